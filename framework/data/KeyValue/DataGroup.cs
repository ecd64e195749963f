using System.Collections;
using Engine;

namespace Tessel.Data.KeyValue;

/// <summary>
/// A node that holds child nodes. It stores nothing of its own: its key only prefixes its
/// children's keys. Games build their saved tree from groups in code.
/// </summary>
public class DataGroup : FunData
{
    protected List<FunData> m_children = new();
    protected bool m_staging;
    protected bool m_changed;

    public DataGroup(int pId) : base(pId) { }

    public int ChildCount => m_children.Count;

    public override List<FunData>? Children => m_children;

    /// <summary>Whether a stepwise stage is running.</summary>
    public bool IsStaging => m_staging;

    public T AddData<T>(T pData) where T : FunData
    {
        foreach (var child in m_children)
        {
            if (child.Id != pData.Id) continue;
            Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "ID {0} is aldready exited!", pData.Id));
            return pData;
        }
        m_children.Add(pData);
        return pData;
    }

    /// <summary>Adds a child at run time; it is not loaded by this call.</summary>
    public T AddDataManually<T>(T pData) where T : FunData
    {
        m_changed = true;
        return AddData(pData);
    }

    public T? GetData<T>(int pId) where T : FunData
    {
        foreach (var child in m_children)
        {
            if (child.Id == pId) return child as T;
        }
        return null;
    }

    /// <summary>The child at the position when it is a T; none for another type or a position outside the list.</summary>
    public T? GetDataByIndex<T>(int pIndex) where T : FunData
        => pIndex >= 0 && pIndex < m_children.Count ? m_children[pIndex] as T : null;

    /// <summary>A child chosen uniformly when it is a T; none for another type or a group without children.</summary>
    public T? GetRandomData<T>() where T : FunData
        => m_children.Count == 0 ? null : m_children[Engine.Random.Range(0, m_children.Count)] as T;

    /// <summary>Removes the child; its stored entry stays in the collection.</summary>
    public void RemoveData(int pId)
    {
        for (int i = 0; i < m_children.Count; i++)
        {
            if (m_children[i].Id != pId) continue;
            m_children.RemoveAt(i);
            m_changed = true;
            return;
        }
    }

    public override void Load(string? pBaseKey, string pSaverIdString)
    {
        base.Load(pBaseKey, pSaverIdString);
        foreach (var child in m_children) child.Load(m_Key, pSaverIdString);
    }

    public override void PostLoad()
    {
        foreach (var child in m_children) child.PostLoad();
    }

    public override void ClearIndex()
    {
        foreach (var child in m_children) child.ClearIndex();
    }

    public override void OnApplicationPaused(bool pPaused)
    {
        foreach (var child in m_children) child.OnApplicationPaused(pPaused);
    }

    public override void OnApplicationQuit()
    {
        foreach (var child in m_children) child.OnApplicationQuit();
    }

    public override void Reload()
    {
        m_Index = -1;
        foreach (var child in m_children) child.Reload();
    }

    public override void Reset()
    {
        foreach (var child in m_children) child.Reset();
    }

    /// <summary>Stages every child (all of them); true when any wrote something or the child list changed.</summary>
    public override bool Stage()
    {
        bool changed = m_changed;
        foreach (var child in m_children)
        {
            if (child.Stage()) changed = true;
        }
        m_changed = false;
        return changed;
    }

    /// <summary>Stages, then writes the collection when that staged anything (the flag does not force a write).</summary>
    public void Save(bool pForce)
    {
        _ = pForce;
        if (Stage() && KeyValueCollection is { } collection) collection.Save(false);
    }

    /// <summary>
    /// Stages the group's leaves one per frame on the global scheduler host, the first at once,
    /// then calls back in the step after the last. Does nothing (and never calls back) while a
    /// stepwise stage of this group is running.
    /// </summary>
    public void StageAsync(Action? pOnCompleted)
    {
        if (m_staging) return;
        var leaves = new List<FunData>();
        CollectLeaves(this, leaves);
        TimerEventsGlobal.Instance.StartRoutine(StageLeaves(leaves, pOnCompleted));
    }

    /// <summary>A stepwise stage, then a write of the collection, then the call back.</summary>
    public void SaveAsync(Action? pOnCompleted)
        => StageAsync(() =>
        {
            KeyValueCollection?.Save(false);
            pOnCompleted?.Invoke();
        });

    public string GetJsonData() => KeyValueCollection?.GetCurrentData() ?? "[]";

    public string GetSavedData() => KeyValueCollection?.GetSavedData() ?? string.Empty;

    public override bool Cleanable()
    {
        foreach (var child in m_children)
        {
            if (child.Cleanable()) return true;
        }
        return false;
    }

    /// <summary>
    /// Removes the entries of every cleanable leaf, nested groups included, so only values that
    /// differ from their defaults stay stored; then every leaf looks its entry up again.
    /// </summary>
    public void CleanData()
    {
        var collection = KeyValueCollection;
        if (collection is null) return;
        var positions = new List<int>();
        CollectCleanable(this, collection, positions);
        if (positions.Count == 0) return;
        collection.RemoveKeys(positions);
        ClearIndex();
    }

    private static void CollectCleanable(DataGroup group, KeyValueCollection collection, List<int> positions)
    {
        foreach (var child in group.m_children)
        {
            if (child is DataGroup inner) CollectCleanable(inner, collection, positions);
            // Only a position that still holds the leaf's own key: a stale one would remove another node's value.
            else if (child.Cleanable() && collection.IsKeyAt(child.Index, child.Key) && !positions.Contains(child.Index)) positions.Add(child.Index);
        }
    }

    private static void CollectLeaves(FunData node, List<FunData> leaves)
    {
        var children = node.Children;
        if (children is null || children.Count == 0)
        {
            leaves.Add(node);
            return;
        }
        foreach (var child in children) CollectLeaves(child, leaves);
    }

    private IEnumerator StageLeaves(List<FunData> leaves, Action? onCompleted)
    {
        m_staging = true;
        try
        {
            for (int i = 0; i < leaves.Count; i++)
            {
                leaves[i].Stage();
                yield return null;
            }
            onCompleted?.Invoke();
        }
        finally
        {
            m_staging = false;
        }
    }
}
