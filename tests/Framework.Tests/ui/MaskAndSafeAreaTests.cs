/*
 * Headless tests for canvas helpers: a mask with a hole over a target, safe-area fitters, an
 * anchor component, a tween group and a debounced button. A test builds nodes through the shared
 * CanvasFixture, adds the component under test, steps frames or seconds so that it can run, then
 * compares rectangles, anchors or counters with numbers worked out for a 1080×1920 canvas.
 * Time.TimeScale and Screen.SimulatedSafeArea are static, so a value set there governs the steps
 * that follow it.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Tessel;
using Wendle.Kit;

namespace Framework.Tests.UI;

public sealed class MaskAndSafeAreaTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so nodes and input are not
    /// carried over through this field; Dispose then releases the fixture.
    /// </summary>
    private readonly CanvasFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Builds a mask with its five images wired by hand, without CreateComponents. The container
    /// matches the canvas size and is centred, so a target's anchored position can be read directly
    /// as a position in the container.
    /// </summary>
    private HoledLayerMask Mask()
    {
        var container = _ui.Node("layer", Vector2.Zero, new Vector2(1080, 1920));
        Image Piece(string name, Vector2 anchor)
        {
            var rt = _ui.Node(name, Vector2.Zero, Vector2.Zero, container);
            // Both anchors sit on one point, the centre for the hole and the middle of an edge for
            // the others. With no stretch between anchors, SizeDelta is the real size of the
            // piece.
            rt.AnchorMin = rt.AnchorMax = anchor;
            return rt.GameObject.AddComponent<Image>();
        }
        var mask = container.GameObject.AddComponent<HoledLayerMask>();
        mask.rectContainer = container;
        mask.imgHole = Piece("Hole", new Vector2(0.5f, 0.5f));
        mask.imgLeft = Piece("Left", new Vector2(0f, 0.5f));
        mask.imgRight = Piece("Right", new Vector2(1f, 0.5f));
        mask.imgTop = Piece("Top", new Vector2(0.5f, 1f));
        mask.imgBot = Piece("Bot", new Vector2(0.5f, 0f));
        // The step comes after all the fields are assigned, so the mask's first frame already sees
        // a complete set.
        _ui.Step();
        return mask;
    }

    /// <summary>
    /// Reads as width and height only while the piece's two anchors coincide; on stretched anchors
    /// SizeDelta would be a difference from the parent's size.
    /// </summary>
    private static Vector2 Size(Image? img) => img!.RectTransform.SizeDelta;

    /// <summary>
    /// Covers a mask with only its top image assigned: that image must be kept, the other four
    /// created, and the result must frame a hole as well as a hand-built one does.
    /// </summary>
    [Fact]
    public void CreateComponentsMakesTheMissingPiecesThatThenFrameTheHole()
    {
        var container = _ui.Node("layer", Vector2.Zero, new Vector2(1080, 1920));
        var mask = container.GameObject.AddComponent<HoledLayerMask>();
        mask.rectContainer = container;
        var ownTop = _ui.Node("MyTop", Vector2.Zero, Vector2.Zero, container);
        ownTop.AnchorMin = ownTop.AnchorMax = new Vector2(0.5f, 1f);
        mask.imgTop = ownTop.GameObject.AddComponent<Image>();

        mask.CreateComponents();
        mask.CreateComponents(); // a second run finds nothing missing
        // Child order shows who made what: MyTop was there first and the four created pieces
        // follow it. Duplicates from the second call would lengthen this list.
        Assert.Equal(new[] { "MyTop", "Hole", "Left", "Right", "Bot" },
            Enumerable.Range(0, container.ChildCount).Select(i => container.GetChild(i).GameObject.Name));
        Assert.Equal("MyTop", mask.imgTop!.GameObject.Name);
        Assert.Equal(new Color(0f, 0f, 0f, 0.1f), mask.imgLeft!.Color);
        Assert.Equal(new Color(0f, 0f, 0f, 0.5f), mask.imgBot!.Color);
        Assert.Equal(new Color(0f, 0f, 0f, 0.5f), mask.imgHole!.Color);
        // Anchor and pivot both lie on the container's right edge, so the piece grows inwards from
        // that edge when its width changes.
        Assert.Equal(new Vector2(1f, 0.5f), mask.imgRight!.RectTransform.AnchorMin);
        Assert.Equal(new Vector2(1f, 0.5f), mask.imgRight!.RectTransform.Pivot);

        var target = _ui.Node("target", new Vector2(100, 300), new Vector2(200, 100));
        mask.FocusToTargetImmediately(target, false);
        _ui.Step();
        Assert.Equal(new Vector2(540, 100), Size(mask.imgLeft));
        Assert.Equal(new Vector2(340, 100), Size(mask.imgRight));
        Assert.Equal(new Vector2(1080, 1210), Size(mask.imgBot));
        var corners = new Vector3[4];
        mask.imgLeft!.RectTransform.GetWorldCorners(corners);
        Assert.Equal(-540f, corners[0].X - container.Position.X, 2); // the left piece starts at the container's left edge
    }

    /// <summary>
    /// Checks the frame arithmetic, that the hole is placed by the target's centre, and that
    /// switching the mask off collapses the hole and hides the pieces.
    /// </summary>
    [Fact]
    public void ThePiecesFrameTheHole()
    {
        var mask = Mask();
        Assert.False(mask.Enabled); // off until the first focus
        var target = _ui.Node("target", new Vector2(100, 300), new Vector2(200, 100));
        mask.FocusToTargetImmediately(target, false);
        _ui.Step();
        Assert.Equal(new Vector2(100, 300), mask.GetHoleTransform()!.AnchoredPosition);
        // The target spans x 0 to 200 and y 250 to 350 in a container reaching from -540 to 540
        // and -960 to 960. Left is 0 + 540 = 540 and right is 540 - 200 = 340, both as tall as the
        // hole.
        Assert.Equal(new Vector2(540, 100), Size(mask.imgLeft));
        Assert.Equal(new Vector2(340, 100), Size(mask.imgRight));
        // Top is 960 - 350 = 610 and bottom is 250 + 960 = 1210, both at full width. With the
        // hole's 100 they add up to 1920, so no gap or overlap remains.
        Assert.Equal(new Vector2(1080, 610), Size(mask.imgTop));
        Assert.Equal(new Vector2(1080, 1210), Size(mask.imgBot));
        Assert.Equal(300f, mask.imgLeft!.RectTransform.AnchoredPosition.Y);

        target.Pivot = Vector2.Zero; // the hole stays on the rectangle's centre whatever its pivot
        mask.FocusToTargetImmediately(target, false);
        var corners = new Vector3[4];
        target.GetWorldCorners(corners);
        // The midpoint of two opposite corners does not depend on the pivot. With the pivot at
        // zero the rectangle runs from (100, 300) to (300, 400), so its centre is (200, 350) while
        // its anchored position is still (100, 300).
        var centre = (corners[0] + corners[2]) / 2f;
        Assert.Equal(centre.X, mask.GetHoleTransform()!.Position.X, 2);
        Assert.Equal(centre.Y, mask.GetHoleTransform()!.Position.Y, 2);

        mask.Active(false);
        Assert.Equal(Vector2.Zero, mask.GetHoleTransform()!.SizeDelta);
        Assert.False(mask.imgHole!.GameObject.ActiveSelf);
        Assert.False(mask.imgBot!.GameObject.ActiveSelf);
    }

    [Fact]
    public void FocusClosesInFromTenTimesOnUnscaledTimeAndBlocksTapsMeanwhile()
    {
        var mask = Mask();
        var target = _ui.Node("target", Vector2.Zero, new Vector2(100, 50));
        // Scaled time stands still from here on, so the hole can only close if the tween runs on
        // unscaled time.
        Time.TimeScale = 0f;
        mask.FocusToTarget(target, 0.4f);
        Assert.Equal(new Vector2(1000, 500), mask.GetHoleTransform()!.SizeDelta);
        Assert.True(mask.imgHole!.RaycastTarget);
        // Halfway through the 0.4 s the width must lie strictly between 1000 and 100; the open
        // range leaves the easing curve free.
        _ui.Host.StepSeconds(0.2f);
        Assert.InRange(mask.GetHoleTransform()!.SizeDelta.X, 101f, 999f);
        // 0.2 + 0.3 = 0.5 s is past the 0.4 s duration, so the exact final size and the released
        // taps can be checked.
        _ui.Host.StepSeconds(0.3f);
        Assert.Equal(new Vector2(100, 50), mask.GetHoleTransform()!.SizeDelta);
        Assert.False(mask.imgHole.RaycastTarget);
        Assert.False(mask.IsTweening);

        target.LocalScale = new Vector3(2, 2, 1); // the hole follows the target's size
        // No new focus call is made: a single step has to pick up the doubled scale and turn
        // 100×50 into 200×100.
        _ui.Step();
        Assert.Equal(new Vector2(200, 100), mask.GetHoleTransform()!.SizeDelta);
    }

    /// <summary>
    /// The hole image is the inverse of the sprite's shape: only alpha 0 becomes opaque, and any
    /// visible pixel becomes fully clear.
    /// </summary>
    [Fact]
    public void AHoleFromASpriteIsOpaqueWhereTheSpriteIsTransparent()
    {
        var tex = new Texture2D(4, 2);
        tex.Fill(new Color32(255, 0, 0, 255));
        tex.SetPixel32(1, 0, new Color32(0, 0, 0, 0));
        tex.SetPixel32(3, 1, new Color32(9, 9, 9, 0));
        tex.SetPixel32(2, 1, new Color32(9, 9, 9, 1)); // barely visible still counts as the shape
        var hole = HoledLayerMask.MaskOf(Sprite.Create(tex, 1f));
        Assert.Equal((4, 2), (hole.Texture.Width, hole.Texture.Height));
        var opaque = new List<(int, int)>();
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 4; x++)
                if (hole.Texture.GetPixel32(x, y).A == 255) opaque.Add((x, y));
        // The scan goes row by row, so (1, 0) comes before (3, 1). Pixel (2, 1) with alpha 1 must
        // be absent.
        Assert.Equal([(1, 0), (3, 1)], opaque);
        Assert.Equal(new Color32(0, 0, 0, 0), hole.Texture.GetPixel32(0, 0));

        var mask = Mask();
        mask.imgLeft!.Color = new Color(0, 0, 0, 0.1f);
        mask.CreateHoleFromSprite(Sprite.Create(tex, 1f));
        Assert.NotNull(mask.imgHole!.Sprite);
        // The sprite hole takes its tint from the left piece, so the area around the shape matches
        // the rest of the mask.
        Assert.Equal(mask.imgLeft.Color, mask.imgHole.Color);
        mask.ClearSpriteMask();
        Assert.Null(mask.imgHole.Sprite);
        Assert.Equal(0f, mask.imgHole.Color.A);
    }

    /// <summary>
    /// The safe area starts 100 px below the top. A banner outside it uses up those 100 px first:
    /// 150 - 100 = 50, and 80 - 100 is held at 0. A banner inside the safe area needs its full 150.
    /// </summary>
    [Theory]
    [InlineData(150f, false, 50f)]
    [InlineData(150f, true, 150f)]
    [InlineData(80f, false, 0f)]
    public void TheBannerBandUsesTheUnsafeTopFirst(float banner, bool inside, float band)
    {
        Screen.SimulatedSafeArea = new Rect(0, 100, 1080, 1820);
        Assert.Equal(band, ScreenSafeArea.BannerBand(banner, inside));
    }

    [Fact]
    public void SafeRectsFollowTheSafeAreaAndTheBannerBand()
    {
        Screen.SimulatedSafeArea = new Rect(0, 100, 1080, 1720); // 100 px cut at the top and at the bottom
        var fitted = _ui.Node("fitted", Vector2.Zero, Vector2.Zero);
        var pinned = _ui.Node("pinned", Vector2.Zero, Vector2.Zero);
        var fitter = new GameObject("fitter").AddComponent<ScreenSafeArea>();
        fitter.canvas = _ui.Canvas;
        fitter.safeRects = [fitted];
        var fitter2 = new GameObject("fitter2").AddComponent<ScreenSafeArea>();
        fitter2.canvas = _ui.Canvas;
        fitter2.safeRects = [pinned];
        // With both sides fixed, the second fitter must leave its rectangle on the full parent
        // despite the same cuts.
        fitter2.fixedBottom = fitter2.fixedTop = true;
        _ui.Step();
        // The simulated rectangle counts y from the top while anchors count from the bottom: 1920
        // - (100 + 1720) = 100 below, and 1920 - 100 = 1820 as the upper limit.
        Assert.Equal(new Vector2(0, 100f / 1920), fitted.AnchorMin);
        Assert.Equal(new Vector2(1, 1820f / 1920), fitted.AnchorMax);
        Assert.Equal((Vector2.Zero, Vector2.One), (pinned.AnchorMin, pinned.AnchorMax));

        ScreenSafeArea.SetTopOffsetForBannerAd(150f, true);
        _ui.Step();
        // The banner counts as inside the safe area, so its whole 150 comes off the upper limit:
        // 1820 - 150 = 1670. One static call reaches the existing fitter.
        Assert.Equal(1670f / 1920, fitted.AnchorMax.Y, 5);

        Screen.SimulatedSafeArea = null;
        // The banner offset is static and outlives the fitters, so it is set back to 0; the
        // anchors can only return to the full parent with both the cut and the offset gone.
        ScreenSafeArea.SetTopOffsetForBannerAd(0f, true);
        _ui.Step();
        Assert.Equal((Vector2.Zero, Vector2.One), (fitted.AnchorMin, fitted.AnchorMax));
    }

    [Fact]
    public void IgnoreScreenSafeGrowsOverTheUnsafeBandKeepingItsBottom()
    {
        Screen.SimulatedSafeArea = new Rect(0, 120, 1080, 1800);
        var rt = _ui.Node("bar", new Vector2(0, 500), new Vector2(1080, 200));
        rt.GameObject.AddComponent<IgnoreScreenSafe>();
        _ui.Step();
        // The 120 px band is added to the height, 200 + 120 = 320, and the centre rises by half of
        // it, 500 + 60 = 560. The bottom edge stays at 400: 500 - 100 before, 560 - 160 after.
        Assert.Equal(new Vector2(0, 560), rt.AnchoredPosition);
        Assert.Equal(new Vector2(1080, 320), rt.SizeDelta);
    }

    /// <summary>
    /// On a 2400 px high screen with 100 px cut at each end, the anchors are 100 / 2400 = 0.0417
    /// and 2300 / 2400 = 0.9583. An unflagged bottom stays at 0. The value -1 sets every flag, yet
    /// x stays 0 to 1 because the safe area has full width.
    /// </summary>
    [Theory]
    [InlineData(EPadding.Top | EPadding.Bottom, 0f, 0.0417f, 1f, 0.9583f)]
    [InlineData(EPadding.Top, 0f, 0f, 1f, 0.9583f)]
    [InlineData((EPadding)(-1), 0f, 0.0417f, 1f, 0.9583f)]
    public void TheKitsFitterKeepsTheFlaggedSidesInside(EPadding padding, float minX, float minY, float maxX, float maxY)
    {
        var rt = _ui.Node("safe", Vector2.Zero, Vector2.Zero);
        var safe = rt.GameObject.AddComponent<SafeAreaComponent>();
        safe.Padding = padding;
        safe.UpdateRect(new Rect(0, 100, 1080, 2200), 1080, 2400);
        Assert.Equal(minX, rt.AnchorMin.X, 4);
        Assert.Equal(minY, rt.AnchorMin.Y, 4);
        Assert.Equal(maxX, rt.AnchorMax.X, 4);
        Assert.Equal(maxY, rt.AnchorMax.Y, 4);

        safe.UpdateRect(new Rect(0, 0, 1080, 2400), 1080, 2400); // the whole screen: fill the parent
        Assert.Equal((Vector2.Zero, Vector2.One), (rt.AnchorMin, rt.AnchorMax));
    }

    [Fact]
    public void TheUpdaterRefitsWhenTheSafeAreaChanges()
    {
        var rt = _ui.Node("safe", Vector2.Zero, Vector2.Zero);
        rt.GameObject.AddComponent<SafeAreaComponent>();
        rt.GameObject.AddComponent<RuntimeSafeAreaUpdater>();
        _ui.Step();
        Assert.Equal((Vector2.Zero, Vector2.One), (rt.AnchorMin, rt.AnchorMax));
        Screen.SimulatedSafeArea = new Rect(0, 100, 1080, 1820); // a notch band at the top (counted from the top)
        // UpdateRect is not called here; the updater has to notice the new area during this step.
        _ui.Step();
        Assert.Equal(1820f / 1920, rt.AnchorMax.Y, 5);
    }

    [Fact]
    public void AnAnchorShrinksToItsPointAndNamesItself()
    {
        var rt = _ui.Node("anchor", new Vector2(30, 30), new Vector2(100, 100));
        var anchor = rt.GameObject.AddComponent<UIAnchor>();
        anchor.anchorType = Wendle.Kit.AnchorType.BotRight;
        _ui.Step();
        // The pivot stays at zero and does not copy the anchor point (1, 0).
        Assert.Equal((new Vector2(1, 0), new Vector2(1, 0), Vector2.Zero), (rt.AnchorMin, rt.AnchorMax, rt.Pivot));
        Assert.Equal(Vector2.Zero, rt.Rect.Size);
        Assert.Equal("*BotRight*", rt.GameObject.Name);
        anchor.anchorType = (Wendle.Kit.AnchorType)9;
        // The cast gives a value that UpdateAnchor does not handle, which must throw instead of
        // leaving the old anchors in place unnoticed.
        Assert.Throws<ArgumentOutOfRangeException>(() => anchor.UpdateAnchor());
    }

    [Fact]
    public void TheTweenGroupCompletesWithItsLongestTweenOrAtOnceWhenNothingQualifies()
    {
        var go = new GameObject("group");
        var a = go.AddComponent<TweenAnimation>();
        a.Kind = TweenAnimationKind.Scale;
        a.EndValue = new Vector3(2, 2, 2);
        a.Duration = 0.3f;
        var b = go.AddComponent<TweenAnimation>();
        b.EndValue = new Vector3(5, 0, 0);
        b.Duration = 0.2f;
        // The delay counts towards the length: this tween ends at 0.3 + 0.2 = 0.5 s, after the 0.3
        // s scale tween. At 0.4 s the group is therefore still running, and at 0.6 s it is done.
        b.Delay = 0.3f;
        var group = go.AddComponent<VTweenManager>();
        group.InitTween("intro");
        _ui.Step();
        var play = group.Play();
        _ui.Host.StepSeconds(0.4f);
        Assert.False(play.IsCompleted);
        _ui.Host.StepSeconds(0.2f);
        Assert.True(play.IsCompleted);
        Assert.Equal(new Vector3(5, 0, 0), go.Transform.LocalPosition);

        // Two ways to have nothing to wait for: no tween on the object at all, and one whose
        // duration is 0. Both must yield a completed play, or a caller waiting on it would hang.
        var empty = new GameObject("empty").AddComponent<VTweenManager>();
        Assert.True(empty.Play().IsCompleted);
        var idle = new GameObject("idle");
        idle.AddComponent<TweenAnimation>().Duration = 0f;
        var none = idle.AddComponent<VTweenManager>();
        none.InitTween("x");
        Assert.True(none.Play().IsCompleted);
    }

    [Fact]
    public void TheKitButtonDebouncesClicksAndForgetsAnUnregisteredAction()
    {
        var rt = _ui.Node("button", Vector2.Zero, new Vector2(300, 120));
        rt.GameObject.AddComponent<Image>();
        var button = rt.GameObject.AddComponent<VButton>();
        int clicks = 0, sounds = 0;
        Action count = () => clicks++;
        button.RegisterOnClick(count);
        VButton.onButtonSound = () => sounds++;
        var at = CanvasFixture.ToScreen(Vector2.Zero);
        _ui.Host.Input.Tap(at);
        _ui.Step(2);
        Assert.Equal(0, clicks); // within the first half second after start
        _ui.Host.StepSeconds(0.6f);
        _ui.Host.Input.Tap(at);
        _ui.Step(2);
        // Only about 0.3 s after the accepted tap, so the next one falls within the debounce time
        // and must raise neither the click nor the sound.
        _ui.Host.StepSeconds(0.3f);
        _ui.Host.Input.Tap(at);
        _ui.Step(2);
        Assert.Equal(1, clicks);
        Assert.Equal(1, sounds);
        // Waits out the debounce, so that the missing click below can only come from unregistering
        // the action.
        _ui.Host.StepSeconds(0.6f);
        button.UnRegisterOnClick(count);
        _ui.Host.Input.Tap(at);
        _ui.Step(2);
        Assert.Equal(1, clicks);
        // The sound still plays for an accepted tap with no action registered, which also proves
        // that the tap reached the button.
        Assert.Equal(2, sounds);
    }
}
