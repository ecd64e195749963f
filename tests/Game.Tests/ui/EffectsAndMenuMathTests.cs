/*
 * Checks the arithmetic behind the background, the page scroller, the tab bar and the coin effect,
 * mostly by calling static functions with plain numbers. Only the background resize and the level
 * card text need a headless host. The rows sit on and around the limits, so a changed comparison
 * or rounding shows up as a failed row.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Runtime.UI;

namespace Game.Tests.UI;

public sealed class EffectsAndMenuMathTests
{
    /// <summary>
    /// Each expected scale is the larger of screen width over image width and screen height over
    /// image height: 1440 × 1920 with a 1080 × 1920 image gives 1.333 against 1, so 1.333 wins.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1080u, 1920u, 1f)]
    [InlineData(1440, 1920, 1080u, 1920u, 1440f / 1080f)]
    [InlineData(1536, 1920, 1080u, 1920u, 1536f / 1080f)]
    [InlineData(1080, 2400, 1080u, 1920u, 2400f / 1920f)] // a taller phone keeps the width and grows to the height
    [InlineData(1080, 1920, 2048u, 2048u, 1920f / 2048f)] // a square image is cut on its sides
    public void CoverScaleFillsTheCanvas(int w, int h, uint iw, uint ih, float expected)
        => Assert.Equal(expected, CoverFit.Scale(w, h, 1080, 1920, iw, ih), 4);

    /// <summary>
    /// The choice follows height over width: 1.78 gives null, which means no lowering, 1.6 and 1.33
    /// give -150, and 1.25 and 0.56 give -400.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, null)]
    [InlineData(1440, 1920, -150f)]
    [InlineData(1536, 1920, -400f)]
    [InlineData(1200, 1920, -150f)] // H/W 1.6 exactly is still lowered a little
    [InlineData(1920, 1080, -400f)]
    public void SquarerScreensLowerTheBackground(int w, int h, float? y)
        => Assert.Equal(y, CoverFit.LoweredPosition(w, h)?.Y);

    [Fact]
    public void BackgroundFollowsAWindowResize()
    {
        using var host = HeadlessHost.Start();
        var go = new GameObject("bg");
        var rt = go.AddComponent<RectTransform>();
        // The starting height of 20 is what the last step must bring back, so the component has to
        // remember it while the lowered position is in use.
        rt.AnchoredPosition = new Vector2(0, 20);
        go.AddComponent<BackgroundScaleByScreen>();
        host.Step();
        Assert.Equal(new Vector2(1080, 1920), rt.SizeDelta);
        Assert.Equal(new Vector2(0, 20), rt.AnchoredPosition);
        host.Backend.ScreenSize = new Vector2(1440, 1920);
        host.Step();
        // The cover scale is 1440 / 1080 = 4/3, which makes the size 1440 × 2560.
        Assert.Equal(1440f, rt.SizeDelta.X, 2);
        Assert.Equal(2560f, rt.SizeDelta.Y, 2);
        Assert.Equal(new Vector2(0, -150), rt.AnchoredPosition);
        host.Backend.ScreenSize = new Vector2(1080, 1920);
        host.Step();
        Assert.Equal(new Vector2(0, 20), rt.AnchoredPosition);
    }

    /// <summary>
    /// The last three arguments of the call are the time limit, the shortest distance and the
    /// viewport length; the sign of the distance picks the direction.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 200f, 1)]   // quick and long enough: next page
    [InlineData(0.1f, -200f, -1)]
    [InlineData(0.4f, 200f, 0)]   // too slow: the scroll runs free
    [InlineData(0.1f, 40f, 0)]    // too short
    [InlineData(0.1f, 1200f, 0)]  // longer than the viewport: never a fast swipe
    public void SwipeDecision(float seconds, float distance, int expected)
        => Assert.Equal(expected, NavigationScrollSnapBehaviour.SwipeDirection(seconds, distance, 0.3f, 50, 1080));

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-500f, 0)]   // a tie goes to the lower page
    [InlineData(-560f, 1)]
    [InlineData(-4000f, 3)]
    [InlineData(300f, 0)]
    public void NearestPage(float x, int expected)
    {
        // At -560 page 1 is 440 away and page 0 is 560 away, so page 1 wins. Positions beyond
        // either end give the end page.
        var pages = new List<Vector2> { new(0, 0), new(-1000, 0), new(-2000, 0), new(-3000, 0) };
        Assert.Equal(expected, NavigationScrollSnapBehaviour.NearestPage(pages, new Vector2(x, 7), 2));
    }

    [Fact]
    public void NearestPageWithoutPagesKeepsTheCurrentOne()
        => Assert.Equal(2, NavigationScrollSnapBehaviour.NearestPage(new List<Vector2>(), Vector2.Zero, 2));

    /// <summary>
    /// The percentage is spread over the gaps between buttons: 0.6 × 4 = 2.4 lies between 2 and 3
    /// with a blend of 0.4. A value exactly on a button, such as 0.5 × 4 = 2, is the full end of
    /// the pair before it.
    /// </summary>
    [Theory]
    [InlineData(5, 0.5f, 1, 2, 1f)]
    [InlineData(5, 0.6f, 2, 3, 0.4f)]
    [InlineData(5, 0f, 0, 1, 0f)]
    [InlineData(5, 1f, 3, 4, 1f)]
    [InlineData(3, 0.25f, 0, 1, 0.5f)]
    [InlineData(1, 0.7f, 0, 0, 1f)] // one button: nothing to blend, and no index out of range
    public void TabBarBlend(int buttons, float percentage, int a, int b, float t)
    {
        var blend = NavigationTabBar.Blend(buttons, percentage);
        Assert.Equal((a, b), (blend.A, blend.B));
        Assert.Equal(t, blend.T, 4);
    }

    [Fact]
    public void TabBarMixCutsPaddingsAndFadesTheTitleAtTheThreshold()
    {
        var selected = new FATabBarEffect(1.5f, -30, 10, 15f, 1f, 1f);
        var plain = new FATabBarEffect(1f, 0, 0, 0f, 0f, 0f);
        // 0.4 is the share of the plain look: the width is 1.5 - 0.5 × 0.4 = 1.3, and the paddings
        // keep 0.6 of -30 and 10.
        var mix = NavigationTabBar.Mix(selected, plain, 0.4f);
        Assert.Equal(1.3f, mix.FlexibleWidth, 4);
        Assert.Equal(-18, mix.PaddingTop);
        Assert.Equal(6, mix.PaddingBottom);
        Assert.Equal(0.6f, mix.TitleAlpha, 4);
        // An alpha equal to the threshold is already hidden; above it the alpha passes unchanged.
        Assert.Equal(0f, NavigationTabBarItem.TitleAlpha(0.5f, 0.5f));
        Assert.Equal(0.6f, NavigationTabBarItem.TitleAlpha(0.6f, 0.5f));
    }

    /// <summary>
    /// The focus is 1 minus the distance over the page length, on either side. Exactly one page
    /// away still gives 0, while anything further gives null.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-500f, 0.5f)]
    [InlineData(-1000f, 0f)]
    [InlineData(500f, 0.5f)]
    public void PageFocusFallsOffOverOnePage(float p, float expected)
        => Assert.Equal(expected, NavigationScrollSnapItem.Focus(p, 0f, 1000f)!.Value, 4);

    [Fact]
    public void PageFocusFurtherThanAPageLeavesTheAnimatorAlone() => Assert.Null(NavigationScrollSnapItem.Focus(-1500f, 0f, 1000f));

    /// <summary>
    /// The movement along the pager's own axis must be strictly the larger one; the flag says
    /// whether that axis is horizontal.
    /// </summary>
    [Theory]
    [InlineData(300f, 10f, true, true)]
    [InlineData(10f, 300f, true, false)]
    [InlineData(10f, 300f, false, true)]
    [InlineData(50f, 50f, true, false)] // a diagonal stays with the page's own view
    public void NestedDragGoesToThePagerAlongItsAxis(float x, float y, bool horizontal, bool toPager)
        => Assert.Equal(toPager, NavigationScrollRect.BelongsToPager(new Vector2(x, y), horizontal));

    [Theory]
    [InlineData(25, 10, 10, 2, 7)]   // the last coin carries the remainder: 9 × 2 + 7 = 25
    [InlineData(3, 10, 3, 1, 1)]
    [InlineData(20, 10, 10, 2, 2)]
    [InlineData(0, 10, 0, 0, 0)]
    [InlineData(-4, 10, 0, 0, 0)]
    public void CoinSharesAddUpToTheDifference(int diff, int images, int count, int share, int last)
    {
        var (n, s, l) = CurrencyCollectEffect.Shares(diff, images);
        Assert.Equal((count, share, last), (n, (int)s, (int)l));
        // Skipped when no coins fly, because a negative difference such as -4 yields zero shares
        // that cannot add up to it.
        if (n > 0) Assert.Equal(diff, (int)(s * (n - 1) + l));
    }

    [Fact]
    public void LevelCardText()
    {
        using var host = HeadlessHost.Start();
        Game.Tests.Meta.ScreensTableFixture.Load();
        // The level index counts from 0 and the text from 1; the table is loaded before the text
        // is asked for.
        Assert.Equal("Level Number 1", LevelSelectController.LevelText(0));
    }
}
