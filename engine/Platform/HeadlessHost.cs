namespace Engine;

/// <summary>
/// A headless runtime for tests, tools and benchmarks: fixed-step clock, a wall clock that stands
/// still until moved (<see cref="DefaultNow"/> in UTC unless the options give one), scripted input,
/// in-memory preferences, and the engine log captured in memory.
/// </summary>
/// <example><code>
/// using var host = HeadlessHost.Start();
/// var go = new GameObject("probe");
/// host.Step(3);
/// </code></example>
public sealed class HeadlessHost : IDisposable
{
    private HeadlessHost(EngineOptions options)
    {
        Log.SetSinks(LogSink);
        EngineRuntime.Initialize(options);
        Backend = (HeadlessBackend)EngineRuntime.Backend;
        Clock = (FixedStepClock)EngineRuntime.Clock;
        WallClock = (ManualWallClock)options.WallClock!;
    }

    /// <summary>The wall clock's moment when the options give none: a plain weekday noon.</summary>
    public static readonly DateTime DefaultNow = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    public HeadlessBackend Backend { get; }

    public FixedStepClock Clock { get; }

    /// <summary>The date and time of day the game reads; tests move it.</summary>
    public ManualWallClock WallClock { get; }

    public ScriptedInput Input => Backend.Input;

    /// <summary>Everything the engine logged since the host started.</summary>
    public MemoryLogSink LogSink { get; } = new();

    /// <summary>Starts a host; <paramref name="configure"/> may change the options (a data folder, a step).</summary>
    public static HeadlessHost Start(Action<EngineOptions>? configure = null)
    {
        var options = EngineOptions.Headless();
        configure?.Invoke(options);
        if (options.Backend is not HeadlessBackend) options.Backend = new HeadlessBackend();
        if (options.Clock is not FixedStepClock) options.Clock = new FixedStepClock();
        if (options.WallClock is not ManualWallClock) options.WallClock = new ManualWallClock(DefaultNow);
        return new HeadlessHost(options);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) EngineRuntime.RunFrame();
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of unscaled frame time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        float end = Time.UnscaledTime + seconds;
        while (Time.UnscaledTime < end - 1e-6f) EngineRuntime.RunFrame();
    }

    /// <summary>Runs frames until the condition holds; false when it still does not after <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            EngineRuntime.RunFrame();
        }
        return condition();
    }

    public void Dispose()
    {
        EngineRuntime.Shutdown();
        Log.SetSinks(new ConsoleLogSink());
    }
}
