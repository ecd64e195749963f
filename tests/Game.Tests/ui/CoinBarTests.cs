/*
 * Checks through a weak reference that a destroyed CoinBar, stopped in mid-sweep, leaves nothing
 * that keeps its arrow in memory.
 */
using System.Runtime.CompilerServices;
using Engine;
using Runtime.UI;

namespace Game.Tests.UI;

public sealed class CoinBarTests
{
    [Fact]
    public void ABarTornDownWithItsSweepPausedLetsItsArrowGo()
    {
        using var host = HeadlessHost.Start();
        // Built in a separate method that is not inlined, so no local of this frame keeps the
        // arrow alive.
        var arrow = BuildPausedBar(host);
        host.Step(3);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second pass reclaims what finalizers released after the first.
        GC.Collect();
        Assert.False(arrow.IsAlive, "the paused sweep still holds the torn-down bar's arrow");
    }

    // The bar shows (its arrow sweeps), a claim stops the arrow, then the level's scene goes.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference BuildPausedBar(HeadlessHost host)
    {
        var go = new GameObject("Bar");
        var arrow = new GameObject("Arrow");
        arrow.Transform.SetParent(go.Transform, false);
        var bar = go.AddComponent<CoinBar>();
        bar.coinArrow = arrow.Transform;
        bar.PlayArrow();
        host.Step(5);
        bar.StopAndGetMultiplier();
        EngineObject.Destroy(go);
        return new WeakReference(arrow);
    }
}
