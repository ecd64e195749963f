using System.Numerics;
using Engine;

namespace Runtime.Utilities;

/// <summary>A 2D box (x and y of a 3D one) held by configuration records.</summary>
[Serializable]
public class BoundsSerializable
{
    public Vector2Ser center = new();
    public Vector2Ser size = new();

    public BoundsSerializable() { }

    public BoundsSerializable(Bounds bounds)
    {
        center = new Vector2Ser(bounds.Center.X, bounds.Center.Y);
        size = new Vector2Ser(bounds.Size.X, bounds.Size.Y);
    }

    public Bounds ToBounds() => new(new Vector3(center.x, center.y, 0f), new Vector3(size.x, size.y, 0f) * 0.5f);
}
