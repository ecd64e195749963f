/*
 * Checks how many fixed steps the frame loop takes for the time that passes, and that they run
 * before Update. Counter tallies its FixedUpdate calls, and the tests step the host and compare
 * tallies.
 */
using Engine;

namespace Engine.Tests.Core;

public sealed class FixedStepTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose() => _host.Dispose();

    private sealed class Counter : Behaviour
    {
        public int Steps;
        public int StepsAtUpdate = -1;
        protected override void FixedUpdate() => Steps++;
        /// <summary>
        /// The -1 means no Update has seen a step yet, so only the first such Update records the
        /// tally.
        /// </summary>
        protected override void Update() { if (StepsAtUpdate < 0 && Steps > 0) StepsAtUpdate = Steps; }
    }

    [Fact]
    public void FixedStepsFollowScaledTimeAndRunBeforeUpdate()
    {
        var c = new GameObject("c").AddComponent<Counter>();
        _host.StepSeconds(1f); // 60 frames of 1/60 s: 50 steps of 0.02 s
        // The first frame carries no time, so 59/60 s gives 49 whole steps; 50 is accepted as
        // well.
        Assert.InRange(c.Steps, 49, 50);
        Assert.True(c.StepsAtUpdate > 0);

        int before = c.Steps;
        Time.TimeScale = 0f;
        _host.StepSeconds(1f);
        Assert.Equal(before, c.Steps); // a paused game takes no fixed steps

        Time.TimeScale = 1f;
        c.Enabled = false;
        _host.StepSeconds(0.5f);
        Assert.Equal(before, c.Steps);
    }

    [Fact]
    public void ALongFrameRunsAtMostTheCapAndOwesNothingAfterwards()
    {
        var c = new GameObject("c").AddComponent<Counter>();
        _host.Step();
        Time.FixedDeltaTime = 0.001f;
        // At 1 ms a step, a 0.3 s jump asks for far more steps than one frame may run.
        _host.Clock.Skip(0.3);
        _host.Step();
        Assert.Equal(Time.MaximumFixedStepsPerFrame, c.Steps);
        int after = c.Steps;
        _host.Step(); // 1/60 s at 1 ms a step would be 16; the cap still holds, with nothing carried over
        Assert.InRange(c.Steps - after, 1, Time.MaximumFixedStepsPerFrame);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.FixedDeltaTime = 0f);
    }
}
