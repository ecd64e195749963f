namespace Runtime.Gameplay;

/// <summary>
/// The one gate of level input, as a counted lock: every flow that must keep the player's taps
/// out of the level takes a hold and disposes it when it ends, in a <c>finally</c> or a
/// <c>using</c>. Input is allowed while no hold is taken, so two overlapping flows cannot give
/// input back when only the first of them has ended.
/// </summary>
/// <remarks>
/// The director owns the lock and clears it when a level is torn down: holds of the old level
/// are void from then on, so a flow of a torn-down level that ends late cannot open the next.
/// </remarks>
public sealed class LevelInputLock
{
    private int _held;
    private int _generation;

    /// <summary>No hold is taken: level input is allowed.</summary>
    public bool IsFree => _held == 0;

    /// <summary>How many holds are taken now.</summary>
    public int HeldCount => _held;

    /// <summary>Takes a hold; level input stays off until it and every other hold are disposed.</summary>
    /// <param name="owner">Who holds it, for the log and for tests.</param>
    public InputHold Take(string owner)
    {
        _held++;
        return new InputHold(this, _generation, owner);
    }

    /// <summary>Voids every hold taken so far: the level they belonged to is gone.</summary>
    public void Clear()
    {
        _held = 0;
        _generation++;
    }

    internal bool IsCurrent(int generation) => generation == _generation;

    internal void Release(int generation)
    {
        if (generation != _generation || _held == 0) return;
        _held--;
    }
}
