/*
 * Checks CameraHelper's conversions between screen, world and canvas points, and its tests for
 * whether a point or the pointer lies inside something. One orthographic camera, set up in the
 * constructor, serves all tests, and its numbers give the expected values. Screen points have y
 * down, while world and canvas points have y up. Pointer tests go through Point, which moves the
 * mouse and steps a frame before the helper is asked.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tessel;

namespace Framework.Tests.Core;

/// <summary>Screen 1080 × 1920, camera at (1, 2, -10) with orthographic size 5: it sees 5.625 × 10 world units.</summary>
public sealed class CameraHelperTests : IDisposable
{
    /// <summary>
    /// The field initialiser runs before the constructor body, so the engine is up before the
    /// camera object is created.
    /// </summary>
    private readonly FrameworkHost _fw = new();
    private readonly Camera _cam;

    public CameraHelperTests()
    {
        var go = new GameObject("cam");
        go.Transform.Position = new Vector3(1, 2, -10);
        _cam = go.AddComponent<Camera>();
        // The size is half the view's height. The view therefore spans x -1.8125 to 3.8125 and y
        // -3 to 7, the limits used throughout the tests.
        _cam.OrthographicSize = 5;
    }

    public void Dispose() => _fw.Dispose();

    [Fact]
    public void SizeAndBoundsFollowTheScreenAspect()
    {
        Assert.Equal(new Vector2(5.625f, 10f), CameraHelper.Size(_cam));
        // The expected second vector holds half the view's size, 5.625 / 2 and 10 / 2, with no
        // depth; the centre keeps the camera's z.
        Assert.Equal(new Bounds(new Vector3(1, 2, -10), new Vector3(2.8125f, 5f, 0f)), CameraHelper.OrthographicBounds(_cam));
    }

    /// <summary>
    /// For (270, 1440), a quarter of the width gives -1.8125 + 1.40625 = 1 - 1.40625, and three
    /// quarters of the height gives 7 - 7.5 = -0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f - 2.8125f, 7f)]       // top-left of the screen is the top-left of the view
    [InlineData(1080f, 1920f, 1f + 2.8125f, -3f)]
    [InlineData(540f, 960f, 1f, 2f)]
    [InlineData(270f, 1440f, 1f - 1.40625f, -0.5f)]
    public void ScreenPointsLandWhereTheCameraDrawsThem(float sx, float sy, float wx, float wy)
    {
        var w = CameraHelper.ScreenPointToWorldPoint(_cam, new Vector2(sx, sy));
        Assert.Equal(wx, w.X, 4);
        Assert.Equal(wy, w.Y, 4);
        Assert.Equal(0f, w.Z);
        // The camera's own conversion is a second reference for x and y; z is left out because the
        // helper puts its point on plane 0.
        var drawn = _cam.ScreenToWorldPoint(new Vector3(sx, sy, 0));
        Assert.Equal(drawn.X, w.X, 4);
        Assert.Equal(drawn.Y, w.Y, 4);
    }

    [Fact]
    public void MousePointIsOnThePlaneZeroUnderThePointer()
    {
        _fw.Host.Input.MoveTo(new Vector2(0, 1920));
        _fw.Step();
        var w = CameraHelper.MousePointToWorldPoint(_cam);
        Assert.Equal(new Vector3(1f - 2.8125f, -3f, 0f), w);
    }

    /// <summary>
    /// The corner values, such as 1 + 2.8125 = 3.8125, are exact in floating point, so these rows
    /// really test the edge and not a rounding error.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, true)]
    [InlineData(3.8125f, 7f, true)]   // the top-right corner itself
    [InlineData(-1.8125f, -3f, true)] // the bottom-left corner itself
    [InlineData(3.9f, 2f, false)]
    [InlineData(1f, -3.1f, false)]
    public void InsideOrthographicCameraIncludesTheEdges(float x, float y, bool inside)
        => Assert.Equal(inside, CameraHelper.InsideOrthographicCamera(_cam, new Vector3(x, y, 50)));

    /// <summary>
    /// The margin is a fraction of the view, not world units. At y = 7.5 the point is 0.5 / 10 =
    /// 0.05 of a view above the top, within the margin of 0.1.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 0f, 0f, 0f, true)]
    [InlineData(4.3f, 2f, 0f, 0f, 0f, false)]
    [InlineData(4.3f, 2f, 0f, 0.1f, 0f, true)]  // 0.087 of a view past the right edge
    [InlineData(1f, 7.5f, 0f, 0f, 0.1f, true)]
    [InlineData(1f, 2f, -10f, 0f, 0f, false)]  // on the camera's plane
    [InlineData(1f, 2f, -20f, 5f, 5f, false)]  // behind it, whatever the margin
    public void InsideCameraNeedsThePointInFront(float x, float y, float z, float mx, float my, bool inside)
        => Assert.Equal(inside, CameraHelper.InsideCamera(_cam, new Vector3(x, y, z), new Vector2(mx, my)));

    [Fact]
    public void WorldPointToCanvasPointIsCentredOnTheCanvas()
    {
        var canvas = new GameObject("canvas").AddComponent<RectTransform>();
        canvas.SizeDelta = new Vector2(1000, 2000);
        // The view's top-left corner maps to half the canvas size, (-500, 1000). In the next
        // check, a quarter of the view right and down from the centre gives 0.25 × 1000 and -0.25
        // × 2000.
        Assert.Equal(new Vector3(-500, 1000, 0), CameraHelper.WorldPointToCanvasPoint(_cam, new Vector3(1 - 2.8125f, 7, 0), canvas));
        Assert.Equal(new Vector3(250, -500, 0), CameraHelper.WorldPointToCanvasPoint(_cam, new Vector3(1 + 1.40625f, -0.5f, 0), canvas));
    }

    [Fact]
    public void PointerOnRectsTestsTheScreenPosition()
    {
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        // The canvas needs a frame to take its screen size before panels are placed from its
        // centre.
        _fw.Step();
        var low = Panel(canvas, new Vector2(0, -600));  // centred at screen (540, 1560)
        var high = Panel(canvas, new Vector2(0, 600));  // centred at screen (540, 360)
        var rects = new List<RectTransform> { low, high };

        Point(540, 360);
        Assert.True(CameraHelper.PointerOnRects(_cam, rects));
        Assert.False(CameraHelper.PointerOnRects(_cam, new List<RectTransform> { low }));
        Point(540, 960);
        Assert.False(CameraHelper.PointerOnRects(_cam, rects));
        // The low panel covers screen x 440 to 640 and y 1510 to 1610, so this point is off its
        // centre but inside.
        Point(560, 1550);
        Assert.True(CameraHelper.PointerOnRects(_cam, rects));
    }

    [Fact]
    public void PointerOnRectsLooksThroughTheCameraOfAWorldCanvas()
    {
        var canvas = new GameObject("world canvas").AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        var rt = canvas.RectTransform;
        rt.SizeDelta = new Vector2(2, 2);            // world units, centred on (1, 2)
        rt.Position = new Vector3(1, 2, 0);
        var rects = new List<RectTransform> { rt };

        Point(540, 960);
        Assert.True(CameraHelper.PointerOnRects(_cam, rects));
        // One world unit is 1920 / 10 = 192 pixels, so 360 pixels up is y = 3.875, above the
        // canvas's top edge at y = 3.
        Point(540, 600);                             // 1.875 units above the camera's centre
        Assert.False(CameraHelper.PointerOnRects(_cam, rects));
    }

    /// <summary>
    /// The offset counts from the canvas centre with y up, so -600 lands at screen y 960 + 600 =
    /// 1560.
    /// </summary>
    private static RectTransform Panel(Canvas canvas, Vector2 anchored)
    {
        var rt = new GameObject("panel").AddComponent<RectTransform>();
        rt.SetParent(canvas.RectTransform, false);
        rt.SizeDelta = new Vector2(200, 100);
        rt.AnchoredPosition = anchored;
        return rt;
    }

    /// <summary>
    /// Takes screen pixels with y down. The step is needed for the input to pick up the move.
    /// </summary>
    private void Point(float x, float y)
    {
        _fw.Host.Input.MoveTo(new Vector2(x, y));
        _fw.Step();
    }
}
