/*
 * RunAsync waits, then starts the difficulty manager's wand handling without awaiting it, so it
 * returns before that work ends. RecolourAsync picks two lists, wanted items with high ScrewPoint
 * and visible donors with low ScrewPoint, plays the visual, and only then swaps colours pair by
 * pair.
 */
using Engine;
using Runtime.Gameplay.Manager;
using Runtime.Manager;

namespace Runtime.Gameplay;

/// <summary>
/// After its overlay has had time to show, the wand recolours shelf items toward what the boxes
/// need: the items the open boxes still miss trade colours with visible items nobody waits for.
/// </summary>
public sealed class MagicWandBoosterEffect : IBoosterEffect
{
    public const int ExtraMilliseconds = 2000;

    public async Task RunAsync(LevelServices level, EngineObject owner, CancellationToken token)
    {
        await GameTask.Delay(ExtraMilliseconds, cancellationToken: token);
        // Read after the wait, so a level that has no manager by then is simply left alone.
        var difficulty = level.Difficulty;
        if (difficulty != null) difficulty.HandleMagicWandBoosterTriggered().Forget(owner);
    }

    /// <summary>The recolouring on <paramref name="manager"/>'s level; <paramref name="hold"/> keeps level input off until it ends.</summary>
    public static async Task RecolourAsync(GameDifficultyManager manager, EntitiesManager? entities, InputHold hold, CancellationToken token)
    {
        try
        {
            var active = manager.ActiveGoodsItems;
            // At most half the active items, and never more than 9: 12 items give 6, 30 give 9, a
            // single one gives 0.
            int cap = active.Count > 18 ? 9 : active.Count / 2;
            var visible = new List<GoodsItem>();
            if (entities != null)
            {
                var shelves = entities!.Shelves;
                // Front items of all shelves are listed before back items; the stable sort keeps
                // that order among donors of equal ScrewPoint.
                for (int pass = 0; pass < 2; pass++)
                {
                    for (int i = 0; i < shelves.Count; i++)
                    {
                        var shelf = shelves[i];
                        if (shelf == null || shelf.IsEmpty) continue;
                        var row = pass == 0 ? shelf.FrontLayerItems : shelf.BackLayerItems;
                        if (row is null) continue;
                        for (int j = 0; j < row.Length; j++)
                            if (row[j] != null && row[j].State == eScrewState.InShelf && !visible.Contains(row[j])) visible.Add(row[j]);
                    }
                }
            }
            int n = Math.Min(visible.Count, cap);

            var wanted = new List<GoodsItem>();
            var needs = manager.ActiveBoxColorsAndAmount;
            for (int b = 0; b < needs.Count; b++)
            {
                var (color, missing) = needs[b];
                // Trims a box's need to the room left: with n = 6, 4 already wanted and 3 missing,
                // only 2 are taken. Earlier boxes are therefore served first.
                int k = wanted.Count + missing > n ? n - wanted.Count : missing;
                if (k <= 0) continue;
                var ofColor = manager.GetActiveItemsInShelfWithColor(color);
                StableSortByPoint(ofColor, descending: true);
                // Two boxes of one colour ask for the same items: each item is listed once.
                for (int i = 0; i < ofColor.Count && k > 0; i++)
                {
                    if (wanted.Contains(ofColor[i])) continue;
                    wanted.Add(ofColor[i]);
                    k--;
                }
            }
            // Boxes may ask for fewer than n items; the rest is filled with other shelf items,
            // highest ScrewPoint first.
            if (wanted.Count < n)
            {
                var rest = new List<GoodsItem>();
                for (int i = 0; i < active.Count; i++)
                {
                    var item = active[i];
                    if (item.State == eScrewState.InShelf && !wanted.Contains(item)) rest.Add(item);
                }
                StableSortByPoint(rest, descending: true);
                int more = n - wanted.Count;
                for (int i = 0; i < more && i < rest.Count; i++) wanted.Add(rest[i]);
            }

            var donors = new List<GoodsItem>();
            // An item already wanted must not be a donor too, or it could be paired with itself.
            for (int i = 0; i < visible.Count; i++) if (!wanted.Contains(visible[i])) donors.Add(visible[i]);
            StableSortByPoint(donors, descending: false);
            if (donors.Count > n) donors.RemoveRange(n, donors.Count - n);

            await manager.RunMagicWandVisualAsync(visible, token);
            // Cancellation during the visual stops here, before any colour has changed; the
            // finally block still releases the hold.
            token.ThrowIfCancellationRequested();

            // The lists can differ in length, so the shorter one sets the number of pairs.
            int swaps = Math.Min(donors.Count, wanted.Count);
            for (int i = 0; i < swaps; i++) donors[i].SwapColorsWith(wanted[i]);
            // Checked for null again because items may have gone during the awaited visual.
            for (int i = 0; i < visible.Count; i++) if (visible[i] != null && visible[i].HasGeneratedColor) visible[i].ResetSprite();
        }
        finally
        {
            hold.Dispose();
        }
    }

    /// <summary>
    /// Insertion sort with strict comparisons, so items of equal ScrewPoint keep their order;
    /// List.Sort gives no such guarantee.
    /// </summary>
    private static void StableSortByPoint(List<GoodsItem> list, bool descending)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int p = item.ScrewPoint;
            int j = i - 1;
            while (j >= 0 && (descending ? list[j].ScrewPoint < p : list[j].ScrewPoint > p))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
