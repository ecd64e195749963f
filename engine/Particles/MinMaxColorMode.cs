namespace Engine.Particles;

/// <summary>How a <see cref="MinMaxColor"/> gives its colour.</summary>
public enum MinMaxColorMode
{
    Color,

    /// <summary>A random blend between the two colours.</summary>
    RandomBetweenTwoColors,

    /// <summary>The gradient at the system's progress through its duration.</summary>
    Gradient,

    /// <summary>A random point of the gradient.</summary>
    RandomColor,
}
