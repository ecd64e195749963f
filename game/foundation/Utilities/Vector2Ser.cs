/*
 * Holds two writable floats and converts them from and to System.Numerics vectors.
 */
using System.Numerics;

namespace Runtime.Utilities;

/// <summary>A serialisable 2D vector held by configuration records.</summary>
[Serializable]
public class Vector2Ser
{
    public float x;
    public float y;

    public Vector2Ser() { }
    public Vector2Ser(Vector2 v) { x = v.X; y = v.Y; }
    public Vector2Ser(float x, float y) { this.x = x; this.y = y; }

    /// <summary>
    /// Built anew on each read, since a shared instance would carry one caller's writes to the
    /// others.
    /// </summary>
    public static Vector2Ser Zero => new(0f, 0f);
    public static Vector2Ser One => new(1f, 1f);

    public Vector2 ToVector2() => new(x, y);
    public Vector3 ToVector3() => new(x, y, 0f);
}
