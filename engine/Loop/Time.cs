namespace Engine;

/// <summary>Frame time, scaled and unscaled.</summary>
/// <remarks>
/// A frame's delta is the clock's advance since the previous frame, capped at
/// <see cref="MaximumDeltaTime"/>; the scaled delta is that times <see cref="TimeScale"/>.
/// <see cref="RealtimeSinceStartup"/> follows the clock uncapped. The first frame has a delta of 0.
/// </remarks>
public static class Time
{
    private static double s_lastSample = double.NaN;
    private static float s_timeScale = 1f;
    private static float s_fixedAccumulator;
    private static float s_fixedDeltaTime = DefaultFixedDeltaTime;

    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>At most this many fixed steps run in one frame, so a long frame cannot snowball.</summary>
    public const int MaximumFixedStepsPerFrame = 8;

    public static float DeltaTime { get; private set; }
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public static float GameTime { get; private set; }

    /// <summary>Unscaled seconds of frame time since start (capped deltas added up).</summary>
    public static float UnscaledTime { get; private set; }

    /// <summary>Seconds on the frame clock since start, uncapped (it includes pauses).</summary>
    public static float RealtimeSinceStartup { get; private set; }

    public static double RealtimeSinceStartupAsDouble { get; private set; }

    public static int FrameCount { get; private set; }

    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Scaled seconds of one fixed step.</summary>
    public static float FixedDeltaTime
    {
        get => s_fixedDeltaTime;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be positive.");
            s_fixedDeltaTime = value;
        }
    }

    /// <summary>Multiplies the scaled delta; 0 stops scaled time.</summary>
    public static float TimeScale
    {
        get => s_timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale cannot be negative.");
            s_timeScale = value;
        }
    }

    internal static void BeginFrame(double sample)
    {
        double delta = double.IsNaN(s_lastSample) ? 0 : Math.Max(0, sample - s_lastSample);
        s_lastSample = sample;
        UnscaledDeltaTime = (float)Math.Min(delta, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * s_timeScale;
        UnscaledTime += UnscaledDeltaTime;
        GameTime += DeltaTime;
        RealtimeSinceStartupAsDouble = sample;
        RealtimeSinceStartup = (float)sample;
        FrameCount++;
    }

    /// <summary>How many fixed steps the scaled time gathered so far makes due; the rest carries over.</summary>
    internal static int TakeFixedSteps()
    {
        s_fixedAccumulator += DeltaTime;
        int steps = 0;
        while (s_fixedAccumulator >= s_fixedDeltaTime && steps < MaximumFixedStepsPerFrame)
        {
            s_fixedAccumulator -= s_fixedDeltaTime;
            steps++;
        }
        // Time the cap held back is dropped, not owed to later frames.
        if (steps == MaximumFixedStepsPerFrame) s_fixedAccumulator = Math.Min(s_fixedAccumulator, s_fixedDeltaTime);
        return steps;
    }

    /// <summary>The next frame measures its delta from this sample (used after a pause, so the pause is not a frame).</summary>
    internal static void Rebase(double sample) => s_lastSample = sample;

    internal static void Reset()
    {
        s_lastSample = double.NaN;
        s_timeScale = 1f;
        s_fixedAccumulator = 0f;
        s_fixedDeltaTime = DefaultFixedDeltaTime;
        DeltaTime = UnscaledDeltaTime = GameTime = UnscaledTime = RealtimeSinceStartup = 0f;
        RealtimeSinceStartupAsDouble = 0;
        FrameCount = 0;
        MaximumDeltaTime = 1f / 3f;
    }
}
