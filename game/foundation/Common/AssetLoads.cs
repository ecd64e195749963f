using Engine;

namespace Runtime.Common;

/// <summary>
/// Keyed loads as tasks that complete on the main thread inside the frame step that finishes
/// them. (Task.WaitAsync and Task.WhenAny over the engine's handles would hop through the
/// thread pool and land on an unpredictable frame.)
/// </summary>
internal static class AssetLoads
{
    public static Task<T> Load<T>(string key) where T : class
    {
        var handle = Assets.LoadAsync<T>(key);
        var tcs = new TaskCompletionSource<T>();
        handle.Completed += h =>
        {
            if (h.Status == AssetStatus.Succeeded && h.Result is { } result) tcs.TrySetResult(result);
            else tcs.TrySetException(h.OperationException ?? new InvalidOperationException($"The asset \"{key}\" did not load."));
        };
        return tcs.Task;
    }

    /// <summary>The task, or a cancelled one as soon as the token fires; cancelling never stops the task itself.</summary>
    public static Task<T> WithCancellation<T>(this Task<T> task, CancellationToken token)
    {
        if (!token.CanBeCanceled || task.IsCompleted) return task;
        if (token.IsCancellationRequested) return Task.FromCanceled<T>(token);
        var tcs = new TaskCompletionSource<T>();
        var registration = token.Register(() => tcs.TrySetCanceled(token));
        task.ContinueWith(t =>
        {
            registration.Dispose();
            if (t.IsFaulted) tcs.TrySetException(t.Exception!.InnerExceptions);
            else if (t.IsCanceled) tcs.TrySetCanceled();
            else tcs.TrySetResult(t.Result);
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return tcs.Task;
    }
}
