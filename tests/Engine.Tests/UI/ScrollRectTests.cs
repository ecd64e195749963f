/*
 * Scrolls a list with simulated pointer input, and through the ScrollRect's own properties, in its
 * clamped, elastic and unrestricted modes. The constructor puts the masked view and its content
 * together and steps once. Press, MoveTo and Release each queue one input in canvas units and step
 * the host, so a gesture is a sequence of such calls, and Y then reads how far the content has
 * moved.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A 400×400 viewport at the screen's middle over a 1200-tall list anchored at its top (content y 0 shows the top, 800 the bottom).</summary>
public sealed class ScrollRectTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;

    public ScrollRectTests()
    {
        var view = _ui.Add<Image>("view", new Vector2(540, 960), new Vector2(400, 400));
        view.GameObject.AddComponent<RectMask2D>();
        _scroll = view.GameObject.AddComponent<ScrollRect>();
        _scroll.Horizontal = false;
        _content = _ui.Node("content", new Vector2(540, 960), Vector2.Zero, view.Transform);
        // Stretched along the viewport's top edge and hung from its own top: the zero width delta
        // gives it the viewport's 400, and a positive Y means the list has moved up to show lower
        // rows.
        _content.AnchorMin = new Vector2(0, 1);
        _content.AnchorMax = new Vector2(1, 1);
        _content.Pivot = new Vector2(0.5f, 1);
        _content.SizeDelta = new Vector2(0, 1200);
        _content.AnchoredPosition = Vector2.Zero;
        _content.GameObject.AddComponent<Image>();
        _scroll.Content = _content;
        _ui.Host.Step();
    }

    public void Dispose() => _ui.Dispose();

    private float Y => _content.AnchoredPosition.Y;

    private void Press(float canvasY) { _ui.Host.Input.PointerDown(UIFixture.ToScreen(new Vector2(540, canvasY))); _ui.Host.Step(); }

    private void MoveTo(float canvasY) { _ui.Host.Input.MoveTo(UIFixture.ToScreen(new Vector2(540, canvasY))).NextFrame(); _ui.Host.Step(); }

    private void Release() { _ui.Host.Input.PointerUp(); _ui.Host.Step(); }

    [Fact]
    public void ClampedStopsAtTheEdges()
    {
        _scroll.Movement = ScrollRect.MovementType.Clamped;
        Press(800);
        // The pointer travels 1100 units up, but the content can move only 1200 - 400 = 800. The
        // normalised position counts from the bottom, so it reads 0 here and 1 at the top.
        for (float y = 850; y <= 1900; y += 150) MoveTo(y); // far past the bottom of the list
        Assert.Equal(800f, Y, 2);
        Assert.Equal(0f, _scroll.VerticalNormalizedPosition, 3);
        for (float y = 1750; y >= 0; y -= 250) MoveTo(y); // and back past its top
        Release();
        // Leaves time for leftover motion after the release; the content must still be at the
        // edge.
        _ui.Host.Step(30);
        Assert.Equal(0f, Y, 2);
        Assert.Equal(1f, _scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void ElasticOvershootsLessThanThePointerAndSpringsBack()
    {
        // With inertia off, the movement after the release comes from the spring alone.
        _scroll.Inertia = false;
        Press(1000);
        MoveTo(980); // past the drag threshold: the drag starts here
        MoveTo(800); // 180 more down, past the top edge
        Assert.InRange(Y, -179f, -20f); // the rubber band gives way less than the pointer moved
        Release();
        _ui.Host.StepSeconds(1f);
        Assert.Equal(0f, Y, 1);
        Assert.Equal(Vector2.Zero, _scroll.Velocity);
    }

    [Fact]
    public void InertiaDecaysByTheDecelerationRatePerSecond()
    {
        _scroll.Movement = ScrollRect.MovementType.Unrestricted;
        Press(800);
        // A steady 40 units per move builds up the fling speed; in the unrestricted mode no edge
        // interferes with it.
        for (int i = 1; i <= 4; i++) MoveTo(800 + 40 * i);
        Release();
        float v0 = _scroll.Velocity.Y, y0 = Y;
        Assert.True(v0 > 100f, $"a fling leaves the content moving (v = {v0})");
        _ui.Host.Step(60); // one second
        // The rate is the share of the speed left after a second, so the ratio of the two
        // velocities gives it directly, whatever speed the fling began with.
        Assert.Equal(0.135f, _scroll.Velocity.Y / v0, 2);
        Assert.True(Y > y0 + 100f);

        // A velocity set by hand must not move the content either once inertia is off.
        _scroll.Velocity = new Vector2(0, 500);
        _scroll.Inertia = false;
        float y1 = Y;
        _ui.Host.Step(5);
        Assert.Equal(y1, Y, 3);
    }

    [Fact]
    public void NormalisedPositionRoundTripsAndDrivesTheScrollbar()
    {
        var bar = _ui.Add<Image>("bar", new Vector2(760, 960), new Vector2(20, 400)).GameObject.AddComponent<Scrollbar>();
        bar.Direction = SliderDirection.BottomToTop;
        bar.HandleRect = _ui.Add<Image>("handle", new Vector2(760, 960), Vector2.Zero, bar.Transform).RectTransform;
        _scroll.VerticalScrollbar = bar;
        var seen = new List<Vector2>();
        _scroll.OnValueChanged.AddListener(seen.Add);

        // A quarter up from the bottom is three quarters of the way down: (1 - 0.25) × 800 = 600.
        // The position reads back at once; the scrollbar and the event are checked after a step.
        _scroll.VerticalNormalizedPosition = 0.25f;
        Assert.Equal(600f, Y, 2);
        Assert.Equal(0.25f, _scroll.VerticalNormalizedPosition, 4);
        _ui.Host.Step();
        Assert.Equal(0.25f, bar.Value, 3);
        Assert.Equal(400f / 1200f, bar.Size, 3);
        Assert.Equal(0.25f, seen[^1].Y, 3);

        bar.Value = 0.5f; // the scrollbar moves the content
        // Half of the 800 units of travel; the content follows in the same call, with no step.
        Assert.Equal(400f, Y, 2);
    }

    [Fact]
    public void ADragShorterThanTheThresholdIsAClickAndALongerOneScrollsFromWhereItBegan()
    {
        _scroll.Movement = ScrollRect.MovementType.Clamped;
        _scroll.Inertia = false;
        var clicks = 0;
        var item = _ui.Add<Image>("item", new Vector2(540, 1100), new Vector2(300, 80), _content).GameObject.AddComponent<Button>();
        item.OnClick.AddListener(() => clicks++);
        _ui.Host.Step();

        // Six units stay below the drag threshold, so the button gets its click and the list does
        // not move.
        _ui.Host.Input.Drag(UIFixture.ToScreen(new Vector2(540, 1100)), UIFixture.ToScreen(new Vector2(540, 1106)), 3);
        _ui.Host.Step(6);
        Assert.Equal(1, clicks);
        Assert.Equal(0f, Y, 3);

        _ui.Host.Input.Drag(UIFixture.ToScreen(new Vector2(540, 1100)), UIFixture.ToScreen(new Vector2(540, 1160)), 3);
        _ui.Host.Step(6);
        // At the release the button has moved up by 40 and spans 1100..1180, so the pointer at
        // 1160 is still over it. The click is missing because a drag began, not because the
        // pointer left the button.
        Assert.Equal(1, clicks);
        Assert.Equal(40f, Y, 2); // begun at 20 pixels, so the content followed the last 40 without a jump
    }
}
