/*
 * Runs the shortest path through a whole level: build a two-shelf record, start it, tap one front
 * item and see it leave.
 */
using Runtime.Gameplay;
using static Game.Tests.LevelPlay.LevelTestScene;

namespace Game.Tests.LevelPlay;

public class LevelSmokeTests
{
    [Fact]
    public void SmallLevelStarts()
    {
        var level = Record(0,
            Cell(-6, 6, new[] { 1, 1, 1 }, new[] { 2, 2, 2 }),
            Cell(0, 6, new[] { 2, 3, 3 }, new[] { 3, 1, 1 }));
        using var s = new LevelTestScene(new[] { level });
        s.StartLevel();
        Assert.Equal(2, s.Entities.Shelves.Count);
        // Two shelves with two layers of three places make 12 items, of which six are in front.
        Assert.Equal(12, s.Entities.GoodsItems.Count);
        Assert.True(GameDirector.HasAllowLevelInteraction);
        Assert.NotEmpty(s.Boxes.PlayingBoxes);
        var front = s.FrontItems();
        Assert.Equal(6, front.Count);
        s.Tap(front[0]);
        s.SettleUntilIdle();
        Assert.NotEqual(eScrewState.InShelf, front[0].State);
    }
}
