/*
 * Supplies a small counter record, its handler, collection and manager for tests of the
 * handler-based records. The manager creates the collection, whose Load binds the record to the
 * handler, and the handler's counts then show which callbacks ran.
 */
using Tessel.Data.JObject;

namespace Framework.Tests.Data;

/// <summary>A handler of the older collection that counts what it is told.</summary>
public sealed class CounterHandler : JObjectHandler<OldCounterCollection>
{
    public int PreSaves;
    public int Pauses;
    public int PostLoads;

    /// <summary>
    /// Counts both directions, so a pause followed by a resume adds two.
    /// </summary>
    public override void OnPause(bool pause, int utcNowTimestamp, int offlineSeconds) => Pauses++;
    public override void OnPostLoad(int utcNowTimestamp, int offlineSeconds) => PostLoads++;
    public override void OnUpdate(float deltaTime) { }
    public override void OnPreSave(int utcNowTimestamp) => PreSaves++;
}

public sealed class OldCounterCollection : JObjectDataCollection
{
    public CounterData counter = null!;
    public CounterHandler counterHandler = null!;

    /// <summary>
    /// The base call comes first, which puts the session ahead of the counter in the handler order.
    /// The value 7 is the default used when nothing is stored.
    /// </summary>
    public override void Load()
    {
        base.Load();
        (counter, counterHandler) = CreateModel<CounterData, CounterHandler>("Counter", new CounterData { value = 7 });
    }
}

public sealed class OldCounterManager : JObjectDBManager<OldCounterCollection>
{
    protected override void Awake()
    {
        // Keeps a collection that is already set instead of replacing it.
        if (m_dataCollection == null) m_dataCollection = new OldCounterCollection();
    }
}

/// <summary>A collection that binds a handler meant for another collection type.</summary>
public sealed class MismatchedCollection : JObjectDataCollection
{
    public override void Load()
    {
        base.Load();
        CreateJObjectHandler<CounterData, CounterHandler>();
    }
}
