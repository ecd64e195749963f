using System.Numerics;
using Engine.Animation;

namespace Engine.Particles;

/// <summary>
/// A CPU particle emitter: particles are born by rate and bursts from a shape, fly with their
/// start speed under gravity and die after their lifetime, changing colour and size on the way.
/// </summary>
/// <remarks>
/// <para>Particles live in one array made when <see cref="MaxParticles"/> is set, so a running
/// system allocates nothing per frame. The system advances in its <c>Update</c> by scaled time
/// (or unscaled with <see cref="UseUnscaledTime"/>) times <see cref="SimulationSpeed"/>; existing
/// particles age first, then new ones are born, so a particle of lifetime L dies about L seconds
/// after the frame it was born in.</para>
/// <para>Cycles: the system emits for <see cref="Duration"/> seconds; a looping system starts a new
/// cycle (bursts fire again), a non-looping one stops emitting and stays playing until its last
/// particle dies. <see cref="Stop"/> ends emitting at once (optionally clearing), <see cref="Pause"/>
/// freezes everything, <see cref="Emit"/> adds particles whatever the state.</para>
/// <para>Drawing: a <see cref="ParticleSystemRenderer"/> on the same object draws <see cref="Particles"/>;
/// positions are local to this transform in <see cref="ParticleSimulationSpace.Local"/> and world
/// positions otherwise. With <see cref="PlayOnAwake"/> the system plays each time it is enabled;
/// disabling it stops and clears it. Random numbers come from <see cref="RandomSeed"/>, restarted
/// at every play from a stop, so an effect looks the same on every run.</para>
/// </remarks>
public sealed class ParticleSystem : Behaviour
{
    private Particle[] _particles = new Particle[1000];
    private int _count;
    private int[] _burstFired = Array.Empty<int>();
    private float _time;
    private float _rateAccumulator;
    private bool _playing;
    private bool _emitting;
    private bool _paused;
    private ParticleRandom _random;
    private bool _seeded;
    private float _duration = 5f;
    private float _simulationSpeed = 1f;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = Math.Max(0.01f, value);
    }

    public bool Loop { get; set; } = true;

    /// <summary>A looping system starts as if it had run a whole cycle already.</summary>
    public bool Prewarm { get; set; }

    public MinMaxValue StartLifetime { get; set; } = 5f;
    public MinMaxValue StartSpeed { get; set; } = 5f;
    public MinMaxValue StartSize { get; set; } = 1f;

    /// <summary>Degrees about Z.</summary>
    public MinMaxValue StartRotation { get; set; } = 0f;

    /// <summary>Degrees per second about Z.</summary>
    public MinMaxValue StartAngularVelocity { get; set; } = 0f;

    public MinMaxColor StartColor { get; set; } = Color.White;

    /// <summary>World acceleration the <see cref="GravityModifier"/> scales.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public float GravityModifier { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    public float SimulationSpeed
    {
        get => _simulationSpeed;
        set => _simulationSpeed = Math.Max(0f, value);
    }

    public bool UseUnscaledTime { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>The most particles alive at once; births beyond it are dropped.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            int n = Math.Max(0, value);
            if (n == _particles.Length) return;
            Array.Resize(ref _particles, n);
            _count = Math.Min(_count, n);
        }
    }

    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public MinMaxValue RateOverTime { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; set; } = new();

    public ParticleShape Shape { get; set; } = new();

    public bool ColorOverLifetimeEnabled { get; set; }

    /// <summary>Multiplies each particle's start colour over its age (0..1).</summary>
    public Gradient ColorOverLifetime { get; set; } = new();

    public bool SizeOverLifetimeEnabled { get; set; }

    /// <summary>Multiplies each particle's start size over its age (0..1).</summary>
    public AnimationCurve SizeOverLifetime { get; set; } = AnimationCurve.Linear(0f, 1f, 1f, 1f);


    public uint RandomSeed { get; set; }

    /// <summary>When true (the default) the seed comes from the object's id instead of <see cref="RandomSeed"/>.</summary>
    public bool UseAutoRandomSeed { get; set; } = true;

    public bool IsPlaying => _playing && !_paused;
    public bool IsPaused => _paused;
    public bool IsStopped => !_playing && !_paused;
    public bool IsEmitting => _playing && _emitting && !_paused;

    /// <summary>Still playing or still showing particles (<see cref="EngineObject.IsAlive"/> is the destroyed test).</summary>
    public bool IsEffectAlive => _playing || _count > 0;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>The live particles, for the renderer and for effects that read them each frame.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Starts playing (from the beginning when stopped; resumes when paused).</summary>
    public void Play()
    {
        if (_paused)
        {
            _paused = false;
            if (_playing) return;
        }
        if (_playing) return;
        _playing = true;
        _emitting = true;
        _time = 0f;
        _rateAccumulator = 0f;
        Array.Clear(_burstFired);
        Reseed();
        if (Prewarm && Loop)
        {
            const float step = 1f / 30f;
            for (float t = 0f; t < _duration; t += step) Step(step);
        }
    }

    public void Stop(ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        _playing = false;
        _emitting = false;
        _paused = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) _count = 0;
    }

    /// <summary>Freezes emission and particles until <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (_playing || _count > 0) _paused = true;
    }

    /// <summary>Removes every live particle; emission goes on.</summary>
    public void Clear() => _count = 0;

    /// <summary>Births <paramref name="count"/> particles now, whether or not the system plays.</summary>
    public void Emit(int count)
    {
        if (!_seeded) Reseed();
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn();
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetParticles(Particle[] buffer) => GetParticles(buffer.AsSpan());

    public int GetParticles(Span<Particle> buffer)
    {
        int n = Math.Min(buffer.Length, _count);
        _particles.AsSpan(0, n).CopyTo(buffer);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="size"/> of <paramref name="buffer"/> (at most <see cref="MaxParticles"/>).</summary>
    public void SetParticles(Particle[] buffer, int size) => SetParticles(buffer.AsSpan(0, Math.Min(size, buffer.Length)));

    public void SetParticles(ReadOnlySpan<Particle> particles)
    {
        int n = Math.Min(particles.Length, _particles.Length);
        particles[..n].CopyTo(_particles);
        _count = n;
    }

    /// <summary>Advances the system by <paramref name="seconds"/> as a frame would (before the simulation speed).</summary>
    public void Simulate(float seconds)
    {
        if (seconds > 0f) Step(seconds * _simulationSpeed);
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable() => Stop(ParticleStopBehavior.StopEmittingAndClear);

    protected override void Update()
    {
        if (_paused) return;
        float dt = (UseUnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime) * _simulationSpeed;
        Step(dt);
    }

    private void Reseed()
    {
        _random = new ParticleRandom(UseAutoRandomSeed ? (uint)InstanceId * 2654435761u : RandomSeed);
        _seeded = true;
    }

    private void Step(float dt)
    {
        if (_paused) return;
        if (dt > 0f && _count > 0) AgeParticles(dt); // an idle system has nothing to age
        if (_playing && _emitting) EmitOver(dt);
        if (_playing && !_emitting && !Loop && _count == 0) _playing = false;
    }

    private void AgeParticles(float dt)
    {
        Vector3 g = Gravity * GravityModifier;
        if (SimulationSpace == ParticleSimulationSpace.Local && g != Vector3.Zero) g = Transform.InverseTransformDirection(g);
        Vector3 dv = g * dt;
        var ps = _particles;
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref ps[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f)
            {
                ps[i] = ps[--_count];
                continue;
            }
            p.Velocity += dv;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            RefreshLook(ref p);
        }
    }

    private void EmitOver(float dt)
    {
        var bursts = Bursts;
        if (_burstFired.Length < bursts.Count) Array.Resize(ref _burstFired, bursts.Count);
        float remaining = dt;
        for (int guard = 0; guard < 64; guard++)
        {
            float step = Math.Min(remaining, _duration - _time);
            if (EmissionEnabled)
            {
                _rateAccumulator += Pick(RateOverTime) * step;
                int n = (int)_rateAccumulator;
                _rateAccumulator -= n;
                Emit(n);
                float now = _time + step;
                for (int b = 0; b < bursts.Count; b++) FireBurst(bursts[b], ref _burstFired[b], now);
            }
            _time += step;
            remaining -= step;
            if (_time < _duration - 1e-6f) break;
            if (!Loop)
            {
                _time = _duration;
                _emitting = false;
                break;
            }
            _time = 0f;
            Array.Clear(_burstFired);
            if (remaining <= 0f) break;
        }
    }

    private void FireBurst(in ParticleBurst burst, ref int fired, float now)
    {
        float interval = Math.Max(0.001f, burst.Interval);
        while (burst.Cycles <= 0 || fired < burst.Cycles)
        {
            float at = burst.Time + fired * interval;
            if (at > now || at >= _duration) return;
            fired++;
            Emit((int)MathF.Round(Pick(burst.Count)));
        }
    }

    // Constants draw no random number, so idle frames do not shift the sequence.
    private float Pick(in MinMaxValue v) => v.Mode == MinMaxValueMode.Constant ? v.Max : v.Evaluate(_random.NextFloat());

    private void Spawn()
    {
        ref var p = ref _particles[_count++];
        ref var r = ref _random;
        float lifetime = Math.Max(0.0001f, StartLifetime.Evaluate(r.NextFloat()));
        float speed = StartSpeed.Evaluate(r.NextFloat());
        ShapePoint(ref r, out var position, out var direction);
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            position = Transform.TransformPoint(position);
            direction = Transform.TransformDirection(direction);
        }
        p = new Particle
        {
            Position = position,
            Velocity = direction * speed,
            Rotation = StartRotation.Evaluate(r.NextFloat()),
            AngularVelocity = StartAngularVelocity.Evaluate(r.NextFloat()),
            StartSize = StartSize.Evaluate(r.NextFloat()),
            StartColor = StartColor.Evaluate(r.NextFloat(), _time / _duration),
            StartLifetime = lifetime,
            RemainingLifetime = lifetime,
            RandomSeed = r.NextUInt(),
        };
        RefreshLook(ref p);
    }

    private void ShapePoint(ref ParticleRandom r, out Vector3 position, out Vector3 direction)
    {
        var shape = Shape;
        switch (shape.Type)
        {
            case ParticleShapeType.Circle:
            {
                float a = r.NextFloat() * MathF.Tau;
                direction = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                float d = shape.EmitFromEdge ? shape.Radius : shape.Radius * MathF.Sqrt(r.NextFloat());
                position = direction * d;
                break;
            }
            case ParticleShapeType.Cone:
            {
                float a = (r.NextFloat() * 2f - 1f) * shape.Angle * MathUtil.Deg2Rad;
                direction = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0f);
                position = new Vector3((r.NextFloat() * 2f - 1f) * shape.Radius, 0f, 0f);
                break;
            }
            case ParticleShapeType.Box:
            {
                var s = shape.BoxSize;
                position = new Vector3((r.NextFloat() - 0.5f) * s.X, (r.NextFloat() - 0.5f) * s.Y, (r.NextFloat() - 0.5f) * s.Z);
                direction = Vector3.UnitY;
                break;
            }
            default:
            {
                float a = r.NextFloat() * MathF.Tau;
                direction = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                position = Vector3.Zero;
                break;
            }
        }
        if (shape.RotationZ != 0f)
        {
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, shape.RotationZ * MathUtil.Deg2Rad);
            position = Vector3.Transform(position, q);
            direction = Vector3.Transform(direction, q);
        }
        position += shape.Position;
    }

    private void RefreshLook(ref Particle p)
    {
        float age = p.NormalizedAge;
        p.Color = ColorOverLifetimeEnabled ? p.StartColor * ColorOverLifetime.Evaluate(age) : p.StartColor;
        p.Size = SizeOverLifetimeEnabled ? p.StartSize * SizeOverLifetime.Evaluate(age) : p.StartSize;
    }
}
