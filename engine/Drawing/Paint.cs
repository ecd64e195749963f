using System.Numerics;

namespace Engine.Drawing;

public enum PaintStyle { Fill, Stroke, FillAndStroke }

public enum StrokeJoin { Round, Miter, Bevel }

public enum StrokeCap { Round, Butt, Square }

/// <summary>How a shape is filled or stroked on a <see cref="VectorCanvas"/>.</summary>
public sealed record Paint
{
    public Color Color { get; init; } = Color.Black;
    public PaintStyle Style { get; init; } = PaintStyle.Fill;
    public float StrokeWidth { get; init; } = 1f;
    public StrokeJoin Join { get; init; } = StrokeJoin.Round;
    public StrokeCap Cap { get; init; } = StrokeCap.Round;

    /// <summary>A linear gradient from <see cref="GradientStart"/> to <see cref="GradientEnd"/> (canvas pixels) through these colours; replaces <see cref="Color"/>.</summary>
    public Color[]? GradientColors { get; init; }
    public Vector2 GradientStart { get; init; }
    public Vector2 GradientEnd { get; init; }

    /// <summary>A radial gradient around <see cref="GradientStart"/> with this radius instead of a linear one.</summary>
    public float RadialRadius { get; init; }

    /// <summary>A soft shadow under the shape: blur radius in pixels (0: none), offset and colour.</summary>
    public float ShadowBlur { get; init; }
    public Vector2 ShadowOffset { get; init; }
    public Color ShadowColor { get; init; } = new(0f, 0f, 0f, 0.3f);

    /// <summary>A blur of the shape itself (glows, soft highlights).</summary>
    public float Blur { get; init; }

    /// <summary>Cuts the shape out of what is already drawn (makes it transparent) instead of painting.</summary>
    public bool Erase { get; init; }

    public static Paint Filled(Color color) => new() { Color = color };

    public static Paint Stroked(Color color, float width) => new() { Color = color, Style = PaintStyle.Stroke, StrokeWidth = width };
}
