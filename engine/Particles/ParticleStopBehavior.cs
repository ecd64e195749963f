namespace Engine.Particles;

public enum ParticleStopBehavior
{
    /// <summary>No new particles; the living ones play out their lifetimes.</summary>
    StopEmitting,

    /// <summary>No new particles, and the living ones are removed at once.</summary>
    StopEmittingAndClear,
}
