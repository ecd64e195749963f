using Engine;
using Engine.EventSystems;
using Runtime.Common.UI;

namespace Game.Tests.Foundation;

public sealed class PerfectButtonTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TwoTapsWithinTheSpamWindowActOnceAShortDelayAfterTheFirst()
    {
        var button = new GameObject("b").AddComponent<PerfectButton>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var tap = new PointerEventData();
        _host.Step();

        Time.TimeScale = 0f;                    // real time: a paused game still answers taps
        button.OnPointerClick(tap);
        _host.StepSeconds(0.05f);
        button.OnPointerClick(tap);
        Assert.Equal(0, clicks);
        _host.StepSeconds(0.07f);
        Assert.Equal(1, clicks);
        _host.StepSeconds(0.2f);
        Assert.Equal(1, clicks);
        Time.TimeScale = 1f;

        // After the window, and at once after a re-enable, taps count again.
        button.OnPointerClick(tap);
        button.Enabled = false;
        button.Enabled = true;
        button.OnPointerClick(tap);
        _host.StepSeconds(0.15f);
        Assert.Equal(2, clicks);                // the first of the two was dropped with its routine on disable
        button.Click();
        Assert.Equal(3, clicks);
    }
}
