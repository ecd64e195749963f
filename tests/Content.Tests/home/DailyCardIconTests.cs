using Content.Foundation;
using Content.Home;
using Engine;
using Engine.UI;
using LiveOps;
using Runtime.Home;

namespace Content.Tests.Home;

/// <summary>Each day's card shows its own reward before the claim: coins, a booster or lives, never one gift for all.</summary>
public sealed class DailyCardIconTests
{
    [Fact]
    public void EachDaysRewardBoxShowsTheFirstRewardsOwnIconAndTheWeekShowsSeveralKinds()
    {
        using var host = HeadlessHost.Start();
        FoundationContent.Register();
        HomeAssets.Register();
        // The authored icons, whatever an earlier test in this process registered first.
        var icons = AssetsCollection.Instance;
        var authored = HomeAssets.CreateIcons();
        (icons.currencyIcons, icons.boosterIcons, icons.rwTypeIcons) = (authored.currencyIcons, authored.boosterIcons, authored.rwTypeIcons);
        var days = HomeAssets.CreateConfig().dailyRewards;
        Assert.NotEmpty(days);
        var seen = new HashSet<Sprite>();
        foreach (var day in days)
        {
            var go = new GameObject("Day " + day.day);
            var view = go.AddComponent<DailyRewardView>();
            view.m_imgBoxIcon = new GameObject("Icon").AddComponent<Image>();
            view.m_imgBoxIcon.Sprite = HomeUi.Sprite("icon_gift");
            view.Init(day, available: false, claimed: false, _ => { });
            var expected = AssetsCollectionExtension.GetRewardIcon(day.GetRewards()[0]);
            Assert.NotNull(expected);
            Assert.Same(expected, view.m_imgBoxIcon.Sprite);
            seen.Add(view.m_imgBoxIcon.Sprite!);
        }
        Assert.True(seen.Count >= 3, $"the week shows only {seen.Count} kinds of icon");
    }
}
