/*
 * Checks the on-screen joystick, the touch area that shows it, the two image-with-text widgets and
 * the inspector attributes. Stick builds a base with a thumb as its child, and tests move it by
 * calling DragTo or by pressing on the area through the host's input. Joystick reports are raised
 * while time is stepped, whereas the widgets size their image within the setter call.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tessel;
using Tessel.Inspector;

namespace Framework.Tests.UI;

public sealed class JoystickAndImageTextTests : IDisposable
{
    private readonly CanvasFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The thumb is a child of the base, so its local position is its offset from the stick's
    /// centre, which is what the radius limits.
    /// </summary>
    private Joystick Stick(float radius)
    {
        var bas = _ui.Node("stick", Vector2.Zero, new Vector2(200, 200));
        var stick = bas.GameObject.AddComponent<Joystick>();
        stick.thumb = _ui.Node("thumb", Vector2.Zero, new Vector2(40, 40), bas);
        stick.radius = radius;
        _ui.Step();
        return stick;
    }

    /// <summary>
    /// The offset is first cut to the radius and then divided by it. A drag of 80 on radius 50
    /// leaves the knob at 50 with output 1; a drag of 25 gives 0.5. The last two cases use radii
    /// near or below one unit, where a fixed dead zone would swallow the output.
    /// </summary>
    [Theory]
    [InlineData(50f, 80f, 0f, 50f, 1f, 0f)]     // past the radius: pulled back, full output
    [InlineData(50f, 0f, 25f, 25f, 0f, 0.5f)]   // inside: proportional
    [InlineData(1.5f, 1f, 0f, 1f, 0.667f, 0f)]  // a tiny stick is not dead
    [InlineData(0.5f, 0.25f, 0f, 0.25f, 0.5f, 0f)] // nor damped
    public void TheKnobStaysWithinTheRadiusAndTheOutputIsItsShare(float radius, float dx, float dy, float knob, float ox, float oy)
    {
        var stick = Stick(radius);
        stick.DragTo(CanvasFixture.ToScreen(new Vector2(dx, dy)), null);
        Assert.Equal(knob, stick.thumb!.LocalPosition.Length(), 2);
        Assert.Equal(ox, stick.position.X, 2);
        Assert.Equal(oy, stick.position.Y, 2);
    }

    /// <summary>
    /// DragTo is called once, yet the reports keep coming, because each fixed step sends the stored
    /// position again. In 0.1 s that is about 5 reports; the range allows one either way for where
    /// the steps fall.
    /// </summary>
    [Fact]
    public void TheStickReportsEveryFixedStepWhileOffCentreAndNothingAfterRelease()
    {
        var stick = Stick(50f);
        var reports = new List<Vector3>();
        int ends = 0;
        stick.onDrag.AddListener(reports.Add);
        stick.onDragEnd.AddListener(() => ends++);
        stick.DragTo(CanvasFixture.ToScreen(new Vector2(0, -80)), null);
        _ui.Host.StepSeconds(0.1f);
        Assert.InRange(reports.Count, 4, 6); // 0.02 s steps
        Assert.All(reports, r => Assert.Equal(new Vector3(0, -1, 0), r));

        stick.Release();
        // Cleared after the release, so anything left in the list below would be a report sent by
        // a stick at rest.
        reports.Clear();
        _ui.Host.StepSeconds(0.1f);
        Assert.Empty(reports);
        Assert.Equal(Vector2.Zero, stick.position);
        Assert.Equal(stick.Transform.Position, stick.thumb!.Position);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void TheAreaShowsTheStickUnderTheFingerOnlyWhileItIsDown()
    {
        var stick = Stick(50f);
        var area = _ui.Node("area", Vector2.Zero, new Vector2(1080, 1920));
        // The raycaster needs a graphic to hit; a clear colour makes the area touchable without
        // showing it.
        area.GameObject.AddComponent<Image>().Color = Color.Clear;
        var pad = area.GameObject.AddComponent<JoystickArea>();
        pad.joystick = stick;
        pad.SetCanvas(_ui.Canvas);
        _ui.Step();
        Assert.False(stick.GameObject.ActiveSelf);

        _ui.Host.Input.PointerDown(CanvasFixture.ToScreen(new Vector2(-300, -400)));
        _ui.Step();
        Assert.True(stick.GameObject.ActiveSelf);
        // The stick is anchored at the canvas centre, so its anchored position equals the touch's
        // offset from that centre.
        Assert.Equal(new Vector2(-300, -400), ((RectTransform)stick.Transform).AnchoredPosition);
        _ui.Host.Input.PointerUp();
        _ui.Step();
        Assert.False(stick.GameObject.ActiveSelf);
    }

    private static Sprite SpriteOf(int w, int h) => Sprite.Create(new Texture2D(w, h));

    [Fact]
    public void TheWidgetFindsItsPartsAndSizesItsImageToTheSprite()
    {
        var root = _ui.Node("widget", Vector2.Zero, new Vector2(10, 10));
        var img = _ui.Node("img", Vector2.Zero, new Vector2(10, 10), root).GameObject.AddComponent<Image>();
        var txt = _ui.Node("txt", Vector2.Zero, new Vector2(10, 10), root).GameObject.AddComponent<TextLabel>();
        // Added after its children exist. The parts are read straight away, with no frame stepped.
        var widget = root.GameObject.AddComponent<ImageWithText>();
        Assert.Same(img, widget.image);
        Assert.Same(txt, widget.label);
        widget.text = "42";
        Assert.Equal("42", txt.Text);

        widget.m_autoResize = true;
        // A 0 leaves that side to follow the sprite's proportions: 200×50 at height 100 becomes
        // 400×100.
        widget.m_fixedSize = new Vector2(0, 100);
        var sprite = SpriteOf(200, 50);
        widget.sprite = sprite;
        Assert.Equal(new Vector2(400, 100), img.RectTransform.Rect.Size);
        // A size that no fit would give, so any resizing shows.
        img.RectTransform.SizeDelta = new Vector2(1, 1);
        widget.sprite = sprite; // the same sprite: nothing happens
        Assert.Equal(new Vector2(1, 1), img.RectTransform.Rect.Size);
        widget.SetSprite(sprite); // set directly: sized again
        Assert.Equal(new Vector2(400, 100), img.RectTransform.Rect.Size);

        var rich = root.GameObject.AddComponent<ImageWithRichText>();
        rich.m_AutoResize = true;
        // With both sides set, the sprite is fitted inside them and keeps its shape: 200×50 is
        // halved to 100×50.
        rich.m_FixedSize = new Vector2(100, 100);
        rich.SetSprite(SpriteOf(200, 50));
        Assert.Equal(new Vector2(100, 50), img.RectTransform.Rect.Size);
    }

    [Fact]
    public void InspectorAttributesHoldTheirArguments()
    {
        Assert.Equal("Speed", new CommentAttribute("Speed").Label);
        Assert.Equal("Speed [?]", new CommentAttribute("Speed", "units a second").Label);
        Assert.Equal(typeof(DayOfWeek), new DisplayEnumAttribute(typeof(DayOfWeek)).EnumType);
        var e = Assert.Throws<ArgumentException>(() => new DisplayEnumAttribute(typeof(int)));
        // StartsWith, because ArgumentException adds the parameter's name after the message when
        // it is given one.
        Assert.StartsWith("EnumType must be an enum type.", e.Message);
        Assert.Equal(string.Empty, new SeparatorAttribute().title);
    }
}
