/*
 * Holds three public float fields that compare by value, and does arithmetic against
 * System.Numerics vectors. Implicit conversions run both ways, so when both operands are TVector3
 * the right one is converted to Vector3 first and the result is a TVector3 again.
 */
using System.Numerics;

namespace Tessel;

/// <summary>A serialisable 3-component float vector; with a 2-component operand z passes through.</summary>
[Serializable]
public record struct TVector3
{
    public float x;
    public float y;
    public float z;

    public TVector3(float xx, float yy, float zz) { x = xx; y = yy; z = zz; }

    public static TVector3 zero => default;

    public static implicit operator Vector3(TVector3 v) => new(v.x, v.y, v.z);
    public static implicit operator TVector3(Vector3 v) => new(v.X, v.Y, v.Z);

    public static TVector3 operator +(TVector3 a, Vector3 b) => new(a.x + b.X, a.y + b.Y, a.z + b.Z);
    public static TVector3 operator -(TVector3 a, Vector3 b) => new(a.x - b.X, a.y - b.Y, a.z - b.Z);
    public static TVector3 operator *(TVector3 a, Vector3 b) => new(a.x * b.X, a.y * b.Y, a.z * b.Z);
    public static TVector3 operator /(TVector3 a, Vector3 b) => new(a.x / b.X, a.y / b.Y, a.z / b.Z);

    public static TVector3 operator +(TVector3 a, Vector2 b) => new(a.x + b.X, a.y + b.Y, a.z);
    public static TVector3 operator -(TVector3 a, Vector2 b) => new(a.x - b.X, a.y - b.Y, a.z);
    public static TVector3 operator *(TVector3 a, Vector2 b) => new(a.x * b.X, a.y * b.Y, a.z);
    /// <summary>
    /// Float division does not throw on a zero component but yields an infinity or NaN; (8, 6, 5) /
    /// (2, 3) gives (4, 2, 5).
    /// </summary>
    public static TVector3 operator /(TVector3 a, Vector2 b) => new(a.x / b.X, a.y / b.Y, a.z);
}
