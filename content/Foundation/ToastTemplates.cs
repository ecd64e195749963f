using System.Numerics;
using Content.Art;
using Engine;
using Engine.Text;
using Engine.UI;
using Runtime.Manager.Toast;

namespace Content.Foundation;

/// <summary>
/// The text toast as the toast manager loads it: the cream message bar (rounded, with its own
/// soft shadow) sliced around a dark rounded-bold label, sized to the text, fading out after a
/// short display.
/// </summary>
public static class ToastTemplates
{
    public const string MessageBarArt = "message_bar";

    /// <summary>Dark brown on the cream bar, the hue of the bar's own outline.</summary>
    public static readonly Color TextColor = new(0.36f, 0.22f, 0.13f);

    public const float FontSize = 52f;

    // The bar's visible body sits above its shadow, so the bottom padding is the larger one.
    private static readonly RectOffset s_padding = new(64, 64, 30, 46);

    private static readonly Lazy<byte[]> s_barPixels = new(() => UiArt.Render(MessageBarArt));

    public static GameObject BuildText()
    {
        var root = new GameObject("toast_text");
        var rt = root.AddComponent<RectTransform>();
        rt.Pivot = new Vector2(0.5f, 0.5f);
        root.AddComponent<CanvasGroup>();

        // The bar stretches behind the label, outside the layout, so only the text sizes the toast.
        var barObject = new GameObject("Bar");
        var barRect = barObject.AddComponent<RectTransform>();
        barRect.SetParent(rt, false);
        barRect.AnchorMin = Vector2.Zero;
        barRect.AnchorMax = Vector2.One;
        barRect.OffsetMin = Vector2.Zero;
        barRect.OffsetMax = Vector2.Zero;
        barObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var bar = barObject.AddComponent<Image>();
        bar.Sprite = MessageBarSprite();
        bar.Type = Image.ImageType.Sliced;
        bar.RaycastTarget = false;

        var layout = root.AddComponent<HorizontalLayoutGroup>();
        layout.Padding = s_padding;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        var fitter = root.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;

        var textObject = new GameObject("Text");
        textObject.AddComponent<RectTransform>().SetParent(rt, false);
        var label = textObject.AddComponent<TextLabel>();
        label.Style = new TextStyle
        {
            Font = TextFont.Rounded,
            Size = FontSize,
            Color = TextColor,
            Align = TextAlign.Center,
            VerticalAlign = TextVerticalAlign.Middle,
            Wrap = false,
        };
        label.RaycastTarget = false;
        textObject.AddComponent<ToastTextLabel>().label = label;

        var toast = root.AddComponent<Toast>();
        toast._displayText = textObject.GetComponent<ToastTextLabel>();
        root.AddComponent<ToastLifetime>();
        return root;
    }

    /// <summary>The message bar as a nine-sliced sprite (its pixels are drawn once per process).</summary>
    public static Sprite MessageBarSprite()
    {
        var piece = UiArt.Get(MessageBarArt);
        var texture = Texture2D.FromRgba(piece.Width, piece.Height, s_barPixels.Value);
        var b = piece.Border;
        return Sprite.Create(texture, Canvas.ReferencePixelsPerUnit, new Vector4(b.Left, b.Bottom, b.Right, b.Top));
    }
}
