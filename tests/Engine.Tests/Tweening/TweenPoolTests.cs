/*
 * Checks that pooled tween bodies and await sources can be handed out again without old handles,
 * callbacks or value tasks reaching their new user. The tests follow one pattern: finish or kill
 * something, create a successor that takes over its pooled object, then act through what was kept
 * and see that the successor is undisturbed. Some read internal state, such as the live body or
 * the count of free sources, to prove that reuse really happened.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>Tween bodies and waits are reused once done: what a handle or a wait kept from before may and may not do then.</summary>
public sealed class TweenPoolTests : TweenFixture
{
    /// <summary>
    /// Each string needs a matching case in the switch below; one without would make no stale call
    /// at all.
    /// </summary>
    public static TheoryData<string> StaleCalls => new() { "kill", "kill completing", "complete", "pause", "restart", "settings", "append" };

    [Theory]
    [MemberData(nameof(StaleCalls))]
    public void AHandleKeptPastItsTweenCannotTouchTheTweenThatReusesTheBody(string call)
    {
        var oldBox = new Box();
        var stale = oldBox.To(1f, 0.1f);
        var body = stale.AsTween.Live;
        // Twelve frames take the 0.1 s tween past its end, so its body is back in the pool before
        // the next tween is made.
        Begin(0.2);
        Assert.False(stale.IsActive);

        var box = new Box();
        int completes = 0;
        var fresh = box.To(10f, 1f).OnComplete(() => completes++);
        // The precondition of the whole test: with a different body, the stale calls could not
        // reach the new tween anyway.
        Assert.Same(body, fresh.AsTween.Live);
        Begin(0.5);

        switch (call)
        {
            case "kill": stale.Kill(); break;
            case "kill completing": stale.Kill(complete: true); break;
            case "complete": stale.Complete(); break;
            case "pause": stale.Pause(); break;
            case "restart": stale.Restart(); break;
            // Settings on a stale handle are ignored without an error. Adding 100 makes a callback
            // that leaked into the new tween stand out from the expected count of 1.
            case "settings": stale.SetDelay(5f).SetEase(Ease.InQuad).OnComplete(() => completes += 100); break;
            case "append": Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(stale)); break;
        }

        // A stale handle reads as ended and empty, and does not report the duration or target of
        // the tween now using the body.
        Assert.False(stale.IsActive);
        Assert.Equal(0.0, stale.FullDuration);
        Assert.Null(stale.Target);
        Assert.True(fresh.IsPlaying);
        // Halfway to 10, so no pause, restart, delay or changed ease got through.
        Assert.Equal(5f, box.Value, 2);
        Seconds(0.5);
        Assert.Equal(10f, box.Value, 3);
        Assert.Equal(1, completes);
        Assert.Equal(1f, oldBox.Value);
    }

    [Theory]
    [InlineData("plays out", 1, 1)]
    [InlineData("killed", 0, 1)]
    [InlineData("killed completing", 1, 1)]
    [InlineData("completed", 1, 1)]
    [InlineData("its sequence killed", 0, 1)]
    [InlineData("its target destroyed", 0, 1)]
    public void EndCallbacksFireOnceAndNeverAgainOnceTheBodyIsReused(string end, int completes, int kills)
    {
        var go = new GameObject("target");
        int completed = 0, killed = 0;
        var tween = go.Transform.TweenMoveLocal(new System.Numerics.Vector3(1f, 0f, 0f), 0.5f)
            .OnComplete(() => completed++).OnKill(() => killed++);
        // The default handle is never used, since the one switch case that touches it has the same
        // condition.
        var sequence = end == "its sequence killed" ? Tween.Sequence().Append(tween) : default;
        Begin(0.1);
        // "plays out" has no case on purpose of the step below: nothing interrupts the tween, and
        // the next second carries it to its end.
        switch (end)
        {
            case "killed": tween.Kill(); break;
            case "killed completing": tween.Kill(complete: true); break;
            case "completed": tween.Complete(); break;
            case "its sequence killed": sequence.Kill(); break;
            case "its target destroyed": EngineObject.Destroy(go); break;
        }
        Seconds(1.0);
        Assert.Equal((completes, kills), (completed, killed));

        // Every body of the kind is handed out again and played to its end and killed.
        var others = new GameObject("others").Transform;
        // Killed at once, alternately with and without completing, so both ways of ending run on
        // reused bodies. A callback left behind would raise the counts checked below.
        for (int i = 0; i < 4; i++) others.TweenMoveLocal(System.Numerics.Vector3.One, 0.1f).Kill(complete: i % 2 == 0);
        Tween.Sequence().Append(others.TweenMoveLocal(System.Numerics.Vector3.Zero, 0.1f));
        Seconds(0.5);
        Assert.Equal((completes, kills), (completed, killed));
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void ASequenceGivesBackItsTweensAndTheyComeBackClean()
    {
        var a = new Box();
        int calls = 0;
        var first = a.To(1f, 0.1f).SetDelay(0.05f).OnComplete(() => calls++);
        var second = a.To(3f, 0.1f).SetDelay(0.05f).OnComplete(() => calls++);
        // The bodies are noted while the tweens are alive, to recognise one when it is handed out
        // again.
        var bodies = new[] { first.AsTween.Live, second.AsTween.Live };
        var sequence = Tween.Sequence().Append(first).Append(second);
        Begin(0.5);
        Assert.False(sequence.IsActive);
        Assert.False(first.IsActive);
        Assert.Equal(2, calls);

        var c = new Box();
        var again = c.To(2f, 0.5f);
        var body = again.AsTween.Live!;
        Assert.Contains(body, bodies);
        // The reused body must have lost its place in the sequence, its callback and its 0.05 s
        // delay.
        Assert.False(again.IsNested);
        Assert.Null(body._onComplete);
        Assert.Equal(0f, again.Delay);
        Begin(0.25);
        // Half of 2 after half the duration; a delay left over from before would give 0.2 / 0.5 *
        // 2 = 0.8.
        Assert.Equal(1f, c.Value, 2);
        Assert.Equal(3f, a.Value);
        Seconds(0.5);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void ASequenceKilledInTheFrameItWasBuiltGivesBackItsTweensOnce()
    {
        var a = new Box();
        Tween.Sequence().Append(a.To(1f, 0.5f)).Append(a.To(2f, 0.5f)).Kill();
        Host.Step();

        // A body still listed with the runner would be played twice a frame, or handed out twice.
        var b = new Box();
        var c = new Box();
        var first = b.To(1f, 1f);
        var second = c.To(1f, 1f);
        Assert.NotSame(first.AsTween.Live, second.AsTween.Live);
        Begin(0.5);
        // Halfway in both boxes; a body played twice a frame would already stand at 1.
        Assert.Equal((0.5f, 0.5f), (MathF.Round(b.Value, 3), MathF.Round(c.Value, 3)));
        Assert.Equal(2, Tween.ActiveCount);
    }

    [Fact]
    public async Task AWaitIsReadOnceAndAKeptValueTaskCannotReadTheWaitThatReusesIt()
    {
        var first = new Box().To(1f, 0.1f);
        var wait = first.AwaitCompletionAsync();
        Begin(0.2);
        Host.Step();
        Assert.True(wait.IsCompletedSuccessfully);
        // The wait has already completed, so this continues synchronously on the thread that steps
        // the host. It is the one read the value task allows.
        await wait;

        // Read twice: refused, not a second success.
        Assert.Throws<InvalidOperationException>(() => wait.GetAwaiter().GetResult());

        // The source is reused by the next wait; the kept value task cannot see it or resume on it.
        var second = new Box().To(1f, 1f);
        var next = second.AwaitCompletionAsync();
        Assert.Throws<InvalidOperationException>(() => wait.IsCompleted);
        Assert.Throws<InvalidOperationException>(() => wait.GetAwaiter().OnCompleted(() => { }));
        Begin(0.2);
        // The refused registration left the new wait untouched, still pending until its own tween
        // is killed.
        Assert.False(next.IsCompleted);
        second.Kill();
        Host.Step();
        Assert.True(next.IsCompletedSuccessfully);
    }

    [Fact]
    public void AWaitAwaitedByTwoContinuationsIsRefused()
    {
        var tween = new Box().To(1f, 1f);
        var wait = tween.AwaitCompletionAsync();
        wait.GetAwaiter().OnCompleted(() => { });
        // A wait holds a single continuation; a second is refused rather than replacing the first.
        Assert.Throws<InvalidOperationException>(() => wait.GetAwaiter().OnCompleted(() => { }));
    }

    [Fact]
    public void ACancelledWaitLeavesTheOthersOfItsTweenInOrderAndGoesBackToThePool()
    {
        var tween = new Box().To(1f, 0.5f);
        using var cts = new CancellationTokenSource();
        var order = new List<string>();
        async Task Wait(string name, CancellationToken token)
        {
            try { await tween.AwaitCompletionAsync(token); order.Add(name); }
            catch (OperationCanceledException) { order.Add(name + " cancelled"); }
        }
        // The cancelled wait sits in the middle, so removing it would show any disturbance in the
        // order of its neighbours.
        var tasks = new[] { Wait("a", default), Wait("b", cts.Token), Wait("c", default) };
        Begin(0.1);
        cts.Cancel();
        Host.Step();
        Assert.Equal(new[] { "b cancelled" }, order);
        // Counted after the cancelled wait has ended, while the other two still hold their
        // sources; those two make up the difference of 2 at the end.
        int free = TweenAwaitSource.FreeCount;
        Seconds(0.5);
        Assert.All(tasks, t => Assert.True(t.IsCompletedSuccessfully));
        Assert.Equal(new[] { "b cancelled", "a", "c" }, order);
        Assert.Equal(free + 2, TweenAwaitSource.FreeCount);
    }
}
