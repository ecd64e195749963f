/*
 * Checks the geometry of RectTransform and what builds on it: anchors, offsets, layout groups, the
 * canvas scaler and reparenting. Plain rectangles are read straight after their properties are
 * set, with no frame in between. Layout groups need a pass first, either through
 * LayoutRebuilder.ForceRebuildLayoutImmediate or through a step of the headless host. The small
 * factories Rect, Parent400x200 and Stretched build the hierarchies, and the expected numbers are
 * worked out by hand from their sizes.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RectLayoutTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose() => _host.Dispose();

    private static RectTransform Rect(string name, RectTransform? parent = null)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        if (parent != null) rt.SetParent(parent, false);
        return rt;
    }

    /// <summary>
    /// With its pivot in the middle, this parent spans -200..200 by -100..100 in its own space; the
    /// expected positions in the tests below count from those edges.
    /// </summary>
    private static RectTransform Parent400x200()
    {
        var p = Rect("parent");
        p.SizeDelta = new Vector2(400, 200);
        return p;
    }

    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect width/height and child centre in parent space
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Anchors => new()
    {
        // centred point anchor: the size delta is the size
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, 20), new(50, 30), new(50, 30), new(10, 20) },
        // stretched full: size delta shrinks the parent's size
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-20, -10), new(380, 190), Vector2.Zero },
        // bottom-left anchor with bottom-left pivot
        { new(0, 0), new(0, 0), new(0, 0), new(5, 5), new(40, 40), new(40, 40), new(-200 + 5 + 20, -100 + 5 + 20) },
        // top-right anchor with top-right pivot
        { new(1, 1), new(1, 1), new(1, 1), new(-10, -10), new(40, 20), new(40, 20), new(200 - 10 - 20, 100 - 10 - 10) },
        // stretched horizontally along the top edge
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, 0), new(0, 50), new(400, 50), new(0, 100 - 25) },
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void AnchorsPivotAndSizeDeltaPlaceTheRectangle(Vector2 min, Vector2 max, Vector2 pivot, Vector2 anchored, Vector2 sizeDelta, Vector2 size, Vector2 centre)
    {
        var parent = Parent400x200();
        var child = Rect("child", parent);
        child.AnchorMin = min;
        child.AnchorMax = max;
        child.Pivot = pivot;
        child.SizeDelta = sizeDelta;
        child.AnchoredPosition = anchored;

        Assert.Equal(size, child.Rect.Size);
        // Rect is measured from the child's own pivot, so its centre goes through world space to
        // reach the parent's. For the bottom-left case the rect is 0..40, its centre (20, 20) and
        // its pivot lies at (-195, -95), which gives (-175, -75).
        var c = child.TransformPoint(new Vector3(child.Rect.Center, 0));
        var inParent = parent.InverseTransformPoint(c);
        Assert.Equal(centre.X, inParent.X, 3);
        Assert.Equal(centre.Y, inParent.Y, 3);
    }

    [Fact]
    public void ParentResizeKeepsAnchoredPositionAndStretchesChildren()
    {
        var parent = Parent400x200();
        var stretched = Rect("s", parent);
        stretched.AnchorMin = Vector2.Zero;
        stretched.AnchorMax = Vector2.One;
        stretched.SizeDelta = Vector2.Zero;
        var corner = Rect("c", parent);
        corner.AnchorMin = corner.AnchorMax = new Vector2(1, 1);
        corner.AnchoredPosition = new Vector2(-10, -10);

        // Only the parent changes here, and no step follows: the children have to answer for the
        // new size on the next read.
        parent.SizeDelta = new Vector2(600, 300);

        Assert.Equal(new Vector2(600, 300), stretched.Rect.Size);
        Assert.Equal(new Vector2(-10, -10), corner.AnchoredPosition);
        // The parent's top-right corner is now at (300, 150), and the anchored offset of -10 on
        // both axes leads to (290, 140). The anchored position stays put while the local position
        // is derived from it.
        Assert.Equal(new Vector3(290, 140, 0), corner.LocalPosition);
    }

    [Fact]
    public void OffsetsAreTheCornersRelativeToTheAnchors()
    {
        var parent = Parent400x200();
        var child = Rect("c", parent);
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);
        // The offsets eat into the parent from both sides: 400 - 10 - 30 = 360 wide and 200 - 20 -
        // 40 = 140 high.
        Assert.Equal(new Vector2(360, 140), child.Rect.Size);
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), child.OffsetMax);

        Span<Vector3> corners = stackalloc Vector3[4];
        child.GetWorldCorners(corners);
        // Corner 0 is the bottom left and corner 2 the top right. The parent sits at the origin
        // unscaled, so world equals parent space: -200 + 10 = -190 and -100 + 20 = -80, then 200 -
        // 30 = 170 and 100 - 40 = 60.
        Assert.Equal(new Vector3(-190, -80, 0), corners[0]);
        Assert.Equal(new Vector3(170, 60, 0), corners[2]);
    }

    [Fact]
    public void NestedLayoutGroupsShareSpaceByFlexibleAndPreferredSizes()
    {
        var root = Rect("column");
        root.SizeDelta = new Vector2(300, 500);
        var column = root.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(10, 10, 10, 10);
        column.Spacing = 20;
        // Without this the header would be given a flexible share as well, and the body could not
        // take the whole remaining height.
        column.ChildForceExpandHeight = false;

        var header = Rect("header", root);
        header.GameObject.AddComponent<LayoutElement>().PreferredHeight = 100;
        var body = Rect("body", root);
        body.GameObject.AddComponent<LayoutElement>().FlexibleHeight = 1;
        // The body is both a child of the column and a group itself, so its row can be divided
        // only once the column has settled the body's width: 300 - 10 - 10 = 280.
        var row = body.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10;
        var a = Rect("a", body);
        var b = Rect("b", body);
        b.GameObject.AddComponent<LayoutElement>().FlexibleWidth = 3;

        LayoutRebuilder.ForceRebuildLayoutImmediate(root);

        Assert.Equal(new Vector2(280, 100), header.Rect.Size);
        // 500 - 20 padding - 100 header - 20 spacing = 360 for the body
        Assert.Equal(new Vector2(280, 360), body.Rect.Size);
        // 280 - 10 spacing = 270 shared 1:3 (forced expand gives a a flexible 1, b keeps 3)
        Assert.Equal(67.5f, a.Rect.Width, 3);
        Assert.Equal(202.5f, b.Rect.Width, 3);
        // the header's top-left corner sits inside the padding
        Assert.Equal(new Vector2(10, -10), new Vector2(header.OffsetMin.X, header.OffsetMax.Y));
    }

    [Fact]
    public void ContentSizeFitterGrowsToPreferredSize()
    {
        var root = Rect("list");
        root.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 5;
        // The fitter takes the height from the layout group on the same object, which adds up its
        // items and the gaps between them: 4 × 50 + 3 × 5 = 215.
        root.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < 4; i++) Rect("item" + i, root).GameObject.AddComponent<LayoutElement>().PreferredHeight = 50;

        _host.Step(); // layout runs in the frame, before drawing

        Assert.Equal(4 * 50 + 3 * 5, root.Rect.Height, 3);
    }

    [Fact]
    public void GridPlacesCellsRowByRow()
    {
        var root = Rect("grid");
        // Two cells and one gap fill the width exactly (100 + 20 + 100), so the third cell has to
        // start a new row.
        root.SizeDelta = new Vector2(220, 220);
        var grid = root.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(20, 20);
        var cells = new RectTransform[3];
        for (int i = 0; i < 3; i++) cells[i] = Rect("c" + i, root);

        LayoutRebuilder.ForceRebuildLayoutImmediate(root);

        // Cell centres are measured from the middle of the grid: the left edge is at -110, and
        // half a cell further in is -60; the top edge at 110 gives 60 in the same way.
        Assert.Equal(new Vector3(-60, 60, 0), cells[0].LocalPosition);
        Assert.Equal(new Vector3(60, 60, 0), cells[1].LocalPosition);
        Assert.Equal(new Vector3(-60, -60, 0), cells[2].LocalPosition);
    }

    /// <summary>
    /// The width ratio and the height ratio to 1080 × 1920 are blended by the match value, 0 taking
    /// the width alone and 1 the height alone. Between them the logarithms are averaged: ratios 2
    /// and 1 at 0.5 give 2^0.5 = 1.4142, where a plain average would give 1.5.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(1080, 960, 1f, 0.5f)]   // follows the height
    [InlineData(2160, 1920, 0.5f, 1.41421356f)] // halfway in log space between 2 and 1
    public void CanvasScalerFollowsTheReferenceResolution(float w, float h, float match, float expected)
    {
        // The factor is computed from the size passed in, so this needs neither a Canvas nor a
        // step.
        var scaler = new GameObject("c").AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = match;
        Assert.Equal(expected, scaler.ComputeScaleFactor(new Vector2(w, h)), 4);
    }

    [Fact]
    public void ScreenCanvasCoversTheScreenInReferenceUnits()
    {
        // Has to be set before the step, in which the canvas picks up its size and scale.
        _host.Backend.ScreenSize = new Vector2(540, 960);
        var go = new GameObject("canvas");
        var canvas = go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
        _host.Step();
        var rt = canvas.RectTransform;
        // The rect is in reference units, 540 / 0.5 = 1080 by 960 / 0.5 = 1920, while the world
        // corners below are in screen pixels.
        Assert.Equal(new Vector2(1080, 1920), rt.Rect.Size);
        Assert.Equal(0.5f, canvas.ScaleFactor, 4);
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        Assert.Equal(new Vector3(0, 0, 0), corners[0]);
        Assert.Equal(new Vector3(540, 960, 0), corners[2]);
    }

    [Fact]
    public void ReparentingKeepingTheRectKeepsAStretchedRectangleOverTheSameWorldArea()
    {
        var big = Rect("big");
        big.SizeDelta = new Vector2(1000, 800);
        var small = Rect("small", big);
        small.SizeDelta = new Vector2(200, 100);
        small.AnchoredPosition = new Vector2(150, -50);
        // The new parent differs in size, position and scale, so keeping the area takes new
        // offsets as well: the 1000 × 800 cover measures 500 × 400 in these doubled units, which
        // is 300 more than the parent's 200 × 100 on both axes.
        small.LocalScale = new Vector3(2, 2, 1);
        var cover = Rect("cover", big);
        cover.AnchorMin = Vector2.Zero;
        cover.AnchorMax = Vector2.One;
        cover.OffsetMin = cover.OffsetMax = Vector2.Zero;
        // GetWorldCorners fills the span it is handed, so the corners from before the move need a
        // buffer of their own.
        Span<Vector3> before = stackalloc Vector3[4], after = stackalloc Vector3[4];
        cover.GetWorldCorners(before);

        cover.SetParentKeepingRect(small);
        cover.GetWorldCorners(after);
        Assert.Same(small, cover.Parent);
        for (int i = 0; i < 4; i++) Assert.True(Vector3.Distance(before[i], after[i]) < 1e-3f, $"corner {i}: {before[i]} -> {after[i]}");
        // The area must be kept through the offsets alone; a version that collapsed the anchors to
        // a point would cover the same area now but stop following its parent.
        Assert.Equal(Vector2.Zero, cover.AnchorMin);
        Assert.Equal(Vector2.One, cover.AnchorMax);

        // A plain reparent keeps only the placement: the stretched rectangle shrinks to its new parent.
        cover.SetParentKeepingRect(big);
        // The cover was first put back over the big rectangle, so both kinds of reparenting start
        // from the same stretched state. Here the size follows the 200 × 100 parent, and the
        // corner ends up far outside the tolerance.
        cover.SetParent(small, true);
        cover.GetWorldCorners(after);
        Assert.False(Vector3.Distance(before[0], after[0]) < 1e-3f);
    }

    /// <summary>
    /// Full anchors with a zero size delta make the rectangle exactly as large as its parent, so a
    /// change further up the chain shows directly in its size.
    /// </summary>
    private static RectTransform Stretched(string name, RectTransform parent)
    {
        var rt = Rect(name, parent);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        return rt;
    }

    // Rectangles are kept between reads; each change a rectangle hangs on, made after it was read, shows in the next read.
    public static TheoryData<string, Vector2> ChangesAfterARead => new()
    {
        { "grandparent resized", new(600, 300) },
        { "parent's anchors", new(200, 200) },
        { "parent's offset", new(300, 200) },
        { "parent's pivot and size", new(410, 200) },
        { "reparented", new(50, 60) },
        { "copied under another parent", new(50, 60) },
        { "plain parent made a rectangle", new(100, 100) },
    };

    /// <summary>
    /// The expected sizes follow from the 400 × 200 root. Anchors up to half the width give 200; an
    /// offset of 100 on the left leaves 300; a size delta of 10 adds up to 410. Under the other
    /// parent the child takes that parent's 50 × 60.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChangesAfterARead))]
    public void ARectangleReadBeforeAChangeItHangsOnIsMeasuredAfresh(string change, Vector2 size)
    {
        var root = Parent400x200();
        var parent = Stretched("parent", root);
        var child = Stretched("child", parent);
        var other = Rect("other");
        other.SizeDelta = new Vector2(50, 60);
        // These reads are the point of the setup: they make the rectangles hold a measured size
        // before the change. Without them a stale value could not show up, and the test would pass
        // regardless.
        Assert.Equal(new Vector2(400, 200), child.Rect.Size);
        Assert.Equal(new Vector2(50, 60), other.Rect.Size);

        var measured = child;
        switch (change)
        {
            case "grandparent resized": root.SizeDelta = new Vector2(600, 300); break;
            case "parent's anchors": parent.AnchorMax = new Vector2(0.5f, 1f); break;
            case "parent's offset": parent.OffsetMin = new Vector2(100, 0); break;
            case "parent's pivot and size": parent.Pivot = Vector2.Zero; parent.SizeDelta = new Vector2(10, 0); break;
            case "reparented": child.SetParent(other, false); break;
            // The copy is made from a child already measured at 400 × 200 and must not answer with
            // that size under its new parent.
            case "copied under another parent": measured = EngineObject.Instantiate(child, other); break;
            case "plain parent made a rectangle":
                var plain = new GameObject("plain");
                measured = Rect("inside");
                measured.AnchorMin = Vector2.Zero;
                measured.AnchorMax = Vector2.One;
                measured.SizeDelta = Vector2.Zero;
                measured.SetParent(plain.Transform, false);
                // A plain Transform has no size to stretch over, so the child measures zero. This
                // read also makes it hold that zero before the parent turns into a rectangle.
                Assert.Equal(Vector2.Zero, measured.Rect.Size);
                plain.AddComponent<RectTransform>(); // a rectangle of the default 100 x 100
                break;
        }

        Assert.Equal(size, measured.Rect.Size);
    }
}
