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
        Assert.Null(o.Level);
        Assert.Equal(12, CommandLine.Parse(["--level", "12"]).Level);
        Assert.False(o.AutoPlay);
        Assert.True(CommandLine.Parse(["--headless", "--autoplay", "--frames", "5"]).AutoPlay);
    }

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
    public void RejectsBadOptionsClearly(string message, params string[] args)
    {
        var ex = Assert.Throws<ArgumentException>(() => CommandLine.Parse(args));
        Assert.Equal(message, ex.Message);
    }
}
