using Engine.Animation;

namespace Engine.Particles;

/// <summary>A particle colour setting: one colour, a random pick between two, or a gradient.</summary>
public readonly record struct MinMaxColor
{
    public MinMaxColor(Color color)
    {
        Mode = MinMaxColorMode.Color;
        ColorMin = ColorMax = color;
    }

    public MinMaxColor(Color min, Color max)
    {
        Mode = MinMaxColorMode.RandomBetweenTwoColors;
        ColorMin = min;
        ColorMax = max;
    }

    public MinMaxColor(Gradient gradient, bool random = false)
    {
        Mode = random ? MinMaxColorMode.RandomColor : MinMaxColorMode.Gradient;
        Gradient = gradient;
        ColorMin = ColorMax = Engine.Color.White;
    }

    public MinMaxColorMode Mode { get; init; }

    /// <summary>The colour in colour mode (the same as <see cref="ColorMax"/>).</summary>
    public Color Color
    {
        get => ColorMax;
        init => ColorMax = value;
    }

    public Color ColorMin { get; init; }

    public Color ColorMax { get; init; }

    public Gradient? Gradient { get; init; }

    /// <summary>The colour for a random number <paramref name="random"/> and the system's progress <paramref name="progress"/> (both 0..1).</summary>
    public Color Evaluate(float random, float progress) => Mode switch
    {
        MinMaxColorMode.RandomBetweenTwoColors => Engine.Color.LerpUnclamped(ColorMin, ColorMax, random),
        MinMaxColorMode.Gradient => Gradient?.Evaluate(progress) ?? Engine.Color.White,
        MinMaxColorMode.RandomColor => Gradient?.Evaluate(random) ?? Engine.Color.White,
        _ => ColorMax,
    };

    public static implicit operator MinMaxColor(Color color) => new(color);
}
