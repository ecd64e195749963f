/*
 * Covers the core behaviour of single tweens: easing, delay, loops, start values, kills, time
 * scale, pausing, callbacks and frame timing. Most tests tween a box to 10 over 1 s, so the value
 * divided by 10 is the eased progress. Begin first spends one frame on starting the tween at its
 * start value, and the seconds after it count as elapsed time. Tweens created during a frame, from
 * callbacks or LateUpdate, follow a different count, which the last tests fix to the exact frame.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenTests : TweenFixture
{
    [Theory]
    [InlineData(Ease.Linear, 0.25, 2.5f)]
    [InlineData(Ease.OutQuad, 0.5, 7.5f)]
    [InlineData(Ease.InOutCubic, 0.25, 0.625f)]
    [InlineData(Ease.OutBack, 0.5, 10.876975f)]
    [InlineData(Ease.OutBounce, 0.5, 7.65625f)]
    [InlineData(Ease.OutBounce, 1.0, 10f)]
    public void ValueFollowsTheEaseOverTime(Ease ease, double at, float expected)
    {
        var box = new Box();
        box.To(10f, 1f).SetEase(ease);
        // With a duration of 1 s the elapsed time is the progress: OutQuad at 0.5 gives 0.75, so
        // 7.5. OutBack stands above 10 here because it overshoots.
        Begin(at);
        Assert.Equal(expected, box.Value, 2);
    }

    [Fact]
    public void CustomCurveShapesProgress()
    {
        var box = new Box();
        box.To(10f, 1f).SetEase(t => t * t * t);
        // 0.5 cubed is 0.125, times 10 is 1.25.
        Begin(0.5);
        Assert.Equal(1.25f, box.Value, 2);
    }

    [Fact]
    public void DelayHoldsTheStartAndReadsTheStartValueAfterIt()
    {
        var box = new Box { Value = 0f };
        int started = 0;
        box.To(10f, 1f).SetDelay(0.5f).OnStart(() => started++);
        // Still within the 0.5 s delay, so the tween has not started and OnStart has not fired.
        Begin(0.25);
        Assert.Equal(0f, box.Value);
        Assert.Equal(0, started);
        box.Value = 4f; // moved during the delay: the tween starts from here
        // One second in total leaves 0.5 s after the delay: from 4 the tween has 6 to go and is
        // halfway, at 7.
        Seconds(0.75);
        Assert.Equal(1, started);
        Assert.Equal(4f + 6f * 0.5f, box.Value, 2);
    }

    [Theory]
    [InlineData(LoopType.Restart, 1.25, 2.5f, 10f)]
    [InlineData(LoopType.Yoyo, 1.25, 7.5f, 0f)]
    [InlineData(LoopType.Incremental, 1.25, 12.5f, 20f)]
    public void TwoLoops(LoopType type, double at, float expectedAt, float expectedEnd)
    {
        var box = new Box();
        int steps = 0, completes = 0;
        var tween = box.To(10f, 1f).SetLoops(2, type).OnStepComplete(() => steps++).OnComplete(() => completes++);
        Begin(0.5);
        Assert.Equal(5f, box.Value, 2);
        // Now 0.25 s into the second cycle: Restart is at 2.5, Yoyo has come back to 10 - 2.5 =
        // 7.5, and Incremental has gone on to 10 + 2.5 = 12.5.
        Seconds(at - 0.5);
        Assert.Equal(expectedAt, box.Value, 2);
        Assert.Equal(1, steps);
        Seconds(1.0);
        Assert.Equal(expectedEnd, box.Value, 3);
        // The last cycle counts as a step too, so two loops give two step callbacks but one
        // completion.
        Assert.Equal(2, steps);
        Assert.Equal(1, completes);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void YoyoMirrorsTheEaseAndIncrementalKeepsClimbingForever()
    {
        var yoyo = new Box();
        yoyo.To(10f, 1f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
        var climb = new Box();
        var endless = climb.To(1f, 1f).SetLoops(-1, LoopType.Incremental);
        Begin(1.5);
        // Played back, OutQuad at 0.5 of the way back stands where it stood at 0.5 going out.
        Assert.Equal(7.5f, yoyo.Value, 2);
        // 9.5 s in total: the endless tween climbs by 1 each cycle and is halfway through its
        // tenth.
        Seconds(8.0);
        Assert.Equal(9.5f, climb.Value, 2);
        Assert.True(endless.IsPlaying);
    }

    [Fact]
    public void RelativeAndFrom()
    {
        var moved = new Box { Value = 3f };
        // Relative makes the end an offset: 3 + 2 = 5.
        moved.To(2f, 1f).SetRelative();
        var from = new Box { Value = 5f };
        // From swaps the ends: the box jumps to 1 and travels back to the 5 it held. With a value,
        // as below, it starts there and keeps its given end.
        from.To(1f, 1f).From();
        Assert.Equal(1f, from.Value); // applied at once
        var explicitFrom = new Box { Value = 5f };
        explicitFrom.To(8f, 1f).From(2f);
        Begin(1.0);
        Assert.Equal(5f, moved.Value, 3);
        Assert.Equal(5f, from.Value, 3);
        Assert.Equal(8f, explicitFrom.Value, 3);
    }

    [Fact]
    public void VectorQuaternionAndColourKinds()
    {
        // The tweens read and write these locals through the captured lambdas.
        Vector2 v2 = Vector2.Zero;
        Quaternion q = Quaternion.Identity;
        Color c = Color.Black;
        Tween.To(() => v2, v => v2 = v, new Vector2(2f, 4f), 1f).SetEase(Ease.Linear);
        Tween.To(() => q, v => q = v, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), 1f).SetEase(Ease.Linear);
        Tween.To(() => c, v => c = v, new Color(1f, 0.5f, 0f, 0f), 1f).SetEase(Ease.Linear);
        var values = new List<float>();
        Tween.Value(10f, 20f, 1f, values.Add).SetEase(Ease.Linear);
        Begin(0.5);
        Assert.Equal(new Vector2(1f, 2f), v2, new VectorComparer());
        // W is the cosine of half the angle, so twice its arc cosine gives the 45 degrees turned,
        // half of the 90 asked for.
        Assert.Equal(45f, 2f * MathF.Acos(q.W) * MathUtil.Rad2Deg, 1);
        Assert.Equal(0.5f, c.R, 3);
        Assert.Equal(0.25f, c.G, 3);
        Assert.Equal(0.5f, c.A, 3);
        Assert.Equal(10f, values[0]);
        Assert.Equal(15f, values[^1], 2);
        // One call for the start frame and 30 for the half second.
        Assert.Equal(31, values.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillWithOrWithoutCompleting(bool complete)
    {
        var box = new Box();
        int completes = 0, kills = 0;
        var tween = box.To(10f, 1f).OnComplete(() => completes++).OnKill(() => kills++);
        Begin(0.5);
        // A plain kill leaves the value at 5 and skips OnComplete; a completing one jumps to 10
        // first. OnKill fires once either way.
        tween.Kill(complete);
        Assert.False(tween.IsActive);
        Assert.Equal(complete ? 10f : 5f, box.Value, 2);
        Assert.Equal(complete ? 1 : 0, completes);
        Assert.Equal(1, kills);
        // Further frames must not move the box or repeat a callback.
        Seconds(0.5);
        Assert.Equal(complete ? 10f : 5f, box.Value, 2);
        Assert.Equal(1, kills);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void KillByIdMatchesOnlyThatId()
    {
        var a = new Box(); var b = new Box(); var c = new Box(); var d = new Box();
        var key = new object();
        var byInt = a.To(1f, 1f).SetId(7);
        var byString = b.To(1f, 1f).SetId("pulse");
        var byObject = c.To(1f, 1f).SetId(key);
        var other = d.To(1f, 1f).SetId(8);
        // Each call returns how many tweens it killed. No frame has been stepped, so tweens can be
        // found by id before they start.
        Assert.Equal(1, Tween.KillById(7));
        Assert.Equal(1, Tween.KillById("pulse"));
        Assert.Equal(0, Tween.KillById("PULSE"));
        Assert.Equal(1, Tween.KillById(key));
        Assert.False(byInt.IsActive || byString.IsActive || byObject.IsActive);
        Assert.True(other.IsActive);
        Assert.Equal(1, Tween.KillById((object)8)); // a boxed int finds an int id
    }

    [Fact]
    public void KillTargetKillsEveryTweenOfThatObject()
    {
        var go = new GameObject("a");
        var other = new GameObject("b");
        var move = go.Transform.TweenMove(Vector3.One, 1f);
        var scale = go.Transform.TweenScale(2f, 1f);
        // The same kind of tween on another object shows that the match goes by target.
        var untouched = other.Transform.TweenMove(Vector3.One, 1f);
        Begin(0.25);
        Assert.True(Tween.IsTweening(go.Transform));
        Assert.Equal(2, Tween.KillTarget(go)); // the object's tweens include its transform's
        Assert.False(move.IsActive || scale.IsActive);
        Assert.True(untouched.IsActive);
        Assert.False(Tween.IsTweening(go.Transform));
    }

    [Fact]
    public void DestroyedTargetKillsTheTweenQuietly()
    {
        var go = new GameObject("mover");
        int kills = 0, completes = 0;
        var tween = go.Transform.TweenMoveLocal(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear)
            .OnKill(() => kills++).OnComplete(() => completes++);
        var awaited = tween.AwaitCompletionAsync();
        var paused = go.Transform.TweenScale(2f, 1f);
        // A paused tween does not advance, yet it too must notice that its target is gone.
        paused.Pause();
        Begin(0.5);
        EngineObject.Destroy(go);
        Seconds(0.5);
        Assert.False(tween.IsActive);
        Assert.False(paused.IsActive);
        Assert.Equal(1, kills);
        Assert.Equal(0, completes);
        // Ending through a destroyed target counts as a normal end for the waiter, not as a
        // cancellation.
        Assert.True(awaited.IsCompletedSuccessfully);
        Assert.Empty(Host.LogSink.Entries);
    }

    [Fact]
    public void UnscaledTweenRunsWhileTimeIsStopped()
    {
        var scaled = new Box();
        var unscaled = new Box();
        scaled.To(10f, 1f);
        unscaled.To(10f, 1f).SetUnscaledTime();
        Time.TimeScale = 0f;
        // With time stopped, the scaled tween gets no progress while the unscaled one runs to
        // half.
        Begin(0.5);
        Assert.Equal(0f, scaled.Value);
        Assert.Equal(5f, unscaled.Value, 2);
        Time.TimeScale = 2f;
        // A quarter second at double speed is 0.5 s of scaled time, so the scaled tween reaches 5.
        Seconds(0.25);
        Assert.Equal(5f, scaled.Value, 2);
    }

    [Fact]
    public void PausePlayRestartAndComplete()
    {
        var box = new Box();
        // Without this, completing would end the tween for good and the later restart would have
        // nothing to act on.
        var tween = box.To(10f, 1f).SetAutoKill(false);
        Begin(0.5);
        tween.Pause();
        Seconds(0.5);
        Assert.Equal(5f, box.Value, 2);
        Assert.False(tween.IsPlaying);
        tween.Play();
        Seconds(0.25);
        Assert.Equal(7.5f, box.Value, 2);
        tween.Complete();
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsActive); // auto-kill off: stays for a restart
        tween.Restart();
        // Restart puts the start value back at once, without waiting for a frame.
        Assert.Equal(0f, box.Value);
        Seconds(0.5);
        Assert.Equal(5f, box.Value, 2);
    }

    [Fact]
    public void CompletingAnEndlessTweenEndsItsCurrentCycle()
    {
        var box = new Box();
        int completes = 0;
        var tween = box.To(10f, 1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completes++);
        Begin(1.5);
        // An endless tween has no last cycle, so completing finishes the current one. At 1.5 s
        // that is the way back, which ends at 0 and not at 10.
        tween.Kill(complete: true);
        Assert.Equal(0f, box.Value, 3);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void ThrowingCallbackIsLoggedOnceAndDropsOnlyThatTween()
    {
        var bad = new Box();
        var good = new Box();
        var failing = bad.To(1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        good.To(10f, 1f);
        Begin(0.5);
        Assert.False(failing.IsActive);
        Assert.Equal(5f, good.Value, 2);
        // The callback would throw on each update, so a single entry shows that the tween was
        // dropped at the first.
        Assert.Single(Host.LogSink.Entries);
    }

    [Fact]
    public void TweenMadeInACallbackCountsFromTheFrameItWasMadeIn()
    {
        var first = new Box();
        var second = new Box();
        // The second tween is created inside the frame in which the first one ends.
        first.To(1f, 0.5f).OnComplete(() => second.To(10f, 1f));
        Begin(0.5);
        Assert.Equal(0f, second.Value);
        Seconds(0.5);
        // Made after this frame's pass, so its first step next frame is a whole frame's worth.
        Assert.Equal(5f, second.Value, 2);
    }

    private sealed class LateMaker : Behaviour
    {
        public Box Late = new(), Chained = new();
        public int Made = -1, LateDone = -1, ChainDone = -1;

        protected override void LateUpdate()
        {
            // LateUpdate runs each frame, but the tweens are made once; -1 marks that nothing has
            // happened yet.
            if (Made >= 0) return;
            Made = Time.FrameCount;
            Late.To(1f, 0.5f).OnComplete(() => LateDone = Time.FrameCount);
            Chain().Forget(this);
        }

        private async Task Chain()
        {
            await ((Tween)Chained.To(1f, 0.5f)).AwaitCompletionAsync();
            // Built in the continuation of the first wait, so its time counts from the frame in
            // which that tween ended.
            await ((Tween)Chained.To(0f, 0.25f).SetDelay(0.25f)).AwaitCompletionAsync();
            ChainDone = Time.FrameCount;
        }
    }

    [Fact]
    public void TweensMadeLateInAFrameAndAwaitedOneAfterAnotherEndOnTime()
    {
        var maker = new GameObject("maker").AddComponent<LateMaker>();
        Host.Step(90);
        // 0.5 s is 30 frames after the creating frame; an extra start frame would make it 31. In
        // the chain below, such a slip would add up over both tweens.
        Assert.Equal(maker.Made + 30, maker.LateDone);
        // Each await goes on in the frame its tween ended: 0.5 s, then 0.25 s of delay and 0.25 s.
        Assert.Equal(maker.Made + 60, maker.ChainDone);
    }

    private sealed class VectorComparer : IEqualityComparer<Vector2>
    {
        /// <summary>
        /// Compares within the fixture's tolerance, so the hash is constant to keep equal vectors
        /// from hashing differently.
        /// </summary>
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < Tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }
}
