using System.Numerics;

namespace Engine;

/// <summary>
/// A 2D tap target on its object's layer, in the plane of its transform. Enabled colliders on
/// active objects are seen by <see cref="Physics2D"/>.
/// </summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The object's layer (what layer masks test).</summary>
    public int Layer => GameObject.Layer;

    /// <summary>World box around the shape.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>True when the world point lies inside or on the edge of the shape.</summary>
    public abstract bool OverlapPoint(Vector2 worldPoint);

    /// <summary>
    /// Where a world ray (unit direction) first meets the shape within <paramref name="maxDistance"/>;
    /// a ray starting inside meets it at distance 0.
    /// </summary>
    internal abstract bool Raycast(Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal);

    protected override void OnEnable() => Physics2D.Add(this);

    protected override void OnDisable() => Physics2D.Remove(this);

    /// <summary>A world point taken into local space at the transform's own depth.</summary>
    protected Vector2 ToLocal(Vector2 world)
    {
        var t = Transform;
        var p = t.InverseTransformPoint(new Vector3(world, t.Position.Z));
        return new Vector2(p.X, p.Y);
    }
}
