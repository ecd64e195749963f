using System.Numerics;

namespace Engine.Particles;

/// <summary>
/// One live particle. Positions are in the system's local space or in world space, as its
/// simulation space says. <see cref="Color"/> and <see cref="Size"/> are the current ones, after
/// the over-lifetime settings, refreshed every step; the renderer draws those.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Degrees about Z.</summary>
    public float Rotation;

    /// <summary>Degrees per second about Z.</summary>
    public float AngularVelocity;

    public float StartSize;
    public Color StartColor;
    public float StartLifetime;
    public float RemainingLifetime;

    public float Size;
    public Color Color;

    /// <summary>A per-particle random number fixed at birth.</summary>
    public uint RandomSeed;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => StartLifetime <= 0f ? 1f : Math.Clamp(1f - RemainingLifetime / StartLifetime, 0f, 1f);
}
