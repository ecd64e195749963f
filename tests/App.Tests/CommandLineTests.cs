/*
 * Pins what callers of the command line rely on: parsed values, defaults, the usage text and the
 * exact wording of each rejection. The last test covers the tester clock, which is built from a
 * text value instead of arguments. Each test calls the static parsers directly, so no game process
 * or window is started.
 */
using App;

namespace App.Tests;

public class CommandLineTests
{
    [Fact]
    public void ParsesKnownOptions()
    {
        var o = CommandLine.Parse(["--headless", "--frames", "30", "--data-dir", "/tmp/x"]);
        Assert.True(o.Headless);
        Assert.Equal(30, o.Frames);
        Assert.Equal("/tmp/x", o.DataDir);
        // An option that was not given stays null or false instead of taking a made-up value.
        Assert.Null(o.Level);
        Assert.Equal(12, CommandLine.Parse(["--level", "12"]).Level);
        Assert.False(o.AutoPlay);
        Assert.True(CommandLine.Parse(["--headless", "--autoplay", "--frames", "5"]).AutoPlay);
    }

    /// <summary>
    /// The separator is accepted as a small or capital x, and 135x240 is the smallest size allowed,
    /// so it guards the lower bound as inclusive.
    /// </summary>
    [Theory]
    [InlineData("1080x640", 1080, 640)]
    [InlineData("720X900", 720, 900)]
    [InlineData("135x240", 135, 240)]
    public void SizeSetsTheWindow(string size, int width, int height)
    {
        var o = CommandLine.Parse(["--size", size, "--screenshot", "a.png"]);
        Assert.Equal((width, height), (o.Width, o.Height));
        // Zero by zero means that no size was asked for.
        Assert.Equal((0, 0), (CommandLine.Parse([]).Width, CommandLine.Parse([]).Height));
        Assert.Contains("--size WxH", CommandLine.Usage);
    }

    /// <summary>
    /// The first case gives no frame count, so a screenshot alone implies 2 frames; the second
    /// shows that an explicit --frames wins.
    /// </summary>
    [Theory]
    [InlineData(2, "--screenshot", "shot.png")]
    [InlineData(7, "--screenshot", "shot.png", "--frames", "7")]
    public void ScreenshotIsTakenAfterTheLastFrame(int frames, params string[] args)
    {
        var o = CommandLine.Parse(args);
        Assert.Equal("shot.png", o.ScreenshotPath);
        Assert.Equal(frames, o.Frames);
        Assert.Contains("--screenshot PATH", CommandLine.Usage);
    }

    /// <summary>
    /// The first value is the whole expected message and the rest become the arguments. A following
    /// option is not taken as a value, so --data-dir before --headless counts as missing its own,
    /// while -5x640 with a single dash is read as a value and fails on its form. A lone space
    /// counts as empty.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("option '--screenshot' needs a value", "--screenshot")]
    [InlineData("option '--screenshot' needs a window; leave out '--headless'", "--headless", "--screenshot", "a.png")]
    [InlineData("option '--frames' needs a value", "--frames")]
    [InlineData("option '--frames' needs a whole number above 0, not 'ten'", "--frames", "ten")]
    [InlineData("option '--frames' needs a whole number above 0, not '0'", "--frames", "0")]
    [InlineData("option '--data-dir' needs a value", "--data-dir", "--headless")]
    [InlineData("option '--level' needs a whole number above 0, not '0'", "--level", "0")]
    [InlineData("option '--level' needs a value", "--level")]
    [InlineData("option '--data-dir' needs a value, not an empty one", "--data-dir", "")]
    [InlineData("option '--screenshot' needs a value, not an empty one", "--screenshot", " ")]
    [InlineData("option '--size' needs a value", "--size")]
    [InlineData("option '--size' needs a width and a height as WxH, such as 1080x640, not '1080'", "--size", "1080")]
    [InlineData("option '--size' needs a width and a height as WxH, such as 1080x640, not '1080x640x2'", "--size", "1080x640x2")]
    [InlineData("option '--size' needs a width and a height as WxH, such as 1080x640, not '-5x640'", "--size", "-5x640")]
    [InlineData("option '--size' needs a width and a height as WxH, such as 1080x640, not 'wide'", "--size", "wide")]
    [InlineData("option '--size' needs a width from 135 and a height from 240, each up to 16384, not '100x900'", "--size", "100x900")]
    [InlineData("option '--size' needs a width from 135 and a height from 240, each up to 16384, not '1080x99999'", "--size", "1080x99999")]
    [InlineData("option '--size' needs a window; leave out '--headless'", "--headless", "--size", "720x900")]
    public void RejectsBadOptionsClearly(string message, params string[] args)
    {
        var ex = Assert.Throws<ArgumentException>(() => CommandLine.Parse(args));
        Assert.Equal(message, ex.Message);
    }

    /// <summary>
    /// All three spell the same instant: 12:00 at +02:00 is 10:00 UTC, and a text without an offset
    /// is read as UTC, whatever the machine's time zone.
    /// </summary>
    [Theory]
    [InlineData("2026-06-15T10:00:00Z")]
    [InlineData("2026-06-15T12:00:00+02:00")]
    [InlineData("2026-06-15 10:00:00")]
    public void TheTesterClockStartsOnThePinnedUtcMoment(string value)
    {
        var pin = new DateTime(2026, 6, 15, 10, 0, 0, DateTimeKind.Utc);
        var now = TesterClock.From(value)!.UtcNow;
        // The clock may have moved on since it was made, so the check allows an hour after the pin
        // but nothing before it.
        Assert.InRange(now, pin, pin.AddHours(1));
        Assert.Null(TesterClock.From(null));
        Assert.Null(TesterClock.From(""));
        // Null or empty text gives no clock, while unreadable text throws and the message must
        // name the variable to correct.
        Assert.Contains(TesterClock.Variable, Assert.Throws<ArgumentException>(() => TesterClock.From("tomorrow")).Message);
    }
}
