/*
 * Taps items and steps the scene to check which taps are accepted and how shelves bring rows
 * forward, report being cleared and unlock. Many results are read straight after Tap() with no
 * frame stepped, because blockers, the front row and the lock's turns change with the pick and not
 * with the landing. Where the landing itself matters, a test calls SettleUntilIdle() first.
 */
using Engine;
using Runtime.Definition;
using Runtime.Gameplay;
using Runtime.Gameplay.Manager;
using static Game.Tests.LevelPlay.LevelTestScene;

namespace Game.Tests.LevelPlay;

/// <summary>Which taps are taken, and how a shelf's rows come forward.</summary>
public class TapAndShelfTests
{
    /// <summary>
    /// The shelves are three, two and four rows deep, so a refill can be followed past the second
    /// row.
    /// </summary>
    private static LevelInfo TwoLayers() => Record(0,
        Cell(-9, 6, new[] { 1, 2, 3 }, new[] { 1, 2, 3 }, new[] { 4, 4, 4 }),
        Cell(-3, 6, new[] { 1, 2, 3 }, new[] { 4, 5, 5 }),
        Cell(3, 6, new[] { 5, 6, 6 }, new[] { 6, 7, 7 }, new[] { 7, 8, 8 }, new[] { 8, 1, 2 }));

    /// <summary>
    /// Each value breaks one condition of an otherwise good tap. None breaks nothing and proves
    /// that the same tap would be taken.
    /// </summary>
    public enum Refusal { None, NoShelf, Locked, Falling, GateOff, TraysFull, NotOnShelf }

    [Theory]
    [InlineData(Refusal.None, true)]
    [InlineData(Refusal.NoShelf, false)]
    [InlineData(Refusal.Locked, false)]
    [InlineData(Refusal.Falling, false)]
    [InlineData(Refusal.GateOff, false)]
    [InlineData(Refusal.TraysFull, false)]
    [InlineData(Refusal.NotOnShelf, false)]
    public void ATapIsRefusedByTheFirstFailingCheck(Refusal refusal, bool taken)
    {
        using var s = new LevelTestScene(new[] { TwoLayers() });
        s.StartLevel();
        var item = s.FrontItems()[0];
        var shelf = (NormalShelf)item.Shelf!;
        switch (refusal)
        {
            case Refusal.NoShelf: item.Shelf = null; break;
            case Refusal.Locked: shelf.SetLocked(true, 4); break;
            case Refusal.Falling:
                // No frame is stepped after the fall begins, so the tap arrives while the shelf is
                // still on its way.
                shelf.RegisterFallingShelf(1, _ => { });
                shelf.FallDown(shelf);
                break;
            case Refusal.GateOff: GameDirector.InputLock.Take("test"); break;
            case Refusal.TraysFull:
                foreach (var tray in s.Trays_.Holes) if (!tray.IsLocked) tray.MoveItem(item);
                break;
            // The item keeps its Shelf here, so the refusal has to come from the state.
            case Refusal.NotOnShelf: item.State = eScrewState.InCache; break;
        }
        // Feedback follows the outcome: a taken tap adds exactly one vibration, a refused one adds
        // none.
        int sounds = Haptics.VibrationCount;
        s.Tap(item);
        Assert.Equal(taken, item.State == eScrewState.Moving || item.IsAnimating);
        Assert.Equal(taken ? sounds + 1 : sounds, Haptics.VibrationCount);
    }

    [Fact]
    public void BackRowItemsTakeNoTap()
    {
        using var s = new LevelTestScene(new[] { TwoLayers() });
        s.StartLevel();
        var back = s.Entities.Shelves[0].BackLayerItems!;
        Assert.All(back, b => Assert.False(b.Collider.Enabled));
        Assert.All(s.FrontItems(), f => Assert.True(f.Collider.Enabled));
    }

    [Fact]
    public void BlockersCountTheItemsStillInFront()
    {
        using var s = new LevelTestScene(new[] { TwoLayers() });
        s.StartLevel();
        var shelf = (NormalShelf)s.Entities.Shelves[0];
        var front = shelf.FrontLayerItems!;
        var back = shelf.BackLayerItems!;
        // ScrewPoint is 0 in the front row and 3 behind a full one. It drops to 2 as soon as one
        // front item is picked, before that item lands.
        Assert.All(front, f => Assert.Equal(0, f.ScrewPoint));
        Assert.All(back, b => Assert.Equal(3, b.ScrewPoint));
        s.Tap(front[0]);
        Assert.All(back, b => Assert.Equal(2, b.ScrewPoint));
    }

    [Fact]
    public void AnEmptiedFrontRowBringsTheNextLayerForwardAndColoursOneMore()
    {
        using var s = new LevelTestScene(new[] { TwoLayers() });
        s.StartLevel();
        var shelf = (NormalShelf)s.Entities.Shelves[0];
        var second = shelf.BackLayerItems!;
        int remaining = s.Difficulty.ScrewRemaining;
        // The loop walks the row it was given at its start, so the refill caused by the third tap
        // does not add the new front items to it.
        foreach (var item in shelf.FrontLayerItems!) s.Tap(item);
        // The next layer comes forward before the last item lands.
        Assert.Equal(second, shelf.FrontLayerItems);
        Assert.Equal(remaining - 3, s.Difficulty.ScrewRemaining);
        var third = shelf.BackLayerItems!;
        Assert.All(third, t => Assert.True(t.HasGeneratedColor));
        // The third layer's blockers are the second layer, which now stands in front.
        Assert.All(third, t => Assert.Equal(3, t.ScrewPoint));
        s.SettleUntilIdle();
        Assert.All(second, i => Assert.True(i.Collider.Enabled));
    }

    [Fact]
    public void AShelfIsEmptyOnlyWhenItsLayersAreEmptyToo()
    {
        using var s = new LevelTestScene(new[] { TwoLayers() });
        s.StartLevel();
        var shelf = (NormalShelf)s.Entities.Shelves[0];
        // The magnet takes items without refilling: the front row empties while layers wait behind it.
        foreach (var item in shelf.FrontLayerItems!) item.ForceMoveHole(s.Trays_.GetFreeHole(), 0f, null).Forget();
        // An empty front row is not an empty shelf: two rows still wait here, so the completion
        // check must not end the level.
        Assert.True(shelf.FrontLayer!.IsEmpty);
        Assert.False(shelf.IsEmpty);
        s.Director.CheckLevelComplete().Forget();
        Assert.False(GameDirector.IsGameEnded);
    }

    /// <summary>Every shelf kind, emptied and then asked again to refill by each path, reports itself cleared once.</summary>
    [Theory]
    [InlineData(CellType.CellNormal, ShelfMoveType.None)]
    [InlineData(CellType.CellOneSlot, ShelfMoveType.None)]
    [InlineData(CellType.CellMove, ShelfMoveType.LeftToRight)]
    [InlineData(CellType.CellSingleMove, ShelfMoveType.LeftToRight)]
    public void AClearedShelfReportsItOnce(CellType kind, ShelfMoveType move)
    {
        // One-slot kinds hold one item per row, so three equal items need three rows; the other
        // kinds fit them in one.
        var goods = kind is CellType.CellOneSlot or CellType.CellSingleMove
            ? new[] { new[] { 1 }, new[] { 1 }, new[] { 1 } }
            : new[] { new[] { 1, 1, 1 } };
        // The second shelf is never tapped, so the level still holds items once the tested shelf
        // is empty.
        using var s = new LevelTestScene(new[] { Record(0, Cell(-3, 6, kind, move, goods), Cell(3, 1, new[] { 2, 2, 2 })) });
        s.StartLevel();
        s.Listen();
        var shelf = s.Entities.Shelves[0];
        while (!shelf.IsEmpty)
        {
            // A place in the row may be empty, and an item may already have left the shelf, so
            // both are skipped. One-slot kinds need three rounds of the outer loop, the others
            // one.
            foreach (var item in shelf.FrontLayerItems!) if (item != null && item.State == eScrewState.InShelf) s.Tap(item);
            s.SettleUntilIdle();
        }
        Assert.Equal(1, s.ShelvesCleared);
        // Each of these three calls could report the shelf a second time, yet the count must stay
        // at 1.
        shelf.ReCheckFrontLayersData();
        shelf.ReCheckItemLayersData().Forget();
        shelf.InvokeOnShelfClearedEvent();
        s.SettleUntilIdle();
        Assert.Equal(1, s.ShelvesCleared);
        if (shelf is NormalShelf normal) Assert.True(normal.ShelfLid!.ActiveSelf);
    }

    [Fact]
    public void ALockedShelfCountsDownOnePickAnywhereAndOpensAfterTheLastBreak()
    {
        using var s = new LevelTestScene(new[] { Record(1, Cell(-3, 6, new[] { 1, 2, 3 }, new[] { 1, 2, 3 }), Cell(3, 6, new[] { 1, 2, 3 }, new[] { 1, 2, 3 })) });
        s.StartLevel();
        NormalShelf locked = null!, open = null!;
        foreach (var sh in s.Entities.Shelves)
        {
            if (sh.IsLocked) locked = (NormalShelf)sh;
            else open = (NormalShelf)sh;
        }
        for (int pick = 0; pick < 4; pick++)
        {
            var item = s.Matching(s.FrontItems());
            Assert.NotNull(item);
            Assert.Same(open, item!.Shelf);
            s.Tap(item);
            // Over the four picks the counter reads 3, 2, 1 and 0. Even at 0 the shelf is still
            // locked, because opening waits for the last break.
            Assert.Equal(3 - pick, locked.LockedTurns);
            Assert.True(locked.IsLocked);
            // The last pick is not settled, so the 0.6 s below is measured from the final break.
            if (pick < 3) s.SettleUntilIdle();
        }
        // The lock opens 500 ms after its final break.
        s.Host.StepSeconds(0.6f);
        Assert.False(locked.IsLocked);
        Assert.False(locked.LockedGroup!.ActiveSelf);
    }
}
