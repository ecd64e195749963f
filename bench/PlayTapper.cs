using System.Numerics;
using Engine;
using Runtime.Gameplay;

namespace Bench;

/// <summary>
/// Picks the next tap of a benchmark's steady play: a front item an open box takes, else a
/// front item of any unlocked shelf onto a tray, so play goes on through the whole run instead
/// of stalling once no front item matches a box (a level lost that way is replayed).
/// </summary>
internal static class PlayTapper
{
    /// <summary>True while the level takes taps (not between a level's end and its replay).</summary>
    public static bool InPlay => GameDirector.HasAllowLevelInteraction && !GameDirector.IsGameEnded;

    /// <summary>The screen point of the item to tap, or false when none may be tapped now.</summary>
    public static bool TryPick(out Vector2 screenPoint)
    {
        screenPoint = default;
        if (!InPlay) return false;
        var boxes = GameDirector.BoxesContainer;
        var trays = GameDirector.CacheHoles;
        var entities = GameDirector.EntitiesManager;
        if (boxes == null || trays == null || entities == null) return false;
        GoodsItem? spare = null;
        foreach (var shelf in entities.Shelves)
        {
            if (shelf.IsLocked) continue;
            var front = shelf.FrontLayerItems;
            if (front is null) continue;
            foreach (var item in front)
            {
                if (item == null || !item.CanBeTapped()) continue;
                if (boxes.GetFreeHole(item.ID) != null) return ScreenPoint(item, out screenPoint);
                if (spare == null) spare = item;
            }
        }
        return spare != null && trays.FreeHolesCount > 0 && ScreenPoint(spare, out screenPoint);
    }

    private static bool ScreenPoint(GoodsItem item, out Vector2 screenPoint)
    {
        var p = Camera.Main!.WorldToScreenPoint(item.Transform.TransformPoint(new Vector3(item.Collider.Offset, 0f)));
        screenPoint = new Vector2(p.X, p.Y);
        return true;
    }
}
