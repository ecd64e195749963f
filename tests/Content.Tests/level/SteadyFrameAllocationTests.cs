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
}
