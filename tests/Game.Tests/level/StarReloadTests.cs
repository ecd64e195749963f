/*
 * Launches a star by tapping wanted items, then either lets it land or replays the level while it
 * is in the air, and reads the star bar. The two cases of the theory support each other: a landed
 * star has to count, and one overtaken by the reload must not. StarInFlight() marks the moment for
 * both LaunchAStar() and the waits after it.
 */
using Pellora._Game;
using Runtime.Definition;
using Runtime.Gameplay;
using static Game.Tests.LevelPlay.LevelTestScene;

namespace Game.Tests.LevelPlay;

/// <summary>Stars fly from completed items to the bar; one still in the air at a reload belongs to the old level.</summary>
public class StarReloadTests
{
    private static LevelInfo ThreeShelves() => Record(0,
        Cell(-9, 6, new[] { 1, 2, 3 }, new[] { 1, 2, 3 }),
        Cell(-3, 6, new[] { 1, 2, 3 }, new[] { 4, 4, 4 }),
        Cell(3, 6, new[] { 5, 5, 5 }, new[] { 6, 6, 6 }));

    /// <summary>
    /// An inactive star or one at rest does not count, only an active one with a running tween.
    /// </summary>
    private static bool StarInFlight()
    {
        foreach (var star in Engine.EngineObject.FindObjectsOfType<StarAttraction>())
            if (star.GameObject.ActiveInHierarchy && Engine.Tweening.Tween.IsTweening(star.Transform)) return true;
        return false;
    }

    /// <summary>Taps items a box wants until a completed item's star is in the air.</summary>
    private static void LaunchAStar(LevelTestScene s)
    {
        // At most 12 taps are made, with up to 120 frames after each, and both loops stop at the
        // first star in the air.
        for (int tap = 0; tap < 12 && !StarInFlight(); tap++)
        {
            s.Tap(s.Matching(s.FrontItems())!);
            for (int f = 0; f < 120 && !StarInFlight(); f++) s.Host.Step();
        }
        Assert.True(StarInFlight(), s.Describe());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStarStillFlyingAtAReloadDoesNotCountInTheNextLevel(bool reload)
    {
        using var s = new LevelTestScene(true, new[] { ThreeShelves(), ThreeShelves() }, 1, null, Array.Empty<Runtime.Config.DifficultConfig[]>());
        s.StartLevel();
        var stars = s.Stars!;
        LaunchAStar(s);
        Assert.Equal(0, stars.CurrentStar);
        if (reload)
        {
            s.Director.OnGameActionProceeded(GameActionType.LevelReplayed);
            s.Host.Step(5);
            // The old level has three shelves too, so the shelf count alone cannot show that the
            // reload is over. The extra second afterwards gives a late landing time to show in the
            // count.
            Assert.True(s.Host.StepUntil(() => s.Entities.Shelves.Count == 3 && s.Boxes.PlayingBoxes.Count > 0 && !StarInFlight(), 600), s.Describe());
            s.Host.StepSeconds(1f);
            Assert.Equal(0, stars.CurrentStar);
            Assert.Equal("0%", stars.starDisplay!.PercentText);
        }
        else
        {
            Assert.True(s.Host.StepUntil(() => !StarInFlight(), 120));
            s.Host.Step(2);
            Assert.True(stars.CurrentStar >= 1);
            Assert.NotEqual("0%", stars.starDisplay!.PercentText);
        }
    }
}
