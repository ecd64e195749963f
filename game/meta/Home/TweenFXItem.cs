using Engine;

namespace Runtime.Home;

/// <summary>Marks one icon object of a fly effect; its object carries the icon image.</summary>
public sealed class TweenFXItem : Behaviour
{
}
