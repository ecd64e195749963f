/*
 * Drives JustButton, SimpleLabelButton and SimpleButton in a headless host and checks their
 * bounce, clicks, sounds, inactive looks, sprite fitting and labels. The constructor builds a
 * canvas with a raycaster and an event system, and Make places a button at its centre. Tests then
 * either run pointer handlers straight on the button or send taps and keys through the host's
 * input. Nothing moves until the host is stepped, so each timed check is an action, a step of
 * known length and an assertion. Sounds arrive as dispatched events and are collected in _sounds;
 * Time.TimeScale is static, so Dispose puts it back.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.EventSystems;
using Engine.Text;
using Engine.UI;
using Framework.Tests.Core;
using Tessel;
using Tessel.Audio;
using Tessel.UI;

namespace Framework.Tests.UI;

public sealed class ButtonTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time the
    /// constructor creates its first game object.
    /// </summary>
    private readonly FrameworkHost _fw = new();
    private readonly Canvas _canvas;
    private readonly List<string> _sounds = new();
    /// <summary>
    /// Shared by Down, Up and Click. It carries no position, so those helpers exercise the button's
    /// handlers and not hit-testing.
    /// </summary>
    private readonly PointerEventData _pointer = new();

    public ButtonTests()
    {
        var go = new GameObject("canvas");
        _canvas = go.AddComponent<Canvas>();
        go.AddComponent<GraphicRaycaster>();
        new GameObject("events").AddComponent<EventSystem>();
        // Recording the event's sfx lets a test check which sound was asked for, and how often,
        // without playing audio.
        EventDispatcher.AddListener<UISfxTriggeredEvent>(OnSound);
        _fw.Step();
    }

    public void Dispose()
    {
        // The press test ends with the scale at 0. Left like that, it would freeze the scaled-time
        // animations of whichever test runs next.
        Time.TimeScale = 1f;
        _fw.Dispose();
    }

    private void OnSound(UISfxTriggeredEvent e) => _sounds.Add(e.sfx);

    /// <summary>
    /// The scale is set before the button is added, because tests expect the button to treat it as
    /// its resting scale: 2 shrinks to 1.8 and returns to 2. setUp runs before the step, so the
    /// fields it sets are in place for the button's first frame.
    /// </summary>
    private T Make<T>(Vector3 scale, Action<T>? setUp = null) where T : JustButton, new()
    {
        var go = new GameObject("button");
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(_canvas.Transform, false);
        rt.SizeDelta = new Vector2(200, 100);
        rt.AnchoredPosition = Vector2.Zero; // the screen's centre
        rt.LocalScale = scale;
        // Tests reach this image through b.img without assigning it, so it has to be on the object
        // before the button is.
        go.AddComponent<Image>();
        var button = go.AddComponent<T>();
        setUp?.Invoke(button);
        _fw.Step();
        return button;
    }

    /// <summary>
    /// These three helpers run the handler within the call, with no raycast and no frame needed, so
    /// a test can check a counter on the very next line.
    /// </summary>
    private void Down(JustButton b) => ExecuteEvents.Execute(b.GameObject, _pointer, ExecuteEvents.PointerDown);
    private void Up(JustButton b) => ExecuteEvents.Execute(b.GameObject, _pointer, ExecuteEvents.PointerUp);
    private void Click(JustButton b) => ExecuteEvents.Execute(b.GameObject, _pointer, ExecuteEvents.PointerClick);

    private void TapCentre()
    {
        // Goes through the real input path. The screen is 1080×1920 and the button sits at its
        // centre, so the tap lands at (540, 960).
        _fw.Host.Input.Tap(new Vector2(540, 1920 - 960));
        _fw.Step(3);
    }

    /// <summary>
    /// Tweened floats seldom land exactly on their end value, hence a distance below 1e-4 instead
    /// of equality.
    /// </summary>
    private static void AssertScale(Vector3 expected, JustButton b)
        => Assert.True(Vector3.Distance(expected, b.Transform.LocalScale) < 1e-4f, $"scale {b.Transform.LocalScale}, expected {expected}");

    /// <summary>
    /// The pressed scale is 0.9 of the initial one on each axis, z included: (2, 2, 1) becomes
    /// (1.8, 1.8, 0.9). The steps bracket the timing: the press has begun by 0.06 s and is over by
    /// 0.16 s, while the release is still under way at 0.05 s and over by 0.11 s.
    /// </summary>
    [Fact]
    public void PressShrinksToNinetyPercentAndReleaseRestoresInUnscaledTime()
    {
        var b = Make<JustButton>(new Vector3(2, 2, 1));
        Time.TimeScale = 0f; // the bounce plays over a paused game

        Down(b);
        _fw.Host.StepSeconds(0.06f);
        Assert.NotEqual(new Vector3(2, 2, 1), b.Transform.LocalScale);
        _fw.Host.StepSeconds(0.1f);
        AssertScale(new Vector3(1.8f, 1.8f, 0.9f), b);

        Up(b);
        _fw.Host.StepSeconds(0.05f);
        Assert.True(b.Transform.LocalScale.X is > 1.8f and < 2f);
        _fw.Host.StepSeconds(0.06f);
        AssertScale(new Vector3(2, 2, 1), b);
    }

    /// <summary>
    /// Press and release both animate the same scale, so one has to stop the other. The final wait
    /// is longer than either bounce, so whichever tween wrote last decides the result.
    /// </summary>
    [Fact]
    public void ReleaseMidPressTakesOverFromTheCurrentScale()
    {
        var b = Make<JustButton>(Vector3.One);
        Down(b);
        _fw.Host.StepSeconds(0.05f);
        Up(b);
        _fw.Host.StepSeconds(0.2f); // the press tween would have ended at 0.9 had it not been killed
        AssertScale(Vector3.One, b);
    }

    /// <summary>
    /// Sound and click are independent: the second case expects no sound event but still exactly
    /// one click.
    /// </summary>
    [Theory]
    [InlineData("button", 1)]
    [InlineData("", 0)]
    public void AnActivePressRaisesItsClickSoundAndClicks(string sfx, int sounds)
    {
        var b = Make<JustButton>(Vector3.One, x => x.clickSfx = sfx);
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);

        TapCentre();

        Assert.Equal(sounds, _sounds.Count);
        // With no sound expected the list is empty, and indexing it would throw.
        if (sounds > 0) Assert.Equal(sfx, _sounds[0]);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Without an inactive-state action, SetEnable(false) turns off both Enabled, the component's
    /// own switch, and IsEnabled(). With an action the two differ, as the next test shows.
    /// </summary>
    [Fact]
    public void AnInactiveButtonWithoutActionIgnoresTouches()
    {
        var b = Make<JustButton>(Vector3.One);
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        b.SetEnable(false);

        Assert.False(b.Enabled);
        Assert.False(b.IsEnabled());
        TapCentre();
        // A bounce started by mistake would still be part-way after this short step, so it would
        // show in the scale check below.
        _fw.Host.StepSeconds(0.05f);

        Assert.Equal(0, clicks);
        Assert.Empty(_sounds);
        AssertScale(Vector3.One, b);
    }

    /// <summary>
    /// An action keeps the component Enabled so that pointer events still reach it, while
    /// IsEnabled() stays false and holds back sound and click.
    /// </summary>
    [Fact]
    public void AnInactiveButtonWithActionRunsItTriggersPressedAndBouncesWithoutSoundOrClick()
    {
        var b = Make<JustButton>(Vector3.One);
        var controller = new AnimatorController();
        controller.AddTrigger(JustButton.PressedTrigger);
        var animator = b.GameObject.AddComponent<Animator>();
        animator.Controller = controller;
        int clicks = 0, actions = 0;
        b.OnClick.AddListener(() => clicks++);
        b.SetEnable(false);
        // SetEnable(false) came first and had no action to keep the component on, so storing the
        // action has to switch Enabled back on by itself.
        b.SetInactiveStateAction(() => actions++);
        Assert.True(b.Enabled);
        Assert.False(b.IsEnabled());

        Down(b);
        // The action belongs to the press: it has run before any release or click is sent.
        Assert.Equal(1, actions);
        Assert.True(animator.GetBool(JustButton.PressedTrigger));
        _fw.Host.StepSeconds(0.15f);
        AssertScale(new Vector3(0.9f), b);
        Up(b);
        // Sent straight to the handler, so the missing click below is the button's own refusal and
        // not a tap that missed.
        Click(b);
        _fw.Host.StepSeconds(0.15f);

        AssertScale(Vector3.One, b);
        Assert.Equal(0, clicks);
        Assert.Empty(_sounds);

        // Taking the action away leaves a plain inactive button, which gets no touches.
        b.SetInactiveStateAction(null);
        Assert.False(b.Enabled);
        b.SetEnable(true);
        Assert.True(b.IsEnabled());
    }

    [Theory]
    [InlineData(false)]  // inactive and so disabled
    [InlineData(true)]   // inactive but enabled for its inactive-state action
    public void AnInactiveButtonTakesNoSelectionAndTheSubmitKeyNeverClicksIt(bool withAction)
    {
        var b = Make<JustButton>(Vector3.One);
        int clicks = 0, actions = 0;
        b.OnClick.AddListener(() => clicks++);
        var events = EventSystem.Current!;

        // Shows that Tab can select this button while it is active; without that, the null
        // selections further down would prove nothing.
        _fw.Host.Input.Key(KeyCode.Tab);
        _fw.Step(3);
        Assert.Same(b.GameObject, events.CurrentSelectedGameObject);

        // Going inactive while selected lets the selection go.
        if (withAction) b.SetInactiveStateAction(() => actions++);
        b.SetEnable(false);
        _fw.Step();
        Assert.Null(events.CurrentSelectedGameObject);
        Assert.False(b.HasSelection);

        // Selection is tried by both routes, through the event system and by calling OnSelect
        // directly, and the button has to give it up each time.
        events.SetSelectedGameObject(b.GameObject);
        b.OnSelect(new BaseEventData());
        Assert.Null(events.CurrentSelectedGameObject);
        Assert.False(b.HasSelection);
        // Had Tab selected the button, Return would submit it and raise the click count checked
        // below.
        _fw.Host.Input.Key(KeyCode.Tab).Key(KeyCode.Return);
        _fw.Step(5);
        Assert.Null(events.CurrentSelectedGameObject);
        // Calling OnSubmit directly needs no selection, so the button itself must refuse. The
        // inactive-state action does not run either: it answers presses, not the submit key.
        b.OnSubmit(new BaseEventData());
        Assert.Equal(0, clicks);
        Assert.Equal(0, actions);

        // The same key route now gives exactly one click, so the zero above came from the inactive
        // state and not from the input set-up.
        b.SetEnable(true);
        _fw.Host.Input.Key(KeyCode.Tab).Key(KeyCode.Space);
        _fw.Step(5);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void InactiveLookIsGreyMaterialOrOffSprite()
    {
        var grey = Make<JustButton>(Vector3.One, x => x.greyscaleEffect = true);
        grey.SetEnable(false);
        // The image must hold the shared material instance itself, hence Same and not Equal.
        Assert.Same(Material.Greyscale, grey.img!.Material);
        Assert.Same(JustButton.GetGreyMat(), grey.imgMaterial);
        grey.SetEnable(true);
        Assert.Null(grey.img.Material);

        // Without the grey effect only the scale is reset, mid-bounce too.
        var plain = Make<JustButton>(Vector3.One);
        // Deactivated part-way through a press. If the press tween lived on, the scale would
        // settle at 0.9 instead of 1.
        Down(plain);
        _fw.Host.StepSeconds(0.06f);
        plain.SetEnable(false);
        _fw.Host.StepSeconds(0.1f);
        AssertScale(Vector3.One, plain);
        Assert.Null(plain.img!.Material);

        var on = Sprite.Create(new Texture2D(4, 4));
        var off = Sprite.Create(new Texture2D(4, 4));
        var swap = Make<JustButton>(Vector3.One, x => { x.imgOnOffSwap = true; x.greyscaleEffect = true; x.imgOn = on; x.imgOff = off; });
        // Set to something other than null, because reactivating a greyed button clears its
        // material to null. A value that stays put proves that the swap leaves the material alone.
        swap.img!.Material = Material.Default;
        swap.SetEnable(false);
        Assert.Same(off, swap.img.Sprite);
        Assert.Same(Material.Default, swap.img.Material); // a swap replaces the grey look
        swap.SetEnable(true);
        Assert.Same(on, swap.img.Sprite);
        // Replaces the sprite used for the active state, so the next SetEnable(true) shows this
        // one and no longer imgOn.
        swap.SetActiveSprite(off);
        swap.SetEnable(true);
        Assert.Same(off, swap.img.Sprite);
    }

    /// <summary>
    /// The multiplier is the sprite's side divided by the rectangle's side, and not less than 1.
    /// Height 200 over 100 gives 2; 200 over 300 would give 0.67 and stays at 1; width 400 over 200
    /// gives 2. None leaves the multiplier at 1.
    /// </summary>
    [Theory]
    [InlineData(PerfectRatio.Height, 200, 100, 2f)]
    [InlineData(PerfectRatio.Height, 200, 300, 1f)]
    [InlineData(PerfectRatio.Width, 400, 100, 2f)]  // the sprite is 400 wide, the rectangle 200
    [InlineData(PerfectRatio.None, 200, 100, 1f)]
    public void SlicedSpritesFitTheirPixelsOncePerSprite(PerfectRatio side, int spriteSide, float rectHeight, float expected)
    {
        var b = Make<JustButton>(Vector3.One, x => x.perfectRatio = side);
        var image = b.img!;
        image.Type = Image.ImageType.Sliced;
        b.rectTransform.SizeDelta = new Vector2(200, rectHeight);
        image.Sprite = Sprite.Create(new Texture2D(spriteSide, spriteSide), 100f, new Vector4(10));

        b.CheckPerfectRatio();
        Assert.Equal(expected, image.PixelsPerUnitMultiplier, 3);

        // No case here fits to 5, so a second fit would overwrite it visibly with 1 or 2.
        image.PixelsPerUnitMultiplier = 5f;
        b.CheckPerfectRatio();  // same sprite: not fitted again
        Assert.Equal(5f, image.PixelsPerUnitMultiplier);
    }

    /// <summary>
    /// Skipping a simple sprite must not count as having fitted it. Otherwise the later enabling
    /// would pass over the same sprite and leave 1 instead of 300 / 100 = 3, the sprite's height
    /// over the rectangle's.
    /// </summary>
    [Fact]
    public void ASimpleSpriteIsNotFittedAndEnablingFitsANewSprite()
    {
        var b = Make<JustButton>(Vector3.One);
        var image = b.img!;
        image.Sprite = Sprite.Create(new Texture2D(300, 300), 100f, new Vector4(10));
        b.CheckPerfectRatio();
        Assert.Equal(1f, image.PixelsPerUnitMultiplier);

        image.Type = Image.ImageType.Sliced;
        b.Enabled = false;
        b.Enabled = true;  // enabling fits a sprite not fitted yet
        Assert.Equal(3f, image.PixelsPerUnitMultiplier, 3);
    }

    /// <summary>
    /// The count is the duration over 0.6 s, rounded half to even, raised to the next even number
    /// and to at least 2. So 1.9 gives 3.17, then 3, then 4; 0.1 gives 0.17, then 0, then 2. An
    /// even count matters because passes alternate out and back, so the last one ends at the
    /// initial scale.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 2)]
    [InlineData(1.9f, 4)]
    [InlineData(0.1f, 2)]
    [InlineData(1.5f, 2)]  // 2.5 rounds to the even 2
    [InlineData(2.1f, 4)]  // 3.5 rounds to the even 4
    [InlineData(2.4f, 4)]
    [InlineData(2.7f, 4)]  // 4.5 as given rounds to the even 4, not 4.50000008 up to 5 and 6
    public void BubblePassesAreAtLeastTwoAndEven(float duration, int passes)
        => Assert.Equal(passes, JustButton.BubblePasses(duration));

    [Fact]
    public void BubblePulsesOnScaledTimeAndRestsAtTheInitialScale()
    {
        var b = Make<JustButton>(new Vector3(2, 2, 1));
        b.PlayBubbleEffect(1f); // two passes of 0.6 s
        _fw.Host.StepSeconds(0.6f);
        // After the first pass the scale is near 1.1 itself, not 1.1 times the button's own scale
        // of 2.
        Assert.True(MathF.Abs(b.Transform.LocalScale.X - 1.1f) < 0.02f, $"{b.Transform.LocalScale}");

        Time.TimeScale = 0f;
        var held = b.Transform.LocalScale;
        // Unlike the press bounce, the pulse follows scaled time. At time scale 0 a whole second
        // must leave the scale exactly as it was.
        _fw.Host.StepSeconds(1f);
        Assert.Equal(held, b.Transform.LocalScale);
        Time.TimeScale = 1f;

        // 0.6 + 0.7 s passes the 1.2 s that two passes take, so the pulse has ended.
        _fw.Host.StepSeconds(0.7f);
        AssertScale(new Vector3(2, 2, 1), b);
    }

    /// <summary>
    /// Switching visits the child labels in order and changes those that match the main label's
    /// font and material at that moment. The result therefore depends on whether a child comes
    /// before or after the main label.
    /// </summary>
    [Fact]
    public void LabelsAreFoundOnceAndFollowTheActiveState()
    {
        var b = Make<SimpleLabelButton>(Vector3.One);
        // Children are parented in the order of the calls below, and that order is what separates
        // twin from after.
        TextLabel Child(string name, TextFont font)
        {
            var text = new GameObject(name).AddComponent<TextLabel>();
            text.Transform.SetParent(b.Transform, false);
            text.Font = font;
            return text;
        }
        var twin = Child("twin", TextFont.Rounded);
        var label = Child("label", TextFont.Rounded);
        var after = Child("after", TextFont.Rounded);
        var other = Child("other", TextFont.Sans);
        var on = new Material(MaterialShader.Default, "on");
        var off = new Material(MaterialShader.Default, "off");
        b.label = label;
        b.fontColorOnOffSwap = true;
        b.fontColorOn = Color.White;
        b.fontColorOff = Color.Black;
        b.labelMatOnOffSwap = true;
        b.labelMatOn = on;
        b.labelMatOff = off;

        b.SetEnable(false);
        Assert.Equal(Color.Black, label.Color);
        Assert.Same(off, label.Material);
        Assert.Same(off, twin.Material);    // drawn like the label: follows it
        Assert.Null(after.Material);        // visited after the label switched: no longer alike
        Assert.Null(other.Material);        // another font is left alone
        b.SetEnable(true);
        Assert.Equal(Color.White, label.Color);
        Assert.Same(on, label.Material);
        // Twin shares the off material with the label by now, so it counts as alike again and
        // follows it back.
        Assert.Same(on, twin.Material);

        var simple = Make<SimpleButton>(Vector3.One);
        // This first read makes the search and remembers that nothing was found, so the label
        // added next goes unnoticed.
        Assert.Null(simple.Label);
        new GameObject("late").AddComponent<TextLabel>().Transform.SetParent(simple.Transform, false);
        Assert.Null(simple.Label);          // the search is made once
    }
}
