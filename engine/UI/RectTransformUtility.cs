using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Screen points (pixels, origin top left, y down, as <see cref="Input"/> gives them) to and
/// from UI rectangles. The camera is a canvas's <see cref="Canvas.EventCamera"/>: null for an
/// overlay, whose world space is screen pixels with y up.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>Where the pointer's ray meets the rectangle's plane; false when it runs along it.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screen, Camera? camera, out Vector3 world)
    {
        Vector3 origin;
        if (camera == null) origin = new Vector3(screen.X, Screen.Height - screen.Y, -1e5f);
        else
        {
            var w = camera.ScreenToWorldPoint(new Vector3(screen, 0f));
            origin = new Vector3(w.X, w.Y, camera.Transform.Position.Z);
        }
        // Cameras look along +z.
        var normal = rect.TransformDirection(Vector3.UnitZ);
        float denom = normal.Z;
        if (MathF.Abs(denom) < 1e-6f) { world = default; return false; }
        float t = Vector3.Dot(rect.Position - origin, normal) / denom;
        world = origin + new Vector3(0f, 0f, t);
        return true;
    }

    /// <summary>The screen point in the rectangle's local units (relative to its pivot).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screen, Camera? camera, out Vector2 local)
    {
        if (!ScreenPointToWorldPointInRectangle(rect, screen, camera, out var world)) { local = default; return false; }
        var l = rect.InverseTransformPoint(world);
        local = new Vector2(l.X, l.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screen, Camera? camera)
        => ScreenPointToLocalPointInRectangle(rect, screen, camera, out var local) && rect.Rect.Contains(local);

    /// <summary>A world point on screen.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world)
    {
        if (camera == null) return new Vector2(world.X, Screen.Height - world.Y);
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
