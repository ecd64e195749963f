/*
 * Sends analytics records through Tracker and inspects what ServicesHost captured. Most tests
 * first bring analytics to its ready state and create the player data, because the level property
 * takes its value from there. The last test uses reflection instead, to hold the record types to
 * their naming rule.
 */
using Analytics;
using Engine;

namespace Game.Tests.Services;

/// <summary>Records become events: fields in declaration order, empty and "NONE" dropped, enums by name, then the level property.</summary>
public sealed class TrackerTests : IDisposable
{
    private readonly ServicesHost _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void A_level_track_with_three_fields_sends_exactly_those_in_declaration_order_then_the_level_property()
    {
        _s.ReadyAnalytics();
        _s.PlayerData(level: 7);
        Tracker.LogEvent(new Feature_LEVEL_TRACK
        {
            action_name = Feature_LEVEL_TRACK.ACTION_NAME._start,
            action_type = Feature_LEVEL_TRACK.ACTION_TYPE._start,
            level = "7",
            mode = "NONE",
            step = "",
        });
        // The event comes first and its level property second. "NONE" and the empty string are
        // left out of the event, and level leads although the initializer sets action_name first.
        Assert.Equal(2, _s.Records.Count);
        var e = _s.Records[0];
        Assert.Equal("level_track", e.Name);
        Assert.Equal(new[] { "level", "action_type", "action_name" }, ServicesHost.Names(e));
        Assert.Equal(new object?[] { "7", "_start", "_start" }, e.Values.Select(v => v.Value).ToArray());
        var property = _s.Records[1];
        Assert.Equal(("user_property", "unlock_level", "7"), (property.Kind, property.Name, ServicesHost.Param(property, "value")));
    }

    [Fact]
    public void An_event_before_the_service_is_ready_is_lost_with_its_property()
    {
        // Player data exists but analytics was never started, so only the missing readiness can
        // explain the empty list: the event is dropped.
        _s.PlayerData();
        Tracker.LogEvent(new Feature_UI_TRACK { action_type = Feature_UI_TRACK.ACTION_TYPE._action, button_name = "_play" });
        Assert.Empty(_s.Records);
    }

    [Fact]
    public void A_coin_spend_sends_hard_currency_unless_it_is_a_cheat()
    {
        _s.ReadyAnalytics();
        var store = _s.PlayerData();
        // Both deductions change the balance, 500 - 120 - 10 = 370, but only the first is
        // reported. Its second argument becomes group_placement, its third placement, and the
        // amount is sent as text.
        store.AddCurrentCoins(500);
        Assert.True(store.DeductCurrentCoins(120, "_in_game", "_booster"));
        Assert.True(store.DeductCurrentCoins(10, "_cheat", "_cheat"));
        var spend = Assert.Single(_s.Events("hard_currency"));
        Assert.Equal(new[] { "placement", "currency", "action_name", "action_type", "group_placement", "value" }, ServicesHost.Names(spend));
        Assert.Equal(new object?[] { "_booster", "c_Coin", "_out", "_action", "_in_game", "120" }, spend.Values.Select(v => v.Value).ToArray());
        Assert.Equal(370, store.CurrentCoins);
    }

    [Fact]
    public void Every_record_names_its_event_in_its_first_field()
    {
        var types = typeof(Tracker).Assembly.GetTypes().Where(t => t.Name.StartsWith("Feature_", StringComparison.Ordinal)).ToList();
        // Guards against a search that finds too little; adding or removing a record type means
        // changing this number.
        Assert.Equal(11, types.Count);
        foreach (var t in types)
        {
            // The first field is an enum whose zero value must be the type name without its
            // prefix, in lower case: Feature_LEVEL_TRACK gives level_track.
            var first = AnalyticsRecordReader.FieldsOf(t)[0];
            Assert.Equal("eventName", first.Name);
            Assert.Equal(t.Name["Feature_".Length..].ToLowerInvariant(), Enum.GetName(first.FieldType, 0));
        }
    }
}
