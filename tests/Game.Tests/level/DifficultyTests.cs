using Runtime.Config;
using Runtime.Gameplay;
using Analytics;
using static Game.Tests.LevelPlay.LevelTestScene;

namespace Game.Tests.LevelPlay;

/// <summary>How the next box's colour and size are chosen along the curve.</summary>
public class DifficultyTests
{
    // Colour 1 stands free in front; colour 2 only behind three items; colour 3 behind six.
    private static LevelInfo Depths() => Record(0,
        Cell(-9, 6, new[] { 1, 1, 1 }, new[] { 2, 2, 2 }, new[] { 3, 3, 3 }),
        Cell(-3, 6, new[] { 4, 4, 4 }, new[] { 2, 2, 2 }, new[] { 3, 3, 3 }),
        Cell(3, 6, new[] { 4, 1, 1 }, new[] { 2, 2, 2 }, new[] { 3, 3, 3 }));

    private static LevelTestScene Scene(params DifficultConfig[] curve)
    {
        var s = new LevelTestScene(new[] { Depths() }, 1, null, curve);
        s.StartLevel();
        return s;
    }

    [Fact]
    public void TheNearestRuleTakesTheColourWhosePointIsClosestToTheWantedPoint()
    {
        using var s = Scene(Curve(1, 0, 0, 0));
        var d = s.Difficulty;
        // Points: front colours 0, the second layer 3 (blocked by the three items in front).
        Assert.Equal(0, d.GetColorPoint(1));
        Assert.Equal(3, d.GetColorPoint(2));
        Assert.Equal(0, d.GetColorPoint(3));
        foreach (var slot in s.Boxes.Slots) slot.ResetSlot();
        d.LastBoxPoint = 0;
        d.SetCurve(new[] { Curve(1, 0, 3, 3) });
        // Every box is gone: the total is 0, so the wanted point is the target, 3.
        Assert.Equal(2, d.GetRandomBoxColor());
        Assert.Equal(3, d.LastBoxPoint);
        d.SetCurve(new[] { Curve(1, 0, 0, 0) });
        Assert.Equal(1, d.GetRandomBoxColor());
    }

    [Fact]
    public void TheWantedPointIsRaisedToTheMinimumAndCappedAtTheMaximum()
    {
        using var s = Scene(Curve(1, 0, 2, 2));
        var d = s.Difficulty;
        // The boxes standing already add up past the target: g is negative, so h is the minimum.
        d.SetCurve(new[] { Curve(1, 0, 2, 2) });
        d.GetRandomBoxColor();
        Assert.True(d.LastBoxPoint >= 2);
        d.SetCurve(new[] { Curve(1, 0, 0, 1) });
        d.GetRandomBoxColor();
        Assert.InRange(d.LastBoxPoint, 0, 1);
    }

    [Fact]
    public void TheAlternativeRuleNeverClimbsMoreThanTwoAboveTheLastBox()
    {
        using var s = Scene(Curve(1, 0, 9, 9));
        var d = s.Difficulty;
        FirebaseManager.Instance.use_quenby_box_logic = 1;
        foreach (var slot in s.Boxes.Slots) slot.ResetSlot();
        d.LastBoxPoint = 0;
        int color = d.GetRandomBoxColor();
        Assert.Equal(2, d.LastBoxPoint);
        // Colour 2's point (3) is within two of the wanted 2; nothing above 4 is ever offered.
        Assert.Contains(color, new[] { 1, 2, 4 });
        Assert.True(d.GetColorPoint(color) <= d.LastBoxPoint + 2);
    }

    [Fact]
    public void TheCurveStepsAtMostOnceAPerColourChoice()
    {
        using var s = Scene(Curve(1, 0, 0, 1), Curve(1, 30, 1, 2), Curve(1, 60, 2, 3));
        var d = s.Difficulty;
        Assert.Equal(0, Runtime.Encryption.IntegerEncryptor.Decode(d.CurrentConfig!.lppValue, 1));
        d.ScrewMoved = (int)(d.TotalScrew * 0.7f);
        d.CheckDifficultConfig();
        Assert.Equal(30, Runtime.Encryption.IntegerEncryptor.Decode(d.CurrentConfig!.lppValue, 1));
        d.CheckDifficultConfig();
        Assert.Equal(60, Runtime.Encryption.IntegerEncryptor.Decode(d.CurrentConfig!.lppValue, 1));
        Assert.Null(d.NextConfig);
        d.CheckDifficultConfig();
        Assert.Equal(60, Runtime.Encryption.IntegerEncryptor.Decode(d.CurrentConfig!.lppValue, 1));
    }

    [Fact]
    public void ACurveOfOneEntryNeverMoves()
    {
        using var s = Scene(Curve(1, 0, 0, 1));
        Assert.Null(s.Difficulty.NextConfig);
        s.Difficulty.ScrewMoved = s.Difficulty.TotalScrew;
        s.Difficulty.CheckDifficultConfig();
        Assert.Equal(0, Runtime.Encryption.IntegerEncryptor.Decode(s.Difficulty.CurrentConfig!.lppValue, 1));
    }

    [Fact]
    public void TheTrayShortcutTakesTheTraysColourAboutOneTimeInFivePerFourTrays()
    {
        using var s = Scene(Curve(1, 0, 0, 0));
        var d = s.Difficulty;
        var playing = d.ActiveBoxColors;
        // Four trays: three hold colour 3, which no box asks for and none is in sight, so only the shortcut can choose it.
        var hidden = s.Entities.GoodsItems.Find(i => i.ID == 3)!;
        var boxed = s.Entities.GoodsItems.Find(i => playing.Contains(i.ID))!;
        var trays = s.Trays_.Holes;
        for (int i = 0; i < 4; i++) trays[i].LinkItem(i < 3 ? hidden : boxed);
        int hits = 0;
        const int draws = 2000;
        Engine.Random.InitState(5);
        for (int k = 0; k < draws; k++) if (d.GetRandomBoxColor() == 3) hits++;
        Assert.InRange(hits / (float)draws, 0.16f, 0.24f);

        // Never once every item has been revealed.
        d.ScrewRemaining = 0;
        hits = 0;
        for (int k = 0; k < 300; k++) if (d.GetRandomBoxColor() == 3) hits++;
        Assert.Equal(0, hits);

    }

    [Fact]
    public void HolesOfANewBoxFollowTheItemsInSight()
    {
        using var s = Scene(Curve(1, 0, 0, 0));
        var d = s.Difficulty;
        foreach (var slot in s.Boxes.Slots) slot.ResetSlot();
        // Colour 2: three in sight (the back rows hold nine, three per shelf).
        Assert.Equal(3, d.GetHoleNeedForBox(2));
        // A colour nobody has in sight gets no box, and nothing throws.
        Assert.Equal(0, d.GetHoleNeedForBox(77));
        Assert.Equal(-1, d.GetColorMaxPoint(77));
        Assert.Equal(0, d.GetColorPoint(77));
    }

    [Fact]
    public void ALevelWithoutItemsCountsAsDoneWithoutDividingByZero()
    {
        using var s = new LevelTestScene(new[] { Record(0, Cell(-3, 6, new[] { 0, 0, 0 })) });
        s.StartLevel();
        var d = s.Difficulty;
        Assert.Equal(0, d.TotalScrew);
        Assert.Equal(100f, d.LevelProgress);
        Assert.True(d.IsAllScrewMoved);
        d.CheckDifficultConfig();
        Assert.Equal(-1, d.GetRandomBoxColor());
        Assert.Empty(s.Boxes.PlayingBoxes);
    }
}
