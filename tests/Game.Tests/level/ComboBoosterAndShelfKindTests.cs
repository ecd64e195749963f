/*
 * Checks timed and moving parts of a level: the combo streak, auto play, the single and moving
 * shelves, the star bar's text and a locked shelf after a failed advertisement. Time passes only
 * when a test steps the host, so windows such as the five-second combo can be hit just before or
 * just after their end. The combo tests rest on a getter with a side effect: reading
 * GameDirector.CurrentComboNumber counts one more box, while the director's ComboNumber only shows
 * the streak. The shelf tests compare positions and texts between steps.
 */
using System.Numerics;
using Engine;
using Pellora._Game;
using Runtime.Definition;
using Runtime.Gameplay;
using static Game.Tests.LevelPlay.LevelTestScene;

namespace Game.Tests.LevelPlay;

/// <summary>The combo window, auto play, the single and moving shelves, and the star bar's percentage.</summary>
public class ComboBoosterAndShelfKindTests
{
    /// <summary>
    /// Six colours with three items each, eighteen in all.
    /// </summary>
    private static LevelInfo ThreeShelves() => Record(0,
        Cell(-9, 6, new[] { 1, 2, 3 }, new[] { 1, 2, 3 }),
        Cell(-3, 6, new[] { 1, 2, 3 }, new[] { 4, 4, 4 }),
        Cell(3, 6, new[] { 5, 5, 5 }, new[] { 6, 6, 6 }));

    [Theory]
    [InlineData(4.9f, 2)]
    [InlineData(5.1f, 1)]
    public void BoxesInQuickSuccessionCountUpAndFiveSecondsApartStartAgain(float gap, int second)
    {
        using var s = new LevelTestScene(new[] { ThreeShelves() });
        s.StartLevel();
        // This read is itself the first box of the streak; the one after the gap is the second. A
        // gap of 4.9 s carries on to 2, while 5.1 s starts again at 1.
        Assert.Equal(1, GameDirector.CurrentComboNumber);
        s.Host.StepSeconds(gap);
        Assert.Equal(second, GameDirector.CurrentComboNumber);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 3)]
    public void TheResetFlowEndsTheStreakAfterFiveSecondsUnlessCancelled(bool cancel, int after)
    {
        using var s = new LevelTestScene(new[] { ThreeShelves() });
        s.StartLevel();
        Assert.Equal(1, GameDirector.CurrentComboNumber);
        Assert.Equal(2, GameDirector.CurrentComboNumber);
        using var source = new CancellationTokenSource();
        var reset = s.Director.RunResetComboAfterDelayAsync(source.Token);
        s.Host.StepSeconds(2f);
        // The third box comes at 2 s, so the counter's own window now lasts until 7 s, while the
        // reset flow started at 0 s is due at 5 s.
        Assert.Equal(3, GameDirector.CurrentComboNumber);
        if (cancel) source.Cancel();
        // Brings the clock to 5.2 s, past the reset flow's end but inside the counter's window. A
        // streak of 0 can then only come from the flow, and a cancelled flow leaves it at 3.
        s.Host.StepSeconds(3.2f);
        Assert.True(reset.IsCompleted);
        // The counter's own five seconds from the third box have not run out yet.
        Assert.Equal(after, s.Director.ComboNumber);
    }

    [Fact]
    public void LevelStartedResetsTheComboAndCancelsItsPendingReset()
    {
        using var s = new LevelTestScene(new[] { ThreeShelves() });
        s.StartLevel();
        Assert.Equal(1, GameDirector.CurrentComboNumber);
        Assert.Equal(2, GameDirector.CurrentComboNumber);
        // Raised on the bus rather than called on the director, so the test also covers the
        // director's subscription to it.
        GameDirector.EventDispatcher!.RaiseGameActionProceeded(GameActionType.LevelStarted);
        Assert.Equal(0, s.Director.ComboNumber);
        s.Host.StepSeconds(4f);
        // Four seconds lie inside the five-second window, so a streak that had survived would go
        // on to 3 here.
        Assert.Equal(1, GameDirector.CurrentComboNumber);
    }

    [Fact]
    public void AutoPlayWinsASmallLevelWithOneLoopAndStopsCleanly()
    {
        using var s = new LevelTestScene(new[] { ThreeShelves(), ThreeShelves() });
        s.StartLevel();
        s.Listen();
        s.Director.AutoPlay();
        // The second call must not start a second loop: the single StopAutoPlay further down has
        // to end everything.
        s.Director.AutoPlay();
        Assert.True(GameDirector.IsInAutoPlayMode);
        // The limit is 7200 frames, two minutes of play.
        Assert.True(s.Host.StepUntil(() => s.Outcomes.Count > 0, 60 * 120), s.Describe());
        Assert.True(s.Outcomes[0]);
        s.Director.StopAutoPlay();
        Assert.False(GameDirector.IsInAutoPlayMode);
        Assert.False(s.Director.IsRunningAutoPlay);
        // Half a second more, so that an error logged by a loop winding down after the stop is
        // still caught.
        s.Host.Step(30);
        Assert.DoesNotContain(s.Host.LogSink.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void ASingleShelfCountsItsItemsDownAndReportsClearedOnce()
    {
        var level = Record(0,
            Cell(-3, 6, CellType.CellOneSlot, ShelfMoveType.None, new[] { 1 }, new[] { 1 }, new[] { 1 }),
            Cell(3, 6, new[] { 2, 2, 2 }));
        using var s = new LevelTestScene(new[] { level });
        s.StartLevel();
        s.Listen();
        var single = Assert.Single(s.Entities.Shelves, x => x is SingleShelf) as SingleShelf;
        var bar = single!.AmountDisplay!;
        Assert.Equal("3", bar.AmountText);
        // Dividers stand between the items, so three items have two.
        Assert.Equal(2, bar.DividerCount);
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Read anew in each round, because the item behind moves up once the front one has
            // gone.
            var item = single.FrontLayerItems![0];
            Assert.NotNull(item);
            s.Tap(item);
            s.SettleUntilIdle();
            seen.Add(bar.AmountText);
        }
        Assert.Equal(new[] { "2", "1", "0" }, seen);
        Assert.True(single.IsEmpty);
        single.ReCheckFrontLayersData();
        Assert.True(s.ShelvesCleared >= 1);
        // The count is taken after one recheck of the empty shelf and compared after another:
        // checking an empty shelf again must not report it again.
        int cleared = s.ShelvesCleared;
        single.ReCheckFrontLayersData();
        Assert.Equal(cleared, s.ShelvesCleared);
    }

    [Fact]
    public void AMovingShelfTravelsToTheFarEdgeOfItsKindAndWrapsToTheNearOne()
    {
        var level = Record(0,
            Cell(-3, 6, CellType.CellMove, ShelfMoveType.LeftToRight, new[] { 1, 2, 3 }),
            Cell(3, 1, new[] { 1, 2, 3 }));
        // Set before the scene is built, because the shelf takes its velocity from the level data.
        level.cells[0].speed = 2f;
        using var s = new LevelTestScene(new[] { level });
        s.StartLevel();
        var moving = (NormalMovingShelf)Assert.Single(s.Entities.Shelves, x => x is NormalMovingShelf);
        var limits = moving.BoundsLimit.horizontalLimits;
        Assert.True(limits.X < 0f && limits.Y > 0f);
        Assert.Equal(new Vector3(2f, 0f, 0f), moving.Velocity);
        float x0 = moving.Transform.Position.X;
        s.Host.StepSeconds(0.5f);
        // Two units a second for half a second is one unit; the margin covers a few frames either
        // way.
        Assert.InRange(moving.Transform.Position.X - x0, 0.9f, 1.1f);
        bool wrapped = false;
        float last = moving.Transform.Position.X;
        for (int i = 0; i < 60 * 20 && !wrapped; i++)
        {
            s.Host.Step();
            float x = moving.Transform.Position.X;
            Assert.True(x <= limits.Y + 0.1f);
            // A normal frame moves the shelf by 2 / 60, about 0.03 to the right, so a jump of more
            // than one unit to the left can only be the wrap.
            if (x < last - 1f)
            {
                wrapped = true;
                // Back by the extent's length: at the near edge, plus what this frame overshot.
                Assert.InRange(x - limits.X, 0f, 2f / 60f + 1e-3f);
            }
            last = x;
        }
        Assert.True(wrapped);
    }

    [Theory]
    [InlineData(ShelfMoveType.LeftToRight)]
    [InlineData(ShelfMoveType.RightToLeft)]
    public void ABeltOfMovingShelvesKeepsItsSpacingOverManyWraps(ShelfMoveType direction)
    {
        var level = Record(0,
            Cell(-12, 6, CellType.CellMove, direction, new[] { 1, 2, 3 }),
            Cell(-6, 6, CellType.CellMove, direction, new[] { 1, 2, 3 }),
            Cell(0, 6, CellType.CellMove, direction, new[] { 1, 2, 3 }),
            Cell(6, 6, CellType.CellMove, direction, new[] { 1, 2, 3 }));
        foreach (var c in level.cells) c.speed = 7f;
        using var s = new LevelTestScene(new[] { level });
        s.StartLevel();
        var belt = s.Entities.Shelves.OfType<NormalMovingShelf>().ToList();
        Assert.Equal(4, belt.Count);
        var limits = belt[0].BoundsLimit.horizontalLimits;
        // The distance a shelf is set back by when it wraps, and so the circumference of the belt.
        float length = limits.Y - limits.X;
        // The gaps round the belt, as a sorted list: the shelves keep them whatever order they wrap in.
        List<float> Gaps()
        {
            // Maps each position to 0 up to length, measured from the near edge. C#'s % keeps the
            // sign, hence the added length and the second %: on a belt of 30, -1 becomes 29 and 31
            // becomes 1.
            var places = belt.Select(b => ((b.Transform.Position.X - limits.X) % length + length) % length).OrderBy(x => x).ToList();
            // The last shelf's gap runs across the wrap to the first. On a belt of 30, places 0,
            // 6, 12 and 18 give 6, 6, 6 and 12, which always add up to the length.
            return places.Select((x, i) => (i + 1 < places.Count ? places[i + 1] : places[0] + length) - x).OrderBy(g => g).ToList();
        }
        var before = Gaps();
        // Twenty seconds at 7 units a second: each shelf wraps several times.
        s.Host.StepSeconds(20f);
        var after = Gaps();
        // Wrapping to the edge itself, without carrying over the overshoot, would shift a shelf by
        // up to 7 / 60, about 0.12, on each wrap and break this tolerance.
        for (int i = 0; i < before.Count; i++) Assert.InRange(after[i], before[i] - 0.01f, before[i] + 0.01f);
    }

    /// <summary>
    /// 1 of 30 is 3.33 percent and shows as 4%. 3 of 10 guards the rounding: 0.3 as a float lies
    /// slightly above three tenths, so a plain ceiling of it times 100 would give 31.
    /// </summary>
    [Theory]
    [InlineData(3, 10, "30%")]
    [InlineData(1, 30, "4%")]
    [InlineData(30, 30, "100%")]
    [InlineData(0, 30, "0%")]
    public void TheStarBarShowsTheCeilingOfTheExactPercentage(int stars, int total, string text)
    {
        using var host = HeadlessHost.Start();
        var display = new GameObject("Bar").AddComponent<StarDisplay>();
        display.SetValue((float)stars / total);
        Assert.Equal(text, display.PercentText);
    }
}

/// <summary>A locked shelf whose advertisement could not be shown can be tapped again.</summary>
public class LockedShelfAdvertisementTests
{
    /// <summary>
    /// Exactly one of the two shelves comes up locked. After the click and a few frames it must
    /// still be locked with its collider enabled, since a disabled collider would leave the player
    /// no second try.
    /// </summary>
    [Fact]
    public void AFailedAdvertisementLeavesTheLockedShelfTappable()
    {
        var level = Record(1, Cell(-3, 6, new[] { 1, 2, 3 }), Cell(3, 6, new[] { 1, 2, 3 }));
        using var s = new LevelTestScene(new[] { level });
        s.StartLevel();
        var locked = (NormalShelf)Assert.Single(s.Entities.Shelves, x => x.IsLocked);
        Assert.True(locked.WatchAdCollider!.Enabled);
        locked.OnPointerClick(null!);
        s.Host.Step(5);
        Assert.True(locked.IsLocked);
        Assert.True(locked.WatchAdCollider!.Enabled);
    }
}
