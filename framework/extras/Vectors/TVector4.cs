/*
 * Holds four public float fields that compare by value, and offers each arithmetic operator for
 * Vector4, Vector3 and Vector2 right operands. The static type of the right operand picks the
 * overload and so decides how many components change. Another TVector4 converts implicitly to
 * Vector4 and affects all four.
 */
using System.Numerics;

namespace Tessel;

/// <summary>
/// A serialisable 4-component float vector. Operators work component by component on the
/// components the right operand has; the others pass through from the left.
/// </summary>
[Serializable]
public record struct TVector4
{
    public float x;
    public float y;
    public float z;
    public float w;

    public TVector4(float xx, float yy, float zz, float ww) { x = xx; y = yy; z = zz; w = ww; }

    public static TVector4 zero => default;

    public static implicit operator Vector4(TVector4 v) => new(v.x, v.y, v.z, v.w);
    public static implicit operator TVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public static TVector4 operator +(TVector4 a, Vector4 b) => new(a.x + b.X, a.y + b.Y, a.z + b.Z, a.w + b.W);
    public static TVector4 operator -(TVector4 a, Vector4 b) => new(a.x - b.X, a.y - b.Y, a.z - b.Z, a.w - b.W);
    public static TVector4 operator *(TVector4 a, Vector4 b) => new(a.x * b.X, a.y * b.Y, a.z * b.Z, a.w * b.W);
    public static TVector4 operator /(TVector4 a, Vector4 b) => new(a.x / b.X, a.y / b.Y, a.z / b.Z, a.w / b.W);

    /// <summary>
    /// A TVector3 on the right also lands here through its own conversion to Vector3, so w stays as
    /// it was in the left operand.
    /// </summary>
    public static TVector4 operator +(TVector4 a, Vector3 b) => new(a.x + b.X, a.y + b.Y, a.z + b.Z, a.w);
    public static TVector4 operator -(TVector4 a, Vector3 b) => new(a.x - b.X, a.y - b.Y, a.z - b.Z, a.w);
    public static TVector4 operator *(TVector4 a, Vector3 b) => new(a.x * b.X, a.y * b.Y, a.z * b.Z, a.w);
    public static TVector4 operator /(TVector4 a, Vector3 b) => new(a.x / b.X, a.y / b.Y, a.z / b.Z, a.w);

    public static TVector4 operator +(TVector4 a, Vector2 b) => new(a.x + b.X, a.y + b.Y, a.z, a.w);
    public static TVector4 operator -(TVector4 a, Vector2 b) => new(a.x - b.X, a.y - b.Y, a.z, a.w);
    public static TVector4 operator *(TVector4 a, Vector2 b) => new(a.x * b.X, a.y * b.Y, a.z, a.w);
    /// <summary>
    /// (8, 6, 4, 2) / (2, 3) gives (4, 2, 4, 2); a zero divisor yields an infinity or NaN, not an
    /// exception.
    /// </summary>
    public static TVector4 operator /(TVector4 a, Vector2 b) => new(a.x / b.X, a.y / b.Y, a.z, a.w);
}
