using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Engine;

/// <summary>
/// Preferences kept in a SQLite database (<c>prefs.db</c> in the data folder), table
/// <c>prefs(key TEXT PRIMARY KEY, value TEXT, type TEXT)</c> with type 'int', 'float' or 'string'.
/// </summary>
/// <remarks>
/// <para>Every set or delete is written at once as one atomic statement in a write-ahead-logged
/// database, so a crash at any moment leaves the file readable with each key holding either
/// its old or its new value; changes already made survive the process dying. <see cref="Save"/>
/// checkpoints the log with syncs to disk, so that what was set also survives a power cut.</para>
/// <para>Reads come from an in-memory copy of the table, loaded when the store opens. One process
/// owns the file: changes made by another process while this one is open are not seen.</para>
/// <para>A file that is not a readable database is moved aside (<c>prefs.db.broken-*</c>) and a
/// fresh store is started, with an error logged, so that a damaged file never stops the game.
/// A row that cannot be read as its type says (an unknown type, or a value that is not of it) is
/// moved to "key" + <see cref="Prefs.UnreadableSuffix"/> as text, named in the log, so the key
/// starts afresh without the next write destroying the only copy.
/// A table of another shape (no primary key, a missing column) is rebuilt from the rows that can
/// be read, the old file moved aside.</para>
/// <para>The values in memory are the truth of the session. A write that finds the file damaged
/// moves it aside and writes a whole new store from memory. A store that cannot be written (a
/// read-only folder, a full disk) is read as far as it can be, read-only where writing is refused,
/// and every <see cref="Save"/> tries again to write everything held. Each such trouble is handed
/// out once through <see cref="TakeNotice"/> so the game can tell the player.</para>
/// </remarks>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    public const string FileName = "prefs.db";

    private const string TypeInt = "int";
    private const string TypeFloat = "float";
    private const string TypeString = "string";

    private readonly object _lock = new();
    private readonly Dictionary<string, Entry> _cache = new(StringComparer.Ordinal);
    private readonly string _path;
    private SqliteConnection _connection = null!;
    private SqliteCommand _upsert = null!;
    private SqliteCommand _delete = null!;
    private SqliteCommand _deleteAll = null!;
    private bool _disposed;
    // Not None while the file does not hold what the cache holds: why, as the player is told.
    private PreferenceStoreNotice _unsaved;
    private string? _lastFailure;
    private int _pendingNotices;
    private int _postedNotices;

    /// <summary>Opens (or creates) the store at <paramref name="path"/>, a database file.</summary>
    public SqlitePreferenceStore(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _path = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            try
            {
                Open(load: true);
            }
            catch (SqliteException e) when (IsDamaged(e))
            {
                CloseConnection();
                string aside = MoveAside();
                Log.Error($"The preference file was damaged ({e.Message}); it was moved to {aside} and the preferences start empty.");
                _cache.Clear();
                Open(load: true);
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            CloseConnection();
            _cache.Clear();
            ReadWhatCanBeRead();
            EnterUnsaved(e, $"The preferences in {_path} cannot be written ({e.Message}); what could be read is kept in memory and every save tries again.");
        }
    }

    /// <summary>Opens the store file in a data folder.</summary>
    public static SqlitePreferenceStore OpenInFolder(string folder)
    {
        // SQLite follows links: a database or log file reached through one would be written outside the folder.
        string path = Path.Combine(folder, FileName);
        foreach (var file in new[] { path, path + "-wal", path + "-shm", path + "-journal" })
            DataFolderFiles.ClearUnlessPlainInside(file, folder, RefusedSuffix);
        return new(path);
    }

    /// <summary>The suffix of a link or other non-file moved out of the store's place.</summary>
    public const string RefusedSuffix = ".refused";

    public string FilePath => _path;

    public bool HasKey(string key)
    {
        lock (_lock) return _cache.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue)
    {
        lock (_lock) return _cache.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue)
    {
        lock (_lock) return _cache.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue)
    {
        lock (_lock) return _cache.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.String! : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            if (_cache.TryGetValue(key, out var old) && old.Kind == Kind.Int && old.Int == value) return;
            _cache[key] = new Entry(Kind.Int, value, 0f, null);
            Write(key, value.ToString(CultureInfo.InvariantCulture), TypeInt);
        }
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            if (_cache.TryGetValue(key, out var old) && old.Kind == Kind.Float
                && BitConverter.SingleToInt32Bits(old.Float) == BitConverter.SingleToInt32Bits(value)) return;
            _cache[key] = new Entry(Kind.Float, 0, value, null);
            Write(key, value.ToString("R", CultureInfo.InvariantCulture), TypeFloat);
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= string.Empty;
        lock (_lock)
        {
            if (_cache.TryGetValue(key, out var old) && old.Kind == Kind.String && string.Equals(old.String, value, StringComparison.Ordinal)) return;
            _cache[key] = new Entry(Kind.String, 0, 0f, value);
            Write(key, value, TypeString);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            if (!_cache.Remove(key)) return;
            Run(_delete, key, null, null);
        }
    }

    public void DeleteAll()
    {
        lock (_lock)
        {
            _cache.Clear();
            Run(_deleteAll, null, null, null);
        }
    }

    /// <summary>
    /// Makes every change so far durable on disk (a synced checkpoint of the log); while the file
    /// does not hold what memory holds, first tries again to write all of it.
    /// </summary>
    public void Save()
    {
        lock (_lock)
        {
            ThrowIfDisposed();
            if (_unsaved != PreferenceStoreNotice.None && !TryWriteAgain()) return;
            try
            {
                using var cmd = _connection.CreateCommand();
                cmd.CommandText = "PRAGMA wal_checkpoint(TRUNCATE);";
                cmd.ExecuteNonQuery();
            }
            catch (SqliteException e) when (IsDamaged(e))
            {
                Rebuild(e);
            }
            catch (SqliteException e)
            {
                Log.Error($"Saving the preferences failed: {e.Message}");
            }
        }
    }

    public PreferenceStoreNotice TakeNotice()
    {
        if (Volatile.Read(ref _pendingNotices) == 0) return PreferenceStoreNotice.None;
        lock (_lock)
        {
            for (int n = 1; n <= (int)PreferenceStoreNotice.NotSaved; n++)
            {
                int bit = 1 << n;
                if ((_pendingNotices & bit) == 0) continue;
                _pendingNotices &= ~bit;
                return (PreferenceStoreNotice)n;
            }
            return PreferenceStoreNotice.None;
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            if (_disposed) return;
            Save();
            if (_unsaved != PreferenceStoreNotice.None) Log.Error($"The preferences in {_path} could not be written; the changes of this session are lost.");
            _disposed = true;
            CloseConnection();
        }
    }

    private void Open(bool load)
    {
        Connect();
        var shape = PreferenceTableShape.Of(_connection);
        if (shape.Exists && !shape.Fits) RebuildShape(shape);
        else Exec(CreateTable);
        var unreadable = load ? Load(_connection, PreferenceTableShape.Standard) : new List<(string, string)>();

        _upsert = Prepare("INSERT INTO prefs (key, value, type) VALUES ($key, $value, $type) "
            + "ON CONFLICT(key) DO UPDATE SET value = excluded.value, type = excluded.type;", "$key", "$value", "$type");
        _delete = Prepare("DELETE FROM prefs WHERE key = $key;", "$key");
        _deleteAll = Prepare("DELETE FROM prefs;");
        foreach (var (key, value) in unreadable) KeepAside(key, value);
    }

    private void Connect()
    {
        _connection = new SqliteConnection(ConnectionString(SqliteOpenMode.ReadWriteCreate));
        _connection.Open();
        Exec("PRAGMA journal_mode=WAL;");
        // In WAL mode NORMAL keeps every commit atomic and safe from a process crash; Save() syncs.
        Exec("PRAGMA synchronous=NORMAL;");
    }

    private const string CreateTable = "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL, type TEXT NOT NULL);";

    private string ConnectionString(SqliteOpenMode mode, string? dataSource = null) => new SqliteConnectionStringBuilder
    {
        DataSource = dataSource ?? _path,
        Mode = mode,
        Cache = SqliteCacheMode.Private,
        Pooling = false,
    }.ToString();

    /// <summary>
    /// A table that is not the store's own shape: its readable rows go into a new file of the
    /// right shape, and the old file is kept aside.
    /// </summary>
    private void RebuildShape(PreferenceTableShape shape)
    {
        var rows = PreferenceTableShape.ReadRows(_connection, shape);
        CloseConnection();
        string aside = MoveAside();
        try
        {
            Connect();
            Exec(CreateTable);
            var typed = new List<(string, string, string)>(rows.Count);
            foreach (var row in rows) typed.Add((row.Key, row.Value, row.Type ?? GuessType(row.Value)));
            ReplaceRows(typed);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            CloseConnection();
            MoveBack(aside);
            throw;
        }
        Log.Error($"The preference table in {_path} was not of the store's shape ({shape.Describe()}); "
            + $"its {rows.Count} readable row(s) were written into a new file and the old one was moved to {aside}.");
        Post(PreferenceStoreNotice.Rebuilt);
    }

    /// <summary>After an open that failed: the rows of the file, read-only, into the cache.</summary>
    private void ReadWhatCanBeRead()
    {
        if (!File.Exists(_path)) return;
        // Read-only first; a log that cannot be opened next to the file is then left unread.
        string[] sources = { _path, new Uri(_path).AbsoluteUri + "?immutable=1" };
        foreach (var source in sources)
        {
            try
            {
                using var connection = new SqliteConnection(ConnectionString(SqliteOpenMode.ReadOnly, source));
                connection.Open();
                var shape = PreferenceTableShape.Of(connection);
                _cache.Clear();
                if (!shape.Exists) return;
                var unreadable = Load(connection, shape);
                foreach (var (key, value) in unreadable) _cache[key + Prefs.UnreadableSuffix] = new Entry(Kind.String, 0, 0f, value);
                Log.Warning($"The preferences in {_path} were read without writing: {_cache.Count} value(s).");
                return;
            }
            catch (SqliteException e)
            {
                Log.Warning(source == _path
                    ? $"The preferences in {_path} could not be opened for reading ({e.Message}); they are read again without their write-ahead log."
                    : $"The preferences in {_path} could not be read ({e.Message}).");
            }
        }
    }

    /// <summary>Fills the cache; returns the rows with a key that could not be read.</summary>
    private List<(string Key, string Value)> Load(SqliteConnection connection, PreferenceTableShape shape)
    {
        var unreadable = new List<(string, string)>();
        int skipped = 0;
        foreach (var row in PreferenceTableShape.ReadRows(connection, shape, counted: n => skipped = n))
        {
            string? type = shape.HasType ? row.Type : GuessType(row.Value);
            if (type is not null && TryParse(row.Value, type, out var entry)) _cache[row.Key] = entry;
            else unreadable.Add((row.Key, row.Value));
        }
        if (skipped > 0) Log.Warning($"{skipped} preference row(s) in {_path} without a key or a value are ignored.");
        return unreadable;
    }

    /// <summary>Moves an unreadable row's text to an aside key, in one transaction, so a crash keeps one of the two.</summary>
    private void KeepAside(string key, string value)
    {
        string aside = key + Prefs.UnreadableSuffix;
        for (int n = 2; _cache.TryGetValue(aside, out var taken) && !(taken.Kind == Kind.String && taken.String == value); n++)
            aside = key + Prefs.UnreadableSuffix + "." + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            using var tx = _connection.BeginTransaction();
            using var cmd = _connection.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = "INSERT INTO prefs (key, value, type) VALUES ($aside, $value, 'string') "
                + "ON CONFLICT(key) DO UPDATE SET value = excluded.value, type = excluded.type; DELETE FROM prefs WHERE key = $key;";
            cmd.Parameters.AddWithValue("$aside", aside);
            cmd.Parameters.AddWithValue("$value", value);
            cmd.Parameters.AddWithValue("$key", key);
            cmd.ExecuteNonQuery();
            tx.Commit();
        }
        catch (SqliteException e)
        {
            Log.Error($"The preference \"{key}\" in {_path} could not be read as its type says, nor kept aside ({e.Message}); it is ignored.");
            return;
        }
        _cache[aside] = new Entry(Kind.String, 0, 0f, value);
        Log.Error($"The preference \"{key}\" in {_path} could not be read as its type says; its text is kept under \"{aside}\" and the key starts afresh.");
    }

    /// <summary>
    /// The type of a value from a table without a type column: whole numbers are ints, other
    /// plain numbers floats, everything else (records) text, so that nothing is lost.
    /// </summary>
    private static string GuessType(string value)
    {
        if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)) return TypeInt;
        if (value.Length > 0 && value.Length < 32 && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out _)) return TypeFloat;
        return TypeString;
    }

    private static bool TryParse(string value, string type, out Entry entry)
    {
        switch (type)
        {
            case TypeInt when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i):
                entry = new Entry(Kind.Int, i, 0f, null);
                return true;
            case TypeFloat when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f):
                entry = new Entry(Kind.Float, 0, f, null);
                return true;
            case TypeString:
                entry = new Entry(Kind.String, 0, 0f, value);
                return true;
            default:
                entry = default;
                return false;
        }
    }

    /// <summary>The table's rows as stored, ordered by key (diagnostics and tests of the saved format).</summary>
    internal List<(string Key, string Value, string Type)> ReadRows()
    {
        lock (_lock)
        {
            ThrowIfDisposed();
            var rows = new List<(string, string, string)>();
            using var cmd = _connection.CreateCommand();
            cmd.CommandText = "SELECT key, value, type FROM prefs ORDER BY key;";
            using var reader = cmd.ExecuteReader();
            while (reader.Read()) rows.Add((reader.GetString(0), reader.GetString(1), reader.GetString(2)));
            return rows;
        }
    }

    private void Write(string key, string value, string type) => Run(_upsert, key, value, type);

    private void Run(SqliteCommand cmd, string? key, string? value, string? type)
    {
        ThrowIfDisposed();
        // The cache holds the change; the next save writes everything.
        if (_unsaved != PreferenceStoreNotice.None) return;
        var p = cmd.Parameters;
        if (key is not null) p[0].Value = key;
        if (value is not null) p[1].Value = value;
        if (type is not null) p[2].Value = type;
        try
        {
            cmd.ExecuteNonQuery();
        }
        catch (SqliteException e) when (IsDamaged(e))
        {
            Log.Error($"Writing the preferences failed: {e.Message}");
            Rebuild(e);
        }
        catch (SqliteException e)
        {
            EnterUnsaved(e, $"Writing the preferences failed ({e.Message}); the values stay in memory and every save tries again.");
        }
    }

    /// <summary>The file went bad under a write: it is moved aside and a new one is written from memory.</summary>
    private void Rebuild(SqliteException cause)
    {
        string? aside = null;
        try
        {
            CloseConnection();
            aside = MoveAside();
            Open(load: false);
            WriteAll();
            Log.Error($"The preference file was damaged ({cause.Message}); it was moved to {aside} and a new one was written from the {_cache.Count} value(s) in memory.");
            Post(PreferenceStoreNotice.Rebuilt);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            CloseConnection();
            if (aside != null) MoveBack(aside);
            EnterUnsaved(e, $"The damaged preference file in {_path} could not be replaced ({e.Message}); the values stay in memory and every save tries again.");
        }
    }

    /// <summary>From now on writes stay in memory until a save manages to write everything.</summary>
    private void EnterUnsaved(Exception e, string message)
    {
        var reason = ReasonOf(e);
        bool first = _unsaved == PreferenceStoreNotice.None;
        _unsaved = reason;
        if (first || _lastFailure != e.Message) Log.Error(message);
        _lastFailure = e.Message;
        Post(reason);
    }

    private bool TryWriteAgain()
    {
        try
        {
            if (_connection == null || _upsert == null)
            {
                CloseConnection();
                Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
                Open(load: false);
            }
            WriteAll();
        }
        catch (SqliteException e) when (IsDamaged(e))
        {
            _unsaved = PreferenceStoreNotice.None;
            Rebuild(e);
            return _unsaved == PreferenceStoreNotice.None;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            CloseConnection();
            EnterUnsaved(e, $"Saving the preferences in {_path} failed again ({e.Message}).");
            return false;
        }
        _unsaved = PreferenceStoreNotice.None;
        _lastFailure = null;
        Log.Info($"The preferences in {_path} are saved again ({_cache.Count} value(s)).");
        return true;
    }

    /// <summary>Replaces the table with the cache, in one transaction.</summary>
    private void WriteAll()
    {
        var rows = new List<(string, string, string)>(_cache.Count);
        foreach (var (key, entry) in _cache)
        {
            rows.Add(entry.Kind switch
            {
                Kind.Int => (key, entry.Int.ToString(CultureInfo.InvariantCulture), TypeInt),
                Kind.Float => (key, entry.Float.ToString("R", CultureInfo.InvariantCulture), TypeFloat),
                _ => (key, entry.String!, TypeString),
            });
        }
        ReplaceRows(rows);
    }

    /// <summary>The table becomes these rows, in one transaction; a key given twice keeps its last row.</summary>
    private void ReplaceRows(List<(string Key, string Value, string Type)> rows)
    {
        using var tx = _connection.BeginTransaction();
        using var cmd = _connection.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "DELETE FROM prefs;";
        cmd.ExecuteNonQuery();
        cmd.CommandText = "INSERT INTO prefs (key, value, type) VALUES ($key, $value, $type) "
            + "ON CONFLICT(key) DO UPDATE SET value = excluded.value, type = excluded.type;";
        var k = cmd.Parameters.Add("$key", SqliteType.Text);
        var v = cmd.Parameters.Add("$value", SqliteType.Text);
        var t = cmd.Parameters.Add("$type", SqliteType.Text);
        foreach (var row in rows)
        {
            k.Value = row.Key;
            v.Value = row.Value;
            t.Value = row.Type;
            cmd.ExecuteNonQuery();
        }
        tx.Commit();
    }

    private void Post(PreferenceStoreNotice notice)
    {
        int bit = 1 << (int)notice;
        if ((_postedNotices & bit) != 0) return;
        _postedNotices |= bit;
        Volatile.Write(ref _pendingNotices, _pendingNotices | bit);
    }

    private PreferenceStoreNotice ReasonOf(Exception e) => e switch
    {
        SqliteException { SqliteErrorCode: 13 /* SQLITE_FULL */ } => PreferenceStoreNotice.DiskFull,
        // An I/O error on a disk without room left: the log files could not grow.
        SqliteException { SqliteErrorCode: 10 /* SQLITE_IOERR */ } when NoRoomLeft() => PreferenceStoreNotice.DiskFull,
        // SQLITE_PERM, SQLITE_READONLY, SQLITE_CANTOPEN, SQLITE_AUTH
        SqliteException { SqliteErrorCode: 3 or 8 or 14 or 23 } => PreferenceStoreNotice.ReadOnly,
        UnauthorizedAccessException => PreferenceStoreNotice.ReadOnly,
        IOException io when IsDiskFull(io) => PreferenceStoreNotice.DiskFull,
        _ => PreferenceStoreNotice.NotSaved,
    };

    private bool NoRoomLeft()
    {
        try
        {
            return new DriveInfo(Path.GetDirectoryName(_path)!).AvailableFreeSpace < MinFreeBytes;
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // Less than a few pages free is as good as full for a store that writes whole pages and a log.
    private const long MinFreeBytes = 64 * 1024;

    // ENOSPC and EDQUOT on Linux, ERROR_DISK_FULL / ERROR_HANDLE_DISK_FULL elsewhere.
    private static bool IsDiskFull(IOException e) => (e.HResult & 0xFFFF) is 28 or 122 or 0x70 or 0x27;

    /// <summary>Runs a statement on the open connection (tests that make the disk look full).</summary>
    internal void ExecuteForTest(string sql)
    {
        lock (_lock) Exec(sql);
    }

    private void Exec(string sql)
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private SqliteCommand Prepare(string sql, params string[] parameters)
    {
        var cmd = _connection.CreateCommand();
        cmd.CommandText = sql;
        foreach (var name in parameters) cmd.Parameters.Add(name, SqliteType.Text);
        cmd.Prepare();
        return cmd;
    }

    private void CloseConnection()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _deleteAll?.Dispose();
        _connection?.Dispose();
        _upsert = _delete = _deleteAll = null!;
        _connection = null!;
    }

    private static bool IsDamaged(SqliteException e) => e.SqliteErrorCode is 11 /* SQLITE_CORRUPT */ or 26 /* SQLITE_NOTADB */;

    private string MoveAside()
    {
        string stamp = WallClock.UtcNow.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture);
        string aside = _path + ".broken-" + stamp;
        File.Move(_path, aside);
        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            if (File.Exists(_path + suffix)) File.Move(_path + suffix, aside + suffix);
        }
        return aside;
    }

    /// <summary>
    /// A replacement that could not be written: the old file goes back, so the next start still
    /// finds what it held rather than an empty store.
    /// </summary>
    private void MoveBack(string aside)
    {
        try
        {
            foreach (var suffix in new[] { "", "-wal", "-shm" })
            {
                if (File.Exists(_path + suffix)) File.Delete(_path + suffix);
                if (File.Exists(aside + suffix)) File.Move(aside + suffix, _path + suffix);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The preference file kept at {aside} could not be put back ({e.Message}).");
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    private enum Kind : byte { Int, Float, String }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? String);
}
