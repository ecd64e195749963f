/*
 * Checks the stored player, reward and settings records from both sides: the exact text a save
 * writes, and what the store makes of missing, damaged or extreme text when it loads. Load tests
 * go through Restart, which closes the game and plants a text in the preferences before the next
 * store reads it; the outcome is then read from the live data, the log and the copy under the
 * record's key plus ".unreadable". The remaining tests change levels, coins, boosters and settings
 * through the store and watch its events, limits and saving.
 */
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

    /// <summary>
    /// Starts the next game on the same folder with the clock at the given time; beforeInit runs
    /// with the preferences open and the store not yet loaded.
    /// </summary>
    private void Restart(DateTime at, Action? beforeInit = null)
    {
        // Must come first: quitting saves changed records, so a text planted earlier could be
        // overwritten by the old game.
        _data.Dispose();
        _data = new PlayerDataHost(_data.Folder, at, beforeInit);
    }

    /// <summary>
    /// Pins field names, field order and defaults as stored. A renamed or moved field fails here,
    /// and a renamed one would also no longer match the records players already have.
    /// </summary>
    [Fact]
    public void New_records_are_written_as_their_golden_texts()
    {
        Assert.Same(_data.Store, DataManager.Local);
        _data.Store.Save(true);

        // The index lists the record keys in a fixed order, which is part of the expected text.
        Assert.Equal("[\"SessionData\",\"Player\",\"DailyReward\",\"Settings\"]", Prefs.GetString("JObjectDB"));
        Assert.Equal("{\"live\":5,\"liveRegenTime\":0,\"infLiveTime\":0,\"CurrentCoins\":0,\"CurrentLevel\":1,\"rated\":false,\"noAds\":false,\"sessionCount\":0,\"reviveCount\":0,\"boosters\":[],\"levelStars\":[]}", Prefs.GetString("Player"));
        Assert.Equal("{\"dailyRw\":{\"dayClaimed\":0,\"days\":0,\"group\":0},\"levelChestsClaimed\":[],\"starChestsClaimed\":[]}", Prefs.GetString("DailyReward"));
        Assert.Equal("{\"isMusicEnabled\":true,\"isSFXEnabled\":true,\"isVibrationEnabled\":true}", Prefs.GetString("Settings"));
    }

    /// <summary>
    /// Lists of pairs are stored as objects with k and v, where k is the number of the enum member:
    /// 2 of b_ShoppingCart become k 3, v 2.
    /// </summary>
    [Fact]
    public void Boosters_and_stars_are_written_as_key_value_objects()
    {
        _data.Store.AddBooster(Booster.b_ShoppingCart, 2);
        // Set on the record itself, past the store's own methods, and still expected in the text
        // that Save writes.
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

        // Level 4 means levels 1 to 3 are behind the player. The stored single star of level 2
        // stays, the two missing levels are filled with 3 stars, and the total is 3 + 1 + 3 = 7.
        Assert.Equal(new[] { (1, 3), (2, 1), (3, 3) }, _data.Player.levelStars.Select(e => (e.k, e.v)));
        Assert.Equal((7, 0, 5), (_data.Player.GetTotalStars(), _data.Player.CurrentCoins, _data.Player.live));
    }

    [Fact]
    public void An_unreadable_player_record_is_kept_aside_and_the_player_starts_new()
    {
        // The text breaks off in the middle, so no field is taken from it, not even the readable
        // live value of 3.
        Restart(PlayerDataHost.Noon, () => Prefs.SetString("Player", "{\"live\":3,"));
        Assert.Equal(5, _data.Player.live);
        Assert.Equal("{\"live\":3,", Prefs.GetString("Player.unreadable"));
    }

    /// <summary>
    /// Each row damages one value, and the last column is the part of the warning that must name
    /// it. In the first row the null entry goes, the 2 stars of level 1 stay and level 2 is filled,
    /// which gives the two entries expected for level 3; in the row with level -4 the level becomes
    /// 1 and no stars remain.
    /// </summary>
    [Theory]
    [InlineData("{\"CurrentLevel\":3,\"levelStars\":[null,{\"k\":1,\"v\":2}]}", 3, "empty star entry")]
    [InlineData("{\"CurrentLevel\":3,\"boosters\":[null]}", 3, "empty booster entry")]
    [InlineData("{\"CurrentLevel\":3,\"boosters\":[{\"k\":1,\"v\":-50}]}", 3, "boosters b_Tray -50")]
    [InlineData("{\"CurrentLevel\":3,\"sessionCount\":-1}", 3, "sessionCount -1")]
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
        Assert.All(_data.Player.boosters, b => Assert.True(b.v >= 0));
        // Exactly one warning may match, so a repair that is logged twice fails as well as one
        // that stays silent.
        Assert.Single(_data.Host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"Player\"") && e.Message.Contains(logged));
        // Anything mended: the text as it was stays beside the record.
        Assert.Equal(stored, Prefs.GetString("Player.unreadable"));
        // The repair must also reach the stored record and not only the data in memory.
        _data.Store.Save(true);
        Assert.Contains($"\"CurrentLevel\":{level},", Prefs.GetString("Player"));
    }

    /// <summary>
    /// A high level counts as valid, so it causes no warning and no copy. Only the star list stops
    /// at MaxFilledStarLevels; one entry per level would mean about two billion entries for the
    /// last row.
    /// </summary>
    [Theory]
    [InlineData(100_002)]
    [InlineData(50_000_000)]
    [InlineData(int.MaxValue)]
    public void A_level_far_beyond_the_authored_ones_is_kept_and_only_the_star_fill_is_bounded(int level)
    {
        Restart(PlayerDataHost.Noon, () => Prefs.SetString("Player", $"{{\"CurrentLevel\":{level}}}"));

        Assert.Equal(level, _data.Player.CurrentLevel);
        Assert.Equal(LiveOps.PlayerData.MaxFilledStarLevels, _data.Player.levelStars.Count);
        Assert.False(Prefs.HasKey("Player.unreadable"));
        Assert.DoesNotContain(_data.Host.LogSink.Entries, e => e.Level >= LogLevel.Warning && e.Message.Contains("CurrentLevel"));
    }

    /// <summary>
    /// Numbers too large for an int end at int.MaxValue: 2147483648 is just one above it. A booster
    /// list that is really a number is mended without touching the coins and level around it.
    /// </summary>
    [Theory]
    [InlineData("{\"CurrentCoins\":1e308,\"CurrentLevel\":6}", int.MaxValue, 6, "CurrentCoins 1E+308")]
    [InlineData("{\"CurrentCoins\":70,\"CurrentLevel\":2147483648}", 70, int.MaxValue, "CurrentLevel 2147483648")]
    [InlineData("{\"CurrentCoins\":70,\"boosters\":7,\"CurrentLevel\":6}", 70, 6, "boosters 7")]
    public void A_player_field_that_cannot_be_read_is_mended_alone_and_the_rest_kept(string stored, int coins, int level, string logged)
    {
        Restart(PlayerDataHost.Noon, () => Prefs.SetString("Player", stored));

        Assert.Equal((coins, level), (_data.Player.CurrentCoins, _data.Player.CurrentLevel));
        Assert.Single(_data.Host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"Player\"") && e.Message.Contains("held " + logged) && e.Message.Contains("it is now"));
        Assert.Equal(stored, Prefs.GetString("Player.unreadable"));
    }

    /// <summary>
    /// The first row has text where a list belongs, the second a null inside a list. Both must keep
    /// claims 5 and 10, because a lost claim would let the same chest be granted again.
    /// </summary>
    [Theory]
    [InlineData("{\"dailyRw\":{\"dayClaimed\":1,\"days\":1,\"group\":1},\"levelChestsClaimed\":[5,10],\"starChestsClaimed\":\"x\"}")]
    [InlineData("{\"dailyRw\":{\"dayClaimed\":1,\"days\":1,\"group\":1},\"levelChestsClaimed\":[5,null,10],\"starChestsClaimed\":[]}")]
    public void A_reward_record_bad_in_one_field_keeps_its_claims_and_is_kept_aside(string stored)
    {
        Restart(PlayerDataHost.Noon, () => Prefs.SetString("DailyReward", stored));

        var reward = _data.Data.reward.data;
        Assert.Equal(new[] { 5, 10 }, reward.levelChestsClaimed);
        Assert.Equal((1, 1), (reward.dailyRw.dayClaimed, reward.dailyRw.days));
        Assert.Equal(stored, Prefs.GetString("DailyReward.unreadable"));
    }

    [Fact]
    public void A_player_row_stored_under_another_type_is_kept_aside_and_named_in_the_log()
    {
        string text = "{\"live\":5,\"CurrentCoins\":40,\"CurrentLevel\":6}";
        // Makes sure the Player row exists, since the UPDATE below has to hit exactly one row.
        _data.Store.Save(true);
        _data.Dispose();
        // The game is closed by now, and without pooling the connection lets go of the database
        // file when it is disposed, before the next host opens it.
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(_data.Folder, SqlitePreferenceStore.FileName) + ";Pooling=False"))
        {
            connection.Open();
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "UPDATE prefs SET value = $value, type = 'int' WHERE key = 'Player';";
            cmd.Parameters.AddWithValue("$value", text);
            Assert.Equal(1, cmd.ExecuteNonQuery());
        }
        _data = new PlayerDataHost(_data.Folder, PlayerDataHost.Noon);

        // The text is valid JSON with level 6, but under the wrong row type it is not loaded, so
        // the player starts at level 1.
        Assert.Equal(1, _data.Player.CurrentLevel);
        Assert.True(_data.Host.LogSink.Contains(LogLevel.Error, "\"Player\""));
        _data.Store.Save(true);
        Assert.Equal(text, Prefs.GetString("Player.unreadable"));
    }

    /// <summary>
    /// Levels up to 170 map to themselves. Beyond that, levels 2 to 170 repeat in a cycle of 169
    /// and level 1 does not return: 171 gives 2, 339 gives 170 and 340 gives 2 again. For 100000,
    /// (100000 - 171) % 169 is 119, and adding 2 gives 121.
    /// </summary>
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
        // Level 0 raises nothing, and neither does the second 5, so a single event is left.
        _data.Store.SetCurrentLevel(0);
        _data.Store.SetCurrentLevel(5);
        _data.Store.SetCurrentLevel(5);
        Assert.Equal(new[] { 5 }, seen);
        Assert.True(_data.Store.HasPendingSave);
    }

    [Fact]
    public void Coins_change_with_their_events_and_overspending_is_refused()
    {
        // Two channels report the same change in different forms: this bus gives the amount and
        // whether it was added, the static dispatcher gives the value before and after.
        var bus = new GameEventDispatcher();
        GameEventDispatcher.Current = bus;
        var updates = new List<(Currency, int, bool)>();
        var changes = new List<(int, int)>();
        bus.CurrencyUpdated += (c, amount, added) => updates.Add((c, amount, added));
        EventDispatcher.AddListener<CurrencyChangedEvent>(e => changes.Add((e.preValue, e.curValue)));

        _data.Store.AddCurrentCoins(40);
        // The player holds 40, so 100 is refused, 15 leaves 25, and a price of 0 is refused too.
        // The refused calls must not show up in either event list.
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
    public void Additions_hold_at_the_top_instead_of_wrapping_and_a_win_at_the_last_level_keeps_it()
    {
        _data.Player.CurrentCoins = 2147483600;
        // The start value is 47 below int.MaxValue, so two wins fit and the third would overflow;
        // the sum has to stop at the top instead of turning negative.
        for (int win = 0; win < 3; win++) _data.Store.AddCurrentCoins(20);
        Assert.Equal(int.MaxValue, _data.Player.CurrentCoins);
        Assert.True(_data.Host.LogSink.Contains(LogLevel.Warning, "coins"));

        // Adds on the record directly, so the limit has to hold there and not just in the store's
        // method.
        _data.Player.AddCurrency(Currency.c_Coin, 5);
        Assert.Equal(int.MaxValue, _data.Player.CurrentCoins);

        _data.Store.SetCurrentLevel(int.MaxValue);
        _data.Store.AdvanceLevel(_data.Store.RealCurrentLevel);
        Assert.Equal(int.MaxValue, _data.Store.RealCurrentLevel);

        _data.Player.SetBooster(Booster.b_Magnet, int.MaxValue);
        _data.Store.AddBooster(Booster.b_Magnet, 3);
        Assert.Equal(int.MaxValue, _data.Store.GetBoosters(Booster.b_Magnet));

        _data.Player.sessionCount = int.MaxValue;
        _data.Store.AddSessionCount();
        Assert.Equal(int.MaxValue, _data.Player.sessionCount);

        _data.Store.Save(true);
        // The top values must also survive being written and loaded, without being taken for
        // damage.
        Restart(PlayerDataHost.Noon);
        Assert.Equal((int.MaxValue, int.MaxValue), (_data.Player.CurrentCoins, _data.Player.CurrentLevel));
    }

    [Fact]
    public void Boosters_raise_the_level_bus_only_when_someone_listens()
    {
        _data.Store.AddBooster(Booster.b_Tray, 2);   // no bus: nothing to raise
        var bus = new GameEventDispatcher();
        GameEventDispatcher.Current = bus;
        // The event has no subscribers at this point, and raising it must not throw.
        _data.Store.AddAllBooster(1);                 // a bus without handlers
        int raised = 0;
        bus.CurrencyUpdated += (c, _, _) => raised += c == Currency.c_Booster ? 1 : 0;
        // 2 + 1 trays make exactly 3, so this empties the stock and raises the one counted event.
        // The second call is refused without an event, and the added life is reported as another
        // currency.
        Assert.True(_data.Store.DeductBoosters(Booster.b_Tray, 3));
        Assert.False(_data.Store.DeductBoosters(Booster.b_Tray, 1));
        _data.Store.AddLives(1);

        Assert.Equal(1, raised);
        Assert.Equal(0, _data.Store.GetBoosters(Booster.b_Tray));
        Assert.Equal(new[] { 1, 1, 1 }, new[] { Booster.b_Magnet, Booster.b_ShoppingCart, Booster.b_MagicWand }.Select(_data.Store.GetBoosters));
    }

    /// <summary>
    /// No line here calls Save, so the values can only come back if disposing the host stores the
    /// changed records. The session count of 1 also shows that a start does not count a session by
    /// itself.
    /// </summary>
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

        // Music was switched off and saved by the quit, but the planted text replaces that record.
        // It names only the sound effects, so music comes back on as the default.
        Restart(PlayerDataHost.Noon, () => Prefs.SetString("Settings", "{\"isSFXEnabled\":false}"));
        var s = _data.Data.settings.data;
        Assert.Equal((true, false, true), (s.isMusicEnabled, s.isSFXEnabled, s.isVibrationEnabled));
    }

    [Fact]
    public void Run_flags_reset_as_the_levels_and_menus_ask()
    {
        // These flags are reached through a static member and not through the host; the expected
        // 70 relies on the coins standing at 0 here.
        var flags = DataManager.Transitioned;
        flags.HasUsedBoosterBetweenStartEndLevel = true;
        flags.CoinsEarnedInLastLevel += 50;
        flags.CoinsEarnedInLastLevel += 20;
        // The start of a level clears the booster flag but keeps the coins of the last level,
        // which stay until the menu reset.
        flags.ResetAtStartLevel();
        Assert.False(flags.HasUsedBoosterBetweenStartEndLevel);
        Assert.Equal(70, flags.CoinsEarnedInLastLevel);
        flags.ResetAtStartEndMenu();
        Assert.Equal(0, flags.CoinsEarnedInLastLevel);
    }
}
