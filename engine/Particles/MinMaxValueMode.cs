namespace Engine.Particles;

/// <summary>How a <see cref="MinMaxValue"/> gives its value.</summary>
public enum MinMaxValueMode
{
    Constant,

    /// <summary>A fresh random value between <see cref="MinMaxValue.Min"/> and <see cref="MinMaxValue.Max"/> each time.</summary>
    RandomBetweenTwoConstants,
}
