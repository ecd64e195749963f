/*
 * Checks the quads an image generates for its filled, sliced and aspect-preserving forms, when
 * those quads are rebuilt, and how the screen's safe area maps onto a canvas. Most tests set
 * properties on an image and then read its mesh, which is brought up to date on reading, so no
 * frame has to pass first. Geometry is judged by summed area, by sample points inside and outside,
 * and by the corners and texture coordinates of single quads.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ImageGeometryTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    private Image Square(float size = 100f)
    {
        var img = _ui.Add<Image>("img", new Vector2(540, 960), new Vector2(size, size));
        img.RectTransform.Pivot = Vector2.Zero; // local rectangle 0..size, so points read as fractions
        return img;
    }

    // method, origin, clockwise, amount, covered area fraction, a covered point, an uncovered point (fractions of the square)
    public static TheoryData<Image.FillMethod, int, bool, float, float, Vector2, Vector2> Fills => new()
    {
        { Image.FillMethod.Horizontal, (int)Image.OriginHorizontal.Left, true, 0.5f, 0.5f, new(0.4f, 0.5f), new(0.6f, 0.5f) },
        { Image.FillMethod.Horizontal, (int)Image.OriginHorizontal.Right, true, 0.25f, 0.25f, new(0.9f, 0.1f), new(0.7f, 0.5f) },
        { Image.FillMethod.Vertical, (int)Image.OriginVertical.Top, true, 0.5f, 0.5f, new(0.5f, 0.9f), new(0.5f, 0.4f) },
        { Image.FillMethod.Radial360, (int)Image.Origin360.Bottom, true, 0.25f, 0.25f, new(0.3f, 0.3f), new(0.7f, 0.3f) },
        { Image.FillMethod.Radial360, (int)Image.Origin360.Bottom, false, 0.25f, 0.25f, new(0.7f, 0.3f), new(0.3f, 0.3f) },
        { Image.FillMethod.Radial360, (int)Image.Origin360.Top, true, 0.125f, 0.125f, new(0.6f, 0.9f), new(0.4f, 0.9f) },
        { Image.FillMethod.Radial360, (int)Image.Origin360.Bottom, true, 0.75f, 0.75f, new(0.9f, 0.9f), new(0.7f, 0.2f) },
        { Image.FillMethod.Radial360, (int)Image.Origin360.Left, true, 1f, 1f, new(0.05f, 0.05f), new(-0.1f, 0.5f) },
        { Image.FillMethod.Radial180, (int)Image.Origin180.Bottom, true, 0.5f, 0.5f, new(0.2f, 0.5f), new(0.8f, 0.5f) },
        { Image.FillMethod.Radial90, (int)Image.Origin90.BottomLeft, true, 0.5f, 0.5f, new(0.3f, 0.6f), new(0.6f, 0.3f) },
        { Image.FillMethod.Radial90, (int)Image.Origin90.BottomLeft, false, 0.5f, 0.5f, new(0.6f, 0.3f), new(0.3f, 0.6f) },
        { Image.FillMethod.Radial360, (int)Image.Origin360.Right, true, 0f, 0f, new(2f, 2f), new(0.5f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void FilledImagesCoverTheirShare(Image.FillMethod method, int origin, bool clockwise, float amount, float area, Vector2 covered, Vector2 uncovered)
    {
        var img = Square();
        img.Type = Image.ImageType.Filled;
        img.Method = method;
        img.FillOrigin = origin;
        img.FillClockwise = clockwise;
        img.FillAmount = amount;

        var mesh = img.Mesh;
        // The area of the 100 × 100 square is divided out to get a fraction comparable with the
        // table.
        Assert.Equal(area, mesh.Area() / (100f * 100f), 3);
        // An empty fill has no covered point, so the row with amount 0 checks only the area and
        // the uncovered point.
        if (amount > 0) Assert.True(mesh.Covers(covered * 100f), $"{covered} should be filled");
        Assert.False(mesh.Covers(uncovered * 100f), $"{uncovered} should be empty");
    }

    [Fact]
    public void FilledUvsFollowThePositions()
    {
        var img = Square();
        img.Type = Image.ImageType.Filled;
        img.Method = Image.FillMethod.Horizontal;
        img.FillAmount = 0.5f;
        // Corners run from P0 at the bottom left to P1 at the bottom right and P2 at the top
        // right, so P1 is where the half-filled bottom edge ends.
        var q = img.Mesh.GetQuad(0);
        Assert.Equal(new Vector2(50, 0), q.P1);
        Assert.Equal(0.5f, q.Uv1.X, 4); // half the texture across, at the bottom (v = 1)
        Assert.Equal(1f, q.Uv1.Y, 4);
    }

    /// <summary>
    /// Borders of 4 on each side of a 12-pixel texture leave a 4-pixel centre, so each corner takes
    /// a third of the texture in both directions.
    /// </summary>
    private static Sprite Frame(float ppu) => Sprite.Create(new Texture2D(12, 12), ppu, new Vector4(4, 4, 4, 4));

    /// <summary>
    /// A corner is 4 pixels × 100 / pixels per unit: 4 at 100 and 8 at 50. In the 6 × 6 case the
    /// two borders need 8 units, so they scale by 6 / 8 and each becomes 3.
    /// </summary>
    [Theory]
    // pixels per unit, rectangle size, expected corner size (canvas units)
    [InlineData(100f, 200f, 100f, 4f)]
    [InlineData(50f, 200f, 100f, 8f)]
    [InlineData(100f, 6f, 6f, 3f)] // borders wider than the rectangle shrink together
    public void SlicedCornersKeepTheirSize(float ppu, float width, float height, float corner)
    {
        var img = _ui.Add<Image>("sliced", new Vector2(540, 960), new Vector2(width, height));
        img.RectTransform.Pivot = Vector2.Zero;
        img.Sprite = Frame(ppu);
        img.Type = Image.ImageType.Sliced;

        var mesh = img.Mesh;
        var first = mesh.GetQuad(0); // bottom-left corner
        Assert.Equal(corner, first.P2.X - first.P0.X, 3);
        Assert.Equal(corner, first.P2.Y - first.P0.Y, 3);
        var last = mesh.GetQuad(mesh.Count - 1); // top-right corner
        Assert.Equal(width, last.P2.X, 3);
        Assert.Equal(height, last.P2.Y, 3);
        Assert.Equal(corner, last.P2.X - last.P0.X, 3);
        // The quads together must add up to the whole rectangle; a gap or an overlap between
        // slices would change the sum.
        Assert.Equal(width * height, mesh.Area(), 1);
        // The corner samples exactly the 4-pixel border of the texture.
        Assert.Equal(4f / 12f, first.Uv2.X - first.Uv0.X, 4);
    }

    [Fact]
    public void NativeSizeAndPreferredSizeComeFromTheSprite()
    {
        var img = _ui.Add<Image>("icon", new Vector2(540, 960), new Vector2(10, 10));
        img.Sprite = Sprite.Create(new Texture2D(64, 32), 50f); // 50 pixels a unit: two canvas units a pixel
        img.SetNativeSize();
        Assert.Equal(new Vector2(128, 64), img.RectTransform.Rect.Size);
        Assert.Equal(128f, LayoutUtility.GetPreferredWidth(img.RectTransform));

        // The 64 × 32 sprite is twice as wide as high, so inside 200 × 200 it keeps the full width
        // and shrinks to a height of 100. Only differences between corners are compared, because
        // the pivot was not moved here.
        img.RectTransform.SizeDelta = new Vector2(200, 200);
        img.PreserveAspect = true;
        var q = img.Mesh.GetQuad(0);
        Assert.Equal(200f, q.P1.X - q.P0.X, 3);
        Assert.Equal(100f, q.P2.Y - q.P1.Y, 3);
    }

    [Fact]
    public void QuadsAreBuiltOnlyWhenSomethingChanged()
    {
        var img = Square();
        // The first read builds the mesh, so the count taken next is a settled baseline.
        _ = img.Mesh;
        int built = img.MeshBuildCount;
        img.Color = Color.Red; // colour is applied at draw time
        _ui.Host.Step(3);
        _ = img.Mesh;
        Assert.Equal(built, img.MeshBuildCount);

        img.RectTransform.SizeDelta = new Vector2(300, 100);
        // Resizing only marks the mesh as outdated; this read does the rebuild, and the later read
        // for the area must not add another.
        _ = img.Mesh;
        Assert.Equal(built + 1, img.MeshBuildCount);
        Assert.Equal(300f * 100f, img.Mesh.Area(), 1);

        // The canvas keeps its draw list until the structure changes.
        var list = UIRenderer.DrawList(_ui.Canvas);
        // Taken after the list was requested, so that it describes the hierarchy the list was
        // built from.
        int hierarchy = _ui.Canvas.BuiltHierarchy;
        _ui.Host.Step(2);
        Assert.Same(list, UIRenderer.DrawList(_ui.Canvas));
        Assert.Equal(hierarchy, _ui.Canvas.BuiltHierarchy);
        Assert.Single(list);
    }

    [Fact]
    public void CanvasesSeeTheSafeAreaFromTheBottomLeft()
    {
        // The simulated rectangle is measured from the top: it spans 100 to 100 + 1750 = 1850 on a
        // 1920-high screen. Seen from the bottom it starts at 1920 − 1850 = 70.
        Screen.SimulatedSafeArea = new Rect(0, 100, 1080, 1750); // a notch band at the top, a bar at the bottom
        Assert.Equal(new Rect(0, 70, 1080, 1750), Canvas.ScreenSafeArea);

        // A rectangle anchored to that area covers exactly the safe screen pixels.
        var safe = Canvas.ScreenSafeArea;
        var rt = _ui.Node("safe", Vector2.Zero, Vector2.Zero);
        rt.AnchorMin = new Vector2(safe.X / 1080f, safe.Y / 1920f);
        rt.AnchorMax = new Vector2(safe.XMax / 1080f, safe.YMax / 1920f);
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        // Corners come in the order bottom left, top left, top right, bottom right, so 1 and 3 are
        // the diagonal compared here. Screen points count downwards again, which brings back 100
        // and 1850.
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        var topLeft = RectTransformUtility.WorldToScreenPoint(null, c[1]);
        var bottomRight = RectTransformUtility.WorldToScreenPoint(null, c[3]);
        Assert.Equal(0f, topLeft.X, 2);
        Assert.Equal(100f, topLeft.Y, 2);
        Assert.Equal(1080f, bottomRight.X, 2);
        Assert.Equal(1850f, bottomRight.Y, 2);
    }
}
