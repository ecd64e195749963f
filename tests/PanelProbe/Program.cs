using System.Numerics;
using Content.Art;
using Engine;
using Engine.EventSystems;
using Engine.UI;

namespace PanelProbe;

/// <summary>
/// Opens a 540×960 window with one overlay canvas scaled from the 1080×1920 reference: the warm
/// background with a button and a coin row as the scene, then a panel root that shows a large
/// panel and, on top of it, a smaller one. The root's dimmer then lies between the two panels.
/// Writes a screenshot after frame 6 and quits. Positions are canvas units, y up from the bottom-left.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1) { Console.Error.WriteLine("usage: PanelProbe OUTPUT.png"); return 2; }
        var backend = new RaylibBackend(540, 960, "Panel probe") { ScreenshotPath = Path.GetFullPath(args[0]), ScreenshotFrame = 6 };
        EngineRuntime.Initialize(new EngineOptions { Backend = backend, InMemoryPreferences = true });
        try
        {
            var root = Build();
            var large = Panel("Large", root, new Vector2(900, 1100), new Vector2(540, 1000), "icon_coin", "icon_heart", "icon_star");
            var small = Panel("Small", root, new Vector2(640, 560), new Vector2(540, 880), "booster_magnet", "booster_wand");
            root.PushPanelToTop(large);
            root.PushPanelToTop(small);
            EngineRuntime.Run(6);
        }
        finally
        {
            EngineRuntime.Shutdown();
        }
        return File.Exists(args[0]) ? 0 : 1;
    }

    private static ProbeRoot Build()
    {
        var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().BackgroundColor = new Color32(0xFF, 0xF3, 0xE0);
        new GameObject("EventSystem").AddComponent<EventSystem>();

        var canvasObject = new GameObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<GraphicRaycaster>();
        var top = canvas.RectTransform;

        // The scene under the panels.
        Stretch(Image("Background", top, "bg_warm", Vector2.Zero, Vector2.Zero).RectTransform);
        Image("Play", top, "button_green", new Vector2(540, 260), new Vector2(520, 190)).Type = Engine.UI.Image.ImageType.Sliced;
        for (int i = 0; i < 3; i++) Image("Coin" + i, top, "icon_coin", new Vector2(300 + 240 * i, 1750), new Vector2(150, 150));

        var rootRect = Node("PanelRoot", top);
        Stretch(rootRect);
        return rootRect.GameObject.AddComponent<ProbeRoot>();
    }

    /// <summary>A full-screen panel object holding a sliced frame with a ribbon, icons and a close button.</summary>
    private static Tessel.PanelController Panel(string name, ProbeRoot root, Vector2 size, Vector2 centre, params string[] icons)
    {
        var rt = Node(name, root.Transform);
        Stretch(rt);
        var frame = Image(name + "Frame", rt, "panel", centre, size);
        frame.Type = Engine.UI.Image.ImageType.Sliced;
        var ribbon = Image("Ribbon", rt, "ribbon", centre + new Vector2(0, size.Y / 2 - 10), new Vector2(size.X * 0.8f, 150));
        ribbon.Type = Engine.UI.Image.ImageType.Sliced;
        Image("Close", rt, "button_close", centre + size / 2 - new Vector2(30, 30), new Vector2(110, 110));
        float step = size.X / (icons.Length + 1);
        for (int i = 0; i < icons.Length; i++)
            Image(icons[i], rt, icons[i], centre + new Vector2(-size.X / 2 + step * (i + 1), size.Y / 2 - 260), new Vector2(160, 160));
        var go = Image("Go", rt, "button_green", centre - new Vector2(0, size.Y / 2 - 120), new Vector2(360, 140));
        go.Type = Engine.UI.Image.ImageType.Sliced;
        rt.GameObject.SetActive(false);
        return rt.GameObject.AddComponent<Tessel.PanelController>();
    }

    private static RectTransform Node(string name, Transform parent)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        return rt;
    }

    private static void Stretch(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
    }

    // The reference screen's middle: children of a full-screen parent are placed from there.
    private static readonly Vector2 Middle = new(540, 960);

    /// <summary>An image of a UI art piece centred at a canvas point.</summary>
    private static Image Image(string name, Transform parent, string art, Vector2 centre, Vector2 size)
    {
        var rt = Node(name, parent);
        rt.SizeDelta = size;
        rt.AnchoredPosition = centre - Middle;
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = Sprite(art);
        return image;
    }

    private static readonly Dictionary<string, Sprite> s_sprites = new();

    private static Sprite Sprite(string key)
    {
        if (s_sprites.TryGetValue(key, out var sprite)) return sprite;
        var piece = UiArt.Get(key);
        var texture = Texture2D.FromRgba(piece.Width, piece.Height, piece.Render());
        var b = piece.Border;
        sprite = Engine.Sprite.Create(texture, Canvas.ReferencePixelsPerUnit, new Vector4(b.Left, b.Bottom, b.Right, b.Top));
        s_sprites[key] = sprite;
        return sprite;
    }
}
