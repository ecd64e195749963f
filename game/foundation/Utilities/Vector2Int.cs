namespace Runtime.Utilities;

/// <summary>A 2D integer vector.</summary>
public readonly record struct Vector2Int(int x, int y)
{
    public static Vector2Int zero => default;
}
