using Runtime.Gameplay;
using Runtime.Gameplay.Manager;

namespace LevelLab;

/// <summary>What a player sees of a level in play: the tappable items, the boxes and the trays.</summary>
public sealed class PlayView
{
    private readonly List<GoodsItem> _tappable = new();

    public static EntitiesManager Entities => GameDirector.EntitiesManager!;
    public static BoxesContainer Boxes => GameDirector.BoxesContainer!;
    public static CacheHoles Trays => GameDirector.CacheHoles!;

    /// <summary>Front items of open shelves that stand on screen.</summary>
    public List<GoodsItem> Tappable
    {
        get
        {
            _tappable.Clear();
            foreach (var shelf in Entities.Shelves)
            {
                if (shelf.IsLocked) continue;
                var front = shelf.FrontLayerItems;
                if (front is null) continue;
                foreach (var item in front)
                    if (item != null && item.State == eScrewState.InShelf && LevelSimulator.OnScreen(item)) _tappable.Add(item);
            }
            return _tappable;
        }
    }

    /// <summary>The items of a shelf's back row; rows can hold empty places.</summary>
    public static IEnumerable<GoodsItem> BackRow(Shelf shelf)
    {
        var back = shelf.BackLayerItems;
        if (back is null) yield break;
        foreach (var item in back) if (item != null) yield return item;
    }

    /// <summary>Items still standing in a shelf's front row.</summary>
    public static int FrontCount(Shelf shelf)
    {
        int n = 0;
        foreach (var item in shelf.FrontLayerItems ?? Array.Empty<GoodsItem>()) if (item != null) n++;
        return n;
    }

    /// <summary>Free holes per colour over the playing boxes.</summary>
    public static Dictionary<int, int> BoxRoom()
    {
        var room = new Dictionary<int, int>();
        foreach (var box in Boxes.PlayingBoxes) room[box.ID] = room.GetValueOrDefault(box.ID) + box.AvailableSlotCount;
        return room;
    }

    public static Dictionary<int, int> TrayCounts()
    {
        var counts = new Dictionary<int, int>();
        foreach (var t in Trays.ItemsInCache) counts[t.ID] = counts.GetValueOrDefault(t.ID) + 1;
        return counts;
    }
}
