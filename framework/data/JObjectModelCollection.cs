using Engine;

namespace Tessel.Data.JObject;

/// <summary>
/// The models of one game: creates their records in a fixed order (the session first) and
/// writes them all together. A game derives from it and binds its own models after the session.
/// </summary>
public class JObjectModelCollection : DataAsset, IJObjectCollection
{
    /// <summary>The session model (set by whoever builds the collection).</summary>
    public SessionModel session = null!;

    protected List<IJObjectModel>? m_models;

    private readonly Dictionary<string, string> m_written = new(StringComparer.Ordinal);

    public IReadOnlyList<IJObjectModel> Models => m_models ?? (IReadOnlyList<IJObjectModel>)Array.Empty<IJObjectModel>();

    public virtual void Load()
    {
        m_models = new List<IJObjectModel>();
        m_written.Clear();
        if (session == null) session = CreateInstance<SessionModel>();
        CreateModel<SessionData>(session, "SessionData", null);
    }

    public void CreateModel<T>(JObjectModel<T> model, string key, T? defaultVal) where T : JObjectData, new()
    {
        ArgumentNullException.ThrowIfNull(model);
        if (string.IsNullOrEmpty(key)) key = typeof(T).Name;
        model.data = JObjectDB.CreateCollection(key, defaultVal);
        model.Init();
        (m_models ??= new List<IJObjectModel>()).Add(model);
        m_written[key] = model.data.ToComparableJson();
    }

    /// <summary>Stamps every model, then writes all records together and flushes the store.</summary>
    public virtual void Save()
    {
        if (m_models is null) return;
        int now = DataClock.UtcNowTimestamp;
        foreach (var m in m_models) m.OnPreSave(now);
        var records = new List<JObjectData>(m_models.Count);
        foreach (var m in m_models) records.Add(m.Data);
        JObjectDB.SaveRecords(records);
        Prefs.Save();
        foreach (var r in records) m_written[r.key] = r.ToComparableJson();
    }

    /// <summary>True when some record differs from what was last loaded or written (play time aside).</summary>
    public bool HasUnsavedChanges()
    {
        if (m_models is null) return false;
        foreach (var m in m_models)
        {
            if (!m_written.TryGetValue(m.Data.key, out var text) || text != m.Data.ToComparableJson()) return true;
        }
        return false;
    }

    /// <summary>
    /// Loads the models' records from a JSON object of key to record text, after checking every
    /// entry (an invalid one throws <see cref="InvalidDataException"/> and nothing changes);
    /// records repair what they read. Nothing is written.
    /// </summary>
    public virtual void Import(string jsonData)
    {
        if (m_models is null) return;
        var byKey = new Dictionary<string, IJObjectModel>(StringComparer.Ordinal);
        foreach (var m in m_models) byKey[m.Data.key] = m;
        var entries = JObjectDB.ParseImport(jsonData, byKey.ContainsKey, JObjectDB.ProbeRecord);
        foreach (var pair in entries)
        {
            var record = byKey[pair.Key].Data;
            record.Load(pair.Value);
        }
    }

    public void OnUpdate(float deltaTime)
    {
        if (m_models is null) return;
        foreach (var m in m_models) m.OnUpdate(deltaTime);
    }

    public void OnPause(bool pause, int utcNowTimestamp, int offlineSeconds)
    {
        if (m_models is null) return;
        foreach (var m in m_models) m.OnPause(pause, utcNowTimestamp, offlineSeconds);
    }

    public void OnPostLoad(int utcNowTimestamp, int offlineSeconds)
    {
        if (m_models is null) return;
        foreach (var m in m_models) m.OnPostLoad(utcNowTimestamp, offlineSeconds);
    }

    /// <summary>A new data asset of a model type (the collection's own models when none were set).</summary>
    protected static TModel CreateInstance<TModel>() where TModel : DataAsset, new() => new() { Name = typeof(TModel).Name };
}
