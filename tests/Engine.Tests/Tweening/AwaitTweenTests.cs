/*
 * Pins down how waiting on a tween ends: by completion, kill, cancellation or a destroyed owner,
 * and on which thread and frame the waiter goes on. Each test starts its wait first, then steps
 * the fixture's headless host frame by frame and looks at the task. The local async functions run
 * synchronously up to their first await, so the wait is registered before the tween's first frame.
 * Frames advance by explicit steps, so the timings are counted in frames and not in real time.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class AwaitTweenTests : TweenFixture
{
    [Fact]
    public void AwaitResumesOnTheMainThreadInTheFrameLoopAfterCompletion()
    {
        var box = new Box();
        var tween = box.To(1f, 0.5f);
        var resumed = new List<(int Thread, bool InFrame, float Value)>();
        async Task Wait()
        {
            await tween.AwaitCompletionAsync();
            resumed.Add((Environment.CurrentManagedThreadId, EngineRuntime.InFrame, box.Value));
        }
        var task = Wait();
        // The start frame plus 15 frames bring the 0.5 s tween halfway; the 15 frames after that
        // end it.
        Begin(0.25);
        Assert.Empty(resumed);
        Seconds(0.25);
        Assert.False(tween.IsActive);
        // The tween is already over here, but the waiter may need a later frame to resume, so two
        // more are allowed.
        Assert.True(Host.StepUntil(() => task.IsCompleted, maxFrames: 2));
        Assert.Equal((EngineRuntime.MainThreadId, true, 1f), Assert.Single(resumed));
    }

    [Fact]
    public void AWhenAllOverTweensResumesOnTheMainThreadInTheFrameTheLastOneEnds()
    {
        // Waits that complete through the thread pool land on whatever frame the hop reaches, so
        // a level could play differently from one run to the next.
        var first = new Box().To(1f, 0.1f);
        var last = new Box().To(1f, 0.3f);
        var resumed = new List<(int Thread, int Frame)>();
        async Task Wait()
        {
            await Task.WhenAll(first.AwaitCompletionAsync().AsTask(), last.AwaitCompletionAsync().AsTask());
            resumed.Add((Environment.CurrentManagedThreadId, Time.FrameCount));
        }
        var task = Wait();
        Begin(0.0);
        Assert.True(Host.StepUntil(() => !last.IsActive, maxFrames: 60));
        // Stepping stops as soon as the longer tween ends, so this is the ending frame, and the
        // continuation must already have run in it.
        int ended = Time.FrameCount;
        Assert.True(task.IsCompleted);
        Assert.Equal((EngineRuntime.MainThreadId, ended), Assert.Single(resumed));
    }

    [Fact]
    public void KillEndsTheWaitAndDoneTweensReturnCompletedTasks()
    {
        var box = new Box();
        var tween = box.To(1f, 1f);
        var waiting = tween.AwaitCompletionAsync();
        Begin(0.25);
        tween.Kill();
        Host.Step();
        Assert.True(waiting.IsCompletedSuccessfully);
        Assert.True(tween.AwaitCompletionAsync().IsCompletedSuccessfully);
    }

    [Fact]
    public void CancellingTheTokenCancelsTheWaitButNotTheTween()
    {
        var box = new Box();
        var tween = box.To(1f, 1f);
        using var cts = new CancellationTokenSource();
        bool cancelled = false;
        async Task Wait()
        {
            try { await tween.AwaitCompletionAsync(cts.Token); }
            catch (OperationCanceledException) { cancelled = true; }
        }
        var task = Wait();
        // A second wait on the same tween, without the token, shows that cancelling ends one wait
        // and leaves its neighbour pending.
        var other = tween.AwaitCompletionAsync();
        Begin(0.25);
        cts.Cancel();
        Assert.True(Host.StepUntil(() => task.IsCompleted, maxFrames: 2));
        Assert.True(cancelled);
        Assert.True(tween.IsPlaying);
        Assert.False(other.IsCompleted);
        Seconds(1.0);
        Assert.True(other.IsCompletedSuccessfully);
        // The tween is over by now, so even a token cancelled beforehand must give a finished
        // task; success and cancellation both pass.
        Assert.True(tween.AwaitCompletionAsync(new CancellationToken(true)).IsCompleted);
    }

    [Fact]
    public void DestroyTokenOfABehaviourEndsTheWait()
    {
        var go = new GameObject("owner");
        var owner = go.AddComponent<Owner>();
        // The tween drives a free-standing box for 5 s, so neither its end nor a destroyed target
        // can finish the wait; that leaves the owner's token.
        var tween = new Box().To(1f, 5f);
        var task = tween.AwaitCompletionAsync(owner.DestroyCancellationToken);
        Begin(0.1);
        EngineObject.Destroy(go);
        Host.Step();
        // The wait ends in the frame loop's next drain, like every engine task.
        Host.Step();
        Assert.True(task.IsCanceled);
    }

    private sealed class Owner : Behaviour { }
}
