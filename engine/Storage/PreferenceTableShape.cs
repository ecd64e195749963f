using Microsoft.Data.Sqlite;

namespace Engine;

/// <summary>The columns a <c>prefs</c> table has, and how to read its rows whatever it lacks.</summary>
internal sealed class PreferenceTableShape
{
    /// <summary>The store's own table, as it is created.</summary>
    public static readonly PreferenceTableShape Standard = new(true, true, true, true, true);

    private PreferenceTableShape(bool exists, bool hasKey, bool hasValue, bool hasType, bool keyIsPrimary)
    {
        Exists = exists;
        HasKey = hasKey;
        HasValue = hasValue;
        HasType = hasType;
        KeyIsPrimary = keyIsPrimary;
    }

    public bool Exists { get; }
    public bool HasKey { get; }
    public bool HasValue { get; }
    public bool HasType { get; }
    /// <summary>The key alone is the primary key (the store's writes rely on it).</summary>
    public bool KeyIsPrimary { get; }

    public bool Fits => HasKey && HasValue && HasType && KeyIsPrimary;

    public static PreferenceTableShape Of(SqliteConnection connection)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA table_info(prefs);";
        using var reader = cmd.ExecuteReader();
        bool exists = false, key = false, value = false, type = false;
        int primaryColumns = 0;
        bool keyPrimary = false;
        while (reader.Read())
        {
            exists = true;
            string name = reader.GetString(1);
            bool primary = reader.GetInt64(5) > 0;
            if (primary) primaryColumns++;
            if (string.Equals(name, "key", StringComparison.OrdinalIgnoreCase)) { key = true; keyPrimary = primary; }
            else if (string.Equals(name, "value", StringComparison.OrdinalIgnoreCase)) value = true;
            else if (string.Equals(name, "type", StringComparison.OrdinalIgnoreCase)) type = true;
        }
        return new PreferenceTableShape(exists, key, value, type, keyPrimary && primaryColumns == 1);
    }

    public string Describe()
    {
        var missing = new List<string>();
        if (!HasKey) missing.Add("no key column");
        if (!HasValue) missing.Add("no value column");
        if (!HasType) missing.Add("no type column");
        if (HasKey && !KeyIsPrimary) missing.Add("the key is not its primary key");
        return string.Join(", ", missing);
    }

    /// <summary>
    /// The rows with a key and a value, in stored order (a later row of a key repeated in a table
    /// without a primary key wins); the type is null where the table has none.
    /// </summary>
    public static List<(string Key, string Value, string? Type)> ReadRows(SqliteConnection connection, PreferenceTableShape shape, Action<int>? counted = null)
    {
        var rows = new List<(string, string, string?)>();
        if (!shape.HasKey || !shape.HasValue) return rows;
        using var cmd = connection.CreateCommand();
        cmd.CommandText = shape.HasType ? "SELECT key, value, type FROM prefs;" : "SELECT key, value, NULL FROM prefs;";
        using var reader = cmd.ExecuteReader();
        int skipped = 0;
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || reader.IsDBNull(1))
            {
                skipped++;
                continue;
            }
            // Values of another storage class (a number in a table without declared types) read as their text.
            string key = Convert.ToString(reader.GetValue(0), System.Globalization.CultureInfo.InvariantCulture)!;
            string value = Convert.ToString(reader.GetValue(1), System.Globalization.CultureInfo.InvariantCulture)!;
            string? type = reader.IsDBNull(2) ? null : Convert.ToString(reader.GetValue(2), System.Globalization.CultureInfo.InvariantCulture);
            rows.Add((key, value, type));
        }
        counted?.Invoke(skipped);
        return rows;
    }
}
