/*
 * Checks what SqlitePreferenceStore promises about its file: typed values survive a reopen,
 * deletions last, damaged files and unreadable rows are put aside, and a killed process leaves
 * whole values. Most tests write through one store, dispose it and read through a second on the
 * same path, so that answers come from disk and not from memory. Some go past the store with a raw
 * SQLite connection or plain file writes to create states its setters cannot produce. The crash
 * test runs a separate writer process and kills it.
 */
using System.Diagnostics;
using Engine;
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Storage;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "shelfsort-prefs-" + Guid.NewGuid().ToString("N"));

    private string DbPath => Path.Combine(_dir, SqlitePreferenceStore.FileName);

    /// <summary>
    /// Called with no sinks, this silences the log. Tests that examine messages install a
    /// MemoryLogSink of their own, and Dispose brings a console sink back.
    /// </summary>
    public SqlitePreferenceStoreTests() => Log.SetSinks();

    public void Dispose()
    {
        Log.SetSinks(new ConsoleLogSink());
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Values_survive_a_reopen_and_are_stored_as_invariant_text()
    {
        using (var store = new SqlitePreferenceStore(DbPath))
        {
            store.SetInt("coins", -1234);
            store.SetFloat("volume", 0.1f);
            store.SetFloat("tiny", float.Epsilon);
            store.SetFloat("negzero", -0f);
            store.SetString("name", "Thủy 🍋 \"quoted\"\n");
            store.SetString("empty", "");
        }
        using (var store = new SqlitePreferenceStore(DbPath))
        {
            Assert.Equal(-1234, store.GetInt("coins", 0));
            Assert.Equal(0.1f, store.GetFloat("volume", 0f));
            Assert.Equal(float.Epsilon, store.GetFloat("tiny", 0f));
            // Negative zero equals zero in a float comparison, so only the bit patterns can show
            // that the sign was kept.
            Assert.Equal(BitConverter.SingleToInt32Bits(-0f), BitConverter.SingleToInt32Bits(store.GetFloat("negzero", 1f)));
            Assert.Equal("Thủy 🍋 \"quoted\"\n", store.GetString("name", "?"));
            // An empty string is a stored value and not a missing key: HasKey is true and the "?"
            // default is not returned.
            Assert.True(store.HasKey("empty"));
            Assert.Equal("", store.GetString("empty", "?"));

            // The saved format, as another tool reading the file would see it.
            var rows = store.ReadRows();
            // Numbers are kept as the shortest invariant text that parses back to the same value,
            // so 0.1f is "0.1" and float.Epsilon is "1E-45", whatever the machine's culture.
            Assert.Contains(("coins", "-1234", "int"), rows);
            Assert.Contains(("volume", "0.1", "float"), rows);
            Assert.Contains(("tiny", "1E-45", "float"), rows);
            Assert.Contains(("empty", "", "string"), rows);
        }
    }

    [Fact]
    public void A_key_of_another_type_reads_as_the_default_and_a_new_type_replaces_the_old()
    {
        using (var store = new SqlitePreferenceStore(DbPath))
        {
            store.SetInt("k", 5);
            // A getter of the wrong type neither converts nor throws; it returns the caller's
            // default and leaves the stored int alone.
            Assert.Equal(-1f, store.GetFloat("k", -1f));
            Assert.Equal("d", store.GetString("k", "d"));
            store.SetString("k", "five");
            Assert.Equal(0, store.GetInt("k", 0));
            Assert.False(store.HasKey("missing"));
            Assert.Equal(7, store.GetInt("missing", 7));
        }
        using (var store = new SqlitePreferenceStore(DbPath))
        {
            Assert.Equal("five", store.GetString("k", ""));
            // The int 5 must be gone from the file as well: the key now holds a string, so GetInt
            // falls back to 9.
            Assert.Equal(9, store.GetInt("k", 9));
        }
    }

    [Fact]
    public void Delete_and_delete_all_are_durable()
    {
        using (var store = new SqlitePreferenceStore(DbPath))
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.SetString("c", "3");
            store.DeleteKey("a");
            // Deleting a key that was never set must pass quietly.
            store.DeleteKey("never-set");
            Assert.False(store.HasKey("a"));
        }
        using (var store = new SqlitePreferenceStore(DbPath))
        {
            Assert.False(store.HasKey("a"));
            Assert.Equal(2, store.GetInt("b", 0));
            store.DeleteAll();
            Assert.False(store.HasKey("b"));
            // A write after DeleteAll in the same session must survive while the cleared keys stay
            // gone, which shows that the deletion is not applied again over later values.
            store.SetInt("after", 1);
        }
        using (var store = new SqlitePreferenceStore(DbPath))
        {
            Assert.False(store.HasKey("b"));
            Assert.False(store.HasKey("c"));
            Assert.Equal(1, store.GetInt("after", 0));
        }
    }

    [Fact]
    public void A_damaged_file_is_moved_aside_and_a_fresh_store_starts()
    {
        // Elsewhere in this class the store creates the folder itself; here a file has to be there
        // before the store is opened.
        Directory.CreateDirectory(_dir);
        // An SQLite database starts with a fixed 16-byte signature, so this text is refused as a
        // database.
        File.WriteAllText(DbPath, "this is not a database, just text long enough to look like a header........");
        var log = new MemoryLogSink();
        Log.SetSinks(log);

        using (var store = new SqlitePreferenceStore(DbPath))
        {
            Assert.False(store.HasKey("anything"));
            store.SetInt("fresh", 1);
        }
        using (var store = new SqlitePreferenceStore(DbPath)) Assert.Equal(1, store.GetInt("fresh", 0));

        Assert.True(log.Contains(LogLevel.Error, "damaged"));
        var aside = Assert.Single(Directory.GetFiles(_dir, SqlitePreferenceStore.FileName + ".broken-*"));
        // The old content must still be readable in the file put aside: it is moved, not deleted
        // or overwritten.
        Assert.StartsWith("this is not a database", File.ReadAllText(aside));
    }

    [Theory]
    [InlineData("{\"CurrentLevel\":6}", "int")]     // a record under a numeric type
    [InlineData("{\"CurrentLevel\":6}", "TEXT")]    // a type the store does not know
    [InlineData("1.5", "int")]                          // a value that is not of its type
    public void A_row_unreadable_as_its_type_is_kept_aside_named_in_the_log_and_survives_the_next_write(string value, string type)
    {
        // Lets the store create its own table first, so that the raw insert below adds one bad row
        // to an otherwise sound file.
        using (var store = new SqlitePreferenceStore(DbPath)) store.SetInt("other", 1);
        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString()))
        {
            connection.Open();
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "INSERT INTO prefs (key, value, type) VALUES ('Player', $value, $type);";
            cmd.Parameters.AddWithValue("$value", value);
            cmd.Parameters.AddWithValue("$type", type);
            cmd.ExecuteNonQuery();
        }
        var log = new MemoryLogSink();
        Log.SetSinks(log);

        using (var store = new SqlitePreferenceStore(DbPath))
        {
            Assert.False(store.HasKey("Player"));
            // The unreadable text is moved as a string to the key "Player.unreadable". That frees
            // "Player" for new values, and the write below cannot destroy the old record.
            Assert.Equal(value, store.GetString("Player" + Prefs.UnreadableSuffix, "?"));
            Assert.Equal(1, store.GetInt("other", 0));
            store.SetString("Player", "{}"); // the next save of the record
        }
        using (var store = new SqlitePreferenceStore(DbPath))
        {
            Assert.Contains(("Player.unreadable", value, "string"), store.ReadRows());
            Assert.Equal("{}", store.GetString("Player", "?"));
        }
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("\"Player\"") && e.Message.Contains("Player.unreadable"));
    }

    /// <summary>
    /// A child process writes rounds of values until it is killed at an arbitrary moment, three
    /// times over the same file. Each time the store must open and every key must hold a whole
    /// value from the last round that finished or the one in progress (writes already made are
    /// never lost, and none is half-written).
    /// </summary>
    [Fact]
    [Trait("Category", "Process")]
    public void A_process_killed_mid_write_leaves_each_key_with_a_whole_old_or_new_value()
    {
        // The seed fixes the sequence of delays, though where each kill lands still depends on how
        // the processes are scheduled.
        var jitter = new System.Random(20240611);
        int lastRound = 0;
        for (int kill = 0; kill < 3; kill++)
        {
            using (var child = StartWriter())
            {
                // Waiting for "ready" ensures that a finished round is on disk before the kill;
                // without it a slow start could leave no values to check.
                Assert.Equal("ready", child.StandardOutput.ReadLine());
                // Sleeps 40 to 199 ms, so the three kills fall at different points of the writer's
                // work.
                Thread.Sleep(40 + jitter.Next(160));
                child.Kill(entireProcessTree: true);
                // The kill is only a request. The process must have exited, and so released its
                // files, before the store opens the same database.
                child.WaitForExit();
            }

            // Only what holds wherever the kill lands: "ready" follows a finished round, so each
            // start adds one, and every key is set before "round" is.
            using var store = new SqlitePreferenceStore(DbPath);
            int round = store.GetInt("round", -1);
            Assert.True(round > lastRound, $"the writer made no progress (round {round} after {lastRound})");
            for (int k = 0; k < CrashPayload.Keys; k++)
            {
                int i = store.GetInt("i" + k, -1);
                // If "round" reads 4, the writer may have died during round 5 with some keys
                // already updated. Each int is then 4 or 5, each float 4.5 or 5.5, and each string
                // must come from round 4 or 5.
                Assert.InRange(i, round, round + 1);
                float f = store.GetFloat("f" + k, -1f);
                Assert.True(f == round + 0.5f || f == round + 1.5f, $"f{k} = {f} in round {round}");
                int s = CrashPayload.RoundOf(store.GetString("s" + k, ""), k);
                Assert.InRange(s, round, round + 1);
            }
            // The next writer continues on the same file, so its round must exceed this one.
            lastRound = round;
        }
    }

    /// <summary>
    /// Starts the native executable if a file of that exact name exists, and otherwise runs the DLL
    /// through "dotnet". The DLL path is already in ArgumentList at that point, so adding DbPath
    /// afterwards makes it the writer's first argument in both cases. Redirected output, needed for
    /// the "ready" line, requires UseShellExecute to be false. The caller disposes the process.
    /// </summary>
    private Process StartWriter()
    {
        string exe = Path.Combine(AppContext.BaseDirectory, "PrefsCrashWriter");
        var start = File.Exists(exe) ? new ProcessStartInfo(exe) : new ProcessStartInfo("dotnet") { ArgumentList = { Path.Combine(AppContext.BaseDirectory, "PrefsCrashWriter.dll") } };
        start.ArgumentList.Add(DbPath);
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        return Process.Start(start) ?? throw new InvalidOperationException("The writer did not start.");
    }
}
