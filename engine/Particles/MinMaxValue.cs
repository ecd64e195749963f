namespace Engine.Particles;

/// <summary>A particle setting that is one number or a random pick between two.</summary>
public readonly record struct MinMaxValue
{
    public MinMaxValue(float constant)
    {
        Mode = MinMaxValueMode.Constant;
        Min = Max = constant;
    }

    public MinMaxValue(float min, float max)
    {
        Mode = MinMaxValueMode.RandomBetweenTwoConstants;
        Min = min;
        Max = max;
    }

    public MinMaxValueMode Mode { get; init; }

    public float Min { get; init; }

    /// <summary>The upper end; the value itself in constant mode.</summary>
    public float Max { get; init; }

    /// <summary>The value in constant mode (the upper end otherwise).</summary>
    public float Constant => Max;

    /// <summary>The value for a random number <paramref name="t"/> in 0..1.</summary>
    public float Evaluate(float t) => Mode == MinMaxValueMode.Constant ? Max : Min + (Max - Min) * t;

    public static implicit operator MinMaxValue(float constant) => new(constant);
}
