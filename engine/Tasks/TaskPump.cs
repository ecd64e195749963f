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

    /// <summary>
    /// Runs <paramref name="complete"/> at the next drain of the frame loop's queue, on the main
    /// thread (at once when no frame loop runs). Engine tasks complete this way instead of with
    /// asynchronous continuations: an await still resumes in the frame loop, and a Task.WhenAll or
    /// WhenAny over engine tasks completes there too, rather than hopping through the thread pool
    /// and landing on whichever frame the hop happens to reach.
    /// </summary>
    public static void InFrameLoop(Action complete)
    {
        var context = s_context;
        if (context is null) complete();
        else context.Post(static s => ((Action)s!)(), complete);
    }

    /// <summary>Runs <paramref name="callback"/> with <paramref name="state"/> as <see cref="InFrameLoop"/> would, without a closure.</summary>
    public static void Post(SendOrPostCallback callback, object state)
    {
        var context = s_context;
        if (context is null) callback(state);
        else context.Post(callback, state);
    }

    /// <summary>Completes <paramref name="source"/> as <see cref="InFrameLoop"/> would, without a closure.</summary>
    public static void SetResultInFrameLoop(TaskCompletionSource source)
    {
        var context = s_context;
        if (context is null) source.TrySetResult();
        else context.Post(static s => ((TaskCompletionSource)s!).TrySetResult(), source);
    }

    /// <summary>The frame loop's task step: posted work, then engine waits, then routines.</summary>
    public static void Run()
    {
        s_context?.Drain();
        TaskWaits.Step();
        Routines.Step();
    }
}
