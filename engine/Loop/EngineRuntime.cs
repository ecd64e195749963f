namespace Engine;

/// <summary>
/// Owns the frame loop. One runtime at a time per process; <see cref="Initialize"/> starts it
/// afresh (every engine module's state is reset), <see cref="Shutdown"/> ends it.
/// </summary>
/// <remarks>
/// A frame, in order: the clock is sampled; the backend reports events and input; pending
/// <c>Start</c>s run, then the fixed steps now due, then every <c>Update</c>; task and routine
/// continuations run; tweens
/// advance; every <c>LateUpdate</c> runs; audio is mixed; canvases follow the screen and
/// pending UI layout runs; the backend draws; scheduled destroys and scene loads requested
/// during the frame are applied.
/// </remarks>
public static class EngineRuntime
{
    private static readonly List<Action> s_resets = new();
    private static IPlatformBackend? s_backend;
    private static IFrameClock? s_clock;

    internal static Lifecycle Lifecycle { get; private set; } = new();

    public static bool IsRunning { get; private set; }

    /// <summary>True between the start and the end of a frame.</summary>
    public static bool InFrame { get; private set; }

    public static int MainThreadId { get; private set; }

    public static bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    public static IPlatformBackend Backend => s_backend ??= new HeadlessBackend();

    public static IFrameClock Clock => s_clock ??= new RealClock();

    public static EngineOptions Options { get; private set; } = new();

    /// <summary>Raised after each frame, once everything of the frame is done (screenshots hook here).</summary>
    public static event Action? FrameCompleted;

    /// <summary>Registers a reset for a module's static state; modules call this from their static constructor.</summary>
    public static void OnReset(Action reset)
    {
        lock (s_resets) s_resets.Add(reset);
    }

    /// <summary>Starts the runtime on the calling thread, which becomes the main thread.</summary>
    public static void Initialize(EngineOptions options)
    {
        if (IsRunning) Shutdown();
        ResetAll();
        Options = options;
        s_backend = options.Backend ?? new HeadlessBackend();
        s_clock = options.Clock ?? new RealClock();
        MainThreadId = Environment.CurrentManagedThreadId;
        TaskPump.Install();
        Application.Configure(options);
        // The store opens on a worker while the window starts: each takes tens of milliseconds.
        var configure = Task.Run(() => Application.OpenPreferences(options));
        try
        {
            s_backend.Start();
            // The sound device opens on a worker while the first scene builds, which the first
            // frame would otherwise wait for; not before the window is there, so that a start
            // without a display says only that.
            if (!s_backend.IsHeadless) Audio.AudioSystem.BeginOpen();
            configure.GetAwaiter().GetResult();
        }
        catch
        {
            // A backend that cannot start (no display), or a store that fails, leaves nothing half open.
            if (!configure.IsCompleted) ((IAsyncResult)configure).AsyncWaitHandle.WaitOne();
            if (configure.IsCompletedSuccessfully) Application.Shutdown();
            Audio.AudioSystem.Shutdown();
            s_backend.Dispose();
            s_backend = null;
            TaskPump.Uninstall();
            throw;
        }
        IsRunning = true;
    }

    /// <summary>Runs one frame.</summary>
    public static void RunFrame()
    {
        if (!IsRunning) throw new InvalidOperationException("The engine runtime is not initialised.");
        InFrame = true;
        try
        {
            Time.BeginFrame(Clock.Sample());
            Backend.PollEvents();
            Input.BeginFrame();
            Lifecycle.RunStarts();
            Lifecycle.RunFixedUpdate();
            Lifecycle.RunUpdate();
            TaskPump.Run();
            Tweening.TweenRunner.Update();
            Lifecycle.RunLateUpdate();
            Audio.AudioSystem.Update();
            UI.Canvas.UpdateAll();
            Backend.Render();
            Lifecycle.RunDestroyQueue();
        }
        finally
        {
            InFrame = false;
        }
        SceneSystem.ApplyPending();
        FrameCompleted?.Invoke();
    }

    /// <summary>
    /// Runs frames until the application quits, the window closes or <paramref name="maxFrames"/>
    /// frames have run (0 or less: no limit), holding the target frame rate.
    /// </summary>
    public static int Run(int maxFrames = 0)
    {
        int frames = 0;
        while (!Application.QuitRequested && !Backend.CloseRequested && (maxFrames <= 0 || frames < maxFrames))
        {
            double start = Time.RealtimeSinceStartupAsDouble;
            RunFrame();
            frames++;
            Backend.WaitForNextFrame(start, Application.TargetFrameRate);
        }
        return frames;
    }

    /// <summary>Quits: the quit callbacks run, every object is destroyed and the backend closes.</summary>
    public static void Shutdown()
    {
        if (!IsRunning) return;
        try
        {
            Application.NotifyQuit();
            for (int i = SceneSystem.LoadedSceneCount - 1; i >= 0; i--)
            {
                var scene = SceneSystem.GetLoadedScene(i);
                for (int r = scene.RootCount - 1; r >= 0; r--) EngineObject.DestroyImmediate(scene.GetRoot(r));
            }
            Application.Shutdown();
        }
        finally
        {
            IsRunning = false;
            Audio.AudioSystem.Shutdown();
            s_backend?.Dispose();
            s_backend = null;
            TaskPump.Uninstall();
        }
    }

    private static void ResetAll()
    {
        Action[] resets;
        lock (s_resets) resets = s_resets.ToArray();
        foreach (var r in resets) r();
        Lifecycle = new Lifecycle();
        SceneSystem.Reset();
        Time.Reset();
        Input.Reset();
        Application.ResetLifecycle();
        FrameCompleted = null;
    }
}
