namespace Engine;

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
