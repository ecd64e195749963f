using Engine;

namespace Runtime.Utilities;

/// <summary>Marks a UI element that alone under the pointer does not count as "over UI".</summary>
public sealed class IgnorePointer : Behaviour
{
}
