using System.Collections;

namespace Engine;

/// <summary>A frame-stepped routine: an <see cref="IEnumerator"/> advanced by the frame loop.</summary>
/// <remarks>
/// <para>Starting a routine runs its body at once, up to its first <c>yield</c>. After that it
/// is advanced in the task step of the frame (after <c>Update</c>, after the engine's task
/// waits), at most once per frame, so every wait lasts at least until a later frame.</para>
/// <para>What a routine yields:</para>
/// <list type="bullet">
/// <item><c>null</c> (or any value not listed here): resume next frame.</item>
/// <item><see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>: resume once the
/// scaled or unscaled deltas of the frames after the yield add up to the time.</item>
/// <item><see cref="WaitUntil"/>, <see cref="WaitWhile"/>: the condition is tested from the next
/// frame on, once per frame.</item>
/// <item>an <see cref="IEnumerator"/>: run it as a sub-routine, starting at once; the routine
/// continues, in the same step, when it ends.</item>
/// <item>a <see cref="Routine"/>: resume once it has stopped (at once when it already has).</item>
/// <item>a <see cref="Task"/>: resume once it has ended. A failed task stops the routine and is
/// logged; a cancelled one stops it quietly, as an <c>await</c> would end the awaiting code.</item>
/// </list>
/// <para>A routine owned by a behaviour stops when the behaviour is disabled or destroyed, and
/// cannot start on one that is not enabled and active. A routine that throws is stopped and its
/// exception logged. A stopped routine's pending <c>finally</c> blocks run when it stops.</para>
/// </remarks>
public sealed class Routine
{
    // Frame sums of 1/60 s land a hair under round durations; this keeps 0.1 s at six frames.
    private const double Tolerance = 1e-6;

    private enum Wait : byte { Frame, Scaled, Unscaled, Until, While, Routine, Task }

    private IEnumerator? _top;
    private List<IEnumerator>? _parents;
    private Wait _wait;
    private int _frame;
    private double _seconds;
    private double _elapsed;
    private Func<bool>? _condition;
    private Routine? _awaited;
    private Task? _task;
    private bool _stepping;

    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        _top = body;
    }

    /// <summary>The behaviour whose disabling or destruction stops this routine; null for none.</summary>
    public Behaviour? Owner { get; private set; }

    /// <summary>Started without a handle: nobody holds it, so it is reused once the runner drops it.</summary>
    internal bool IsDetached { get; private set; }

    /// <summary>Makes a dropped detached routine a fresh one running <paramref name="body"/>.</summary>
    internal void Reuse(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        _top = body;
        _parents?.Clear();
        _wait = Wait.Frame;
        _frame = 0;
        _seconds = 0;
        _elapsed = 0;
        IsRunning = true;
        IsDetached = true;
    }

    /// <summary>Let go once the runner dropped it: the owner too, so a pooled routine keeps nothing alive.</summary>
    internal void Detach() => Owner = null;

    /// <summary>False once the routine has finished, thrown or been stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>Starts a routine that no behaviour owns; only <see cref="Stop"/>, an exception or its end stops it.</summary>
    public static Routine Start(IEnumerator body) => Routines.Start(null, body);

    /// <summary>Stops the routine; stopping a stopped one does nothing.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        // A routine stopping itself is mid-MoveNext: its enumerators are let go when that returns.
        if (!_stepping) Release();
    }

    internal void MarkRefused()
    {
        IsRunning = false;
        _top = null;
    }

    /// <summary>Runs the body up to its first yield.</summary>
    internal void Begin(int frame) => Run(frame, resuming: false);

    /// <summary>Advances the routine if this frame's step has not yet and its wait is over.</summary>
    internal void Step(int frame)
    {
        if (!IsRunning || frame <= _frame) return;
        if (Owner is not null && !Owner.IsAlive)
        {
            Stop();
            return;
        }
        Run(frame, resuming: true);
    }

    private void Run(int frame, bool resuming)
    {
        _stepping = true;
        try
        {
            if (resuming && !WaitIsOver()) return;
            Advance(frame);
        }
        catch (Exception ex)
        {
            IsRunning = false;
            Log.Exception(ex, Owner);
        }
        finally
        {
            _stepping = false;
            if (!IsRunning) Release();
        }
    }

    private bool WaitIsOver()
    {
        switch (_wait)
        {
            case Wait.Frame:
                return true;
            case Wait.Scaled:
            case Wait.Unscaled:
                // Stepped once per frame after the yield's frame, so each step adds one frame's delta.
                _elapsed += _wait == Wait.Scaled ? Time.DeltaTime : Time.UnscaledDeltaTime;
                return _elapsed >= _seconds - Tolerance;
            case Wait.Until:
                return _condition!();
            case Wait.While:
                return !_condition!();
            case Wait.Routine:
                return !_awaited!.IsRunning;
            default:
                return _task!.IsCompleted && ContinuesAfter(_task);
        }
    }

    /// <summary>True when the routine goes on after an ended task; false when the task stopped it.</summary>
    private bool ContinuesAfter(Task task)
    {
        if (task.IsCompletedSuccessfully) return true;
        IsRunning = false;
        GameTask.LogFailure(task, Owner);
        return false;
    }

    private void Advance(int frame)
    {
        _frame = frame;
        _condition = null;
        _awaited = null;
        _task = null;
        while (true)
        {
            var top = _top!;
            if (!top.MoveNext())
            {
                if (!IsRunning) return;
                (top as IDisposable)?.Dispose();
                if (_parents is null || _parents.Count == 0)
                {
                    _top = null;
                    IsRunning = false;
                    return;
                }
                _top = _parents[^1];
                _parents.RemoveAt(_parents.Count - 1);
                continue;
            }
            if (!IsRunning) return;
            switch (top.Current)
            {
                case WaitForSeconds w:
                    WaitSeconds(Wait.Scaled, w.Seconds);
                    return;
                case WaitForSecondsRealtime w:
                    WaitSeconds(Wait.Unscaled, w.Seconds);
                    return;
                case WaitUntil w:
                    _wait = Wait.Until;
                    _condition = w.Condition;
                    return;
                case WaitWhile w:
                    _wait = Wait.While;
                    _condition = w.Condition;
                    return;
                case IEnumerator sub:
                    (_parents ??= new List<IEnumerator>(2)).Add(top);
                    _top = sub;
                    continue;
                case Routine other:
                    if (ReferenceEquals(other, this)) throw new InvalidOperationException("A routine cannot wait for itself.");
                    if (!other.IsRunning) continue;
                    _wait = Wait.Routine;
                    _awaited = other;
                    return;
                case Task task:
                    if (task.IsCompleted)
                    {
                        if (ContinuesAfter(task)) continue;
                        return;
                    }
                    _wait = Wait.Task;
                    _task = task;
                    return;
                default:
                    _wait = Wait.Frame;
                    return;
            }
        }
    }

    private void WaitSeconds(Wait kind, float seconds)
    {
        _wait = kind;
        _seconds = seconds;
        _elapsed = 0;
    }

    /// <summary>Disposes the enumerators still open, innermost first, so their <c>finally</c> blocks run.</summary>
    private void Release()
    {
        var top = _top;
        _top = null;
        _condition = null;
        _awaited = null;
        _task = null;
        DisposeQuietly(top);
        if (_parents is null) return;
        for (int i = _parents.Count - 1; i >= 0; i--) DisposeQuietly(_parents[i]);
        _parents.Clear();
    }

    private void DisposeQuietly(IEnumerator? enumerator)
    {
        if (enumerator is not IDisposable disposable) return;
        try { disposable.Dispose(); }
        catch (Exception ex) { Log.Exception(ex, Owner); }
    }
}
