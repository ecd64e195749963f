using System.Numerics;
using Engine.Text;

namespace Engine.Services;

/// <summary>
/// Base of the overlay views (advertisements, banner, consent dialog): builds sprites and text
/// in overlay units (reference pixels, y up, the screen's centre at 0) and turns pointer
/// presses and releases over a rectangle into clicks.
/// </summary>
public abstract class ServiceView : Behaviour
{
    private int _pressedButton = -1;

    /// <summary>Draw order base: later views draw over earlier ones.</summary>
    protected abstract int SortingBase { get; }

    /// <summary>Whether the view takes the pointer at this overlay point.</summary>
    internal abstract bool BlocksAt(Vector2 point);

    protected override void OnEnable() => ServiceOverlayRoot.Add(this);

    protected override void OnDisable() => ServiceOverlayRoot.Remove(this);

    /// <summary>Half the visible width in overlay units.</summary>
    protected static float HalfWidth => ServiceOverlay.HalfWidth;

    protected static float HalfHeight => ServiceOverlay.HalfHeight;

    /// <summary>The pointer in overlay units.</summary>
    protected static Vector2 Pointer => ServiceOverlay.Root.ScreenToOverlay(Input.MousePosition);

    protected SpriteRenderer AddSprite(string name, string art, Vector2 centre, Vector2 size, Color color, int order, Transform? parent = null)
    {
        var go = new GameObject(name) { Layer = ServiceOverlay.Layer };
        go.Transform.SetParent(parent ?? Transform, false);
        go.Transform.LocalPosition = new Vector3(centre, 0f);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = ServiceArt.Get(art);
        r.DrawMode = SpriteDrawMode.Sliced;
        r.Size = size;
        r.Color = color;
        r.SortingOrder = SortingBase + order;
        return r;
    }

    protected WorldText AddText(string name, string text, Vector2 centre, Vector2 box, TextStyle style, int order, Transform? parent = null)
    {
        var go = new GameObject(name) { Layer = ServiceOverlay.Layer };
        go.Transform.SetParent(parent ?? Transform, false);
        go.Transform.LocalPosition = new Vector3(centre, 0f);
        var t = go.AddComponent<WorldText>();
        t.PixelsPerUnit = 1f;
        t.BoxSize = box;
        t.Style = style;
        t.Text = text;
        t.SortingOrder = SortingBase + order;
        return t;
    }

    protected static TextStyle Label(float size, Color color, bool bold = false) => new()
    {
        Font = TextFont.Rounded,
        Size = size,
        Color = color,
        Bold = bold,
        Align = TextAlign.Center,
        VerticalAlign = TextVerticalAlign.Middle,
        Wrap = true,
        RichText = false,
    };

    /// <summary>
    /// True on the frame the pointer is released over <paramref name="rect"/> after being pressed
    /// over it. Each button of a view passes its own <paramref name="id"/>.
    /// </summary>
    protected bool Clicked(int id, Rect rect)
    {
        if (Input.GetMouseButtonDown(0) && rect.Contains(Pointer)) _pressedButton = id;
        if (!Input.GetMouseButtonUp(0) || _pressedButton != id) return false;
        _pressedButton = -1;
        return rect.Contains(Pointer);
    }

    /// <summary>A rectangle from its centre and size.</summary>
    protected static Rect Around(Vector2 centre, Vector2 size) => new(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y);
}
