using Runtime.Gameplay.Manager;

namespace Runtime.Gameplay;

/// <summary>
/// The level managers in their one broadcast order, and the level-flow token they are handed:
/// every call that goes to all managers walks this order; a manager whose component is gone is
/// skipped.
/// </summary>
public sealed class LevelManagers
{
    private readonly List<BaseManager?> _managers = new();
    private readonly LevelServices _level;
    private CancellationTokenSource? _flow;

    public LevelManagers(LevelServices level) => _level = level;

    public IReadOnlyList<BaseManager?> All => _managers;

    /// <summary>Lists the managers the level services name, in the broadcast order.</summary>
    public void Collect()
    {
        _managers.Clear();
        _managers.Add(_level.Difficulty);
        _managers.Add(_level.Loader);
        _managers.Add(_level.Boxes);
        _managers.Add(_level.Trays);
        _managers.Add(_level.Picker);
        _managers.Add(_level.Animating);
        _managers.Add(_level.Entities);
        _managers.Add(_level.Stars);
        for (int i = 0; i < _managers.Count; i++)
        {
            var m = _managers[i];
            if (m != null) m.Level = _level;
        }
    }

    /// <summary>A new level-flow token, handed to every manager from now on.</summary>
    public CancellationToken NewFlow()
    {
        _flow = new CancellationTokenSource();
        _level.FlowToken = _flow.Token;
        return _flow.Token;
    }

    /// <summary>Cancels the level's flows: every wait tied to the level ends.</summary>
    public void EndFlow()
    {
        if (_flow is null) return;
        _flow.Cancel();
        _flow.Dispose();
        _flow = null;
        _level.FlowToken = CancellationToken.None;
    }

    public void Initialize(CancellationToken token)
    {
        foreach (var m in _managers) if (m != null) m.Initialize(token);
    }

    public void ReinitializeByLevelLoad(CancellationToken token)
    {
        foreach (var m in _managers) if (m != null) m.ReinitializeByLevelLoad(token);
    }

    public void LevelStarted()
    {
        foreach (var m in _managers) if (m != null) m.HandleLevelStarted();
    }

    public void LevelAppeared()
    {
        foreach (var m in _managers) if (m != null) m.HandleLevelAppeared();
    }

    public void ItemCompleted(GoodsItem item)
    {
        foreach (var m in _managers) if (m != null) m.HandleItemCompleted(item);
    }

    public void LevelDisposed()
    {
        foreach (var m in _managers) if (m != null) m.HandleLevelDisposed();
    }
}
