/*
 * Checks that DataFolderLock lets one holder at a time into a folder and frees it on Dispose, and
 * that FolderFor resolves a given folder to its full path.
 */
using Engine;

namespace Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "shelfsort-lock-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_folder_is_held_by_one_lock_at_a_time_until_it_is_released()
    {
        var first = DataFolderLock.TryAcquire(_dir);
        Assert.NotNull(first);
        Assert.True(File.Exists(Path.Combine(_dir, DataFolderLock.FileName)));
        // A second taker gets null and no exception, even within the same process.
        Assert.Null(DataFolderLock.TryAcquire(_dir));

        first!.Dispose();
        using var again = DataFolderLock.TryAcquire(_dir);
        Assert.NotNull(again);
    }

    [Fact]
    public void The_folder_of_an_option_is_the_one_the_runtime_uses()
        => Assert.Equal(Path.GetFullPath(_dir), DataFolderLock.FolderFor(_dir, ProductInfo.Unnamed));
}
