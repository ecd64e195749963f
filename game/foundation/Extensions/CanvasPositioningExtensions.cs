/*
 * Converts positions and sizes between world, viewport, screen and canvas space, with viewport
 * fractions (0 to 1) as the common step. World and screen points become viewport points first, and
 * ViewportToCanvasPosition scales those by the canvas size. The way back divides by the canvas
 * size and lets the camera produce the world point. An omitted camera is replaced by Camera.Main.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Runtime.Extensions;

/// <summary>
/// World, viewport, screen and canvas positions. Canvas positions are relative to the canvas
/// centre, y up; screen positions are the engine's pixels (origin top-left, y down).
/// </summary>
public static class CanvasPositioningExtensions
{
    public static Vector3 WorldToCanvasPosition(this Canvas canvas, Vector3 worldPosition, Camera? camera = null)
    {
        if (camera == null) camera = Camera.Main;
        return canvas.ViewportToCanvasPosition(camera!.WorldToViewportPoint(worldPosition));
    }

    /// <summary>
    /// Viewport 0.5 is the canvas centre: on a canvas 1000 wide, X 0.75 gives 250. The input's Z is
    /// dropped.
    /// </summary>
    public static Vector3 ViewportToCanvasPosition(this Canvas canvas, Vector3 viewportPosition)
    {
        var size = canvas.RectTransform.SizeDelta;
        return new Vector3((viewportPosition.X - 0.5f) * size.X, (viewportPosition.Y - 0.5f) * size.Y, 0f);
    }

    public static Vector3 ScreenToCanvasPosition(this Canvas canvas, Vector3 screenPosition)
    {
        // At least 1, so that a screen reporting no size does not cause a division by zero.
        float w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        // Y is flipped: screen Y 0 is the top edge, which is viewport Y 1.
        return canvas.ViewportToCanvasPosition(new Vector3(screenPosition.X / w, 1f - screenPosition.Y / h, 0f));
    }

    /// <summary>The world point under a canvas object; (0, 0, 0) with no camera at all.</summary>
    public static Vector3 CanvasObjectToWorldPosition(this Transform canvasObject, Canvas canvas, Camera? camera = null)
    {
        if (camera == null) camera = Camera.Main;
        if (camera == null) return Vector3.Zero;
        var root = RootCanvas(canvas);
        var p = root.Transform.InverseTransformPoint(canvasObject.Position);
        var size = root.RectTransform.SizeDelta;
        // Inverse of ViewportToCanvasPosition: 250 on a root 1000 wide gives 0.75.
        return camera.ViewportToWorldPoint(new Vector3(p.X / size.X + 0.5f, p.Y / size.Y + 0.5f, 0f));
    }

    public static Vector2 CanvasObjectToWorldSize(this RectTransform canvasObject, Canvas canvas, Camera? camera = null)
    {
        if (camera == null) camera = Camera.Main;
        if (camera == null) return Vector2.Zero;
        var size = canvas.RectTransform.SizeDelta;
        var rect = canvasObject.Rect;
        // The world size is the gap between the viewport origin and a point one rectangle's share
        // of the canvas away.
        var a = camera.ViewportToWorldPoint(Vector3.Zero);
        var b = camera.ViewportToWorldPoint(new Vector3(rect.Width / size.X, rect.Height / size.Y, 0f));
        return new Vector2(MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>
    /// Climbs to the top and keeps the last canvas met, so the outermost wins; without a canvas
    /// above, the given one is returned.
    /// </summary>
    private static Canvas RootCanvas(Canvas canvas)
    {
        var root = canvas;
        for (var t = canvas.Transform.Parent; t != null; t = t.Parent)
        {
            var c = t.GetComponent<Canvas>();
            if (c != null) root = c;
        }
        return root;
    }
}
