/*
 * Carries one level-progress event as a record filled in its initializer, with measurements as
 * text and closed choices as enums. Each enum keeps 0 for NONE, so a property left out reads as
 * NONE, or as null where it is text.
 */
namespace Runtime.Services;

// The level-progress analytics record and its small enums. Property names are the event's
// parameter names, in the order they are sent.

public enum LevelTrackActionType { NONE = 0, _action = 1, _start = 2, _end = 3 }

public enum LevelTrackActionName { NONE = 0, _move_success = 1, _revive = 2, _start = 3, _end = 4, _surrender = 5 }

/// <summary>
/// The numbers do not match the names: _0 is 2, because 0 already means unset. Convert a bool
/// through Flag, where false gives _0 and not NONE.
/// </summary>
public enum LevelTrackFlag { NONE = 0, _1 = 1, _0 = 2 }

public enum LevelTrackResult { NONE = 0, _win = 1, _lose = 2 }

/// <summary>The "level_track" analytics event.</summary>
public sealed record Feature_LEVEL_TRACK
{
    public const string EventName = "level_track";

    public string? progress { get; init; }
    public string? step { get; init; }
    public string? time_remaining { get; init; }
    public string? mode { get; init; }
    public string? level { get; init; }
    public string? duration { get; init; }
    public LevelTrackActionType action_type { get; init; }
    public LevelTrackActionName action_name { get; init; }
    public LevelTrackFlag is_use_booster { get; init; }
    public LevelTrackFlag is_view_ads { get; init; }
    public string? revive_type { get; init; }
    public string? revive_reason { get; init; }
    public LevelTrackResult result { get; init; }
    public string? lose_reason { get; init; }

    public static LevelTrackFlag Flag(bool value) => value ? LevelTrackFlag._1 : LevelTrackFlag._0;
}
