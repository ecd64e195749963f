namespace Engine.Tweening;

/// <summary>
/// A handle to tweens and callbacks laid out on one timeline and played as one tween.
/// </summary>
/// <remarks>
/// Build it in the frame it is created: <see cref="Append"/> places a tween after everything so
/// far, <see cref="Join"/> with the last placed one, <see cref="Insert"/> at a time. Tweens placed
/// here belong to the sequence (they start when the timeline reaches them, read their start values
/// then, and are killed with it). Callbacks fire when the timeline passes their time forwards.
/// Loops restart or yoyo the whole timeline (incremental counts as restart); a sequence's ease
/// (linear unless set) shapes its timeline. A destroyed target of any tween inside kills the
/// whole sequence. Like every <see cref="Tween"/> handle it goes stale once the sequence is killed
/// and recycled; building on a stale handle does nothing.
/// </remarks>
public readonly struct Sequence : ITweenHandle
{
    private readonly Tween _tween;

    internal Sequence(SequenceCore core) => _tween = core.Handle;

    /// <summary>The handle as a plain tween, to keep or to place in another sequence.</summary>
    public Tween AsTween => _tween;

    private SequenceCore? Live => (SequenceCore?)_tween.Live;

    public static implicit operator Tween(Sequence sequence) => sequence._tween;

    /// <summary>Places <paramref name="tween"/> after everything placed so far.</summary>
    public Sequence Append(Tween tween)
    {
        Live?.Append(tween);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at the start of the last placed tween or callback.</summary>
    public Sequence Join(Tween tween)
    {
        Live?.Join(tween);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at <paramref name="atTime"/> seconds into the timeline.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        Live?.Insert(atTime, tween);
        return this;
    }

    /// <summary>Adds empty time at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        Live?.AppendInterval(seconds);
        return this;
    }

    /// <summary>Adds empty time at the beginning, moving everything placed so far later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        Live?.PrependInterval(seconds);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        Live?.AppendCallback(callback);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches <paramref name="atTime"/>.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        Live?.InsertCallback(atTime, callback);
        return this;
    }
}
