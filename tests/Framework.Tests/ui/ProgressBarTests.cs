/*
 * Checks how a progress bar turns its value, maximum and rank into a fill, a width and label
 * texts. The constructor builds a small canvas tree of background, fill, value label and rank
 * label, and connects it to the bar. Each test then sets properties and reads the images and
 * labels straight away, without stepping a frame, so the bar has to refresh inside its setters.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tessel;

namespace Framework.Tests.UI;

public sealed class ProgressBarTests : IDisposable
{
    private readonly CanvasFixture _ui = new();
    private readonly ProgressBar _bar;
    private readonly Image _fill;
    private readonly TextLabel _label, _rank;

    public ProgressBarTests()
    {
        var back = _ui.Node("bar", Vector2.Zero, new Vector2(400, 40));
        _bar = back.GameObject.AddComponent<ProgressBar>();
        _bar.imgBackground = back.GameObject.AddComponent<Image>();
        var fill = _ui.Node("fill", Vector2.Zero, new Vector2(400, 40), back);
        // The pivot sits on the left edge, so a change of width moves only the right end of the
        // fill.
        fill.Pivot = new Vector2(0, 0.5f);
        _fill = fill.GameObject.AddComponent<Image>();
        _fill.Type = Image.ImageType.Filled;
        _bar.imgProgressValue = _fill;
        // The bar is not handed this label, unlike the rank label; it has to find it by itself
        // beneath the fill image.
        _label = _ui.Node("value", Vector2.Zero, new Vector2(200, 40), fill).GameObject.AddComponent<TextLabel>();
        _rank = _ui.Node("rank", Vector2.Zero, new Vector2(60, 40), back).GameObject.AddComponent<TextLabel>();
        _bar.txtRank = _rank;
        // Comes last, when all the nodes and references it may look at are in place.
        _bar.Validate();
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The stored amount is only clamped to 0..1, while the drawn one is mapped into the ratios:
    /// 0.01 between 0.1 and 0.9 draws 0.1 + 0.01 * 0.8 = 0.108. Zero is the exception and draws 0
    /// instead of the minimum, so an empty bar looks empty.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 0f, 1f, 1f, 1f)]
    [InlineData(-0.2f, 0f, 1f, 0f, 0f)]
    [InlineData(0.5f, 0.1f, 0.9f, 0.5f, 0.5f)]
    [InlineData(0.01f, 0.1f, 0.9f, 0.01f, 0.108f)]
    [InlineData(0f, 0.1f, 0.9f, 0f, 0f)]
    [InlineData(1f, 0.1f, 0.9f, 1f, 0.9f)]
    public void TheFillIsClampedAndDrawnWithinItsRatios(float fill, float min, float max, float stored, float drawn)
    {
        _bar.minFillRatio = min;
        _bar.maxFillRatio = max;
        _bar.FillAmount = fill;
        Assert.Equal(stored, _bar.FillAmount, 5);
        Assert.Equal(drawn, _fill.FillAmount, 5);
    }

    [Fact]
    public void AWidthBarGrowsItsValueImage()
    {
        _bar.fillByBarWidth = true;
        _bar.mWidthOffset = 20;
        _bar.FillAmount = 0.4f;
        // The offset comes off the full width first: (400 - 20) * 0.4 = 152. The height stays as
        // it was.
        Assert.Equal(152f, _fill.RectTransform.SizeDelta.X, 3);
        Assert.Equal(40f, _fill.RectTransform.SizeDelta.Y, 3);
        Assert.Equal(new Vector2(380, 40), _bar.BarSize());
    }

    /// <summary>
    /// A countdown shows the maximum minus the value: 3630 - 30 is 3600 seconds, "01:00:00", and 90
    /// - 30 is 60, "01:00" without hours. With nothing left the text is empty, though the label
    /// stays enabled.
    /// </summary>
    [Theory]
    [InlineData(false, false, 3f, 10f, "3/10")]
    [InlineData(true, false, 7f, 8f, "88%")]
    [InlineData(true, false, 1f, 8f, "12%")]   // 12.5 goes to the even neighbour
    [InlineData(true, true, 1f, 8f, "12%")]    // percent wins over the countdown
    [InlineData(false, true, 30f, 3630f, "01:00:00")]
    [InlineData(false, true, 30f, 90f, "01:00")]
    [InlineData(false, true, 30f, 30f, "")]
    public void TheLabelShowsTheValueAsAsked(bool percent, bool countdown, float value, float max, string text)
    {
        _bar.isPercent = percent;
        _bar.isTimeCountdown = countdown;
        _bar.Value = value;
        _bar.Max = max;
        Assert.Equal(text, _label.Text);
        Assert.True(_label.Enabled);
        Assert.Equal(Math.Clamp(value / max, 0, 1), _bar.FillAmount, 5);
    }

    /// <summary>
    /// Value and maximum may arrive in either order, because each setter refreshes with whatever
    /// the other holds at that moment.
    /// </summary>
    [Fact]
    public void BothWriteOrdersMeetAndAnUnsetValueCountsAsZero()
    {
        _bar.Max = 100;
        Assert.Equal("0/100", _label.Text);
        Assert.Equal(0f, _bar.FillAmount);
        _bar.Value = 40;
        Assert.Equal("40/100", _label.Text);
        Assert.Equal(0.4f, _bar.FillAmount, 5);
    }

    /// <summary>
    /// A maximum never set and a maximum of 0 are different cases. The first switches the label
    /// off; the second shows "5/0" and draws an empty fill instead of dividing by zero.
    /// </summary>
    [Fact]
    public void WithoutAMaximumTheLabelIsOffAndTheFillStays()
    {
        _bar.Value = 5;
        Assert.False(_label.Enabled);
        Assert.Equal(0f, _bar.FillAmount);
        _bar.Max = 0;
        Assert.True(_label.Enabled);
        Assert.Equal("5/0", _label.Text);
        Assert.Equal(0f, _fill.FillAmount);
    }

    [Fact]
    public void TheSameValueTwiceRefreshesNothing()
    {
        _bar.Max = 10;
        _bar.Value = 3;
        // Text written from outside serves as a marker: any refresh would overwrite it with
        // "3/10".
        _label.Text = "touched";
        _bar.Value = 3;
        Assert.Equal("touched", _label.Text);
    }

    /// <summary>
    /// A negative rank means none and switches the label off with its text cleared, while 0 counts
    /// as a real rank.
    /// </summary>
    [Theory]
    [InlineData(-1, false, "")]
    [InlineData(0, true, "0")]
    [InlineData(12, true, "12")]
    public void TheRankLabelShowsOnlyARank(int rank, bool shown, string text)
    {
        _bar.Rank = rank;
        Assert.Equal(shown, _rank.Enabled);
        Assert.Equal(text, _rank.Text);
    }
}
