/*
 * Tests the frame rate meter, first by feeding it frame times directly and then by letting the
 * global scheduler drive it until its report arrives.
 */
using Engine;
using Framework.Tests.Core;
using Tessel;

namespace Framework.Tests.Extras;

public sealed class BenchmarkTests : IDisposable
{
    private readonly FrameworkHost _fw = new();

    public void Dispose() => _fw.Dispose();

    /// <summary>
    /// The frame times are powers of two, so they add up to exactly one second. At 64 frames fps
    /// shows the true count, while the minimum and maximum are held to the target rate of 60.
    /// </summary>
    [Theory]
    [InlineData(32, 32, 32, 32)]
    [InlineData(64, 64, 60, 60)]
    public void OneSecondWindowSetsTheFigures(int frames, int fps, int min, int max)
    {
        Application.TargetFrameRate = 60;
        var b = new Benchmark(0f, (_, _, _) => { });
        for (int i = 0; i < frames; i++) b.Sample(1f / frames);
        Assert.Equal((fps, min, max), (b.fps, b.minFps, b.maxFps));
    }

    [Fact]
    public void ReportsAfterItsDurationAndLeavesTheScheduler()
    {
        (int, int, int)? report = null;
        _fw.Step(); // the first frame has no frame time
        TimerEventsGlobal.Instance.StartBenchmark(1.5f, (f, lo, hi) => report = (f, lo, hi));
        _fw.Host.StepSeconds(1.6f);
        Assert.Equal((60, 60, 60), report);
        Assert.Equal(0, TimerEventsGlobal.Instance.UpdateCount);
    }

    [Fact]
    public void ASlowedGameStillMeasuresRealFrames()
    {
        _fw.Step();
        // Game time now runs at a quarter of real time, so the expected 60 holds only if the meter
        // uses unscaled time.
        Time.TimeScale = 0.25f;
        (int, int, int)? report = null;
        TimerEventsGlobal.Instance.StartBenchmark(1.5f, (f, lo, hi) => report = (f, lo, hi));
        _fw.Host.StepSeconds(1.6f);
        Assert.Equal((60, 60, 60), report);
    }
}
