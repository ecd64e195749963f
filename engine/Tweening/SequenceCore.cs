/*
 * Holds a list of entries, each a child tween or a callback with a start time, and drives them
 * from one timeline position. The placing methods fill the list and stretch the duration, and must
 * be called before play begins. While playing, ApplyCycle turns cycle progress into a timeline
 * position, and MoveTo carries the children there and calls the callbacks passed on the way.
 * Killing the sequence kills its children but leaves the list in place, because OnRecycle still
 * needs it to hand them back.
 */
namespace Engine.Tweening;

/// <summary>The pooled body of a <see cref="Sequence"/>: tweens and callbacks laid out on one timeline and played as one tween.</summary>
internal sealed class SequenceCore : TweenCore
{
    // Kept with its capacity when the body is pooled, so a sequence built again adds without growing.
    private readonly List<Entry> _entries = new();
    /// <summary>
    /// Start of the entry placed last, which is where Join puts the next one.
    /// </summary>
    private double _lastStart;
    /// <summary>
    /// Timeline position reached by the last completed move; -1 means before the beginning, so that
    /// a callback at 0 still counts as passed.
    /// </summary>
    private double _lastLocal;
    /// <summary>
    /// Cycle applied last, or -1 when none has been since renting or rewinding.
    /// </summary>
    private int _lastCycle;

    public static SequenceCore Rent()
    {
        // The body may come from the pool with the values of its last run, so the playback fields
        // are set again here.
        var s = TweenPool<SequenceCore>.Rent();
        s._lastStart = 0.0;
        s._lastLocal = -1.0;
        s._lastCycle = -1;
        s.Begin(0f);
        s._ease = Ease.Linear;
        return s;
    }

    private protected override void OnRecycle()
    {
        // The tweens inside were killed with the sequence and go back with it.
        for (int i = 0; i < _entries.Count; i++) _entries[i].Tween?.Recycle();
        _entries.Clear();
        TweenPool<SequenceCore>.Return(this);
    }

    public void Append(Tween tween) => Place(_duration, tween);

    public void Join(Tween tween) => Place(_lastStart, tween);

    public void Insert(float atTime, Tween tween) => Place(Math.Max(0f, atTime), tween);

    /// <summary>
    /// Leaves _lastStart alone, so a Join after the interval still lines up with the entry placed
    /// before it.
    /// </summary>
    public void AppendInterval(float seconds)
    {
        ThrowIfPlaying();
        _duration += Math.Max(0f, seconds);
    }

    public void PrependInterval(float seconds)
    {
        ThrowIfPlaying();
        float s = Math.Max(0f, seconds);
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            // Entries are immutable values, so the moved copy has to be written back. Starts of 0
            // and 1 with 0.5 prepended become 0.5 and 1.5.
            _entries[i] = e with { Start = e.Start + s };
        }
        _duration += s;
        _lastStart += s;
    }

    public void AppendCallback(Action callback) => PlaceCallback(_duration, callback);

    public void InsertCallback(float atTime, Action callback) => PlaceCallback(Math.Max(0f, atTime), callback);

    /// <summary>
    /// The checks run before anything is changed, so a rejected tween leaves both itself and the
    /// timeline as they were.
    /// </summary>
    private void Place(double at, Tween handle)
    {
        // A stale handle's tween was killed: it cannot join, like any killed tween.
        var tween = handle.Live;
        if (tween is null) throw new ArgumentException("Only a tween that has not started yet can join a sequence.", nameof(handle));
        ThrowIfPlaying();
        if (ReferenceEquals(tween, this) || tween.IsNested) throw new ArgumentException("The tween already belongs to a sequence.", nameof(handle));
        if (tween.HasPlayed || !tween.IsActive) throw new ArgumentException("Only a tween that has not started yet can join a sequence.", nameof(handle));
        // An endless child would push the end of the timeline to infinity.
        if (double.IsInfinity(tween.FullDuration)) throw new ArgumentException("A tween with endless loops cannot join a sequence.", nameof(handle));
        tween._owner = this;
        TweenRunner.Released();
        _entries.Add(new Entry(at, tween, null));
        _lastStart = at;
        // The end only moves outwards: a 1 s tween inserted at 0.5 leaves a 2 s timeline at 2 s,
        // but at 1.5 it stretches it to 2.5 s.
        _duration = (float)Math.Max(_duration, at + tween.FullDuration);
    }

    private void PlaceCallback(double at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ThrowIfPlaying();
        _entries.Add(new Entry(at, null, callback));
        _lastStart = at;
        _duration = (float)Math.Max(_duration, at);
    }

    private protected override void ApplyCycle(int cycle, float t)
    {
        bool backward = _loopType == LoopType.Yoyo && (cycle & 1) == 1;
        // For a 4 s linear yoyo, t = 0.25 in cycle 1 runs backwards and gives 0.75 * 4 = 3 s.
        double local = EaseValue(backward ? 1f - t : t) * (double)_duration;
        if (_lastCycle >= 0 && cycle != _lastCycle)
        {
            if (cycle > _lastCycle)
            {
                // Finish the cycle that ended; a yoyo turns round where it is, the others start over.
                bool wasBackward = _loopType == LoopType.Yoyo && (_lastCycle & 1) == 1;
                // Without this move, a step across the boundary would skip the callbacks and final
                // values in the rest of the old cycle.
                MoveTo(wasBackward ? 0.0 : _duration);
                // A callback run by the move may have killed the sequence, so its state must not
                // be touched further.
                if (IsKilledOrDone()) return;
                if (_loopType != LoopType.Yoyo) RewindChildren();
            }
            else RewindChildren();
        }
        _lastCycle = cycle;
        MoveTo(local);
    }

    private protected override void Rewind()
    {
        RewindChildren();
        // Keeps the next ApplyCycle from taking the jump for a change of cycle and finishing the
        // old one.
        _lastCycle = -1;
    }

    private bool IsKilledOrDone() => !IsActive;

    private void RewindChildren()
    {
        // Latest first, so the earliest tween's start value is the one left standing.
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var tw = _entries[i].Tween;
            if (tw is not null && tw._started) tw.Goto(0.0);
        }
        // Makes the next MoveTo run forwards from before the start, so callbacks fire again,
        // including those at 0.
        _lastLocal = -1.0;
    }

    /// <summary>
    /// Going forwards visits entries in the order they were placed, not by start time; going
    /// backwards reverses that order and calls no callbacks.
    /// </summary>
    private void MoveTo(double local)
    {
        var entries = _entries;
        if (local >= _lastLocal)
        {
            for (int i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                if (e.Tween is null)
                {
                    // Open at the old position and closed at the new one, so neighbouring steps
                    // never call it twice: moving from 0.9 to 1.1 fires a callback at 1.0, and the
                    // next step does not.
                    if (e.Start > _lastLocal && e.Start <= local)
                    {
                        e.Callback!();
                        if (!IsActive) return;
                    }
                    continue;
                }
                double childTime = local - e.Start;
                // A child the timeline has not reached stays unstarted, so it reads its start
                // value only when its turn comes.
                if (childTime < 0.0 && !e.Tween._started) continue;
                e.Tween.Goto(childTime);
                if (!IsActive) return;
            }
        }
        else
        {
            for (int i = entries.Count - 1; i >= 0; i--)
            {
                var tw = entries[i].Tween;
                if (tw is null || !tw._started) continue;
                tw.Goto(local - entries[i].Start);
                if (!IsActive) return;
            }
        }
        // Stored only after a full pass; the early returns leave it untouched once the sequence is
        // no longer active.
        _lastLocal = local;
    }

    private protected override bool IsTargetDestroyed()
    {
        if (base.IsTargetDestroyed()) return true;
        for (int i = 0; i < _entries.Count; i++)
        {
            var tw = _entries[i].Tween;
            if (tw is not null && tw.IsTargetDestroyedInternal()) return true;
        }
        return false;
    }

    private protected override void OnKilled()
    {
        for (int i = 0; i < _entries.Count; i++) _entries[i].Tween?.KillNow();
    }

    /// <summary>
    /// Exactly one of Tween and Callback is set; MoveTo relies on this when it takes a null Tween
    /// to mean a callback.
    /// </summary>
    private readonly record struct Entry(double Start, TweenCore? Tween, Action? Callback);
}
