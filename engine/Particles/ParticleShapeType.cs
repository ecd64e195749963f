namespace Engine.Particles;

/// <summary>Where particles are born and which way they fly, in the system's X–Y plane.</summary>
public enum ParticleShapeType
{
    /// <summary>At the origin, in every direction.</summary>
    Point,

    /// <summary>Inside (or on the edge of) a circle, flying outwards.</summary>
    Circle,

    /// <summary>Along a base of width 2 × radius, flying up (+Y) within ± the angle.</summary>
    Cone,

    /// <summary>Inside a box, flying up (+Y).</summary>
    Box,
}
