/*
 * Counts completed items by the stars that land on the bar, so the count trails play by one
 * flight. HandleItemCompleted starts OnCollectStar without waiting, so several flights can
 * overlap; each adds one to _currentStar on landing, and UpdateStarValue turns the count into a
 * share of the difficulty's total. Level loads and disposal raise _levelVersion, which each flight
 * checks before it counts.
 */
using System.Runtime.CompilerServices;
using Engine;
using Runtime.Gameplay;
using Runtime.Gameplay.Manager;

namespace Pellora._Game;

/// <summary>
/// The last level manager: every completed item sends a star to the progress bar; when it
/// arrives the bar shows the share of the level's items completed.
/// </summary>
public class StarController : BaseManager
{
    public const string StarKey = "prefab_star_attract_vfx";

    public StarDisplay? starDisplay;
    public Transform? targetStar;
    public Transform? _starParent;
    private int _currentStar;
    // Bumped by every level load: a star still flying from the last level does not count in this one.
    private int _levelVersion;

    public int CurrentStar => _currentStar;

    public override void Initialize(CancellationToken cancellationToken)
    {
        base.Initialize(cancellationToken);
        _levelVersion++;
        if (starDisplay != null) starDisplay!.SetValue(0f);
        _currentStar = 0;
    }

    public override void ReinitializeByLevelLoad(CancellationToken cancellationToken)
    {
        base.ReinitializeByLevelLoad(cancellationToken);
        _levelVersion++;
        if (starDisplay != null) starDisplay!.SetValue(0f);
        _currentStar = 0;
    }

    public override void HandleLevelDisposed()
    {
        base.HandleLevelDisposed();
        _levelVersion++;
    }

    public override void HandleItemCompleted(GoodsItem item) => OnCollectStar(item).Forget(this);

    [AsyncMethodBuilder(typeof(PooledTaskBuilder))]
    public async ValueTask OnCollectStar(GoodsItem item)
    {
        int version = _levelVersion;
        // Read before the first await, since the item may have moved or been reused once the star
        // exists.
        var from = item.Transform.Position;
        var entities = Level?.Entities;
        if (entities == null || targetStar == null) return;
        var parent = _starParent != null ? _starParent! : Transform;
        var go = await entities.CreatePooledObject(StarKey, parent, true, DestroyCancellationToken, 3);
        var star = go.GetComponent<StarAttraction>() ?? throw new InvalidOperationException($"The \"{StarKey}\" template has no StarAttraction.");
        go.Transform.Position = from;
        // Play flies to local zero, so this parent decides where the star lands; passing true
        // keeps the world position just set as the start.
        go.Transform.SetParent(targetStar!, true);
        go.SetActive(true);
        await star.Play(0f);
        // A flight begun at version 3 that lands after disposal finds 4: its star has gone back to
        // the pool but adds nothing.
        if (version != _levelVersion) return;
        _currentStar++;
        if (starDisplay != null) starDisplay!.EmitFx();
        UpdateStarValue();
    }

    public void UpdateStarValue()
    {
        var difficulty = Level?.Difficulty;
        int total = difficulty != null ? difficulty!.TotalScrew : 0;
        // The cast keeps the fraction: 3 of 12 gives 0.25, where integer division would give 0.
        UpdateStarDisplay((float)_currentStar / total);
    }

    public void UpdateStarDisplay(float value)
    {
        if (starDisplay != null) starDisplay!.SetValue(value);
        if (value <= 0f) _currentStar = 0;
    }
}
