/*
 * Follows items from a tap through their flight into a box or onto a tray, and checks what happens
 * when the box closes or the level is torn down. A tap reserves a hole at once, but the item is
 * linked to it only on landing, so the tests look at the state both before and after stepping the
 * host. The last two tests dispose or replay a level with an item in flight and expect no
 * reservation, tween or flag to survive.
 */
using Engine;
using Engine.Tweening;
using Runtime.Gameplay;
using static Game.Tests.LevelPlay.LevelTestScene;

namespace Game.Tests.LevelPlay;

/// <summary>Boxes filling, closing and being replaced; flights stopped when a level goes.</summary>
public class BoxRowTests
{
    /// <summary>
    /// Colours 1 to 3 have six items each, three of them in front; colours 4 to 6 have a single
    /// item. That makes 21 items on four shelves.
    /// </summary>
    private static LevelInfo Pairs() => Record(0,
        Cell(-9, 6, new[] { 1, 1, 1 }, new[] { 1, 1, 1 }),
        Cell(-3, 6, new[] { 2, 2, 2 }, new[] { 2, 2, 2 }),
        Cell(3, 6, new[] { 3, 3, 3 }, new[] { 3, 3, 3 }),
        Cell(-9, 1, new[] { 4, 5, 6 }));

    [Fact]
    public void ABoxClosesOnlyWhenItsLastItemHasLandedAndANewOneTakesItsSlot()
    {
        using var s = new LevelTestScene(new[] { Pairs() });
        s.StartLevel();
        var box = s.Boxes.PlayingBoxes[0];
        // Remembered before the box closes, since the slot is the only way to find the replacement
        // afterwards.
        int slotIndex = Array.FindIndex(s.Boxes.Slots, sl => sl.Box == box);
        var items = s.FrontItems().FindAll(i => i.ID == box.ID);
        Assert.True(items.Count >= box.SlotCount);
        // No frame runs between these taps, so all the items are in the air together.
        for (int i = 0; i < box.SlotCount; i++) s.Tap(items[i]);
        // Every hole is reserved, none linked yet: the box is not complete.
        Assert.Equal(0, box.AvailableSlotCount);
        Assert.Equal(box.SlotCount, box.AvailableLinkCount);
        Assert.False(box.IsCompleted);
        Assert.True(s.Host.StepUntil(() => box.IsCompleted, 120));
        // Read in the frame the box completes, before settling lets anything else happen, so it
        // counts only this box's items.
        int moved = s.Difficulty.ScrewMoved;
        s.SettleUntilIdle();
        Assert.Equal(moved, box.SlotCount);
        var replacement = s.Boxes.Slots[slotIndex].Box;
        Assert.NotNull(replacement);
        Assert.False(replacement!.IsCompleted);
        Assert.All(items.GetRange(0, box.SlotCount), i => Assert.True(i.IsInPool));
    }

    [Fact]
    public void AnItemOnATrayGoesOnIntoABoxOfItsColourWhenOneAppears()
    {
        using var s = new LevelTestScene(new[] { Pairs() });
        s.StartLevel();
        var unwanted = s.FrontItems().Find(i => !s.Difficulty.IsActiveBoxesContainColor(i.ID));
        Assert.NotNull(unwanted);
        s.Tap(unwanted!);
        s.SettleUntilIdle();
        Assert.Equal(eScrewState.InCache, unwanted!.State);
        // Fill boxes until one of its colour arrives.
        for (int round = 0; round < 40 && unwanted.State == eScrewState.InCache; round++)
        {
            // Only items with a free hole waiting are tapped; they go straight into boxes and do
            // not use up the trays.
            var pick = s.FrontItems().Find(i => s.Boxes.GetFreeHole(i.ID) != null);
            if (pick == null) break;
            s.Tap(pick);
            s.SettleUntilIdle();
        }
        Assert.NotEqual(eScrewState.InCache, unwanted.State);
    }

    [Fact]
    public void AReloadInMidFlightLeavesNothingFlyingReservedOrTweening()
    {
        using var s = new LevelTestScene(new[] { Pairs(), Pairs() });
        s.StartLevel();
        var item = s.FrontItems()[0];
        s.Tap(item);
        Assert.True(item.IsAnimating);
        // Kept in a local so the hole's reservation can still be checked after the managers are
        // disposed.
        var hole = item.LinkingHole!;
        Assert.NotNull(hole.MovingItem);
        s.Director.DisposeManagers();
        Assert.False(item.IsAnimating);
        Assert.True(item.IsInPool);
        Assert.Null(hole.MovingItem);
        Assert.False(Tween.IsTweening(item.Transform));
        // One second gives a flight that was not really stopped the time to land and change the
        // item's state.
        s.Host.Step(60);
        // The stopped flight never lands on a pooled item.
        Assert.Equal(eScrewState.InShelf, item.State);
        Assert.False(item.IsAnimating);
    }

    [Fact]
    public void AReplayedLevelStartsCleanInTheSameScene()
    {
        using var s = new LevelTestScene(new[] { Pairs() });
        s.StartLevel();
        s.Tap(s.FrontItems()[0]);
        // The flag is static and would outlive the level, so it is set by hand to prove that a
        // replay clears it.
        OutOfMoveUpdater.IsOutOfMove = true;
        s.Director.OnGameActionProceeded(Runtime.Definition.GameActionType.LevelReplayed);
        s.Host.Step(5);
        s.SettleUntilIdle();
        Assert.True(s.Host.StepUntil(() => s.Entities.Shelves.Count == 4 && s.Boxes.PlayingBoxes.Count > 0, 200), s.Describe());
        // Three shelves of six and one of three: a leftover from the first run would push the
        // count above 21.
        Assert.Equal(21, s.Entities.GoodsItems.Count);
        Assert.Equal(0, s.Difficulty.ScrewMoved);
        Assert.All(s.Trays_.Holes, t => Assert.Null(t.LinkingItem));
        Assert.All(s.Entities.GoodsItems, i => Assert.False(i.IsAnimating));
        Assert.False(OutOfMoveUpdater.IsOutOfMove);
    }
}
