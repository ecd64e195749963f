namespace Runtime.Gameplay;

/// <summary>One layer of a shelf; coloured once, when it is about to be seen.</summary>
public abstract class ShelfLayer : IDisposable
{
    public bool HasGeneratedColor;

    public virtual bool IsEmpty => true;

    public abstract void GenerateItemColorsAndBlockList(List<GoodsItem> blockList);

    public virtual void Dispose() => HasGeneratedColor = false;

    public abstract bool AddItemToLayer(GoodsItem item);

    public abstract void OnItemLeaveLayer(GoodsItem item);
}
