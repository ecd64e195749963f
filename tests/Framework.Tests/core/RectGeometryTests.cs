/*
 * Checks the RectTransform helpers: corners and centre, anchor classification, pivot changes,
 * bounds, screen and canvas coordinates, and the single-axis setters. Most cases hang a rectangle
 * under a 400 × 200 parent, so a point anchor at the parent's corner lies (-200, -100) from its
 * centre and local and anchored positions can be told apart. Pivot changes are judged by whether
 * the world corners stay where they were.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tessel;

namespace Framework.Tests.Core;

public sealed class RectGeometryTests : IDisposable
{
    private readonly FrameworkHost _fw = new();

    public void Dispose() => _fw.Dispose();

    private static RectTransform Rect(string name, RectTransform? parent = null)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        if (parent != null) rt.SetParent(parent, false);
        return rt;
    }

    private static RectTransform Parent400x200()
    {
        var p = Rect("parent");
        p.SizeDelta = new Vector2(400, 200);
        return p;
    }

    /// <summary>A 40 × 20 child with pivot (0.25, 0.75) anchored at (10, 20) from the given point anchor.</summary>
    private static RectTransform Child(Vector2 anchor)
    {
        var child = Rect("child", Parent400x200());
        child.AnchorMin = child.AnchorMax = anchor;
        child.Pivot = new Vector2(0.25f, 0.75f);
        child.SizeDelta = new Vector2(40, 20);
        child.AnchoredPosition = new Vector2(10, 20);
        return child;
    }

    // Anchored at the parent's centre the local and anchored positions agree (10, 20); anchored at
    // its bottom-left the local position is (-190, -80) while the anchored one stays (10, 20).
    [Theory]
    [InlineData(0.5f, "TopLeft", 0f, 25f)]
    [InlineData(0.5f, "TopRight", 40f, 25f)]
    [InlineData(0.5f, "BotLeft", 0f, 5f)]
    [InlineData(0.5f, "BotRight", 40f, 5f)]
    [InlineData(0.5f, "Center", 20f, 15f)]
    [InlineData(0.5f, "TopLeftWithPivot00", 10f, 40f)]
    [InlineData(0.5f, "BotRightWithPivot11", 10f, 0f)]
    [InlineData(0f, "TopLeft", -200f, -75f)]
    [InlineData(0f, "BotRight", -160f, -95f)]
    [InlineData(0f, "Center", 20f, 15f)]
    [InlineData(0f, "BotLeftFromCentreAnchor", -20f, -5f)]
    [InlineData(0f, "BotRightFromCentreAnchor", 20f, -5f)]
    public void CornersAndCentre(float anchor, string corner, float x, float y)
    {
        var rt = Child(new Vector2(anchor));
        // With this argument the expected corners are those measured from the anchored position,
        // (0, 5) and (40, 5), less half the child's own 40 × 20 size: (-20, -5) and (20, -5).
        var half = new Vector2(0.5f);
        Vector2 p = corner switch
        {
            "TopLeft" => rt.TopLeft(),
            "TopRight" => rt.TopRight(),
            "BotLeft" => rt.BotLeft(),
            "BotRight" => rt.BotRight(),
            "Center" => rt.Center(),
            "TopLeftWithPivot00" => rt.TopLeftWithPivot(Vector2.Zero),
            "BotRightWithPivot11" => rt.BotRightWithPivot(Vector2.One),
            "BotLeftFromCentreAnchor" => rt.BotLeft(half),
            "BotRightFromCentreAnchor" => rt.BotRight(half),
            _ => throw new ArgumentOutOfRangeException(nameof(corner)),
        };
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
    }

    /// <summary>
    /// Edges match both as a point in the middle of the side and as a span along it, as the two Top
    /// cases show. Anchors that fit no named layout, such as y from 0.4 to 0.5, come out as
    /// Stretch.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, AnchorType.BotLeft)]
    [InlineData(0f, 0f, 1f, 1f, AnchorType.Stretch)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, AnchorType.Center)]
    [InlineData(0f, 0.5f, 0f, 0.5f, AnchorType.Left)]
    [InlineData(0f, 0f, 1f, 0f, AnchorType.Bot)]
    [InlineData(0f, 1f, 1f, 1f, AnchorType.Top)]
    [InlineData(1f, 0f, 1f, 0f, AnchorType.BotRight)]
    [InlineData(1f, 1f, 1f, 1f, AnchorType.TopRight)]
    [InlineData(0f, 1f, 0f, 1f, AnchorType.TopLeft)]
    [InlineData(1f, 0f, 1f, 1f, AnchorType.Right)]
    [InlineData(0.5f, 1f, 0.5f, 1f, AnchorType.Top)]
    [InlineData(0.5f, 0.4f, 0.5f, 0.5f, AnchorType.Stretch)]
    public void AnchorTypes(float minX, float minY, float maxX, float maxY, AnchorType expected)
    {
        var rt = Rect("r", Parent400x200());
        rt.AnchorMin = new Vector2(minX, minY);
        rt.AnchorMax = new Vector2(maxX, maxY);
        Assert.Equal(expected, rt.GetAnchorType());
    }

    [Fact]
    public void RefreshPivotKeepsAPointAnchoredRectangleInPlace()
    {
        var rt = Rect("r", Parent400x200());
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(100, 50);
        rt.LocalPosition = new Vector3(10, 10, 3);

        // Moving the pivot from the corner to the centre of a 100 × 50 rectangle shifts the
        // position by (50, 25), from (10, 10) to (60, 35); the depth of 3 must survive.
        rt.RefreshPivot(UIPivot.Center);

        Assert.Equal(new Vector2(0.5f, 0.5f), rt.Pivot);
        Assert.Equal(new Vector3(60, 35, 3), rt.LocalPosition);
    }

    [Theory]
    [InlineData(UIPivot.TopRight)]
    [InlineData(UIPivot.Bot)]
    public void RefreshPivotKeepsAStretchedRectangleInPlace(UIPivot preset)
    {
        var rt = Rect("r", Parent400x200());
        rt.AnchorMin = new Vector2(0.1f, 0.2f);
        rt.AnchorMax = new Vector2(0.9f, 0.6f);
        rt.Pivot = new Vector2(0.2f, 0.3f);
        // With stretched anchors SizeDelta is added to the anchor span: 320 - 30 = 290 wide and 80
        // + 16 = 96 high. A pivot shift worked out from SizeDelta alone would move the rectangle.
        rt.SizeDelta = new Vector2(-30, 16);
        rt.AnchoredPosition = new Vector2(7, -4);
        var before = Corners(rt);

        rt.RefreshPivot(preset);

        var after = Corners(rt);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(before[i].X, after[i].X, 3);
            Assert.Equal(before[i].Y, after[i].Y, 3);
        }
    }

    [Fact]
    public void RefreshPivotIgnoresAMissingRectangleAndUnknownPresets()
    {
        RectTransform? missing = null;
        missing.RefreshPivot(UIPivot.Center);

        var rt = Rect("r", Parent400x200());
        rt.Pivot = Vector2.Zero;
        // 7 matches no preset, so the pivot stays as it was.
        rt.RefreshPivot((UIPivot)7);
        Assert.Equal(Vector2.Zero, rt.Pivot);
        EngineObject.DestroyImmediate(rt.GameObject);
        // The rectangle is already destroyed here; the call passes if it does not throw.
        rt.RefreshPivot(UIPivot.Top);
    }

    [Fact]
    public void BoundsAlwaysHoldTheOrigin()
    {
        // The box starts as a point at the origin and grows from there, so an empty list gives a
        // zero box.
        var empty = new List<RectTransform>().GetBounds();
        Assert.Equal(new Bounds(Vector3.Zero, Vector3.Zero), empty);

        var rt = Rect("r", Parent400x200());
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(20, 10);
        rt.LocalPosition = new Vector3(10, 10, 0);
        var b = new List<RectTransform> { rt }.GetBounds();
        // The rectangle spans (10, 10) to (30, 20), yet the minimum is zero because the origin is
        // included.
        Assert.Equal(Vector3.Zero, b.Min);
        Assert.Equal(new Vector3(30, 20, 0), b.Max);

        // One rectangle's own box: its centre, its half sizes, flat.
        Assert.Equal(new Bounds(new Vector3(20, 15, 0), new Vector3(10, 5, 0)), rt.Bounds());
    }

    [Fact]
    public void ScreenCornersOfAnOverlayRectangleRunDownTheScreen()
    {
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        _fw.Step();
        var rt = Rect("panel", canvas.RectTransform);
        rt.SizeDelta = new Vector2(100, 50);

        // The centre is (540, 960) and the half size 50 × 25, giving x from 490 to 590. Y grows
        // downwards, so the bottom edge has the larger value, 985.
        var pts = rt.GetScreenCoordinateOfUIRect();

        // 1080 × 1920 screen, rectangle centred: bottom-left, top-left, top-right, bottom-right.
        Assert.Equal(new[] { new Vector2(490, 985), new Vector2(490, 935), new Vector2(590, 935), new Vector2(590, 985) }, pts);
    }

    [Fact]
    public void WorldToCanvasPointGoesThroughTheMainCamera()
    {
        var canvas = Rect("canvas");
        canvas.SizeDelta = new Vector2(1080, 1920);
        // No camera exists yet, and the conversion reports that by throwing rather than returning
        // a point.
        Assert.Throws<InvalidOperationException>(() => canvas.WorldToCanvasPoint(Vector3.Zero));

        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(1, 2, -10);
        // View 5.625 × 10 world units around (1, 2): its top-right corner is the canvas's.
        Assert.Equal(new Vector3(540, 960, 0), canvas.WorldToCanvasPoint(new Vector3(1 + 2.8125f, 7, 0)));
        Assert.Equal(Vector3.Zero, canvas.WorldToCanvasPoint(new Vector3(1, 2, 0)));
    }

    [Fact]
    public void AnchoredSettersChangeOnlyOneAxis()
    {
        var rt = Child(new Vector2(0.5f));
        // The setter returns the rectangle itself, so calls can be chained.
        Assert.Same(rt, rt.SetAnchoredPosX(-3));
        rt.SetY(9);
        Assert.Equal(new Vector2(-3, 9), rt.AnchoredPosition);
        rt.SetX(4);
        Assert.Equal(new Vector2(4, 9), rt.AnchoredPosition);
    }

    /// <summary>
    /// Fills a new array on each call, so corners taken before a change are still there to compare
    /// with those taken after it.
    /// </summary>
    private static Vector3[] Corners(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return c;
    }
}
