namespace Engine;

/// <summary>
/// The engine's waits for async game code. Await these, never <c>Task.Delay</c> or thread-pool
/// work that would resume off the frame.
/// </summary>
/// <remarks>
/// <para><b>Where code resumes.</b> The frame is: input, <c>Start</c>s, <c>Update</c>, the
/// <i>task step</i>, tweens, <c>LateUpdate</c>, drawing, end of frame. Every wait below ends in a
/// task step, on the main thread, and the awaiting code continues right there, before the tweens
/// and <c>LateUpdate</c> of that frame. A task step runs, in order: work posted to the main
/// thread from other threads, then the engine waits in the order they began, then routines.</para>
/// <list type="bullet">
/// <item><see cref="Yield"/>: the next task step. Awaited in <c>Start</c>, <c>Update</c> or between
/// frames, that is the task step of the same (or the coming) frame; awaited in the task step
/// itself, in a tween callback, <c>LateUpdate</c>, drawing or the end of the frame, it is the next
/// frame's.</item>
/// <item><see cref="NextFrame"/>: the task step of the next frame, always a later frame than the
/// one it was awaited in.</item>
/// <item><see cref="Delay(int, bool, CancellationToken)"/> and its forms: the task step of the first
/// later frame at which the deltas of the frames after the call add up to the duration (so a zero
/// delay is <see cref="NextFrame"/>). Scaled delays add <see cref="Time.DeltaTime"/> and stand
/// still at a time scale of 0; unscaled ones add <see cref="Time.UnscaledDeltaTime"/>. Both count
/// frame time, whose deltas are capped, so an application pause does not count.</item>
/// <item><see cref="WaitUntil"/> and <see cref="WaitWhile"/>: the condition is first tested at the
/// next task step (same rule as <see cref="Yield"/>), then once per task step; the wait ends in the
/// step at which it holds. A condition that throws ends the task with that exception.</item>
/// <item>Cancellation: a token cancelled while a wait is pending is seen at the next task step,
/// which ends the task as cancelled (awaiting it throws <see cref="OperationCanceledException"/>).
/// A token already cancelled at the call gives a task cancelled at once.</item>
/// <item>Other tasks: one completed on another thread continues in the next task step (posted
/// work runs first in it); one completed on the main thread by game code continues at once,
/// inside that code.</item>
/// </list>
/// <para>Waits start on the main thread only. When the runtime ends, pending waits are dropped
/// without completing.</para>
/// </remarks>
public static class GameTask
{
    /// <summary>Ends at the next task step.</summary>
    public static Task Yield(CancellationToken cancellationToken = default)
        => Begin(TaskWaitKind.NextStep, 0, null, cancellationToken);

    /// <summary>Ends at the task step of the next frame.</summary>
    public static Task NextFrame(CancellationToken cancellationToken = default)
        => Begin(TaskWaitKind.NextFrame, 0, null, cancellationToken);

    /// <summary>Ends once <paramref name="milliseconds"/> of scaled (or unscaled) frame time have passed.</summary>
    public static Task Delay(int milliseconds, bool unscaled = false, CancellationToken cancellationToken = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(milliseconds);
        return BeginDelay(milliseconds / 1000.0, unscaled, cancellationToken);
    }

    /// <summary>Ends once <paramref name="delay"/> of scaled (or unscaled) frame time has passed.</summary>
    public static Task Delay(TimeSpan delay, bool unscaled = false, CancellationToken cancellationToken = default)
    {
        if (delay < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(delay), delay, "A delay cannot be negative.");
        return BeginDelay(delay.TotalSeconds, unscaled, cancellationToken);
    }

    /// <summary>Ends once <paramref name="seconds"/> of scaled (or unscaled) frame time have passed.</summary>
    public static Task DelaySeconds(float seconds, bool unscaled = false, CancellationToken cancellationToken = default)
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay cannot be negative.");
        return BeginDelay(seconds, unscaled, cancellationToken);
    }

    /// <summary>Ends at the first task step, from the next one on, at which <paramref name="condition"/> is true.</summary>
    public static Task WaitUntil(Func<bool> condition, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return Begin(TaskWaitKind.Until, 0, condition, cancellationToken);
    }

    /// <summary>Ends at the first task step, from the next one on, at which <paramref name="condition"/> is false.</summary>
    public static Task WaitWhile(Func<bool> condition, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return Begin(TaskWaitKind.While, 0, condition, cancellationToken);
    }

    /// <summary>
    /// <see cref="Delay(int, bool, CancellationToken)"/> as a pooled value task, for paths that run
    /// every tap: it ends in the same task step; await it exactly once.
    /// </summary>
    public static ValueTask PooledDelay(int milliseconds, bool unscaled = false, CancellationToken cancellationToken = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(milliseconds);
        return BeginPooled(unscaled ? TaskWaitKind.Unscaled : TaskWaitKind.Scaled, milliseconds / 1000.0, null, cancellationToken);
    }

    /// <summary><see cref="NextFrame"/> as a pooled value task; await it exactly once.</summary>
    public static ValueTask PooledNextFrame(CancellationToken cancellationToken = default)
        => BeginPooled(TaskWaitKind.NextFrame, 0, null, cancellationToken);

    /// <summary><see cref="WaitUntil"/> as a pooled value task; await it exactly once.</summary>
    public static ValueTask PooledWaitUntil(Func<bool> condition, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return BeginPooled(TaskWaitKind.Until, 0, condition, cancellationToken);
    }

    /// <summary>Ends when every task has ended; it fails or is cancelled like <see cref="Task.WhenAll(Task[])"/>.</summary>
    public static Task WhenAll(params Task[] tasks) => Task.WhenAll(tasks);

    public static Task WhenAll(IEnumerable<Task> tasks) => Task.WhenAll(tasks);

    public static Task<T[]> WhenAll<T>(params Task<T>[] tasks) => Task.WhenAll(tasks);

    /// <summary>Ends when the first task ends, giving that task.</summary>
    public static Task<Task> WhenAny(params Task[] tasks) => Task.WhenAny(tasks);

    /// <summary>
    /// A source cancelled when <paramref name="owner"/> is destroyed or <paramref name="token"/> is
    /// cancelled, whichever comes first; the caller disposes it.
    /// </summary>
    public static CancellationTokenSource LinkToDestroy(Behaviour owner, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(owner);
        // A destroyed owner hands out a cancelled token, so the link starts cancelled.
        return CancellationTokenSource.CreateLinkedTokenSource(owner.DestroyCancellationToken, token);
    }

    /// <summary>
    /// Lets a task run unawaited: every failure is logged through <see cref="Log.Exception"/>
    /// (with <paramref name="context"/>), cancellation is not.
    /// </summary>
    public static void Forget(this Task task, EngineObject? context = null)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCompleted)
        {
            LogFailure(task, context);
            return;
        }
        ForgottenTask.Watch(task, context);
    }

    /// <summary>
    /// Lets a value task (a <see cref="PooledTaskBuilder"/> method's) run unawaited: every failure is
    /// logged, cancellation is not; it is read once when it ends, which hands a pooled one back.
    /// </summary>
    public static void Forget(this ValueTask task, EngineObject? context = null)
    {
        if (task.IsCompleted) ForgottenTask.Observe(task, context);
        else ForgottenTask.Watch(task, context);
    }

    /// <summary>Logs the failures of an ended task, leaving out cancellations; true when it failed.</summary>
    internal static bool LogFailure(Task task, EngineObject? context)
    {
        if (!task.IsFaulted) return false;
        foreach (var ex in task.Exception!.Flatten().InnerExceptions)
            if (ex is not OperationCanceledException) Log.Exception(ex, context);
        return true;
    }

    private static Task BeginDelay(double seconds, bool unscaled, CancellationToken cancellationToken)
        => Begin(unscaled ? TaskWaitKind.Unscaled : TaskWaitKind.Scaled, seconds, null, cancellationToken);

    private static Task Begin(TaskWaitKind kind, double seconds, Func<bool>? condition, CancellationToken cancellationToken)
    {
        if (!EngineRuntime.IsMainThread) throw new InvalidOperationException("Engine waits start on the main thread.");
        if (cancellationToken.IsCancellationRequested) return Task.FromCanceled(cancellationToken);
        return TaskWaits.Add(new TaskWait(kind, seconds, condition, cancellationToken));
    }

    private static ValueTask BeginPooled(TaskWaitKind kind, double seconds, Func<bool>? condition, CancellationToken cancellationToken)
    {
        if (!EngineRuntime.IsMainThread) throw new InvalidOperationException("Engine waits start on the main thread.");
        if (cancellationToken.IsCancellationRequested) return ValueTask.FromCanceled(cancellationToken);
        return TaskWaits.Add(PooledWait.Rent(kind, seconds, condition, cancellationToken));
    }
}
