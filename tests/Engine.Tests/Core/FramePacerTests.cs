using Engine;

namespace Engine.Tests.Core;

public sealed class FramePacerTests
{
    private const double Period = 1.0 / 60.0;

    /// <summary>A clock that moves only when a frame does work or the pacer waits.</summary>
    private sealed class FakeClock
    {
        public double Now;
        public readonly List<double> Waits = new();

        public FramePacer Pacer() => new(() => Now, s => { Waits.Add(s); Now += s; });
    }

    // Work per frame in milliseconds, and the wait each frame should get.
    [Theory]
    [InlineData(new[] { 5.0, 5.0, 5.0 }, new[] { 0.0, 11.667, 11.667 })]
    [InlineData(new[] { 5.0, 20.0, 5.0, 5.0 }, new[] { 0.0, 0.0, 11.667, 11.667 })]
    [InlineData(new[] { 5.0, 40.0, 16.0, 17.0, 1.0 }, new[] { 0.0, 0.0, 0.667, 0.0, 15.667 })]
    public void FramesEndAtTheirDeadlineAndALateFrameDoesNotDelayTheNext(double[] workMs, double[] expectedWaitMs)
    {
        var clock = new FakeClock();
        var pacer = clock.Pacer();
        var starts = new List<double>();
        for (int i = 0; i < workMs.Length; i++)
        {
            starts.Add(clock.Now);
            clock.Now += workMs[i] / 1000.0;
            pacer.WaitForDeadline(60);
            Assert.Equal(expectedWaitMs[i], pacer.LastWait * 1000.0, 2);
        }
        // Every frame after a late one starts as soon as the late one ends.
        for (int i = 1; i < workMs.Length; i++)
        {
            double gap = starts[i] - starts[i - 1];
            Assert.Equal(Math.Max(workMs[i - 1] / 1000.0, i == 1 ? 0 : Period), gap, 4);
        }
    }

    [Fact]
    public void SteadyFramesHoldTheRateWithoutDrift()
    {
        var clock = new FakeClock();
        var pacer = clock.Pacer();
        pacer.WaitForDeadline(60); // the first frame sets the schedule
        double start = clock.Now;
        for (int i = 0; i < 600; i++)
        {
            clock.Now += 0.003;
            pacer.WaitForDeadline(60);
        }
        Assert.Equal(10.0, clock.Now - start, 6);
    }

    [Fact]
    public void NoRateMeansNoWait()
    {
        var clock = new FakeClock();
        var pacer = clock.Pacer();
        for (int i = 0; i < 5; i++)
        {
            clock.Now += 0.001;
            pacer.WaitForDeadline(0);
        }
        Assert.Empty(clock.Waits);
        // A rate set later counts from the last frame's end, not from the past.
        clock.Now += 0.004;
        pacer.WaitForDeadline(60);
        Assert.Equal(Period - 0.004, pacer.LastWait, 6);
    }
}
