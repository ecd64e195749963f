using System.Numerics;

namespace Engine.Tests.Rendering;

/// <summary>
/// What the renderer hands the backend: masks only where they change what shows, and a tiled
/// sprite as one quad with repeating texture coordinates.
/// </summary>
public sealed class MaskSkipAndTilingTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose() => _host.Dispose();

    /// <summary>Keeps the mask state set before each quad and the quads' texture coordinates.</summary>
    private sealed class Target : IRenderContext, IRenderTarget
    {
        private SpriteMaskInteraction _mask;
        public readonly List<(string Texture, SpriteMaskInteraction Mask)> Draws = new();
        public readonly List<(Rect Local, Rect Uv)> Quads = new();

        public void DrawQuad(Texture2D texture, in Matrix4x4 localToWorld, Rect local, Rect uv, Color color, Material? material)
        {
            Draws.Add((texture.Name, _mask));
            Quads.Add((local, uv));
        }

        public void DrawQuad(Texture2D texture, in Matrix4x4 localToWorld, in QuadPoints quad, Color color, Material? material) => Draws.Add((texture.Name, _mask));
        public void Clear(Color color) { }
        public void BeginCamera(Camera camera) { }
        public void BeginScreenSpace() { }
        public void SetMask(List<SpriteMask> masks, SpriteMaskInteraction interaction) => _mask = interaction;
    }

    /// <summary>A square of <paramref name="size"/> pixels, solid within <paramref name="solid"/> pixels of its centre, clear elsewhere.</summary>
    private static Sprite Square(string name, int size, int solid)
    {
        var t = new Texture2D(size, size) { Name = name };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                bool inside = Math.Abs(x + 0.5f - size / 2f) < solid && Math.Abs(y + 0.5f - size / 2f) < solid;
                t.SetPixel32(x, y, inside ? new Color32(255, 255, 255, 255) : new Color32(0, 0, 0, 0));
            }
        t.Apply();
        return Sprite.Create(t, 10f); // 10 pixels a unit
    }

    private static SpriteRenderer Put(string name, Sprite sprite, Vector2 at, int order, SpriteMaskInteraction mask = SpriteMaskInteraction.None)
    {
        var r = new GameObject(name).AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        r.MaskInteraction = mask;
        r.Transform.Position = new Vector3(at, 0f);
        return r;
    }

    // The mask is a 40-pixel square solid in its middle 20 (2 units); the icon's ink is 8 pixels
    // in a 30-pixel texture, so its clear margin may overhang the mask.
    [Theory]
    [InlineData(0f, 0f, SpriteMaskInteraction.VisibleInsideMask, SpriteMaskInteraction.None)] // ink well inside the solid core
    [InlineData(0.5f, 0f, SpriteMaskInteraction.VisibleInsideMask, SpriteMaskInteraction.None)]
    [InlineData(0.8f, 0f, SpriteMaskInteraction.VisibleInsideMask, SpriteMaskInteraction.VisibleInsideMask)] // ink crosses the core's edge
    [InlineData(0f, 0f, SpriteMaskInteraction.VisibleOutsideMask, SpriteMaskInteraction.VisibleOutsideMask)]
    [InlineData(5f, 0f, SpriteMaskInteraction.VisibleOutsideMask, SpriteMaskInteraction.None)] // clear of the mask's box
    [InlineData(3f, 0f, SpriteMaskInteraction.VisibleOutsideMask, SpriteMaskInteraction.None)] // only the clear margins overlap
    [InlineData(2.3f, 0f, SpriteMaskInteraction.VisibleOutsideMask, SpriteMaskInteraction.VisibleOutsideMask)] // the ink overlaps
    public void TheStencilIsUsedOnlyWhereTheMaskChangesWhatShows(float x, float y, SpriteMaskInteraction asked, SpriteMaskInteraction expected)
    {
        new GameObject("cam").AddComponent<Camera>().OrthographicSize = 10f;
        var mask = new GameObject("mask").AddComponent<SpriteMask>();
        mask.Sprite = Square("mask", 40, 10);
        Put("icon", Square("icon", 30, 4), new Vector2(x, y), 1, asked);
        var target = new Target();
        RenderPass.Render(target, target);
        Assert.Equal(("icon", expected), Assert.Single(target.Draws));
    }

    [Fact]
    public void ATurnedMaskAlwaysUsesTheStencil()
    {
        new GameObject("cam").AddComponent<Camera>().OrthographicSize = 10f;
        var mask = new GameObject("mask").AddComponent<SpriteMask>();
        mask.Sprite = Square("mask", 40, 20);
        mask.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        Put("icon", Square("icon", 30, 4), Vector2.Zero, 1, SpriteMaskInteraction.VisibleInsideMask);
        var target = new Target();
        RenderPass.Render(target, target);
        Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, Assert.Single(target.Draws).Mask);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    public void ATiledSpriteIsOneQuadRepeatingTheTextureAroundItsPivot(float pivotX, float pivotY)
    {
        new GameObject("cam").AddComponent<Camera>().OrthographicSize = 10f;
        var t = new Texture2D(20, 20) { Name = "tile", WrapMode = TextureWrapMode.Repeat };
        var r = new GameObject("pattern").AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(t, new Rect(0, 0, 20, 20), new Vector2(pivotX, pivotY), 10f); // 2 units a tile
        r.DrawMode = SpriteDrawMode.Tiled;
        r.Size = new Vector2(9f, 5f);
        var target = new Target();
        RenderPass.Render(target, target);
        var (local, uv) = Assert.Single(target.Quads);
        Assert.Equal(new Rect(-pivotX * 9f, -pivotY * 5f, 9f, 5f), local);
        // 4.5 tiles across, 2.5 down; the local origin (the pivot) samples the tile's centre.
        Assert.Equal(4.5f, uv.Width, 4);
        Assert.Equal(-2.5f, uv.Height, 4);
        Assert.Equal(0.5f, uv.X + (0f - local.X) / 9f * uv.Width, 4);
        Assert.Equal(0.5f, uv.Y + (0f - local.Y) / 5f * uv.Height, 4);
    }
}
