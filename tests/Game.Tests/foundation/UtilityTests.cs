/*
 * Pins the exact results of the helpers for number and time texts, names, hashing, JSON, maths and
 * collections, mostly as input and expected output. No engine host is started, so these helpers
 * have to work without one. One test instead reads the game's source files and guards a naming
 * rule that the compiler does not enforce.
 */
using System.Numerics;
using Runtime.Extensions;
using Runtime.Manager.Time;
using Runtime.Tool.Hash;
using Runtime.Tool.JsonConverter;
using Runtime.Utilities;
using TMath = Torvin.Math;

namespace Game.Tests.Foundation;

public sealed class UtilityTests
{
    /// <summary>
    /// Each factor of 1000 moves to the next suffix: K, M, B, T, then AA for 10^15 and AB for
    /// 10^18. Decimals after the second are cut, not rounded, so 1999999 gives 1.99M and not 2M. In
    /// this text form -1234 stays whole, and shortening of negatives is seen from -12345.
    /// </summary>
    [Theory]
    [InlineData("999", "999")]
    [InlineData("1000", "1K")]
    [InlineData("1234", "1.23K")]
    [InlineData("12345.678", "12.34K")]
    [InlineData("1999999", "1.99M")]
    [InlineData("1000000000", "1B")]
    [InlineData("1230000000000", "1.23T")]
    [InlineData("1000000000000000", "1AA")]
    [InlineData("1000000000000000000", "1AB")]
    [InlineData("-1234", "-1234")]
    [InlineData("-12345", "-12.34K")]
    public void NumberAbbreviations(string text, string expected) => Assert.Equal(expected, text.ToAlphabet());

    /// <summary>
    /// Unlike the text form, the BigInteger form already shortens -1234.
    /// </summary>
    [Fact]
    public void BigIntegerAbbreviationCountsTheSign() => Assert.Equal("-1.23K", new BigInteger(-1234).ToAlphabet());

    /// <summary>
    /// Each capital after the first starts a word, and so does a digit after a small letter. A
    /// digit right after a capital does not: Level2Start gives level_2_start, but A1 gives a1.
    /// </summary>
    [Theory]
    [InlineData("LevelStart", "level_start", "Level_Start")]
    [InlineData("Level2Start", "level_2_start", "Level_2_Start")]
    [InlineData("A1", "a1", "A1")]
    [InlineData("ABC", "a_b_c", "A_B_C")]
    [InlineData("continueAddTray", "continue_add_tray", "Continue_Add_Tray")]
    public void NameFormats(string text, string snake, string placement)
    {
        Assert.Equal(snake, text.ToSnakeCase());
        Assert.Equal(placement, text.ToIronSourcePlacementFormat());
    }

    /// <summary>
    /// 90061 s is 1 day, 1 hour, 1 minute and 1 second, so Hhmmss shows 25 hours while the day
    /// formats split off 1d. Mmss drops the hours of 3725 s. In these rows the flag is true for the
    /// clock formats under a day, and false for 90061 s, for Short and for an unknown type, which
    /// prints the bare number.
    /// </summary>
    [Theory]
    [InlineData(3725, TimeFormatType.Hhmmss, "01:02:05", true)]
    [InlineData(90061, TimeFormatType.Ddhhmmss, "1d 01:01:01", false)]
    [InlineData(90061, TimeFormatType.AutoDetect, "1d 01:01:01", false)]
    [InlineData(90061, TimeFormatType.AutoDetectHideLongDays, "1d 01h", false)]
    [InlineData(90061, TimeFormatType.Hhmmss, "25:01:01", false)]
    [InlineData(0, TimeFormatType.Hhmmss, "00:00:00", true)]
    [InlineData(125, TimeFormatType.Short, "2m 5s", false)]
    [InlineData(120, TimeFormatType.Short, "2m", false)]
    [InlineData(3725, TimeFormatType.Mmss, "02:05", true)]
    [InlineData(100, (TimeFormatType)9, "100", false)]
    public void DurationTexts(long seconds, TimeFormatType type, string text, bool warning)
        => Assert.Equal((text, warning), TimeUtility.FormatTimeDuration(seconds, type, 24));

    [Fact]
    public void GameSecondsCountFromTheFifthOfJanuary()
    {
        Assert.Equal(0, TimeManager.ToGameSeconds(new DateTime(1970, 1, 5, 0, 0, 0, DateTimeKind.Utc)));
        // The fifth of January is 4 × 86400 = 345600 s after the Unix epoch, which leaves 7.
        Assert.Equal(7, TimeManager.ToGameSeconds(DateTime.UnixEpoch.AddSeconds(345_607)));
        long now = TimeManager.NowInSeconds;
        // Whole seconds drop the fraction and the clock is read after them, so the difference lies
        // just below zero.
        Assert.InRange((TimeManager.ConverToDateTime(now) - Engine.WallClock.UtcNow).TotalSeconds, -2, 0.001);
        Assert.Equal("00:59", TimeExtension.ConvertSecondsToMinutesAndSeconds(59));
        // Minutes run on past 59 instead of turning into hours.
        Assert.Equal("100:00", TimeExtension.ConvertSecondsToMinutesAndSeconds(6000));
        var monday = new DateTime(2026, 12, 28, 9, 30, 0);
        // From a Monday, the next Monday is a week later and not the same day; the time of day is
        // kept.
        Assert.Equal(monday.AddDays(7), monday.Next(DayOfWeek.Monday));
    }

    [Fact]
    public void DigestAndJsonServices()
    {
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", new HashService().Hash("abc"));
        var json = new JsonService();
        Assert.Equal("[3,-4]", json.Serialize(new Vector2Int(3, -4)));
        Assert.Equal(new Vector2Int(3, -4), json.Deserialize<Vector2Int>("[3,-4]"));
    }

    /// <summary>
    /// 2.5 tells this from rounding halves away from zero, which would give 3.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2f)]
    [InlineData(-3.5f, -4f)]
    [InlineData(3.5f, 4f)]
    public void MathRoundsHalvesToEven(float v, float r) => Assert.Equal(r, TMath.Round(v));

    [Fact]
    public void MathWrappingAndAngles()
    {
        Assert.Equal(5f, TMath.Round(7f, 5f));
        // 12.5 / 5 = 2.5, which rounds to the even 2 and so gives 10.
        Assert.Equal(10f, TMath.Round(12.5f, 5f));
        Assert.Equal(4, TMath.Wrap(-1, 5));
        Assert.Equal(4, TMath.WrapIndex(Torvin.WrapMode.Clamp, 9, 5));
        // Ping-pong over 5 items runs 0 1 2 3 4 3, without repeating the end, so index 5 gives 3.
        Assert.Equal(3, TMath.WrapIndex(Torvin.WrapMode.PingPong, 5, 5));
        // A full turn is the same direction as 0, so the short way from 0.1 is -0.1.
        Assert.Equal(-0.1f, TMath.DeltaAngle(0.1f, TMath.TWO_PI), 4);
        Assert.True(TMath.Approximately(1f, 1.0000005f));
        Assert.False(TMath.Approximately(0f, 1e-30f));
        // On an empty array Min returns its start value, while Max reads the first element and
        // throws.
        Assert.Equal(float.MaxValue, TMath.Min(Array.Empty<float>()));
        Assert.Throws<IndexOutOfRangeException>(() => TMath.Max(Array.Empty<float>()));
        float velocity = 0f;
        Assert.Equal(TMath.SmoothDamp(0f, 10f, ref velocity, 0.0001f, float.PositiveInfinity, 0.1f),
            TMath.SmoothDamp(0f, 10f, ref velocity, 0f, float.PositiveInfinity, 0.1f));
    }

    [Fact]
    public void NoOtherFileOfTheTorvinNamespaceCanMeanTheSystemMathByABareName()
    {
        // Inside namespace Torvin a bare Math is Torvin.Math, whatever a using says.
        Assert.Equal(1e-10, TMath.DBL_EPSILON);
        // Climbs from the test output folder to the folder that holds the solution file.
        // GetDirectoryName gives null above the drive root, which ends the search with an
        // exception.
        string root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "ShelfSort.slnx"))) root = Path.GetDirectoryName(root) ?? throw new DirectoryNotFoundException("no repository root");
        var offenders = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "game"), "*.cs", SearchOption.AllDirectories))
        {
            if (Path.GetFileName(file) == "Math.cs" || file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            string text = File.ReadAllText(file);
            if (!System.Text.RegularExpressions.Regex.IsMatch(text, @"^\s*namespace\s+Torvin\b", System.Text.RegularExpressions.RegexOptions.Multiline)) continue;
            // The lookbehind skips names such as System.Math and TMath. This is a plain text
            // search, so a bare use in a comment counts too.
            if (System.Text.RegularExpressions.Regex.IsMatch(text, @"(?<![\w.])Math\.")) offenders.Add(file);
        }
        Assert.Empty(offenders);
    }

    [Fact]
    public void CollectionHelpers()
    {
        Random.InitState(1);
        var a = new List<int> { 1, 2, 3, 4, 5, 6 };
        var b = new List<int>(a);
        a.VShuffle(7);
        int nextA = Random.Range(0, 1000);
        b.VShuffle(7);
        Assert.Equal(a, b);
        // The seeded shuffle also sets the shared Random, so the draw after each shuffle is the
        // same. With a separate generator these would be two successive draws.
        Assert.Equal(nextA, Random.Range(0, 1000));

        var keys = new List<float> { 3, 5, 5 };
        Assert.Equal(1, keys.IndexOf(keys.ElementWithMax(k => k)));
        // An array that holds only nulls counts as empty.
        Assert.True(new string?[] { null, null }.IsEmpty());
        Assert.Equal(2, new[] { null, "a", "b" }.IndexOfItem("b"));
        // An empty list gives the type's default value instead of throwing.
        Assert.Equal(0, new List<int>().GetRandomFromList());
    }
}
