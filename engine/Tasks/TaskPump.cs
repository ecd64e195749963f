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
    }

    /// <summary>The frame loop's task and routine step.</summary>
    public static void Run()
    {
        s_context?.Drain();
        Routines.Step();
    }
}

/// <summary>Queues work posted from any thread and runs it when the frame loop drains it.</summary>
internal sealed class MainThreadContext : SynchronizationContext
{
    private readonly Queue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly List<(SendOrPostCallback Callback, object? State)> _batch = new();

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (_queue) _queue.Enqueue((d, state));
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (EngineRuntime.IsMainThread) d(state);
        else
        {
            using var done = new ManualResetEventSlim();
            Post(s => { try { d(s); } finally { done.Set(); } }, state);
            done.Wait();
        }
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was queued before this call; work queued meanwhile waits for the next drain.</summary>
    public void Drain()
    {
        lock (_queue)
        {
            while (_queue.Count > 0) _batch.Add(_queue.Dequeue());
        }
        for (int i = 0; i < _batch.Count; i++)
        {
            var (cb, state) = _batch[i];
            try { cb(state); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        _batch.Clear();
    }
}
