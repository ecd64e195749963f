using System.Numerics;
using Engine;

namespace RenderProbe;

/// <summary>
/// Opens a 540×960 window with a fixed test picture (sorting layers, a greyscale material, a
/// bitmap made from RGBA bytes, a sprite mask with inside, outside and out-of-range drawables, a sliced sprite), writes a
/// screenshot after frame 3 and quits. The windowed rendering test reads pixels of that file.
/// Camera: size 5 at the origin, so 96 screen pixels per world unit.
/// </summary>
public static class Program
{
    public static readonly Color Cream = new Color32(0xFF, 0xF3, 0xE0);

    public static int Main(string[] args)
    {
        if (args.Length != 1) { Console.Error.WriteLine("usage: RenderProbe OUTPUT.png"); return 2; }
        var backend = new RaylibBackend(540, 960, "Render probe")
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
