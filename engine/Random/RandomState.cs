namespace Engine;

/// <summary>
/// The full state of a <see cref="RandomGenerator"/>: four 32-bit words, never all zero.
/// Saving it and setting it back later replays the same sequence.
/// </summary>
public readonly record struct RandomState(uint S0, uint S1, uint S2, uint S3)
{
    /// <summary>False for the all-zero state, on which the generator would be stuck.</summary>
    public bool IsValid => (S0 | S1 | S2 | S3) != 0;
}
