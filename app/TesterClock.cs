using System.Globalization;
using Engine;

namespace App;

/// <summary>
/// Testers only, never in the usage: pins the day the game believes it is. The variable holds a UTC
/// moment ("2026-06-15T10:00:00Z"); the wall clock starts there and runs on in real time (the day counted in UTC), so a run
/// that crosses midnight on the machine does not open a new day in the game.
/// </summary>
public static class TesterClock
{
    public const string Variable = "SHELFSORT_TESTER_CLOCK";

    /// <summary>The pinned clock, or null (the machine's clock) when the variable is not set.</summary>
    public static IWallClock? From(string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        if (!DateTime.TryParse(value, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var start))
            throw new ArgumentException($"{Variable} needs a UTC time such as 2026-06-15T10:00:00Z, not '{value}'");
        return new PinnedWallClock(start);
    }
}
