using System.Numerics;
using Engine;
using Engine.EventSystems;
using Engine.UI;
using Runtime.Utilities;

namespace Game.Tests.Foundation;

/// <summary>
/// Indicator positions, canvas points and screen rectangles on the 1080×1920 headless screen:
/// an orthographic camera of size 5 at z -10 (world (0, 0) at the screen centre, 192 pixels a
/// unit) and an overlay canvas at scale 1, whose local plane is centred with y up.
/// </summary>
public sealed class ScreenPointUtilityTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();
    private readonly Camera _camera;
    private readonly Canvas _canvas;

    public ScreenPointUtilityTests()
    {
        var cam = new GameObject("camera");
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        _camera = cam.AddComponent<Camera>();
        var canvasObject = new GameObject("canvas");
        _canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<GraphicRaycaster>();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1f, 1f, 0f, false, 192f, 192f)]       // inside the inset rectangle: its own point
    [InlineData(10f, 0f, 0f, true, 432f, 0f)]         // far right: on the right inset edge
    [InlineData(0f, -10f, 0f, true, 0f, -768f)]       // far below: on the bottom inset edge
    [InlineData(1f, 1f, -20f, true, -432f, -432f)]    // behind the camera: mirrored, then to the edge
    public void Position_form_keeps_points_inside_and_moves_others_to_the_inset_edge(float x, float y, float z, bool outside, float ex, float ey)
    {
        var target = new Vector3(9f, 9f, 9f);
        Assert.True(MathUtility.CalculateOutOfScreenPosition(new Vector3(x, y, z), _camera, _canvas, ref target, 0.8f, out bool outOfScreen));
        Assert.Equal(outside, outOfScreen);
        AssertNear(new Vector3(ex, ey, 0f), target);
    }

    [Fact]
    public void Object_form_always_gives_the_edge_point_and_both_forms_need_a_camera_and_a_canvas()
    {
        var go = new GameObject("target");
        go.Transform.Position = new Vector3(1f, 1f, 0f);
        var target = Vector3.Zero;
        MathUtility.CalculateOutOfScreenPosition(go, _camera, _canvas, ref target, 0.8f);
        AssertNear(new Vector3(432f, 432f, 0f), target);

        target = new Vector3(9f, 9f, 9f);
        MathUtility.CalculateOutOfScreenPosition(go, null, _canvas, ref target, 0.8f);
        Assert.False(MathUtility.CalculateOutOfScreenPosition(Vector3.Zero, _camera, null, ref target, 0.8f, out bool outOfScreen));
        Assert.False(outOfScreen);
        Assert.Equal(new Vector3(9f, 9f, 9f), target);
    }

    [Fact]
    public void Local_rect_point_keeps_the_screen_depth()
    {
        Assert.True(MathUtility.CalculateLocalRectPoint(new Vector3(1f, 1f, 0f), _camera, _canvas, out var point));
        AssertNear(new Vector3(192f, 192f, 10f), point);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 100f, -50f)]            // the canvas itself: screen y down is local y up
    [InlineData(200f, 300f, -200f, -300f, 100f, -50f)]  // a child placed off the centre
    public void Screen_rect_lands_in_the_rectangles_local_plane(float nodeX, float nodeY, float lx, float ly, float lw, float lh)
    {
        var rect = _canvas.RectTransform;
        if (nodeX != 0f || nodeY != 0f)
        {
            rect = new GameObject("node").AddComponent<RectTransform>();
            rect.SetParent(_canvas.Transform, false);
            rect.LocalPosition = new Vector3(nodeX, nodeY, 0f);
        }
        Assert.True(TransformUtility.ScreenRectToLocalRectInRectangle(rect, new Rect(540f, 960f, 100f, 50f), null, out var local));
        Assert.Equal(new Rect(lx, ly, lw, lh), local);
    }

    [Theory]
    [InlineData(0f, 1f)]     // unturned: the sprite's own 2×1 box
    [InlineData(90f, 1f)]    // a quarter turn stands it up, 1×2
    [InlineData(90f, 2f)]    // scaled twice: 2×4, the scale counted once
    [InlineData(45f, 1f)]    // half a quarter: the turned corners' span, not the turned box's
    public void Sprite_screen_rect_follows_the_turned_sprite(float degrees, float scale)
    {
        var go = new GameObject("sprite");
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.Create(Texture2D.FromRgba(2, 1, new byte[8]), new Rect(0, 0, 2, 1), new Vector2(0.5f, 0.5f), 1f);
        go.Transform.Position = new Vector3(1f, 0f, 0f);
        go.Transform.LocalScale = new Vector3(scale, scale, 1f);
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

        var rect = TransformUtility.CalculateScreenRect(go.Transform, _camera);

        // Half sizes of the turned 2×1 box in world units, 192 pixels each.
        float a = degrees * MathF.PI / 180f, hx = scale, hy = scale * 0.5f;
        float ex = MathF.Abs(MathF.Cos(a)) * hx + MathF.Abs(MathF.Sin(a)) * hy;
        float ey = MathF.Abs(MathF.Sin(a)) * hx + MathF.Abs(MathF.Cos(a)) * hy;
        var centre = _camera.WorldToScreenPoint(go.Transform.Position);
        AssertNear(new Vector3(centre.X - ex * 192f, centre.Y - ey * 192f, 0f), new Vector3(rect.X, rect.Y, 0f));
        AssertNear(new Vector3(ex * 384f, ey * 384f, 0f), new Vector3(rect.Width, rect.Height, 0f));
        Assert.Equal(degrees * MathF.PI / 180f, 2f * MathF.Acos(Math.Clamp(go.Transform.Rotation.W, -1f, 1f)), 3);
    }

    [Fact]
    public void Sprite_screen_rect_without_a_sprite_renderer_is_zero()
        => Assert.Equal(default, TransformUtility.CalculateScreenRect(new GameObject("bare").Transform, _camera));

    [Theory]
    [InlineData(540f, 700f, true)]    // the road path alone
    [InlineData(540f, 960f, false)]   // the road path under a button: two hits
    [InlineData(100f, 100f, false)]   // nothing there
    public void Only_a_lone_road_path_hit_counts(float sx, float sy, bool expected)
    {
        new GameObject("events").AddComponent<EventSystem>();
        var road = Panel("road", new Vector2(0f, 200f), new Vector2(600f, 800f));
        road.GameObject.AddComponent<RoadPathScrollingPointer>();
        Panel("button", new Vector2(0f, 0f), new Vector2(200f, 100f));
        _host.Step();

        Assert.Equal(expected, InputUtility.IsPointerOnlyInRoadPathScrollingContainer(new Vector2(sx, sy)));
    }

    [Fact]
    public void Without_an_event_system_no_point_is_on_the_road_path()
        => Assert.False(InputUtility.IsPointerOnlyInRoadPathScrollingContainer(new Vector2(540f, 960f)));

    private RectTransform Panel(string name, Vector2 local, Vector2 size)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(_canvas.Transform, false);
        rt.SizeDelta = size;
        rt.LocalPosition = new Vector3(local, 0f);
        rt.GameObject.AddComponent<Image>();
        return rt;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
