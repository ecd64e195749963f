/*
 * Checks where level objects get their collaborators from. One theory reaches for services that
 * were never handed over and expects an InvalidOperationException whose message names the missing
 * one. The other test starts a real level and compares the level held by spawned items and boxes
 * with the director's, then makes an item by hand that must have none.
 */
using Engine;
using Runtime.Gameplay;
using Runtime.Gameplay.Manager;
using Runtime.Manager;
using static Game.Tests.LevelPlay.LevelTestScene;

namespace Game.Tests.LevelPlay;

/// <summary>Collaborators are handed in: a missing one is an error that names it, never a stand-in.</summary>
public sealed class LevelServicesTests
{
    /// <summary>
    /// The entries hold delegates, so listing them reaches nothing; the failing access happens only
    /// when the theory invokes one.
    /// </summary>
    public static TheoryData<string, Action> MissingServices => new()
    {
        { "no level director is live", () => _ = GameDirector.InputLock.Take("test") },
        { "the level's analytics needs the player store", () => LevelTrack.Started() },
        { "no game services", () => _ = new LevelServices().Game },
        { "No player store", () => _ = new GameServices(null, null, null, null, null).PlayerStore },
        { "No toast manager", () => _ = new GameServices(null, null, null, null, null).Toasts },
        { "BoxesContainer serves no level", () => new GameObject("Row").AddComponent<BoxesContainer>().Initialize(CancellationToken.None) },
    };

    [Theory]
    [MemberData(nameof(MissingServices))]
    public void Reaching_a_missing_service_is_an_error_that_names_it(string named, Action reach)
    {
        // Starts a bare host with no scene, so no director is live while the delegate runs.
        using var host = HeadlessHost.Start();
        var error = Assert.Throws<InvalidOperationException>(reach);
        Assert.Contains(named, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Spawned_entities_serve_their_own_level_and_others_serve_none()
    {
        using var s = new LevelTestScene(new[] { Record(0, Cell(-3, 6, new[] { 1, 2, 3 }, new[] { 1, 2, 3 }), Cell(3, 6, new[] { 1, 2, 3 }, new[] { 4, 4, 4 })) });
        s.StartLevel();
        Assert.All(s.Entities.GoodsItems, i => Assert.Same(s.Director.Level, i.Level));
        Assert.All(s.Boxes.PlayingBoxes, b => Assert.Same(s.Director.Level, b.Level));
        // An item made outside the entity factory does not borrow the live director's level.
        var stray = new GameObject("Stray").AddComponent<GoodsItem>();
        Assert.Null(stray.Level);
        // Without a level the answer is a plain false, not an exception, unlike the services
        // above.
        Assert.False(stray.CheckMoveCache());
    }
}
