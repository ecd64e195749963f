/*
 * Pins the duration texts, calendar sums, Unix timestamps and date parsing of TimeHelper to fixed
 * inputs. The theories pass seconds through one formatter each and compare the whole text, so
 * padding, plurals and dropped units all count. The moment tests use fixed dates, so their results
 * do not depend on the day they run. FrameworkHost supplies the log that the parsing test reads.
 */
using Engine;
using Tessel;

namespace Framework.Tests.Core;

public sealed class TimeHelperTests : IDisposable
{
    private readonly FrameworkHost _fw = new();

    public void Dispose() => _fw.Dispose();

    /// <summary>
    /// MMss adds an hour part when needed but drops whole days: 86465 is one day and 65 s and gives
    /// 01:05. HHMMss goes on counting hours instead, so 90000 gives 25:00:00. It also rounds to
    /// whole seconds before splitting, which turns 59.9996 into 01:00. With showFull the leading
    /// zero parts stay, and -1 reads as zero.
    /// </summary>
    [Theory]
    [InlineData("MMss", 3599, false, "59:59")]
    [InlineData("MMss", 3600, false, "01:00:00")]
    [InlineData("MMss", 86465, false, "01:05")]
    [InlineData("MMss", 0, true, "00:00")]
    [InlineData("MMss", 0, false, "")]
    [InlineData("HHMMss", 90000, false, "25:00:00")]
    [InlineData("HHMMss", 59.9996, false, "01:00")]
    [InlineData("HHMMss", 5, false, "05")]
    [InlineData("HHMMss", -1, true, "00:00:00")]
    [InlineData("HHMMssMs", 61.5, false, "01:01:500")]
    [InlineData("HHMMssMs", 0, true, "00:00:00:000")]
    [InlineData("DayHHMMss", 90061, false, "1 day 01:01:01")]
    [InlineData("DayHHMMss", 259200, false, "3 days 00:00:00")]
    [InlineData("DayHHMMss", 61, false, "01:01")]
    [InlineData("HMs", 3725, false, "1h 2m 5s")]
    [InlineData("HMs", 65, false, "1m 5s")]
    [InlineData("HMsFull", 3600, false, "1 Hour")]
    [InlineData("HMsFull", 7261, false, "2 Hours 1 Minute 1 Second")]
    [InlineData("HMsFull", 3605, false, "1 Hour 5 Seconds")]
    [InlineData("HMsFull", 120, false, "2 Minutes")]
    [InlineData("HMsFull", 1, false, "1 Second")]
    public void DurationTexts(string form, double seconds, bool showFull, string expected)
    {
        // The last arm takes HMsFull and any name not listed, so a new form needs an arm of its
        // own.
        var text = form switch
        {
            "MMss" => TimeHelper.FormatMMss(seconds, showFull),
            "HHMMss" => TimeHelper.FormatHHMMss(seconds, showFull),
            "HHMMssMs" => TimeHelper.FormatHHMMssMs(seconds, showFull),
            "DayHHMMss" => TimeHelper.FormatDayHHMMss(seconds, showFull),
            "HMs" => TimeHelper.FormatHMs(seconds, showFull),
            _ => TimeHelper.FormatHMsFull(seconds, showFull),
        };
        Assert.Equal(expected, text);
    }

    /// <summary>
    /// Parts counts units from the largest one that is not zero, and a zero after it still takes a
    /// place: 7207 is 2h 0m 7s, cut to 2h 0m. With roundUp, 150 s is 2.5 minutes and becomes 3m.
    /// </summary>
    [Theory]
    [InlineData(90061, 2, false, "1d 1h")]
    [InlineData(3725, 2, false, "1h 2m")]
    [InlineData(7207, 2, false, "2h 0m")]
    [InlineData(59, 2, false, "59s")]
    [InlineData(150, 1, true, "3m")]
    [InlineData(86400, 1, false, "1d")]
    public void DayHMsText(double seconds, int parts, bool roundUp, string expected)
        => Assert.Equal(expected, TimeHelper.FormatDayHMs(seconds, parts, roundUp));

    /// <summary>
    /// 90061 is one day, one hour, one minute and one second. Parts cuts that from the right, and
    /// zero parts leave an empty text.
    /// </summary>
    [Theory]
    [InlineData(90061, 4, "1d 01:01:01")]
    [InlineData(3661, 2, "01:01")]
    [InlineData(90061, 1, "1d")]
    [InlineData(3661, 0, "")]
    public void DHMsText(double seconds, int parts, string expected) => Assert.Equal(expected, TimeHelper.FormatDHMs(seconds, parts));

    [Fact]
    public void MomentsAndSteps()
    {
        var ten = new DateTime(2024, 5, 8, 10, 0, 0); // a Wednesday
        // A target hour equal to the present one means tomorrow, a full day away, not zero.
        Assert.Equal(86400, TimeHelper.GetSecondsTillTargetHour(ten, 10));
        Assert.Equal(3600, TimeHelper.GetSecondsTillTargetHour(ten, 11));
        Assert.Equal("Hour must be between 0 and 23.", Assert.Throws<ArgumentException>(() => TimeHelper.GetSecondsTillTargetHour(ten, 24)).Message);
        // Fourteen hours are left, and 14 * 3600 is 50400.
        Assert.Equal(50400, TimeHelper.GetSecondsTillMidNight(ten));
        Assert.Equal(7 * 86400 - 36000, TimeHelper.GetSecondsTillDayOfWeek(3, ten)); // same weekday: next week
        Assert.Equal(86400 - 36000, TimeHelper.GetSecondsTillEndDayOfWeek(3, ten)); // today's end
        Assert.Equal(new DateTime(2024, 5, 15), TimeHelper.GetStartTimeOfNextWeekDay(ten, 3));
        Assert.Equal(new DateTime(2024, 5, 31, 23, 59, 59, 999), TimeHelper.GetEndTimeOfMonth(ten));
        // 905 holds three steps of 300 and leaves 5. With nothing passed, the rest is a whole
        // step, not 0.
        Assert.Equal(3, TimeHelper.CalcStepsPassed(905, 300, out int rest));
        Assert.Equal(5, rest);
        Assert.Equal(0, TimeHelper.CalcStepsPassed(0, 300, out rest));
        Assert.Equal(300, rest);
        // Weeks are counted within the calendar year; ISO 8601 would put this day in week 1 of
        // 2025.
        Assert.Equal(53, TimeHelper.GetCurrentWeekNumber(new DateTime(2024, 12, 31)));
    }

    [Fact]
    public void UnixTimestampsAndCultureParsing()
    {
        // Has to run before the text checks below, which expect the day first and dashes:
        // 02-01-2024 is the second of January.
        Configuration.RunOnGameStart();
        var moment = new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        Assert.Equal(1704164645L, moment.ToUnixTimestamp());
        Assert.Equal(moment, TimeHelper.UnixTimestampToDateTime(1704164645));
        // The year 2100 lies past the last second an int can hold, in January 2038, so the result
        // stops at the maximum instead of wrapping.
        Assert.Equal(int.MaxValue, new DateTime(2100, 1, 1).ToUnixTimestampInt());
        Assert.True(TimeHelper.TryParse("02-01-2024 03:04:05", out var parsed, default));
        Assert.Equal(new DateTime(2024, 1, 2, 3, 4, 5), parsed);
        Assert.Equal("02-01-2024 03:04:05", parsed.ToString());
        // On failure the out value is the fallback passed in, and the rejected text goes into the
        // error log.
        Assert.False(TimeHelper.TryParse("not a date", out parsed, moment));
        Assert.Equal(moment, parsed);
        Assert.True(_fw.Host.LogSink.Contains(LogLevel.Error, "String was not recognized as a valid DateTime not a date"));
    }
}
