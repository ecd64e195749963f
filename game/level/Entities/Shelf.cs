/*
 * Sets the contract through which a level drives a shelf without knowing its layer type. Init must
 * come before items are added, since shelves built on the generic subclass empty their queue
 * there, and InitFrontLayer comes after, since it takes its layer from that queue. The virtual
 * members give defaults for a shelf that is empty, unlocked and still.
 */
using Engine;
using Runtime.Definition;
using Runtime.Manager.Pool;

namespace Runtime.Gameplay;

/// <summary>A shelf of goods items in layers: only the front layer is tapped; the next layer waits behind it.</summary>
public abstract class Shelf : DisposableEntity
{
    public ShelfMoveType MoveType;
    public int CurrentFloor;
    private bool _isLocked;

    public override void Dispose()
    {
        // Move type and lock are reset before the object goes back to the pool, so its next use
        // does not inherit them.
        MoveType = ShelfMoveType.None;
        IsLocked = false;
        Game.Pools.Return(GameObject);
    }

    public virtual bool IsEmpty => true;

    public virtual bool IsShelfAnimating => false;

    public virtual GoodsItem[]? FrontLayerItems => null;

    public virtual GoodsItem[]? BackLayerItems => null;

    public virtual bool IsLocked
    {
        get => _isLocked;
        set => _isLocked = value;
    }

    public virtual int LockedTurns => 0;

    public abstract void Init();

    public abstract void InitFrontLayer();

    public abstract bool AddItemToLayer(GoodsItem item, int layerIndex);

    public abstract void GenerateItemColorOnNextLayer();

    public virtual void InvokeOnShelfClearedEvent() => Level?.Bus?.RaiseShelfCleared();

    public abstract void HandleAnyItemPicked();

    public abstract void PrepareItemForDeparture(GoodsItem item);

    public abstract void OnPostMagnetBoosterUse();

    public abstract void ReCheckFrontLayersData();

    public abstract Task ReCheckItemLayersData();
}
