using Engine;
using LiveOps;
using Runtime.Gameplay.Manager;
using Runtime.Manager.Data;
using Tessel;
using static LiveOps.IDs;

namespace Game.Tests.Data;

public sealed class PlayerRecordTests : IDisposable
{
    private PlayerDataHost _data = new();

    public void Dispose()
    {
        _data.Dispose();
        _data.DeleteFolder();
    }

    private void Restart(DateTime at, Action? beforeInit = null)
    {
        _data.Dispose();
        _data = new PlayerDataHost(_data.Folder, at, beforeInit);
    }

    [Fact]
    public void New_records_are_written_as_their_golden_texts()
    {
        Assert.Same(_data.Store, DataManager.Local);
        _data.Store.Save(true);

        Assert.Equal("[\"SessionData\",\"Player\",\"DailyReward\",\"Settings\"]", Prefs.GetString("JObjectDB"));
        Assert.Equal("{\"live\":5,\"liveRegenTime\":0,\"infLiveTime\":0,\"CurrentCoins\":0,\"CurrentLevel\":1,\"rated\":false,\"noAds\":false,\"sessionCount\":0,\"reviveCount\":0,\"boosters\":[],\"levelStars\":[]}", Prefs.GetString("Player"));
        Assert.Equal("{\"dailyRw\":{\"dayClaimed\":0,\"days\":0,\"group\":0},\"levelChestsClaimed\":[],\"starChestsClaimed\":[]}", Prefs.GetString("DailyReward"));
        Assert.Equal("{\"isMusicEnabled\":true,\"isSFXEnabled\":true,\"isVibrationEnabled\":true}", Prefs.GetString("Settings"));
    }

    [Fact]
    public void Boosters_and_stars_are_written_as_key_value_objects()
    {
        _data.Store.AddBooster(Booster.b_ShoppingCart, 2);
        _data.Player.CurrentCoins = 40;
        _data.Store.Save(true);
        Assert.Contains("\"CurrentCoins\":40,", Prefs.GetString("Player"));
        Assert.Contains("\"boosters\":[{\"k\":3,\"v\":2}],\"levelStars\":[]}", Prefs.GetString("Player"));
    }

    [Fact]
    public void Loading_fills_missing_stars_and_mends_counts_out_of_range()
    {
        Restart(PlayerDataHost.Noon, () => Prefs.SetString("Player",
            "{\"live\":9,\"CurrentCoins\":-20,\"CurrentLevel\":4,\"levelStars\":[{\"k\":2,\"v\":1}]}"));

        Assert.Equal(new[] { (1, 3), (2, 1), (3, 3) }, _data.Player.levelStars.Select(e => (e.k, e.v)));
        Assert.Equal((7, 0, 5), (_data.Player.GetTotalStars(), _data.Player.CurrentCoins, _data.Player.live));
    }

    [Fact]
    public void An_unreadable_player_record_is_kept_aside_and_the_player_starts_new()
    {
        Restart(PlayerDataHost.Noon, () => Prefs.SetString("Player", "{\"live\":3,"));
        Assert.Equal(5, _data.Player.live);
        Assert.Equal("{\"live\":3,", Prefs.GetString("Player.unreadable"));
    }

    [Theory]
    [InlineData("{\"CurrentLevel\":3,\"levelStars\":[null,{\"k\":1,\"v\":2}]}", 3, "empty star entry")]
    [InlineData("{\"CurrentLevel\":3,\"boosters\":[null]}", 3, "empty booster entry")]
    [InlineData("{\"CurrentLevel\":50000000}", LiveOps.PlayerData.MaxLevel, "CurrentLevel 50000000")]
    [InlineData("{\"CurrentLevel\":2147483647}", LiveOps.PlayerData.MaxLevel, "CurrentLevel 2147483647")]
    [InlineData("{\"CurrentLevel\":-4}", 1, "CurrentLevel -4")]
    [InlineData("{\"CurrentLevel\":3,\"CurrentCoins\":-20}", 3, "CurrentCoins -20")]
    [InlineData("{\"CurrentLevel\":3,\"live\":-2}", 3, "live -2")]
    public void Damaged_values_are_repaired_at_the_start_and_each_repair_is_logged(string stored, int level, string logged)
    {
        Restart(PlayerDataHost.Noon, () => Prefs.SetString("Player", stored));

        Assert.Equal(level, _data.Player.CurrentLevel);
        Assert.Equal(level - 1, _data.Player.levelStars.Count); // one entry per level below, never more
        Assert.DoesNotContain(null, _data.Player.levelStars);
        Assert.DoesNotContain(null, _data.Player.boosters);
        Assert.True(_data.Player.CurrentCoins >= 0 && _data.Player.live >= 0);
        Assert.Single(_data.Host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"Player\"") && e.Message.Contains(logged));
        Assert.False(Prefs.HasKey("Player.unreadable"));
        _data.Store.Save(true);
        Assert.Contains($"\"CurrentLevel\":{level},", Prefs.GetString("Player"));
    }

    [Theory]
    [InlineData("DailyReward", "{\"levelChestsClaimed\":[5,10],\"starChestsClaimed\":\"x\"}")]
    [InlineData("Player", "{\"CurrentCoins\":70,\"boosters\":7}")]
    public void A_record_bad_in_one_field_is_read_not_at_all_and_kept_aside(string key, string stored)
    {
        Restart(PlayerDataHost.Noon, () => Prefs.SetString(key, stored));

        Assert.Empty(_data.Data.reward.data.levelChestsClaimed);
        Assert.Equal(0, _data.Player.CurrentCoins);
        Assert.Equal(stored, Prefs.GetString(key + ".unreadable"));
    }

    [Fact]
    public void A_player_row_stored_under_another_type_is_kept_aside_and_named_in_the_log()
    {
        string text = "{\"live\":5,\"CurrentCoins\":40,\"CurrentLevel\":6}";
        _data.Store.Save(true);
        _data.Dispose();
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(_data.Folder, SqlitePreferenceStore.FileName) + ";Pooling=False"))
        {
            connection.Open();
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "UPDATE prefs SET value = $value, type = 'int' WHERE key = 'Player';";
            cmd.Parameters.AddWithValue("$value", text);
            Assert.Equal(1, cmd.ExecuteNonQuery());
        }
        _data = new PlayerDataHost(_data.Folder, PlayerDataHost.Noon);

        Assert.Equal(1, _data.Player.CurrentLevel);
        Assert.True(_data.Host.LogSink.Contains(LogLevel.Error, "\"Player\""));
        _data.Store.Save(true);
        Assert.Equal(text, Prefs.GetString("Player.unreadable"));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(170, 170)]
    [InlineData(171, 2)]
    [InlineData(172, 3)]
    [InlineData(339, 170)]
    [InlineData(340, 2)]
    [InlineData(341, 3)]
    [InlineData(100000, 121)]
    public void Stored_levels_fold_onto_the_170_levels_of_data(int level, int dataLevel)
    {
        _data.Store.SetCurrentLevel(level);
        Assert.Equal(level, _data.Store.RealCurrentLevel);
        Assert.Equal(dataLevel, _data.Store.DataCurrentLevel);
    }

    [Fact]
    public void Levels_raise_their_event_only_when_changed_and_ask_for_a_save()
    {
        var seen = new List<int>();
        EventDispatcher.AddListener<LevelChangedEvent>(e => seen.Add(e.stage));
        _data.Store.SetCurrentLevel(0);
        _data.Store.SetCurrentLevel(5);
        _data.Store.SetCurrentLevel(5);
        Assert.Equal(new[] { 5 }, seen);
        Assert.True(_data.Store.HasPendingSave);
    }

    [Fact]
    public void Coins_change_with_their_events_and_overspending_is_refused()
    {
        var bus = new GameEventDispatcher();
        GameEventDispatcher.Current = bus;
        var updates = new List<(Currency, int, bool)>();
        var changes = new List<(int, int)>();
        bus.CurrencyUpdated += (c, amount, added) => updates.Add((c, amount, added));
        EventDispatcher.AddListener<CurrencyChangedEvent>(e => changes.Add((e.preValue, e.curValue)));

        _data.Store.AddCurrentCoins(40);
        Assert.False(_data.Store.DeductCurrentCoins(100, "_in_game", "continue"));
        Assert.True(_data.Store.DeductCurrentCoins(15, "_in_game", "continue"));
        Assert.False(_data.Store.DeductCurrentCoins(0, "_in_game", "continue"));

        Assert.Equal(25, _data.Store.CurrentCoins);
        Assert.Equal(new[] { (Currency.c_Coin, 40, true), (Currency.c_Coin, 15, false) }, updates);
        Assert.Equal(new[] { (0, 40), (40, 25) }, changes);
        Assert.True(_data.Host.LogSink.Contains(LogLevel.Warning, "refused"));
        Assert.False(_data.Store.IsEnoughCoins(100));
    }

    [Fact]
    public void Boosters_raise_the_level_bus_only_when_someone_listens()
    {
        _data.Store.AddBooster(Booster.b_Tray, 2);   // no bus: nothing to raise
        var bus = new GameEventDispatcher();
        GameEventDispatcher.Current = bus;
        _data.Store.AddAllBooster(1);                 // a bus without handlers
        int raised = 0;
        bus.CurrencyUpdated += (c, _, _) => raised += c == Currency.c_Booster ? 1 : 0;
        Assert.True(_data.Store.DeductBoosters(Booster.b_Tray, 3));
        Assert.False(_data.Store.DeductBoosters(Booster.b_Tray, 1));
        _data.Store.AddLives(1);

        Assert.Equal(1, raised);
        Assert.Equal(0, _data.Store.GetBoosters(Booster.b_Tray));
        Assert.Equal(new[] { 1, 1, 1 }, new[] { Booster.b_Magnet, Booster.b_ShoppingCart, Booster.b_MagicWand }.Select(_data.Store.GetBoosters));
    }

    [Fact]
    public void Changes_without_a_save_request_survive_the_quit()
    {
        _data.Store.AddCurrentCoins(30);
        _data.Store.AddSessionCount();
        _data.Data.settings.EnableMusic(false);
        _data.Host.Step(2);
        Restart(PlayerDataHost.Noon.AddMinutes(1));

        Assert.Equal((30, 1), (_data.Player.CurrentCoins, _data.Player.sessionCount));
        Assert.False(_data.Data.settings.data.isMusicEnabled);
    }

    [Fact]
    public void Settings_switches_raise_once_per_change_and_partial_texts_keep_the_rest_on()
    {
        int raised = 0;
        EventDispatcher.AddListener<SettingChangedEvent>(_ => raised++);
        _data.Data.settings.EnableMusic(false);
        _data.Data.settings.EnableMusic(false);
        Assert.Equal(1, raised);

        Restart(PlayerDataHost.Noon, () => Prefs.SetString("Settings", "{\"isSFXEnabled\":false}"));
        var s = _data.Data.settings.data;
        Assert.Equal((true, false, true), (s.isMusicEnabled, s.isSFXEnabled, s.isVibrationEnabled));
    }

    [Fact]
    public void Run_flags_reset_as_the_levels_and_menus_ask()
    {
        var flags = DataManager.Transitioned;
        flags.HasUsedBoosterBetweenStartEndLevel = true;
        flags.CoinsEarnedInLastLevel += 50;
        flags.CoinsEarnedInLastLevel += 20;
        flags.ResetAtStartLevel();
        Assert.False(flags.HasUsedBoosterBetweenStartEndLevel);
        Assert.Equal(70, flags.CoinsEarnedInLastLevel);
        flags.ResetAtStartEndMenu();
        Assert.Equal(0, flags.CoinsEarnedInLastLevel);
    }
}
