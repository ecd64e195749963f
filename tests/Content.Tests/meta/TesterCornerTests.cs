using System.Numerics;
using Content.Meta;
using Content.UI;
using Engine;
using Engine.EventSystems;
using Engine.UI;
using Runtime.Debugging;
using Runtime.SceneLoading;
using Tessel;

namespace Content.Tests.Meta;

/// <summary>The tester corners over a screen with a button in a corner, as the home screen's Settings button is.</summary>
public sealed class TesterCornerTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();
    private readonly Configuration _previous = Configuration.Instance;
    private readonly bool _debug = Tessel.Debug.Enabled;

    public void Dispose()
    {
        Configuration.Instance = _previous;
        Tessel.Debug.Enabled = _debug;
        _host.Dispose();
    }

    private void Tap(Vector2 at)
    {
        _host.Input.Tap(at);
        _host.Step(3);
    }

    [Fact]
    public void A_press_a_button_under_a_corner_answers_is_the_buttons_and_counts_for_nothing()
    {
        Configuration.Instance = new Configuration();
        Configuration.KeyValues[TesterTools.ENABLED_KEY] = "1";
        Configuration.KeyValues[MasterUIRoot.TAP_SEQUENCE_KEY] = "1,1,1,1";
        Tessel.Debug.Enabled = false;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var root = BootSceneBuilder.BuildMasterCanvas();
        // Between transitions: the panel's cover takes no taps.
        root.SceneTransitionScreen!.GameObject.SetActive(false);
        var screen = CanvasKit.Canvas("Screen", 0);
        var rt = UiKit.Node(screen.Transform, "Settings", new Vector2(70, -70), new Vector2(120, 120), new Vector2(0, 1));
        rt.GameObject.AddComponent<Image>();
        var settings = rt.GameObject.AddComponent<Button>();
        int opened = 0;
        settings.OnClick.AddListener(() => opened++);
        _host.Step(2);

        Vector2 left = new(40, 40), right = new(Screen.Width - 40, 40);
        Tap(left);
        Assert.Equal(1, opened);
        // Had that press counted as the first step, this sequence would not complete.
        Tap(right);
        settings.Interactable = false; // a button that would not answer leaves the press to the corner
        Tap(left);
        Tap(right);
        Tap(left);
        Tap(right);
        Assert.Equal(1, opened);
        Assert.True(Tessel.Debug.Enabled);
    }
}
