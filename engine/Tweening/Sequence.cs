namespace Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one timeline and played as one tween.
/// </summary>
/// <remarks>
/// Build it in the frame it is created: <see cref="Append"/> places a tween after everything so
/// far, <see cref="Join"/> with the last placed one, <see cref="Insert"/> at a time. Tweens placed
/// here belong to the sequence (they start when the timeline reaches them, read their start values
/// then, and are killed with it). Callbacks fire when the timeline passes their time forwards.
/// Loops restart or yoyo the whole timeline (incremental counts as restart); a sequence's ease
/// (linear unless set) shapes its timeline. A destroyed target of any tween inside kills the
/// whole sequence.
/// </remarks>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = new();
    private double _lastStart;
    private double _lastLocal = -1.0;
    private int _lastCycle = -1;

    internal Sequence() : base(0f, register: true)
    {
        _ease = Ease.Linear;
    }

    /// <summary>Places <paramref name="tween"/> after everything placed so far.</summary>
    public Sequence Append(Tween tween) => Place(_duration, tween);

    /// <summary>Places <paramref name="tween"/> at the start of the last placed tween or callback.</summary>
    public Sequence Join(Tween tween) => Place(_lastStart, tween);

    /// <summary>Places <paramref name="tween"/> at <paramref name="atTime"/> seconds into the timeline.</summary>
    public Sequence Insert(float atTime, Tween tween) => Place(Math.Max(0f, atTime), tween);

    /// <summary>Adds empty time at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        ThrowIfPlaying();
        _duration += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Adds empty time at the beginning, moving everything placed so far later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        ThrowIfPlaying();
        float s = Math.Max(0f, seconds);
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            _entries[i] = e with { Start = e.Start + s };
        }
        _duration += s;
        _lastStart += s;
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => PlaceCallback(_duration, callback);

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches <paramref name="atTime"/>.</summary>
    public Sequence InsertCallback(float atTime, Action callback) => PlaceCallback(Math.Max(0f, atTime), callback);

    private Sequence Place(double at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ThrowIfPlaying();
        if (ReferenceEquals(tween, this) || tween.IsNested) throw new ArgumentException("The tween already belongs to a sequence.", nameof(tween));
        if (tween.HasPlayed || !tween.IsActive) throw new ArgumentException("Only a tween that has not started yet can join a sequence.", nameof(tween));
        if (double.IsInfinity(tween.FullDuration)) throw new ArgumentException("A tween with endless loops cannot join a sequence.", nameof(tween));
        tween._owner = this;
        TweenRunner.Released();
        _entries.Add(new Entry(at, tween, null));
        _lastStart = at;
        _duration = (float)Math.Max(_duration, at + tween.FullDuration);
        return this;
    }

    private Sequence PlaceCallback(double at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ThrowIfPlaying();
        _entries.Add(new Entry(at, null, callback));
        _lastStart = at;
        _duration = (float)Math.Max(_duration, at);
        return this;
    }

    private protected override void ApplyCycle(int cycle, float t)
    {
        bool backward = _loopType == LoopType.Yoyo && (cycle & 1) == 1;
        double local = EaseValue(backward ? 1f - t : t) * (double)_duration;
        if (_lastCycle >= 0 && cycle != _lastCycle)
        {
            if (cycle > _lastCycle)
            {
                // Finish the cycle that ended; a yoyo turns round where it is, the others start over.
                bool wasBackward = _loopType == LoopType.Yoyo && (_lastCycle & 1) == 1;
                MoveTo(wasBackward ? 0.0 : _duration);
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
        _lastLocal = -1.0;
    }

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
                    if (e.Start > _lastLocal && e.Start <= local)
                    {
                        e.Callback!();
                        if (!IsActive) return;
                    }
                    continue;
                }
                double childTime = local - e.Start;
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

    private readonly record struct Entry(double Start, Tween? Tween, Action? Callback);
}
