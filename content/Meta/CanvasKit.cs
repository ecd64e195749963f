using System.Numerics;
using Content.Art;
using Engine;
using Engine.Text;
using Engine.UI;

namespace Content.Meta;

/// <summary>
/// Small helpers the start-up and tester screens are built with: nodes, stretched nodes, images
/// of UI art (the shared UI sprites), labels and buttons.
/// Positions are canvas units from the parent's centre, y up, on the 1080×1920 reference.
/// </summary>
internal static class CanvasKit
{
    public static readonly Color TextInk = new(0.36f, 0.22f, 0.12f);

    /// <summary>
    /// A screen-space canvas on the reference size, with its ray-caster. The whole reference fits
    /// the window at any shape; stretched parts cover the extra width or height.
    /// </summary>
    public static Canvas Canvas(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>().MatchMode = CanvasScaler.ScreenMatchMode.Expand;
        go.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    public static RectTransform Node(string name, Transform parent, Vector2 offset, Vector2 size) => Content.UI.UiKit.Node(parent, name, offset, size);

    /// <summary>A node covering its whole parent.</summary>
    public static RectTransform Stretched(string name, Transform parent) => Content.UI.UiKit.Stretch(parent, name);

    public static Image Image(string name, Transform parent, string art, Vector2 offset, Vector2 size)
    {
        var image = Node(name, parent, offset, size).GameObject.AddComponent<Image>();
        image.Sprite = Sprite(art);
        if (!UiArt.Get(art).Border.IsNone) image.Type = Engine.UI.Image.ImageType.Sliced;
        return image;
    }

    /// <summary>A plain colour rectangle covering its parent.</summary>
    public static Image Fill(string name, Transform parent, Color color)
    {
        var image = Stretched(name, parent).GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static TextLabel Label(string name, Transform parent, Vector2 offset, Vector2 size, string text, float fontSize, Color color, float outline = 0f)
    {
        var label = Node(name, parent, offset, size).GameObject.AddComponent<TextLabel>();
        label.Style = LabelStyle(fontSize, color, outline);
        label.Text = text;
        label.RaycastTarget = false;
        return label;
    }

    public static TextStyle LabelStyle(float fontSize, Color color, float outline = 0f) => new()
    {
        Font = TextFont.Rounded,
        Size = fontSize,
        Bold = true,
        Color = color,
        Align = TextAlign.Center,
        VerticalAlign = TextVerticalAlign.Middle,
        AutoSize = true,
        OutlineWidth = outline,
        OutlineColor = TextInk,
    };

    /// <summary>A button of UI art with an optional white outlined label on it.</summary>
    public static Button Button(string name, Transform parent, string art, Vector2 offset, Vector2 size, string? text = null, float fontSize = 48f)
    {
        var image = Image(name, parent, art, offset, size);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (text != null) Label("Label", image.Transform, new Vector2(0, 6), size - new Vector2(40, 30), text, fontSize, Color.White, 5f);
        return button;
    }

    public static Sprite Sprite(string key) => Content.UI.UiKit.Sprite(key);
}
