using Engine;

namespace Runtime.Debugging;

/// <summary>Base of the cheat parts the tester panel shows, one page each.</summary>
public abstract class DebugBehavior : Behaviour
{
}
