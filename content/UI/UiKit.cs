using System.Numerics;
using Content.Art;
using Content.Level;
using Engine;
using Engine.Text;
using Engine.UI;
using Runtime.Localization;
using Tessel;
using Runtime.UI;
using Tessel.UI;

namespace Content.UI;

/// <summary>
/// Small builders for the level's canvas pieces: rectangles, images of the UI art (sliced where
/// the piece has a border), outlined labels that shrink to their box, the big rounded buttons and
/// the popup window with its title ribbon and close button.
/// </summary>
public static class UiKit
{
    public static readonly Color TextBrown = new Color32(0x6B, 0x3E, 0x1E);
    public static readonly Color OutlineBrown = new Color32(0x5A, 0x33, 0x18);

    private static readonly Dictionary<string, Sprite> s_sprites = new(StringComparer.Ordinal);

    static UiKit() => EngineRuntime.OnReset(() => s_sprites.Clear());

    /// <summary>A UI piece as a canvas sprite, nine-sliced when the piece has a border.</summary>
    public static Sprite Sprite(string key)
    {
        if (s_sprites.TryGetValue(key, out var sprite) && sprite != null) return sprite;
        var piece = LevelSprites.Piece(key);
        // The pixels come from the art cache when the texture is uploaded; no copy is kept.
        var texture = LevelSprites.SourcedTexture(key);
        texture.Name = key;
        sprite = Engine.Sprite.Create(texture, Canvas.ReferencePixelsPerUnit, piece.Border.ToVector4());
        sprite.Name = key;
        s_sprites[key] = sprite;
        return sprite;
    }

    /// <summary>A scene's event system, outlining the control the keyboard selects.</summary>
    public static Engine.EventSystems.EventSystem NewEventSystem()
    {
        var events = new GameObject("EventSystem").AddComponent<Engine.EventSystems.EventSystem>();
        events.SelectionFrame = Sprite("selection_frame");
        return events;
    }

    public static RectTransform Rt(Component c) => (RectTransform)c.Transform;

    public static RectTransform Node(Transform parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        rt.AnchorMin = rt.AnchorMax = a;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public static RectTransform Stretch(Transform parent, string name)
    {
        var rt = Node(parent, name, Vector2.Zero, Vector2.Zero);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
        return rt;
    }

    public static Image Image(Transform parent, string name, string art, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var rt = Node(parent, name, position, size, anchor);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = Sprite(art);
        if (!LevelSprites.Piece(art).Border.IsNone) image.Type = Engine.UI.Image.ImageType.Sliced;
        else image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>One line that shrinks to its box: never wider than its frame in any language.</summary>
    public static TextLabel Label(Transform parent, string name, string text, Vector2 position, Vector2 size, float fontSize,
        Color color, float outline = 0f, TextAlign align = TextAlign.Center, bool wrap = false, Vector2? anchor = null)
    {
        var rt = Node(parent, name, position, size, anchor);
        var label = rt.GameObject.AddComponent<TextLabel>();
        label.Style = new TextStyle
        {
            Font = TextFont.Rounded,
            Size = fontSize,
            Color = color,
            Align = align,
            VerticalAlign = TextVerticalAlign.Middle,
            Wrap = wrap,
            AutoSize = true,
            MinSize = MathF.Max(10f, fontSize * 0.4f),
            OutlineWidth = outline,
            OutlineColor = OutlineBrown,
        };
        label.RaycastTarget = false;
        label.Text = text;
        return label;
    }

    /// <summary>Fills the label from the screens' text table, now and on every language change.</summary>
    public static TextLabel Localize(TextLabel label, LocalizationScreens.ID id)
    {
        LocalizationScreensText.Attach(label.GameObject, id);
        return label;
    }

    /// <summary>Fills the label from the home screen's text table, now and on every language change.</summary>
    public static TextLabel Localize(TextLabel label, LocalizationCommon.ID id)
    {
        LocalizedLabel.Attach<LocalizationCommonText>(label.GameObject, (int)id);
        return label;
    }

    /// <summary>Fills the button's label from the screens' text table.</summary>
    public static SimpleButton Localize(SimpleButton button, LocalizationScreens.ID id)
    {
        Localize(button.label!, id);
        return button;
    }

    /// <summary>Fills the button's label from the home screen's text table.</summary>
    public static SimpleButton Localize(SimpleButton button, LocalizationCommon.ID id)
    {
        Localize(button.label!, id);
        return button;
    }

    /// <summary>White text with a dark outline, the look of titles and button labels.</summary>
    public static TextLabel Title(Transform parent, string name, string text, Vector2 position, Vector2 size, float fontSize, Vector2? anchor = null)
        => Label(parent, name, text, position, size, fontSize, Color.White, MathF.Max(2f, fontSize / 11f), anchor: anchor);

    /// <summary>A big rounded button of the given art with its label; with an icon, the icon sits left of the label.</summary>
    public static SimpleButton Button(Transform parent, string name, string art, string text, Vector2 position, Vector2 size,
        string? icon = null, float fontSize = 54f, Vector2? anchor = null)
        => Button<SimpleButton>(parent, name, art, text, position, size, icon, fontSize, anchor);

    /// <summary>A <see cref="Button"/> that spends coins or starts an advertisement: it ignores taps meant for what lay under its panel.</summary>
    public static PaidButton SpendButton(Transform parent, string name, string art, string text, Vector2 position, Vector2 size, string? icon = null)
        => Button<PaidButton>(parent, name, art, text, position, size, icon, 54f, null);

    private static T Button<T>(Transform parent, string name, string art, string text, Vector2 position, Vector2 size,
        string? icon, float fontSize, Vector2? anchor) where T : SimpleButton, new()
    {
        var image = Image(parent, name, art, position, size, anchor);
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<T>();
        button.m_img = image;
        // The face sits above the lip: labels centre on the face, not on the whole piece.
        float faceY = size.Y * 0.06f;
        float left = art == "button_ad" ? size.X * 0.22f : 0f;
        if (icon is not null)
        {
            float s = size.Y * 0.56f;
            Image(image.Transform, "Icon", icon, new Vector2(-size.X / 2f + left + 34f + s / 2f, faceY), new Vector2(s, s));
            left += s + 20f;
        }
        float width = size.X - left - 56f;
        button.label = Title(image.Transform, "Label", text, new Vector2(-size.X / 2f + left + 28f + width / 2f, faceY), new Vector2(width, size.Y * 0.6f), fontSize);
        return button;
    }

    public const float CloseButtonSize = 112f;

    /// <summary>
    /// A title on a 130-high ribbon keeps inside the ribbon's inner stripe: marks stacked above
    /// and below a line (Thai, Vietnamese) shrink the text rather than touch the ribbon's edge.
    /// </summary>
    public static readonly Vector2 RibbonTitlePosition = new(0f, 8f);
    public const float RibbonTitleHeight = 58f;

    // The close button's centre sits this far in from the window's top and right edges, over the corner.
    private const float CloseButtonInset = 28f;

    // Clear space between the title ribbon's end and the close button.
    private const float RibbonCloseGap = 16f;

    private const float RibbonMaxWidth = 700f;

    /// <summary>Where a window's close button centres, from the window's centre.</summary>
    public static Vector2 CloseButtonPosition(Vector2 windowSize)
        => new(windowSize.X / 2f - CloseButtonInset, windowSize.Y / 2f - CloseButtonInset);

    /// <summary>
    /// The title ribbon's width on a window: as wide as the window allows, and with a close button
    /// short enough that its end stays clear of the button, so no title runs under it.
    /// </summary>
    public static float RibbonWidth(float windowWidth, bool withClose)
    {
        float width = MathF.Min(RibbonMaxWidth, windowWidth - 60f);
        if (!withClose) return width;
        float closeLeft = CloseButtonPosition(new Vector2(windowWidth, 0f)).X - CloseButtonSize / 2f;
        return MathF.Min(width, 2f * (closeLeft - RibbonCloseGap));
    }

    /// <summary>The round red close button at a window's top-right corner.</summary>
    public static SimpleButton CloseButton(RectTransform window)
    {
        var image = Image(window, "Close", "button_close", CloseButtonPosition(window.SizeDelta), new Vector2(CloseButtonSize, CloseButtonSize));
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<SimpleButton>();
        button.m_img = image;
        return button;
    }

    /// <summary>
    /// A panel template: a full-screen root carrying the panel, a centred window with the title
    /// ribbon and, with <paramref name="close"/>, a close button bound to the panel's back.
    /// Transitions are on; <see cref="PanelController.OnValidate"/> runs once.
    /// </summary>
    public static T Panel<T>(string key, LocalizationScreens.ID title, Vector2 windowSize, bool close, out RectTransform window) where T : PanelController, new()
    {
        RectTransform? made = null;
        Templates.Register(key, () =>
        {
            var go = new GameObject(key);
            var rt = go.AddComponent<RectTransform>();
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.One;
            rt.OffsetMin = Vector2.Zero;
            rt.OffsetMax = Vector2.Zero;
            var panel = go.AddComponent<T>();
            panel.enableFXTransition = true;
            var w = Rt(Image(rt, "Window", "panel", new Vector2(0f, -20f), windowSize));
            var ribbon = Image(w, "Ribbon", "ribbon", new Vector2(0f, windowSize.Y / 2f - 8f), new Vector2(RibbonWidth(windowSize.X, close), 130f));
            Localize(Title(ribbon.Transform, "Title", string.Empty, RibbonTitlePosition, new Vector2(Rt(ribbon).SizeDelta.X - 200f, RibbonTitleHeight), 56f), title);
            if (close) panel.btnBack = CloseButton(w);
            panel.OnValidate();
            made = w;
            return go;
        });
        var template = Templates.Get(key);
        window = made ?? (RectTransform)template.Transform.Find("Window")!;
        return template.GetComponent<T>()!;
    }
}
