using System.Numerics;

namespace Engine.Particles;

/// <summary>The emitter's shape, relative to the system's transform.</summary>
public sealed class ParticleShape
{
    public ParticleShapeType Type { get; set; } = ParticleShapeType.Cone;

    /// <summary>Circle radius, or half the width of the cone's base.</summary>
    public float Radius { get; set; } = 1f;

    /// <summary>The cone's half-angle in degrees.</summary>
    public float Angle { get; set; } = 25f;

    /// <summary>Circle: born on the edge only.</summary>
    public bool EmitFromEdge { get; set; }

    /// <summary>The box's full size.</summary>
    public Vector3 BoxSize { get; set; } = Vector3.One;

    /// <summary>Offset of the shape from the system's origin.</summary>
    public Vector3 Position { get; set; }

    /// <summary>Turns the shape about Z, in degrees.</summary>
    public float RotationZ { get; set; }

    public ParticleShape Clone() => (ParticleShape)MemberwiseClone();
}
