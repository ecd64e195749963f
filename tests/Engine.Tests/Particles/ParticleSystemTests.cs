/*
 * Steps particle systems through simulated time and checks births, deaths, motion, seeding and
 * simulation space. The host's clock advances 0.05 s a step, so 20 steps make one second whatever
 * the real time. Tests get their system from Make, which is already playing and has had its first
 * step, then step the host further and read the particles and state flags.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Particles;

namespace Engine.Tests.Particles;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start(o => o.Clock = new FixedStepClock(0.05));

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The object stays inactive while it is configured, so the system starts to play only with its
    /// final settings. The defaults come before setup, so a test can override them. A lifetime of
    /// 100 s outlasts the few seconds simulated here, so counts only grow unless a test shortens
    /// it, and the zero rate leaves births to bursts and Emit.
    /// </summary>
    private ParticleSystem Make(Action<ParticleSystem> setup)
    {
        var go = new GameObject("fx");
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.UseAutoRandomSeed = false;
        ps.RandomSeed = 7;
        ps.StartLifetime = 100f;
        ps.RateOverTime = 0f;
        setup(ps);
        go.SetActive(true); // plays on enable
        _host.Step(); // the first frame has no time
        return ps;
    }

    [Fact]
    public void RateEmitsOverTime()
    {
        var ps = Make(p => p.RateOverTime = 10f);
        _host.Step(20); // 1 s
        // The range leaves room for one birth that falls right on the edge of the last step.
        Assert.InRange(ps.ParticleCount, 9, 10);
        _host.Step(20);
        Assert.InRange(ps.ParticleCount, 19, 20);
    }

    [Fact]
    public void BurstsFireTheirCyclesOncePerLoop()
    {
        var ps = Make(p =>
        {
            p.Duration = 2f;
            // Cycles fall at 0, 0.5 and 1 s with five particles each, so one loop gives 15.
            // Nothing dies here, which makes the count a running total.
            p.Bursts.Add(new ParticleBurst(0f, new MinMaxValue(5f), Cycles: 3, Interval: 0.5f));
        });
        Assert.Equal(5, ps.ParticleCount); // the burst at 0 fires on the first step
        _host.Step(10); // 0.5 s
        Assert.Equal(10, ps.ParticleCount);
        _host.Step(20); // 1.5 s: all three cycles done
        Assert.Equal(15, ps.ParticleCount);
        // 10 + 20 + 12 steps make 2.1 s, so only the first cycle of the second loop has fired: 15
        // + 5 = 20.
        _host.Step(12); // past 2 s: the loop starts over
        Assert.Equal(20, ps.ParticleCount);
    }

    [Fact]
    public void ParticlesDieAtTheirLifetimeAndNonLoopingSystemsEnd()
    {
        var ps = Make(p =>
        {
            p.Loop = false;
            p.Duration = 0.5f;
            p.StartLifetime = 1f;
            p.Bursts.Add(new ParticleBurst(0f, 4));
        });
        Assert.Equal(4, ps.ParticleCount);
        _host.Step(12); // 0.6 s: emission is over, the particles live on
        Assert.False(ps.IsEmitting);
        // A system whose emission ran out by itself still counts as playing while its particles
        // live; it ends once they pass their 1 s lifetime.
        Assert.True(ps.IsPlaying);
        Assert.Equal(4, ps.ParticleCount);
        _host.Step(10); // 1.1 s
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsEffectAlive);
    }

    [Fact]
    public void StopKeepsParticlesAndStopAndClearRemovesThem()
    {
        var ps = Make(p => p.RateOverTime = 20f);
        _host.Step(10);
        int before = ps.ParticleCount;
        ps.Stop();
        _host.Step(10);
        Assert.Equal(before, ps.ParticleCount);
        Assert.True(ps.IsEffectAlive);
        // After an explicit Stop, IsPlaying is false at once even though particles remain; only
        // IsEffectAlive still tells that something is left to show.
        Assert.False(ps.IsPlaying);
        ps.Stop(ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsEffectAlive);

        ps.Play();
        _host.Step(10);
        ps.Pause();
        int paused = ps.ParticleCount;
        // The position is compared as well as the count, because the count alone would not show
        // that motion is halted too.
        var first = ps.Particles[0].Position;
        _host.Step(10);
        Assert.Equal(paused, ps.ParticleCount);
        Assert.Equal(first, ps.Particles[0].Position);
    }

    [Fact]
    public void MaxParticlesCapsBirths()
    {
        // The cap holds for both ways of giving birth: the burst asks for 50 and gets 8, and Emit
        // on a full system adds none.
        var ps = Make(p => { p.MaxParticles = 8; p.Bursts.Add(new ParticleBurst(0f, 50)); });
        Assert.Equal(8, ps.ParticleCount);
        ps.Emit(5);
        Assert.Equal(8, ps.ParticleCount);
    }

    [Fact]
    public void MotionColourAndSizeOverLifetime()
    {
        var ps = Make(p =>
        {
            p.StartLifetime = 1f;
            p.StartSpeed = 2f;
            p.Shape.Type = ParticleShapeType.Box;
            // A box of no size leaves no spread in the birth position, so the particle starts at
            // the origin and its height can be checked.
            p.Shape.BoxSize = Vector3.Zero;
            p.GravityModifier = 1f;
            p.Gravity = new Vector3(0f, -10f, 0f);
            p.ColorOverLifetimeEnabled = true;
            p.ColorOverLifetime = Gradient.FromTo(Color.White, Color.White.WithAlpha(0f));
            p.SizeOverLifetimeEnabled = true;
            p.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        });
        ps.Emit(1);
        _host.Step(10); // 0.5 s
        var p = ps.Particles[0];
        // Half of the 1 s lifetime has passed, so alpha and size, both falling linearly from 1 to
        // 0, stand at 0.5, and the upward speed of 2 has become 2 - 5 = -3.
        Assert.Equal(0.5f, p.NormalizedAge, 3);
        Assert.Equal(0.5f, p.Color.A, 3);
        Assert.Equal(0.5f, p.Size, 3);
        Assert.Equal(2f - 10f * 0.5f, p.Velocity.Y, 3);
        // Without gravity the particle would be at 2 × 0.5 = 1. The exact height depends on how
        // the steps are integrated, so only the pull is checked.
        Assert.True(p.Position.Y < 1f); // up at 2 units/s, pulled down by gravity
    }

    [Fact]
    public void SeededSystemsRepeatAndBuffersRoundTrip()
    {
        // Both systems get the same seed from Make, so their random directions, speeds and colours
        // must match particle by particle.
        ParticleSystem Cone() => Make(p => { p.Shape.Type = ParticleShapeType.Cone; p.StartSpeed = new MinMaxValue(1f, 3f); p.StartColor = new MinMaxColor(Color.Red, Color.Blue); });
        var a = Cone();
        var b = Cone();
        a.Emit(10);
        b.Emit(10);
        var bufA = new Particle[16];
        var bufB = new Particle[16];
        Assert.Equal(10, a.GetParticles(bufA));
        b.GetParticles(bufB);
        for (int i = 0; i < 10; i++)
        {
            Assert.Equal(bufA[i].Velocity, bufB[i].Velocity);
            Assert.Equal(bufA[i].StartColor, bufB[i].StartColor);
            Assert.InRange(bufA[i].Velocity.Length(), 1f, 3f);
        }

        bufA[0].Velocity = Vector3.Zero;
        // The count of 3 replaces the whole set: ten live particles become the first three of the
        // buffer, the edited one included.
        a.SetParticles(bufA, 3);
        Assert.Equal(3, a.ParticleCount);
        Assert.Equal(Vector3.Zero, a.Particles[0].Velocity);
    }

    [Fact]
    public void WorldSpaceParticlesStayBehindWhenTheSystemMoves()
    {
        var local = Make(p => { p.StartSpeed = 0f; p.Shape.Type = ParticleShapeType.Point; });
        var world = Make(p => { p.StartSpeed = 0f; p.Shape.Type = ParticleShapeType.Point; p.SimulationSpace = ParticleSimulationSpace.World; });
        // The system is at 5 when it emits and at 9 when it is read. With no speed and a point
        // shape, only the transform could shift a particle: the world one keeps 5, the local one
        // keeps its offset of zero.
        world.Transform.Position = new Vector3(5f, 0f, 0f);
        local.Emit(1);
        world.Emit(1);
        world.Transform.Position = new Vector3(9f, 0f, 0f);
        _host.Step();
        Assert.Equal(Vector3.Zero, local.Particles[0].Position);
        Assert.Equal(new Vector3(5f, 0f, 0f), world.Particles[0].Position);
    }
}
