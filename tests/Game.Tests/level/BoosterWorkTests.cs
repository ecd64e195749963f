/*
 * Runs three boosters against small levels in a headless scene and checks what they leave on
 * trays, shelves and boxes. Each test builds a LevelTestScene, starts the level, arranges the
 * trays or box colours, triggers the booster and then steps the host, because the booster's work
 * only advances with the frames. Where a booster picks by colour, the box colours are overwritten
 * after StartLevel, so the outcome does not hang on the boxes the level chose. Every test ends
 * with the static HasAllowLevelInteraction flag true, meaning the booster gave input back.
 */
using static LiveOps.IDs;
using Runtime.Definition;
using Runtime.Gameplay;
using static Game.Tests.LevelPlay.LevelTestScene;

namespace Game.Tests.LevelPlay;

/// <summary>What the shopping cart, the magnet and the magic wand actually do to the level.</summary>
public class BoosterWorkTests
{
    /// <summary>
    /// Twelve colours with three items each on six two-layer shelves. No front row holds a colour
    /// twice, which leaves plenty of front items that no box asks for.
    /// </summary>
    private static LevelInfo Wide() => Record(0,
        Cell(-9, 6, new[] { 1, 2, 3 }, new[] { 7, 8, 9 }),
        Cell(-3, 6, new[] { 4, 5, 6 }, new[] { 7, 8, 9 }),
        Cell(3, 6, new[] { 1, 2, 3 }, new[] { 4, 5, 6 }),
        Cell(-9, 1, new[] { 10, 11, 12 }, new[] { 10, 11, 12 }),
        Cell(-3, 1, new[] { 1, 2, 3 }, new[] { 4, 5, 6 }),
        Cell(3, 1, new[] { 7, 8, 9 }, new[] { 10, 11, 12 }));

    [Fact]
    public void TheCartTakesTheLastThreeTrayItemsFromTheEndOfTheRowAndGivesInputBack()
    {
        using var s = new LevelTestScene(new[] { Wide() });
        s.StartLevel();
        for (int i = 0; i < 4; i++)
        {
            // Settling after each tap lets the item come to rest on its tray before the next is
            // picked, so ItemsInCache ends up in tap order.
            s.Tap(s.Unwanted(s.FrontItems())!);
            s.SettleUntilIdle();
        }
        var before = s.Trays_.ItemsInCache;
        Assert.Equal(4, before.Count);
        int moved = s.Difficulty.ScrewMoved;

        // The flow is not awaited: it needs the host's frames, which the loop below supplies.
        // Input must already be blocked when the call returns, before any frame has run.
        var flow = s.Trays_.HandleShoppingCartBoosterTriggered(3);
        Assert.False(GameDirector.HasAllowLevelInteraction);
        var left = new List<GoodsItem>();
        var frames = new List<int>();
        // The limit of 360 frames, six seconds, turns a stuck flow into a failed assertion instead
        // of an endless loop.
        for (int frame = 0; frame < 60 * 6 && !flow.IsCompleted; frame++)
        {
            s.Host.Step();
            foreach (var item in before)
                if (!left.Contains(item) && (item.IsAnimating || item.State != eScrewState.InCache))
                {
                    left.Add(item);
                    // Runs parallel to left: the frame in which each item was first seen leaving.
                    // At 60 frames a second 0.15 s is 9 frames, and the check below allows one
                    // either way.
                    frames.Add(frame);
                }
        }
        Assert.True(flow.IsCompleted, s.Describe());
        Assert.Null(flow.Exception);

        Assert.Equal(new[] { before[3], before[2], before[1] }, left);
        // One item every 0.15 s, in taking order.
        for (int i = 1; i < frames.Count; i++) Assert.InRange(frames[i] - frames[i - 1], 8, 10);
        for (int i = 1; i < 4; i++) Assert.True(before[i].IsInPool);
        Assert.Equal(new[] { before[0] }, s.Trays_.ItemsInCache);
        Assert.Equal(moved + 3, s.Difficulty.ScrewMoved);
        Assert.True(GameDirector.HasAllowLevelInteraction);
        Assert.False(s.Trays_.IsAnimating);
    }

    /// <summary>Serves colour 1 only: the biggest playing box asks for it, the others for a colour the shelves lack.</summary>
    private static Box AskForColourOne(LevelTestScene s)
    {
        Box? big = null;
        // The strict comparison keeps the first box when several have equally many free slots.
        foreach (var b in s.Boxes.PlayingBoxes) if (big == null || b.AvailableSlotCount > big.AvailableSlotCount) big = b;
        // All boxes get the absent colour first; doing this after the next line would wipe out the
        // request for colour 1.
        foreach (var b in s.Boxes.PlayingBoxes) b.ID = 14;
        big!.ID = 1;
        // With fewer than three free slots the box could not take the whole front row, and the
        // magnet test would prove nothing.
        Assert.Equal(3, big.AvailableSlotCount);
        return big;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheMagnetEmptiesAShelfFrontOnceAndRefreshesItOnce(bool deeper)
    {
        var pulled = deeper
            ? Cell(-3, 6, new[] { 1, 1, 1 }, new[] { 3, 3, 3 }, new[] { 4, 4, 4 })
            : Cell(-3, 6, new[] { 1, 1, 1 });
        using var s = new LevelTestScene(new[] { Record(0, pulled, Cell(3, 6, new[] { 2, 2, 2 }, new[] { 5, 5, 5 })) });
        s.StartLevel();
        s.Listen();
        var box = AskForColourOne(s);
        var shelf = s.Entities.Shelves.Find(x => x.FrontLayerItems is { } f && f[0] != null && f[0].ID == 1)!;
        // Copied now, because the shelf shows other items in front once the magnet has pulled
        // these.
        var ones = new List<GoodsItem>(shelf.FrontLayerItems!);

        s.Director.OnBoosterTriggered(Booster.b_Magnet);
        s.Host.StepSeconds(5f);
        s.SettleUntilIdle();

        // Either state is right: three items fill the box, so it may already have closed and
        // returned them to the pool.
        Assert.All(ones, i => Assert.True(i.IsInPool || i.State == eScrewState.InBox, s.Describe()));
        Assert.True(GameDirector.HasAllowLevelInteraction);
        if (deeper)
        {
            // Layers remain, so the shelf does not count as cleared. Threes in front and fours
            // behind mean exactly one step forward; a second refresh would have brought the fours
            // to the front.
            Assert.Equal(0, s.ShelvesCleared);
            var front = shelf.FrontLayerItems!;
            Assert.All(front, i => Assert.Equal(3, i.ID));
            var back = shelf.BackLayerItems!;
            Assert.All(back, i => Assert.Equal(4, i.ID));
        }
        else
        {
            Assert.True(shelf.IsEmpty);
            Assert.Equal(1, s.ShelvesCleared);
        }
    }

    [Fact]
    public void TheWandListsAnItemOnceWhenTwoBoxesAskForItsColour()
    {
        // Twelve items: the wand may swap at most six. Colours 4 and 5 wait in the back rows.
        using var s = new LevelTestScene(new[] { Record(0,
            Cell(-3, 6, new[] { 1, 1, 1 }, new[] { 4, 4, 4 }),
            Cell(3, 6, new[] { 2, 2, 2 }, new[] { 5, 5, 5 })) });
        s.StartLevel();
        var playing = s.Boxes.PlayingBoxes;
        Assert.True(playing.Count >= 3, s.Describe());
        playing[0].ID = 4;
        playing[1].ID = 4;
        playing[2].ID = 5;
        for (int i = 3; i < playing.Count; i++) playing[i].ID = 14;
        // Each need is capped by the three items that exist, the free slots and the limit of six.
        // With three free slots in every box, fours need min(3, 3 + 3) = 3 and fives min(3, min(3,
        // 6 - 3)) = 3.
        int fourNeed = Math.Min(3, playing[0].AvailableSlotCount + playing[1].AvailableSlotCount);
        int fiveNeed = Math.Min(3, Math.Min(playing[2].AvailableSlotCount, 6 - fourNeed));

        s.Director.OnBoosterTriggered(Booster.b_MagicWand);
        s.Host.StepSeconds(4f);
        Assert.True(GameDirector.HasAllowLevelInteraction);

        var front = s.FrontItems();
        Assert.Equal(fourNeed, front.FindAll(i => i.ID == 4).Count);
        Assert.Equal(fiveNeed, front.FindAll(i => i.ID == 5).Count);
        // Swaps move colours, never make or lose one.
        var count = new int[16];
        foreach (var item in s.Entities.GoodsItems) count[item.ID]++;
        Assert.Equal(new[] { 0, 3, 3, 0, 3, 3 }, count[..6]);
    }
}
