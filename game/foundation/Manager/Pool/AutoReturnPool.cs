/*
 * Overrides the base class's return delay with the fixed field or a figure worked out from child
 * particle systems on each read.
 */
using Engine;
using Engine.Particles;

namespace Runtime.Manager.Pool;

/// <summary>Returns after a set delay, or after the longest particle lifetime of the object.</summary>
public class AutoReturnPool : ReturnPool
{
    public float returnDelayTime;
    public bool isReturnByParticleTime;

    /// <summary>
    /// Reused across reads to avoid a new list each time.
    /// </summary>
    private readonly List<ParticleSystem> _particles = new();

    public override float ReturnDelayTime
    {
        get
        {
            if (!isReturnByParticleTime) return returnDelayTime;
            // Stays 0 if no child system is active.
            float value = 0f;
            _particles.Clear();
            GameObject.GetComponentsInChildren(_particles);
            foreach (var ps in _particles)
            {
                if (!ps.IsActiveAndEnabled) continue;
                float max = ps.StartLifetime.Max;
                if (max > value) value = max / ps.SimulationSpeed;
            }
            return value;
        }
    }
}
