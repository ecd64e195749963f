using System.Numerics;
using Engine;

namespace Runtime.Gameplay;

/// <summary>
/// A place for one goods item: free, reserved by an item flying to it, or holding one.
/// </summary>
public class Hole : Behaviour
{
    [NonSerialized] private Action<bool>? _onChange;
    private Vector3 _targetItemLocalScale = Vector3.One;

    public GoodsItem? MovingItem { get; private set; }

    public GoodsItem? LinkingItem { get; private set; }

    /// <summary>Alive, itself active, and neither reserved nor holding an item.</summary>
    public bool IsFree => this != null && GameObject.ActiveSelf && MovingItem == null && LinkingItem == null;

    public bool IsLinked => LinkingItem != null;

    public Vector3 TargetItemLocalScale
    {
        get => _targetItemLocalScale;
        set => _targetItemLocalScale = value;
    }

    public virtual bool IsCacheHole => false;

    public virtual void MoveItem(GoodsItem item) => MovingItem = item;

    public virtual void EndMoveItem() => MovingItem = null;

    public virtual void LinkItem(GoodsItem item)
    {
        LinkingItem = item;
        _onChange?.Invoke(true);
    }

    public void UnlinkItem()
    {
        LinkingItem = null;
        _onChange?.Invoke(false);
    }

    public virtual void ResetHole()
    {
        LinkingItem = null;
        MovingItem = null;
    }

    /// <summary>Frees the hole when <paramref name="item"/> had reserved it and will not land.</summary>
    public void ReleaseReservation(GoodsItem item)
    {
        if (MovingItem == item) MovingItem = null;
    }

    public void RegisterOnChange(Action<bool> callback) => _onChange += callback;

    /// <summary>Sends the item resting here on into a box of its colour when one has a free hole.</summary>
    public async Task CheckMove()
    {
        var item = LinkingItem;
        if (item == null || !item!.IsMoveableToBox) return;
        item.CheckMove();
        await GameTask.Delay(150);
    }
}
