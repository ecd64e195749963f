/*
 * Drives the level screen on a headless host: a test creates a LevelScreenHost for a level and a
 * sum of coins, brings up panels by losing, winning or pausing, presses their buttons and reads
 * back the store, the recorded actions and the analytics records. Settle follows the presses so
 * that panel changes finish before the top panel or the totals are read. Buttons that grant or
 * charge something are often pressed twice in a row, to prove that the second press does nothing.
 */
using Analytics;
using Runtime.Definition;
using Runtime.Gameplay;
using Runtime.UI;

namespace Content.Tests.UiTests;

/// <summary>The loss and win flows through their panels, the quit chain and the once-only rules.</summary>
public class LevelResultPanelTests
{
    [Fact]
    public void TheFirstContinueIsFreeAndLaterOnesCostCoins()
    {
        using var s = new LevelScreenHost(6, coins: 1000);
        var panel = s.Lose();
        Assert.True(panel._freeGroup!.ActiveSelf);
        Assert.False(panel._buyGroup!.ActiveSelf);
        panel._freeButton!.Press();
        panel._freeButton.Press();
        s.Settle();
        Assert.Equal(new[] { GameActionType.LevelContinued }, s.Actions);
        Assert.Equal(1, s.Store.ReviveCount);
        Assert.Equal(1000, s.Store.CurrentCoins);

        // Cleared so that the second continue is judged alone. The revive counted by the first one
        // is what turns this offer into the paid one.
        s.Actions.Clear();
        panel = s.Lose();
        Assert.True(panel._buyGroup!.ActiveSelf);
        panel._buyWithCoinButton!.Press();
        panel._buyWithCoinButton.Press();
        s.Settle();
        Assert.Equal(new[] { GameActionType.LevelContinued }, s.Actions);
        Assert.Equal(1000 - panel._buyPrice, s.Store.CurrentCoins);
        Assert.Equal(0, s.Screen.StackCount);
    }

    [Fact]
    public void TapsAtThePaidContinueAsItOpensBuyNothingAndALaterTapBuys()
    {
        // Where the coin button stands once shown, measured on a first level.
        System.Numerics.Vector2 at;
        using (var first = new LevelScreenHost(6, coins: 1000))
        {
            // A revive already counted makes the offer the paid one, so the coin button is on
            // screen to be measured.
            first.Store.AddReviveCount();
            first.Lose();
            var node = Runtime.Debugging.ScreenMap.Capture().Buttons.Find(b => b.Name == "BuyWithCoins" && b.Panel == nameof(ContinuePanel))!;
            // If something covered the button, the later taps would buy nothing for the wrong
            // reason, so the point is proved to reach it first.
            Assert.True(node.Hit, $"a tap on the coin button reaches {node.Reaches ?? "nothing"}");
            at = new System.Numerics.Vector2(node.X, node.Y);
        }

        using var s = new LevelScreenHost(6, coins: 1000);
        s.Store.AddReviveCount();
        GameDirector.EventDispatcher!.RaiseGameEnded(false);
        // A tap every fourth frame, from before the offer until just inside the guard after it appeared.
        bool tappedWhileShown = false;
        // The frame count only bounds the loop. The break leaves it 0.1 seconds before the guard,
        // counted from the panel's AppearedAt, runs out.
        for (int frame = 0; frame < 120; frame++)
        {
            var panel = s.Screen.TopPanel as ContinuePanel;
            if (panel != null && Engine.Time.UnscaledTime - panel.AppearedAt > PaidButton.GuardSeconds - 0.1f) break;
            if (frame % 4 == 0)
            {
                s.Host.Input.Tap(at);
                // Taps before the panel is shown prove nothing about the guard, so at least one
                // has to fall while it is fully up.
                tappedWhileShown |= panel != null && panel.IsShown;
            }
            s.Host.Step();
        }
        Assert.True(tappedWhileShown, "no tap fell after the offer had finished showing");
        // Gives a wrongly accepted tap time to show its effect, and carries the clock past the 0.1
        // seconds of guard still left, so the next tap counts.
        s.Settle(0.3f);
        Assert.Equal(1000, s.Store.CurrentCoins);
        Assert.Empty(s.Actions);

        // The same tap, once the guard is over, is a purchase.
        int price = s.Top<ContinuePanel>()._buyPrice;
        s.Host.Input.Tap(at);
        s.Settle();
        Assert.Equal(1000 - price, s.Store.CurrentCoins);
        Assert.Equal(new[] { GameActionType.LevelContinued }, s.Actions);
    }

    [Fact]
    public void ClosingTheOfferTakesALifeAndTryAgainReplays()
    {
        using var s = new LevelScreenHost(6);
        var panel = s.Lose();
        // Back alone must leave the offer standing; only its close button gives up the level and
        // takes a life, from 5 to 4.
        panel.Back();
        s.Settle();
        Assert.Same(panel, s.Screen.TopPanel);
        panel.BtnBack_Pressed();
        s.Settle();
        var fail = s.Top<ResultFailPanel>();
        Assert.Equal(4, s.Store.CurrentLives);
        fail._tryAgainButton!.Press();
        fail._tryAgainButton.Press();
        s.Settle();
        // The list may hold more than the replay, so its first entry is checked and the replays
        // are counted instead of comparing the whole list.
        Assert.Equal(GameActionType.LevelReplayed, s.Actions[0]);
        Assert.Single(s.Actions, a => a == GameActionType.LevelReplayed);
        Assert.Single(s.LossRecords());
    }

    [Fact]
    public void WithTheLastLifeGoneTheOutOfLivesPanelRefillsAndReplaysWithOneLossRecord()
    {
        using var s = new LevelScreenHost(6, coins: 2000);
        // Leaves exactly one life, for example 5 - 4 = 1, so that closing the offer takes the
        // last.
        s.Store.DeductLife(s.Store.CurrentLives - 1);
        s.Lose().BtnBack_Pressed();
        s.Settle();
        Assert.Equal(0, s.Store.CurrentLives);
        s.Top<ResultFailPanel>()._tryAgainButton!.Press();
        s.Settle();
        var lives = s.Top<OutOfLivePanel>();
        // With no lives, Try Again opens the refill panel and must not replay yet.
        Assert.Empty(s.Actions);
        lives._buyWithCoinButton!.Press();
        lives._buyWithCoinButton.Press();
        s.Settle();
        Assert.Equal(5, s.Store.CurrentLives);
        // Two presses charge one price, and the replay that follows leaves the refilled lives at
        // 5.
        Assert.Equal(2000 - lives._buyPrice, s.Store.CurrentCoins);
        Assert.Equal(GameActionType.LevelReplayed, s.Actions[0]);
        Assert.Single(s.Actions, a => a == GameActionType.LevelReplayed);
        Assert.Single(s.LossRecords());
    }

    [Fact]
    public void ClosingTheFailPanelGoesHomeWithOneLossRecordAndNoSurrenderBesideIt()
    {
        using var s = new LevelScreenHost(6);
        s.Lose().BtnBack_Pressed();
        s.Settle();
        s.Top<ResultFailPanel>().BtnBack_Pressed();
        s.Settle();
        Assert.Equal(GameActionType.ReturnHome, s.Actions[0]);
        var loss = Assert.Single(s.LossRecords());
        // The action name shows that the one record is the ended level's, so going home adds no
        // second record for leaving.
        Assert.Equal("_end", LevelScreenHost.Param(loss, "action_name"));
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void TheLossInterstitialComesAboveLevelThreeWithBothSwitchesOn(int level, bool shown)
    {
        using var s = new LevelScreenHost(level);
        FirebaseManager.Instance.enable_interstitial = 1;
        FirebaseManager.Instance.enable_interstitial_on_level_lose = 1;
        Assert.Equal(shown, LossInterstitial.Applies);
        // One switch off is enough to refuse: level 4 turns from true to false here, while level 3
        // was false already.
        FirebaseManager.Instance.enable_interstitial_on_level_lose = 0;
        Assert.False(LossInterstitial.Applies);
    }

    [Fact]
    public void AnAutoPlayContinueIsCancelledWhenThePlayerLeavesFirst()
    {
        using var s = new LevelScreenHost(6);
        GameDirector.Instance!.AutoPlay();
        var panel = s.Lose();
        Assert.True(panel.HasScheduledAutoPlay);
        panel._freeButton!.Press();
        // Long enough for the scheduled press to have fired; had it survived the manual one, a
        // second continue would be recorded.
        s.Host.StepSeconds(3f);
        Assert.Single(s.Actions, a => a == GameActionType.LevelContinued);
        GameDirector.Instance.StopAutoPlay();
    }

    [Theory]
    [InlineData(2, false, GameActionType.LevelNext)]
    [InlineData(3, false, GameActionType.LevelNext)]
    [InlineData(4, true, GameActionType.ReturnHome)]
    public void TheRewardGrantsTheBaseAndRoutesByTheStoredLevel(int stored, bool multiplier, GameActionType next)
    {
        using var s = new LevelScreenHost(stored);
        s.Screen.OnResultWinAnimationFinish();
        s.Settle();
        var reward = s.Top<RewardPanel>();
        Assert.Equal(multiplier, reward._claimAdButton!.GameObject.ActiveSelf);
        Assert.Equal(multiplier, reward._multiplierBar!.GameObject.ActiveSelf);
        reward._claimButton!.Press();
        reward._claimButton.Press();
        s.Settle();
        // The host starts without coins here, so the balance is the grant itself, and a second
        // claim would double it.
        Assert.Equal(reward._baseCoinReward, s.Store.CurrentCoins);
        Assert.Equal(next, s.Actions[0]);
        var coins = Assert.Single(s.Events("hard_currency"), r => LevelScreenHost.Param(r, "placement") == "_level_win");
        // The event parameter is compared as text, so the number is formatted independently of the
        // machine's culture.
        Assert.Equal(reward._baseCoinReward.ToString(System.Globalization.CultureInfo.InvariantCulture), LevelScreenHost.Param(coins, "value"));
    }

    /// <summary>
    /// Level 2 shows the window without the multiplier row and level 6 with it.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void TheRewardWindowLeavesNoEmptyRowWithOrWithoutTheMultiplier(int stored)
    {
        using var s = new LevelScreenHost(stored);
        s.Screen.OnResultWinAnimationFinish();
        s.Settle();
        var window = s.Top<RewardPanel>()._window!;
        var rows = new List<(string Name, float Top, float Bottom)>();
        for (int i = 0; i < window.ChildCount; i++)
        {
            if (window.GetChild(i) is not Engine.UI.RectTransform child || !child.GameObject.ActiveSelf || child.GameObject.Name == "Ribbon") continue;
            // Positions are taken as row centres measured from the window's centre with Y upwards:
            // a centre at 100 and a height of 40 span 120 down to 80.
            rows.Add((child.GameObject.Name, child.AnchoredPosition.Y + child.SizeDelta.Y / 2f, child.AnchoredPosition.Y - child.SizeDelta.Y / 2f));
        }
        // Highest top first, so the sweep below goes down the window.
        rows.Sort((a, b) => b.Top.CompareTo(a.Top));
        const float MostSpace = 90f;
        float bottom = rows[0].Bottom;
        string above = rows[0].Name;
        foreach (var row in rows.Skip(1))
        {
            Assert.True(bottom - row.Top <= MostSpace, $"stored level {stored}: {bottom - row.Top:0} units empty between {above} and {row.Name}");
            // The lower edge only ever moves down. A short row beside a taller one, say 80 to 40
            // beside 100 to 0, leaves it at 0 and creates no false gap.
            if (row.Bottom < bottom) { bottom = row.Bottom; above = row.Name; }
        }
        // The window is centred on zero, so a height of 600 puts its bottom at -300; the lowest
        // row must then end between -300 and -210.
        float windowBottom = -window.SizeDelta.Y / 2f;
        Assert.True(bottom - windowBottom <= MostSpace, $"stored level {stored}: {bottom - windowBottom:0} units empty under {above}");
        Assert.True(bottom >= windowBottom, $"stored level {stored}: {above} hangs out of the window");
    }

    [Fact]
    public void ThePlainClaimKeepsItsPlaceAtEveryLevelAndTheAdvertisementClaimHasItsOwn()
    {
        var claims = new List<(float X0, float Y0, float X1, float Y1)>();
        (float X0, float Y0, float X1, float Y1) ad = default;
        foreach (int stored in new[] { 2, 3, 4, 9 })
        {
            using var s = new LevelScreenHost(stored);
            s.Screen.OnResultWinAnimationFinish();
            s.Settle();
            var reward = s.Top<RewardPanel>();
            claims.Add(WorldBox(reward._claimButton!));
            // Levels without the multiplier leave this box untouched. If none offered it, the box
            // would stay all zeros and fail the height check after the loop.
            if (reward.OffersMultiplier) ad = WorldBox(reward._claimAdButton!);
        }
        foreach (var claim in claims.Skip(1))
            Assert.True(MathF.Abs(claim.X0 - claims[0].X0) < 0.5f && MathF.Abs(claim.Y0 - claims[0].Y0) < 0.5f, $"Claim moved from {claims[0]} to {claim}");
        Assert.True(ad.Y1 > ad.Y0, "no level offered the advertisement claim");
        // Two boxes overlap only when their ranges cross on both axes. The comparisons are strict,
        // so edges that merely touch, such as 0 to 10 and 10 to 20, do not count.
        bool overlaps = ad.X0 < claims[0].X1 && claims[0].X0 < ad.X1 && ad.Y0 < claims[0].Y1 && claims[0].Y0 < ad.Y1;
        Assert.False(overlaps, $"the advertisement claim {ad} covers where Claim stands {claims[0]}");
    }

    private static (float X0, float Y0, float X1, float Y1) WorldBox(Engine.UI.Button button)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        ((Engine.UI.RectTransform)button.Transform).GetWorldCorners(corners);
        // Corners 0 and 2 are diagonal opposites, which is enough for an unrotated button; taking
        // minimum and maximum keeps the box ordered whichever of them is lower.
        return (MathF.Min(corners[0].X, corners[2].X), MathF.Min(corners[0].Y, corners[2].Y), MathF.Max(corners[0].X, corners[2].X), MathF.Max(corners[0].Y, corners[2].Y));
    }

    [Fact]
    public void TheWinCelebrationHandsOverToTheRewardAfterFourSeconds()
    {
        using var s = new LevelScreenHost(6);
        s.Screen.OnGameResultDisplayed(true);
        s.Host.StepSeconds(3.5f);
        Assert.IsType<ResultWinPanel>(s.Screen.TopPanel);
        // This brings the total to 4.5 seconds, past the hand-over. The stack count of one shows
        // that the reward replaced the celebration and was not laid over it.
        s.Host.StepSeconds(1f);
        Assert.IsType<RewardPanel>(s.Screen.TopPanel);
        Assert.Equal(1, s.Screen.StackCount);
    }

    [Fact]
    public void TheQuitChainCostsALifeBooksOneLossAndGoesHome()
    {
        using var s = new LevelScreenHost(6);
        s.Screen.OnPauseButtonPressed();
        s.Settle();
        s.Top<PausePanel>()._homeButton!.Press();
        s.Settle();
        var quit = s.Top<QuitPanel>();
        // The quit panel takes the pause panel's place, so Resume has a single panel to close and
        // leaves the stack empty.
        Assert.Equal(1, s.Screen.StackCount);
        quit._resumeButton!.Press();
        s.Settle();
        Assert.Equal(0, s.Screen.StackCount);

        // Resuming returned to play, so the chain is walked again from the pause button, this time
        // to quit.
        s.Screen.OnPauseButtonPressed();
        s.Settle();
        s.Top<PausePanel>()._homeButton!.Press();
        s.Settle();
        s.Top<QuitPanel>()._quitButton!.Press();
        s.Settle();
        Assert.Equal(4, s.Store.CurrentLives);
        Assert.Equal(GameActionType.ReturnHome, s.Actions[0]);
        Assert.Single(s.LossRecords());
    }

    [Fact]
    public void PauseSwitchesFollowThePlayerAndVibrateOnlyWhenTurnedOn()
    {
        using var s = new LevelScreenHost(6);
        s.Screen.OnPauseButtonPressed();
        s.Settle();
        var pause = s.Top<PausePanel>();
        var settings = s.Store.Collection.settings.data;
        // The counter may already stand above zero, so only its change is checked: switching off
        // adds nothing, switching on adds one.
        int before = Haptics.VibrationCount;
        pause._vibrateSwitchToggle!.SetOn(false);
        Assert.False(settings.isVibrationEnabled);
        Assert.Equal(before, Haptics.VibrationCount);
        pause._vibrateSwitchToggle.SetOn(true);
        Assert.Equal(before + 1, Haptics.VibrationCount);
        pause._musicSwitchToggle!.SetOn(false);
        Assert.False(settings.isMusicEnabled);
        Assert.True(pause._musicSwitchToggle._inactiveObject!.ActiveSelf);
    }

    [Fact]
    public void ADecidedLevelCannotBePaused()
    {
        using var s = new LevelScreenHost(6);
        // The flag is set directly and no result panel is raised, so an empty stack means the
        // pause press itself was ignored.
        GameDirector.IsGameEnded = true;
        s.Screen.OnPauseButtonPressed();
        s.Settle();
        Assert.Equal(0, s.Screen.StackCount);
    }
}
