/*
 * Holds an x and y pair of ints that converts implicitly to and from the engine's Vector2Int. The
 * operators taking a Vector2Int do the arithmetic, and those taking a Vector3Int forward to them.
 */
using Engine;

namespace Tessel;

/// <summary>A serialisable 2-component int vector; division truncates and a zero divisor gives 0.</summary>
[Serializable]
public record struct TVector2Int
{
    public int x;
    public int y;

    public TVector2Int(int xx, int yy) { x = xx; y = yy; }

    public static TVector2Int zero => default;

    public static implicit operator Vector2Int(TVector2Int v) => new(v.x, v.y);
    public static implicit operator TVector2Int(Vector2Int v) => new(v.X, v.Y);

    public static TVector2Int operator +(TVector2Int a, Vector2Int b) => new(a.x + b.X, a.y + b.Y);
    public static TVector2Int operator -(TVector2Int a, Vector2Int b) => new(a.x - b.X, a.y - b.Y);
    public static TVector2Int operator *(TVector2Int a, Vector2Int b) => new(a.x * b.X, a.y * b.Y);
    /// <summary>
    /// Each component is divided on its own, so (7, 5) / (2, 0) gives (3, 0).
    /// </summary>
    public static TVector2Int operator /(TVector2Int a, Vector2Int b) => new(Divide(a.x, b.X), Divide(a.y, b.Y));

    /// <summary>The right operand's z is ignored.</summary>
    public static TVector2Int operator +(TVector2Int a, Vector3Int b) => a + new Vector2Int(b.X, b.Y);
    public static TVector2Int operator -(TVector2Int a, Vector3Int b) => a - new Vector2Int(b.X, b.Y);
    public static TVector2Int operator *(TVector2Int a, Vector3Int b) => a * new Vector2Int(b.X, b.Y);
    /// <summary>
    /// Since z is dropped before dividing, a z of 0 has no effect on the result.
    /// </summary>
    public static TVector2Int operator /(TVector2Int a, Vector3Int b) => a / new Vector2Int(b.X, b.Y);

    /// <summary>
    /// The zero check avoids the exception that int division by zero throws. Truncation is towards
    /// zero, so -7 / 2 gives -3.
    /// </summary>
    internal static int Divide(int a, int b) => b == 0 ? 0 : a / b;
}
