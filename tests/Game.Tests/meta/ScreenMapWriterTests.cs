/*
 * Checks two parts of the screen map tool: which file names a screenshot request may use, and that
 * a map can be captured before the player data is loaded.
 */
using Runtime.Debugging;

namespace Game.Tests.Meta;

public sealed class ScreenMapWriterTests
{
    /// <summary>
    /// A name needs at least one character before ".png" and no path separator. The backslash is
    /// refused as well as the slash.
    /// </summary>
    [Theory]
    [InlineData("step-1-splash.png", true)]
    [InlineData("a.png", true)]
    [InlineData(".png", false)]
    [InlineData("shot.jpg", false)]
    [InlineData("../prefs.db.png", false)]
    [InlineData("/tmp/shot.png", false)]
    [InlineData("sub/shot.png", false)]
    [InlineData("..\\shot.png", false)]
    [InlineData("", false)]
    public void AScreenshotRequestNamesABarePngFileOnly(string name, bool taken)
        => Assert.Equal(taken, ScreenMapWriter.IsShotName(name));
}

public sealed class ScreenMapCaptureTests
{
    [Fact]
    public void AMapTakenBeforeThePlayerRecordIsLoadedLeavesItsFiguresEmpty()
    {
        using var host = Engine.HeadlessHost.Start();
        var store = new Engine.GameObject("LocalDataManager").AddComponent<LiveOps.LocalDataManager>();
        // The store exists but Init has not run, so the capture must give zeros and not fail.
        var early = ScreenMap.Capture();
        Assert.Equal((0, 0), (early.Coins, early.StoredLevel));
        store.Init();
        store.AddCurrentCoins(25);
        Assert.Equal(25, ScreenMap.Capture().Coins);
    }
}
