/*
 * Plays a column of three falling shelves to a win, checking every drop on the way. Each round
 * takes a snapshot of the column, taps an item a box wants and waits to see whether a shelf
 * leaves. If one does, the snapshot gives the place and floor each remaining shelf must now have,
 * first while the shelves are still falling and again once they have settled. The column list is
 * the game's own and shrinks during play, which is why the comparisons run against copies.
 */
using Runtime.Definition;
using Runtime.Gameplay;
using static Game.Tests.LevelPlay.LevelTestScene;

namespace Game.Tests.LevelPlay;

/// <summary>
/// A falling column played out: each cleared shelf leaves, the ones above drop one floor each,
/// in order. The column stands over the world origin, where items packed into boxes (shrunk to
/// nothing) once caught the taps.
/// </summary>
public class FallingColumnTests
{
    [Fact]
    public void ClearingShelvesOfAColumnDropsTheOnesAboveIntoTheRestsBelowUntilTheLevelIsWon()
    {
        // Listed from the top down, and the column keeps that order: index 0 is the highest shelf.
        // Three items of each colour make the level winnable.
        var level = Record(0,
            Cell(-3, 11, CellType.CellNormal, ShelfMoveType.Falling, new[] { 1, 2, 3 }),
            Cell(-3, 6, CellType.CellNormal, ShelfMoveType.Falling, new[] { 1, 2, 3 }),
            Cell(-3, 1, CellType.CellNormal, ShelfMoveType.Falling, new[] { 1, 2, 3 }));
        using var s = new LevelTestScene(new[] { level });
        s.StartLevel();
        s.Listen();
        var column = Assert.Single(s.Entities.FallingNormalShelfColumns.Values);

        for (int tap = 0; tap < 40 && s.Outcomes.Count == 0; tap++)
        {
            // rests and floors share this copy's indexes, so before[i], rests[i] and floors[i]
            // describe the same shelf even after the column has changed.
            var before = new List<NormalShelf>(column);
            var rests = before.ConvertAll(x => x.OriginalStationaryPos);
            var floors = before.ConvertAll(x => x.CurrentFloor);
            var pick = s.Matching(s.FrontItems());
            // No box wants a front item at this moment. Waiting ten frames lets a new box arrive,
            // but it uses up one of the 40 rounds.
            if (pick == null) { s.Host.Step(10); continue; }
            s.Tap(pick);
            // A shelf leaves only when its last item has gone, so most taps end here after 90
            // frames without a drop.
            if (!s.Host.StepUntil(() => column.Count < before.Count, 90))
            {
                s.SettleUntilIdle();
                continue;
            }
            // Shelves above the cleared one have smaller indexes and must fall; those below have
            // larger ones and must stay. If the top shelf clears, k is 0 and nothing falls.
            int k = before.FindIndex(x => !column.Contains(x));
            var cleared = before[k];
            Assert.False(cleared.GameObject.ActiveSelf);
            Assert.False(cleared.ShelfLid != null && cleared.ShelfLid!.ActiveSelf);
            for (int i = 0; i < k; i++)
            {
                // Each shelf above takes the rest of the one below it, one floor down.
                Assert.True(before[i].IsShelfAnimating);
                // With the bottom shelf cleared, k is 2: shelf 0 takes rests[1] and shelf 1 takes
                // rests[2]. The target changes at once, while the shelf itself is still on its
                // way.
                Assert.Equal(rests[i + 1], before[i].OriginalStationaryPos);
                Assert.Equal(floors[i] - 1, before[i].CurrentFloor);
            }
            for (int i = k + 1; i < before.Count; i++)
            {
                Assert.False(before[i].IsShelfAnimating);
                Assert.Equal(rests[i], before[i].OriginalStationaryPos);
            }
            // A falling shelf's items refuse taps.
            if (k > 0)
            {
                var falling = Array.Find(before[0].FrontLayerItems!, i => i != null && i.State == eScrewState.InShelf);
                if (falling != null)
                {
                    s.Tap(falling);
                    Assert.Equal(eScrewState.InShelf, falling.State);
                }
            }
            s.SettleUntilIdle();
            for (int i = 0; i < column.Count; i++)
            {
                Assert.Equal(column[i].OriginalStationaryPos, column[i].Transform.LocalPosition);
                // Floors count up from 0 at the bottom, so three shelves read 2, 1, 0 from the
                // top.
                Assert.Equal(column.Count - 1 - i, column[i].CurrentFloor);
            }
        }
        s.Host.StepUntil(() => s.Outcomes.Count > 0, 60 * 5);
        Assert.True(s.Outcomes.Count == 1 && s.Outcomes[0], s.Describe());
        Assert.Empty(column);
        Assert.DoesNotContain(s.Host.LogSink.Entries, e => e.Level >= Engine.LogLevel.Error);
    }
}
