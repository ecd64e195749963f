/*
 * Checks the state-machine animator: how parameters, triggers and exit times move it between
 * states, which events fire, and how tracks and curves pose objects. Most tests build the same
 * chest controller through MakeAnimator and then read the current state and the shared _log, which
 * the event callbacks fill in firing order. Time is fed either straight through Advance, which
 * needs no frame loop, or through _host.Step, where the engine's clock, time scale and delta limit
 * also count. The host must be started before a GameObject is made, and a field initializer sees
 * to that for each test.
 */
using System.Numerics;
using Engine.Animation;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Sits on the animator's own GameObject and gets events through the interface, a second route
    /// beside the callbacks that write to _log. It joins name and string parameter, so the "text"
    /// event is heard as "text:open".
    /// </summary>
    private sealed class Listener : Behaviour, IAnimationEventReceiver
    {
        public readonly List<string> Heard = new();
        public void OnAnimationEvent(Component source, AnimationEvent e) => Heard.Add(e.Name + ":" + e.StringParameter);
    }

    // idle (loop 1 s) --open--> opening (0.5 s) --exit 1--> opened (1 s, loop); any state --close--> idle
    private AnimatorController BuildChest()
    {
        var c = new AnimatorController();
        c.AddTrigger("open");
        c.AddTrigger("close");
        c.AddBool("bounce");
        c.AddInt("trigger", 0);
        c.AddFloat("State", 0f);
        var idle = c.AddState("idle", 1f, loop: true);
        var opening = c.AddState("opening", 0.5f);
        var opened = c.AddState("opened", 1f, loop: true);
        var bounce = c.AddState("bounce", 0.25f);
        idle.AddEvent(0.5f, "idle-mid", (_, e) => _log.Add(e.Name));
        opening.AddEvent(0f, "opening-start", (_, e) => _log.Add(e.Name));
        opening.AddEvent(0.4f, "opening-late", (_, e) => _log.Add(e.Name));
        // Added after the 0.4 s event although it lies at 0.2 s; the chain test expects "text"
        // before "opening-late", so events must fire by time and not in the order they were added.
        opening.AddEvent(new AnimationEvent(0.2f, "text", (_, e) => _log.Add(e.Name)) { StringParameter = "open" });
        opened.AddEvent(0.1f, "opened-tick", (_, e) => _log.Add(e.Name));
        idle.AddTransition(opening).If("open");
        // With no condition, the exit time alone drives this transition: 1 is one full pass, so
        // "opening" is left after 0.5 s.
        opening.AddTransition(opened, exitTime: 1f);
        // Both conditions belong to one transition and must hold together. The integer parameter
        // is merely named "trigger"; unlike a real trigger it keeps its value when the transition
        // is taken.
        idle.AddTransition(bounce).If("bounce").EqualTo("trigger", 2);
        c.AddAnyStateTransition(idle).If("close");
        return c;
    }

    /// <summary>
    /// Advance may be called on the result at once: setting the controller already puts the
    /// animator in "idle", the first state added, with no frame run.
    /// </summary>
    private Animator MakeAnimator(out GameObject go)
    {
        go = new GameObject("chest");
        var a = go.AddComponent<Animator>();
        a.Controller = BuildChest();
        return a;
    }

    [Fact]
    public void TriggerMovesOnAndIsConsumed()
    {
        var a = MakeAnimator(out _);
        Assert.Equal("idle", a.GetCurrentAnimatorStateInfo().Name);
        a.SetTrigger("open");
        a.Advance(0.1f);
        Assert.True(a.GetCurrentAnimatorStateInfo().IsName("opening"));
        // GetBool also reads triggers; false here shows that taking the transition used the
        // trigger up.
        Assert.False(a.GetBool("open"));
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo().Length);

        a.SetTrigger("close");
        a.Advance(0.01f);
        Assert.Equal("idle", a.GetCurrentAnimatorStateInfo().Name);
        a.SetTrigger("close"); // any-state transitions do not restart the state they lead to
        a.Advance(0.3f);
        Assert.Equal(0.31f, a.GetCurrentAnimatorStateInfo().NormalizedTime, 4); // 0.01 s after the close, then 0.3 s
        // The trigger is still set because no transition took it: "idle" was already the current
        // state.
        Assert.True(a.GetBool("close"));
    }

    [Fact]
    public void AllConditionsMustHold()
    {
        var a = MakeAnimator(out _);
        a.SetBool("bounce", true);
        a.Advance(0.1f);
        // One condition out of two is not enough, so the bool alone leaves the animator in "idle".
        Assert.Equal("idle", a.GetCurrentAnimatorStateInfo().Name);
        a.SetInteger("trigger", 2);
        a.Advance(0.1f);
        Assert.Equal("bounce", a.GetCurrentAnimatorStateInfo().Name);
        Assert.Equal(2, a.GetInteger("trigger"));
    }

    [Fact]
    public void BigFrameRunsTheChainWithEachEventOnceInOrder()
    {
        var a = MakeAnimator(out var go);
        var listener = go.AddComponent<Listener>();
        a.SetTrigger("open");
        a.Advance(2.65f); // 0.5 s opening, then 2.15 s of opened: three passes begun
        // The tick at 0.1 s of the 1 s loop is passed at 0.1, 1.1 and 2.1 of the 2.15 s spent in
        // "opened", hence three entries. Time left over from "opening" has to carry into the next
        // state for this to come out.
        Assert.Equal(new[] { "opening-start", "text", "opening-late", "opened-tick", "opened-tick", "opened-tick" }, _log);
        Assert.Contains("text:open", listener.Heard);
        var info = a.GetCurrentAnimatorStateInfo();
        Assert.Equal("opened", info.Name);
        Assert.Equal(2.15f, info.NormalizedTime, 3);

        // Cleared so that the check below sees new events alone; the next tick would be due at
        // 3.1.
        _log.Clear();
        a.Advance(0.5f); // 2.15 → 2.65: no event point crossed
        Assert.Empty(_log);
    }

    [Fact]
    public void LoopingEventsFireOncePerPassThroughTheFrameLoop()
    {
        // Raises the limit on a single frame's delta, which would otherwise be free to cut the 3.2
        // s frame short and lose passes. The mid event then falls at 0.5, 1.5 and 2.5.
        Time.MaximumDeltaTime = 10f;
        var a = MakeAnimator(out _);
        _host.Step(); // starts the animator
        _host.Clock.Skip(3.2);
        _host.Step(); // one frame of 3.2 s over a 1 s loop
        Assert.Equal(new[] { "idle-mid", "idle-mid", "idle-mid" }, _log);
        Assert.InRange(a.GetCurrentAnimatorStateInfo().NormalizedTime, 3.2f, 3.22f); // the skip plus one step
    }

    [Fact]
    public void UnscaledModeIgnoresTimeScale()
    {
        var a = MakeAnimator(out _);
        Time.TimeScale = 0f;
        // With a time scale of 0 the 31 frames add nothing. The 30 frames after the switch to
        // unscaled time add half a second, which is 0.5 of the 1 s idle loop.
        _host.Step(31);
        Assert.Equal(0f, a.GetCurrentAnimatorStateInfo().NormalizedTime);
        a.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        _host.Step(30);
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo().NormalizedTime, 3);
    }

    [Fact]
    public void TracksPoseTheObjectAndChildren()
    {
        var c = new AnimatorController();
        var s = c.AddState("slide", 2f);
        float seen = -1f;
        // The track callback receives normalized time, not seconds: 0.5 s into the 2 s state gives
        // 0.25.
        s.AddTrack((_, t) => seen = t);
        // Curve keys are in seconds, and the first argument names the child to move. The line
        // rises 8 units in 2 s, so at 0.5 s the lid stands at 2.
        s.AddCurve("lid", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0f, 0f, 2f, 8f));
        s.AddCurve("", AnimatedProperty.LocalScale, AnimationCurve.Constant(0f, 2f, 3f));
        var go = new GameObject("box");
        var lid = new GameObject("lid");
        lid.Transform.SetParent(go.Transform);
        var a = go.AddComponent<Animator>();
        a.Controller = c;
        a.Advance(0.5f);
        Assert.Equal(0.25f, seen, 4);
        Assert.Equal(2f, lid.Transform.LocalPosition.Y, 4);
        // A single curve value is applied to all three axes of the scale.
        Assert.Equal(new Vector3(3f), go.Transform.LocalScale);
        a.Advance(5f); // a non-looping state holds its end
        Assert.Equal(1f, seen);
        Assert.Equal(8f, lid.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void PlayRebindAndUnknownNames()
    {
        var a = MakeAnimator(out _);
        a.SetFloat("State", 0.7f);
        a.Play("opened", 0.5f);
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo().NormalizedTime);
        // Unknown state and parameter names log a warning instead of throwing, and the state being
        // played stays as it was.
        a.Play("missing");
        a.SetTrigger("missing");
        Assert.Equal("opened", a.GetCurrentAnimatorStateInfo().Name);
        Assert.True(_host.LogSink.Contains(LogLevel.Warning, "missing"));
        Assert.True(a.HasParameter("open"));
        Assert.False(a.HasParameter("missing"));

        // Rebind goes back to the default state and also resets parameters, so the 0.7 set above
        // returns to the declared 0.
        a.Rebind();
        Assert.Equal("idle", a.GetCurrentAnimatorStateInfo().Name);
        Assert.Equal(0f, a.GetFloat("State"));
        // Relies on "open" being the first parameter added in BuildChest; adding another before it
        // breaks this check.
        Assert.Equal(Animator.StringToHash("open"), a.Controller!.Parameters[0].Hash);
    }
}
