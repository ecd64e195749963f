/*
 * Exercises async ValueTask methods built with PooledTaskBuilder, and the pooled waits of
 * GameTask, on one headless host per test. Slide is the sample method: it tweens the shared _value
 * and then ends, fails or records its frame. The box behind its value task is reused after the
 * result has been read, so a caller must read each value task once and then let it go. The tests
 * check that rule, the frame and thread in which awaiting code continues, and that pooled waits
 * end like their Task counterparts.
 */
using System.Runtime.CompilerServices;
using Engine.Tweening;

namespace Engine.Tests.Tasks;

/// <summary>Async methods on the pooled builder: where their awaiters continue, and why their value task is read once.</summary>
public sealed class PooledTaskTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();
    /// <summary>
    /// Both delegates work on _value and are made once, so each Slide starts from where the
    /// previous one left the value.
    /// </summary>
    private readonly Func<float> _get;
    private readonly Action<float> _set;
    private float _value;

    public PooledTaskTests()
    {
        _get = () => _value;
        _set = v => _value = v;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The attribute replaces the default builder for this method alone. When asked, the body notes
    /// the frame in which it ends, for comparison with the frame in which its awaiter continues.
    /// </summary>
    [AsyncMethodBuilder(typeof(PooledTaskBuilder))]
    private async ValueTask Slide(float to, float seconds, List<int>? ended = null, bool fail = false)
    {
        await Tween.To(_get, _set, to, seconds).AwaitCompletionAsync();
        if (fail) throw new InvalidOperationException("boom");
        ended?.Add(Time.FrameCount);
    }

    [Fact]
    public void TheAwaitingCodeContinuesInTheFrameTheMethodEndsOnTheMainThread()
    {
        var ended = new List<int>();
        var resumed = new List<(int Frame, int Thread, bool InFrame)>();
        async Task Outer()
        {
            await Slide(1f, 0.1f, ended);
            resumed.Add((Time.FrameCount, Environment.CurrentManagedThreadId, EngineRuntime.InFrame));
        }
        var task = Outer();
        Assert.True(_host.StepUntil(() => task.IsCompleted, maxFrames: 30));
        // The frame noted by Slide must equal the one noted by Outer: the awaiting code continues
        // at once, inside the running frame, and not one frame later.
        Assert.Equal((Assert.Single(ended), EngineRuntime.MainThreadId, true), Assert.Single(resumed));
    }

    public static TheoryData<string> MisuseCases => new() { "read twice", "status after it went back", "awaited after it went back", "two continuations" };

    [Theory]
    [MemberData(nameof(MisuseCases))]
    public async Task AValueTaskIsReadOnceAndCannotReachTheBoxOnceItWentBack(string misuse)
    {
        var first = Slide(1f, 0.1f);
        if (misuse == "two continuations")
        {
            // A value task takes one continuation. This case is tested while the slide is still
            // pending, so it returns before the steps that need a finished one.
            first.GetAwaiter().OnCompleted(() => { });
            Assert.Throws<InvalidOperationException>(() => first.GetAwaiter().OnCompleted(() => { }));
            return;
        }
        Assert.True(_host.StepUntil(() => first.IsCompleted, maxFrames: 30));
        // This is the single permitted read. It hands the box back, and since the task is already
        // complete, the code goes on without waiting.
        await first;

        // The next call takes the same box: the kept value task must not see that call's state.
        var second = Slide(2f, 0.5f);
        Assert.Throws<InvalidOperationException>(() =>
        {
            switch (misuse)
            {
                case "read twice": first.GetAwaiter().GetResult(); break;
                case "status after it went back": _ = first.IsCompleted; break;
                default: first.GetAwaiter().OnCompleted(() => { }); break;
            }
        });
        // The misuse above must not have touched the new call: it is still pending here and then
        // plays through to 2.
        Assert.False(second.IsCompleted);
        Assert.True(_host.StepUntil(() => second.IsCompleted, maxFrames: 60));
        Assert.Equal(2f, _value);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void ForgetReadsTheEndAndLogsAFailure(bool fail, int logged)
    {
        Slide(1f, 0.1f, fail: fail).Forget();
        // Twenty frames of 1/60 s are a third of a second, more than the 0.1 s slide needs to end
        // and be read by Forget.
        _host.Step(20);
        int exceptions = 0;
        foreach (var e in _host.LogSink.Entries) if (e.Level == LogLevel.Exception) exceptions++;
        Assert.Equal(logged, exceptions);

        // Read by Forget: the box went back, so the next call's value task is a fresh one that plays out.
        var next = Slide(2f, 0.1f);
        Assert.True(_host.StepUntil(() => next.IsCompletedSuccessfully, maxFrames: 30));
        Assert.Equal(2f, _value);
    }

    [Theory]
    [InlineData("delay")]
    [InlineData("next frame")]
    [InlineData("until")]
    [InlineData("cancelled")]
    public async Task APooledWaitEndsInTheSameStepAsItsTaskForm(string wait)
    {
        using var cts = new CancellationTokenSource();
        int frame = Time.FrameCount;
        bool open = false;
        Func<bool> isOpen = () => open;
        var order = new List<string>();
        // Notes how a wait ended and how many frames after the start. The body is passed as a
        // delegate so that it starts inside the try, and cancellation becomes an entry in the list
        // instead of an exception.
        async Task Track(string name, Func<Task> body)
        {
            try { await body(); order.Add($"{name} {Time.FrameCount - frame}"); }
            catch (OperationCanceledException) { order.Add($"{name} cancelled {Time.FrameCount - frame}"); }
        }
        var token = cts.Token;
        // The Task form is begun before the pooled one, so it is expected to end first and fill
        // order[0]. AsTask takes the pooled value task's one read.
        var tasks = wait switch
        {
            "delay" or "cancelled" => new[] { Track("task", () => GameTask.Delay(100, cancellationToken: token)), Track("pooled", () => GameTask.PooledDelay(100, cancellationToken: token).AsTask()) },
            "next frame" => new[] { Track("task", () => GameTask.NextFrame()), Track("pooled", () => GameTask.PooledNextFrame().AsTask()) },
            _ => new[] { Track("task", () => GameTask.WaitUntil(isOpen)), Track("pooled", () => GameTask.PooledWaitUntil(isOpen).AsTask()) },
        };
        // The waits run for two steps before the condition opens or the token is cancelled, so
        // these cases end from a pending state.
        _host.Step(2);
        if (wait == "until") open = true;
        if (wait == "cancelled") cts.Cancel();
        Assert.True(_host.StepUntil(() => tasks[0].IsCompleted && tasks[1].IsCompleted, maxFrames: 30));
        await Task.WhenAll(tasks);
        Assert.Equal(2, order.Count);
        // If the first entry is "task 6", the second must be "pooled 6". One comparison thus
        // covers the kind of ending, the frame distance and the order of the two.
        Assert.Equal(order[0].Replace("task", "pooled"), order[1]);
    }
}
