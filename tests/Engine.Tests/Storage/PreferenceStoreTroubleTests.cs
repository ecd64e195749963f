/*
 * Drives SqlitePreferenceStore over real files that are damaged, oddly shaped or out of room, and
 * checks that values survive and that trouble is reported. Each test works in its own temporary
 * folder: it prepares or harms the database, uses a store, disposes it, and opens a second store
 * on the same path to see what reached the disk. TakeNotice shows what the player would be told,
 * while a MemoryLogSink captures the log lines. Log is static state, so the constructor installs
 * the sink before a test and Dispose puts a console sink in its place afterwards.
 */
using Engine;
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Storage;

/// <summary>A store that goes bad or cannot be written keeps what the session holds and says so once.</summary>
public sealed class PreferenceStoreTroubleTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "shelfsort-prefs-trouble-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();

    private string DbPath => Path.Combine(_dir, SqlitePreferenceStore.FileName);

    public PreferenceStoreTroubleTests()
    {
        Directory.CreateDirectory(_dir);
        Log.SetSinks(_log);
    }

    public void Dispose()
    {
        Log.SetSinks(new ConsoleLogSink());
        // Clean-up failure is tolerated: a file still held open raises IOException, which must not
        // fail a test that has already passed.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_write_into_a_damaged_page_moves_the_file_aside_and_writes_a_new_store_from_memory()
    {
        using (var store = new SqlitePreferenceStore(DbPath))
        {
            store.SetString("Player", "{\"CurrentLevel\":7}");
            store.SetInt("EnabledLog", 1);
        }
        // The first page stays whole, so the start reads every value; the key index behind it is garbage.
        var bytes = File.ReadAllBytes(DbPath);
        // Guards the slice below: a file of 8292 bytes or fewer would leave nothing to corrupt,
        // and the test would prove nothing.
        Assert.True(bytes.Length > 8292);
        // The fixed seed gives the same garbage on each run, so a failure can be repeated.
        new System.Random(32).NextBytes(bytes.AsSpan(8292));
        File.WriteAllBytes(DbPath, bytes);

        using (var store = new SqlitePreferenceStore(DbPath))
        {
            Assert.Equal("{\"CurrentLevel\":7}", store.GetString("Player", ""));
            store.SetString("Player", "{\"CurrentLevel\":8}");
            store.SetInt("coins", 40);
            store.Save();
            Assert.Equal(PreferenceStoreNotice.Rebuilt, store.TakeNotice());
            // Taking a notice clears it: the first call returns Rebuilt, the second None, so one
            // rebuild is announced once.
            Assert.Equal(PreferenceStoreNotice.None, store.TakeNotice());
        }
        using (var store = new SqlitePreferenceStore(DbPath))
        {
            Assert.Equal("{\"CurrentLevel\":8}", store.GetString("Player", ""));
            // EnabledLog was not set again in the session that rebuilt the file, so its 1 can only
            // have come from the values that session had loaded into memory.
            Assert.Equal(1, store.GetInt("EnabledLog", 0));
            Assert.Equal(40, store.GetInt("coins", 0));
            store.SetInt("coins", 41);
            Assert.Equal(PreferenceStoreNotice.None, store.TakeNotice());
        }
        // The pattern also matches SQLite's "-wal" and "-shm" companions if they were moved along,
        // so the filter leaves them out and counts main database files: exactly one must have been
        // put aside.
        Assert.Single(Directory.GetFiles(_dir, SqlitePreferenceStore.FileName + ".broken-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.True(_log.Contains(LogLevel.Error, "written from the"));
    }

    [Theory]
    [InlineData("CREATE TABLE prefs (key TEXT, value TEXT, type TEXT);", true)]   // no primary key, a key twice
    [InlineData("CREATE TABLE prefs (key TEXT PRIMARY KEY, value TEXT);", false)] // no type column
    public void A_table_of_another_shape_is_rebuilt_from_its_readable_rows_and_the_old_file_kept(string create, bool typed)
    {
        // Without pooling, disposing the connection closes the file handle. A pooled connection
        // could keep the file open and get in the way of the store moving it aside.
        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString()))
        {
            connection.Open();
            using var cmd = connection.CreateCommand();
            // The typed table holds Player twice, first with level 5 and then with level 6. The
            // store is expected to answer 6, so the later row wins when a key is repeated.
            cmd.CommandText = create + (typed
                ? "INSERT INTO prefs VALUES ('Player', '{\"CurrentLevel\":5}', 'string'); INSERT INTO prefs VALUES ('Player', '{\"CurrentLevel\":6}', 'string'); INSERT INTO prefs VALUES ('EnabledLog', '1', 'int');"
                : "INSERT INTO prefs VALUES ('Player', '{\"CurrentLevel\":6}');");
            cmd.ExecuteNonQuery();
        }

        using (var store = new SqlitePreferenceStore(DbPath))
        {
            Assert.Equal("{\"CurrentLevel\":6}", store.GetString("Player", ""));
            if (typed) Assert.Equal(1, store.GetInt("EnabledLog", 0));
            store.SetInt("coins", 9);
            Assert.Equal(PreferenceStoreNotice.Rebuilt, store.TakeNotice());
        }
        using (var store = new SqlitePreferenceStore(DbPath))
        {
            Assert.Equal("{\"CurrentLevel\":6}", store.GetString("Player", ""));
            Assert.Equal(9, store.GetInt("coins", 0));
            Assert.Equal(PreferenceStoreNotice.None, store.TakeNotice());
        }
        Assert.Single(Directory.GetFiles(_dir, SqlitePreferenceStore.FileName + ".broken-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.True(_log.Contains(LogLevel.Error, "not of the store's shape"));
    }

    [Fact]
    public void A_full_disk_keeps_the_values_in_memory_says_so_once_and_every_save_tries_again()
    {
        using (var store = new SqlitePreferenceStore(DbPath))
        {
            store.SetString("Player", "{\"CurrentLevel\":3}");
            store.Save();
            // Capping the database at its present page count makes SQLite report a full disk as
            // soon as a write needs another page. The limit belongs to a connection, so it has to
            // be set through the store and not through a second connection.
            store.ExecuteForTest("PRAGMA max_page_count = " + PageCount(store) + ";");

            // Twenty thousand characters cannot fit in the pages already there, so this write must
            // ask for growth and fail.
            store.SetString("Player", "{\"CurrentLevel\":4,\"pad\":\"" + new string('x', 20_000) + "\"}");
            store.SetInt("coins", 12);
            // No Save comes between the setters and this check, so the failure has to surface
            // without one.
            Assert.Equal(PreferenceStoreNotice.DiskFull, store.TakeNotice());
            store.Save();
            store.SetInt("coins", 13);
            store.Save();
            // Two more saves have run against the same limit by now, yet no second notice appears.
            Assert.Equal(PreferenceStoreNotice.None, store.TakeNotice());
            Assert.StartsWith("{\"CurrentLevel\":4", store.GetString("Player", ""));

            store.ExecuteForTest("PRAGMA max_page_count = 1000000;");
            // No setter is called after the limit is lifted, so this Save must itself write what
            // is still pending: the long Player text and coins at 13, the last value set during
            // the trouble.
            store.Save();
        }
        using (var store = new SqlitePreferenceStore(DbPath))
        {
            Assert.StartsWith("{\"CurrentLevel\":4", store.GetString("Player", ""));
            Assert.Equal(13, store.GetInt("coins", 0));
        }
        Assert.True(_log.Contains(LogLevel.Info, "saved again"));
    }

    /// <summary>
    /// Reads the size over a separate read-only connection while the store is open. SQLite integers
    /// arrive as Int64, hence the cast to long.
    /// </summary>
    private static long PageCount(SqlitePreferenceStore store)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = store.FilePath, Pooling = false, Mode = SqliteOpenMode.ReadOnly }.ToString());
        connection.Open();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA page_count;";
        return (long)cmd.ExecuteScalar()!;
    }
}
