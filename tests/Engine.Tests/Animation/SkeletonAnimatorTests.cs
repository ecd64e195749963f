/*
 * Checks the track-based skeleton animator: queueing, looping, replacing and clearing animations,
 * and the order in which its events are raised. Make builds a shelf with three animations and
 * subscribes to the component's events, so _log records what happened in sequence, whichever track
 * it came from. SetAnimation replaces what a track plays, AddAnimation queues behind it, and
 * Advance or the host's frames move time on. The entries these calls return carry their own delay,
 * times and Complete event.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public sealed class SkeletonAnimatorTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

    private SkeletonAnimator Make()
    {
        var set = new SkeletonAnimationSet();
        set.Add("break", 1f).AddEvent(0.5f, "crack");
        // The frame callback writes its time argument into the X position of "lock", which lets a
        // test read it back. The child must exist under that name before "idle" plays, or the
        // lookup gives null.
        set.Add("idle", 0.5f).OnFrame((s, t) => s.Transform.Find("lock")!.LocalPosition = new System.Numerics.Vector3(t, 0f, 0f));
        set.Add("win", 2f);
        var go = new GameObject("shelf");
        new GameObject("lock").Transform.SetParent(go.Transform);
        var sk = go.AddComponent<SkeletonAnimator>();
        sk.Animations = set;
        sk.Started += e => _log.Add("start " + e.Name);
        sk.Completed += e => _log.Add("complete " + e.Name);
        sk.Ended += e => _log.Add("end " + e.Name);
        sk.EventFired += (e, ev) => _log.Add("event " + ev.Name);
        return sk;
    }

    [Fact]
    public void QueuedAfterNonLoopingStartsAtItsEnd()
    {
        var sk = Make();
        var first = sk.SetAnimation(0, "break", false);
        var next = sk.AddAnimation(0, "idle", true);
        // With no delay given, the queued entry's delay is counted from the start of the one
        // before, so it equals the length of "break", 1 s.
        Assert.Equal(1f, next.Delay);
        sk.Advance(0.9f);
        Assert.Same(first, sk.GetCurrent(0));
        sk.Advance(0.2f);
        Assert.Same(next, sk.GetCurrent(0));
        // 0.9 + 0.2 = 1.1 s have passed; the 0.1 s beyond the end of "break" is handed to the next
        // entry rather than lost.
        Assert.Equal(0.1f, next.TrackTime, 4);
        Assert.Equal(new[] { "start break", "event crack", "complete break", "end break", "start idle" }, _log);
    }

    [Fact]
    public void QueuedAfterLoopingFollowsThePassInProgress()
    {
        var sk = Make();
        var loop = sk.SetAnimation(0, "break", true);
        sk.Advance(1.25f); // into the second pass
        var next = sk.AddAnimation(0, "win", false);
        // At 1.25 s the loop is in its second pass, which ends at 2 s; the queued entry waits for
        // that end instead of cutting in.
        Assert.Equal(2f, next.Delay);
        int completes = 0;
        next.Complete += _ => completes++;
        sk.Advance(0.75f + 2f + 1f); // end of pass two, the whole of "win", and more
        // A finished non-looping entry stays current and holds its last time, 2 s. It completes
        // once and does not end, which is why the log stops at "complete win".
        Assert.Same(next, sk.GetCurrent(0));
        Assert.True(next.IsComplete);
        Assert.Equal(1, completes);
        Assert.Equal(new[] { "start break", "event crack", "complete break", "event crack", "complete break", "end break", "start win", "complete win" }, _log);
        Assert.Equal(2f, next.AnimationTime);
    }

    [Fact]
    public void LoopCompletesEveryPassAndClearEnds()
    {
        var sk = Make();
        var e = sk.SetAnimation(0, "idle", true);
        sk.Advance(1.6f);
        // 1.6 s over a 0.5 s loop is three whole passes with 0.1 s left. The lock's X shows that
        // the frame callback gets seconds within the pass, not a fraction, which would be 0.2.
        Assert.Equal(3, _log.Count(l => l == "complete idle"));
        Assert.Equal(0.1f, e.AnimationTime, 4);
        Assert.Equal(0.1f, sk.Transform.Find("lock")!.LocalPosition.X, 4);
        sk.ClearTrack(0);
        Assert.Null(sk.GetCurrent(0));
        Assert.Equal("end idle", _log[^1]);
    }

    [Fact]
    public void SetAnimationReplacesAndDropsTheQueue()
    {
        var sk = Make();
        sk.SetAnimation(0, "break", false);
        sk.AddAnimation(0, "idle", true);
        sk.Advance(0.1f);
        var win = sk.SetAnimation(0, "win", false);
        // An interrupted animation ends without completing. Five more seconds then show that the
        // queued "idle" went with it.
        Assert.Equal("end break", _log[^1]);
        sk.Advance(5f);
        Assert.Same(win, sk.GetCurrent(0));
        Assert.DoesNotContain("start idle", _log);
        var empty = sk.SetEmptyAnimation(0, 0f);
        sk.Advance(0.01f);
        Assert.True(empty.IsComplete);
        // An unknown animation name throws here, so callers cannot rely on a silent miss.
        Assert.Throws<ArgumentException>(() => sk.SetAnimation(0, "nope", false));
    }

    [Fact]
    public void CompleteHandlerMaySetTheNextAnimation()
    {
        var sk = Make();
        // The handler changes the track while the animator is still raising Complete for it, so
        // that code must cope with its current entry being replaced mid-update.
        sk.SetAnimation(0, "break", false).Complete += _ => sk.SetAnimation(0, "idle", true);
        _host.Step(); // first frame has no time
        _host.StepSeconds(1.1f);
        Assert.Equal("idle", sk.GetCurrent(0)!.Name);
    }

    [Fact]
    public void DelayOnAnEmptyTrackAndStartingAnimation()
    {
        var sk = Make();
        // On an empty track there is nothing to wait behind, so the delay runs from the time of
        // the call: after 0.6 s the entry has played for 0.1 s.
        var e = sk.AddAnimation(1, "win", false, delay: 0.5f);
        sk.Advance(0.4f);
        Assert.DoesNotContain("start win", _log);
        sk.Advance(0.2f);
        Assert.Contains("start win", _log);
        Assert.Equal(0.1f, e.TrackTime, 4);

        var go = new GameObject("panel");
        var other = go.AddComponent<SkeletonAnimator>();
        other.Animations = sk.Animations;
        // Set before the first frame, which is when the starting animation is put on track 0,
        // without looping.
        other.StartingAnimation = "win";
        _host.Step();
        Assert.Equal("win", other.GetCurrent(0)!.Name);
        Assert.False(other.GetCurrent(0)!.Loop);
    }
}
