/*
 * Turns a duration in whole seconds into label text, always with the invariant culture so the
 * device's locale can't change the digits or signs. The overload taking hoursWarning also returns
 * a flag saying that little time is left. The shorter overload returns text only: it lays out
 * AutoDetect by its own rules and passes five other types to the first overload. An AutoDetect
 * change therefore has to be made in both.
 */
using System.Globalization;

namespace Runtime.Utilities;

/// <summary>Duration texts of the countdown labels, with a warning flag when little time is left.</summary>
public static class TimeUtility
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static (string Text, bool Warning) FormatTimeDuration(long duration, TimeFormatType type, int hoursWarning)
    {
        // Values outside the enum leave here as a bare number, so the switch's default below
        // serves DdHh only.
        bool known = type is >= TimeFormatType.AutoDetect and <= TimeFormatType.DdHh;
        if (!known) return (duration.ToString(Inv), false);
        // Zero and negative durations warn for every type, even AutoDetectNoWarning and Short,
        // which otherwise never do.
        if (duration <= 0)
        {
            return type switch
            {
                TimeFormatType.Hhmmss => ("00:00:00", true),
                TimeFormatType.Short => ("0m 0s", true),
                TimeFormatType.Mmss => ("00:00", true),
                TimeFormatType.DdHh => ("0d 0h", true),
                _ => ("0d:00:00:00", true),
            };
        }
        // 93784 splits into 1 day, 2 hours, 3 minutes, 4 seconds; wholeHours stays 26, so Hhmmss
        // gives 26:03:04.
        long days = duration / 86400, hours = duration / 3600 % 24, minutes = duration / 60 % 60, seconds = duration % 60;
        long wholeHours = duration / 3600;
        // Floating division keeps the limit exact: with hoursWarning 2, 7200 warns but 7201 does
        // not.
        bool warning = duration / 3600.0 <= hoursWarning;
        switch (type)
        {
            case TimeFormatType.AutoDetect:
            case TimeFormatType.AutoDetectNoWarning:
                if (days >= 1) return (string.Format(Inv, "{0}d {1:00}:{2:00}:{3:00}", days, hours, minutes, seconds), false);
                return (string.Format(Inv, "{0:00}:{1:00}:{2:00}", wholeHours, minutes, seconds), type == TimeFormatType.AutoDetect && warning);
            case TimeFormatType.AutoDetectHideLongDays:
                if (days >= 1) return (string.Format(Inv, "{0}d {1:00}h", days, hours), false);
                return (string.Format(Inv, "{0:00}:{1:00}:{2:00}", wholeHours, minutes, seconds), warning);
            case TimeFormatType.Hhmmss:
                return (string.Format(Inv, "{0:00}:{1:00}:{2:00}", wholeHours, minutes, seconds), warning);
            case TimeFormatType.Ddhhmmss:
                return (string.Format(Inv, "{0}d {1:00}:{2:00}:{3:00}", days, hours, minutes, seconds), warning);
            case TimeFormatType.Short:
                // Minutes are not wrapped into hours: 45 gives 45s, 120 gives 2m, 3700 gives 61m
                // 40s.
                if (duration < 60) return (string.Format(Inv, "{0}s", duration), false);
                long m = duration / 60, s = duration % 60;
                return (s == 0 ? string.Format(Inv, "{0}m", m) : string.Format(Inv, "{0}m {1}s", m, s), false);
            case TimeFormatType.Mmss:
                return (string.Format(Inv, "{0:00}:{1:00}", minutes, seconds), warning);
            default:
                return (string.Format(Inv, "{0}d {1:00}h", days, hours), warning);
        }
    }

    public static string FormatTimeDuration(long duration, TimeFormatType type)
    {
        switch (type)
        {
            case TimeFormatType.AutoDetect:
                if (duration <= 0) return "0d:00";
                if (duration >= 86400) return string.Format(Inv, "{0}d {1:00}:{2:00}:{3:00}", duration / 86400, duration / 3600 % 24, duration / 60 % 60, duration % 60);
                // Hours appear only once there is one: 3599 gives 59:59, 3600 gives 01:00:00.
                if (duration >= 3600) return string.Format(Inv, "{0:00}:{1:00}:{2:00}", duration / 3600, duration / 60 % 60, duration % 60);
                return string.Format(Inv, "{0:00}:{1:00}", duration / 60 % 60, duration % 60);
            case TimeFormatType.Hhmmss:
            case TimeFormatType.Ddhhmmss:
            case TimeFormatType.Short:
            case TimeFormatType.Mmss:
            case TimeFormatType.DdHh:
                // The 0 affects only the warning flag, which is dropped here.
                return FormatTimeDuration(duration, type, 0).Text;
            default:
                return duration.ToString(Inv);
        }
    }
}
