using System.Numerics;
using Runtime.Gameplay;

namespace Content.Tests.LevelContentTests;

/// <summary>A level at rest runs its frames without allocating: no garbage builds up while a player thinks.</summary>
public sealed class SteadyFrameAllocationTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(60)]
    public void AFrameAtRestAllocatesNothing(int level)
    {
        using var game = new GameSceneHost(level);
        game.WaitUntilPlayable();
        game.Settle();
        game.Host.Step(120); // the slide-in's tails end and every cache is filled
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.Step(300);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"level {level}: {bytes} bytes over 300 frames at rest");
    }

    // What a tap in play costs today, flight, box fill and the box's replacement included: tweens
    // and awaited flights still allocate; this keeps it from growing back.
    private const long TapBudgetBytes = 12 * 1024;

    [Fact]
    public void ASteadyTapStaysWithinItsAllocationBudget()
    {
        // The game's start synthesises every sound on its workers before a level is played; here
        // the first combo steps would otherwise make theirs in the measured taps.
        foreach (var id in Content.Audio.SoundLibrary.Ids) Content.Foundation.FoundationContent.Samples(id);
        using var game = new GameSceneHost(10);
        game.WaitUntilPlayable();
        // The first boxes load their templates and sounds, and warm every code path.
        for (int i = 0; i < 12; i++) Assert.True(TapForABox(game, measure: false) >= 0, $"no item for a box at warm-up tap {i}");
        long total = 0;
        const int Taps = 12; // four boxes filled, taken away and replaced
        for (int i = 0; i < Taps; i++)
        {
            long bytes = TapForABox(game, measure: true);
            Assert.True(bytes >= 0, $"no item for a box at tap {i}; {game.Describe()}");
            total += bytes;
        }
        Assert.True(total / Taps <= TapBudgetBytes, $"{total / Taps} bytes a tap over {Taps} taps");
    }

    /// <summary>Taps a front item an open box takes and lets the moves play out; the bytes that allocated, -1 without such an item.</summary>
    private static long TapForABox(GameSceneHost game, bool measure)
    {
        GoodsItem? pick = null;
        foreach (var item in game.FrontItems())
            if (item.CanBeTapped() && game.Boxes.GetFreeHole(item.ID) != null) { pick = item; break; }
        if (pick == null) return -1;
        var world = pick.Transform.TransformPoint(new Vector3(pick.Collider.Offset, 0f));
        var screen = game.Camera.WorldToScreenPoint(world);
        var at = new Vector2(screen.X, screen.Y);
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.Input.Tap(at);
        game.Host.Step(120); // the flight, the box's close and the next box's arrival
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (measure) System.Console.WriteLine($"tap: {bytes} bytes");
        return bytes;
    }
}
