/*
 * Pins down in which frame, on which thread and with what outcome GameTask waits end. Each test
 * starts a HeadlessHost, begins a wait either directly or from a Hooks callback inside a frame,
 * then advances time with Step, so frame counts are exact and no real time has to pass. The static
 * Time class supplies the frame number and the time scale. Cancellation, failing conditions,
 * Forget's logging and completion from another thread are checked in the same stepped way.
 */
using Engine;

namespace Engine.Tests.Tasks;

public sealed class GameTaskTests
{
    /// <summary>
    /// Lets a test run its own code inside a frame's Update or LateUpdate. The frame number is
    /// recorded before the LateUpdate callback runs, so code resumed later can tell whether that
    /// phase has already begun in the current frame.
    /// </summary>
    private sealed class Hooks : Behaviour
    {
        public Action? OnUpdate;
        public Action? OnLateUpdate;
        public int LastLateUpdateFrame;

        protected override void Update() => OnUpdate?.Invoke();

        protected override void LateUpdate()
        {
            LastLateUpdateFrame = Time.FrameCount;
            OnLateUpdate?.Invoke();
        }
    }

    /// <summary>
    /// Three ways to ask for the same 100 ms. A form other than "ms" or "span" takes the seconds
    /// overload.
    /// </summary>
    private static Task DelayIn(string form, bool unscaled) => form switch
    {
        "ms" => GameTask.Delay(100, unscaled),
        "span" => GameTask.Delay(TimeSpan.FromMilliseconds(100), unscaled),
        _ => GameTask.DelaySeconds(0.1f, unscaled),
    };

    // Frames of 1/60 s; -1 means still pending after 30 frames.
    [Theory]
    [InlineData("ms", false, 1f, 6)]
    [InlineData("span", false, 0.5f, 12)]
    [InlineData("seconds", false, 0f, -1)]
    [InlineData("ms", true, 0f, 6)]
    [InlineData("seconds", true, 0.5f, 6)]
    public void DelayCountsTheFramesAfterTheCall(string form, bool unscaled, float timeScale, int expectedFrames)
    {
        using var host = HeadlessHost.Start();
        // At 1/60 s per frame, 100 ms is 6 frames. At scale 0.5 a frame adds only 1/120 s of
        // scaled time, which makes 12, and at scale 0 the wait never ends. Unscaled waits ignore
        // the scale and stay at 6.
        Time.TimeScale = timeScale;
        int start = -1;
        int resumedAt = -1;
        // Begun in Update, where the frame's delta is already spent and must not count.
        var hooks = new GameObject("hooks").AddComponent<Hooks>();
        hooks.OnUpdate = () =>
        {
            // Update runs in each frame, so this check lets the wait begin only once.
            if (Time.FrameCount != 2) return;
            start = Time.FrameCount;
            _ = Run();
        };
        // The wait starts in frame 2, so 32 steps leave 30 frames for it to end.
        host.Step(32);
        Assert.Equal(expectedFrames, resumedAt < 0 ? -1 : resumedAt - start);

        async Task Run()
        {
            await DelayIn(form, unscaled);
            resumedAt = Time.FrameCount;
        }
    }

    [Fact]
    public void DestroyingTheOwnerCancelsItsPendingWaits()
    {
        using var host = HeadlessHost.Start();
        var owner = new GameObject("owner").AddComponent<Hooks>();
        using var linked = GameTask.LinkToDestroy(owner);
        bool resumed = false;
        // One wait takes the owner's token directly and the other a token linked to it; destroying
        // the owner has to cancel both.
        var direct = Run(owner.DestroyCancellationToken);
        var viaLink = Run(linked.Token);
        host.Step(2);
        EngineObject.Destroy(owner.GameObject);
        host.Step(2);

        Assert.True(direct.IsCanceled);
        Assert.True(viaLink.IsCanceled);
        Assert.False(resumed);
        Assert.ThrowsAny<OperationCanceledException>(() => direct.GetAwaiter().GetResult());
        // The token stays cancelled after the destruction, so a wait begun with it now is
        // cancelled at once, without a step.
        Assert.True(GameTask.Delay(10, false, owner.DestroyCancellationToken).IsCanceled);

        async Task Run(CancellationToken ct)
        {
            await GameTask.DelaySeconds(60f, true, ct);
            resumed = true;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ConditionIsFirstTestedAtTheNextStepThenOncePerStep(bool until)
    {
        using var host = HeadlessHost.Start();
        int calls = 0;
        bool flag = false;
        var task = until
            ? GameTask.WaitUntil(() => { calls++; return flag; })
            : GameTask.WaitWhile(() => { calls++; return !flag; });
        Assert.Equal(0, calls);

        host.Step(3);
        Assert.Equal(3, calls);
        flag = true;
        host.Step();
        Assert.True(task.IsCompletedSuccessfully);
        host.Step(2);
        // Three steps found the flag false and the fourth found it true. The last two steps add no
        // call, because a finished wait no longer tests its condition.
        Assert.Equal(4, calls);
    }

    [Fact]
    public void ThrowingConditionFailsTheWait()
    {
        using var host = HeadlessHost.Start();
        var task = GameTask.WaitUntil(() => throw new InvalidOperationException("bad condition"));
        host.Step();
        // The exception is stored in the task, wrapped in an AggregateException; it does not
        // escape from Step.
        Assert.IsType<InvalidOperationException>(task.Exception?.InnerException);
    }

    // Awaited in frame 2 from the given place; the expected frame of the resumption.
    [Theory]
    [InlineData("update", "yield", 2)]
    [InlineData("update", "next frame", 3)]
    [InlineData("late update", "yield", 3)]
    [InlineData("late update", "next frame", 3)]
    [InlineData("task step", "yield", 3)]
    [InlineData("task step", "next frame", 3)]
    public void YieldTakesTheNextStepNextFrameALaterFrame(string from, string wait, int expectedFrame)
    {
        using var host = HeadlessHost.Start();
        var hooks = new GameObject("hooks").AddComponent<Hooks>();
        int resumedAt = -1;
        bool beforeLateUpdate = false;
        Action begin = () => { if (Time.FrameCount == 2) _ = Run(); };
        if (from == "late update") hooks.OnLateUpdate = begin;
        else hooks.OnUpdate = begin;
        host.Step(4);

        // Waits resume at a point between Update and LateUpdate. A Yield from Update in frame 2
        // can still catch that point, while one from LateUpdate has missed it and resumes in frame
        // 3. NextFrame resumes in frame 3 from either place.
        Assert.Equal(expectedFrame, resumedAt);
        Assert.True(beforeLateUpdate, "resumed after the frame's LateUpdate");

        async Task Run()
        {
            // This first Yield brings the method into frame 2's task step. The wait that follows
            // must not resume in that same step, hence frame 3.
            if (from == "task step") await GameTask.Yield();
            await (wait == "yield" ? GameTask.Yield() : GameTask.NextFrame());
            resumedAt = Time.FrameCount;
            // Had LateUpdate already run in this frame, the recorded number would equal FrameCount
            // and the comparison would be false.
            beforeLateUpdate = hooks.LastLateUpdateFrame < Time.FrameCount;
        }
    }

    [Fact]
    public void WhenAllEndsWithItsLastTaskAndIsCancelledByACancelledOne()
    {
        using var host = HeadlessHost.Start();
        host.Step();
        // At 1/60 s per frame, 50 ms takes 3 frames. After two steps NextFrame has finished but
        // the delay has not, so the combined task is still open.
        var all = GameTask.WhenAll(GameTask.NextFrame(), GameTask.Delay(50));
        host.Step(2);
        Assert.False(all.IsCompleted);
        host.Step();
        Assert.True(all.IsCompletedSuccessfully);

        using var cts = new CancellationTokenSource();
        var mixed = GameTask.WhenAll(GameTask.NextFrame(), GameTask.Delay(1000, false, cts.Token));
        cts.Cancel();
        host.Step();
        Assert.True(mixed.IsCanceled);
    }

    /// <summary>
    /// The number beside each scenario is how many Exception entries Forget is expected to log.
    /// </summary>
    public static TheoryData<string, int> ForgetCases => new()
    {
        { "fails later", 1 },
        { "fails at once", 1 },
        { "fails beside a cancelled task", 1 },
        { "cancelled wait", 0 },
        { "faulted with a cancellation", 0 },
        { "throws cancellation", 0 },
        { "succeeds", 0 },
    };

    [Theory]
    [MemberData(nameof(ForgetCases))]
    public void ForgetLogsFailuresButNotCancellation(string scenario, int expectedLogged)
    {
        using var host = HeadlessHost.Start();
        using var cancelled = new CancellationTokenSource();
        cancelled.Cancel();
        // Two cases are easily confused. Task.WhenAll ends faulted when one task fails, even
        // beside a cancelled one, so that failure must be logged. Task.FromException with an
        // OperationCanceledException also has the status Faulted, not Canceled, so the status
        // alone does not tell that it should stay out of the log.
        Task task = scenario switch
        {
            "fails later" => FailLater(),
            "fails at once" => Task.FromException(new InvalidOperationException("boom")),
            "fails beside a cancelled task" => Task.WhenAll(FailLater(), GameTask.Yield(cancelled.Token)),
            "cancelled wait" => AwaitCancelled(),
            "faulted with a cancellation" => Task.FromException(new OperationCanceledException()),
            "throws cancellation" => ThrowCancellation(),
            _ => GameTask.Yield(),
        };
        task.Forget();
        host.Step(3);

        int logged = 0;
        foreach (var e in host.LogSink.Entries)
            if (e.Level == LogLevel.Exception) logged++;
        Assert.Equal(expectedLogged, logged);
        if (expectedLogged > 0) Assert.True(host.LogSink.Contains(LogLevel.Exception, "boom"));

        static async Task FailLater()
        {
            await GameTask.Yield();
            throw new InvalidOperationException("boom");
        }

        async Task AwaitCancelled()
        {
            using var cts = new CancellationTokenSource();
            var wait = GameTask.NextFrame(cts.Token);
            cts.Cancel();
            await wait;
        }

        static async Task ThrowCancellation()
        {
            await GameTask.Yield();
            throw new OperationCanceledException();
        }
    }

    [Fact]
    public void WorkCompletedOnAnotherThreadResumesInTheNextStepOnTheMainThread()
    {
        using var host = HeadlessHost.Start();
        var signal = new TaskCompletionSource();
        int thread = -1;
        _ = Run();
        var other = new Thread(() => signal.SetResult());
        other.Start();
        // Once Join returns, SetResult has finished on the other thread. That the thread id is
        // still -1 shows the continuation was queued for the main thread and not run inline by
        // SetResult.
        other.Join();
        Assert.Equal(-1, thread);

        host.Step();
        Assert.Equal(EngineRuntime.MainThreadId, thread);

        async Task Run()
        {
            await signal.Task;
            thread = Environment.CurrentManagedThreadId;
        }
    }
}
