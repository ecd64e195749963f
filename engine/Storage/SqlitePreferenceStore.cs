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
/// A failed write is logged and the value is still kept for the running session.</para>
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

    /// <summary>Opens (or creates) the store at <paramref name="path"/>, a database file.</summary>
    public SqlitePreferenceStore(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _path = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        try
        {
            Open();
        }
        catch (SqliteException e) when (IsDamaged(e))
        {
            CloseConnection();
            string aside = MoveAside();
            Log.Error($"The preference file was damaged ({e.Message}); it was moved to {aside} and the preferences start empty.");
            _cache.Clear();
            Open();
        }
    }

    /// <summary>Opens the store file in a data folder.</summary>
    public static SqlitePreferenceStore OpenInFolder(string folder) => new(Path.Combine(folder, FileName));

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

    /// <summary>Makes every change so far durable on disk (a synced checkpoint of the log).</summary>
    public void Save()
    {
        lock (_lock)
        {
            ThrowIfDisposed();
            try
            {
                using var cmd = _connection.CreateCommand();
                cmd.CommandText = "PRAGMA wal_checkpoint(TRUNCATE);";
                cmd.ExecuteNonQuery();
            }
            catch (SqliteException e)
            {
                Log.Error($"Saving the preferences failed: {e.Message}");
            }
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            if (_disposed) return;
            Save();
            _disposed = true;
            CloseConnection();
        }
    }

    private void Open()
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = _path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = false,
        }.ToString();
        _connection = new SqliteConnection(cs);
        _connection.Open();
        Exec("PRAGMA journal_mode=WAL;");
        // In WAL mode NORMAL keeps every commit atomic and safe from a process crash; Save() syncs.
        Exec("PRAGMA synchronous=NORMAL;");
        Exec("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL, type TEXT NOT NULL);");
        var unreadable = Load();

        _upsert = Prepare("INSERT INTO prefs (key, value, type) VALUES ($key, $value, $type) "
            + "ON CONFLICT(key) DO UPDATE SET value = excluded.value, type = excluded.type;", "$key", "$value", "$type");
        _delete = Prepare("DELETE FROM prefs WHERE key = $key;", "$key");
        _deleteAll = Prepare("DELETE FROM prefs;");
        foreach (var (key, value) in unreadable) KeepAside(key, value);
    }

    /// <summary>Fills the cache; returns the rows with a key that could not be read.</summary>
    private List<(string Key, string Value)> Load()
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "SELECT key, value, type FROM prefs;";
        using var reader = cmd.ExecuteReader();
        var unreadable = new List<(string, string)>();
        int skipped = 0;
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || reader.IsDBNull(1))
            {
                skipped++;
                continue;
            }
            string key = reader.GetString(0), value = reader.GetString(1);
            string? type = reader.IsDBNull(2) ? null : reader.GetString(2);
            if (type is not null && TryParse(value, type, out var entry)) _cache[key] = entry;
            else unreadable.Add((key, value));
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
        var p = cmd.Parameters;
        if (key is not null) p[0].Value = key;
        if (value is not null) p[1].Value = value;
        if (type is not null) p[2].Value = type;
        try
        {
            cmd.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            Log.Error($"Writing the preferences failed: {e.Message}");
        }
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

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    private enum Kind : byte { Int, Float, String }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? String);
}
