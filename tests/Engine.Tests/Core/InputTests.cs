/*
 * Checks how pointer, button and key reports become the input state a frame sees. The tests queue
 * reports through the host's scripted input or the static Input feed, then step frame by frame and
 * read Input between steps. Feeding has to come before the Step that should show it, since a press
 * or release edge lasts one frame.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public sealed class InputTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ScriptedTapPressesInOneFrameAndReleasesInTheNext()
    {
        _host.Input.Tap(new Vector2(100, 200));
        _host.Step();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(100, 200), Input.MousePosition);
        _host.Step();
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButton(0));
        _host.Step();
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void PressAndReleaseReportedInOneFrameStillCountAsAPress()
    {
        // Both reports precede a single Step, so the release has to be held back a frame;
        // otherwise the press edge would be lost.
        Input.FeedButton(0, true);
        Input.FeedButton(0, false);
        _host.Step();
        Assert.True(Input.GetMouseButtonDown(0));
        _host.Step();
        Assert.True(Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void TwoClicksReportedInOneFrameAreTwoClicksEachWhereItWasMade()
    {
        var first = new Vector2(10, 20);
        var second = new Vector2(300, 400);
        Input.FeedPointer(first);
        Input.FeedButton(0, true);
        Input.FeedButton(0, false);
        Input.FeedPointer(second);
        Input.FeedButton(0, true);
        Input.FeedButton(0, false);
        Input.FeedPointer(new Vector2(500, 600));
        var seen = new List<(bool Down, bool Up, Vector2 At)>();
        for (int i = 0; i < 5; i++)
        {
            _host.Step();
            seen.Add((Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0), Input.MousePosition));
        }
        // Seven reports spread over four frames: a button change waits if its frame already has
        // one, and moves queued behind it wait too. The last move has no button change after it,
        // so it joins the second release, which therefore reads (500, 600) and not (300, 400).
        Assert.Equal(new[]
        {
            (true, false, first), (false, true, first), (true, false, second), (false, true, new Vector2(500, 600)),
            (false, false, new Vector2(500, 600)),
        }, seen);
    }

    [Fact]
    public void BackKeyIsEscape()
    {
        _host.Input.Key(KeyCode.Escape);
        _host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.Escape));
        _host.Step();
        Assert.True(Input.GetKeyUp(KeyCode.Escape));
    }
}
