namespace Engine.Tweening;

/// <summary>The pooled body of a tween of one value of type <typeparamref name="T"/>, read and written through a getter and a setter.</summary>
/// <remarks>
/// The start value is read when the delay is over; the end value is absolute unless the tween is
/// relative, in which case it is an offset from the start value (set relative before calling From).
/// </remarks>
internal abstract class TweenerCore<T> : TweenCore where T : struct
{
    // Either a getter and setter pair, or static accessors over an owner: the engine's own
    // transform and colour tweens take the second form, so they allocate no closures.
    private Func<T>? _getter;
    private Action<T>? _setter;
    private object? _accessed;
    private Func<object, T>? _get;
    private Action<object, T>? _set;
    private T _endValue;
    private T _fromValue;
    private bool _hasFrom;
    private bool _captured;
    private T _start;
    private T _end;

    private protected void Begin(Func<T> getter, Action<T> setter, T endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _endValue = endValue;
        Begin(duration);
    }

    private protected void Begin(object owner, Func<object, T> get, Action<object, T> set, T endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        _accessed = owner;
        _get = get;
        _set = set;
        _endValue = endValue;
        Begin(duration);
    }

    /// <summary>A plain tween of the kind <typeparamref name="TKind"/>, from its pool, over a getter and a setter.</summary>
    public static Tweener<T> Start<TKind>(Func<T> getter, Action<T> setter, T endValue, float duration) where TKind : TweenerCore<T>, new()
    {
        var t = TweenPool<TKind>.Rent();
        t.Begin(getter, setter, endValue, duration);
        return new Tweener<T>(t);
    }

    /// <summary>A plain tween of the kind <typeparamref name="TKind"/>, from its pool, over static accessors of <paramref name="owner"/>.</summary>
    public static Tweener<T> Start<TKind>(object owner, Func<object, T> get, Action<object, T> set, T endValue, float duration) where TKind : TweenerCore<T>, new()
    {
        var t = TweenPool<TKind>.Rent();
        t.Begin(owner, get, set, endValue, duration);
        return new Tweener<T>(t);
    }

    private protected sealed override void OnRecycle()
    {
        ClearValues();
        ReturnToPool();
    }

    /// <summary>Drops what the kind holds of its own and puts the body in the kind's pool.</summary>
    private protected abstract void ReturnToPool();

    private void ClearValues()
    {
        _getter = null;
        _setter = null;
        _accessed = null;
        _get = null;
        _set = null;
        _endValue = _fromValue = _start = _end = default;
        _hasFrom = false;
        _captured = false;
    }

    private T Read() => _getter != null ? _getter() : _get!(_accessed!);

    private void Write(T value)
    {
        if (_setter != null) _setter(value);
        else _set!(_accessed!, value);
    }

    public T StartValue => _start;

    public T EndValue => _end;

    public void From(bool relative)
    {
        ThrowIfPlaying();
        T current = Read();
        _start = relative ? Add(current, _endValue) : _endValue;
        _end = current;
        _captured = true;
        Write(_start);
    }

    public void From(T fromValue)
    {
        ThrowIfPlaying();
        _fromValue = fromValue;
        _hasFrom = true;
        Write(fromValue);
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
