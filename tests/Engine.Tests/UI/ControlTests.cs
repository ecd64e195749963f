/*
 * Drives sliders, toggles, buttons and the event type behind their callbacks through simulated
 * input, and checks the resulting values, states and order of notifications. Tests place controls
 * on the fixture's canvas, queue pointer input or change a property, then step the host so that
 * the controls can take it in before anything is asserted. Listeners append to local lists, which
 * makes both the number and the order of callbacks part of what is checked.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ControlTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>A 1000-wide slider centred at (540, 960) whose handle area spans it.</summary>
    private Slider NewSlider()
    {
        // Centred at 540 and 1000 wide, the track runs from x = 40 to x = 1040, so the tests write
        // a press at a given share as 40 + share × 1000.
        var slider = _ui.Add<Image>("slider", new Vector2(540, 960), new Vector2(1000, 40)).GameObject.AddComponent<Slider>();
        var area = _ui.Node("handle-area", new Vector2(540, 960), Vector2.Zero, slider.Transform);
        // Anchors at the parent's corners with zero size and offset make the area exactly as large
        // as the slider, so a handle anchor of 0.27 means 27% of the track.
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = Vector2.One;
        area.SizeDelta = Vector2.Zero;
        area.AnchoredPosition = Vector2.Zero;
        var handle = _ui.Add<Image>("handle", new Vector2(540, 960), new Vector2(20, 0), area);
        slider.HandleRect = handle.RectTransform;
        var fill = _ui.Node("fill", new Vector2(540, 960), Vector2.Zero, slider.Transform);
        fill.GameObject.AddComponent<Image>();
        slider.FillRect = fill;
        // With no size or offset of its own the fill is exactly what its anchors span, and those
        // are what the slider moves; a leftover size would make it overshoot the value.
        fill.SizeDelta = Vector2.Zero;
        fill.AnchoredPosition = Vector2.Zero;
        return slider;
    }

    [Fact]
    public void SliderTakesItsValueFromPressAndDragAndRoundsToWholeNumbers()
    {
        var slider = NewSlider();
        slider.MaxValue = 10f;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        // The listener is attached and the maximum set before this first frame, so the track is
        // laid out by the time the press is aimed at it.
        _ui.Host.Step();

        // Press at 27% of the track: 2.7; the fill reaches there, the handle sits there.
        _ui.Host.Input.PointerDown(UIFixture.ToScreen(new Vector2(40 + 270, 960)));
        _ui.Host.Step(2);
        Assert.Equal(2.7f, slider.Value, 3);
        Assert.Equal(0.27f, slider.FillRect!.AnchorMax.X, 3);
        Assert.Equal(0.27f, slider.HandleRect!.AnchorMin.X, 3);

        // Drag to 80% and past the end: clamped to the maximum.
        _ui.Host.Input.MoveTo(UIFixture.ToScreen(new Vector2(40 + 800, 960))).NextFrame()
            .MoveTo(UIFixture.ToScreen(new Vector2(1070, 960))).NextFrame().PointerUp();
        _ui.Host.Step(4);
        Assert.Equal(10f, slider.Value);
        // The last two notifications are 8 and 10: the drag past the end (x = 1070, 30 beyond the
        // track) reports the clamped maximum once, and the release adds no further one.
        Assert.Equal(8f, values[^2], 3);

        slider.WholeNumbers = true;
        // The same spot as the first press gives 2.7 again, which whole numbers round to 3.
        _ui.Host.Input.Tap(UIFixture.ToScreen(new Vector2(40 + 270, 960)));
        _ui.Host.Step(3);
        Assert.Equal(3f, slider.Value);

        slider.Direction = SliderDirection.RightToLeft;
        // Measured from the right, a tap at 90% from the left is 10% of the way: 0.1 × 10 = 1. The
        // fill now grows from the right edge, so its minimum anchor moves to 0.9 instead of its
        // maximum.
        _ui.Host.Input.Tap(UIFixture.ToScreen(new Vector2(40 + 900, 960)));
        _ui.Host.Step(3);
        Assert.Equal(1f, slider.Value);
        Assert.Equal(0.9f, slider.FillRect.AnchorMin.X, 3);
    }

    [Fact]
    public void ToggleGroupKeepsOneOnUnlessSwitchingOffIsAllowed()
    {
        var group = new GameObject("group").AddComponent<ToggleGroup>();
        var changes = new List<string>();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            var t = _ui.Add<Image>($"t{i}", new Vector2(200 + 300 * i, 500), new Vector2(100, 100)).GameObject.AddComponent<Toggle>();
            t.Graphic = _ui.Add<Image>($"mark{i}", new Vector2(200 + 300 * i, 500), new Vector2(50, 50), t.Transform);
            t.Group = group;
            // The listener runs after the loop has moved on, so it needs its own copy; capturing i
            // would label every entry t3.
            int n = i;
            t.OnValueChanged.AddListener(on => changes.Add($"t{n}:{on}"));
            toggles[i] = t;
        }
        _ui.Host.Step();
        Assert.Equal(toggles, group.Toggles);
        Assert.True(toggles[0].IsOn); // a group that may not be empty starts with one on
        Assert.True(toggles[0].Graphic!.Enabled);
        Assert.False(toggles[1].Graphic!.Enabled);

        // Drops whatever the group's initial choice reported, so the next assertion sees only the
        // tap.
        changes.Clear();
        // The toggles sit at x = 200, 500 and 800, so this hits the second one. The one going off
        // is reported before the one coming on.
        _ui.Tap(new Vector2(500, 500));
        Assert.Equal(["t0:False", "t1:True"], changes);
        Assert.Equal(toggles[1], group.GetFirstActiveToggle());
        Assert.True(toggles[1].Graphic!.Enabled);
        Assert.False(toggles[0].Graphic!.Enabled);

        changes.Clear();
        _ui.Tap(new Vector2(500, 500)); // the only one on stays on
        Assert.Empty(changes);
        Assert.True(toggles[1].IsOn);

        group.AllowSwitchOff = true;
        _ui.Tap(new Vector2(500, 500));
        Assert.Equal(["t1:False"], changes);
        Assert.False(group.AnyTogglesOn());

        // The silent setter turns the toggle on without calling listeners, so the list still holds
        // only the entry from the tap before.
        toggles[2].SetIsOnWithoutNotify(true);
        Assert.Equal(["t1:False"], changes);
    }

    [Fact]
    public void UIEventListenersMayChangeTheListWhileItRuns()
    {
        var ev = new UIEvent<int>();
        var seen = new List<string>();
        Action<int>? second = null;
        // First removes the listener due after it and adds a new one, both in the middle of the
        // call. Neither may affect the call in progress: second still runs and late does not.
        void First(int v) { seen.Add($"first {v}"); ev.RemoveListener(second!); ev.AddListener(x => seen.Add($"late {x}")); }
        second = v => seen.Add($"second {v}");
        ev.AddListener(First);
        ev.AddListener(second);
        ev.AddListener(_ => throw new InvalidOperationException("listener failure"));

        ev.Invoke(1); // the snapshot runs as it was; the failure is logged, not thrown
        Assert.Equal(["first 1", "second 1"], seen);
        Assert.True(_ui.Host.LogSink.Contains(LogLevel.Exception, "listener failure") || _ui.Host.LogSink.Contains(LogLevel.Error, "listener failure"));

        seen.Clear();
        // First has to go before the next call, or it would add another late listener. What
        // remains is the late one and the one that throws, hence the single entry.
        ev.RemoveListener(First);
        ev.Invoke(2);
        Assert.Equal(["late 2"], seen);
        ev.RemoveAllListeners();
        ev.Invoke(3);
        Assert.Equal(["late 2"], seen);
    }

    [Fact]
    public void ButtonTintsAndScalesWhilePressed()
    {
        var img = _ui.Add<Image>("button", new Vector2(540, 960), new Vector2(200, 100));
        var button = img.GameObject.AddComponent<Button>();
        button.PressedScale = 0.9f;
        // Without a fade the tint jumps to its target, so the exact colour can be compared after a
        // few frames.
        button.FadeDuration = 0f;
        _ui.Host.Step();

        _ui.Host.Input.PointerDown(UIFixture.ToScreen(new Vector2(540, 960)));
        _ui.Host.Step(10);
        Assert.Equal(Selectable.SelectionState.Pressed, button.CurrentState);
        Assert.Equal(button.PressedColor, img.Tint);
        Assert.Equal(0.9f, button.Transform.LocalScale.X, 3);
        Assert.Equal(Color.White, img.Color); // the tint never touches the colour

        _ui.Host.Input.PointerUp();
        _ui.Host.Step(10);
        // The pointer was released over the button and is still there, so the state falls back to
        // highlighted and not to normal.
        Assert.Equal(Selectable.SelectionState.Highlighted, button.CurrentState);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }

    public static TheoryData<string, bool, Selectable.SelectionState> GroupChanges => new()
    {
        { "outer made non-interactable", true, Selectable.SelectionState.Disabled },
        { "non-interactable group added above", true, Selectable.SelectionState.Disabled },
        { "non-interactable inner group enabled", true, Selectable.SelectionState.Disabled },
        { "moved under a non-interactable group", true, Selectable.SelectionState.Disabled },
        { "outer made interactable", false, Selectable.SelectionState.Normal },
        { "outer disabled", false, Selectable.SelectionState.Normal },
        { "outer destroyed", false, Selectable.SelectionState.Normal },
        { "moved out", false, Selectable.SelectionState.Normal },
        { "inner group ignores the outer", false, Selectable.SelectionState.Normal },
    };

    // A control keeps what the groups above it say between frames; every change must reach its state.
    [Theory]
    [MemberData(nameof(GroupChanges))]
    public void AControlsStateFollowsTheGroupsAboveIt(string change, bool outerInteractable, Selectable.SelectionState expected)
    {
        var outer = _ui.Node("outer", new Vector2(300, 500), new Vector2(400, 400));
        var outerGroup = outer.GameObject.AddComponent<CanvasGroup>();
        outerGroup.Interactable = outerInteractable;
        var inner = _ui.Node("inner", new Vector2(300, 500), new Vector2(300, 300), outer);
        var innerGroup = inner.GameObject.AddComponent<CanvasGroup>();
        // Interactable only in the row where this group must shield the button from a closed outer
        // one. In the other rows it would block the button, which is what enabling it later shows.
        innerGroup.Interactable = change == "inner group ignores the outer";
        // While disabled it has no say, so the starting state depends on outer alone; the
        // assertion after the first step confirms that.
        innerGroup.Enabled = false;
        var closed = _ui.Node("closed", new Vector2(800, 500), new Vector2(300, 300));
        closed.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        var button = _ui.Add<Image>("button", new Vector2(300, 500), new Vector2(200, 100), inner).GameObject.AddComponent<Button>();
        _ui.Host.Step();
        Assert.Equal(outerInteractable ? Selectable.SelectionState.Normal : Selectable.SelectionState.Disabled, button.CurrentState);

        switch (change)
        {
            case "outer made non-interactable": outerGroup.Interactable = false; break;
            case "non-interactable group added above": _ui.Canvas.GameObject.AddComponent<CanvasGroup>().Interactable = false; break;
            case "non-interactable inner group enabled": innerGroup.Enabled = true; break;
            case "moved under a non-interactable group": button.Transform.SetParent(closed, true); break;
            case "outer made interactable": outerGroup.Interactable = true; break;
            case "outer disabled": outerGroup.Enabled = false; break;
            case "outer destroyed": EngineObject.DestroyImmediate(outerGroup); break;
            case "moved out": button.Transform.SetParent(_ui.Canvas.Transform, true); break;
            case "inner group ignores the outer": innerGroup.Enabled = true; innerGroup.IgnoreParentGroups = true; break;
        }
        // The control takes up the change during a frame, so the state is read only after one more
        // step.
        _ui.Host.Step();

        Assert.Equal(expected, button.CurrentState);
        Assert.Equal(expected != Selectable.SelectionState.Disabled, button.IsInteractable());
    }

    [Fact]
    public void ACopiedControlStartsWithoutTheOriginalsListeners()
    {
        var clicks = new List<string>();
        var original = _ui.Add<Image>("original", new Vector2(300, 500), new Vector2(200, 100)).GameObject.AddComponent<Button>();
        original.OnClick.AddListener(() => clicks.Add("original"));
        var copy = EngineObject.Instantiate(original, _ui.Canvas.Transform);
        // Added after copying, so this listener belongs to the copy alone. If the two shared an
        // event, each press would log both names and the list would hold four entries.
        copy.OnClick.AddListener(() => clicks.Add("copy"));
        copy.Press();
        original.Press();
        Assert.Equal(["copy", "original"], clicks);
        Assert.NotSame(original.OnClick, copy.OnClick);
    }
}
