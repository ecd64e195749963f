namespace Engine.Particles;

/// <summary>
/// A number of particles emitted at once at <see cref="Time"/> seconds into each cycle of the
/// system, repeated <see cref="Cycles"/> times (0 = for the whole duration) every
/// <see cref="Interval"/> seconds.
/// </summary>
public readonly record struct ParticleBurst(float Time, MinMaxValue Count, int Cycles = 1, float Interval = 0.01f)
{
    public ParticleBurst(float time, int count) : this(time, new MinMaxValue(count)) { }
}
