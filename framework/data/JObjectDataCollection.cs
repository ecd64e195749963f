using Engine;

namespace Tessel.Data.JObject;

/// <summary>
/// The older form of a game's saved data: plain records with a handler object each, instead of
/// models. It creates the records in a fixed order (the session first) and writes them together.
/// </summary>
/// <remarks>
/// Like the model collection, a write stores all records as one all-or-nothing save, and
/// <see cref="HasUnsavedChanges"/> tells the save manager whether a late write still matters.
/// The write does not flush the store; <see cref="JObjectDBManager{T}"/> flushes after it.
/// </remarks>
public class JObjectDataCollection : DataAsset, IJObjectCollection
{
    public SessionData sessionData = null!;
    public SessionDataHandler sessionDataHandler = null!;

    protected List<JObjectData>? m_datas;
    protected List<IJObjectHandler>? m_handlers;

    private readonly Dictionary<string, string> m_written = new(StringComparer.Ordinal);

    public IReadOnlyList<JObjectData> Datas => m_datas ?? (IReadOnlyList<JObjectData>)Array.Empty<JObjectData>();

    public IReadOnlyList<IJObjectHandler> Handlers => m_handlers ?? (IReadOnlyList<IJObjectHandler>)Array.Empty<IJObjectHandler>();

    public virtual void Load()
    {
        m_datas = new List<JObjectData>();
        m_handlers = new List<IJObjectHandler>();
        m_written.Clear();
        (sessionData, sessionDataHandler) = CreateModel<SessionData, SessionDataHandler>("SessionData", null);
    }

    /// <summary>Creates (or reloads) the record under the key (the type name when empty) and keeps it for writing.</summary>
    public T CreateJObjectData<T>(string key, T? defaultVal) where T : JObjectData, new()
    {
        if (string.IsNullOrEmpty(key)) key = typeof(T).Name;
        var data = JObjectDB.CreateCollection(key, defaultVal);
        (m_datas ??= new List<JObjectData>()).Add(data);
        m_written[key] = data.ToComparableJson();
        return data;
    }

    /// <summary>A new handler bound to this collection, kept for the hooks.</summary>
    public THandler CreateJObjectHandler<T, THandler>() where T : JObjectData where THandler : IJObjectHandler, new()
    {
        var handler = new THandler();
        if (handler is IJObjectCollectionMember member) member.BindCollection(this);
        (m_handlers ??= new List<IJObjectHandler>()).Add(handler);
        return handler;
    }

    public (T data, THandler handler) CreateModel<T, THandler>(string key, T? defaultVal)
        where T : JObjectData, new() where THandler : IJObjectHandler, new()
        => (CreateJObjectData(key, defaultVal), CreateJObjectHandler<T, THandler>());

    /// <summary>Stamps through every handler, then writes all records together (no flush).</summary>
    public virtual void Save()
    {
        if (m_datas is null) return;
        int now = DataClock.UtcNowTimestamp;
        if (m_handlers is not null)
        {
            foreach (var h in m_handlers) h.OnPreSave(now);
        }
        JObjectDB.SaveRecords(m_datas);
        foreach (var r in m_datas) m_written[r.key] = r.ToComparableJson();
    }

    /// <summary>True when some record differs from what was last loaded or written (play time aside).</summary>
    public bool HasUnsavedChanges()
    {
        if (m_datas is null) return false;
        foreach (var r in m_datas)
        {
            if (!m_written.TryGetValue(r.key, out var text) || text != r.ToComparableJson()) return true;
        }
        return false;
    }

    /// <summary>
    /// Loads the records from a JSON object of key to record text, after checking every entry (an
    /// invalid one throws <see cref="InvalidDataException"/> and nothing changes); records repair
    /// what they read. Nothing is written.
    /// </summary>
    public virtual void Import(string jsonData)
    {
        if (m_datas is null) return;
        var byKey = new Dictionary<string, JObjectData>(StringComparer.Ordinal);
        foreach (var r in m_datas) byKey[r.key] = r;
        var entries = JObjectDB.ParseImport(jsonData, byKey.ContainsKey, JObjectDB.ProbeRecord);
        foreach (var pair in entries)
        {
            var record = byKey[pair.Key];
            record.Load(pair.Value);
        }
    }

    public void OnUpdate(float deltaTime)
    {
        if (m_handlers is null) return;
        foreach (var h in m_handlers) h.OnUpdate(deltaTime);
    }

    public void OnPause(bool pause, int utcNowTimestamp, int offlineSeconds)
    {
        if (m_handlers is null) return;
        foreach (var h in m_handlers) h.OnPause(pause, utcNowTimestamp, offlineSeconds);
    }

    public void OnPostLoad(int utcNowTimestamp, int offlineSeconds)
    {
        if (m_handlers is null) return;
        foreach (var h in m_handlers) h.OnPostLoad(utcNowTimestamp, offlineSeconds);
    }
}
