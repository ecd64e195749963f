namespace Runtime.Gameplay;

/// <summary>
/// One hold on <see cref="LevelInputLock"/>. Disposing it releases it; a second dispose, or a
/// dispose after the lock was cleared for a new level, does nothing.
/// </summary>
public sealed class InputHold : IDisposable
{
    private LevelInputLock? _owner;
    private readonly int _generation;

    internal InputHold(LevelInputLock owner, int generation, string name)
    {
        _owner = owner;
        _generation = generation;
        Name = name;
    }

    /// <summary>Who took it.</summary>
    public string Name { get; }

    /// <summary>Still holding the lock: neither released nor voided by a cleared lock.</summary>
    public bool IsHeld => _owner is not null && _owner.IsCurrent(_generation);

    public void Dispose()
    {
        var owner = _owner;
        if (owner is null) return;
        _owner = null;
        owner.Release(_generation);
    }

    public override string ToString() => Name;
}
