namespace Engine;

/// <summary>
/// Watches a task nobody awaits and logs its failure when it ends. Watchers are pooled and their
/// continuation delegate is made once, so a fire-and-forget costs nothing once the pool has grown.
/// </summary>
/// <remarks>
/// The continuation keeps the frame loop's context: a task that ends on the main thread is
/// logged inline, right where it ends (a bare continuation would be sent to the thread pool
/// whenever a context is installed); one that ends on another thread is logged in the frame loop.
/// </remarks>
internal sealed class ForgottenTask
{
    private static readonly Stack<ForgottenTask> s_free = new();

    private readonly Action _ended;
    private Task? _task;
    private EngineObject? _context;

    private ForgottenTask() => _ended = Ended;

    public static void Watch(Task task, EngineObject? context)
    {
        ForgottenTask watcher;
        lock (s_free) watcher = s_free.TryPop(out var free) ? free : new ForgottenTask();
        watcher._task = task;
        watcher._context = context;
        task.GetAwaiter().UnsafeOnCompleted(watcher._ended);
    }

    private void Ended()
    {
        var task = _task!;
        var context = _context;
        _task = null;
        _context = null;
        lock (s_free) s_free.Push(this);
        GameTask.LogFailure(task, context);
    }
}
