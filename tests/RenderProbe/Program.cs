using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;

namespace RenderProbe;

/// <summary>
/// Opens a 1320×960 window with a fixed test picture, writes a screenshot after frame 3 and
/// quits; the windowed rendering test reads pixels of that file. Camera: size 5 at the
/// origin, so 96 screen pixels per world unit.
/// </summary>
/// <remarks>
/// Middle (x within ±2 units): sorting layers, a greyscale material, a bitmap made from RGBA
/// bytes, a sprite mask with inside, outside and out-of-range drawables, a sliced sprite.
/// Right: one world-text line per game language. Left: the same lines as UI labels on an
/// overlay canvas scaled to half (the 1920-high reference on 960 pixels), the English one
/// starting with an inline coin sprite. Text rows are centred at screen y = 56 + 64 × row.
/// </remarks>
public static class Program
{
    public static readonly Color Cream = new Color32(0xFF, 0xF3, 0xE0);

    public const int Width = 1320, Height = 960;

    /// <summary>Screen x where the UI labels and the world texts start.</summary>
    public const int UiLeft = 16, WorldLeft = 920;

    public const int RowTop = 56, RowPitch = 64;

    public static readonly Color WorldInk = new Color32(70, 40, 20);
    public static readonly Color UiInk = new Color32(20, 50, 130);
    public static readonly Color Coin = new Color32(240, 180, 0);

    /// <summary>One short line per game language, with the characters that trip fonts up.</summary>
    public static readonly (string Language, string Text)[] Lines =
    [
        ("en", "Sort the goods! 12"),
        ("vi", "Sắp xếp hàng hóa! Ưu đãi"),
        ("th", "จัดเรียงสินค้า! ด่านที่ 12"),
        ("ar", "رتّب البضائع! المستوى 12"),
        ("ja", "商品を並べよう！レベル12"),
        ("ko", "상품을 정리하세요! 레벨 12"),
        ("zh-Hans", "整理货架上的商品！第12关"),
        ("zh-Hant", "整理貨架上的商品！第12關"),
        ("ru", "Разложите товары! ёж"),
        ("tr", "Ürünleri sırala! İyi, ğüş"),
        ("de", "Sortiere die Waren! Größe"),
        ("fr", "Triez les articles ! Œuf"),
        ("es", "¡Ordena los productos! Año"),
        ("pt", "Organize os produtos! Ação"),
    ];

    public static int Main(string[] args)
    {
        if (args.Length != 1) { Console.Error.WriteLine("usage: RenderProbe OUTPUT.png"); return 2; }
        var backend = new RaylibBackend(Width, Height, "Render probe")
        {
            ScreenshotPath = Path.GetFullPath(args[0]),
            ScreenshotFrame = 3,
        };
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
        SortingLayers.Register("Shelves");
        SortingLayers.Register("FlyingItems");

        var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = Cream;

        var white = new Texture2D(4, 4);
        white.Fill(new Color32(255, 255, 255));
        white.Apply();
        var square = Sprite.Create(white, 4f); // one unit

        // A high order on a back layer stays behind a front layer.
        Quad("Red", square, new Vector2(-1f, 2f), new Vector2(2f, 2f), Color.Red, SortingLayers.DefaultName, 100);
        Quad("Blue", square, new Vector2(-0.5f, 2f), new Vector2(2f, 2f), Color.Blue, "Shelves", 0);
        var grey = Quad("Grey", square, new Vector2(1.5f, 2f), new Vector2(2f, 2f), Color.Green, "Shelves", 1);
        grey.Material = Material.Greyscale;

        // Circle mask, radius 1.5 around (0, -1.5), covering Default orders 0 to 5.
        var circle = new Texture2D(64, 64);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                float dx = x + 0.5f - 32f, dy = y + 0.5f - 32f;
                circle.SetPixel32(x, y, dx * dx + dy * dy <= 32f * 32f ? new Color32(255, 255, 255, 255) : new Color32(0, 0, 0, 0));
            }
        circle.Apply();
        var maskObject = new GameObject("Mask");
        maskObject.Transform.Position = new Vector3(0f, -1.5f, 0f);
        var mask = maskObject.AddComponent<SpriteMask>();
        mask.Sprite = Sprite.Create(circle, 64f / 3f);
        mask.IsCustomRangeActive = true;
        mask.BackSortingOrder = -1;
        mask.FrontSortingOrder = 5;

        Quad("Inside", square, new Vector2(0f, -1f), new Vector2(4f, 0.4f), Color.Yellow with { G = 1f, B = 0f }, SortingLayers.DefaultName, 0)
            .MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        Quad("OutOfRange", square, new Vector2(0f, -2f), new Vector2(4f, 0.4f), new Color(0f, 0.6f, 0f), SortingLayers.DefaultName, 10)
            .MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        Quad("Outside", square, new Vector2(0f, -2.5f), new Vector2(4f, 0.4f), new Color(1f, 0f, 1f), SortingLayers.DefaultName, 1)
            .MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;

        // Straight RGBA bytes, as the text rasteriser hands them over: an opaque pixel and a clear one.
        var bitmap = Texture2D.FromRgba(2, 1, new byte[] { 60, 40, 20, 255, 0, 0, 0, 0 });
        bitmap.FilterMode = FilterMode.Point;
        Quad("Bitmap", Sprite.Create(bitmap, 1f), new Vector2(0f, -4f), Vector2.One, Color.White, "FlyingItems", 0);

        // A 12-pixel frame with 4-pixel black borders at 8 pixels a unit, sliced to 4 × 1.5 units.
        var frame = new Texture2D(12, 12);
        for (int y = 0; y < 12; y++)
            for (int x = 0; x < 12; x++)
            {
                bool border = x < 4 || x >= 8 || y < 4 || y >= 8;
                frame.SetPixel32(x, y, border ? new Color32(0, 0, 0) : new Color32(255, 255, 255));
            }
        frame.FilterMode = FilterMode.Point;
        frame.Apply();
        var sliced = Quad("Sliced", Sprite.Create(frame, 8f, new Vector4(4, 4, 4, 4)), new Vector2(0f, 4f), Vector2.One, new Color(1f, 0.5f, 0f), "Shelves", 0);
        sliced.DrawMode = SpriteDrawMode.Sliced;
        sliced.Size = new Vector2(4f, 1.5f);

        BuildWorldText();
        BuildUIText();
    }

    private static float RowY(int row) => RowTop + RowPitch * row;

    // World text at 96 text pixels a unit, so one text pixel is one screen pixel; left edge on WorldLeft.
    private static void BuildWorldText()
    {
        for (int i = 0; i < Lines.Length; i++)
        {
            var go = new GameObject("World " + Lines[i].Language);
            go.Transform.Position = new Vector3((WorldLeft - Width / 2f) / 96f, (Height / 2f - RowY(i)) / 96f, 0f);
            var text = go.AddComponent<WorldText>();
            text.PixelsPerUnit = 96f;
            text.Pivot = new Vector2(0f, 0.5f);
            text.Style = new TextStyle { Size = 22f, Color = WorldInk, Language = Lines[i].Language, VerticalAlign = TextVerticalAlign.Middle };
            text.Text = Lines[i].Text;
            text.SortingLayerName = "FlyingItems";
        }
    }

    // UI labels on an overlay canvas at the reference resolution matched by height: half scale here.
    private static void BuildUIText()
    {
        var coinTexture = new Texture2D(32, 32) { Name = "Coin" };
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
            {
                float dx = x + 0.5f - 16f, dy = y + 0.5f - 16f;
                coinTexture.SetPixel32(x, y, dx * dx + dy * dy <= 15f * 15f ? (Color32)Coin : new Color32(0, 0, 0, 0));
            }
        coinTexture.Apply();
        var coin = Sprite.Create(coinTexture, 100f);
        TextLabel.DefaultSpriteProvider = name => name == "coin" ? coin : null;

        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = 1f;
        const float k = 1920f / Height; // canvas units per screen pixel
        for (int i = 0; i < Lines.Length; i++)
        {
            var go = new GameObject("UI " + Lines[i].Language);
            var rt = go.AddComponent<RectTransform>();
            rt.SetParent(canvasObject.Transform, false);
            rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
            rt.Pivot = new Vector2(0f, 0.5f);
            rt.SizeDelta = new Vector2(440f * k, RowPitch * k);
            rt.AnchoredPosition = new Vector2(UiLeft * k, (Height - RowY(i)) * k);
            var label = go.AddComponent<TextLabel>();
            label.Style = new TextStyle { Size = 22f * k, Color = UiInk, Language = Lines[i].Language, VerticalAlign = TextVerticalAlign.Middle, Wrap = false };
            label.Text = i == 0 ? "<sprite name=\"coin\"> " + Lines[i].Text : Lines[i].Text;
        }
    }

    private static SpriteRenderer Quad(string name, Sprite sprite, Vector2 position, Vector2 scale, Color color, string layer, int order)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(position, 0f);
        go.Transform.LocalScale = new Vector3(scale, 1f);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = color;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }
}
