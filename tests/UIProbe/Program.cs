using System.Numerics;
using Engine;
using Engine.UI;

namespace UIProbe;

/// <summary>
/// Opens a 540×960 window over a cream world camera with one overlay canvas scaled from the
/// 1080×1920 reference (half a pixel a unit): a sliced panel, a bar filled to half, a button, a
/// scroll list clipped by a stencil mask and a box clipped by a rectangle mask and a two-tone picture cut by one. Writes a
/// screenshot after frame 3 and quits; the windowed UI test reads pixels of that file.
/// Positions below are canvas units, y up from the bottom-left.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1) { Console.Error.WriteLine("usage: UIProbe OUTPUT.png"); return 2; }
        var backend = new RaylibBackend(540, 960, "UI probe") { ScreenshotPath = Path.GetFullPath(args[0]), ScreenshotFrame = 3 };
        EngineRuntime.Initialize(new EngineOptions { Backend = backend, InMemoryPreferences = true });
        try
        {
            Build();
            EngineRuntime.Run(3);
        }
        finally
        {
            EngineRuntime.Shutdown();
        }
        return File.Exists(args[0]) ? 0 : 1;
    }

    private static void Build()
    {
        var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().BackgroundColor = new Color32(0xFF, 0xF3, 0xE0);

        var canvasObject = new GameObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<GraphicRaycaster>();
        var root = canvas.RectTransform;

        // A 12-pixel frame with 4-pixel black borders; at 10 pixels a unit the border is 40 canvas units.
        var frame = new Texture2D(12, 12) { FilterMode = FilterMode.Point };
        for (int y = 0; y < 12; y++)
            for (int x = 0; x < 12; x++)
                frame.SetPixel32(x, y, x < 4 || x >= 8 || y < 4 || y >= 8 ? new Color32(0, 0, 0) : new Color32(255, 255, 255));
        frame.Apply();
        var panel = Add("Panel", root, new Vector2(540, 1500) - Middle, new Vector2(800, 300), new Color(1f, 0.5f, 0f));
        panel.Sprite = Sprite.Create(frame, 10f, new Vector4(4, 4, 4, 4));
        panel.Type = Image.ImageType.Sliced;

        Add("BarBack", root, new Vector2(540, 1150) - Middle, new Vector2(800, 60), new Color(0.3f, 0.3f, 0.3f));
        var fill = Add("BarFill", root, new Vector2(540, 1150) - Middle, new Vector2(800, 60), Color.Red);
        fill.Type = Image.ImageType.Filled;
        fill.Method = Image.FillMethod.Horizontal;
        fill.FillAmount = 0.5f;

        var button = Add("Button", root, new Vector2(540, 900) - Middle, new Vector2(300, 120), Color.Blue);
        button.GameObject.AddComponent<Button>();

        // The list: 1000 wide rows under a 600×400 stencil mask that is not drawn itself.
        var view = Add("Viewport", root, new Vector2(540, 450) - Middle, new Vector2(600, 400), Color.White);
        view.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = new GameObject("Content").AddComponent<RectTransform>();
        content.SetParent(view.Transform, false);
        content.AnchorMin = new Vector2(0.5f, 1f);
        content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(1000, 720);
        content.AnchoredPosition = Vector2.Zero;
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.ChildForceExpandHeight = false;
        for (int i = 0; i < 6; i++)
        {
            var row = Add($"Row{i}", content, Vector2.Zero, new Vector2(1000, 120), i % 2 == 0 ? new Color(0f, 0.6f, 0f) : new Color(1f, 0f, 1f));
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 120;
        }
        scroll.Content = content;
        scroll.Horizontal = false;

        // A rectangle mask: a 400-wide bar shows only inside its 200×100 box.
        var box = new GameObject("ClipBox").AddComponent<RectTransform>();
        box.SetParent(root, false);
        box.SizeDelta = new Vector2(200, 100);
        box.AnchoredPosition = new Vector2(880 - 540, 150 - 960);
        box.GameObject.AddComponent<RectMask2D>();
        Add("Clipped", box, Vector2.Zero, new Vector2(400, 100), Color.Yellow);

        // A textured image cut to its left half by a rectangle mask: red on its left, blue on its right.
        var halfBox = new GameObject("HalfBox").AddComponent<RectTransform>();
        halfBox.SetParent(root, false);
        halfBox.SizeDelta = new Vector2(200, 100);
        halfBox.AnchoredPosition = new Vector2(300 - 540, 150 - 960);
        halfBox.GameObject.AddComponent<RectMask2D>();
        var twoTone = new byte[64 * 8 * 4];
        for (int i = 0; i < 64 * 8; i++)
        {
            bool left = i % 64 < 32;
            twoTone[i * 4] = (byte)(left ? 255 : 0);
            twoTone[i * 4 + 2] = (byte)(left ? 0 : 255);
            twoTone[i * 4 + 3] = 255;
        }
        var image = Add("HalfClipped", halfBox, new Vector2(100, 0), new Vector2(400, 100), Color.White);
        image.Sprite = Sprite.Create(Texture2D.FromRgba(64, 8, twoTone), new Rect(0, 0, 64, 8), new Vector2(0.5f, 0.5f), 100f);
    }

    // The reference screen's middle: children of the root are placed from there.
    private static readonly Vector2 Middle = new(540, 960);

    /// <summary>An image centred <paramref name="offset"/> canvas units from its parent's centre.</summary>
    private static Image Add(string name, RectTransform parent, Vector2 offset, Vector2 size, Color color)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = offset;
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }
}
