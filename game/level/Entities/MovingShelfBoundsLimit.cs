using System.Numerics;

namespace Runtime.Gameplay;

/// <summary>The extent covered by the moving shelves of one kind: x = left/bottom, y = right/top, world units.</summary>
public sealed class MovingShelfBoundsLimit
{
    public Vector2 horizontalLimits;
    public Vector2 verticalLimits;

    public void Reset()
    {
        horizontalLimits = Vector2.Zero;
        verticalLimits = Vector2.Zero;
    }
}
