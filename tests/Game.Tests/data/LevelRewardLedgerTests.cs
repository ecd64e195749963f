using Engine;
using LiveOps;

namespace Game.Tests.Data;

/// <summary>A win's reward left on the panel when the game ended is paid at the next start, once.</summary>
public sealed class LevelRewardLedgerTests : IDisposable
{
    private PlayerDataHost _data = new();

    public void Dispose()
    {
        _data.Dispose();
        _data.DeleteFolder();
    }

    private void Restart(Action? beforeInit = null)
    {
        _data.Dispose();
        _data = new PlayerDataHost(_data.Folder, PlayerDataHost.Noon, beforeInit);
    }

    // What a kill leaves behind at each moment between the win and the save after the claim.
    [Theory]
    [InlineData(6, 100, "{\"level\":5,\"coins\":20}", 120)]                // won and stored, panel still up
    [InlineData(5, 100, "{\"level\":5,\"coins\":20}", 100)]                // the win itself was never stored: played again
    [InlineData(6, 100, "{\"level\":5,\"coins\":20,\"paidAt\":160}", 120)] // claimed (x3), the save after it never landed
    [InlineData(6, 160, "{\"level\":5,\"coins\":20,\"paidAt\":160}", 160)] // claimed and saved, only the entry was left
    [InlineData(6, 100, "{\"level\":", 100)]                                 // an entry that cannot be read pays nothing
    public void A_reward_left_by_the_last_game_is_settled_at_the_start_and_never_paid_twice(int level, int coins, string pending, int expected)
    {
        Restart(() =>
        {
            Prefs.SetString("Player", $"{{\"CurrentCoins\":{coins},\"CurrentLevel\":{level}}}");
            Prefs.SetString(LevelRewardLedger.Key, pending);
        });
        Assert.Equal(expected, _data.Player.CurrentCoins);
        Assert.False(Prefs.HasKey(LevelRewardLedger.Key));
        Assert.Contains($"\"CurrentCoins\":{expected},", Prefs.GetString("Player"));

        Restart();
        Assert.Equal(expected, _data.Player.CurrentCoins);
    }

    [Fact]
    public void A_claim_marks_the_reward_paid_and_the_save_after_it_removes_the_entry()
    {
        _data.Store.SetCurrentLevel(6);
        LevelRewardLedger.Record(5, 20);
        _data.Store.Save(true);
        Assert.True(Prefs.HasKey(LevelRewardLedger.Key)); // a save before the claim keeps it

        _data.Host.StepSeconds(1f); // past the shortest gap between two writes
        _data.Store.AddCurrentCoins(60);
        LevelRewardLedger.MarkPaid(_data.Store.CurrentCoins);
        _data.Store.Save(true);
        Assert.False(Prefs.HasKey(LevelRewardLedger.Key));

        Restart();
        Assert.Equal(60, _data.Player.CurrentCoins);
    }
}
