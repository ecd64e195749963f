using Engine.Services;
using Engine.UI;
using Runtime.Definition;
using Runtime.Gameplay;
using Runtime.Manager.Data;
using Runtime.UI;
using Tessel;
using static LiveOps.IDs;

namespace Content.Tests.UiTests;

/// <summary>
/// The four rewarded-advertisement offers of the level's panels, through the simulated network
/// behind the consent flow: a reward only for a video watched to its end, nothing for one
/// closed early, and the refusal toast when no video can be had.
/// </summary>
public class LevelAdPathTests
{
    public enum Offer { Continue, Booster, OutOfLives, DoubleReward }

    private const int Coins = 1000;

    /// <summary>Brings up the panel of <paramref name="offer"/> and hands back it and its advertisement button.</summary>
    private static (PanelController panel, Button button) Open(LevelScreenHost s, Offer offer)
    {
        switch (offer)
        {
            case Offer.Continue:
                s.Store.AddReviveCount(); // past the free first continue
                var cont = s.Lose();
                Assert.True(cont._buyGroup!.ActiveSelf);
                return (cont, cont._watchAdsButton!);
            case Offer.Booster:
                s.Screen.BoosterButtonPressed(Booster.b_MagicWand);
                s.Settle();
                var booster = s.Top<BoosterPanel>();
                return (booster, booster._buyBoosterWithAdsButton!);
            case Offer.OutOfLives:
                s.Store.DeductLife(s.Store.CurrentLives - 1);
                s.Lose().BtnBack_Pressed();
                s.Settle();
                s.Top<ResultFailPanel>()._tryAgainButton!.Press();
                s.Settle();
                var lives = s.Top<OutOfLivePanel>();
                return (lives, lives._watchAdsButton!);
            default:
                s.Screen.OnResultWinAnimationFinish();
                s.Settle();
                var reward = s.Top<RewardPanel>();
                Assert.True(reward._claimAdButton!.GameObject.ActiveSelf);
                return (reward, reward._claimAdButton);
        }
    }

    /// <summary>Everything an offer could hand out, in one line to compare.</summary>
    private static string Outcome(LevelScreenHost s) =>
        $"actions [{string.Join(",", s.Actions)}] boosters [{string.Join(",", s.Boosters)}] lives {s.Store.CurrentLives} coins {s.Store.CurrentCoins} losses {s.LossRecords().Count}";

    private static LevelScreenHost Level(Offer offer) => new(offer == Offer.DoubleReward ? 6 : 10, Coins);

    [Theory]
    [InlineData(Offer.Continue)]
    [InlineData(Offer.Booster)]
    [InlineData(Offer.OutOfLives)]
    [InlineData(Offer.DoubleReward)]
    public void AVideoClosedEarlyGrantsNothingAndOneWatchedToTheEndGrantsOnce(Offer offer)
    {
        using var s = Level(offer);
        var ads = s.StartAds();
        var (panel, button) = Open(s, offer);
        string before = Outcome(s);

        button.Press();
        Assert.NotNull(AdNetwork.ShowingView);
        Assert.True(DataManager.Transitioned.HasWatchedRewardAdsBetweenStartEndLevel);
        s.WatchRewardedAd(toTheEnd: false);
        Assert.Equal(before, Outcome(s));
        Assert.Same(panel, s.Screen.TopPanel);
        Assert.True(panel.Displayed);

        s.WaitForRewardedAd(ads);
        int multiplier = 1;
        if (panel is RewardPanel r)
        {
            button.Press();
            multiplier = r._multiplierBar!.GetMultiplier(); // taken at the press, the arrow stays where it stopped
            Assert.InRange(multiplier, 2, 5);
        }
        else button.Press();
        button.Press(); // a second tap while the video plays opens nothing more
        s.WatchRewardedAd(toTheEnd: true);
        s.Settle();

        Assert.True(panel == null || !panel.Displayed); // going home leaves the scene altogether
        switch (offer)
        {
            case Offer.Continue:
                Assert.Equal(new[] { GameActionType.LevelContinued }, s.Actions);
                Assert.Equal(Coins, s.Store.CurrentCoins);
                break;
            case Offer.Booster:
                Assert.Equal(new[] { Booster.b_MagicWand }, s.Boosters);
                Assert.Equal(Coins, s.Store.CurrentCoins);
                break;
            case Offer.OutOfLives:
                Assert.Equal(5, s.Store.CurrentLives);
                Assert.Equal(GameActionType.LevelReplayed, s.Actions[0]);
                Assert.Single(s.Actions, a => a == GameActionType.LevelReplayed);
                Assert.Single(s.LossRecords()); // the fail panel's, booked before the out-of-lives offer
                Assert.Equal(Coins, s.Store.CurrentCoins);
                break;
            default:
                var reward = (RewardPanel)panel!;
                int granted = RewardPanel.RewardFor(reward._baseCoinReward, multiplier);
                Assert.Equal(Coins + granted, s.Store.CurrentCoins);
                Assert.Equal(granted, DataManager.Transitioned.CoinsEarnedInLastLevel);
                Assert.Equal(new[] { GameActionType.ReturnHome }, s.Actions);
                break;
        }
    }

    public static TheoryData<Offer, bool> Refusals()
    {
        var data = new TheoryData<Offer, bool>();
        foreach (var offer in Enum.GetValues<Offer>())
        {
            data.Add(offer, false); // consent refused: nothing is ever requested
            data.Add(offer, true);  // consent given, but the network has no fill
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void WithNoVideoToShowTheOfferAnswersNoAdsAndThePanelStays(Offer offer, bool consent)
    {
        using var s = Level(offer);
        if (consent) AdNetwork.Settings.FillRate = 0f;
        var ads = s.StartAds(consent);
        Assert.False(ads.IsRewardedAdsReady());
        var (panel, button) = Open(s, offer);
        string before = Outcome(s);

        button.Press();
        s.Settle();
        Assert.Null(AdNetwork.ShowingView);
        Assert.Equal(AdsManager.NO_ADS_TOAST, s.LastToast());
        Assert.Equal(before, Outcome(s));
        Assert.Same(panel, s.Screen.TopPanel);
        Assert.True(panel.Displayed);
        Assert.False(DataManager.Transitioned.HasWatchedRewardAdsBetweenStartEndLevel);
    }
}
