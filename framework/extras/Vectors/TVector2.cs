/*
 * Holds an x and y pair that converts implicitly to and from the System.Numerics vectors, so it
 * can be stored here and calculated with there. The operators taking a Vector2 do the arithmetic,
 * and the other overloads convert their right operand and forward to them.
 */
using System.Numerics;

namespace Tessel;

/// <summary>A serialisable 2-component float vector; operators work component by component.</summary>
[Serializable]
public record struct TVector2
{
    public float x;
    public float y;

    public TVector2(float xx, float yy) { x = xx; y = yy; }

    public static TVector2 zero => default;

    public static implicit operator Vector2(TVector2 v) => new(v.x, v.y);
    public static implicit operator TVector2(Vector2 v) => new(v.X, v.Y);
    public static implicit operator Vector3(TVector2 v) => new(v.x, v.y, 0f);
    /// <summary>
    /// Drops z, so a Vector3 that passes through this type comes back with z at 0.
    /// </summary>
    public static implicit operator TVector2(Vector3 v) => new(v.X, v.Y);

    public static TVector2 operator +(TVector2 a, Vector2 b) => new(a.x + b.X, a.y + b.Y);
    public static TVector2 operator -(TVector2 a, Vector2 b) => new(a.x - b.X, a.y - b.Y);
    public static TVector2 operator *(TVector2 a, Vector2 b) => new(a.x * b.X, a.y * b.Y);
    /// <summary>
    /// Float division does not throw on a zero divisor: 1 / 0 gives infinity and 0 / 0 gives NaN.
    /// </summary>
    public static TVector2 operator /(TVector2 a, Vector2 b) => new(a.x / b.X, a.y / b.Y);

    /// <summary>
    /// The cast selects the Vector2 overload; without it this operator would call itself endlessly.
    /// </summary>
    public static TVector2 operator +(TVector2 a, TVector2 b) => a + (Vector2)b;
    public static TVector2 operator -(TVector2 a, TVector2 b) => a - (Vector2)b;
    public static TVector2 operator *(TVector2 a, TVector2 b) => a * (Vector2)b;
    public static TVector2 operator /(TVector2 a, TVector2 b) => a / (Vector2)b;

    /// <summary>The right operand's z is ignored.</summary>
    public static TVector2 operator +(TVector2 a, Vector3 b) => a + new Vector2(b.X, b.Y);
    public static TVector2 operator -(TVector2 a, Vector3 b) => a - new Vector2(b.X, b.Y);
    public static TVector2 operator *(TVector2 a, Vector3 b) => a * new Vector2(b.X, b.Y);
    public static TVector2 operator /(TVector2 a, Vector3 b) => a / new Vector2(b.X, b.Y);
}
