using Engine;

namespace Runtime.Utilities;

/// <summary>Marks the scrolling road-path container for <see cref="InputUtility"/>.</summary>
public sealed class RoadPathScrollingPointer : Behaviour
{
}
