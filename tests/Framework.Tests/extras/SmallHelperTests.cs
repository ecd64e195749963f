/*
 * Checks Roman numeral conversion in both directions and the countdown of TimedAction, which is
 * advanced by hand through Update.
 */
using Tessel;

namespace Framework.Tests.Extras;

public sealed class SmallHelperTests
{
    [Theory]
    [InlineData(1994, "MCMXCIV")]
    [InlineData(0, "")]
    [InlineData(4000, "MMMM")]
    public void RomanNumerals(int number, string roman)
    {
        Assert.Equal(roman, Roman.To(number));
        // Zero is written as an empty string and is left out of the way back.
        if (number > 0) Assert.Equal(number, Roman.From(roman));
    }

    [Fact]
    public void RomanReadsLooseFormsAndRejectsOtherLetters()
    {
        Assert.Equal(10, Roman.From("IIX"));
        Assert.Throws<KeyNotFoundException>(() => Roman.From("mcm"));
    }

    [Fact]
    public void TimedActionFinishesOnlyPastItsTarget()
    {
        int finished = 0;
        var a = new TimedAction { onFinished = () => finished++ };
        a.Start(2f);
        a.Update(1.5f);
        // 1.5 + 0.5 lands exactly on the target of 2, which is not yet past it, so the action
        // still runs.
        a.Update(0.5f);
        Assert.True(a.IsRunning);
        a.Update(0.001f);
        Assert.Equal((false, 1, 0f), (a.IsRunning, finished, a.RemainTime));
        // A zero target leaves the action stopped and does not call onFinished again.
        a.Start(0f);
        Assert.Equal((false, 1), (a.IsRunning, finished));
    }
}
