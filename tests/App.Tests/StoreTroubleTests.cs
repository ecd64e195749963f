/*
 * Puts a seeded preference store into four kinds of trouble (garbled bytes, a table of another
 * shape, a read-only folder, a full disk) and runs the game on it as a child process. The tests
 * then judge the exit code, the output and the record or bytes left behind. Run serves the starts
 * that end by themselves; the full-disk test calls Start directly, because it has to act while the
 * game is running. For root, the read-only and full-disk cases rest on mounts made under unshare,
 * which the rest of the system does not see.
 */
using System.Diagnostics;
using Engine;
using Microsoft.Data.Sqlite;

namespace App.Tests;

/// <summary>
/// A store that goes bad under the game or cannot be written: what the player earned is kept,
/// the player is told once in the window, and what could be written is written.
/// </summary>
[Trait("Category", "Process")]
public sealed class StoreTroubleTests : IDisposable
{
    /// <summary>
    /// Marks the output lines that report a message to the player; counting it shows how often the
    /// player was told.
    /// </summary>
    private const string Told = "The player was told: ";
    /// <summary>
    /// Level 6 and 345 coins are the figures the tests look for once the trouble is over.
    /// </summary>
    private const string Progress = "{\"CurrentCoins\":345,\"CurrentLevel\":6}";

    private readonly string _root = Path.Combine(Path.GetTempPath(), "shelfsort-store-trouble-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The store lies one level below the root, so the full-disk test can put its mount point and
    /// its copy beside it and Dispose still removes everything.
    /// </summary>
    private string Folder => Path.Combine(_root, "data");

    public StoreTroubleTests() => Directory.CreateDirectory(Folder);

    public void Dispose()
    {
        try { Directory.Delete(_root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void A_damaged_page_under_a_save_is_rebuilt_from_memory_told_once_and_later_saves_work()
    {
        Seed(Folder);
        // The first page stays whole, so the start reads every value; the page of the key index is garbage.
        string db = Path.Combine(Folder, SqlitePreferenceStore.FileName);
        var bytes = File.ReadAllBytes(db);
        // The fixed seed writes the same garbage on each run, from byte 8292 to the end of the
        // file. A store shorter than that would make AsSpan throw.
        new System.Random(8292).NextBytes(bytes.AsSpan(8292));
        File.WriteAllBytes(db, bytes);

        var (code, output) = Run("dotnet", App, "--headless", "--data-dir", Folder, "--frames", "400");
        Assert.Equal(0, code);
        Assert.Contains("a new one was written from the", output);
        Assert.Equal(1, Count(output, Told));
        Assert.Contains(Told + "Your saved data was damaged\nand has been rebuilt.", output);
        var player = StoredPlayer.Read(Folder);
        Assert.NotNull(player);
        Assert.Equal((6, 345), (player.Level, player.Coins));
        // Just one database may have been set aside. Its -wal and -shm companions share the
        // prefix, so the filter leaves them out of the count.
        Assert.Single(Directory.GetFiles(Folder, SqlitePreferenceStore.FileName + ".broken-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));

        (code, output) = Run("dotnet", App, "--headless", "--data-dir", Folder, "--frames", "400");
        // The second start proves the rebuilt store sound: nothing fails to write and the player
        // hears nothing.
        Assert.Equal(0, code);
        Assert.DoesNotContain("Writing the preferences failed", output);
        Assert.DoesNotContain(Told, output);
    }

    [Theory]
    [InlineData("CREATE TABLE prefs (key TEXT, value TEXT, type TEXT);")]    // no primary key
    [InlineData("CREATE TABLE prefs (key TEXT PRIMARY KEY, value TEXT);")]  // no type column
    public void A_table_of_another_shape_is_rebuilt_from_its_rows_and_keeps_the_progress(string create)
    {
        Seed(Folder);
        string db = Path.Combine(Folder, SqlitePreferenceStore.FileName);
        // Without pooling, disposing the connection closes the file before the game opens it.
        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString()))
        {
            connection.Open();
            using var cmd = connection.CreateCommand();
            // Only the first schema contains the word "type". It picks the copy of three columns;
            // the second schema has room for two, and SQLite refuses an INSERT whose column count
            // does not match.
            bool typed = create.Contains("type", StringComparison.Ordinal);
            // The old table is renamed first to free the name prefs, and dropped only after its
            // rows are copied.
            cmd.CommandText = "ALTER TABLE prefs RENAME TO old; " + create
                + (typed ? "INSERT INTO prefs SELECT key, value, type FROM old;" : "INSERT INTO prefs SELECT key, value FROM old;")
                + "DROP TABLE old;";
            cmd.ExecuteNonQuery();
        }

        var (code, output) = Run("dotnet", App, "--headless", "--data-dir", Folder, "--frames", "400");
        Assert.Equal(0, code);
        Assert.Contains("not of the store's shape", output);
        Assert.Contains(Told + "Your saved data was damaged\nand has been rebuilt.", output);
        var player = StoredPlayer.Read(Folder);
        Assert.NotNull(player);
        Assert.Equal((6, 345), (player.Level, player.Coins));
        Assert.Single(Directory.GetFiles(Folder, SqlitePreferenceStore.FileName + ".broken-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
    }

    [Fact]
    public void A_read_only_folder_is_read_without_writing_and_the_player_is_told_why()
    {
        Seed(Folder);
        string db = Path.Combine(Folder, SqlitePreferenceStore.FileName);
        // Compared with the file after the run, to show that the game left the store's bytes
        // alone.
        var before = File.ReadAllBytes(db);

        (int code, string output) = IsRoot
            // Root writes through file modes: a private read-only mount refuses it as a read-only disk would.
            ? Run("unshare", "-m", "sh", "-c", $"mount --bind -o ro '{Folder}' '{Folder}' && exec dotnet '{App}' --headless --data-dir '{Folder}' --frames 400")
            : OperatingSystem.IsWindows() ? throw new PlatformNotSupportedException() : RunReadOnlyByMode();
        Assert.Equal(0, code);
        Assert.Contains("were read without writing", output);
        Assert.Equal(1, Count(output, Told));
        Assert.Contains(Told + "Progress cannot be saved:\nthe data folder is read-only.", output);
        Assert.Equal(before, File.ReadAllBytes(db));
    }

    /// <summary>
    /// The disk is full at the start: the progress is read, the player told, and once room is made
    /// the next save writes everything the session holds (the level it stored, the coins it read).
    /// </summary>
    [Fact]
    public void A_full_disk_at_the_start_keeps_the_progress_and_the_next_save_after_room_is_made_writes_it()
    {
        if (!IsRoot) return; // a small disk of its own needs a private mount
        Seed(Folder);
        // The small disk goes away with the shell's private mounts, so the script copies prefs.db
        // out to saved, where the test can still read it.
        string disk = Path.Combine(_root, "disk"), saved = Path.Combine(_root, "saved");
        Directory.CreateDirectory(disk);
        Directory.CreateDirectory(saved);
        // The store is copied in before dd fills what is left. Since dd stops with an error when
        // no room remains, "true" keeps the && chain going to the game. The ";" before the last cp
        // makes the copy happen whatever exit code the game gives.
        string script = $"mount -t tmpfs -o size=256k tmpfs '{disk}' && cp '{Folder}/prefs.db' '{disk}/' "
            + $"&& (dd if=/dev/zero of='{disk}/filler' bs=4k 2>/dev/null; true) "
            + $"&& dotnet '{App}' --headless --data-dir '{disk}' --level 7; cp '{disk}/prefs.db' '{saved}/'";
        using var shell = Start("unshare", "-m", "sh", "-c", script);
        // The two handlers can run on different threads, so both lock the builder; told wakes the
        // test at the first message.
        var output = new System.Text.StringBuilder();
        var told = new ManualResetEventSlim();
        shell.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (output) output.AppendLine(e.Data);
            if (e.Data.Contains(Told)) told.Set();
        };
        shell.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        shell.BeginErrorReadLine();
        shell.BeginOutputReadLine();
        try
        {
            // The message shows that the game has met the full disk; only then may the filler go,
            // or the trouble under test might never occur.
            Assert.True(told.Wait(60_000), "the player was never told: " + output);
            // The mount is private to the shell; its own view of the file system reaches it.
            File.Delete($"/proc/{shell.Id}/root{disk}/filler");
            // The signal goes to the game and not to the shell, which must live on to copy the
            // store. Here unshare turns into the shell within the same process, so the game is a
            // child of shell.Id.
            int game = ChildOf(shell.Id);
            Assert.Equal(0, GameProcess.Signal(game, GameProcess.SIGTERM));
            Assert.True(shell.WaitForExit(60_000), "the game did not quit");
            // The wait with a limit can return before the output handlers are done; this one
            // returns after both streams are read to their end, so the log is complete.
            shell.WaitForExit();
        }
        finally
        {
            if (!shell.HasExited) shell.Kill(entireProcessTree: true);
        }
        string log = output.ToString();
        Assert.Contains(Told + "Progress cannot be saved:", log);
        Assert.Contains("the disk is full.", log);
        Assert.Contains("are saved again", log);
        var player = StoredPlayer.Read(saved);
        Assert.NotNull(player);
        Assert.Equal((7, 345), (player.Level, player.Coins));
    }

    private static string App => GameProcess.Dll;

    /// <summary>
    /// Decides how the folder is made read-only, and whether the full-disk test runs at all.
    /// </summary>
    private static bool IsRoot => geteuid() == 0;

    /// <summary>A store with progress and the consent already given, as a returning player has.</summary>
    private static void Seed(string folder)
    {
        // Disposed on return, before a test changes the file or starts the game on it.
        using var store = SqlitePreferenceStore.OpenInFolder(folder);
        store.SetString("Player", Progress);
        store.SetInt("Services.ConsentChoice", 1);
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private (int, string) RunReadOnlyByMode()
    {
        // SQLite creates its journal files beside the database, so the folder loses its write bit
        // as well as the file. The folder gets it back in the finally block, as Dispose could not
        // delete the entries otherwise.
        File.SetUnixFileMode(Folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        File.SetUnixFileMode(Path.Combine(Folder, SqlitePreferenceStore.FileName), UnixFileMode.UserRead);
        try
        {
            return Run("dotnet", App, "--headless", "--data-dir", Folder, "--frames", "400");
        }
        finally
        {
            File.SetUnixFileMode(Folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    private static (int Code, string Output) Run(string file, params string[] args)
    {
        using var process = Start(file, args);
        // One stream is read in the background while the other is read here, so neither pipe can
        // fill up and stall the child. The result holds all of stderr first, then stdout, whatever
        // order they were written in.
        var stdout = process.StandardOutput.ReadToEndAsync();
        string stderr = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(120_000), "the game did not end");
        return (process.ExitCode, stderr + stdout.Result);
    }

    private static Process Start(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        // The tests compare English messages, so the language is fixed whatever the machine's own
        // settings are.
        start.Environment["LANG"] = "en_US.UTF-8";
        start.Environment["LC_ALL"] = "en_US.UTF-8";
        start.Environment["LANGUAGE"] = "en";
        return Process.Start(start) ?? throw new InvalidOperationException($"{file} did not start.");
    }

    /// <summary>
    /// Counts matches that do not overlap: the search resumes behind the last one, so "aa" occurs
    /// twice in "aaaa". The part must not be empty, or the position would never advance.
    /// </summary>
    private static int Count(string text, string part)
    {
        int n = 0;
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>
    /// Polls the kernel's list of child process ids, which are separated by spaces, until it has an
    /// entry, and takes the first: "4711 4712" gives 4711.
    /// </summary>
    private static int ChildOf(int pid)
    {
        var waited = Stopwatch.StartNew();
        while (waited.ElapsedMilliseconds < 30_000)
        {
            string children = File.ReadAllText($"/proc/{pid}/task/{pid}/children").Trim();
            if (children.Length > 0) return int.Parse(children.Split(' ')[0]);
            Thread.Sleep(20);
        }
        throw new InvalidOperationException("the game never started under the shell");
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern uint geteuid();
}
