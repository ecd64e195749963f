using System.Collections;
using System.Globalization;
using Engine;

namespace Tessel.Data.KeyValue;

/// <summary>
/// Owns a game's key-value data: the top-level groups of each collection, loaded together and
/// saved 5 seconds of game time after the latest request (a trailing debounce), at once on
/// <c>Save(true)</c>, and when the application pauses or quits.
/// </summary>
/// <remarks>
/// A game derives its manager from this one, opens its collections, registers its main groups
/// with <see cref="AddMainDataGroup{T}"/> and calls <see cref="Init"/>. Errors of the groups while
/// loading or saving reach the caller.
/// </remarks>
public class KeyValueDBManager : Behaviour
{
    public const float MIN_TIME_BETWEEN_SAVES = 5f;

    protected bool m_EnabledAutoSave = true;
    protected readonly Dictionary<string, List<DataGroup>> m_mainGroups = new(StringComparer.Ordinal);

    private readonly List<string> m_collectionOrder = new();
    private readonly List<DataGroup> m_changedGroups = new();
    private Routine? m_pendingSave;

    /// <summary>How many saves this manager has completed.</summary>
    public int SaveCount { get; private set; }

    /// <summary>Whether a delayed save is waiting.</summary>
    public bool HasPendingSave => m_pendingSave is not null && m_pendingSave.IsRunning;

    public virtual void Init()
    {
        Load();
        PostLoad();
    }

    public virtual void Save(bool pNow)
    {
        m_pendingSave?.Stop();
        m_pendingSave = null;
        if (pNow) SaveNow();
        else m_pendingSave = StartRoutine(SaveWithDelay(MIN_TIME_BETWEEN_SAVES));
    }

    public void Reload()
    {
        foreach (var group in MainGroups()) group.Reload();
    }

    /// <summary>Imports a backup text (only this game's collections; see <see cref="KeyValueDB.ImportData"/>), then every main group rereads it.</summary>
    public void Import(string pJsonData)
    {
        KeyValueDB.ImportData(pJsonData);
        Reload();
    }

    /// <summary>Switches delayed saves on or off; a delayed save already waiting still happens.</summary>
    public void EnableAutoSave(bool pValue) => m_EnabledAutoSave = pValue;

    protected T AddMainDataGroup<T>(T pDataGroup, KeyValueCollection pSaver) where T : DataGroup
    {
        ArgumentNullException.ThrowIfNull(pSaver);
        if (!m_mainGroups.TryGetValue(pSaver.idString, out var groups))
        {
            groups = new List<DataGroup>();
            m_mainGroups[pSaver.idString] = groups;
            m_collectionOrder.Add(pSaver.idString);
        }
        foreach (var group in groups)
        {
            if (group.Id == pDataGroup.Id)
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Main Data Group with id {0} is already existed", pDataGroup.Id));
        }
        groups.Add(pDataGroup);
        return pDataGroup;
    }

    /// <summary>Called after every completed save.</summary>
    protected virtual void PostSave() { }

    protected override void OnApplicationPause(bool paused)
    {
        foreach (var group in MainGroups()) group.OnApplicationPaused(paused);
        if (paused) Save(true);
    }

    protected override void OnApplicationQuit()
    {
        foreach (var group in MainGroups()) group.OnApplicationQuit();
        Save(true);
    }

    private void Load()
    {
        foreach (var id in m_collectionOrder)
        {
            foreach (var group in m_mainGroups[id]) group.Load(string.Empty, id);
        }
    }

    private void PostLoad()
    {
        foreach (var group in MainGroups()) group.PostLoad();
    }

    private IEnumerator SaveWithDelay(float pDelay)
    {
        if (!m_EnabledAutoSave) yield break;
        yield return new WaitForSeconds(pDelay);
        m_pendingSave = null;
        SaveNow();
    }

    private void SaveNow()
    {
        m_changedGroups.Clear();
        foreach (var group in MainGroups())
        {
            if (group.Stage()) m_changedGroups.Add(group);
        }
        foreach (var group in m_changedGroups) group.KeyValueCollection?.Save(false);
        m_changedGroups.Clear();
        Prefs.Save();
        SaveCount++;
        PostSave();
    }

    private IEnumerable<DataGroup> MainGroups()
    {
        foreach (var id in m_collectionOrder)
        {
            foreach (var group in m_mainGroups[id]) yield return group;
        }
    }
}
