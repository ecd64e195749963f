/*
 * Starts headless runtimes one after another and checks which preference store each puts behind
 * the static Prefs class. The first two share a data folder and must share values through its
 * database file; the last uses default options and must see none of them.
 */
using Engine;

namespace Engine.Tests.Storage;

/// <summary>The runtime opens the durable store in the data folder and closes it on shutdown.</summary>
public sealed class PrefsRuntimeTests : IDisposable
{
    /// <summary>
    /// Neither folder level exists yet, so the runtime has to create both. Dispose deletes the
    /// parent, which takes "nested" with it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "shelfsort-data-" + Guid.NewGuid().ToString("N"), "nested");

    public void Dispose()
    {
        try { Directory.Delete(Path.GetDirectoryName(_dir)!, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Preferences_persist_between_runtimes_in_the_configured_data_folder()
    {
        using (var host = HeadlessHost.Start(o => { o.InMemoryPreferences = false; o.DataFolder = _dir; }))
        {
            Assert.Equal(Path.GetFullPath(_dir), Application.DataFolder);
            Assert.IsType<SqlitePreferenceStore>(Prefs.Store);
            Prefs.SetInt("level", 12);
            Prefs.SetString("lang", "Thai");
        }
        // Disposing the host swaps the static store back to a memory one, so later code cannot
        // write into the closed database.
        Assert.IsType<MemoryPreferenceStore>(Prefs.Store);
        Assert.True(File.Exists(Path.Combine(_dir, "prefs.db")));

        using (var host = HeadlessHost.Start(o => { o.InMemoryPreferences = false; o.DataFolder = _dir; }))
        {
            Assert.Equal(12, Prefs.GetInt("level"));
            Assert.Equal("Thai", Prefs.GetString("lang"));
        }

        using (var host = HeadlessHost.Start())
        {
            Assert.IsType<MemoryPreferenceStore>(Prefs.Store);
            Assert.False(Prefs.HasKey("level"));
        }
    }
}
