namespace Engine.Tweening;

/// <summary>A tween of one value of type <typeparamref name="T"/>, read and written through a getter and a setter.</summary>
/// <remarks>
/// The start value is read when the delay is over; the end value is absolute unless the tween is
/// relative, in which case it is an offset from the start value (set relative before calling From).
/// </remarks>
public abstract class Tweener<T> : Tween where T : struct
{
    // Either a getter and setter pair, or static accessors over an owner: the engine's own
    // transform and colour tweens take the second form, so they allocate no closures.
    private readonly Func<T>? _getter;
    private readonly Action<T>? _setter;
    private readonly object? _accessed;
    private readonly Func<object, T>? _get;
    private readonly Action<object, T>? _set;
    private readonly T _endValue;
    private T _fromValue;
    private bool _hasFrom;
    private bool _captured;
    private T _start;
    private T _end;

    private protected Tweener(Func<T> getter, Action<T> setter, T endValue, float duration) : base(duration, register: true)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _endValue = endValue;
    }

    private protected Tweener(object owner, Func<object, T> get, Action<object, T> set, T endValue, float duration) : base(duration, register: true)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        _accessed = owner;
        _get = get;
        _set = set;
        _endValue = endValue;
    }

    private T Read() => _getter != null ? _getter() : _get!(_accessed!);

    private void Write(T value)
    {
        if (_setter != null) _setter(value);
        else _set!(_accessed!, value);
    }

    /// <summary>The resolved start value (valid once the tween has started).</summary>
    public T StartValue => _start;

    /// <summary>The resolved end value (valid once the tween has started).</summary>
    public T EndValue => _end;

    /// <summary>
    /// Plays backwards: from the given end value (an offset from the current value when
    /// <paramref name="relative"/>) to the current value. The start value is applied at once.
    /// </summary>
    public Tweener<T> From(bool relative = false)
    {
        ThrowIfPlaying();
        T current = Read();
        _start = relative ? Add(current, _endValue) : _endValue;
        _end = current;
        _captured = true;
        Write(_start);
        return this;
    }

    /// <summary>Plays from <paramref name="fromValue"/> to the end value; the start value is applied at once.</summary>
    public Tweener<T> From(T fromValue)
    {
        ThrowIfPlaying();
        _fromValue = fromValue;
        _hasFrom = true;
        Write(fromValue);
        return this;
    }

    private protected override void Startup()
    {
        if (_captured) return;
        _captured = true;
        _start = _hasFrom ? _fromValue : Read();
        _end = _relative ? Add(_start, _endValue) : _endValue;
        OnCaptured(_start, _end);
    }

    /// <summary>Lets special tweens prepare what depends on the start value.</summary>
    private protected virtual void OnCaptured(T start, T end) { }

    private protected override void ApplyCycle(int cycle, float t)
    {
        float linear = _loopType == LoopType.Yoyo && (cycle & 1) == 1 ? 1f - t : t;
        float eased = EaseValue(linear);
        T a = _start, b = _end;
        if (_loopType == LoopType.Incremental && cycle > 0)
        {
            a = Shift(_start, _start, _end, cycle);
            b = Shift(_end, _start, _end, cycle);
        }
        Write(Evaluate(a, b, eased, linear));
    }

    /// <summary>The value at eased progress <paramref name="eased"/>; <paramref name="linear"/> is the raw progress.</summary>
    private protected virtual T Evaluate(T start, T end, float eased, float linear) => Lerp(start, end, eased);

    private protected abstract T Lerp(T a, T b, float t);

    private protected abstract T Add(T a, T b);

    /// <summary><paramref name="value"/> moved on by <paramref name="times"/> times the change from start to end.</summary>
    private protected abstract T Shift(T value, T start, T end, int times);
}
