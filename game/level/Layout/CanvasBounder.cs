/*
 * Measures the object's RectTransform in world units by turning two opposite screen corners into
 * viewport fractions and projecting them through the main camera. GetSize, GetPosition and
 * GetBounds measure anew on each call, so they follow changes of camera and screen. When canvas,
 * camera, RectTransform or screen size is missing they give zeros, which callers read as no
 * measurement.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Runtime.Gameplay;

/// <summary>A rectangle of the UI canvas seen as a rectangle of the world, through the main camera.</summary>
public class CanvasBounder : Behaviour
{
    private Canvas? _canvas;

    /// <summary>
    /// The lookup is repeated while the cached canvas is null.
    /// </summary>
    public Canvas? Canvas
    {
        get
        {
            if (_canvas != null) return _canvas;
            _canvas = GetComponentInParent<Canvas>();
            return _canvas;
        }
    }

    private bool TryGetWorldCorners(out Vector3 min, out Vector3 max)
    {
        min = max = Vector3.Zero;
        var cam = Camera.Main;
        if (Canvas == null || cam == null || Transform is not RectTransform rect) return false;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // Dividing by the screen size gives viewport fractions: pixel 540 of a 1080 wide screen
        // becomes 0.5.
        float w = Screen.Width, h = Screen.Height;
        if (w <= 0 || h <= 0) return false;
        // Canvas space is screen pixels with y up; the camera's viewport has y up too.
        var a = cam.ViewportToWorldPoint(new Vector3(corners[0].X / w, corners[0].Y / h, 0f));
        var b = cam.ViewportToWorldPoint(new Vector3(corners[2].X / w, corners[2].Y / h, 0f));
        // Taking the component-wise minimum and maximum keeps sizes non-negative however the two
        // corners are ordered in the world.
        min = Vector3.Min(a, b);
        max = Vector3.Max(a, b);
        return true;
    }

    public Vector2 GetSize()
    {
        if (!TryGetWorldCorners(out var min, out var max)) return Vector2.Zero;
        return new Vector2(max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// The world origin is both a valid centre and the failure result, so check GetSize to tell
    /// them apart.
    /// </summary>
    public Vector3 GetPosition()
    {
        if (!TryGetWorldCorners(out var min, out var max)) return Vector3.Zero;
        var c = (min + max) / 2f;
        return new Vector3(c.X, c.Y, 0f);
    }

    public Bounds GetBounds()
    {
        var size = GetSize();
        return new Bounds(GetPosition(), new Vector3(size.X / 2f, size.Y / 2f, 0f));
    }
}
