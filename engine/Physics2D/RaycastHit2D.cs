using System.Numerics;

namespace Engine;

/// <summary>What a 2D ray met; default (no collider) when it met nothing.</summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, Vector2 Normal, float Distance)
{
    public bool Hit => Collider != null;

    public Transform? Transform => Collider != null ? Collider!.Transform : null;

    public static implicit operator bool(RaycastHit2D hit) => hit.Hit;
}
