namespace Engine;

/// <summary>
/// Runs task continuations and routines inside the frame loop, on the main thread.
/// </summary>
internal static class TaskPump
{
    private static MainThreadContext? s_context;
    private static SynchronizationContext? s_previous;

    public static void Install()
    {
        s_previous = SynchronizationContext.Current;
        s_context = new MainThreadContext();
        SynchronizationContext.SetSynchronizationContext(s_context);
    }

    public static void Uninstall()
    {
        if (SynchronizationContext.Current == s_context) SynchronizationContext.SetSynchronizationContext(s_previous);
        s_context = null;
        s_previous = null;
    }

    /// <summary>The frame loop's task step: posted work, then engine waits, then routines.</summary>
    public static void Run()
    {
        s_context?.Drain();
        TaskWaits.Step();
        Routines.Step();
    }
}
