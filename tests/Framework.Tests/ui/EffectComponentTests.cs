/*
 * Checks the two effect components: CFX_ParticleComponent, with its lifetime, scale, gradient and
 * particle movements, and CFX_AnimationComponent, with its trigger value and state length. Effect
 * builds a small particle hierarchy that emits nothing by itself, and Emitted adds a known number
 * of particles and a target to fly to. Movements are routines that advance as the host is stepped,
 * and they report through callbacks that the tests count or time.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Particles;
using Tessel;

namespace Framework.Tests.UI;

public sealed class EffectComponentTests : IDisposable
{
    private readonly CanvasFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Automatic play, emission rate and start speed are all off, so particles come from Emit alone
    /// and move just as the component under test moves them.
    /// </summary>
    private static ParticleSystem System(GameObject on, float lifetime, float duration)
    {
        var ps = on.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.StartLifetime = lifetime;
        ps.Duration = duration;
        ps.Loop = false;
        ps.StartSpeed = 0f;
        ps.RateOverTime = 0f;
        return ps;
    }

    /// <summary>
    /// The child lives 2 s and the parent 1 s, so a lifetime of 2 shows that the component looks
    /// through the whole hierarchy and not just at its own system.
    /// </summary>
    private (CFX_ParticleComponent Fx, ParticleSystem Ps) Effect()
    {
        var go = new GameObject("fx");
        var ps = System(go, 1f, 1.5f);
        var child = new GameObject("child");
        child.Transform.SetParent(go.Transform, false);
        System(child, 2f, 1.5f);
        var fx = go.AddComponent<CFX_ParticleComponent>();
        fx.mControllableParticle = ps;
        _ui.Step();
        return (fx, ps);
    }

    [Fact]
    public void AnEffectSwitchesItselfOffAfterItsLongestLifetimeOnlyWhenAsked()
    {
        var (fx, _) = Effect();
        int hidden = 0;
        fx.onHidden = () => hidden++;
        Assert.Equal(2f, fx.GetLifeTime());
        // Asks for switching off: the object is still active at 1.9 s and off by 2.1 s, around the
        // 2 s lifetime, and onHidden runs once.
        fx.Play(true, 0f);
        _ui.Host.StepSeconds(1.9f);
        Assert.True(fx.GameObject.ActiveSelf);
        _ui.Host.StepSeconds(0.2f);
        Assert.False(fx.GameObject.ActiveSelf);
        Assert.Equal(1, hidden);

        // Play turns the hidden object back on. With false no countdown runs, so it is still
        // active after 6 s.
        fx.Play(false, 5f);
        _ui.Host.StepSeconds(6f);
        Assert.True(fx.GameObject.ActiveSelf);
        Assert.False(fx.IsCounting);
    }

    /// <summary>
    /// The scale is the radius over the reference, 150 / 50 = 3. A reference of 0 cannot be divided
    /// by, so the scale stays at 1.
    /// </summary>
    [Theory]
    [InlineData(50f, 150f, 3f)]
    [InlineData(0f, 150f, 1f)] // no reference radius: the scale stays
    public void ScaleFollowsTheRadius(float reference, float radius, float expected)
    {
        var (fx, _) = Effect();
        fx.m_radius = reference;
        fx.Scale(radius);
        Assert.Equal(new Vector3(expected), fx.Transform.LocalScale);
    }

    [Fact]
    public void GradientKeysAreEvenlySpacedAndMissingAlphasComeFromTheColours()
    {
        var (fx, ps) = Effect();
        // SetGradient changes a system whose start colour is already a gradient, so the parent is
        // put on one first and the child is left on a plain colour.
        ps.StartColor = new MinMaxColor(Gradient.FromTo(Color.White, Color.Black));
        // Three colours get times 0, 0.5 and 1. Two alphas are given, so the third key takes 0.25
        // from its own colour.
        fx.SetGradient([Color.Red, Color.Green, new Color(0, 0, 1, 0.25f)], [0.5f, 0.75f]);
        var g = ps.StartColor.Gradient!;
        Assert.Equal([0f, 0.5f, 1f], g.AlphaKeys.Select(k => k.Time).ToArray());
        Assert.Equal([0.5f, 0.75f, 0.25f], g.AlphaKeys.Select(k => k.Alpha).ToArray());
        var child = fx.Transform.GetChild(0).GetComponent<ParticleSystem>()!;
        Assert.Equal(MinMaxColorMode.Color, child.StartColor.Mode); // not on a gradient: left alone
        // A single colour has no gaps to divide the range by, and its one key goes to time 0.
        fx.SetGradient([Color.Red], []);
        Assert.Equal([0f], ps.StartColor.Gradient!.ColorKeys.Select(k => k.Time).ToArray());
    }

    private (CFX_ParticleComponent Fx, ParticleSystem Ps, Transform Target) Emitted(int count)
    {
        var (fx, ps) = Effect();
        ps.Play();
        ps.Emit(count);
        var target = new GameObject("target").Transform;
        target.Position = new Vector3(10, 0, 0);
        return (fx, ps, target);
    }

    /// <summary>
    /// With a duration of 0, progress worked out as elapsed over duration would be 0 / 0, which is
    /// NaN and would spoil the positions. The particles must land on the target instead.
    /// </summary>
    [Fact]
    public void AMoveOfZeroSecondsLandsAtOnceAndAnEmptyOneByOneMoveFinishes()
    {
        var (fx, ps, target) = Emitted(3);
        int finished = 0;
        fx.onFinishedMovement = () => finished++;
        fx.StartRoutine(fx.IE_MoveEmits(target, 0f, 0f));
        _ui.Step();
        Assert.Equal(1, finished);
        Assert.All(ps.Particles.ToArray(), p => Assert.Equal(new Vector3(10, 0, 0), p.Position));
        Assert.DoesNotContain(ps.Particles.ToArray(), p => float.IsNaN(p.Position.X));

        // With no particle left there is no arrival to wait for, yet the routine still has to
        // report its end. The counter runs on from the first move, hence 2.
        ps.Clear();
        fx.StartRoutine(fx.IE_MoveEmitsSeparately(target, 1f, 0f));
        _ui.Step(2);
        Assert.Equal(2, finished);
    }

    /// <summary>
    /// Each flight takes about 1 s and the starts are spread out: the first of four arrives near 1
    /// s and the last near 1.75 s, which fits starts 0.25 s apart. The movement finishes with the
    /// last arrival and not before it.
    /// </summary>
    [Fact]
    public void OneByOneEveryParticleArrivesAndTurnsTransparentTheLastOneToo()
    {
        var (fx, ps, target) = Emitted(4);
        var arrivals = new List<float>();
        float finishedAt = -1f;
        float start = Time.GameTime;
        fx.onFinishedMovementSeparately = () => arrivals.Add(Time.GameTime - start);
        fx.onFinishedMovement = () => finishedAt = Time.GameTime - start;
        fx.StartRoutine(fx.IE_MoveEmitsSeparately(target, 1f, 0f));
        _ui.Host.StepSeconds(2f);
        Assert.Equal(4, arrivals.Count);
        Assert.InRange(arrivals[0], 0.95f, 1.1f);
        Assert.InRange(arrivals[3], 1.7f, 1.85f);
        Assert.InRange(finishedAt, 1.7f, 1.85f);
        var live = ps.Particles.ToArray();
        Assert.All(live, p => Assert.Equal(0f, p.StartColor.A));
        Assert.All(live, p => Assert.Equal(10f, p.Position.X, 3));
    }

    [Fact]
    public void TheTriggerValueIsStoredAndTheLifetimeIsTheNewStates()
    {
        var controller = new AnimatorController();
        controller.AddInt("trigger");
        var idle = controller.AddState("idle", 1f);
        var burst = controller.AddState("burst", 3f);
        var spark = controller.AddState("spark", 0.5f);
        // Idle lasts 1 s, unlike the other two states, so a lifetime of 3 or 0.5 shows that the
        // transition has been taken and idle was not measured.
        controller.DefaultState = idle;
        controller.AddAnyStateTransition(burst).EqualTo("trigger", 3);
        controller.AddAnyStateTransition(spark).EqualTo("trigger", 0);
        var go = new GameObject("anim");
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        var fx = go.AddComponent<CFX_AnimationComponent>();
        _ui.Step();

        fx.Play(3, true);
        Assert.Equal(3, fx.triggerValue);
        Assert.Equal(3, fx.GetCurrentTriggerValue());
        Assert.Equal(3f, fx.GetLifeTime(), 3);
        // Assigning the property sends the value to the animator at once: the lifetime is already
        // that of spark, with no frame stepped in between.
        fx.triggerValue = 0; // 0 can be sent after another value
        Assert.Equal(0, fx.GetCurrentTriggerValue());
        Assert.Equal(0.5f, fx.lifeTime, 3);

        fx.Play(3, false); // a restart resets the animator, and the same value is sent again
        Assert.Equal(3, fx.GetCurrentTriggerValue());
        fx.Stop();
        Assert.False(go.ActiveSelf);

        var bare = new GameObject("bare").AddComponent<CFX_AnimationComponent>();
        // Switched off beforehand, so that a Play which activated the object would be noticed.
        bare.GameObject.SetActive(false);
        bare.Play(true, 0f); // no animator: nothing happens
        Assert.False(bare.GameObject.ActiveSelf);
    }
}
