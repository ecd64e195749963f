/*
 * Checks the typewriter, which reveals a text character by character by raising its count of
 * visible characters over time. Make puts it beside a fake text on one GameObject, records its
 * events in a log and runs the first, timeless frame, so each later step reveals exactly one
 * character while time runs.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public sealed class TypewriterTests : IDisposable
{
    /// <summary>
    /// The 0.05 s step and the rate of 20 characters per second set in Make belong together;
    /// changing one alone breaks the expected counts.
    /// </summary>
    private readonly HeadlessHost _host = HeadlessHost.Start(o => o.Clock = new FixedStepClock(0.05));

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The typewriter is never handed this component; it has to find it on its own GameObject
    /// through the interface. The default text is 14 characters long, which the reveal test relies
    /// on.
    /// </summary>
    private sealed class FakeText : Behaviour, IRevealText
    {
        public string Text { get; set; } = "Level complete";
        public int VisibleCharacters { get; set; } = -1;
    }

    private (Typewriter, FakeText, List<string>) Make()
    {
        var go = new GameObject("label");
        var text = go.AddComponent<FakeText>();
        var tw = go.AddComponent<Typewriter>();
        tw.CharactersPerSecond = 20f; // one character per 0.05 s frame
        var log = new List<string>();
        tw.Started += _ => log.Add("start");
        tw.Skipped += _ => log.Add("skip");
        tw.Completed += _ => log.Add("complete");
        _host.Step(); // the first frame has no time
        return (tw, text, log);
    }

    [Fact]
    public void RevealsAtTheRateAndCompletesOnce()
    {
        var (tw, text, log) = Make();
        tw.Play();
        Assert.Equal(0, text.VisibleCharacters);
        _host.Step(5);
        Assert.Equal(5, text.VisibleCharacters);
        _host.Step(9);
        Assert.Equal(14, text.VisibleCharacters);
        Assert.False(tw.IsPlaying);
        // More frames after the end, to show that completion is not raised again.
        _host.Step(5);
        Assert.Equal(new[] { "start", "complete" }, log);
    }

    [Fact]
    public void SkipShowsAllAndStopHolds()
    {
        var (tw, text, log) = Make();
        tw.Play();
        _host.Step(3);
        tw.Skip();
        Assert.Equal(text.Text.Length, text.VisibleCharacters);
        Assert.Equal(new[] { "start", "skip", "complete" }, log);

        tw.Play();
        _host.Step(2);
        // Stop freezes the count where it is and raises neither skip nor complete, while the Play
        // before it began again from zero.
        tw.Stop();
        _host.Step(4);
        Assert.Equal(2, text.VisibleCharacters);
        Assert.Equal(new[] { "start", "skip", "complete", "start" }, log);
    }

    [Fact]
    public void TimeScaleHoldsTheReveal()
    {
        var (tw, text, _) = Make();
        tw.Play();
        Time.TimeScale = 0f;
        _host.Step(4);
        Assert.Equal(0, text.VisibleCharacters);
        // Switched in the middle of a reveal: the count goes on from 0 without another Play,
        // though the time scale is still 0.
        tw.UseUnscaledTime = true;
        _host.Step(4);
        Assert.Equal(4, text.VisibleCharacters);
    }
}
