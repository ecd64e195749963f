/*
 * Runs GeneratedCache against real files: values made once and read back, damaged entries made
 * again, another version's folder removed, and nothing stored while it is off. The cache is
 * static, so each test enables it on its own root and Dispose turns it off again. The maker
 * delegates count their runs or throw, which shows whether a value was made or came from disk.
 */
using Content.Foundation;

namespace Content.Tests.Foundation;

/// <summary>The disk cache of generated art and sound, in a folder of its own per test.</summary>
public sealed class GeneratedCacheTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the Guid gives each one an empty root.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "generated-cache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Turned off before the folder goes, so the static cache does not stay pointed at a
        // deleted root.
        GeneratedCache.Disable();
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void MadeOnceThenReadBack()
    {
        Assert.True(GeneratedCache.Enable(_root));
        int made = 0;
        byte[] Make() { made++; return new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }; }
        float[] MakeSound() { made++; return new[] { 0.5f, -0.25f, 1f }; }

        Assert.Equal(Make(), GeneratedCache.Bytes("shelf_left_330x240", 8, Make));
        Assert.Equal(new[] { 0.5f, -0.25f, 1f }, GeneratedCache.Floats("sound_tap", MakeSound));
        // The expected value above called Make too, so the count starts over here; from now on it
        // must stay 0.
        made = 0;
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }, GeneratedCache.Bytes("shelf_left_330x240", 8, Make));
        Assert.Equal(new[] { 0.5f, -0.25f, 1f }, GeneratedCache.Floats("sound_tap", MakeSound));
        Assert.Equal(0, made);
        // Looked up without making: a stored entry of the right length only.
        Assert.True(GeneratedCache.Has("shelf_left_330x240", 8));
        // The length is part of the match: 8 stored bytes asked for as 4 are a miss, not a
        // shortened hit.
        Assert.False(GeneratedCache.Has("shelf_left_330x240", 4));
        Assert.False(GeneratedCache.Has("shelf_right_330x240", 8));
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }, GeneratedCache.TryBytes("shelf_left_330x240", 8));
        Assert.Null(GeneratedCache.TryBytes("shelf_left_330x240", 4));
        Assert.Null(GeneratedCache.TryBytes("shelf_right_330x240", 8));
        var into = new byte[8];
        Assert.True(GeneratedCache.TryRead("shelf_left_330x240", into));
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }, into);
        // The buffer's own length is the length asked for, so 4 bytes miss the 8-byte entry.
        Assert.False(GeneratedCache.TryRead("shelf_left_330x240", new byte[4]));
        Assert.False(GeneratedCache.TryRead("shelf_right_330x240", into));
        GeneratedCache.Bytes("shelf_left_330x240", 8, Make, out bool stored);
        // Stored is also true for an entry that was already on disk, not only for one just
        // written.
        Assert.True(stored);
        // Names that differ only in characters a file name cannot hold keep their own files.
        Assert.Equal(new byte[] { 9 }, GeneratedCache.Bytes("goods:1", 1, () => new byte[] { 9 }));
        Assert.Equal(new byte[] { 7 }, GeneratedCache.Bytes("goods_1", 1, () => new byte[] { 7 }));
        // This maker would give 0 and the other name holds 9's neighbour 7, so a 9 shows that the
        // two names did not share a file.
        Assert.Equal(new byte[] { 9 }, GeneratedCache.Bytes("goods:1", 1, () => new byte[] { 0 }));
    }

    [Fact]
    public void ADamagedFileIsMadeAgainAndRewritten()
    {
        Assert.True(GeneratedCache.Enable(_root));
        GeneratedCache.Bytes("box_2", 4, () => new byte[] { 1, 1, 1, 1 });
        GeneratedCache.Floats("sound_pop", () => new[] { 0.1f, 0.2f });
        foreach (var file in Directory.EnumerateFiles(GeneratedCache.Folder!))
        {
            var bytes = File.ReadAllBytes(file);
            File.WriteAllBytes(file, bytes.AsSpan(0, bytes.Length - 1).ToArray()); // cut short
        }
        // The new makers return other values than the first ones, so getting them back shows that
        // the cut files were rejected. Floats is given no length, yet it must notice the missing
        // byte as well.
        Assert.Equal(new byte[] { 2, 2, 2, 2 }, GeneratedCache.Bytes("box_2", 4, () => new byte[] { 2, 2, 2, 2 }));
        Assert.Equal(new[] { 0.3f }, GeneratedCache.Floats("sound_pop", () => new[] { 0.3f }));
        // A maker that throws proves that the remade values were written back and are now read
        // from disk.
        Assert.Equal(new byte[] { 2, 2, 2, 2 }, GeneratedCache.Bytes("box_2", 4, () => throw new InvalidOperationException("read back, not made")));
        Assert.Equal(new[] { 0.3f }, GeneratedCache.Floats("sound_pop", () => throw new InvalidOperationException("read back, not made")));
        Assert.Empty(Directory.EnumerateFiles(GeneratedCache.Folder!, "*.tmp"));
    }

    [Fact]
    public void AnotherBuildsFolderIsRemovedAndOffMeansAlwaysMade()
    {
        // Stands in the same root under a name that does not end in the current Version, so Enable
        // must delete it with its contents.
        var stale = Path.Combine(_root, "generated-0123456789abcdef");
        Directory.CreateDirectory(stale);
        File.WriteAllBytes(Path.Combine(stale, "old.rgba"), new byte[4]);
        Assert.True(GeneratedCache.Enable(_root));
        Assert.False(Directory.Exists(stale));
        Assert.EndsWith(GeneratedCache.Version, GeneratedCache.Folder!, StringComparison.Ordinal);

        GeneratedCache.Disable();
        int made = 0;
        // Two rounds with the same name: a count of 2 shows that the first result is not kept in
        // memory either.
        for (int i = 0; i < 2; i++)
        {
            GeneratedCache.Bytes("tray", 1, () => { made++; return new byte[1]; }, out bool stored);
            Assert.False(stored);
        }
        Assert.Equal(2, made);
        // While the cache is off, lookups report a miss instead of throwing.
        Assert.False(GeneratedCache.Has("tray", 1));
        Assert.Null(GeneratedCache.TryBytes("tray", 1));
        Assert.False(GeneratedCache.TryRead("tray", new byte[1]));
    }
}
