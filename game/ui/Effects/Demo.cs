using Engine;

namespace Runtime.UI;

/// <summary>An empty placeholder component.</summary>
public class Demo : Behaviour
{
    protected override void Update() { }
}
