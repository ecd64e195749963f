namespace Engine;

/// <summary>
/// An integer whose changes can be awaited: <see cref="WaitForChange"/> ends at the value's next
/// change. Disposing cancels the waits still pending; setting a disposed holder does nothing.
/// </summary>
/// <remarks>Main thread only. Waiters continue inside the setter, before it returns.</remarks>
public sealed class AwaitableInt : IDisposable
{
    private readonly List<TaskCompletionSource> _waiters = new();
    private int _value;
    private bool _disposed;

    public AwaitableInt(int value = 0) => _value = value;

    public bool IsDisposed => _disposed;

    public int Value
    {
        get => _value;
        set
        {
            if (_disposed || _value == value) return;
            _value = value;
            if (_waiters.Count == 0) return;
            var waiting = _waiters.ToArray();
            _waiters.Clear();
            foreach (var w in waiting) w.TrySetResult();
        }
    }

    /// <summary>Ends at the next change of <see cref="Value"/>; cancelled by <paramref name="cancellationToken"/> or disposal.</summary>
    public Task WaitForChange(CancellationToken cancellationToken = default)
    {
        if (_disposed) return Task.FromCanceled(new CancellationToken(true));
        if (cancellationToken.IsCancellationRequested) return Task.FromCanceled(cancellationToken);
        var tcs = new TaskCompletionSource();
        _waiters.Add(tcs);
        if (cancellationToken.CanBeCanceled)
            cancellationToken.Register(static s => TaskPump.InFrameLoop(() => ((TaskCompletionSource)s!).TrySetCanceled()), tcs);
        return tcs.Task;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var w in _waiters) w.TrySetCanceled();
        _waiters.Clear();
    }
}
