/*
 * Collects lines, curves and closed shapes in one Skia path, each building call appending to it
 * and returning this object so that calls chain. VectorCanvas reads Native when drawing or
 * clipping but does not dispose it, so the caller keeps the path alive until then and disposes it
 * afterwards.
 */
using System.Numerics;
using SkiaSharp;

namespace Engine.Drawing;

/// <summary>A shape made of lines and curves, in canvas pixels (y down).</summary>
public sealed class VectorPath : IDisposable
{
    internal SKPath Native { get; } = new();

    public VectorPath MoveTo(float x, float y) { Native.MoveTo(x, y); return this; }
    public VectorPath LineTo(float x, float y) { Native.LineTo(x, y); return this; }
    public VectorPath QuadTo(float cx, float cy, float x, float y) { Native.QuadTo(cx, cy, x, y); return this; }
    public VectorPath CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y) { Native.CubicTo(c1x, c1y, c2x, c2y, x, y); return this; }

    /// <summary>An arc of the oval inside <paramref name="oval"/>, angles in degrees clockwise from +x.</summary>
    public VectorPath ArcTo(Rect oval, float startDegrees, float sweepDegrees, bool moveFirst = false)
    {
        // Without moveFirst a line joins the current point to the start of the arc; with it a new
        // contour begins there.
        Native.ArcTo(ToSk(oval), startDegrees, sweepDegrees, moveFirst);
        return this;
    }

    public VectorPath AddRoundRect(Rect r, float radius) { Native.AddRoundRect(new SKRoundRect(ToSk(r), radius)); return this; }
    public VectorPath AddCircle(float cx, float cy, float radius) { Native.AddCircle(cx, cy, radius); return this; }
    public VectorPath AddOval(Rect r) { Native.AddOval(ToSk(r)); return this; }

    public VectorPath AddPolygon(ReadOnlySpan<Vector2> points, bool close = true)
    {
        // No points leaves the path unchanged and keeps points[0] in range.
        if (points.Length == 0) return this;
        Native.MoveTo(points[0].X, points[0].Y);
        for (int i = 1; i < points.Length; i++) Native.LineTo(points[i].X, points[i].Y);
        if (close) Native.Close();
        return this;
    }

    public VectorPath Close() { Native.Close(); return this; }

    public Rect Bounds
    {
        // Skia's bounds include control points, so they can exceed the curve: from (0, 0) through
        // control (5, 10) to (10, 0) the height is 10, though the curve reaches only 5.
        get { var b = Native.Bounds; return new Rect(b.Left, b.Top, b.Width, b.Height); }
    }

    public void Dispose() => Native.Dispose();

    internal static SKRect ToSk(Rect r) => new(r.XMin, r.YMin, r.XMax, r.YMax);
}
