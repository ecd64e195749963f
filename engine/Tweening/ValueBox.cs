namespace Engine.Tweening;

/// <summary>The value behind a value tween: holds it and reports every step.</summary>
/// <remarks>The tween reads and writes it through the static accessors, so it costs this one object.</remarks>
internal sealed class ValueBox<T>
{
    private T _value;
    private readonly Action<T> _onValue;

    public ValueBox(T start, Action<T> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        _value = start;
        _onValue = onValue;
    }

    public static readonly Func<object, T> Get = static o => ((ValueBox<T>)o)._value;

    public static readonly Action<object, T> Set = static (o, v) =>
    {
        var box = (ValueBox<T>)o;
        box._value = v;
        box._onValue(v);
    };
}
