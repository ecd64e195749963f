namespace Engine.Tweening;

/// <summary>The getter and setter behind a value tween: holds the value and reports every step.</summary>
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

    public T Get() => _value;

    public void Set(T value)
    {
        _value = value;
        _onValue(value);
    }
}
