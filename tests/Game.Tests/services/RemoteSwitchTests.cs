/*
 * Runs the remote switches of FirebaseManager on a headless host and compares its fields, the
 * saved Prefs and the log. A test first seeds Prefs, which act as the cache, or writes the remote
 * file into a private folder, and then starts the manager. That order matters: the preload reads
 * Prefs as soon as InitializeAsync is called, and the fetch reads the file while the host is
 * stepped. Values that differ from the built-in ones show which source won.
 */
using Analytics;
using Engine;
using Engine.Services;
using Runtime.Manager.Data;

namespace Game.Tests.Services;

/// <summary>Every remote switch: built-in value at the first start, the cached value next time, the fetched value once activated.</summary>
public sealed class RemoteSwitchTests : IDisposable
{
    /// <summary>
    /// The Guid gives each test instance its own folder, so a remote file written by one test is
    /// not fetched by another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "switches-" + Guid.NewGuid().ToString("N"));
    private readonly ServicesHost _s;

    public RemoteSwitchTests()
    {
        // The host takes the private folder as its data folder, so the remote file the tests write
        // there is the one the fetch reads.
        _s = new ServicesHost(dataFolder: _folder);
        // The two item-sprite sets the content registers.
        for (int set = 0; set < 2; set++) Assets.Register(ConfigDataManager.ItemSpritePoolKey(set), () => new object());
    }

    public void Dispose()
    {
        // The host goes first, as it works on the folder. A folder that is missing or still in use
        // raises an IOException, which must not fail a test that has passed.
        _s.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// Anything to be cached or fetched must be in place before this call. The start task is not
    /// awaited, because it advances only as the host steps; the limit of 60 turns a fetch that
    /// never completes into a failed assertion instead of a hang.
    /// </summary>
    private FirebaseManager StartAndFetch()
    {
        var m = FirebaseManager.Instance;
        m.InitializeAsync().Forget();
        Assert.True(_s.Host.StepUntil(() => m.isDataFetched, 60));
        _s.Step(2);
        return m;
    }

    [Fact]
    public void Before_the_start_the_constructor_values_hold_and_a_first_start_offline_uses_the_built_in_ones()
    {
        var m = FirebaseManager.Instance;
        // Both numbers differ from the built-in ones checked below (1 and 1), so those later
        // assertions can pass only if the preload has run.
        Assert.Equal((0, 20), (m.enable_new_sprite_box, m.show_popup_rating_level_interval));
        m.InitializeAsync().Forget(); // the preload runs before the first wait
        Assert.True(m.IsNewSpriteBoxEnabled);
        Assert.Equal(1, m.ShowPopUpRatingInterval);
        Assert.Equal(20, m.ads_interval);
        Assert.True(m.IsNewReviveEnabled);
        Assert.False(m.IsBannerEnabled);
        Assert.Equal(new[] { "ca-app-pub-0000000000000000/0000000000" }, FirebaseManager.IdsAdmobBidding);
    }

    [Fact]
    public void Cached_values_are_read_back_at_the_next_start_under_their_own_keys()
    {
        // 45 and 1 differ from the built-in 20 and "off", so falling back to the built-in values
        // would fail here. The id list is stored as one string and split at "|".
        Prefs.SetInt("ads_interval", 45);
        Prefs.SetInt("enable_banner", 1);
        Prefs.SetString("ID_Admob_Bidding", "x|y");
        var m = FirebaseManager.Instance;
        m.InitializeAsync().Forget();
        Assert.Equal(45, m.ads_interval);
        Assert.True(m.IsBannerEnabled);
        Assert.Equal(new[] { "x", "y" }, FirebaseManager.IdsAdmobBidding);
    }

    [Fact]
    public void Fetched_values_are_applied_in_order_and_saved_and_one_unreadable_value_stops_nothing()
    {
        // The built-in set is 0, so a saved 1 tells "kept its value" from "fell back to the
        // built-in one" when "two" cannot be read.
        Prefs.SetInt("item_sprite_set_number", 1);
        File.WriteAllText(Path.Combine(_folder, RemoteConfigService.FileName),
            "{\"ads_interval\": 20.9, \"enable_banner\": \"1\", \"item_sprite_set_number\": \"two\", \"use_new_coin_in_out_plan\": 1, \"ID_Admob_Bidding\": \" a | b |\"}");
        var m = StartAndFetch();
        // 20.9 loses its fraction; rounding would give 21.
        Assert.Equal(20, m.ads_interval);
        Assert.True(m.IsBannerEnabled);
        Assert.Equal(1, m.ItemSpriteSetNumber); // unreadable: keeps the value it had
        Assert.True(m.UseNewMonetPlan);         // a key after it is still applied
        // Splitting " a | b |" at "|" gives three parts, which are trimmed; the empty one after
        // the last bar is kept.
        Assert.Equal(new[] { "a", "b", "" }, FirebaseManager.IdsAdmobBidding);
        Assert.Equal(1, m.enable_new_sprite_box); // not served: keeps the value given as its default
        Assert.Equal((20, 1, 1, 1), (Prefs.GetInt("ads_interval"), Prefs.GetInt("enable_banner"), Prefs.GetInt("item_sprite_set_number"), Prefs.GetInt("use_new_coin_in_out_plan")));
        // The string is saved as served, with its spaces, so trimming and splitting belong to
        // reading the list and not to saving it.
        Assert.Equal(" a | b |", Prefs.GetString("ID_Admob_Bidding"));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void A_sprite_set_that_does_not_exist_is_refused_whether_fetched_or_saved(int set)
    {
        File.WriteAllText(Path.Combine(_folder, RemoteConfigService.FileName), $"{{\"item_sprite_set_number\": {set}, \"ads_interval\": 30}}");
        var m = StartAndFetch();
        // The refused set leaves 0 in place, while 30 from the same file is still applied.
        Assert.Equal((0, 30), (m.ItemSpriteSetNumber, m.ads_interval));
        // The default of -99 separates a saved 0 from a key that was not saved at all.
        Assert.Equal(0, Prefs.GetInt("item_sprite_set_number", -99));
        Assert.True(_s.Host.LogSink.Contains(LogLevel.Warning, $"{set} of \"item_sprite_set_number\""));

        // A value stored by an earlier run, with the remote file gone.
        File.Delete(Path.Combine(_folder, RemoteConfigService.FileName));
        // The bad number goes straight into Prefs and the preload is called directly, so the check
        // on loading is tested apart from the one on fetching.
        Prefs.SetInt("item_sprite_set_number", set);
        m.PreloadSavedRemoteConfigData();
        Assert.Equal(0, m.ItemSpriteSetNumber);
    }

    // A value outside its key's range, fetched over a saved one and then saved by an earlier run.
    [Theory]
    [InlineData("ads_interval", 45, int.MinValue, 20)]
    [InlineData("ads_interval", 45, 86401, 20)]
    [InlineData("show_popup_rating_level_interval", 3, -1, 1)]
    [InlineData("show_popup_rating_level_interval", 3, 0, 1)]
    [InlineData("show_popup_rating_level_interval", 3, int.MaxValue, 1)]
    [InlineData("enable_banner", 1, 2, 0)]
    [InlineData("use_quenby_box_logic", 1, -1, 0)]
    public void A_value_out_of_its_range_is_refused_with_a_warning_naming_the_key(string key, int earlier, int bad, int builtIn)
    {
        // The remote key is also the name of the public field, which lets one body serve all the
        // rows; renaming a field breaks its row.
        var field = typeof(FirebaseManager).GetField(key)!;
        Prefs.SetInt(key, earlier);
        File.WriteAllText(Path.Combine(_folder, RemoteConfigService.FileName), $"{{\"{key}\": {bad}}}");
        var m = StartAndFetch();
        // A refused fetch keeps the preloaded value, not the built-in one: with 86401 served,
        // ads_interval stays at 45.
        Assert.Equal(earlier, field.GetValue(m));
        Assert.Equal(earlier, Prefs.GetInt(key));
        Assert.True(_s.Host.LogSink.Contains(LogLevel.Warning, $"{bad} of \"{key}\" lies outside"));

        // When the saved value itself is bad there is nothing earlier to keep, so the preload
        // replaces the 45 still in the field with the built-in 20.
        Prefs.SetInt(key, bad);
        m.PreloadSavedRemoteConfigData();
        Assert.Equal(builtIn, field.GetValue(m));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    public void An_unreadable_remote_file_is_reported_with_the_framework_logger_off(string text)
    {
        Tessel.Debug.Enabled = false;
        File.WriteAllText(Path.Combine(_folder, RemoteConfigService.FileName), text);
        var m = FirebaseManager.Instance;
        m.InitializeAsync().Forget();
        // A failed fetch raises no flag to wait for, so a fixed number of frames is run; the
        // warning then proves that the fetch did end in failure.
        _s.Step(30);
        Assert.False(m.isDataFetched);
        Assert.True(_s.Host.LogSink.Contains(LogLevel.Warning, "Remote configuration not fetched"));
    }

    [Fact]
    public void A_failed_fetch_keeps_the_preloaded_values_and_saves_nothing()
    {
        Prefs.SetInt("ads_interval", 33);
        File.WriteAllText(Path.Combine(_folder, RemoteConfigService.FileName), "{ not json");
        var m = FirebaseManager.Instance;
        m.InitializeAsync().Forget();
        _s.Step(30);
        Assert.False(m.isDataFetched);
        Assert.Equal(33, m.ads_interval);
        // The absent key shows that the preload does not write the built-in values to Prefs
        // either.
        Assert.False(Prefs.HasKey("enable_banner"));
    }

    [Fact]
    public void A_failed_dependency_check_sends_nothing_for_the_run()
    {
        // Must be set before the start, since the check runs as part of InitializeAsync.
        AnalyticsService.SimulatedDependencyStatus = DependencyStatus.UnavailableMissing;
        var m = FirebaseManager.Instance;
        m.InitializeAsync().Forget();
        _s.Step(30);
        Tracker.LogEvent(new Feature_SESSION_START());
        Assert.False(m.firebaseIsReady);
        Assert.Empty(_s.Records);
        Assert.True(_s.Host.LogSink.Contains(LogLevel.Error, "Could not resolve all Firebase dependencies: UnavailableMissing"));
    }
}
