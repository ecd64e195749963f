/*
 * Checks rules behind several screens. Three of them are static functions called directly with
 * tables of inputs, with no host needed. The countdown needs a running host and a wall clock moved
 * by hand, because its label and its callback depend on both frames and real time.
 */
using System.Numerics;
using Engine;
using Runtime.Config;
using Runtime.Manager.Time;
using Runtime.UI;
using Runtime.Utilities;

namespace Game.Tests.UI;

/// <summary>The multiplier bar's ranges, the rate-us rule, the reward rounding and the countdown label.</summary>
public class ScreenRuleTests
{
    private static readonly MultiplerRange[] Ranges =
    {
        new() { multiplierAmount = 2, ranges = new[] { new Vector2(-310, -186), new Vector2(186, 310) } },
        new() { multiplierAmount = 5, ranges = new[] { new Vector2(-62, 62) } },
        // Overlaps the x5 range: the first listed wins.
        new() { multiplierAmount = 3, ranges = new[] { new Vector2(-185, 0) } },
    };

    /// <summary>
    /// The values -310, -186, 310, -62 and 62 sit on bounds, and -30 lies in both the x5 and the x3
    /// range, where x5 comes first. At 100 the arrow is in the gap between 62 and 186, and at -400
    /// it is outside everything, so both give 1.
    /// </summary>
    [Theory]
    [InlineData(-310f, 2)]
    [InlineData(-186f, 2)]
    [InlineData(310f, 2)]
    [InlineData(-62f, 5)]
    [InlineData(62f, 5)]
    [InlineData(-30f, 5)]
    [InlineData(-100f, 3)]
    [InlineData(100f, 1)]
    [InlineData(-400f, 1)]
    public void TheArrowGivesTheFirstRangeHoldingItWithBothBoundsInside(float x, int multiplier)
        => Assert.Equal(multiplier, CoinBar.GetMultiplier(x, Ranges));

    /// <summary>
    /// 33 times 1.5 is 49.5, which is paid as 49.
    /// </summary>
    [Theory]
    [InlineData(25, 3f, 75)]
    [InlineData(20, 1f, 20)]
    [InlineData(33, 1.5f, 49)]
    public void AClaimIsTheBaseTimesTheMultiplierRoundedDown(int baseCoins, float multiplier, int coins)
        => Assert.Equal(coins, RewardPanel.RewardFor(baseCoins, multiplier));

    /// <summary>
    /// From level 5 on, the prompt is due when the distance from 5 is a multiple of the interval:
    /// with 20 that is 5 and 25. A negative interval works like its positive value: with -3, level
    /// 8 is 3 away and shows, level 9 is 4 away and does not. A player who has rated is not asked.
    /// </summary>
    [Theory]
    [InlineData(4, 20, false, false)]
    [InlineData(5, 20, false, true)]
    [InlineData(25, 20, false, true)]
    [InlineData(26, 20, false, false)]
    [InlineData(5, 0, false, true)]
    [InlineData(6, 0, false, false)]
    [InlineData(7, 1, false, true)]
    [InlineData(7, -1, false, true)]
    [InlineData(8, -3, false, true)]
    [InlineData(9, -3, false, false)]
    [InlineData(5, 1, true, false)]
    public void RateUsComesByTheLevelRuleAndAnIntervalOfZeroMeansLevelFiveOnly(int level, int interval, bool rated, bool shown)
        => Assert.Equal(shown, MainScreen.ShouldShowRateUs(level, interval, rated));

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Left { Past, HalfSecond, ThreeSeconds, DisposedInLastSecond }

    [Theory]
    [InlineData(Left.Past)]
    [InlineData(Left.HalfSecond)]
    [InlineData(Left.ThreeSeconds)]
    [InlineData(Left.DisposedInLastSecond)]
    public void TheCountdownWritesAtOnceTicksInRealTimeAndCallsBackOnce(Left left)
    {
        using var host = HeadlessHost.Start();
        // Half a second left: the clock stands half a second into a whole second.
        host.WallClock.UtcNow = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc).AddSeconds(left == Left.HalfSecond ? 0.5 : 0.0);
        var go = new GameObject("timer");
        go.AddComponent<Engine.UI.RectTransform>();
        var label = go.AddComponent<Engine.UI.TextLabel>();
        var timer = go.AddComponent<TimeRemainElement>();
        timer._timeRemainText = label;
        timer._changeColorOnTimeAlmostRunOut = true;
        int calls = 0;
        // Moves the wall clock and the frames together, a sixtieth of a second each. Stepping
        // alone would leave the time remaining unchanged. 0.05 s becomes 3 frames and 1.02 s
        // becomes 61.
        void Advance(float seconds)
        {
            int frames = (int)MathF.Round(seconds * 60f);
            for (int i = 0; i < frames; i++)
            {
                host.WallClock.Advance(TimeSpan.FromSeconds(1.0 / 60.0));
                host.Step();
            }
        }
        long whole = TimeManager.ToGameSeconds(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc));
        // In the half-second case the clock stands at whole + 0.5 and the end at whole + 1, which
        // leaves 0.5 s.
        long end = left switch { Left.Past => whole - 5, Left.HalfSecond => whole + 1, _ => whole + 3 };
        timer.Initialize();
        timer.SetTimeRemain(end, TimeFormatType.Mmss, false, () => calls++);
        switch (left)
        {
            case Left.Past:
            case Left.HalfSecond:
                // Half a second is cut to zero, so both cases read 00:00 at once. The callback
                // does not come with that first write: it is still absent after 3 frames and has
                // come by 9.
                Assert.Equal("<color=#FF361C>00:00</color>", label.Text);
                Advance(0.05f);
                Assert.Equal(0, calls);
                Advance(0.1f);
                Assert.Equal(1, calls);
                break;
            case Left.ThreeSeconds:
                Assert.Equal("<color=#FF361C>00:03</color>", label.Text);
                Advance(1.02f);
                // Whole seconds cut toward zero: 1.98 s left reads one second.
                Assert.Equal("<color=#FF361C>00:01</color>", label.Text);
                // About 4.1 s have passed in total by now, well beyond the three given. The two
                // further seconds show that the callback does not repeat.
                Advance(3.1f);
                Assert.Equal("<color=#FF361C>00:00</color>", label.Text);
                Assert.Equal(1, calls);
                Advance(2f);
                Assert.Equal(1, calls);
                break;
            default:
                // The label already reads zero at 3.5 s but the callback is still due. Disposing
                // now must cancel it.
                Advance(3.5f);
                Assert.Equal("<color=#FF361C>00:00</color>", label.Text);
                timer.Dispose();
                Advance(2f);
                Assert.Equal(0, calls);
                break;
        }
    }
}
