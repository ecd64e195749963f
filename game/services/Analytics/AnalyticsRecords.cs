// The analytics vocabulary: each record is one event, its field names the parameter names and
// their order the order sent. The first field names the event; NONE values are never sent.
namespace Analytics;

/// <summary>
/// Defines the payloads that FirebaseManager.LogEvent turns into events by reflection: a caller
/// fills a struct, AnalyticsRecordReader.Read lists its set fields as name and text, the first text
/// becomes the event name and the rest its parameters. Identifiers here are therefore sent data:
/// renaming a field or enum member, or moving a field, changes what goes out. Enum members are sent
/// exactly as spelled, leading underscore included. USER_PROPERTIES and ML_EVENT_TYPE bypass the
/// field reader: SetUserProperties and LogEventML convert their enum value directly with TextOf.
/// </summary>
public struct Feature_HARD_CURRENCY : IAnalyticsRecord
{
    /// <summary>
    /// The single member is 0, so a default record already carries its event name without the
    /// caller setting eventName.
    /// </summary>
    public enum EVENT_NAME { hard_currency = 0 }
    public enum ACTION_NAME { NONE = 0, _in = 1, _out = 2 }
    public enum ACTION_TYPE { NONE = 0, _action = 1 }

    /// <summary>
    /// Must stay the first field: LogEvent takes values[0] as the event name and skips names[0], so
    /// the word eventName itself is not sent as a parameter.
    /// </summary>
    public EVENT_NAME eventName;
    public string? placement;
    public string? currency;
    public ACTION_NAME action_name;
    public ACTION_TYPE action_type;
    public string? group_placement;
    /// <summary>
    /// Held as text, so the caller formats numbers; "0" is sent, while null or empty text drops the
    /// parameter.
    /// </summary>
    public string? value;
}

public struct Feature_SOFT_CURRENCY : IAnalyticsRecord
{
    public enum EVENT_NAME { soft_currency = 0 }
    public enum ACTION_TYPE { NONE = 0, _action = 1 }
    public enum ACTION_NAME { NONE = 0, _in = 1, _out = 2 }

    public EVENT_NAME eventName;
    /// <summary>
    /// Type comes before name here, the reverse of Feature_HARD_CURRENCY, so the two currency
    /// events send these parameters in different orders.
    /// </summary>
    public ACTION_TYPE action_type;
    public ACTION_NAME action_name;
    public string? group_placement;
    public string? value;
    public string? placement;
    public string? currency;
}

public struct Feature_LEVEL_TRACK : IAnalyticsRecord
{
    public enum EVENT_NAME { level_track = 0 }
    public enum ACTION_TYPE { NONE = 0, _action = 1, _start = 2, _end = 3 }
    /// <summary>
    /// Numbers do not line up with ACTION_TYPE: 3 is _start here but _end there, so never cast
    /// between the two.
    /// </summary>
    public enum ACTION_NAME { NONE = 0, _move_success = 1, _revive = 2, _start = 3, _end = 4, _surrender = 5 }
    /// <summary>
    /// Zero is taken by NONE, so _0 has the value 2. That keeps an explicit "_0", which is sent,
    /// apart from an unset field, which is left out; casting a plain 0 would give NONE and lose the
    /// parameter.
    /// </summary>
    public enum IS_USE_BOOSTER { NONE = 0, _1 = 1, _0 = 2 }
    public enum IS_VIEW_ADS { NONE = 0, _1 = 1, _0 = 2 }
    public enum RESULT { NONE = 0, _win = 1, _lose = 2 }

    public EVENT_NAME eventName;
    public string? progress;
    public string? step;
    public string? time_remaining;
    public string? mode;
    public string? level;
    public string? duration;
    public ACTION_TYPE action_type;
    public ACTION_NAME action_name;
    public IS_USE_BOOSTER is_use_booster;
    public IS_VIEW_ADS is_view_ads;
    public string? revive_type;
    public string? revive_reason;
    public RESULT result;
    public string? lose_reason;
}

public struct Feature_APP_REMOVE : IAnalyticsRecord
{
    public enum EVENT_NAME { app_remove = 0 }

    /// <summary>
    /// With this one field the reader yields one pair, so LogEvent sends app_remove with an empty
    /// parameter array (1 - 1 = 0).
    /// </summary>
    public EVENT_NAME eventName;
}

public struct Feature_BOOSTER_TRACK : IAnalyticsRecord
{
    public enum EVENT_NAME { booster_track = 0 }
    public enum ACTION_TYPE { NONE = 0, _action = 1 }
    public enum ACTION_NAME { NONE = 0, _in = 1, _out = 2 }

    public EVENT_NAME eventName;
    public string? value;
    public ACTION_TYPE action_type;
    public string? booster_name;
    public ACTION_NAME action_name;
    public string? placement;
}

public struct Feature_SESSION_START : IAnalyticsRecord
{
    public enum EVENT_NAME { session_start = 0 }

    public EVENT_NAME eventName;
}

public struct Feature_IAP_TRACK : IAnalyticsRecord
{
    public enum EVENT_NAME { iap_track = 0 }
    /// <summary>
    /// _end is 2 and _start is 3, the opposite of Feature_LEVEL_TRACK.ACTION_TYPE; copy by name,
    /// not by number.
    /// </summary>
    public enum ACTION_TYPE { NONE = 0, _action = 1, _end = 2, _start = 3 }
    /// <summary>
    /// Values 2 and 3 have no member; cast in, they would be sent as the digits "2" or "3", because
    /// TextOf falls back to the number.
    /// </summary>
    public enum ACTION_NAME { NONE = 0, _show = 1, _end = 4 }
    public enum PLACEMENT { NONE = 0, _home = 1, _shop = 2 }

    public EVENT_NAME eventName;
    public ACTION_TYPE action_type;
    public ACTION_NAME action_name;
    public string? duration;
    public PLACEMENT placement;
    public string? view_from;
}

public struct Feature_UI_TRACK : IAnalyticsRecord
{
    public enum EVENT_NAME { ui_track = 0 }
    public enum ACTION_TYPE { NONE = 0, _action = 1 }
    public enum ACTION_NAME { NONE = 0, _click = 1 }

    public EVENT_NAME eventName;
    public ACTION_TYPE action_type;
    public ACTION_NAME action_name;
    public string? placement;
    public string? button_name;
}

public struct Feature_LOADING_SCREEN : IAnalyticsRecord
{
    public enum EVENT_NAME { loading_screen = 0 }
    public enum ACTION_NAME { NONE = 0, _start = 1, _end = 2 }

    public EVENT_NAME eventName;
    public ACTION_NAME action_name;
    public string? duration;
}

public struct Feature_AD_TRACK : IAnalyticsRecord
{
    public enum EVENT_NAME { ad_track = 0 }
    public enum ACTION_NAME { NONE = 0, _request = 1, _load = 2, _load_fail = 3, _show = 4, _show_fail = 5, _click = 6 }
    public enum Ad_Format { inter = 0, reward_ads = 1, banner = 2, open_ads = 3 }
    public enum Ad_Platform { ironSource = 0, admob = 1, AppLovin = 2 }

    public EVENT_NAME eventName;
    public string? network_error_info;
    public string? status_internet;
    public string? ad_unit_name;
    public string? mediation_error_info;
    public string? placement;
    public string? ad_platform;
    public string? ad_source;
    public string? ad_format;
    /// <summary>
    /// Sent last: a record with placement "home" and action_name _show goes out as ad_track with
    /// placement=home, then action_name=_show.
    /// </summary>
    public ACTION_NAME action_name;
}

public struct Feature_PLAYABLE_LEVEL : IAnalyticsRecord
{
    public enum EVENT_NAME { playable_level = 0 }

    public EVENT_NAME eventName;
}

/// <summary>One user property: its name is the name of <see cref="user_properties"/>.</summary>
public struct USER_PROPERTIES
{
    /// <summary>
    /// There is no NONE member, so a default USER_PROPERTIES addresses unlock_level; set the
    /// property explicitly.
    /// </summary>
    public enum USER_PROPERTIES_TYPE { unlock_level = 0, time_play = 1, status_remove_ads = 2 }

    public USER_PROPERTIES_TYPE user_properties;
    /// <summary>
    /// Handed to SetUserProperty as it is, null included, without the reader's filter for empty or
    /// "NONE" text.
    /// </summary>
    public string? value;
}

/// <summary>Bare events without parameters.</summary>
public enum ML_EVENT_TYPE
{
    /// <summary>
    /// The member name is the whole event, so the implicit numbers may shift when a member is
    /// inserted without changing what LogEventML sends.
    /// </summary>
    fs3_force_ad_success_8_s1, fs3_level_up_8_s1, fs3_level_up_11_s1, fs3_force_ad_success_8, fs3_level_up_8, fs3_level_up_11,
    session_1, session_3, session_5, session_7, session_9, session_11,
    level_complete_1, level_complete_2, level_complete_3, level_complete_4, level_complete_5,
    level_complete_6, level_complete_7, level_complete_8, level_complete_9, level_complete_10,
    fullads_3, fullads_5, fullads_7, fullads_9, fullads_11, rewardads_1, rewardads_3,
    level_complete_12_s1, level_complete_13_s1, level_complete_14_s1,
    level_complete_16_d0, level_complete_17_d0, level_complete_18_d0,
    fullads_4_d0, fullads_5_d0, fullads_6_d0, rewardads_1_d0, rewardads_2_d0,
}
