namespace Runtime.Home;

/// <summary>One queued fly effect; normal entries sort before special ones.</summary>
public sealed class TweenFXItemTemp : IComparable<TweenFXItemTemp>
{
    public TweenFXMoveItem template = null!;
    public TweenFXMoveItem? instance;
    public bool isSpecial;
    public float delay;
    public TweenFXMoveItem.Config config;

    public int CompareTo(TweenFXItemTemp? other) => other == null ? 1 : isSpecial.CompareTo(other.isSpecial);
}
