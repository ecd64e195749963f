/*
 * Builds home-screen UI in code as thin layers over the shared UI kit. Node makes a placed
 * rectangle, Img and Label each add one graphic to such a node, and the button builders put a
 * button component on an image and a caption inside it. Localized variants first make an empty
 * label, then attach a component that is given the text id. Nothing is kept between calls: each
 * returns the component it made, and the caller owns it from there.
 */
using System.Numerics;
using Content.Art;
using Engine;
using Engine.Text;
using Engine.UI;
using Runtime.Localization;
using Tessel;
using Tessel.UI;

namespace Content.Home;

/// <summary>Small builders for the home screen's UI: nodes, images of the UI art, labels and buttons. Positions are canvas units from the parent's centre, y up.</summary>
internal static class HomeUi
{
    public static readonly Color Ink = new(0.36f, 0.22f, 0.12f);
    public static readonly Color Cream = new Color32(0xFF, 0xF6, 0xE6);

    public static Sprite Sprite(string key) => Content.UI.UiKit.Sprite(key);

    /// <summary>
    /// Takes the name before the parent, while the kit takes the parent first, so the arguments are
    /// swapped here.
    /// </summary>
    public static RectTransform Node(string name, Transform parent, Vector2 offset, Vector2 size) => Content.UI.UiKit.Node(parent, name, offset, size);

    public static RectTransform Stretch(string name, Transform parent) => Content.UI.UiKit.Stretch(parent, name);

    /// <summary>
    /// Raycast is off by default, so decorative art does not take taps meant for what lies behind
    /// it; Button passes true.
    /// </summary>
    public static Image Img(string name, Transform parent, Vector2 offset, Vector2 size, string art, bool raycast = false)
    {
        var image = Node(name, parent, offset, size).GameObject.AddComponent<Image>();
        image.Sprite = Sprite(art);
        // Art with a non-zero border is drawn sliced, so its corners keep their shape at any size;
        // art without one keeps the image's default type.
        if (UiArt.Get(art).Border.ToVector4() != Vector4.Zero) image.Type = Image.ImageType.Sliced;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>
    /// Sizes follow fontSize: at 56 the text may shrink to 28, and an outline, if a colour is
    /// given, is 5.6 wide. Without an outline colour the width is 0, so the Ink fallback does not
    /// show. Rich text is on, so tags in the text act as markup.
    /// </summary>
    public static TextLabel Label(string name, Transform parent, Vector2 offset, Vector2 size, string text, float fontSize, Color? color = null, Color? outline = null, TextAlign align = TextAlign.Center)
    {
        var label = Node(name, parent, offset, size).GameObject.AddComponent<TextLabel>();
        label.Style = new TextStyle
        {
            Font = TextFont.Rounded,
            Size = fontSize,
            Bold = true,
            Color = color ?? Color.White,
            Align = align,
            VerticalAlign = TextVerticalAlign.Middle,
            OutlineWidth = outline.HasValue ? fontSize / 10f : 0f,
            OutlineColor = outline ?? Ink,
            AutoSize = true,
            MinSize = fontSize * 0.5f,
            Wrap = true,
            RichText = true,
        };
        label.Text = text;
        // A caption lies over its button's image; with raycasts off, the tap reaches that image.
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A label filled from the home text table.</summary>
    public static TextLabel LText(string name, Transform parent, Vector2 offset, Vector2 size, LocalizationCommon.ID id, float fontSize, Color? color = null, Color? outline = null)
    {
        var label = Label(name, parent, offset, size, string.Empty, fontSize, color, outline);
        var l = label.GameObject.AddComponent<LocalizationCommonText>();
        l.TxtPro = label;
        l.Set((int)id);
        return label;
    }

    /// <summary>A label filled from the screens' text table.</summary>
    public static TextLabel SText(string name, Transform parent, Vector2 offset, Vector2 size, LocalizationScreens.ID id, float fontSize, Color? color = null, Color? outline = null, TextAlign align = TextAlign.Center)
    {
        var label = Label(name, parent, offset, size, string.Empty, fontSize, color, outline, align);
        LocalizationScreensText.Attach(label.GameObject, id);
        return label;
    }

    /// <summary>A framework button on an image of the UI art.</summary>
    public static T Button<T>(string name, Transform parent, Vector2 offset, Vector2 size, string art) where T : JustButton, new()
    {
        var image = Img(name, parent, offset, size, art, true);
        var button = image.GameObject.AddComponent<T>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>A big coloured button with a white outlined caption.</summary>
    public static SimpleLabelButton CaptionButton(string name, Transform parent, Vector2 offset, Vector2 size, string art, LocalizationCommon.ID? id, string text, float fontSize = 56f)
    {
        var button = Button<SimpleLabelButton>(name, parent, offset, size, art);
        // On a 400 by 160 button the caption is 350 by 120, raised by 8. With "button_ad" and an
        // id it is 270 wide and moved 30 right, leaving 95 free on the left and 35 on the right.
        var caption = id.HasValue
            ? LText("Label", button.Transform, new Vector2(art == "button_ad" ? 30 : 0, 8), size - new Vector2(art == "button_ad" ? 130 : 50, 40), id.Value, fontSize, Color.White, Ink)
            : Label("Label", button.Transform, new Vector2(0, 8), size - new Vector2(50, 40), text, fontSize, Color.White, Ink);
        // One line that shrinks: a long word of some language is never cut in two.
        caption.Wrap = false;
        button.label = caption;
        return button;
    }

    /// <summary>A big coloured button whose caption comes from the screens' text table.</summary>
    public static SimpleLabelButton CaptionButton(string name, Transform parent, Vector2 offset, Vector2 size, string art, LocalizationScreens.ID id, float fontSize = 56f)
    {
        // The null id selects the plain-text branch with an empty caption, so only the screens'
        // table component is attached to the label.
        var button = CaptionButton(name, parent, offset, size, art, null, string.Empty, fontSize);
        LocalizationScreensText.Attach(button.label!.GameObject, id);
        return button;
    }
}
