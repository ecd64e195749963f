namespace Engine.Tweening;

/// <summary>A handle to a tween of one value of type <typeparamref name="T"/>, read and written through a getter and a setter.</summary>
/// <remarks>
/// The start value is read when the delay is over; the end value is absolute unless the tween is
/// relative, in which case it is an offset from the start value (set relative before calling From).
/// Like every <see cref="Tween"/> handle it goes stale once its tween is killed and recycled.
/// </remarks>
public readonly struct Tweener<T> : ITweenHandle where T : struct
{
    private readonly Tween _tween;

    internal Tweener(TweenerCore<T> core) => _tween = core.Handle;

    /// <summary>The handle as a plain tween, to keep or to place in a sequence.</summary>
    public Tween AsTween => _tween;

    private TweenerCore<T>? Live => (TweenerCore<T>?)_tween.Live;

    public static implicit operator Tween(Tweener<T> tweener) => tweener._tween;

    /// <summary>The resolved start value (valid once the tween has started).</summary>
    public T StartValue => Live is { } c ? c.StartValue : default;

    /// <summary>The resolved end value (valid once the tween has started).</summary>
    public T EndValue => Live is { } c ? c.EndValue : default;

    /// <summary>
    /// Plays backwards: from the given end value (an offset from the current value when
    /// <paramref name="relative"/>) to the current value. The start value is applied at once.
    /// </summary>
    public Tweener<T> From(bool relative = false)
    {
        Live?.From(relative);
        return this;
    }

    /// <summary>Plays from <paramref name="fromValue"/> to the end value; the start value is applied at once.</summary>
    public Tweener<T> From(T fromValue)
    {
        Live?.From(fromValue);
        return this;
    }
}
