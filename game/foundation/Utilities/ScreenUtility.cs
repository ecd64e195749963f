using System.Numerics;
using Engine;

namespace Runtime.Utilities;

public static class ScreenUtility
{
    /// <summary>True when the world point lies on or outside the main camera's view.</summary>
    public static bool IsPositionOffScreen(Vector2 position)
    {
        var v = Camera.Main!.WorldToViewportPoint(new Vector3(position, 0f));
        return v.X <= 0f || v.X >= 1f || v.Y >= 1f || v.Y <= 0f;
    }
}
