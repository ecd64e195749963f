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
    }

    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("option '--frames' needs a value", "--frames")]
    [InlineData("option '--frames' needs a whole number above 0, not 'ten'", "--frames", "ten")]
    [InlineData("option '--frames' needs a whole number above 0, not '0'", "--frames", "0")]
    [InlineData("option '--data-dir' needs a value", "--data-dir", "--headless")]
    public void RejectsBadOptionsClearly(string message, params string[] args)
    {
        var ex = Assert.Throws<ArgumentException>(() => CommandLine.Parse(args));
        Assert.Equal(message, ex.Message);
    }
}
