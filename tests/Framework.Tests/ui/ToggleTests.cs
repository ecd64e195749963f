/*
 * Drives a bar of three tabs, and at the end a single on/off slider, through an engine host
 * stepped by hand. The constructor builds the bar, switches tab 0 on, lets 30 frames settle that
 * switch and then empties the recorders, so a test starts with tab 0 on and hears only what it
 * causes itself. Value changes land in one list per tab, sounds in one shared list fed by the
 * static event dispatcher. That subscription and the global time scale outlive a test, so Dispose
 * has to undo both.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Tessel;
using Tessel.Audio;

namespace Framework.Tests.UI;

/// <summary>A tab bar of three tabs (200×100, 250 apart) in a group with a gliding background.</summary>
public sealed class ToggleTests : IDisposable
{
    private readonly CanvasFixture _ui = new();
    private readonly CustomToggleGroup _group;
    private readonly RectTransform _background;
    private readonly CustomToggleTab[] _tabs = new CustomToggleTab[3];
    /// <summary>
    /// Values each tab reported, in order, so a test can tell a repeated notification from a single
    /// one.
    /// </summary>
    private readonly List<bool>[] _heard = [new(), new(), new()];
    private readonly List<string> _sounds = new();
    private readonly Sprite _onSprite, _offSprite;

    public ToggleTests()
    {
        EventDispatcher.AddListener<UISfxTriggeredEvent>(OnSfx);
        var bar = _ui.Node("bar", Vector2.Zero, new Vector2(800, 120));
        _background = _ui.Node("background", Vector2.Zero, new Vector2(10, 10), bar);
        _group = bar.GameObject.AddComponent<CustomToggleGroup>();
        _group.dynamicBackground = _background;
        var texture = new Texture2D(4, 4);
        // Both sprites share one texture, so only the reference tells them apart; the tests
        // compare identity, not pixels.
        _onSprite = Sprite.Create(texture, 100f);
        _offSprite = Sprite.Create(texture, 100f);
        for (int i = 0; i < 3; i++)
        {
            var rt = _ui.Node("tab" + i, new Vector2(-250 + 250 * i, 0), new Vector2(200, 100), bar);
            rt.GameObject.AddComponent<Image>();
            var tab = rt.GameObject.AddComponent<CustomToggleTab>();
            var on = _ui.Node("on", Vector2.Zero, new Vector2(10, 10), rt);
            var off = _ui.Node("off", Vector2.Zero, new Vector2(10, 10), rt);
            tab.contentsActive.Add(on);
            tab.contentsInactive.Add(off);
            var icon = _ui.Node("icon", Vector2.Zero, new Vector2(50, 50), rt).GameObject.AddComponent<Image>();
            tab.spriteTransitions.Add(new SpriteTransition { target = icon, on = _onSprite, off = _offSprite });
            tab.colorTransitions.Add(new ColorTransition { target = rt.GetComponent<Image>(), on = Color.White, off = new Color(0.5f, 0.5f, 0.5f) });
            tab.enableSizeSwitch = true;
            tab.sizeActive = new Vector2(240, 110);
            tab.sizeInactive = new Vector2(200, 100);
            tab.Group = _group;
            tab.Refresh(); // set up after its first enable, as a builder that adds first would
            // A for loop has one variable for all its closures. Without this copy every listener
            // would index with the final value 3 and run off the array.
            int k = i;
            tab.OnValueChanged.AddListener(v => _heard[k].Add(v));
            _tabs[i] = tab;
        }
        _tabs[0].IsOn = true;
        _ui.Step(30);
        Clear();
    }

    public void Dispose()
    {
        // The sprite routine's test stops scaled time; resetting it here also covers an assertion
        // that fails before the test restores it.
        Time.TimeScale = 1f;
        EventDispatcher.RemoveListener<UISfxTriggeredEvent>(OnSfx);
        _ui.Dispose();
    }

    private void OnSfx(UISfxTriggeredEvent e) => _sounds.Add(e.sfx);

    private void Clear()
    {
        foreach (var h in _heard) h.Clear();
        _sounds.Clear();
    }

    /// <summary>
    /// Has to repeat the constructor's placement: tab 2 lies at -250 + 250 × 2 = 250.
    /// </summary>
    private void Tap(int tab) => _ui.Host.Input.Tap(CanvasFixture.ToScreen(new Vector2(-250 + 250 * tab, 0)));

    [Fact]
    public void AClickSwitchesTabsWithOneSoundAndOneNotificationEach()
    {
        Tap(1);
        _ui.Step(3);
        Assert.True(_tabs[1].IsOn);
        Assert.False(_tabs[0].IsOn);
        Assert.Equal([true], _heard[1]);
        Assert.Equal([false], _heard[0]);
        Assert.Empty(_heard[2]);
        // Two tabs changed value, yet the click makes a single sound.
        Assert.Equal(["button"], _sounds);
    }

    [Theory]
    [InlineData(0.3f)] // animated
    [InlineData(0f)]   // at once
    public void SwitchingByCodeNotifiesOnceAndIsSilent(float tweenTime)
    {
        // Both durations must lead to the same end state, so the assertions wait 30 frames, enough
        // for the animated row to finish.
        foreach (var t in _tabs) t.tweenTime = tweenTime;
        _tabs[2].IsOn = true;
        _ui.Step(30);
        Assert.Equal([true], _heard[2]);
        Assert.Equal([false], _heard[0]);
        Assert.Empty(_sounds);
        Assert.Equal(new Vector2(240, 110), _tabs[2].RectTransform.SizeDelta);
        Assert.Equal(new Vector2(200, 100), _tabs[0].RectTransform.SizeDelta);
    }

    [Fact]
    public void ATabAlreadyOnButReportedOffIsReportedOnce()
    {
        // Leaves the tab on with its listeners still untold. Assigning true next changes no value
        // but still owes them one report; the repeat after it finds that report already made and
        // adds nothing.
        _tabs[1].SetIsOnWithoutNotify(true);
        _tabs[1].IsOn = true;
        Assert.Equal([true], _heard[1]);
        _tabs[1].IsOn = true;
        Assert.Equal([true], _heard[1]);
    }

    [Fact]
    public void ALockedTabCallsItsHandlerAndStaysAsItIs()
    {
        int locked = 0;
        _tabs[2].isLocked = true;
        _tabs[2].onClickOnLock = () => locked++;
        _ui.Host.Input.PointerDown(CanvasFixture.ToScreen(new Vector2(250, 0)));
        _ui.Step(5);
        // The pointer is still held here: an unlocked tab would be shrinking towards 0.9, a locked
        // one gives no such feedback.
        Assert.Equal(Vector3.One, _tabs[2].Transform.LocalScale);
        _ui.Host.Input.PointerUp();
        _ui.Step(3);
        Assert.Equal(1, locked);
        Assert.False(_tabs[2].IsOn);
        Assert.True(_tabs[0].IsOn);
        Assert.Empty(_heard[2]);
        Assert.Empty(_sounds);
    }

    [Fact]
    public void SpriteLerpSwapsAtHalfTheScaledDurationAndEndsOnTheNewSprite()
    {
        var renderer = new GameObject("sprite").AddComponent<SpriteRenderer>();
        // A duration of 0.5 s puts the swap at 0.25 s of scaled time. The steps bring the scaled
        // clock to 0.2 (old sprite), still 0.2 after the stop, 0.3 (swapped but running) and 0.6
        // (finished). The test gives the renderer no sprite, so the old one seen first was set by
        // the routine.
        var routine = _tabs[0].StartRoutine(_tabs[0].SpriteLerp(renderer, _offSprite, _onSprite, 0.5f));
        _ui.Host.StepSeconds(0.2f);
        Assert.Same(_offSprite, renderer.Sprite);
        Time.TimeScale = 0f; // scaled time: a stopped game holds the swap
        _ui.Host.StepSeconds(0.3f);
        Assert.Same(_offSprite, renderer.Sprite);
        Time.TimeScale = 1f;
        _ui.Host.StepSeconds(0.1f);
        Assert.Same(_onSprite, renderer.Sprite);
        Assert.True(routine.IsRunning);
        _ui.Host.StepSeconds(0.3f);
        Assert.False(routine.IsRunning);
        Assert.Same(_onSprite, renderer.Sprite);
    }

    [Fact]
    public void APressScalesTheTabAndKeepsItsDepth()
    {
        _ui.Host.Input.PointerDown(CanvasFixture.ToScreen(new Vector2(0, 0)));
        _ui.Step(20);
        // Only x and y shrink; a uniform factor would have taken z to 0.9 as well.
        Assert.Equal(new Vector3(0.9f, 0.9f, 1f), _tabs[1].Transform.LocalScale);
        _ui.Host.Input.PointerUp();
        _ui.Step(20);
        Assert.Equal(Vector3.One, _tabs[1].Transform.LocalScale);
    }

    [Fact]
    public void TheSpriteSwapsAtHalfwayWhereItIsFaintest()
    {
        var icon = _tabs[1].spriteTransitions[0].target!;
        _tabs[1].IsOn = true;
        // No frame has run since the assignment, so switching on must not swap the sprite by
        // itself.
        Assert.Same(_offSprite, icon.Sprite);
        // Out-cubic reaches 0.5 at about 0.062 s of 0.3 s.
        float start = Time.UnscaledTime;
        Assert.True(_ui.Host.StepUntil(() => icon.Sprite == _onSprite, 30));
        // Solving 1 − (1 − t)³ = 0.5 gives t ≈ 0.206, and 0.206 × 0.3 s ≈ 0.062 s. The swap shows
        // on the first frame past that moment, which is why the range extends upwards.
        Assert.InRange(Time.UnscaledTime - start, 0.06f, 0.09f);
        // That frame lies slightly past halfway, where the alpha is already climbing again: a
        // progress of 0.53 gives 0.15 + 0.85 × 0.06 ≈ 0.20.
        Assert.InRange(icon.Color.A, 0.15f, 0.3f);
        _ui.Step(30);
        Assert.Equal(1f, icon.Color.A, 4);
        Assert.Same(_onSprite, icon.Sprite);
    }

    /// <summary>
    /// The rows lie on 0.15 + 0.85 × |2t − 1|: at t = 0.25 that is 0.15 + 0.85 × 0.5 = 0.575. Both
    /// ends are fully opaque, so an icon at rest shows no trace of the fade.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 0.575f)]
    [InlineData(0.5f, 0.15f)]
    [InlineData(0.75f, 0.575f)]
    [InlineData(1f, 1f)]
    public void TheSpriteAlphaDipsTo15Percent(float t, float alpha) => Assert.Equal(alpha, CustomToggleTab.SpriteAlpha(t), 4);

    [Fact]
    public void TheBarIsLockedWhileASwitchAnimatesAndFreedWhenItIsKilled()
    {
        _tabs[1].IsOn = true;
        _ui.Step(2);
        // Tab 2 takes no part in this switch and is locked with the others.
        Assert.All(_tabs, t => Assert.False(t.Interactable));
        // A tab's switch tween has the tab's InstanceId plus 1 as its id. A killed tween must
        // release the bar as a finished one does, or the tabs would stay dead to input; the tab
        // going on and the one going off are both killed.
        Tween.KillById(_tabs[1].InstanceId + 1);
        Tween.KillById(_tabs[0].InstanceId + 1);
        Assert.All(_tabs, t => Assert.True(t.Interactable));
        // This switch runs to its end, which checks the ordinary release and that the killed one
        // left no lock behind.
        _tabs[2].IsOn = true;
        _ui.Step(30);
        Assert.All(_tabs, t => Assert.True(t.Interactable));
    }

    [Fact]
    public void TheBackgroundGlidesToTheTabThatIsOn()
    {
        Assert.Equal(_tabs[0].RectTransform.AnchoredPosition, _background.AnchoredPosition);
        _tabs[2].IsOn = true;
        _ui.Step(3);
        Assert.InRange(_background.AnchoredPosition.X, -250f, 250f);
        Assert.NotEqual(250f, _background.AnchoredPosition.X);
        _ui.Step(30);
        Assert.Equal(new Vector2(250, 0), _background.AnchoredPosition);
        // The tab itself grows from 200×100 during the glide, so the background must end on the
        // tab's final size, not the size it had at the start.
        Assert.Equal(new Vector2(240, 110), _background.SizeDelta);
    }

    [Fact]
    public void AnInstantTargetIsFollowedWhileTheLayoutSettlesAndResizeFlagsKeepAxes()
    {
        _group.resizeY = false;
        _background.SizeDelta = new Vector2(10, 10);
        // Tab 1 is off and so 200 wide; with resizeY off the height keeps the 10 set above. A
        // duration of 0 places the background before any frame runs.
        _group.SetTarget(_tabs[1].RectTransform, 0f);
        Assert.Equal(new Vector2(0, 0), _background.AnchoredPosition);
        Assert.Equal(new Vector2(200, 10), _background.SizeDelta);
        // The first move comes 3 frames after SetTarget, while the target is still followed; the
        // second comes after 3 + 2 + 20 = 25 frames, too late to be followed.
        _ui.Step(3);
        _tabs[1].RectTransform.AnchoredPosition = new Vector2(20, 0); // the layout moved it
        _ui.Step(2);
        Assert.Equal(new Vector2(20, 0), _background.AnchoredPosition);
        _ui.Step(20);
        _tabs[1].RectTransform.AnchoredPosition = new Vector2(40, 0);
        _ui.Step(2);
        Assert.Equal(new Vector2(20, 0), _background.AnchoredPosition); // 0.2 s are over
    }

    [Fact]
    public void TheSliderMovesItsKnobAndSoundsOnlyOnClicks()
    {
        var rt = _ui.Node("slider", new Vector2(0, 500), new Vector2(150, 80));
        rt.GameObject.AddComponent<Image>();
        var knob = _ui.Node("knob", Vector2.Zero, new Vector2(60, 60), rt);
        var knobImage = knob.GameObject.AddComponent<Image>();
        var onLabel = new GameObject("on");
        var offLabel = new GameObject("off");
        var slider = rt.GameObject.AddComponent<CustomToggleSlider>();
        slider.toggleTransform = knob;
        slider.onPosition = new Vector2(35, 0);
        slider.offPosition = new Vector2(-35, 0);
        slider.enableOnOffColor = true;
        slider.onColor = Color.Green;
        slider.offColor = Color.Red;
        slider.enableOnOffContent = true;
        slider.onObjects = [onLabel];
        slider.offObjects = [offLabel];
        slider.sfxClipOff = "";
        // The fields were filled in after the component was added, so the off state has to be
        // applied again before the knob and labels show it.
        slider.Refresh();
        Assert.Equal(new Vector2(-35, 0), knob.AnchoredPosition);
        Assert.False(onLabel.ActiveSelf);
        _ui.Host.Input.Tap(CanvasFixture.ToScreen(new Vector2(0, 500)));
        _ui.Step(3);
        Assert.True(slider.IsOn);
        Assert.Equal(new Vector2(35, 0), knob.AnchoredPosition);
        Assert.Equal(Color.Green, knobImage.Color);
        Assert.True(onLabel.ActiveSelf);
        Assert.False(offLabel.ActiveSelf);
        Assert.Equal(["button"], _sounds);
        _ui.Host.Input.Tap(CanvasFixture.ToScreen(new Vector2(0, 500)));
        _ui.Step(3);
        Assert.Equal(["button"], _sounds); // an empty id turning off plays nothing
        // Set by code, the knob arrives without a frame being stepped, and the sound list stays as
        // the taps left it.
        slider.IsOn = true;
        Assert.Equal(["button"], _sounds);
        Assert.Equal(new Vector2(35, 0), knob.AnchoredPosition);
    }
}
