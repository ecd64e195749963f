using System.Numerics;
using Engine;
using Engine.Drawing;

namespace Content.Art;

/// <summary>The house style: flat shapes, one soft shadow, a thin darker outline and one highlight stroke.</summary>
public static class ArtStyle
{
    public static Color Hex(string html) => Color.TryParseHtml(html, out var c) ? c : throw new ArgumentException($"Bad colour \"{html}\".");

    public static Color Darker(Color c, float k = 0.62f) => new(c.R * k, c.G * k, c.B * k, c.A);

    public static Color Lighter(Color c, float k = 0.45f) => new(c.R + (1 - c.R) * k, c.G + (1 - c.G) * k, c.B + (1 - c.B) * k, c.A);

    /// <summary>A body: soft shadow below, gentle top-to-bottom shading, darker outline.</summary>
    public static void Body(VectorCanvas c, VectorPath path, Color color, bool shadow = true, float outline = 2.2f)
    {
        var b = path.Bounds;
        c.DrawPath(path, new Paint
        {
            GradientColors = new[] { Lighter(color, 0.12f), color, Darker(color, 0.9f) },
            GradientStart = new Vector2(0, b.YMin),
            GradientEnd = new Vector2(0, b.YMax),
            ShadowBlur = shadow ? 4f : 0f,
            ShadowOffset = shadow ? new Vector2(0, 3f) : Vector2.Zero,
            ShadowColor = new Color(0.25f, 0.15f, 0.1f, 0.28f),
        });
        c.DrawPath(path, Paint.Stroked(Darker(color), outline));
    }

    /// <summary>A flat fill with outline and no shadow, for details on a body.</summary>
    public static void Detail(VectorCanvas c, VectorPath path, Color color, float outline = 1.6f)
    {
        c.DrawPath(path, Paint.Filled(color));
        if (outline > 0) c.DrawPath(path, Paint.Stroked(Darker(color), outline));
    }

    /// <summary>The one highlight stroke that gives a shape volume.</summary>
    public static void Highlight(VectorCanvas c, VectorPath path, float width = 3.5f, float alpha = 0.7f)
        => c.DrawPath(path, new Paint { Color = new Color(1, 1, 1, alpha), Style = PaintStyle.Stroke, StrokeWidth = width });

    public static VectorPath Path() => new();
}
