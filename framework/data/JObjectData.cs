using Engine;
using Newtonsoft.Json;

namespace Tessel.Data.JObject;

/// <summary>
/// Base of every saved record: its public fields, in declaration order, are its JSON text,
/// stored under <see cref="key"/> in the preference store.
/// </summary>
/// <remarks>
/// Reading overwrites only the fields the text holds. A text that is an object but holds a field
/// that cannot be read is read field by field: that field alone is mended (clamped to its type,
/// entries that cannot be read dropped) or keeps its value, and each mend is logged. A text that
/// is no object, or whose <see cref="Repair"/> throws, is not taken at all: the record keeps the
/// values it had before.
/// </remarks>
public abstract class JObjectData : IJObjectData
{
    private static readonly JsonSerializerSettings s_minimized = CreateMinimized();

    protected JObjectData() { }

    protected JObjectData(string key) => this.key = key;

    /// <summary>The preference key of the record; never part of its text.</summary>
    [JsonIgnore]
    public string key { get; set; } = string.Empty;

    /// <summary>The longest record text read, as long as the largest backup of all records.</summary>
    public const int MaxTextLength = JObjectDB.MaxBackupBytes;

    /// <summary>True when the last <see cref="Load(string)"/> met text it could not read.</summary>
    [JsonIgnore]
    public bool LastLoadFailed { get; private set; }

    /// <summary>True when the last <see cref="Load(string)"/> read the text but had to mend a value in it.</summary>
    [JsonIgnore]
    public bool LastLoadRepaired { get; private set; }

    /// <summary>Writes the record text into the store (no flush).</summary>
    public virtual void Save(bool minimizeSize) => Prefs.SetString(key, ToJson(minimizeSize));

    /// <summary>Reads the stored text; false (nothing changed) when the store holds none.</summary>
    public virtual bool Load()
    {
        LastLoadFailed = false;
        LastLoadRepaired = false;
        if (!Prefs.HasKey(key)) return false;
        return Load(Prefs.GetString(key, string.Empty));
    }

    /// <summary>
    /// Overwrites the fields the text holds, then repairs them; false for empty text, and false
    /// with nothing changed for text that cannot be read or repaired (logged).
    /// </summary>
    public bool Load(string? json)
    {
        LastLoadFailed = false;
        LastLoadRepaired = false;
        if (string.IsNullOrEmpty(json)) return false;
        if (json.Length > MaxTextLength)
        {
            // Far beyond any real record: reading it would cost the start seconds and every save
            // would write it back; it counts as unreadable and is kept aside.
            LastLoadFailed = true;
            Log.Error($"The record \"{(key.Length > 0 ? key : GetType().Name)}\" holds {json.Length} characters, more than the {MaxTextLength} any record needs; it was not read.");
            return false;
        }
        // Fields read before a bad one must not stay: the record goes back to this text.
        string before = RecordJson.ToJson(this);
        try
        {
            try
            {
                RecordJson.FromJsonOverwrite(json, this);
            }
            catch (JsonException whole)
            {
                RecordJson.FromJsonOverwrite(before, this);
                if (!RecordJson.FromJsonOverwriteByField(json, this, (field, held, now) => LogRepair($"held {field} {held}, which could not be read; it is now {now}"))) throw;
                if (!LastLoadRepaired) throw new JsonSerializationException(whole.Message, whole);
            }
            Repair();
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A repair that throws on a damaged text counts as unreadable: the game must still start.
            RecordJson.FromJsonOverwrite(before, this);
            LastLoadFailed = true;
            LastLoadRepaired = false;
            Log.Error($"The record \"{(key.Length > 0 ? key : GetType().Name)}\" could not be read: {e.Message}");
            return false;
        }
    }

    public void Delete() => Prefs.DeleteKey(key);

    /// <summary>The record text: compact field JSON, or (minimized) without defaults and nulls.</summary>
    public string ToJson(bool minimizeSize)
        => minimizeSize ? JsonConvert.SerializeObject(this, s_minimized) : RecordJson.ToJson(this);

    /// <summary>Mends values read from an old or damaged text (run by every read); the base does nothing.</summary>
    public virtual void Repair() { }

    /// <summary>Logs a value mended at load; a record without a key (a restore check's probe) logs nothing.</summary>
    protected void LogRepair(string what)
    {
        LastLoadRepaired = true;
        if (key.Length > 0) Log.Warning($"The saved record \"{key}\" {what}.");
    }

    /// <summary>
    /// The text that tells whether the record changed since it was written; records with fields
    /// that move on their own (play time) leave those out.
    /// </summary>
    public virtual string ToComparableJson() => ToJson(false);

    public void DispatchEvent<T>(T e, float pDeBounce = 0f) where T : BaseEvent
    {
        if (pDeBounce > 0f) EventDispatcher.RaiseDeBounce(e, pDeBounce);
        else EventDispatcher.Raise(e);
    }

    private static JsonSerializerSettings CreateMinimized()
    {
        var settings = JsonSettings.Create(JsonOptions.RecordFields | JsonOptions.OmitDefault | JsonOptions.OmitNull);
        settings.ReferenceLoopHandling = ReferenceLoopHandling.Ignore;
        return settings;
    }
}
