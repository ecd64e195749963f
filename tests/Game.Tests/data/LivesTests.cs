/*
 * Checks how lives are lost, regained and made unlimited, both while the game runs and across a
 * closed period. The expected numbers follow from a limit of 5 lives and 300 seconds per life:
 * liveRegenTime counts down to the next life and is 0 when full, while infLiveTime counts down the
 * unlimited time. Closed time is the data clock at the start minus the stored lastActive; running
 * time comes from stepping the host.
 */
using LiveOps;
using Tessel;
using static LiveOps.IDs;

namespace Game.Tests.Data;

public sealed class LivesTests : IDisposable
{
    private PlayerDataHost _data = new();

    public void Dispose()
    {
        _data.Dispose();
        _data.DeleteFolder();
    }

    /// <summary>
    /// Fourth row traced: 10 of the 400 seconds give the third life, 300 more the fourth, and the
    /// 90 left over shorten the next wait to 210.
    /// </summary>
    [Theory]
    [InlineData(3, 120, 0, 50, 3, 70, 0)]      // the pending life is not due yet
    [InlineData(3, 120, 0, 120, 4, 300, 0)]    // exactly due: one life, a full wait to the next
    [InlineData(3, 120, 0, 700, 5, 0, 0)]      // two lives, full
    [InlineData(2, 10, 0, 400, 4, 210, 0)]     // two lives, 90 s into the next wait
    [InlineData(5, 0, 100, 250, 5, 0, 0)]      // unlimited time runs down to 0
    [InlineData(5, 0, 500, 120, 5, 0, 380)]
    [InlineData(3, 120, 200, -3600, 3, 120, 200)]  // clock set back an hour: nothing granted or added
    public void Closed_time_is_caught_up_at_the_next_start(int live, int regen, int inf, int offline, int liveAfter, int regenAfter, int infAfter)
    {
        _data.Dispose();
        var closedAt = PlayerDataHost.Noon;
        // The records are planted in the callback because it runs once the preferences are open
        // but before the store loads them.
        _data = new PlayerDataHost(_data.Folder, closedAt.AddSeconds(offline), () =>
        {
            Engine.Prefs.SetString("Player", $"{{\"live\":{live},\"liveRegenTime\":{regen},\"infLiveTime\":{inf}}}");
            Engine.Prefs.SetString("SessionData", $"{{\"lastActive\":{PlayerDataHost.Timestamp(closedAt)}}}");
        });

        Assert.Equal((liveAfter, regenAfter, infAfter), (_data.Player.live, _data.Player.liveRegenTime, _data.Player.infLiveTime));
    }

    [Fact]
    public void A_lost_life_comes_back_after_300_seconds_of_play()
    {
        _data.Store.DeductLife(1);
        Assert.Equal((4, 300), (_data.Player.live, _data.Player.liveRegenTime));
        // Stops half a second short of the wait, so a life granted early fails the next check.
        _data.Host.StepSeconds(299.5f);
        Assert.Equal(4, _data.Player.live);
        _data.Host.StepSeconds(2f);
        Assert.Equal((5, 0), (_data.Player.live, _data.Player.liveRegenTime));
    }

    [Fact]
    public void Unlimited_lives_block_deductions_and_announce_their_end()
    {
        int ends = 0;
        // Counts only events whose life count did not change, which is how the start and the end
        // of unlimited time show up.
        EventDispatcher.AddListener<CurrencyChangedEvent>(e => ends += e.currency == Currency.c_Live && e.preValue == e.curValue ? 1 : 0);
        _data.Data.reward.ClaimRewards("test", new[] { new RewardConfig(RwType.r_FullLiveTime, 0, 3) });
        _data.Store.DeductLife(1);
        Assert.Equal(5, _data.Store.CurrentLives);
        Assert.True(_data.Store.HasInfLives);

        _data.Host.StepSeconds(4.5f);
        Assert.False(_data.Store.HasInfLives);
        Assert.Equal(2, ends);   // the grant and the end
    }

    [Fact]
    public void Adding_lives_caps_the_store_but_reports_the_uncapped_value()
    {
        _data.Store.DeductLife(1);
        int reported = 0;
        EventDispatcher.AddListener<CurrencyChangedEvent>(e => reported = e.curValue);
        _data.Store.AddLives(3);
        // 4 + 3 gives the reported 7, while the store holds 5 and, being full, drops the running
        // wait.
        Assert.Equal((5, 0, 7), (_data.Player.live, _data.Player.liveRegenTime, reported));
    }
}
