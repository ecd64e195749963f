/*
 * Plays whole small levels headlessly and checks how a win and a loss are booked. Each test builds
 * a LevelTestScene from records, starts the level, begins listening, and then lets Play tap by a
 * policy until it returns true for a win or false for a loss. The scene then shows the recorded
 * outcomes and the stored level number.
 */
using Engine;
using Runtime.Gameplay;
using static Game.Tests.LevelPlay.LevelTestScene;

namespace Game.Tests.LevelPlay;

/// <summary>Small levels played from start to end by a tapping policy.</summary>
public class WholeLevelTests
{
    /// <summary>
    /// Kinds 1 to 6 occur exactly three times each, so matching can empty the level. Kinds 1, 2 and
    /// 3 are spread over three layers, while 4, 5 and 6 each fill a layer.
    /// </summary>
    private static LevelInfo ThreeShelves() => Record(0,
        Cell(-9, 6, new[] { 1, 2, 3 }, new[] { 1, 2, 3 }),
        Cell(-3, 6, new[] { 1, 2, 3 }, new[] { 4, 4, 4 }),
        Cell(3, 6, new[] { 5, 5, 5 }, new[] { 6, 6, 6 }));

    [Fact]
    public void MatchingEveryBoxWinsOnceAndStoresTheNextLevelOnce()
    {
        using var s = new LevelTestScene(new[] { ThreeShelves(), ThreeShelves() }, currentLevel: 1);
        s.StartLevel();
        s.Listen();
        var result = s.Play(s.Matching);
        Assert.True(result, s.Describe());
        s.Host.StepSeconds(3f);
        Assert.Equal(new[] { true }, s.Outcomes);
        Assert.Equal(2, s.Store.RealCurrentLevel);
        Assert.True(GameDirector.IsGameEnded);
        Assert.All(s.Entities.Shelves, sh => Assert.True(sh.IsEmpty));
        Assert.Equal(3, s.ShelvesCleared);

        // Reported again, the end of the game is booked once and the level is stored once.
        GameDirector.EventDispatcher!.RaiseGameEnded(true);
        s.Director.CheckLevelComplete().Forget();
        s.Host.StepSeconds(2f);
        Assert.Equal(2, s.Store.RealCurrentLevel);
        // The listener hears the hand-raised event too, so the outcomes grow to two while the
        // stored level stays 2.
        Assert.Equal(2, s.Outcomes.Count);
    }

    [Fact]
    public void FillingTheTraysLosesAfterTwoChecks()
    {
        // Kinds 1 to 12 occur three times each, so the loss comes from the Unwanted policy and not
        // from missing partners.
        var level = Record(0,
            Cell(-9, 6, new[] { 1, 2, 3 }, new[] { 7, 8, 9 }),
            Cell(-3, 6, new[] { 4, 5, 6 }, new[] { 7, 8, 9 }),
            Cell(3, 6, new[] { 1, 2, 3 }, new[] { 4, 5, 6 }),
            Cell(-9, 1, new[] { 10, 11, 12 }, new[] { 10, 11, 12 }),
            Cell(-3, 1, new[] { 1, 2, 3 }, new[] { 4, 5, 6 }),
            Cell(3, 1, new[] { 7, 8, 9 }, new[] { 10, 11, 12 }));
        using var s = new LevelTestScene(new[] { level });
        s.StartLevel();
        s.Listen();
        var result = s.Play(s.Unwanted);
        Assert.False(result, s.Describe());
        Assert.Equal(new[] { false }, s.Outcomes);
        Assert.True(s.Trays_.IsFullHoleLinked);
        Assert.Equal(1, s.Store.RealCurrentLevel);
        Assert.True(GameDirector.IsGameEnded);
    }
}
