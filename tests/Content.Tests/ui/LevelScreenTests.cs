/*
 * Drives the level's scene through its screen and checks what taps do to stock, coins, panels and
 * input locks. Each test builds its own LevelScreenHost, then acts by pressing a button, calling
 * the screen or tapping a position, and steps the host so that shows, hides and toasts can run. It
 * then reads the store, the panel stack, the last toast and the lists the host fills from events.
 * Those lists grow through a test, so they are cleared where earlier entries would spoil a check.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Runtime.Definition;
using Runtime.Gameplay;
using Runtime.UI;
using static LiveOps.IDs;

namespace Content.Tests.UiTests;

/// <summary>The level's screen in the real game scene: level start, booster taps and buy panels, the overlays.</summary>
public class LevelScreenTests
{
    public static TheoryData<int, int> Starts()
    {
        var data = new TheoryData<int, int>();
        foreach (int level in new[] { 2, 3, 4, 5, 7, 9 })
            foreach (int stock in new[] { 0, 1 }) data.Add(level, stock);
        return data;
    }

    [Theory]
    [MemberData(nameof(Starts))]
    public void ALevelStartLocksTheBoostersUpToTheirLevelAndAnnouncesTheOneThatUnlocks(int level, int stock)
    {
        // The scene starts at level 11; the tested level is stored afterwards and LevelStarted
        // raised by hand. The level has to be stored before the event, since locks and popup are
        // checked against it.
        using var s = new LevelScreenHost(11);
        foreach (Booster b in Enum.GetValues<Booster>())
        {
            s.Store.DeductBoosters(b, s.Store.GetBoosters(b), "_test");
            if (stock > 0) s.Store.AddBooster(b, stock, "_test");
        }
        s.Store.SetCurrentLevel(level);
        GameDirector.EventDispatcher!.RaiseGameActionProceeded(GameActionType.LevelStarted);
        s.Settle();
        Booster? unlocking = null;
        foreach (var button in s.Screen._boosterButtons)
        {
            int unlock = Constant.GetBoosterUnlockLevel(button.Type);
            // The bound is inclusive: a booster with unlock level 5 is locked at level 4 and still
            // at 5, until its popup is claimed, and is open at 7.
            Assert.Equal(unlock >= level, button.IsLocked);
            if (unlock == level) unlocking = button.Type;
            else Assert.Equal(stock, s.Store.GetBoosters(button.Type));
        }
        var popup = s.Screen._boosterUnlockPanel!;
        if (unlocking is null)
        {
            Assert.False(popup.IsPanelActiveAndEnabled());
            return;
        }
        // A stock of 0 is topped up to one; a stock already held is left as it is.
        Assert.Equal(Math.Max(stock, 1), s.Store.GetBoosters(unlocking.Value));
        Assert.True(popup.Displayed);
        Assert.Equal(unlocking.Value, popup.CurrentType);
        var button2 = Array.Find(s.Screen._boosterButtons, b => b.Type == unlocking.Value)!;
        Assert.True(button2.IsLocked);
        popup._claimButton!.Press();
        popup._claimButton.Press();
        s.Host.StepSeconds(3f);
        Assert.False(button2.IsLocked);
        Assert.True(GameDirector.HasAllowLevelInteraction);
    }

    /// <summary>
    /// Both panels refuse Back. They differ on BtnBack_Pressed: the unlock popup acts on it and
    /// frees the tray button, while the reward stays up and raises no action.
    /// </summary>
    [Fact]
    public void TheUnlockPopupAndTheRewardCannotBeClosedByATapOutside()
    {
        using var s = new LevelScreenHost(3);
        GameDirector.EventDispatcher!.RaiseGameActionProceeded(GameActionType.LevelStarted);
        s.Settle();
        var popup = s.Top<BoosterUnlockPanel>();
        popup.Back();
        s.Settle();
        Assert.True(popup.Displayed);
        popup.BtnBack_Pressed();
        s.Host.StepSeconds(3f);
        Assert.False(Array.Find(s.Screen._boosterButtons, b => b.Type == Booster.b_Tray)!.IsLocked);

        // Drops the LevelStarted raised above, so the empty list at the end speaks for the reward
        // panel alone.
        s.Actions.Clear();
        s.Screen.OnResultWinAnimationFinish();
        s.Settle();
        var reward = s.Top<RewardPanel>();
        reward.Back();
        reward.BtnBack_Pressed();
        s.Settle();
        Assert.True(reward.Displayed);
        Assert.Empty(s.Actions);
    }

    /// <summary>
    /// Taps go to the coordinates of the screen map instead of pressing the buttons directly, so a
    /// covered control fails on Hit, and the message names what the tap reaches instead.
    /// </summary>
    [Fact]
    public void TapsWhereTheScreenMapPutsTheHudAndTheRewardClaimReachThem()
    {
        using var s = new LevelScreenHost(2);
        var pause = MapButton("Pause", null);
        Assert.True(pause.Hit, $"a tap on the pause button reaches {pause.Reaches ?? "nothing"}");
        s.Host.Input.Tap(new System.Numerics.Vector2(pause.X, pause.Y));
        s.Settle();
        s.Top<PausePanel>().BtnBack_Pressed();
        s.Settle();

        s.Screen.OnResultWinAnimationFinish();
        s.Settle();
        int coins = s.Store.CurrentCoins;
        var reward = s.Top<RewardPanel>();
        var claim = MapButton("Claim", nameof(RewardPanel));
        Assert.True(claim.Hit, $"a tap on the claim button reaches {claim.Reaches ?? "nothing"}");
        s.Host.Input.Tap(new System.Numerics.Vector2(claim.X, claim.Y));
        s.Settle();
        Assert.Equal(coins + reward._baseCoinReward, s.Store.CurrentCoins);
        Assert.Contains(GameActionType.LevelNext, s.Actions);
    }

    /// <summary>
    /// Captures a new map on each call, so the screen should have settled first. Name and panel
    /// must both match; a null panel picks a button that belongs to none, like Pause.
    /// </summary>
    private static Runtime.Debugging.ScreenMapNode MapButton(string name, string? panel)
    {
        var map = Runtime.Debugging.ScreenMap.Capture();
        var node = map.Buttons.Find(b => b.Name == name && b.Panel == panel);
        Assert.True(node is not null, $"no button {name} on the map");
        return node!;
    }

    public enum Tap { InputOff, Locked, TrayNoneLeft, CartEmpty, FromStock, BuyPanel }

    /// <summary>
    /// Stocks are emptied first. With no stock the wand's tap opens its buy panel, so a toast with
    /// an empty panel stack shows that the tray and cart refusals come before the offer to buy.
    /// </summary>
    [Theory]
    [InlineData(Tap.InputOff)]
    [InlineData(Tap.Locked)]
    [InlineData(Tap.TrayNoneLeft)]
    [InlineData(Tap.CartEmpty)]
    [InlineData(Tap.FromStock)]
    [InlineData(Tap.BuyPanel)]
    public void ABoosterTapWalksTheRefusalChainInOrder(Tap tap)
    {
        using var s = new LevelScreenHost(10);
        var buttons = s.Screen._boosterButtons;
        BoosterButton Of(Booster b) => Array.Find(buttons, x => x.Type == b)!;
        foreach (Booster b in Enum.GetValues<Booster>()) s.Store.DeductBoosters(b, s.Store.GetBoosters(b), "_test");
        BoosterButton button;
        switch (tap)
        {
            case Tap.InputOff:
                button = Of(Booster.b_Magnet);
                s.Store.AddBooster(Booster.b_Magnet, 1);
                // The lock is held for this one press only. A magnet is in stock, so the press has
                // something to use and must still leave it.
                using (GameDirector.InputLock.Take("test")) button._useBoosterButton!.Press();
                Assert.Empty(s.Boosters);
                Assert.Equal(1, s.Store.GetBoosters(Booster.b_Magnet));
                return;
            case Tap.Locked:
                button = Of(Booster.b_ShoppingCart);
                button.SetLocked(true);
                button._useBoosterButton!.Press();
                s.Host.Step(2);
                Assert.Equal("Unlocks at level 9", s.LastToast());
                break;
            case Tap.TrayNoneLeft:
                button = Of(Booster.b_Tray);
                while (!GameDirector.CacheHoles!.IsFullHoleActive) GameDirector.CacheHoles.AddMoreHole().Forget();
                // The loop does not await the tasks of AddMoreHole, so the scene is settled before
                // the tap.
                s.Scene.Settle();
                button._useBoosterButton!.Press();
                s.Host.Step(2);
                Assert.Equal("\nAll trays are open!", s.LastToast());
                break;
            case Tap.CartEmpty:
                button = Of(Booster.b_ShoppingCart);
                button._useBoosterButton!.Press();
                s.Host.Step(2);
                Assert.Equal("No items on Trays!", s.LastToast());
                break;
            case Tap.FromStock:
                button = Of(Booster.b_Magnet);
                s.Store.AddBooster(Booster.b_Magnet, 2);
                // Cleared after stocking, so the single booster_track record below belongs to the
                // use, which takes the stock from 2 to 1.
                s.Records.Clear();
                button._useBoosterButton!.Press();
                Assert.Equal(new[] { Booster.b_Magnet }, s.Boosters);
                Assert.Equal(1, s.Store.GetBoosters(Booster.b_Magnet));
                Assert.Equal("1", button._amountText!.Text);
                var record = Assert.Single(s.Events("booster_track"));
                Assert.Equal(("_out", "_in_game", "b_Magnet"), (LevelScreenHost.Param(record, "action_name"), LevelScreenHost.Param(record, "placement"), LevelScreenHost.Param(record, "booster_name")));
                return;
            default:
                button = Of(Booster.b_MagicWand);
                button._useBoosterButton!.Press();
                s.Settle();
                Assert.Same(s.Screen._magicWandBoosterPanel, s.Screen.TopPanel);
                return;
        }
        // Reached by the locked, full-tray and empty-cart cases, which leave the switch by break;
        // the others return after their own checks.
        Assert.Empty(s.Boosters);
        Assert.Equal(0, s.Screen.StackCount);
    }

    [Fact]
    public void ABuyPanelChargesOnceTakesTwoRecordsAndUsesTheBooster()
    {
        using var s = new LevelScreenHost(10, coins: 1000);
        s.Screen.BoosterButtonPressed(Booster.b_MagicWand);
        s.Settle();
        var panel = s.Top<BoosterPanel>();
        Assert.True(GameDirector.Instance!.MainScreen != null);
        // A price of 0 would let the single-charge check pass however often it charged. At a price
        // of 100, the two presses must leave 900 coins, not 800.
        int price = panel._boosterPrice;
        Assert.True(price > 0);
        s.Records.Clear();
        panel._buyBoosterWithCurrencyButton!.Press();
        panel._buyBoosterWithCurrencyButton.Press();
        s.Settle();
        Assert.Equal(1000 - price, s.Store.CurrentCoins);
        Assert.Equal(new[] { Booster.b_MagicWand }, s.Boosters);
        var actions = s.Events("booster_track").Select(r => LevelScreenHost.Param(r, "action_name")).ToArray();
        Assert.Equal(new[] { "_in", "_out" }, actions);
        Assert.False(panel.Displayed);
    }

    [Fact]
    public void ShortCoinsOpenTheShopAndABuyPanelNeverChargesForABoosterThatCanDoNothing()
    {
        using var s = new LevelScreenHost(10, coins: 10);
        s.Screen.BoosterButtonPressed(Booster.b_Magnet);
        s.Settle();
        s.Top<BoosterPanel>()._buyBoosterWithCurrencyButton!.Press();
        s.Settle();
        Assert.Equal("Not enough coins!", s.LastToast());
        Assert.IsType<ShopPanel>(s.Screen.TopPanel);
        s.Screen.PopAllPanels();
        s.Settle();

        // The first half needs too few coins; here there are plenty, so a refused purchase cannot
        // be blamed on the price.
        s.Store.AddCurrentCoins(1000);
        while (!GameDirector.CacheHoles!.IsFullHoleActive) GameDirector.CacheHoles.AddMoreHole().Forget();
        s.Scene.Settle();
        // Calling the screen directly goes past the toast that the button itself gives when all
        // trays are open, and so reaches the buy panel in that state.
        s.Screen.BoosterButtonPressed(Booster.b_Tray);
        s.Settle();
        int coins = s.Store.CurrentCoins;
        s.Top<BoosterPanel>()._buyBoosterWithCurrencyButton!.Press();
        s.Settle();
        Assert.Equal(coins, s.Store.CurrentCoins);
        Assert.Empty(s.Boosters);
    }

    [Fact]
    public void TwoOverlappingOverlaysHoldLevelInputUntilTheLastHasLeft()
    {
        using var s = new LevelScreenHost(10);
        s.Screen.OnBoosterTriggered(Booster.b_Magnet);
        s.Host.StepSeconds(0.3f);
        s.Screen.OnBoosterTriggered(Booster.b_MagicWand);
        s.Host.StepSeconds(0.6f);
        Assert.Equal(2, GameDirector.InputLock.HeldCount);
        // The first overlay leaves 0.5 + 0.25 + 1 + 0.25 s after its trigger; the second 0.3 s later.
        s.Host.StepSeconds(1.2f);
        // The clock stands at 0.3 + 0.6 + 1.2 = 2.1 s: the first overlay left at 2.0 s, the second
        // stays until 2.3 s. Each holds its own lock, so one remains. The next step ends at 2.6 s,
        // past both.
        Assert.Equal(1, GameDirector.InputLock.HeldCount);
        s.Host.StepSeconds(0.5f);
        Assert.True(GameDirector.HasAllowLevelInteraction);
    }

    [Fact]
    public void TheScreenAnswersRealTapsAndATapOverAPanelNeverPicksAnItemBehindIt()
    {
        using var s = new LevelScreenHost(4);
        s.Settle();
        int picked = 0;
        GameDirector.EventDispatcher!.ItemPicked += _ => picked++;

        TapOn(s, s.Screen._pauseButton!);
        var pause = s.Screen._pausePanel!;
        Assert.True(pause.Displayed);
        // The middle of the screen is over the shelves, and under the panel.
        s.Host.Input.Tap(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        s.Host.Step(3);
        Assert.Equal(0, picked);
        // The tap in the middle may close the panel or leave it open; both are accepted, so it is
        // reopened if needed before Resume is tapped.
        if (!pause.Displayed) TapOn(s, s.Screen._pauseButton!);
        TapOn(s, pause._resumeButton!);
        Assert.False(pause.Displayed);
    }

    /// <summary>
    /// Taps a control's centre, the midpoint of two opposite corners, wherever its pivot lies:
    /// (100, 200) and (300, 260) give (200, 230). The control must sit on a RectTransform, or the
    /// cast throws. The steps after the tap let a panel finish opening or closing.
    /// </summary>
    private static void TapOn(LevelScreenHost s, Component control)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)control.Transform).GetWorldCorners(corners);
        s.Host.Input.Tap(RectTransformUtility.WorldToScreenPoint(null, (corners[0] + corners[2]) / 2f));
        s.Host.Step(3);
        s.Settle();
    }
}
