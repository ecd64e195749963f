namespace Engine;

/// <summary>A three-component vector of whole numbers.</summary>
public readonly record struct Vector3Int(int X, int Y, int Z);
