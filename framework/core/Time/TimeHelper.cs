using System.Globalization;
using System.Text;
using Engine;

namespace Tessel;

/// <summary>
/// Duration texts, seconds until coming moments, unix timestamps and "now" from the server's
/// clock when it is known, from the device's otherwise.
/// </summary>
/// <remarks>
/// Formatters first take the duration to the nearest whole millisecond (halves away from zero)
/// and share one text builder (main thread only).
/// </remarks>
public static class TimeHelper
{
    public static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private static readonly StringBuilder m_TimeBuilder = new(32);

    // ---- duration texts ------------------------------------------------------------

    /// <summary>Hours (days included) : minutes : seconds; leading zero units are dropped unless <paramref name="showFull"/>.</summary>
    public static string FormatHHMMss(double seconds, bool showFull = false)
    {
        if (seconds <= 0) return showFull ? "00:00:00" : string.Empty;
        var t = Split(seconds);
        var sb = m_TimeBuilder.Clear();
        long hours = (long)t.Days * 24 + t.Hours;
        if (hours > 0 || showFull) Two(sb, hours).Append(':').Append(Pad2(t.Minutes)).Append(':').Append(Pad2(t.Seconds));
        else if (t.Minutes > 0) sb.Append(Pad2(t.Minutes)).Append(':').Append(Pad2(t.Seconds));
        else sb.Append(Pad2(t.Seconds));
        return sb.ToString();
    }

    /// <summary>Minutes : seconds, with hours in front when there are any (days are dropped).</summary>
    public static string FormatMMss(double seconds, bool showFull = false)
    {
        if (seconds <= 0) return showFull ? "00:00" : string.Empty;
        var t = Split(seconds);
        var sb = m_TimeBuilder.Clear();
        if (showFull || t.Hours > 0) sb.Append(Pad2(t.Hours)).Append(':').Append(Pad2(t.Minutes)).Append(':').Append(Pad2(t.Seconds));
        else if (t.Minutes > 0) sb.Append(Pad2(t.Minutes)).Append(':').Append(Pad2(t.Seconds));
        else sb.Append(Pad2(t.Seconds));
        return sb.ToString();
    }

    /// <summary>As <see cref="FormatMMss"/> with milliseconds after the seconds.</summary>
    public static string FormatHHMMssMs(double seconds, bool showFull = false)
    {
        if (seconds <= 0) return showFull ? "00:00:00:000" : string.Empty;
        var t = Split(seconds);
        var sb = m_TimeBuilder.Clear();
        if (showFull || t.Hours > 0) sb.Append(Pad2(t.Hours)).Append(':').Append(Pad2(t.Minutes)).Append(':');
        else if (t.Minutes > 0) sb.Append(Pad2(t.Minutes)).Append(':');
        sb.Append(Pad2(t.Seconds)).Append(':').Append(t.Milliseconds.ToString("000", CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    /// <summary>"1d 2h 3m 4s", at most <paramref name="pMaxSplits"/> units (days are always written).</summary>
    public static string FormatDayHMs(double seconds, int pMaxSplits = 2, bool roundUp = false)
    {
        if (roundUp && seconds % 60 >= 30) seconds = MathF.Ceiling((float)seconds / 60f) * 60f;
        if (seconds <= 0) return string.Empty;
        var t = Split(seconds);
        var sb = m_TimeBuilder.Clear();
        int parts = 0;
        if (t.Days > 0)
        {
            sb.Append(t.Days).Append('d');
            parts = 1;
        }
        if (parts < pMaxSplits && (t.Hours > 0 || t.Minutes > 0 || t.Seconds > 0))
        {
            if (t.Days > 0)
            {
                sb.Append(' ').Append(t.Hours).Append('h');
                parts++;
            }
            else if (t.Hours > 0)
            {
                sb.Append(t.Hours).Append('h');
                parts++;
            }
            if (parts < pMaxSplits && (t.Minutes > 0 || t.Seconds > 0))
            {
                if (parts > 0)
                {
                    sb.Append(' ').Append(t.Minutes).Append('m');
                    parts++;
                }
                else if (t.Minutes > 0)
                {
                    sb.Append(t.Minutes).Append('m');
                    parts++;
                }
            }
            if (parts < pMaxSplits && t.Seconds > 0)
            {
                if (parts > 0) sb.Append(' ');
                sb.Append(t.Seconds).Append('s');
            }
        }
        return sb.ToString();
    }

    /// <summary>"1d 01:01:01": days, then a clock of as many parts as <paramref name="pMaxSplits"/> allows.</summary>
    public static string FormatDHMs(double seconds, int pMaxSplits = 4)
    {
        if (seconds <= 0) return string.Empty;
        var t = Split(seconds);
        var sb = m_TimeBuilder.Clear();
        int counted;
        if (t.Days > 0)
        {
            sb.Append(t.Days).Append('d');
            if (pMaxSplits < 2) return sb.ToString();
            sb.Append(' ');
            counted = 2;
        }
        else
        {
            if (pMaxSplits <= 0) return string.Empty;
            counted = 1;
        }
        sb.Append(Pad2(t.Hours));
        if (counted < pMaxSplits) sb.Append(':').Append(Pad2(t.Minutes));
        if (counted + 1 < pMaxSplits) sb.Append(':').Append(Pad2(t.Seconds));
        return sb.ToString();
    }

    /// <summary>"1 day 01:01:01", "3 days 00:00:00", "01:01:01", "01:01".</summary>
    public static string FormatDayHHMMss(double seconds, bool showFull = false)
    {
        if (seconds <= 0) return string.Empty;
        var t = Split(seconds);
        var sb = m_TimeBuilder.Clear();
        if (showFull || t.Days > 0)
        {
            if (t.Days > 0) sb.Append(t.Days).Append(t.Days == 1 ? " day" : " days").Append(' ');
            sb.Append(Pad2(t.Hours)).Append(':');
        }
        else if (t.Hours > 0)
        {
            sb.Append(Pad2(t.Hours)).Append(':');
        }
        sb.Append(Pad2(t.Minutes)).Append(':').Append(Pad2(t.Seconds));
        return sb.ToString();
    }

    /// <summary>"1h 2m 3s", "2m 3s", "3s" (days are dropped).</summary>
    public static string FormatHMs(double seconds, bool showFull = false)
    {
        if (seconds <= 0) return string.Empty;
        var t = Split(seconds);
        var sb = m_TimeBuilder.Clear();
        if (showFull || t.Hours > 0) sb.Append(t.Hours).Append("h ").Append(t.Minutes).Append("m ").Append(t.Seconds).Append('s');
        else if (t.Minutes > 0) sb.Append(t.Minutes).Append("m ").Append(t.Seconds).Append('s');
        else sb.Append(t.Seconds).Append('s');
        return sb.ToString();
    }

    /// <summary>
    /// "1 Hour 1 Minute 1 Second", "2 Hours 5 Seconds", "1 Hour", "3 Minutes", "1 Second" (days are
    /// dropped). Zero minutes and, after a larger unit, zero seconds are left out.
    /// </summary>
    public static string FormatHMsFull(double seconds, bool showFull = false)
    {
        if (seconds <= 0) return string.Empty;
        var t = Split(seconds);
        var sb = m_TimeBuilder.Clear();
        if (showFull || t.Hours > 0)
        {
            sb.Append(t.Hours).Append(t.Hours < 2 ? " Hour " : " Hours ");
            if (t.Minutes > 0) sb.Append(t.Minutes).Append(t.Minutes == 1 ? " Minute " : " Minutes ");
            if (t.Seconds > 0) sb.Append(t.Seconds).Append(t.Seconds == 1 ? " Second" : " Seconds");
        }
        else if (t.Minutes > 0)
        {
            sb.Append(t.Minutes).Append(t.Minutes == 1 ? " Minute " : " Minutes ");
            if (t.Seconds > 0) sb.Append(t.Seconds).Append(t.Seconds == 1 ? " Second" : " Seconds");
        }
        else
        {
            sb.Append(t.Seconds).Append(t.Seconds < 2 ? " Second" : " Seconds");
        }
        if (sb.Length > 0 && sb[^1] == ' ') sb.Length--;
        return sb.ToString();
    }

    // ---- coming moments ------------------------------------------------------------------

    public static double GetSecondsTillMidNight(DateTime pFrom) => (pFrom.Date.AddDays(1) - pFrom).TotalSeconds;

    public static double GetSecondsTillMidNightUtc()
    {
        var now = GetServerTimeUtc() ?? WallClock.UtcNow;
        return (now.Date.AddDays(1) - now).TotalSeconds;
    }

    public static DateTime? GetServerTimeUtc() => WebRequestHelper.GetServerTimeUtc();

    public static double GetSecondsTillTargetHour(DateTime pFrom, int targetHour)
    {
        if (targetHour is < 0 or > 23) throw new ArgumentException("Hour must be between 0 and 23.");
        var target = pFrom.Date.AddHours(targetHour);
        if (pFrom >= target) target = target.AddDays(1);
        return (target - pFrom).TotalSeconds;
    }

    /// <summary>Seconds to the midnight that begins the next such weekday (Sunday 0); today's weekday means next week.</summary>
    public static double GetSecondsTillDayOfWeek(int pDayOfWeek, DateTime pNow)
    {
        int d = pDayOfWeek - (int)pNow.DayOfWeek;
        int days = d > 0 ? d : d + 7;
        return (pNow.Date.AddDays(days) - pNow).TotalSeconds;
    }

    /// <summary>Seconds to the end of the next such weekday (today's end when today is that weekday).</summary>
    public static double GetSecondsTillEndDayOfWeek(int pDayOfWeek, DateTime pNow)
    {
        int d = pDayOfWeek - (int)pNow.DayOfWeek;
        int days = d < 0 ? d + 8 : d + 1;
        return (pNow.Date.AddDays(days) - pNow).TotalSeconds;
    }

    public static DateTime GetStartTimeOfNextWeekDay(DateTime pDate, int pDay)
    {
        int n = (pDay - (int)pDate.DayOfWeek + 7) % 7;
        if (n == 0) n = 7;
        return pDate.Date.AddDays(n);
    }

    public static DateTime GetEndTimeOfNextWeekDay(DateTime pDate, int pDay) => GetStartTimeOfNextWeekDay(pDate, pDay).AddDays(1);

    public static DateTime GetStartTimeOfMonth(DateTime pDate) => new(pDate.Year, pDate.Month, 1, 0, 0, 0, pDate.Kind);

    public static DateTime GetEndTimeOfMonth(DateTime pDate)
        => new(pDate.Year, pDate.Month, DateTime.DaysInMonth(pDate.Year, pDate.Month), 23, 59, 59, 999, pDate.Kind);

    /// <summary>Whole intervals in the total; the rest goes to <paramref name="pModSeconds"/> (the whole interval when nothing passed).</summary>
    public static int CalcStepsPassed(int pTotalSeconds, int pIntervalSeconds, out int pModSeconds)
    {
        if (pTotalSeconds <= 0)
        {
            pModSeconds = pIntervalSeconds;
            return 0;
        }
        pModSeconds = pTotalSeconds % pIntervalSeconds;
        return (int)MathF.Floor((float)pTotalSeconds / pIntervalSeconds);
    }

    /// <summary>Parses with the process culture, then the invariant one; a failure is logged and gives the fallback.</summary>
    public static bool TryParse(string? pTimeString, out DateTime pOutput, DateTime pFallback)
    {
        pOutput = pFallback;
        if (string.IsNullOrEmpty(pTimeString)) return false;
        if (DateTime.TryParse(pTimeString, CultureInfo.CurrentCulture, DateTimeStyles.None, out var parsed)
            || DateTime.TryParse(pTimeString, CultureInfo.InvariantCulture, DateTimeStyles.None, out parsed))
        {
            pOutput = parsed;
            return true;
        }
        Log.Error("String was not recognized as a valid DateTime " + pTimeString);
        return false;
    }

    // ---- unix time ----------------------------------------------------------------------------

    public static DateTime UnixTimestampToDateTime(double unixTimestamp)
        => Epoch.AddMilliseconds(Math.Round(unixTimestamp * 1000.0, MidpointRounding.AwayFromZero));

    public static DateTime UnixTimestampToDateTime(float unixTimestamp) => UnixTimestampToDateTime((double)unixTimestamp);

    public static DateTime UnixTimestampToDateTime(int unixTimestamp) => UnixTimestampToDateTime((double)unixTimestamp);

    /// <summary>Whole seconds since 1970 (toward zero); a local or unspecified time is taken at face value.</summary>
    public static long DateTimeToUnixTimestamp(DateTime value) => (long)(value - Epoch).TotalSeconds;

    /// <summary>As <see cref="DateTimeToUnixTimestamp"/>, saturated at the 32-bit limits.</summary>
    public static int DateTimeToUnixTimestampInt(DateTime value)
        => (int)Math.Clamp(DateTimeToUnixTimestamp(value), int.MinValue, int.MaxValue);

    /// <summary>The server's time when known, else the device's; in local time unless <paramref name="utcTime"/>.</summary>
    public static DateTime GetNow(bool utcTime)
    {
        var now = GetServerTimeUtc() ?? WallClock.UtcNow;
        return utcTime ? now : WallClock.ToLocal(now);
    }

    /// <summary>Unix seconds of <see cref="GetNow"/>; with <paramref name="utcTime"/> false it counts local wall-clock seconds.</summary>
    public static int GetNowTimestamp(bool utcTime) => DateTimeToUnixTimestampInt(GetNow(utcTime));

    /// <summary>Week of the year, weeks starting on Monday, week 1 the first with four days in the year (53 is possible).</summary>
    public static int GetCurrentWeekNumber(DateTime date)
        => CultureInfo.InvariantCulture.Calendar.GetWeekOfYear(date, CalendarWeekRule.FirstFourDayWeek, DayOfWeek.Monday);

    /// <summary>Writes the process culture's name and date patterns to the engine log.</summary>
    public static void LogCulture()
    {
        var culture = CultureInfo.CurrentCulture;
        var f = culture.DateTimeFormat;
        var now = WallClock.LocalNow;
        var sb = new StringBuilder();
        sb.Append('[').Append(culture.Name).Append(']');
        sb.AppendFormat(culture, "\n Now: \t {0}", now);
        Pattern(sb, "\n ShortDatePattern: \t ", f.ShortDatePattern, now, culture);
        Pattern(sb, "\n LongTimePattern: \t ", f.LongTimePattern, now, culture);
        Pattern(sb, "\n ShortTimePattern: \t ", f.ShortTimePattern, now, culture);
        Pattern(sb, "\n SortableDateTimePattern: \t ", f.SortableDateTimePattern, now, culture);
        Pattern(sb, "\n UniversalSortableDateTimePattern: \t ", f.UniversalSortableDateTimePattern, now, culture);
        Log.Info(sb.ToString());
    }

    private static void Pattern(StringBuilder sb, string label, string pattern, DateTime now, CultureInfo culture)
        => sb.Append(label).Append(pattern).Append(" \t ").Append(now.ToString(pattern, culture));

    private static TimeSpan Split(double seconds)
        => TimeSpan.FromMilliseconds(Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero));

    private static StringBuilder Two(StringBuilder sb, long value)
        => value < 10 ? sb.Append('0').Append(value) : sb.Append(value);

    private static string Pad2(int value) => s_pad2[value];

    // 0..99: every two-digit component without formatting work.
    private static readonly string[] s_pad2 = Enumerable.Range(0, 100).Select(i => i.ToString("00", CultureInfo.InvariantCulture)).ToArray();
}
