/*
 * Checks that a sequence places tweens, gaps and callbacks on one timeline and then plays, loops
 * and kills them as a unit. Tests build the timeline first, then step frames to chosen times and
 * compare the values with what each child should show there. Children stop being independent once
 * appended: they are counted, killed and completed through the outermost sequence. Frames come
 * from the fixture, whose Begin spends one extra frame on starting the tween.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class SequenceTests : TweenFixture
{
    [Fact]
    public void AppendJoinInsertIntervalAndCallbackAtChosenTimes()
    {
        var a = new Box(); var b = new Box(); var c = new Box();
        var log = new List<string>();
        var seq = Tween.Sequence()
            .Append(a.To(1f, 1f))                   // 0 .. 1
            .Join(b.To(1f, 0.5f))                   // 0 .. 0.5
            .Insert(0.25f, c.To(1f, 0.5f))          // 0.25 .. 0.75
            .AppendInterval(0.5f)                   // 1 .. 1.5
            .AppendCallback(() => log.Add($"cb@{a.Value:0.##}"))
            .Append(a.To(0f, 1f))                   // 1.5 .. 2.5, starts from where the first left it
            .OnComplete(() => log.Add("done"));
        // Only the appended parts lengthen the timeline: 1 + 0.5 + 1 = 2.5. The joined and
        // inserted tweens end inside the first second.
        Assert.Equal(2.5, seq.FullDuration, 5);
        // At 0.5 s the third box is (0.5 - 0.25) / 0.5 = half done, while the joined one has just
        // finished.
        Begin(0.5);
        Assert.Equal((0.5f, 1f, 0.5f), (Round(a.Value), Round(b.Value), Round(c.Value)));
        // Now at 1.25 s, inside the interval, so the callback at 1.5 s must not have fired.
        Seconds(0.75);
        Assert.Equal((1f, 1f), (Round(a.Value), Round(c.Value)));
        Assert.Empty(log);
        // Exactly 1.5 s: the callback runs before the next tween has moved the box, so it still
        // reads 1.
        Seconds(0.25);
        Assert.Equal(new[] { "cb@1" }, log);
        Seconds(0.5);
        Assert.Equal(0.5f, a.Value, 2);
        Seconds(0.5);
        Assert.Equal(0f, a.Value, 3);
        Assert.Equal(new[] { "cb@1", "done" }, log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void PrependIntervalAndInsertCallbackShiftWithTheTimeline()
    {
        var a = new Box();
        var fired = new List<double>();
        Tween.Sequence()
            .Append(a.To(1f, 1f))
            .InsertCallback(0.5f, () => fired.Add(Math.Round(Time.UnscaledTime, 2)))
            .PrependInterval(0.5f);
        // Read before Begin, so the expected firing time below adds one frame of 1/60 s for the
        // start frame to the shifted callback time of 0.5 + 0.5 = 1 s.
        double start = Time.UnscaledTime;
        // The tween now spans 0.5 to 1.5 s, so 0.75 s is a quarter of the way in.
        Begin(0.75);
        Assert.Equal(0.25f, a.Value, 2);
        Assert.Empty(fired);
        Seconds(0.5);
        Assert.Single(fired);
        Assert.Equal(Math.Round(start + 1.0 + 1.0 / 60.0, 2), fired[0], 2);
    }

    [Theory]
    [InlineData(LoopType.Restart, 0.25f)]
    [InlineData(LoopType.Yoyo, 0.75f)]
    public void LoopsReplayTheTimeline(LoopType type, float expectedInSecondCycle)
    {
        var a = new Box();
        var b = new Box();
        int callbacks = 0, completes = 0;
        Tween.Sequence()
            .Append(a.To(1f, 1f))
            .Append(b.To(1f, 1f))
            .InsertCallback(0.5f, () => callbacks++)
            .SetLoops(2, type)
            .OnComplete(() => completes++);
        // One cycle lasts 2 s, so this is 0.25 s into the second. Restart has the first box at
        // 0.25 and the second back at 0; Yoyo runs backwards from the end, with the second box at
        // 0.75 and the first still at 1.
        Begin(2.25);
        Assert.Equal(type == LoopType.Restart ? expectedInSecondCycle : 1f, a.Value, 2);
        Assert.Equal(type == LoopType.Restart ? 0f : expectedInSecondCycle, b.Value, 2);
        Seconds(1.75);
        Assert.Equal(1, completes);
        Assert.Equal(type == LoopType.Restart ? 2 : 1, callbacks); // callbacks fire going forwards
        Assert.Equal(type == LoopType.Restart ? 1f : 0f, a.Value, 3);
    }

    [Fact]
    public void NestedTweensBelongToTheSequence()
    {
        var a = new Box();
        int childKills = 0;
        var child = a.To(1f, 1f).OnKill(() => childKills++);
        var inner = Tween.Sequence().Append(child);
        var outer = Tween.Sequence().AppendInterval(0.5f).Append(inner);
        // Three tweens exist, but just the outermost counts as active; the child is refused both a
        // kill of its own and a place in another sequence.
        Assert.Equal(1, Tween.ActiveCount);
        Assert.Throws<InvalidOperationException>(() => child.Kill());
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(child));
        Begin(1.0);
        Assert.Equal(0.5f, a.Value, 2);
        // The kill travels through the inner sequence down to the child, whose own OnKill still
        // fires once.
        outer.Kill();
        Assert.Equal(1, childKills);
        Assert.False(child.IsActive);
    }

    [Fact]
    public void DestroyedTargetInsideKillsTheSequence()
    {
        var go = new GameObject("x");
        var seq = Tween.Sequence().Append(go.Transform.TweenScale(2f, 1f)).AppendInterval(1f);
        Begin(0.25);
        EngineObject.Destroy(go);
        Seconds(0.25);
        Assert.False(seq.IsActive);
        // Losing a target is a normal end and must leave nothing in the log.
        Assert.Empty(Host.LogSink.Entries);
    }

    [Fact]
    public void KillWithCompleteRunsTheRestOfTheTimeline()
    {
        var a = new Box();
        var log = new List<string>();
        var seq = Tween.Sequence()
            .Append(a.To(1f, 1f))
            .AppendCallback(() => log.Add("end"))
            .OnComplete(() => log.Add("done"));
        Begin(0.25);
        // Completing jumps from 0.25 s to the end, and the callback passed on the way must run
        // before the sequence's own completion.
        seq.Kill(complete: true);
        Assert.Equal(1f, a.Value);
        Assert.Equal(new[] { "end", "done" }, log);
    }

    /// <summary>
    /// Frame steps add up small float errors, so values are rounded before being compared as exact
    /// tuples.
    /// </summary>
    private static float Round(float v) => MathF.Round(v, 2);
}
