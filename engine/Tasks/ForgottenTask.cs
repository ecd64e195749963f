namespace Engine;

/// <summary>
/// Watches a task nobody awaits and logs its failure when it ends. Watchers are pooled and their
/// continuation delegate is made once, so a fire-and-forget costs nothing once the pool has grown.
/// </summary>
/// <remarks>
/// The continuation keeps the frame loop's context: a task that ends on the main thread is
/// logged inline, right where it ends (a bare continuation would be sent to the thread pool
/// whenever a context is installed); one that ends on another thread is logged in the frame loop.
/// A value task is read once, which hands a pooled one back.
/// </remarks>
internal sealed class ForgottenTask
{
    private static readonly Stack<ForgottenTask> s_free = new();

    private readonly Action _ended;
    private Task? _task;
    private ValueTask _valueTask;
    private EngineObject? _context;

    private ForgottenTask() => _ended = Ended;

    public static void Watch(Task task, EngineObject? context)
    {
        var watcher = Rent(context);
        watcher._task = task;
        task.GetAwaiter().UnsafeOnCompleted(watcher._ended);
    }

    public static void Watch(ValueTask task, EngineObject? context)
    {
        var watcher = Rent(context);
        watcher._valueTask = task;
        task.GetAwaiter().UnsafeOnCompleted(watcher._ended);
    }

    /// <summary>Reads an ended value task, logging its failure (not its cancellation).</summary>
    public static void Observe(ValueTask task, EngineObject? context)
    {
        try { task.GetAwaiter().GetResult(); }
        catch (OperationCanceledException) { }
        catch (Exception ex) { Log.Exception(ex, context); }
    }

    private static ForgottenTask Rent(EngineObject? context)
    {
        ForgottenTask watcher;
        lock (s_free) watcher = s_free.TryPop(out var free) ? free : new ForgottenTask();
        watcher._context = context;
        return watcher;
    }

    private void Ended()
    {
        var task = _task;
        var valueTask = _valueTask;
        var context = _context;
        _task = null;
        _valueTask = default;
        _context = null;
        lock (s_free) s_free.Push(this);
        if (task is not null) GameTask.LogFailure(task, context);
        else Observe(valueTask, context);
    }
}
