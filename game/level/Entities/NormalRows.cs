using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Tweening;
using Runtime.Definition;

namespace Runtime.Gameplay;

/// <summary>
/// The row work both three-place shelves share, the standing one and the moving one: filling the
/// queue, colouring the next layer, bringing a layer to the front or the back row, and lifting a
/// deeper item into view for the magnet.
/// </summary>
internal static class NormalRows
{
    private static readonly List<GoodsItem> s_blockList = new();

    /// <summary>The item's place: a new layer past the queue's end, else the last queued layer.</summary>
    public static bool Add(Shelf shelf, Queue<NormalShelfLayer> layers, GoodsItem item, int layerIndex)
    {
        bool added;
        if (layerIndex >= layers.Count)
        {
            layers.Enqueue(new NormalShelfLayer(item));
            added = true;
        }
        else
        {
            NormalShelfLayer? last = null;
            foreach (var layer in layers) last = layer;
            added = last!.AddItemToLayer(item);
        }
        if (added) item.Shelf = shelf;
        return added;
    }

    /// <summary>Colours the first uncoloured queued layer, blocked by every item in front of it.</summary>
    public static void ColourNext(NormalShelfLayer? front, Queue<NormalShelfLayer> layers)
    {
        if (layers.Count == 0) return;
        // One list for every call, on the main thread: the items copy what blocks them.
        var blockList = s_blockList;
        blockList.Clear();
        if (front != null && !front.IsEmpty) AddItems(blockList, front);
        foreach (var layer in layers)
        {
            if (!layer.HasGeneratedColor)
            {
                layer.GenerateItemColorsAndBlockList(blockList);
                break;
            }
            AddItems(blockList, layer);
        }
        blockList.Clear();
    }

    private static void AddItems(List<GoodsItem> list, NormalShelfLayer layer)
    {
        var c = layer.content;
        for (int i = 0; i < c.Length; i++) if (c[i] != null) list.Add(c[i]!);
    }

    /// <summary>
    /// Takes the next queued layer into the front row (at once at the start, moving forward and
    /// lighting up later); false when the queue was empty.
    /// </summary>
    public static bool BringForward(ref NormalShelfLayer? front, Queue<NormalShelfLayer> layers, Transform[] slots, Transform fallback, bool moveForward)
    {
        if (layers.Count == 0) return false;
        var layer = layers.Dequeue();
        PlaceInFront(layer, slots, fallback, moveForward);
        front = layer;
        return true;
    }

    private static void PlaceInFront(NormalShelfLayer layer, Transform[] slots, Transform fallback, bool moveForward)
    {
        var c = layer.content;
        for (int i = 0; i < c.Length; i++)
        {
            var item = c[i];
            if (item == null) continue;
            item.Transform.SetParent(Slot(slots, i, fallback), moveForward);
            if (moveForward) item.MoveToFrontAndLightUp(Constant.ITEM_MOVE_TO_FRONT_DURATION);
            else item.SetFrontRowItem();
        }
    }

    /// <summary>Shows the first queued layer, dimmed, in the back row; ends when its last item has appeared.</summary>
    /// <remarks>A pooled method: a row comes forward every few taps.</remarks>
    [AsyncMethodBuilder(typeof(PooledTaskBuilder))]
    public static async ValueTask ShowBackRow(Queue<NormalShelfLayer> layers, Transform[] slots, Transform fallback)
    {
        if (layers.Count == 0) return;
        var c = layers.Peek().content;
        Tween last = default;
        for (int i = 0; i < c.Length; i++)
        {
            var item = c[i];
            if (item == null) continue;
            item.Transform.SetParent(Slot(slots, i, fallback), false);
            last = item.AppearInBackRow(1f);
        }
        // Only the last fade is awaited: a wait is pooled and must be awaited to go back.
        await last.AwaitCompletionAsync();
    }

    /// <summary>Before the magnet pulls a queued item: one hidden deeper than the back row stands in its back place first.</summary>
    public static void PrepareForDeparture(NormalShelfLayer? front, Queue<NormalShelfLayer> layers, GoodsItem item, Transform[] backSlots, Transform fallback)
    {
        if (front != null && front.SlotOf(item) >= 0) return;
        int index = 0;
        foreach (var layer in layers)
        {
            int slot = layer.SlotOf(item);
            if (slot >= 0)
            {
                if (index > 0)
                {
                    item.Transform.SetParent(Slot(backSlots, slot, fallback), false);
                    item.Transform.LocalPosition = Vector3.Zero;
                    item.Transform.LocalScale = Vector3.One;
                    item.GameObject.SetActive(true);
                    item.SortingOrderItemFlying = 2998;
                }
                item.LightUp(0.1f);
                return;
            }
            index++;
        }
    }

    public static Transform Slot(Transform[] slots, int i, Transform fallback) => i < slots.Length ? slots[i] : fallback;
}
