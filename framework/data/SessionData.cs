using System.Globalization;

namespace Tessel.Data.JObject;

/// <summary>The record "SessionData": starts per day, week and month, days played, streak, play time and stamps.</summary>
[Serializable]
public class SessionData : JObjectData
{
    /// <summary>Starts: total, this day, this week, this month.</summary>
    public int[] sessions = new int[4];
    public int days;
    public int daysStreak;
    /// <summary>Seconds of play summed while the store runs.</summary>
    public float activeTime;
    /// <summary>Unix seconds (UTC) of the last write or resume; 0 = never.</summary>
    public int lastActive;
    /// <summary>Unix seconds (UTC) of the first load.</summary>
    public int firstActive;
    public string installVersion = string.Empty;
    public string updateVersion = string.Empty;

    public int SessionsTotal { get => sessions[0]; set => sessions[0] = value; }
    public int SessionsDaily { get => sessions[1]; set => sessions[1] = value; }
    public int SessionsWeekly { get => sessions[2]; set => sessions[2] = value; }
    public int SessionsMonthly { get => sessions[3]; set => sessions[3] = value; }

    public override void Repair()
    {
        if (sessions is null || sessions.Length == 0) sessions = new int[4];
        else if (sessions.Length < 4) Array.Resize(ref sessions, 4);
        installVersion ??= string.Empty;
        updateVersion ??= string.Empty;
    }

    /// <summary>Everything but the fields that move on their own (play time, the last-active stamp).</summary>
    public override string ToComparableJson()
        => string.Join(",", sessions ?? Array.Empty<int>()) + "|" + days.ToString(CultureInfo.InvariantCulture) + "|"
            + daysStreak.ToString(CultureInfo.InvariantCulture) + "|" + firstActive.ToString(CultureInfo.InvariantCulture) + "|"
            + installVersion + "|" + updateVersion;
}
