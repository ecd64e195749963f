/*
 * Exercises coroutines on a headless host that advances one frame per Step, so resumption can be
 * checked as exact frame counts. A routine runs to its first yield inside the call that starts it
 * and is resumed as the host steps. The tests cover kinds of wait, nesting, stopping with an
 * owner, failures and slot reuse. The routine bodies are local or static iterators; the local ones
 * share captured variables with the test, which reads them after stepping. Each test starts its
 * own host before it creates objects or routines.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Tasks;

public sealed class RoutineTests
{
    private sealed class Owner : Behaviour { }

    private sealed class Starter : Behaviour
    {
        /// <summary>
        /// Lets a test run code inside the host's update phase; while it is null, Update does
        /// nothing.
        /// </summary>
        public Action? OnUpdate;

        protected override void Update() => OnUpdate?.Invoke();
    }

    /// <summary>
    /// Nothing runs until a routine advances the iterator. Frames(3) reaches its first yield at the
    /// start and completes on the third resumption after that.
    /// </summary>
    private static IEnumerator Frames(int count)
    {
        for (int i = 0; i < count; i++) yield return null;
    }

    // Frames from the start to the resumption; -1 means still waiting after 20 frames.
    public static TheoryData<string, int> Waits => new()
    {
        { "null", 1 },
        { "seconds", 6 },
        { "seconds at time scale 0", -1 },
        { "realtime at time scale 0", 6 },
        { "until", 4 },
        { "while", 4 },
        { "nested", 2 },
        { "other routine", 3 },
        { "task", 3 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void WaitsResumeAtTheExpectedFrame(string wait, int expectedFrames)
    {
        using var host = HeadlessHost.Start();
        int start = -1;
        int resumedAt = -1;
        Routine? other = null;
        Routine? routine = null;
        if (wait.EndsWith("time scale 0", StringComparison.Ordinal)) Time.TimeScale = 0f;
        // Started in Update: the frame's own task step must not advance them again.
        var starter = new GameObject("starter").AddComponent<Starter>();
        starter.OnUpdate = () =>
        {
            // Update runs again on later frames, so the guard limits the start to frame 2. The 22
            // steps then leave 20 frames for the wait to end.
            if (Time.FrameCount != 2) return;
            start = Time.FrameCount;
            // Both start and other must be set before StartRoutine, because Body runs to its first
            // yield inside that call and may read other there.
            other = Routine.Start(Frames(3));
            routine = starter.StartRoutine(Body());
        };
        host.Step(22);
        // A wait that never ended has to be mapped to -1 by hand; the subtraction would give -1 -
        // 2 = -3.
        Assert.Equal(expectedFrames, resumedAt < 0 ? -1 : resumedAt - start);
        Assert.Equal(expectedFrames >= 0, !routine!.IsRunning);

        IEnumerator Body()
        {
            switch (wait)
            {
                case "null": yield return null; break;
                // The expected 6 frames for 0.1 s and 3 for the 50 ms task fit steps of 1/60 s. At
                // time scale 0 scaled time stands still, so this wait never ends while the
                // realtime one still takes 6 frames.
                case "seconds":
                case "seconds at time scale 0": yield return new WaitForSeconds(0.1f); break;
                case "realtime at time scale 0": yield return new WaitForSecondsRealtime(0.1f); break;
                // With start at 2, this condition and the opposite one in the WaitWhile case both
                // release the routine at frame 6.
                case "until": yield return new WaitUntil(() => Time.FrameCount >= start + 4); break;
                case "while": yield return new WaitWhile(() => Time.FrameCount < start + 4); break;
                case "nested": yield return Frames(2); break;
                case "other routine": yield return other!; break;
                case "task": yield return GameTask.Delay(50); break;
            }
            resumedAt = Time.FrameCount;
        }
    }

    [Fact]
    public void ACachedWaitIsReadAtEachYieldSoItCanTakeANewTime()
    {
        using var host = HeadlessHost.Start();
        var wait = new WaitForSeconds(0.1f);
        var resumed = new List<int>();
        host.Step();
        int start = Time.FrameCount;
        Routine.Start(Body());
        wait.Seconds = 1f; // too late for the wait already begun
        host.Step(20);
        // The first wait keeps the 0.1 s it read at its yield and takes 6 frames. Body then sets
        // 0.05 s on the same object, which adds 3 more and gives 9.
        Assert.Equal([6, 9], resumed);
        Assert.Throws<ArgumentOutOfRangeException>(() => wait.Seconds = -0.1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => wait.Seconds = float.NaN);
        // A rejected value must leave the stored one alone, so the 0.05 set by Body is still
        // there.
        Assert.Equal(0.05f, wait.Seconds);

        IEnumerator Body()
        {
            yield return wait;
            resumed.Add(Time.FrameCount - start);
            wait.Seconds = 0.05f;
            yield return wait;
            resumed.Add(Time.FrameCount - start);
        }
    }

    [Fact]
    public void SubRoutinesRunInlineAndHandBackInTheSameStep()
    {
        using var host = HeadlessHost.Start();
        var journal = new List<string>();
        Routine.Start(Outer());
        // Starting alone reaches the inner routine's first yield, before any frame has been
        // stepped.
        Assert.Equal(["outer", "inner 0"], journal);
        host.Step(2);
        // Step 1 logs "inner 1". Step 2 ends the inner loop, and Outer continues within that step
        // instead of losing a frame to the hand-over.
        Assert.Equal(["outer", "inner 0", "inner 1", "inner end@2", "outer end@2"], journal);

        IEnumerator Outer()
        {
            journal.Add("outer");
            yield return Inner();
            journal.Add($"outer end@{Time.FrameCount}");
        }

        IEnumerator Inner()
        {
            for (int i = 0; i < 2; i++)
            {
                journal.Add($"inner {i}");
                yield return null;
            }
            journal.Add($"inner end@{Time.FrameCount}");
        }
    }

    // Ticks the owner's routine has made when it is seen stopped: a deferred destroy lets it run once more that frame.
    [Theory]
    [InlineData("disable", 3)]
    [InlineData("deactivate parent", 3)]
    [InlineData("destroy", 4)]
    [InlineData("destroy immediate", 3)]
    [InlineData("stop routine", 3)]
    [InlineData("stop all", 3)]
    public void OwnedRoutinesStopWithTheirOwner(string action, int expectedTicks)
    {
        using var host = HeadlessHost.Start();
        var parent = new GameObject("parent");
        var go = new GameObject("owner");
        go.Transform.SetParent(parent.Transform);
        var owner = go.AddComponent<Owner>();
        int ticks = 0;
        bool cleanedUp = false;
        var owned = owner.StartRoutine(Ticker());
        // Has no owner, and its 100 frames outlast the five steps taken here, so it must still be
        // running whatever happens to the owner.
        var free = Routine.Start(Frames(100));
        // The first tick happens inside StartRoutine; the two steps below bring the count to 3
        // before the action is applied.
        Assert.Equal(1, ticks);
        host.Step(2);

        switch (action)
        {
            case "disable": owner.Enabled = false; break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy": EngineObject.Destroy(go); break;
            case "destroy immediate": EngineObject.DestroyImmediate(go); break;
            case "stop routine": owner.StopRoutine(owned); break;
            case "stop all": owner.StopAllRoutines(); break;
        }
        host.Step(3);

        Assert.False(owned.IsRunning);
        Assert.True(cleanedUp, "the routine's finally block did not run");
        Assert.Equal(expectedTicks, ticks);
        Assert.True(free.IsRunning);

        IEnumerator Ticker()
        {
            try
            {
                while (true)
                {
                    ticks++;
                    yield return null;
                }
            }
            finally
            {
                // The loop has no end of its own, so this runs only if stopping the routine
                // disposes the suspended iterator.
                cleanedUp = true;
            }
        }
    }

    [Fact]
    public void ARoutineCannotStartOnADisabledOwner()
    {
        using var host = HeadlessHost.Start();
        var owner = new GameObject("owner").AddComponent<Owner>();
        owner.Enabled = false;
        bool ran = false;
        // A refused start still returns a routine object, one that is not running, and logs a
        // warning instead of throwing.
        var routine = owner.StartRoutine(Body());
        host.Step(2);
        Assert.False(routine.IsRunning);
        Assert.False(ran);
        Assert.True(host.LogSink.Contains(LogLevel.Warning, "routine"));

        IEnumerator Body()
        {
            // Calling Body() only creates the iterator; this line is reached when something
            // advances it, so ran tells whether the routine was ever begun.
            ran = true;
            yield break;
        }
    }

    [Theory]
    [InlineData("throws", true)]
    [InlineData("condition throws", true)]
    [InlineData("yields a failed task", true)]
    [InlineData("yields a cancelled task", false)]
    public void AFailingRoutineStopsAloneAndIsLogged(string failure, bool logged)
    {
        using var host = HeadlessHost.Start();
        bool continued = false;
        var bad = Routine.Start(Bad());
        var good = Routine.Start(Frames(10));
        host.Step(3);

        Assert.False(bad.IsRunning);
        Assert.False(continued);
        Assert.True(good.IsRunning);
        Assert.Equal(logged, host.LogSink.Contains(LogLevel.Exception, "routine boom"));

        IEnumerator Bad()
        {
            // Waiting one frame first makes the failure arise while the host is stepping, not
            // inside Routine.Start.
            yield return null;
            switch (failure)
            {
                case "throws": throw new InvalidOperationException("routine boom");
                // The predicate throws while the iterator is suspended at its yield, so the
                // exception does not come out of the body itself.
                case "condition throws": yield return new WaitUntil(() => throw new InvalidOperationException("routine boom")); break;
                case "yields a failed task": yield return FailLater(); break;
                default: yield return Task.FromCanceled(new CancellationToken(true)); break;
            }
            // Stays false only if a failed or cancelled wait ends the routine instead of resuming
            // it.
            continued = true;
        }

        static async Task FailLater()
        {
            // Awaiting a frame lets the method return its task before it throws, so the failure
            // arrives through the task the routine waits on.
            await GameTask.NextFrame();
            throw new InvalidOperationException("routine boom");
        }
    }

    // How a detached routine ends: at its end, with its owner disabled, refused on a disabled owner.
    [Theory]
    [InlineData("ends", 3)]
    [InlineData("owner disabled", 1)]
    [InlineData("refused", 0)]
    public void ADetachedRoutineRunsLikeAnyAndItsSlotIsReusedOnceDropped(string end, int expectedSteps)
    {
        using var host = HeadlessHost.Start();
        var owner = new GameObject("owner").AddComponent<Owner>();
        host.Step();
        int steps = 0;
        IEnumerator Counting()
        {
            // The count rises after the yield, so starting gives 0 and each step adds 1: 3 when
            // left to finish, 1 when the owner is disabled after the first step.
            for (int i = 0; i < 3; i++) { yield return null; steps++; }
        }
        if (end == "refused")
        {
            owner.Enabled = false;
            owner.StartDetachedRoutine(Counting());
            // A refused routine gives its slot back at once, so the baseline read below already
            // includes it and must not grow later.
            Assert.Equal(1, Routines.FreeCount);
            host.LogSink.Clear();
        }
        else owner.StartDetachedRoutine(Counting());
        // In the other two cases the routine still holds its slot here, so dropping it must raise
        // the count by exactly one.
        int free = Routines.FreeCount;
        host.Step();
        if (end == "owner disabled") owner.Enabled = false;
        host.Step(5);
        Assert.Equal(expectedSteps, steps);
        Assert.Equal(end == "refused" ? free : free + 1, Routines.FreeCount);

        // A routine started with a handle is the caller's: it never goes to the pool.
        owner.Enabled = true;
        // The owner has to be enabled again first, since two of the cases leave it disabled and
        // this start would be refused.
        var held = owner.StartRoutine(Frames(1));
        host.Step(3);
        Assert.False(held.IsRunning);
        Assert.Equal(end == "refused" ? free : free + 1, Routines.FreeCount);
    }
}
