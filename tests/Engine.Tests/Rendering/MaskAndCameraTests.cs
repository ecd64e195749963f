/*
 * Checks sprite mask ranges, camera conversions, the choice of main camera and textures made from
 * raw bytes. The constructor registers Shelves before FlyingItems, and the range tests rely on
 * that ranking above Default. Conversion results are compared through AssertNear because they pass
 * through float arithmetic.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public sealed class MaskAndCameraTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public MaskAndCameraTests()
    {
        SortingLayers.Register("Shelves");
        SortingLayers.Register("FlyingItems");
    }

    public void Dispose() => _host.Dispose();

    // The shelf lid: back bound 1618, front bound 1620 on one layer.
    [Theory]
    [InlineData("Shelves", 1618, false)]
    [InlineData("Shelves", 1619, true)]
    [InlineData("Shelves", 1620, true)]
    [InlineData("Shelves", 1621, false)]
    [InlineData("Default", 1619, false)]
    [InlineData("FlyingItems", 1619, false)]
    public void CustomRangeCoversAfterBackUpToFront(string layer, int order, bool covered)
    {
        var mask = new GameObject("lid mask").AddComponent<SpriteMask>();
        mask.IsCustomRangeActive = true;
        mask.BackSortingLayerName = mask.FrontSortingLayerName = "Shelves";
        mask.BackSortingOrder = 1618;
        mask.FrontSortingOrder = 1620;
        // The back bound is exclusive and the front one inclusive. Order 1619 on another layer is
        // not covered, because the layer is compared before the order.
        Assert.Equal(covered, mask.Covers(layer, order));
    }

    [Theory]
    [InlineData("Default", 5000, true)]
    [InlineData("Shelves", -100, true)]
    [InlineData("Shelves", 100, true)]
    [InlineData("FlyingItems", 0, false)]
    public void RangeAcrossLayersComparesLayerFirst(string layer, int order, bool covered)
    {
        var mask = new GameObject("mask").AddComponent<SpriteMask>();
        mask.IsCustomRangeActive = true;
        mask.BackSortingLayerName = "Default";
        mask.BackSortingOrder = 0;
        mask.FrontSortingLayerName = "Shelves";
        mask.FrontSortingOrder = 100;
        // An order counts only on the layer of its own bound: Shelves at -100 is covered although
        // the back order is 0, since its layer already ranks above Default.
        Assert.Equal(covered, mask.Covers(layer, order));
        mask.IsCustomRangeActive = false;
        // Without a custom range the mask covers all these rows, even the FlyingItems one left out
        // above.
        Assert.True(mask.Covers(layer, order));
    }

    private static Camera MakeCamera(Vector3 position, float size)
    {
        var go = new GameObject("cam");
        go.Transform.Position = position;
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = size;
        return cam;
    }

    [Fact]
    public void ConversionsMapScreenCornersAndRoundTrip()
    {
        // Half the height is 5 units over 960 px, hence 192 px a unit, and half the width is 540 /
        // 192 = 2.8125 units.
        var cam = MakeCamera(new Vector3(3f, -2f, -10f), 5f); // screen 1080 × 1920: 192 px a unit
        Assert.Equal(new Vector3(3f, -2f, -10f), cam.ScreenToWorldPoint(new Vector3(540f, 960f, 0f)));
        // Screen y runs down, so pixel (0, 0) is the top left corner at y = -2 + 5. The z passed
        // in is the distance from the camera: -10 + 10 = 0.
        AssertNear(new Vector3(3f - 2.8125f, -2f + 5f, 0f), cam.ScreenToWorldPoint(new Vector3(0f, 0f, 10f)));
        // Viewport y runs up, unlike screen y, so (1, 0) is the bottom right corner at y = -2 - 5
        // = -7.
        AssertNear(new Vector3(3f + 2.8125f, -7f, -10f), cam.ViewportToWorldPoint(new Vector3(1f, 0f, 0f)));
        AssertNear(new Vector3(0f, 1f, 0f), cam.ScreenToViewportPoint(new Vector3(0f, 0f, 0f)));
        AssertNear(new Vector3(540f + 192f, 960f - 192f, 10f), cam.WorldToScreenPoint(new Vector3(4f, -1f, 0f)));

        foreach (var p in new[] { new Vector3(0, 0, 10), new Vector3(123.5f, 1700f, 3f), new Vector3(1080, 1920, 0) })
        {
            AssertNear(p, cam.WorldToScreenPoint(cam.ScreenToWorldPoint(p)));
            AssertNear(p, cam.ViewportToScreenPoint(cam.ScreenToViewportPoint(p)));
        }
        var w = new Vector3(-7.25f, 4.5f, 2f);
        AssertNear(w, cam.ViewportToWorldPoint(cam.WorldToViewportPoint(w)));
    }

    [Fact]
    public void MainIsTheTaggedCameraAndFollowsTheScreenSize()
    {
        var other = MakeCamera(Vector3.Zero, 5f);
        var main = MakeCamera(Vector3.Zero, 5f);
        // With no camera tagged, Main is the first one made here; the tag then outranks that.
        Assert.Equal(other, Camera.Main);
        main.Tag = Camera.MainCameraTag;
        Assert.Equal(main, Camera.Main);

        _host.Backend.ScreenSize = new Vector2(500, 1000);
        Assert.Equal((500, 1000), (Screen.Width, Screen.Height));
        // The new screen is half as wide as it is high, so a half height of 5 gives a half width
        // of 2.5 without touching the camera.
        AssertNear(new Vector3(-2.5f, 5f, 0f), main.ScreenToWorldPoint(Vector3.Zero));
        Assert.Equal(new Rect(0, 0, 500, 1000), Screen.SafeArea);
        Screen.SimulatedSafeArea = new Rect(0, 40, 500, 920);
        Assert.Equal(40, Screen.SafeArea.Y);
    }

    [Fact]
    public void TextBitmapBecomesASpriteWithTheRightBounds()
    {
        // 4 × 2 RGBA bytes, rows top down, as the text rasteriser returns them.
        var bytes = new byte[4 * 2 * 4];
        // Four bytes a pixel, row by row: (1 × 4 + 3) × 4 + 3 = 31, the last of the 32 bytes.
        bytes[(1 * 4 + 3) * 4 + 3] = 200; // alpha of the bottom-right pixel
        var texture = Texture2D.FromRgba(4, 2, bytes);
        Assert.Equal(new Color32(0, 0, 0, 200), texture.GetPixel32(3, 1));
        texture.SetPixel32(0, 0, new Color32(1, 2, 3, 4));
        Assert.Equal(new Color32(1, 2, 3, 4), texture.GetPixels32()[0]);
        // One byte short of 4 × 2 × 4 must be refused.
        Assert.Throws<ArgumentException>(() => Texture2D.FromRgba(4, 2, new byte[31]));

        var r = new GameObject("label").AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(texture, 2f);
        r.Transform.Position = new Vector3(1f, 1f, 0f);
        // At 2 pixels a unit the sprite is 2 × 1 units, so the second Bounds argument holds half
        // sizes.
        Assert.Equal(new Bounds(new Vector3(1f, 1f, 0f), new Vector3(1f, 0.5f, 0f)), r.Bounds);
        // The renderer is in the draw order without any host step.
        Assert.Contains(r, RenderQueue.DrawOrder);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
