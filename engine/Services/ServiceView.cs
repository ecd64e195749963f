using System.Numerics;
using Engine.Text;
using Engine.UI;

namespace Engine.Services;

/// <summary>
/// Base of the overlay views (advertisements, banner, consent dialog): builds sprites and text
/// in overlay units (reference pixels, y up, the screen's centre at 0) and turns pointer
/// presses and releases over a rectangle into clicks.
/// </summary>
public abstract class ServiceView : Behaviour
{
    private int _pressedButton = -1;

    /// <summary>Stacking among the overlays: higher draws on top and takes the pointer first.</summary>
    internal abstract int Order { get; }

    /// <summary>Whether the view takes the pointer at this overlay point.</summary>
    internal abstract bool BlocksAt(Vector2 point);

    /// <summary>
    /// Whether a shown view takes the pointer at this screen point (pixels, y down). Code that
    /// reads presses straight from <see cref="Input"/> asks this, as the event system's hits
    /// already leave such presses out.
    /// </summary>
    public static bool CoversPointer(Vector2 screen) => ServiceOverlayRoot.TopAt(ServiceOverlay.ScreenToOverlay(screen)) != null;

    protected override void OnEnable() => ServiceOverlayRoot.Add(this);

    protected override void OnDisable() => ServiceOverlayRoot.Remove(this);

    /// <summary>Half the visible width in overlay units.</summary>
    protected static float HalfWidth => ServiceOverlay.HalfWidth;

    protected static float HalfHeight => ServiceOverlay.HalfHeight;

    /// <summary>The pointer in overlay units.</summary>
    protected static Vector2 Pointer => ServiceOverlay.ScreenToOverlay(Input.MousePosition);

    /// <summary>A sliced image of the art piece, centred at <paramref name="centre"/>; later ones draw on top.</summary>
    protected Image AddSprite(string name, string art, Vector2 centre, Vector2 size, Color color)
    {
        var image = Child(name, centre, size).GameObject.AddComponent<Image>();
        image.Sprite = ServiceArt.Get(art);
        image.Type = Image.ImageType.Sliced;
        image.Color = color;
        image.RaycastTarget = false; // the overlay's own raycaster blocks the pointer
        return image;
    }

    /// <summary>A text label in the box centred at <paramref name="centre"/>.</summary>
    protected TextLabel AddText(string name, string text, Vector2 centre, Vector2 box, TextStyle style)
    {
        var label = Child(name, centre, box).GameObject.AddComponent<TextLabel>();
        label.Style = style;
        label.Text = text;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>Moves and sizes a child made by <see cref="AddSprite"/> or <see cref="AddText"/>.</summary>
    protected static void Place(Graphic graphic, Vector2 centre, Vector2 size)
    {
        var rt = graphic.RectTransform;
        rt.AnchoredPosition = centre;
        rt.SizeDelta = size;
    }

    private RectTransform Child(string name, Vector2 centre, Vector2 size)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(Transform, false);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = centre;
        rt.SizeDelta = size;
        return rt;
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
