/*
 * Runs the real game scene without a display and checks that its levels can be won, rebuilt, laid
 * out, lost and replayed, and played by the auto play. A test builds its own GameSceneHost, which
 * seeds the random numbers, registers the content and loads the scene. Where play matters, it then
 * calls WaitUntilPlayable, which also closes the opening popups and starts recording outcomes.
 * Nothing moves by itself: animations, loads and panels advance only as the host is stepped, so
 * actions are followed by Step, Settle or a bounded StepUntil. GameDirector is reached through
 * static members, which must be read again after a scene reload.
 */
using Content.Level;
using Engine;
using Runtime.Definition;
using Runtime.Gameplay;

namespace Content.Tests.LevelContentTests;

/// <summary>The authored game scene, templates and levels, played headless.</summary>
public class GameSceneTests
{
    // The opening levels are meant to be won on every play; later ones are measured by the
    // level tool's solver (content/Level/win_rates.md) instead of here.
    private const int OpeningLevels = 8;

    /// <summary>
    /// Crosses the opening levels with the seeds, so eight levels and five seeds give 40 cases. The
    /// Math.Min keeps a shorter level list from producing levels that don't exist.
    /// </summary>
    public static TheoryData<int, int> Levels()
    {
        var data = new TheoryData<int, int>();
        for (int n = 1; n <= Math.Min(OpeningLevels, LevelContent.LevelCount); n++)
            foreach (int seed in Seeds) data.Add(n, seed);
        return data;
    }

    /// <summary>
    /// Each seed goes to the host's Random.InitState before the scene loads, so a failing pair of
    /// level and seed can be run again with the same random start.
    /// </summary>
    private static readonly int[] Seeds = { 7, 11, 23, 42, 99 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheOpeningLevelsCanBeWonByACarefulPlayer(int level, int seed)
    {
        using var s = new GameSceneHost(level, seed);
        s.WaitUntilPlayable();
        var result = s.PlayCarefully();
        // The result is null when the player runs out of turns with no outcome, and comparing with
        // true fails that case as well as a loss. The message is built even when the check passes,
        // so everything Describe reads must still exist after the game has ended.
        Assert.True(result == true, $"level {level} ended {result?.ToString() ?? "undecided"}; moved {GameDirector.GameDifficultyManager!.ScrewMoved}/{GameDirector.GameDifficultyManager.TotalScrew}; {s.Describe()}");
        // The win itself must have stored the next level: after level 3 the store holds 4, with no
        // reward panel claimed here.
        Assert.Equal(level + 1, s.Store.RealCurrentLevel);
    }

    [Fact]
    public void TheStarPoolStillMakesStarsAfterTheLevelSceneIsBuiltAgain()
    {
        using var s = new GameSceneHost(2);
        s.WaitUntilPlayable();
        TakeStars(s, 2);
        // Loading the same scene again replaces the level while the host, its player data and the
        // pool's owner stay in use. The step lets the load take effect before the wait begins.
        SceneSystem.LoadScene(Constant.SCENE_GAME);
        s.Host.Step();
        s.WaitUntilPlayable();
        // More than the pool keeps idle: the pool copies its template again.
        TakeStars(s, 4);
    }

    [Fact]
    public void ALevelSceneBuiltAgainTakesItsPanelsAndItemsFromTheFirstBuildAndStillShowsThem()
    {
        using var s = new GameSceneHost(2);
        s.WaitUntilPlayable();
        var first = GameDirector.Instance!.MainScreen!;
        var win = first._resultWinPanel!;
        var offer = first._continueAddTrayPanel!;
        // Copied into a set before the reload, because s.Entities asks the GameDirector anew at
        // each access and would afterwards give the second build's manager.
        var items = new HashSet<GoodsItem>(s.Entities.GoodsItems);

        SceneSystem.LoadScene(Constant.SCENE_GAME);
        s.Host.Step();
        s.WaitUntilPlayable();
        var screen = GameDirector.Instance!.MainScreen!;
        // Shows that the scene really was rebuilt. Without this, the two checks that the panels
        // are the same would also pass if the old screen had simply stayed.
        Assert.NotSame(first, screen);
        Assert.Same(win, screen._resultWinPanel);
        Assert.Same(offer, screen._continueAddTrayPanel);
        // The level's items came back from the pool (its one idle copy aside), on their shelves.
        int reused = 0;
        foreach (var item in s.Entities.GoodsItems)
        {
            if (items.Contains(item)) reused++;
            Assert.False(item.IsInPool);
            Assert.NotNull(item.Shelf);
        }
        // Both builds use stored level 2, so the item counts must agree. The reuse check below
        // then allows one newcomer: of 30 items, at least 29 must be from the first build.
        Assert.Equal(items.Count, s.Entities.GoodsItems.Count);
        Assert.True(reused >= items.Count - 1, $"{reused} of {items.Count} items reused");

        // The kept templates still make whole panels.
        GameDirector.EventDispatcher!.RaiseGameEnded(false);
        // Waits for the panel to finish its transition, as TopPanel already names it while it is
        // still moving in.
        Assert.True(s.Host.StepUntil(() => screen.TopPanel is Runtime.UI.ContinuePanel { Transiting: false }, 120));
        var shown = (Runtime.UI.ContinuePanel)screen.TopPanel!;
        // The kept panel serves as the template and the screen shows a copy, so the two must
        // differ. The buttons and the icon path then prove that the copy has its inner references
        // and children.
        Assert.NotSame(offer, shown);
        Assert.True(shown._freeButton != null && shown._buyWithCoinButton != null);
        Assert.NotNull(shown.Transform.Find("Window/Icon"));
    }

    /// <summary>
    /// Takes stars one after another and returns none, so each call leaves the pool with fewer idle
    /// ones. The Get task can only finish while the host is stepped; blocking on its Result first
    /// would hang the test, hence the wait of at most 60 frames.
    /// </summary>
    private static void TakeStars(GameSceneHost s, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var get = Runtime.Manager.Pool.PoolManager.Instance.Get(Pellora._Game.StarController.StarKey, CancellationToken.None, false);
            Assert.True(s.Host.StepUntil(() => get.IsCompleted, 60), "no star came from the pool");
            Assert.True(get.IsCompletedSuccessfully, get.Exception?.InnerException?.Message);
            Assert.True(get.Result != null);
        }
    }

    [Fact]
    public void TheSceneHoldsTheDirectorTheRowsAndFiveOpenTrays()
    {
        using var s = new GameSceneHost(3);
        s.WaitUntilPlayable();
        Assert.NotNull(GameDirector.Instance);
        Assert.NotNull(GameCamera.Instance);
        Assert.Equal(LevelLayout.BoxSlots, s.Boxes.Slots.Length);
        Assert.Equal(LevelLayout.Trays, s.Trays.Holes.Length);
        // Holes also contains the locked trays, so its length is the layout's full tray count and
        // the open ones have to be counted separately.
        int open = 0;
        foreach (var t in s.Trays.Holes) if (!t.IsLocked) open++;
        Assert.Equal(5, open);
        Assert.NotEmpty(s.Boxes.PlayingBoxes);
        Assert.Equal(LevelContent.LevelCount, GameDirector.Instance!.Levels.Count);
        // Every item on screen has a goods sprite of its colour.
        foreach (var item in s.FrontItems()) Assert.Same(s.Entities.CurrentSpriteConfigDictionary[item.ID], item.Renderer.Sprite);
    }

    [Fact]
    public void TheTrayRowAndItsPadlockedTrayAreCentredTogetherInsideTheView()
    {
        using var s = new GameSceneHost(6);
        s.WaitUntilPlayable();
        var view = s.Camera.WorldRect;
        // The first pass measures the row as the level starts, with five open trays; the second
        // opens one more and measures six. The row has to be centred again after the change.
        for (int opened = 0; opened < 2; opened++)
        {
            if (opened > 0)
            {
                // The opening runs on as a task that nobody awaits here, so Settle and fifteen
                // more frames let the row reach its final place before it is measured.
                s.Trays.AddMoreHole().Forget(s.Trays);
                s.Settle();
                s.Host.Step(15);
            }
            // Starting from the opposite extremes lets the first open tray set both edges. Locked
            // holes are skipped, since the padlocked tray on view is drawn by the TrayLockHint.
            float left = float.MaxValue, right = float.MinValue;
            foreach (var hole in s.Trays.Holes)
            {
                if (hole.IsLocked) continue;
                var b = hole.GetComponentInChildren<SpriteRenderer>()!.Bounds;
                left = MathF.Min(left, b.Min.X);
                right = MathF.Max(right, b.Max.X);
            }
            var hint = EngineObject.FindObjectOfType<TrayLockHint>()!.GetComponentInChildren<SpriteRenderer>()!;
            Assert.True(hint.GameObject.ActiveInHierarchy, "no padlocked tray is shown");
            // Only the right edge is widened, because the padlocked tray stands at the row's right
            // end. Open trays from -3 to 2 and a padlock reaching 3 give a middle of 0, which must
            // lie within 0.05 units of the view's centre.
            right = MathF.Max(right, hint.Bounds.Max.X);
            Assert.True(left >= view.XMin && right <= view.XMax, $"with {5 + opened} trays open the row spans {left}..{right}, the view {view.XMin}..{view.XMax}");
            Assert.True(MathF.Abs((left + right) / 2f - view.Center.X) < 0.05f, $"with {5 + opened} trays open the row spans {left}..{right}, off the view's centre {view.Center.X}");
        }
    }

    [Fact]
    public void AFrameAtRestInASmallLevelAllocatesNothing()
    {
        using var s = new GameSceneHost(2);
        s.WaitUntilPlayable();
        s.Host.Step(300); // the slide-in ends and every cache fills
        // Ten seconds at rest: long enough for the throttled and randomly timed work to come round.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The counter covers this thread alone, so the check holds for work the host does inside
        // Step on the calling thread. Nothing else may be put between the two readings, as even a
        // small string would count.
        s.Host.Step(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>The first level of each shelf kind, and the first with two falling columns.</summary>
    public static TheoryData<int> FirstLevelsOfEachShelfKind()
    {
        var wanted = new Func<LevelInfo, bool>[]
        {
            r => r.cells.Exists(c => c.CellType == CellType.CellOneSlot),
            r => r.cells.Exists(c => c.CellType == CellType.CellMove),
            r => r.cells.Exists(c => c.MoveType == ShelfMoveType.Falling),
            r => r.cells.Where(c => c.MoveType == ShelfMoveType.Falling).Select(c => c.posX).Distinct().Count() >= 2,
        };
        var data = new TheoryData<int>();
        foreach (var has in wanted)
        {
            // Level numbers start at 1 and Records at 0, hence k - 1. First throws when no level
            // fits, so dropping the last level of a kind breaks the test data instead of silently
            // skipping that kind.
            int n = Enumerable.Range(1, LevelContent.LevelCount).First(k => has(LevelContent.Records[k - 1]));
            if (!data.Contains(n)) data.Add(n);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(FirstLevelsOfEachShelfKind))]
    public void ShelvesStandBetweenTheBoxesAndTheTraysAndWaitingFloorsOutOfSight(int level)
    {
        using var s = new GameSceneHost(level);
        s.WaitUntilPlayable();
        // Half a shelf's height in world units: 240 pixels divided by the pixels per unit, times
        // the shelf scale. At 100 pixels per unit and scale 1 it would be 1.2.
        float half = 240f / LevelLayout.ShelfPixelsPerUnit * LevelLayout.ShelfScale / 2f;
        float cameraTop = s.Camera.Transform.Position.Y + s.Camera.OrthographicSize;
        int waiting = 0;
        foreach (var shelf in s.Entities.Shelves)
        {
            float y = shelf.Transform.Position.Y;
            // A shelf counts as waiting only when its lower edge is above the view. One that is
            // partly visible goes on to the band checks and fails there if it sticks out.
            if (y - half > cameraTop)
            {
                // Only a falling column keeps shelves above the field, and they wait out of sight.
                Assert.Equal(ShelfMoveType.Falling, shelf.MoveType);
                waiting++;
                continue;
            }
            Assert.InRange(y + half, LevelLayout.ShelfBandBottom, LevelLayout.ShelfBandTop + 0.01f);
            Assert.InRange(y - half, LevelLayout.ShelfBandBottom - 0.01f, LevelLayout.ShelfBandTop);
        }
        var record = LevelContent.Records[level - 1];
        // The level is checked before any item is taken, so no column has dropped yet and the
        // shelves out of sight must equal the falling cells authored above row 6.
        int authoredWaiting = record.cells.Count(c => c.MoveType == ShelfMoveType.Falling && c.posY > 6);
        Assert.Equal(authoredWaiting, waiting);
    }

    [Theory]
    [InlineData(Constant.ADDRESSABLE_ID_GOODS_ITEM)]
    [InlineData("NormalShelf")]
    [InlineData("ItemBox1")]
    [InlineData("ItemBox2")]
    [InlineData("ItemBox3")]
    [InlineData("SpriteBox1")]
    [InlineData("SpriteBox2")]
    [InlineData("SpriteBox3")]
    [InlineData(Constant.ADDRESSABLE_ID_SHOPPING_CART)]
    [InlineData(Constant.ADDRESSABLE_ID_COMBO_TEXT)]
    public void EveryLevelTemplateIsRegisteredAndDrawn(string key)
    {
        // The template is read straight after the host's constructor has registered the content;
        // no play is needed, so there is no wait.
        using var s = new GameSceneHost();
        var template = Templates.Get(key);
        // Inactive children are included, since a hidden renderer without a sprite would show up
        // as a gap once it is switched on.
        var renderers = template.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        Assert.NotEmpty(renderers);
        foreach (var r in renderers) Assert.NotNull(r.Sprite);
        if (key.StartsWith("ItemBox", StringComparison.Ordinal) || key.StartsWith("SpriteBox", StringComparison.Ordinal))
        {
            // The key's last character is the number of holes: '3' - '0' gives 3 for "ItemBox3".
            // This works for a single digit only.
            int holes = key[^1] - '0';
            Assert.Equal(holes, template.GetComponentsInChildren<BoxHole>(includeInactive: true).Length);
        }
    }

    [Fact]
    public void TheItemSpriteSetHoldsFifteenKindsOrMore()
    {
        using var s = new GameSceneHost();
        var handle = Assets.LoadAsync<Runtime.Config.ItemIDConfigAsset>("ItemSpritePool 0");
        s.Host.StepUntil(() => handle.IsDone, 10);
        Assert.True(handle.Result!.items.Length >= 15);
        // A repeated sprite name makes the set smaller than the array, so this catches two kinds
        // that share one picture name.
        var names = new HashSet<string>();
        foreach (var sprite in handle.Result.items) names.Add(sprite.Name);
        Assert.Equal(handle.Result.items.Length, names.Count);
    }
}

/// <summary>
/// Covers shelves that start locked and open after a number of picks made elsewhere on the level.
/// </summary>
public class LockedShelfTests
{
    [Fact]
    public void ALockedShelfOpensAfterFourPicksAndItsBreak()
    {
        using var s = new GameSceneHost(11); // the first level with a locked shelf
        s.WaitUntilPlayable();
        NormalShelf? locked = null;
        foreach (var sh in s.Entities.Shelves) if (sh.IsLocked) { locked = (NormalShelf)sh; break; }
        Assert.NotNull(locked);
        var log = "";
        for (int pick = 0; pick < 4; pick++)
        {
            // The front items are read again for each pick, since the last one changed them. An
            // item with a free box hole is preferred to spare the trays; otherwise the first
            // reachable item is taken.
            var item = s.FrontItems().Find(i => s.Boxes.GetFreeHole(i.ID) != null) ?? s.FrontItems()[0];
            s.Tap(item);
            s.Settle();
            log += $"{locked!.LockedTurns}:{locked.IsLocked} ";
        }
        // Settle does not wait for the shelf's break, so the lock gets another second and a half
        // to clear. The log holds the turns left and the lock state after each pick, for the
        // failure message.
        s.Host.StepSeconds(1.5f);
        Assert.False(locked!.IsLocked, log);
    }
}

/// <summary>
/// Follows the flow between levels: win, reward and next level, loss and replay, and the auto play
/// making the same journey unaided.
/// </summary>
public class LevelFlowTests
{
    [Fact]
    public void AWinGoesThroughTheRewardToTheNextLevelAndALossThroughTheFailPanelToAReplay()
    {
        using var s = new GameSceneHost(1, 7);
        s.WaitUntilPlayable();
        Assert.True(s.PlayCarefully());
        var screen = GameDirector.Instance!.MainScreen!;
        // The celebration closes itself after four seconds and hands over to the reward.
        Assert.True(s.Host.StepUntil(() => screen._rewardPanel != null && screen._rewardPanel!.IsPanelActiveAndEnabled() && !screen._rewardPanel.Transiting, 600));
        screen._rewardPanel!._claimButton!.Press();
        // Records[1] is level 2. Matching its cell count shows that the new level's shelves stand,
        // and not just that input is on again.
        Assert.True(s.Host.StepUntil(() => GameDirector.HasAllowLevelInteraction && !GameDirector.IsGameEnded && s.Entities.Shelves.Count == LevelContent.Records[1].cells.Count, 900));
        Assert.Equal(2, s.Store.RealCurrentLevel);
        Assert.Equal(20, s.Store.CurrentCoins);
        Assert.All(s.Trays.Holes, t => Assert.Null(t.LinkingItem));

        // The loss is raised directly instead of played. Going back from the continue offer
        // declines it and brings up the fail panel, where the life is already taken before the
        // retry is pressed.
        GameDirector.EventDispatcher!.RaiseGameEnded(false);
        Assert.True(s.Host.StepUntil(() => screen.TopPanel is Runtime.UI.ContinuePanel { Transiting: false }, 120));
        screen.TopPanel!.BtnBack_Pressed();
        Assert.True(s.Host.StepUntil(() => screen.TopPanel is Runtime.UI.ResultFailPanel { Transiting: false }, 120));
        Assert.Equal(4, s.Store.CurrentLives);
        ((Runtime.UI.ResultFailPanel)screen.TopPanel!)._tryAgainButton!.Press();
        Assert.True(s.Host.StepUntil(() => GameDirector.HasAllowLevelInteraction && !GameDirector.IsGameEnded, 900));
        Assert.Equal(2, s.Store.RealCurrentLevel);
        Assert.Equal(0, GameDirector.GameDifficultyManager!.ScrewMoved);
        Assert.Equal(0, screen.StackCount);
    }

    [Fact]
    public void AutoPlayRefusesTheConsentAndClaimsTheUnlockPopupBeforeItMoves()
    {
        using var s = new GameSceneHost(3);
        Engine.Services.ConsentService.RequestConsentInfoUpdate(_ => { });
        s.Host.Step(2);
        Engine.Services.ConsentService.LoadAndShowConsentFormIfRequired(_ => { });
        var screen = GameDirector.Instance!.MainScreen!;
        // WaitUntilPlayable is left out on purpose: it would claim the unlock popup that the auto
        // play has to deal with here.
        Assert.True(s.Host.StepUntil(() => GameDirector.HasAllowLevelInteraction && screen.TopPanel is Runtime.UI.BoosterUnlockPanel { IsShown: true }, 900), "no unlock popup at level 3");
        Assert.NotNull(Engine.Services.ConsentService.ShowingDialog);

        GameDirector.Instance.AutoPlay();
        // Starts as true and is set in the very frame where the first move is seen. Looking only
        // after the wait could miss a dialog that closed just after the move.
        bool askedAtFirstMove = true;
        Assert.True(s.Host.StepUntil(() =>
        {
            if (GameDirector.GameDifficultyManager!.ScrewMoved == 0) return false;
            askedAtFirstMove = Engine.Services.ConsentService.ShowingDialog != null || screen.TopPanel is Runtime.UI.BoosterUnlockPanel;
            return true;
        }, 900), "auto play made no move");
        Assert.False(askedAtFirstMove, "auto play moved under a dialog");
        Assert.Equal(Engine.Services.ConsentChoice.Refused, Engine.Services.ConsentService.Choice);
        GameDirector.Instance.StopAutoPlay();
    }

    [Fact]
    public void AutoPlayLosingAHardLevelPlaysOnInTheReplay()
    {
        // Level 20 is a peak level the auto play mostly loses: the loss comes with the trays full,
        // and the replay's teardown empties them while the loop waits for a free tray.
        for (int seed = 2; seed < 8; seed++)
        {
            using var s = new GameSceneHost(20, seed);
            s.WaitUntilPlayable();
            Time.TimeScale = 3f;
            GameDirector.Instance!.AutoPlay();
            Assert.True(s.Host.StepUntil(() => s.Outcomes.Count > 0, 30000), "auto play never decided the level");
            // A won seed proves nothing about the replay, so its host is disposed and the next
            // seed is tried, up to six in all.
            if (s.Outcomes[0]) continue;
            PlaysOnAfterTheLoss(s);
            return;
        }
        Assert.Fail("auto play won level 20 on every sampled seed");
    }

    /// <summary>
    /// Nobody presses retry here: the auto play must get through the loss panels itself. Ten moves
    /// in the replay show that its loop goes on, and the log is searched because an exception in
    /// the loop might not reach the test.
    /// </summary>
    private static void PlaysOnAfterTheLoss(GameSceneHost s)
    {
        Assert.True(s.Host.StepUntil(() => !GameDirector.IsGameEnded && GameDirector.HasAllowLevelInteraction, 2000), "the level was not replayed");
        Assert.Equal(20, s.Store.RealCurrentLevel);
        Assert.True(s.Host.StepUntil(() => GameDirector.GameDifficultyManager!.ScrewMoved >= 10, 3000),
            $"the replayed level stays idle: {GameDirector.GameDifficultyManager!.ScrewMoved} items moved");
        Assert.False(s.Host.LogSink.Contains(LogLevel.Exception, "Auto play"));
        Assert.True(GameDirector.Instance!.IsRunningAutoPlay);
    }
}
