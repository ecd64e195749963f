namespace Engine.Particles;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>In the system's local space: they move with its transform.</summary>
    Local,

    /// <summary>In world space: moving the system leaves them behind.</summary>
    World,
}
