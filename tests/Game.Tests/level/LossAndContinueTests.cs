/*
 * Brings a six-shelf level to a loss, or starts one fresh, and checks how the out-of-moves check
 * books the loss, how each continue undoes it and how boosters give input back. Several tests
 * begin in Lost(), which plays until no move is left; the others trigger a booster or the check
 * directly. A test acts through Director, steps Host for some seconds, then reads the trays and
 * boxes and the static state in GameDirector, OutOfMoveUpdater and LevelTrack. Listen() has to
 * come before the moves whose results are read from Outcomes.
 */
using Runtime.Definition;
using Runtime.Gameplay;
using Analytics;
using Runtime.UI;
using static Game.Tests.LevelPlay.LevelTestScene;
using static LiveOps.IDs;

namespace Game.Tests.LevelPlay;

/// <summary>The two-checks loss, the three continues and the boosters.</summary>
public class LossAndContinueTests
{
    /// <summary>
    /// Six shelves with two rows of three. Each number from 1 to 12 stands in three places, 36 in
    /// all, so every colour can make a full set of three.
    /// </summary>
    private static LevelInfo Wide() => Record(0,
        Cell(-9, 6, new[] { 1, 2, 3 }, new[] { 7, 8, 9 }),
        Cell(-3, 6, new[] { 4, 5, 6 }, new[] { 7, 8, 9 }),
        Cell(3, 6, new[] { 1, 2, 3 }, new[] { 4, 5, 6 }),
        Cell(-9, 1, new[] { 10, 11, 12 }, new[] { 10, 11, 12 }),
        Cell(-3, 1, new[] { 1, 2, 3 }, new[] { 4, 5, 6 }),
        Cell(3, 1, new[] { 7, 8, 9 }, new[] { 10, 11, 12 }));

    /// <summary>A level played into a loss: every open tray holds an item nothing wants.</summary>
    private static LevelTestScene Lost()
    {
        // Listen() is attached before the play, so Outcomes already holds one false when a test
        // receives the scene. The caller owns the scene and disposes it with using.
        var s = new LevelTestScene(new[] { Wide() });
        s.StartLevel();
        s.Listen();
        Assert.False(s.Play(s.Unwanted), s.Describe());
        return s;
    }

    [Fact]
    public void OneStuckCheckThenAFreeTrayNeverLoses()
    {
        using var s = new LevelTestScene(new[] { Wide() });
        s.StartLevel();
        s.Listen();
        var item = s.FrontItems()[0];
        foreach (var tray in s.Trays_.Holes) if (!tray.IsLocked) tray.LinkItem(item);
        s.OutOfMove.Check();
        Assert.True(OutOfMoveUpdater.IsOutOfMove);
        // One free tray at the next check takes the flag back, and the earlier stuck check no
        // longer counts. After the refill it again takes two stuck checks in a row to book the
        // loss.
        s.Trays_.Holes[0].UnlinkItem();
        s.OutOfMove.Check();
        Assert.False(OutOfMoveUpdater.IsOutOfMove);
        foreach (var tray in s.Trays_.Holes) if (!tray.IsLocked) tray.LinkItem(item);
        s.OutOfMove.Check();
        Assert.Empty(s.Outcomes);
        s.OutOfMove.Check();
        Assert.Equal(new[] { false }, s.Outcomes);
        // The booked loss silences the check.
        s.OutOfMove.Check();
        s.OutOfMove.Check();
        Assert.Single(s.Outcomes);
    }

    [Fact]
    public void ATornDownLevelLeavesNothingOfItsLossToTheNext()
    {
        using var s = Lost();
        // These values differ from what a fresh level holds, so a reset that skipped one would
        // show in the tuple compared below.
        GameDirector.CurrentLevelContinueType = ContinueType.ClearTrays;
        Runtime.Manager.Data.DataManager.Transitioned.HasUsedBoosterBetweenStartEndLevel = true;
        LevelTrack.Lost();
        Assert.True(GameDirector.IsGameEnded);
        Assert.True(LevelTrack.IsLossBooked);

        s.Director.DisposeManagers();
        Assert.False(GameDirector.IsGameEnded);
        Assert.Equal(LevelPhase.Building, LevelSession.Current.Phase);
        // Between two levels the out-of-moves check stays silent, however stuck the old trays look.
        s.OutOfMove.Check();
        s.OutOfMove.Check();
        // The single entry is the loss from Lost(). The two checks above would have added another
        // if the torn-down level were still watched.
        Assert.Single(s.Outcomes);

        float rebuiltAt = Engine.Time.GameTime;
        s.Director.ReinitializeManagersByLevelLoad();
        s.StartLevel();
        var session = LevelSession.Current;
        Assert.Equal((LevelPhase.Playing, ContinueType.AddTrayAndClear3, false, false, false),
            (session.Phase, GameDirector.CurrentLevelContinueType, LevelTrack.IsLossBooked, session.HasUsedBooster, OutOfMoveUpdater.IsOutOfMove));
        Assert.InRange(GameDirector.LevelStartTime, rebuiltAt, Engine.Time.GameTime);
        // The new level is lost and booked again.
        s.Outcomes.Clear();
        // The listener attached in Lost() survives the rebuild, so Outcomes is emptied first and
        // exactly one new false is expected.
        Assert.False(s.Play(s.Unwanted), s.Describe());
        Assert.Equal(new[] { false }, s.Outcomes);
        Assert.Equal(LevelPhase.Lost, session.Phase);
    }

    [Fact]
    public void ALossOffersAContinueByTheSwitchAndTheTrays()
    {
        using var s = Lost();
        // The new revive is on by default; the advertisement slot is still locked.
        Assert.Equal(ContinueType.AddBox, GameDirector.CurrentLevelContinueType);
        // The switch takes effect when UpdateLevelContinueType() runs, so the type is worked out
        // again after the change.
        FirebaseManager.Instance.enable_new_revive = 0;
        s.Director.UpdateLevelContinueType();
        Assert.Equal(ContinueType.AddTrayAndClear3, GameDirector.CurrentLevelContinueType);
        Assert.Equal(1, s.Store.RealCurrentLevel);
    }

    [Fact]
    public void AddTrayAndClearThreeOpensATrayAndTakesTheLastThree()
    {
        using var s = Lost();
        GameDirector.CurrentLevelContinueType = ContinueType.AddTrayAndClear3;
        // The comparison below needs this list to stay as it was while the continue empties trays.
        // With five parked items, for example, indexes 0 and 1 must stay in order while 2, 3 and 4
        // go back to the pool.
        var before = s.Trays_.ItemsInCache;
        OutOfMoveUpdater.IsOutOfMove = true;
        s.Director.OnGameActionProceeded(GameActionType.LevelContinued);
        Assert.False(GameDirector.IsGameEnded);
        Assert.False(OutOfMoveUpdater.IsOutOfMove);
        s.Host.StepSeconds(4f);
        Assert.False(s.Trays_.Holes[5].IsLocked);
        var after = s.Trays_.ItemsInCache;
        Assert.Equal(before.GetRange(0, before.Count - 3), after.GetRange(0, before.Count - 3));
        for (int i = before.Count - 3; i < before.Count; i++) Assert.True(before[i].IsInPool);
        Assert.True(GameDirector.HasAllowLevelInteraction);
        Assert.Equal(1, s.Store.ReviveCount);
    }

    [Fact]
    public void AddBoxOpensTheAdvertisementSlotWithTheTraysCommonestColour()
    {
        using var s = Lost();
        GameDirector.CurrentLevelContinueType = ContinueType.AddBox;
        // Colour and count are taken before the continue, because the new box draws items off the
        // trays and another colour may then be the commonest.
        int common = s.Trays_.GetMostColor(null);
        int parked = s.Trays_.ItemsInCache.FindAll(i => i.ID == common).Count;
        s.Director.OnGameActionProceeded(GameActionType.LevelContinued);
        s.SettleUntilIdle();
        Assert.True(s.Boxes.Slots[^1].IsUnlockedAds());
        // The new box took the trays' commonest colour, and those items went on into it.
        Assert.True(s.Trays_.ItemsInCache.FindAll(i => i.ID == common).Count < parked);
        Assert.False(GameDirector.IsGameEnded);
    }

    [Fact]
    public void ClearTraysRunsTheCartOverEveryTrayAndCountsAsABooster()
    {
        using var s = Lost();
        GameDirector.CurrentLevelContinueType = ContinueType.ClearTrays;
        var before = s.Trays_.ItemsInCache;
        s.Director.OnGameActionProceeded(GameActionType.LevelContinued);
        // Input is held from the call itself until the cart is done, so no tap can change the
        // trays while they are being cleared.
        Assert.False(GameDirector.HasAllowLevelInteraction);
        s.Host.StepSeconds(5f);
        Assert.Empty(s.Trays_.ItemsInCache);
        Assert.All(before, i => Assert.True(i.IsInPool));
        Assert.True(Runtime.Manager.Data.DataManager.Transitioned.HasUsedBoosterBetweenStartEndLevel);
        Assert.True(GameDirector.HasAllowLevelInteraction);
    }

    [Fact]
    public void TheCartTakesOnlyItemsStillOnTheTraysAfterItsWait()
    {
        using var s = new LevelTestScene(new[] { Wide() });
        s.StartLevel();
        // No active box takes this colour, so the tap sends the item to a tray. It settles there
        // first, which gives the cart exactly one item to carry.
        var unwanted = s.FrontItems().Find(i => !s.Difficulty.IsActiveBoxesContainColor(i.ID))!;
        s.Tap(unwanted);
        s.SettleUntilIdle();
        var wanted = s.FrontItems().Find(i => s.Boxes.GetFreeHole(i.ID) != null)!;
        // An item flies into a box while the cart is asked for: the cart waits, then carries only the tray item.
        s.Tap(wanted);
        // No frame is stepped between the tap and the booster, so the wanted item is still on its
        // way when the cart is requested.
        s.Director.OnBoosterTriggered(Booster.b_ShoppingCart);
        s.Host.StepSeconds(4f);
        Assert.True(unwanted.IsInPool);
        Assert.Equal(eScrewState.InBox, wanted.State);
        Assert.Empty(s.Trays_.ItemsInCache);
        Assert.True(GameDirector.HasAllowLevelInteraction);
    }

    [Theory]
    [InlineData(Booster.b_Tray)]
    [InlineData(Booster.b_Magnet)]
    [InlineData(Booster.b_ShoppingCart)]
    [InlineData(Booster.b_MagicWand)]
    public void InputComesBackAfterEveryBoosterEvenWithNothingToDo(Booster booster)
    {
        using var s = new LevelTestScene(new[] { Wide() });
        s.StartLevel();
        // Nothing to work on: every tray open, no playing box, empty trays.
        while (s.Trays_.NextLockedHole != null) s.Trays_.NextLockedHole!.SetLockedStatus(false);
        foreach (var slot in s.Boxes.Slots) slot.ResetSlot();
        s.Director.OnBoosterTriggered(booster);
        // Input is taken even when the booster finds no work, so a path that ends early has to
        // release it too.
        Assert.False(GameDirector.HasAllowLevelInteraction);
        s.Host.StepSeconds(5f);
        Assert.True(GameDirector.HasAllowLevelInteraction);
    }

    [Fact]
    public void InputComesBackWhenTheCartFails()
    {
        using var s = Lost();
        // The factory throws when the cart is built, so the booster breaks off while input is
        // held. The hold must still be released, and the error must reach the log at one of two
        // levels.
        Engine.Templates.Register("ShoppingCart", () => throw new InvalidOperationException("no cart today"));
        s.Director.OnBoosterTriggered(Booster.b_ShoppingCart);
        s.Host.StepSeconds(2f);
        Assert.True(GameDirector.HasAllowLevelInteraction);
        Assert.True(s.Host.LogSink.Contains(Engine.LogLevel.Exception, "no cart today") || s.Host.LogSink.Contains(Engine.LogLevel.Error, "no cart today"));
    }

    [Fact]
    public void TheMagnetPullsTheLeastBlockedItemsIntoTheHardestBox()
    {
        using var s = new LevelTestScene(new[] { Record(0,
            Cell(-9, 6, new[] { 1, 1, 2 }, new[] { 2, 2, 3 }),
            Cell(-3, 6, new[] { 3, 3, 1 }, new[] { 2, 2, 2 }),
            Cell(3, 6, new[] { 1, 3, 3 }, new[] { 1, 1, 3 })) });
        s.StartLevel();
        int movedBefore = s.Difficulty.ScrewMoved;
        int open = 0;
        // The largest room of any playing box caps the pull. With rooms of 3 and 2, for example,
        // between 1 and 3 items may move; a fourth could only have gone to a second box.
        foreach (var b in s.Boxes.PlayingBoxes) open = Math.Max(open, b.AvailableSlotCount);
        s.Director.OnBoosterTriggered(Booster.b_Magnet);
        s.Host.StepSeconds(5f);
        // One box is served, never more items than it has room for, all from the shelves.
        int pulled = s.Difficulty.ScrewMoved - movedBefore;
        Assert.InRange(pulled, 1, open);
        Assert.Empty(s.Trays_.ItemsInCache);
        Assert.True(GameDirector.HasAllowLevelInteraction);
        Assert.All(s.Entities.GoodsItems, i => Assert.False(i.IsAnimating));
    }

    [Fact]
    public void TheMagicWandGivesReachableItemsTheColoursTheBoxesNeed()
    {
        using var s = new LevelTestScene(new[] { Wide() });
        s.StartLevel();
        // The wanted colours are fixed before the booster, while Matching() asks for the front
        // items afresh on each call, so both counts use the same measure.
        var wants = new HashSet<int>(s.Difficulty.ActiveBoxColors);
        int Matching() => s.FrontItems().FindAll(i => wants.Contains(i.ID)).Count;
        int before = Matching();
        s.Director.OnBoosterTriggered(Booster.b_MagicWand);
        s.Host.StepSeconds(4f);
        Assert.True(Matching() >= before);
        Assert.True(GameDirector.HasAllowLevelInteraction);
        // A new ID must bring its sprite along; otherwise the player would see one colour while
        // the game matches another.
        foreach (var item in s.FrontItems()) Assert.Same(s.Entities.CurrentSpriteConfigDictionary[item.ID], item.Renderer.Sprite);
    }
}
