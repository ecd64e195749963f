/*
 * Checks how rewards are configured, offered and claimed: plain reward lists, the daily week,
 * level and star chests, and notifications. RewardModel reads the player's level, stars and
 * session day to decide what is due, pays into the player record and remembers the claim, so a
 * repeated claim returns null. The tests move the level or the day themselves and then ask again,
 * without waiting for the clock.
 */
using LiveOps;
using Tessel;
using static LiveOps.IDs;

namespace Game.Tests.Data;

public sealed class RewardTests : IDisposable
{
    private readonly PlayerDataHost _data = new();

    public void Dispose()
    {
        _data.Dispose();
        _data.DeleteFolder();
    }

    private RewardModel Rewards => _data.Data.reward;

    /// <summary>
    /// Builds a chest with a single coin reward; the three arrays run in parallel, one index per
    /// reward.
    /// </summary>
    private static RewardChestConfig Chest(int point, int coins) => new()
    {
        point = point,
        rwTypes = new[] { RwType.r_Currency },
        rwIds = new[] { (int)Currency.c_Coin },
        rwValues = new[] { coins },
    };

    [Fact]
    public void Reward_lists_map_their_arrays_and_grants_reach_the_player()
    {
        // Index 0 reads as 100 of currency 1, the coins, and index 1 as 2 of booster 3, the
        // b_ShoppingCart.
        var list = new RewardsConfig { rwTypes = new[] { RwType.r_Currency, RwType.r_Booster }, rwIds = new[] { 1, 3 }, rwValues = new[] { 100, 2 } };
        Rewards.ClaimRewards("test", list.GetRewards());
        // The value 2.5 is set past the constructor, and the whole-number infLiveTime is expected
        // to hold 2.
        Rewards.ClaimRewards("test", new[] { new RewardConfig(RwType.r_FullLiveTime, 0, 0) { value = 2.5f }, new RewardConfig(RwType.r_NoAds, 0, 0) });

        Assert.Equal((100, 2, 2, true), (_data.Player.CurrentCoins, _data.Player.GetBooster(Booster.b_ShoppingCart), _data.Player.infLiveTime, _data.Player.noAds));
        // Without an id array the ids fall back to 0 instead of failing on the missing array.
        Assert.All(new RewardsConfig { rwTypes = new[] { RwType.r_NoAds }, rwValues = new[] { 1 } }.GetRewards(), r => Assert.Equal(0, r.id));
    }

    [Fact]
    public void The_daily_reward_is_granted_once_a_day_and_the_week_moves_one_claim_at_a_time()
    {
        // The daily view stays empty below level 2, so the level has to be raised first.
        _data.Store.SetCurrentLevel(2);
        int changed = 0;
        EventDispatcher.AddListener<DailyRewardChangedEvent>(_ => changed++);
        Assert.True(Rewards.HasDailyReward());
        var (configs, claimed, today) = Rewards.GetDailyRewards();
        Assert.Equal(7, configs!.Count);
        Assert.DoesNotContain(true, claimed!);
        Assert.Equal(1, today!.day);

        Assert.NotNull(Rewards.ClaimDailyReward(today));
        // The same entry is passed again on purpose: the claim must be checked against the record
        // and not against the caller's copy. It pays nothing and raises no second event.
        Assert.Null(Rewards.ClaimDailyReward(today));
        Assert.Equal(1, changed);
        (_, claimed, today) = Rewards.GetDailyRewards();
        Assert.Equal(new[] { true, false, false, false, false, false, false }, claimed);
        Assert.Null(today);

        // Five days away: the next claim is day 2 of the week.
        _data.Data.session.data.days += 5;
        (_, _, today) = Rewards.GetDailyRewards();
        Assert.Equal(2, today!.day);
    }

    [Fact]
    public void After_a_full_week_the_second_group_starts()
    {
        _data.Store.SetCurrentLevel(3);
        var session = _data.Data.session.data;
        for (int i = 0; i < 7; i++)
        {
            Assert.NotNull(Rewards.ClaimDailyReward(Rewards.GetDailyRewards().today));
            // The day stays put after the seventh claim, so the finished week can still be checked
            // below; the next day then opens group 2 at day 1.
            if (i < 6) session.days++;
        }
        Assert.All(Rewards.GetDailyRewards().claimed!, Assert.True);
        session.days++;
        var (configs, claimed, today) = Rewards.GetDailyRewards();
        Assert.All(configs!, c => Assert.Equal(2, c.group));
        Assert.DoesNotContain(true, claimed!);
        Assert.Equal((2, 1), (today!.group, today.day));
    }

    [Fact]
    public void Below_level_two_the_daily_view_is_empty()
    {
        Assert.True(Rewards.HasDailyReward());
        // A new player is at level 1, where HasDailyReward is already true but the view holds only
        // nulls, so callers have to handle both answers.
        Assert.Equal((null, null, null), Rewards.GetDailyRewards());
    }

    [Fact]
    public void Each_chest_is_granted_once_in_order()
    {
        var config = DataConfigCollection.Instance;
        // Two known chests replace the configured ones, so the points and coins below can be
        // worked out by hand.
        config.levelChests = new List<RewardChestConfig> { Chest(5, 10), Chest(10, 20) };
        _data.Store.SetCurrentLevel(5);
        Assert.Equal((null, 5), (Rewards.GetCurrentLevelChests().previous, Rewards.GetCurrentLevelChests().next?.point));
        // Level 5 is about to be played: four cleared, the chest of point 5 not yet.
        Assert.Null(Rewards.ClaimLevelChest(out _));
        _data.Store.SetCurrentLevel(6);

        Assert.NotNull(Rewards.ClaimLevelChest(out int milestone));
        Assert.Equal(5, milestone);
        // A refused claim also resets the milestone to 0, so the 5 from the call before does not
        // linger.
        Assert.Null(Rewards.ClaimLevelChest(out milestone));
        Assert.Equal(0, milestone);
        Assert.Equal((5, 10), (Rewards.GetCurrentLevelChests().previous?.point, Rewards.GetCurrentLevelChests().next?.point));

        // Level 30 is past both points, but chest 5 is already claimed, so only chest 10 pays: 10
        // + 20 = 30 coins in total.
        _data.Store.SetCurrentLevel(30);
        Assert.NotNull(Rewards.ClaimLevelChest(out milestone));
        Assert.Null(Rewards.ClaimLevelChest(out _));
        Assert.Equal((10, null), (Rewards.GetCurrentLevelChests().previous?.point, Rewards.GetCurrentLevelChests().next));
        Assert.Equal(30, _data.Player.CurrentCoins);
        Assert.Equal(new[] { 5, 10 }, Rewards.data.levelChestsClaimed);
    }

    [Fact]
    public void Star_chests_open_on_the_star_total()
    {
        DataConfigCollection.Instance.starChests = new List<RewardChestConfig> { Chest(9, 40) };
        _data.Store.SetCurrentLevel(4);
        Assert.Null(Rewards.ClaimStarChest(out _));   // stars are counted at load
        // Repair fills the three levels below level 4 with 3 stars each, which reaches the chest's
        // 9. Setting the level alone adds no stars, hence the refusal before it.
        _data.Player.Repair();
        Assert.NotNull(Rewards.ClaimStarChest(out int milestone));
        Assert.Equal((9, 40), (milestone, _data.Player.CurrentCoins));
        Assert.Null(Rewards.ClaimStarChest(out _));
    }

    [Fact]
    public void Daily_notifications_are_used_up_before_any_repeats()
    {
        var config = DataConfigCollection.Instance;
        var first = config.GetRandomDailyNotification();
        var second = config.GetRandomDailyNotification();
        Assert.NotEqual(first!.id, second!.id);
        // A further pick must still return something, even if the unused ones have run out.
        Assert.NotNull(config.GetRandomDailyNotification());
        Assert.Contains(config.GetRandomFreeReward().type, new[] { RwType.r_Booster, RwType.r_Currency });
    }
}
