/*
 * Holds three public int fields that compare by value, and does component arithmetic against the
 * engine's integer vectors. Implicit conversions run both ways, so a TVector3Int on the right of
 * another is converted to Vector3Int before the operator runs.
 */
using Engine;

namespace Tessel;

/// <summary>A serialisable 3-component int vector; with a 2-component operand z passes through.</summary>
[Serializable]
public record struct TVector3Int
{
    public int x;
    public int y;
    public int z;

    public TVector3Int(int xx, int yy, int zz) { x = xx; y = yy; z = zz; }

    public static TVector3Int zero => default;

    public static implicit operator Vector3Int(TVector3Int v) => new(v.x, v.y, v.z);
    public static implicit operator TVector3Int(Vector3Int v) => new(v.X, v.Y, v.Z);

    public static TVector3Int operator +(TVector3Int a, Vector3Int b) => new(a.x + b.X, a.y + b.Y, a.z + b.Z);
    public static TVector3Int operator -(TVector3Int a, Vector3Int b) => new(a.x - b.X, a.y - b.Y, a.z - b.Z);
    public static TVector3Int operator *(TVector3Int a, Vector3Int b) => new(a.x * b.X, a.y * b.Y, a.z * b.Z);
    /// <summary>
    /// Division goes through TVector2Int.Divide for each component instead of the plain int
    /// operator, so the rule for quotients is kept in one place.
    /// </summary>
    public static TVector3Int operator /(TVector3Int a, Vector3Int b)
        => new(TVector2Int.Divide(a.x, b.X), TVector2Int.Divide(a.y, b.Y), TVector2Int.Divide(a.z, b.Z));

    public static TVector3Int operator +(TVector3Int a, Vector2Int b) => new(a.x + b.X, a.y + b.Y, a.z);
    public static TVector3Int operator -(TVector3Int a, Vector2Int b) => new(a.x - b.X, a.y - b.Y, a.z);
    /// <summary>
    /// (2, 3, 4) * (5, 6) gives (10, 18, 4).
    /// </summary>
    public static TVector3Int operator *(TVector3Int a, Vector2Int b) => new(a.x * b.X, a.y * b.Y, a.z);
    public static TVector3Int operator /(TVector3Int a, Vector2Int b) => new(TVector2Int.Divide(a.x, b.X), TVector2Int.Divide(a.y, b.Y), a.z);
}
