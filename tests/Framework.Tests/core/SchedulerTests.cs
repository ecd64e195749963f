/*
 * Drives the countdown, condition, delayable, update and queue scheduling of TimerEventsGlobal and
 * TimerEventsInScene by stepping an engine by hand, so no test waits in real time. xUnit builds a
 * new instance of the class per test, which gives each test its own FrameworkHost and disposes it
 * afterwards. A test takes a host through Instance, registers callbacks that write to locals,
 * moves time with Step or StepSeconds, and then checks the locals and the host's lists. Where a
 * test needs the very next frame to carry time, it steps once before registering.
 */
using System.Collections;
using Engine;
using Tessel;
using CountdownEvent = Tessel.CountdownEvent;

namespace Framework.Tests.Core;

public sealed class SchedulerTests : IDisposable
{
    private readonly FrameworkHost _fw = new();
    /// <summary>
    /// The frame time expected from one Step. It must equal the step FrameworkHost uses, because
    /// the overshoot test compares against it.
    /// </summary>
    private const float Frame = 1f / 60f;

    public void Dispose() => _fw.Dispose();

    /// <summary>
    /// Counts its calls. With StopInside it raises stop during its own first Update, so a test can
    /// tell that case from a stop set between two frames.
    /// </summary>
    private sealed class Counter : IUpdate
    {
        public int Calls;
        public bool StopInside;
        public bool stop { get; set; }
        public void Update(float deltaTime)
        {
            Calls++;
            if (StopInside) stop = true;
        }
    }

    private readonly record struct Tick(int N) : BaseEvent;

    [Fact]
    public void ZeroSecondCountdownRunsOutNextLateStepWithThatFramesOvershoot()
    {
        var host = TimerEventsGlobal.Instance;
        _fw.Step(); // the host starts
        // An overshoot is not negative, so -1 left in place would show that the callback did not
        // run.
        float overshoot = -1;
        // The wait is over as soon as it starts, so all of the next frame, 1/60 or about 0.0167 s,
        // comes back as overshoot.
        host.WaitForSeconds(0f, o => overshoot = o);
        _fw.Step();
        Assert.Equal(Frame, overshoot, 5);
    }

    [Fact]
    public void IdReplacesInPlaceAndTheFirstNeverCallsBack()
    {
        var host = TimerEventsInScene.Instance;
        var calls = new List<string>();
        // Three registrations leave two entries: the second id 5 takes slot 0 from the first
        // instead of joining behind the anonymous one. Had the first survived, it would have run
        // out at 0.1 s, well inside the one second stepped below.
        host.WaitForSeconds(new CountdownEvent(5) { waitTime = 0.1f, onTimeOut = _ => calls.Add("first") });
        host.WaitForSeconds(0.5f, () => calls.Add("anon"));
        host.WaitForSeconds(new CountdownEvent(5) { waitTime = 0.2f, onTimeOut = _ => calls.Add("second") });
        Assert.Equal(5, host.CountdownEvents.Events[0].id);
        Assert.Equal(2, host.CountdownEvents.Count);
        _fw.Host.StepSeconds(1f);
        Assert.Equal(new[] { "second", "anon" }, calls);
    }

    [Fact]
    public void AnonymousCountdownListedOnceButConditionTwice()
    {
        var host = TimerEventsInScene.Instance;
        var countdown = new CountdownEvent { waitTime = 1f, onTimeOut = _ => { } };
        host.WaitForSeconds(countdown);
        host.WaitForSeconds(countdown);
        Assert.Equal(1, host.CountdownEvents.Count);

        bool ready = false;
        int triggered = 0;
        // Unlike the countdown above, the same condition object may be listed twice, and each
        // listing triggers once and then leaves.
        var condition = new ConditionEvent { triggerCondition = () => ready, onTrigger = () => triggered++ };
        host.WaitForCondition(condition);
        host.WaitForCondition(condition);
        // Three frames with a false predicate show that neither listing triggers early.
        _fw.Step(3);
        Assert.Equal(0, triggered);
        ready = true;
        _fw.Step();
        Assert.Equal(2, triggered);
        Assert.Equal(0, host.ConditionEvents.Count);
    }

    [Fact]
    public void RemoveByIdZeroTakesTheFirstAnonymousCountdown()
    {
        var host = TimerEventsInScene.Instance;
        var a = host.WaitForSeconds(1f, () => { });
        var b = host.WaitForSeconds(1f, () => { });
        // A countdown made without an id has id 0, so 0 matches both entries here. Only the first
        // match goes, which leaves b.
        host.RemoveCountdownEvent(0);
        Assert.Same(b, Assert.Single(host.CountdownEvents.Events));
        Assert.NotSame(a, b);
    }

    [Fact]
    public void AutoRestartCallsBackEveryPeriodFromZero()
    {
        var host = TimerEventsInScene.Instance;
        int calls = 0;
        host.WaitForSeconds(new CountdownEvent { waitTime = 0.5f, autoRestart = true, onTimeOut = _ => calls++ });
        // The periods end at 0.5, 1.0, 1.5 and 2.0 s. The extra 0.02 s, a little over one frame,
        // lets the fourth end fall inside the run.
        _fw.Host.StepSeconds(2.02f);
        Assert.Equal(4, calls);
        Assert.Equal(1, host.CountdownEvents.Count);
    }

    [Fact]
    public void PauseCountsForUnscaledCountdownsOnly()
    {
        var host = TimerEventsGlobal.Instance;
        _fw.Step();
        float unscaledOvershoot = -1;
        bool scaledDone = false;
        host.WaitForSeconds(10f, true, o => unscaledOvershoot = o);
        host.WaitForSeconds(10f, _ => scaledDone = true);
        Application.NotifyPause(true);
        // The 30 s pass while the application is paused, and only the unscaled countdown is
        // charged for them: 30 less its 10 s wait leaves about 20 s of overshoot. The range
        // asserted below leaves room for the frames around the pause.
        _fw.Host.Clock.Skip(30);
        _fw.Step();
        Application.NotifyPause(false);
        _fw.Step();
        Assert.InRange(unscaledOvershoot, 19.5f, 21f);
        Assert.False(scaledDone);
    }

    [Fact]
    public void ScaledCountdownHoldsAtTimeScaleZeroUnscaledRuns()
    {
        var host = TimerEventsInScene.Instance;
        bool scaled = false, unscaled = false;
        host.WaitForSeconds(0.1f, _ => scaled = true);
        host.WaitForSeconds(0.1f, true, _ => unscaled = true);
        Time.TimeScale = 0f;
        // Twenty frames are about 0.33 s of unscaled time, over three times the wait, while scaled
        // time stands still.
        _fw.Step(20);
        Assert.True(unscaled);
        Assert.False(scaled);
    }

    [Fact]
    public void HostSwitchesOffWhenIdleYetItsRoutinesKeepRunning()
    {
        var host = TimerEventsGlobal.Instance;
        host.WaitForSeconds(0.05f, () => { });
        _fw.Step(5);
        // The only countdown ran out within the five frames, so the host has no work and switches
        // itself off. Enabled is a separate state and stays true, which is why a routine can still
        // advance below.
        Assert.False(host.IsSwitchedOn);
        Assert.True(host.Enabled);
        int steps = 0;
        IEnumerator Count() { while (true) { steps++; yield return null; } }
        host.StartRoutine(Count());
        int started = steps; // a routine runs up to its first yield when it starts
        _fw.Step(3);
        Assert.Equal(started + 3, steps);
        // New work switches the host back on at once, without a step in between.
        host.AddUpdate(new Counter());
        Assert.True(host.IsSwitchedOn);
    }

    [Fact]
    public void UpdateItemStoppedInsideLeavesAtOnceStoppedOutsideGetsOneMoreCall()
    {
        var host = TimerEventsGlobal.Instance;
        var inside = new Counter { StopInside = true };
        var outside = new Counter();
        host.AddUpdate(inside);
        host.AddUpdate(outside);
        // Added twice on purpose: the single extra call asserted at the end fits one listing, not
        // two.
        host.AddUpdate(outside);
        _fw.Step(2);
        Assert.Equal(1, inside.Calls);
        // Read after the first frames, so the check does not depend on how many calls those gave.
        int before = outside.Calls;
        outside.stop = true;
        _fw.Step(3);
        Assert.Equal(0, host.UpdateCount);
        // A stop set between frames is noticed only after the next Update, so three frames bring
        // exactly one more call.
        Assert.Equal(before + 1, outside.Calls);
    }

    [Fact]
    public void ThrowingCallbackIsLoggedAndDoesNotStallTheOthers()
    {
        var host = TimerEventsInScene.Instance;
        _fw.Step(); // the first frame has no frame time
        var calls = new List<string>();
        host.WaitForSeconds(0.01f, () => calls.Add("early"));
        host.WaitForSeconds(0.01f, () => throw new InvalidOperationException("boom"));
        host.WaitForCondition(() => throw new InvalidOperationException("bad predicate"), () => calls.Add("never"));
        host.WaitForCondition(() => true, () => calls.Add("cond"));
        _fw.Step(3);
        // Both are due in the first frame stepped, since 1/60 s is longer than 0.01 s, so this
        // order also shows countdowns running before conditions.
        Assert.Equal(new[] { "early", "cond" }, calls);
        Assert.True(_fw.Host.LogSink.Contains(LogLevel.Exception, "boom"));
        // The entries that threw are gone as well; they are not kept for another try.
        Assert.Equal(0, host.CountdownEvents.Count + host.ConditionEvents.Count);
    }

    [Fact]
    public void CallbackRemovingAnotherEntryDuringThePassIsSafe()
    {
        var host = TimerEventsInScene.Instance;
        _fw.Step();
        var calls = new List<string>();
        CountdownEvent? victim = null;
        victim = host.WaitForSeconds(0.01f, () => calls.Add("victim"));
        // Registered last yet called first, so the pass runs from the end of the list. The victim
        // is due in the same frame and is removed before its turn, and the countdown added during
        // the pass runs by the second step.
        host.WaitForSeconds(0.01f, () => { calls.Add("killer"); host.RemoveCountdownEvent(victim!); host.WaitForSeconds(0f, () => calls.Add("late")); });
        _fw.Step(2);
        Assert.Equal(new[] { "killer", "late" }, calls);
    }

    [Fact]
    public void DelayableEventOfTheSameTypeReplacesTheFirst()
    {
        var host = TimerEventsInScene.Instance;
        var got = new List<int>();
        EventDispatcher.AddListener<Tick>(e => got.Add(e.N));
        // Both carry a Tick, and the event type is the key, so the second takes over the first
        // one's place. At 0.25 s the first delay of 0.1 s is long past and nothing may have
        // arrived; at 0.35 s the second delay of 0.3 s is over.
        host.AddDelayableEvent(new DelayableEvent(new Tick(1), 0.1f));
        host.AddDelayableEvent(new DelayableEvent(new Tick(2), 0.3f));
        Assert.Equal(1, host.DelayableEventCount);
        _fw.Host.StepSeconds(0.25f);
        Assert.Empty(got);
        _fw.Host.StepSeconds(0.1f);
        Assert.Equal(new[] { 2 }, got);
    }

    [Fact]
    public void QueuedActionsRunOnTheMainThreadInOrder()
    {
        var got = new List<int>();
        // Creates the host on the test's own thread before another thread queues anything.
        _ = TimerEventsGlobal.Instance;
        var worker = new Thread(() => { TimerEventsGlobal.Enqueue(() => got.Add(1)); });
        worker.Start();
        // Waiting for the worker fixes the order: 1 is queued before 2.
        worker.Join();
        // This action queues another while the queue is being run; two steps are enough whether 3
        // runs in the same frame or the next.
        TimerEventsGlobal.Enqueue(() => { got.Add(2); TimerEventsGlobal.Enqueue(() => got.Add(3)); });
        _fw.Step(2);
        Assert.Equal(new[] { 1, 2, 3 }, got);
    }

    [Fact]
    public void GlobalHostSurvivesSceneLoadsInSceneHostDoesNot()
    {
        SceneSystem.Register("next", _ => { });
        var global = TimerEventsGlobal.Instance;
        var scene = TimerEventsInScene.Instance;
        bool fired = false;
        scene.WaitForSeconds(0.5f, () => fired = true);
        SceneSystem.LoadScene("next");
        Assert.True(global == TimerEventsGlobal.Instance);
        // The local still holds a reference. The engine's own equality reports a destroyed object
        // as null, so a plain reference check would not do here.
        Assert.True(scene == null);
        Assert.False(scene == TimerEventsInScene.Instance);
        // Sixty frames are about one second, twice the wait, so a countdown that outlived its host
        // would have fired.
        _fw.Step(60);
        Assert.False(fired);
    }

    [Fact]
    public void WaitTaskOnAnAssetRequestTriggersAfterTheLoadCompletes()
    {
        Engine.Assets.Register("scheduler_probe_asset", () => "payload");
        var handle = Engine.Assets.LoadAsync<string>("scheduler_probe_asset");
        bool triggered = false;
        TimerEventsInScene.Instance.WaitTask(handle, () => triggered = true);
        Assert.False(handle.IsDone); // loads complete on a later frame, never inside the request
        _fw.Step(3);
        Assert.True(handle.IsDone);
        Assert.True(triggered);
        handle.Release();
    }
}
