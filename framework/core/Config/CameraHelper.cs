using System.Numerics;
using Engine;
using Engine.UI;

namespace Tessel;

/// <summary>
/// Orthographic camera and screen geometry. Screen points are window pixels, origin top left,
/// y down (as <see cref="Input"/> gives them); world points are y up.
/// </summary>
public static class CameraHelper
{
    /// <summary>The pointer's world point on the plane z = 0.</summary>
    public static Vector3 MousePointToWorldPoint(Camera camera)
    {
        var w = camera.ScreenToWorldPoint(new Vector3(Input.MousePosition, 0f));
        return w with { Z = 0f };
    }

    /// <summary>The width and height the camera sees, in world units.</summary>
    public static Vector2 Size(Camera camera)
    {
        float h = 2f * camera.OrthographicSize;
        return new Vector2(h * camera.Aspect, h);
    }

    /// <summary>A flat box centred on the camera with the size it sees.</summary>
    public static Bounds OrthographicBounds(Camera camera)
    {
        float h = 2f * camera.OrthographicSize;
        // The camera's aspect is the screen's width over height, 1 while there is no screen.
        return new Bounds(camera.Transform.Position, new Vector3(h * camera.Aspect / 2f, h / 2f, 0f));
    }

    /// <summary>The screen point's world point (z = 0), measured against the screen's size.</summary>
    public static Vector3 ScreenPointToWorldPoint(Camera camera, Vector2 screenPoint)
    {
        var size = Size(camera);
        var c = camera.Transform.Position;
        float sw = Math.Max(Screen.Width, 1), sh = Math.Max(Screen.Height, 1);
        // Screen y runs down, world y up: the top row of the screen is the top of the view.
        return new Vector3(
            screenPoint.X / sw * size.X + c.X - size.X / 2f,
            (1f - screenPoint.Y / sh) * size.Y + c.Y - size.Y / 2f,
            0f);
    }

    /// <summary>Whether the point's x and y lie in the view's rectangle (edges included; z ignored).</summary>
    public static bool InsideOrthographicCamera(Camera camera, Vector3 point)
    {
        var c = camera.Transform.Position;
        var size = Size(camera);
        float w = size.X, h = size.Y;
        return c.X - w / 2f <= point.X && point.X <= c.X + w / 2f
            && c.Y - h / 2f <= point.Y && point.Y <= c.Y + h / 2f;
    }

    /// <summary>Whether the point is in front of the camera and in its view widened by the margin (viewport units).</summary>
    public static bool InsideCamera(Camera camera, Vector3 worldPoint, Vector2 margin)
    {
        var v = camera.WorldToViewportPoint(worldPoint);
        return v.Z > 0f
            && -margin.X <= v.X && v.X <= 1f + margin.X
            && -margin.Y <= v.Y && v.Y <= 1f + margin.Y;
    }

    /// <summary>The world point's place in the canvas rectangle, origin at its middle, through the camera's viewport.</summary>
    public static Vector3 WorldPointToCanvasPoint(Camera camera, Vector3 worldPoint, RectTransform canvasRect)
    {
        var v = camera.WorldToViewportPoint(worldPoint);
        var r = canvasRect.Rect;
        return new Vector3(v.X * r.Width - r.Width / 2f, v.Y * r.Height - r.Height / 2f, 0f);
    }

    /// <summary>
    /// Whether the pointer lies on any of the rectangles, tried in order. The pointer's screen
    /// position is tested as each rectangle's canvas sees it: directly for an overlay canvas, through
    /// the canvas's camera (else <paramref name="camera"/>) for the others.
    /// </summary>
    public static bool PointerOnRects(Camera camera, IReadOnlyList<RectTransform> rects)
    {
        var pointer = Input.MousePosition;
        for (int i = 0; i < rects.Count; i++)
            if (ScreenPointInRect(rects[i], pointer, camera)) return true;
        return false;
    }

    private static bool ScreenPointInRect(RectTransform rect, Vector2 screen, Camera camera)
    {
        // A rectangle outside any canvas is read like an overlay one.
        var canvas = rect.GetComponentInParent<Canvas>();
        Camera? eye = null;
        if (canvas != null && !canvas.RootCanvas.IsOverlay)
        {
            eye = canvas.RootCanvas.WorldCamera;
            if (eye == null) eye = camera;
        }
        return RectTransformUtility.RectangleContainsScreenPoint(rect, screen, eye);
    }
}
