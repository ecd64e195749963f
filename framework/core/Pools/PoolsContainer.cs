/*
 * Two maps keyed by instance id drive this code: one leads from a template's object to its pool,
 * the other from a spawned copy to its template. Get makes a missing pool on demand, and Spawn
 * goes through it and records the copy. Release uses that record to reach the right pool directly,
 * and asks every pool when there is none, as for adopted copies that were never spawned here. The
 * remaining operations gather from or pass on to all pools.
 */
using System.Numerics;
using Engine;

namespace Tessel;

/// <summary>One <see cref="CustomPool{T}"/> per template under a common parent; remembers each copy's template.</summary>
public class PoolsContainer<T> where T : Component
{
    private readonly Dictionary<int, CustomPool<T>> poolDict = new();
    private readonly Transform container;
    /// <summary>
    /// Copied into a pool when Get makes it; changing it later leaves existing pools as they are.
    /// </summary>
    public int limitNumber;
    private readonly int m_initialNumber;
    private readonly Dictionary<int, int> m_idOfAllClones = new();

    public PoolsContainer(Transform pContainer)
    {
        container = pContainer;
    }

    public PoolsContainer(string pContainerName, int pInitialNumber = 0, Transform? pParent = null)
    {
        var go = new GameObject(pContainerName);
        if (pParent != null) go.Transform.SetParent(pParent, false);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalRotation = Quaternion.Identity;
        container = go.Transform;
        m_initialNumber = pInitialNumber;
    }

    public Transform Container => container;

    public CustomPool<T>? Get(T? pTemplate)
    {
        if (pTemplate == null) return null;
        int id = pTemplate.GameObject.InstanceId;
        if (poolDict.TryGetValue(id, out var pool)) return pool;
        // The empty name makes the pool take the template's name, and the final true lets it
        // recover copies that were hidden without a release.
        pool = new CustomPool<T>(pTemplate, m_initialNumber, container, string.Empty, true) { limitNumber = limitNumber };
        poolDict[id] = pool;
        return pool;
    }

    public CustomPool<T>? CreatePool(T pTemplate, List<T> pBuiltInObjs)
    {
        var pool = Get(pTemplate);
        pool?.AddOutsiders(pBuiltInObjs);
        return pool;
    }

    /// <summary>
    /// Places the copy at the world origin, whereas the pool's own Spawn without arguments uses the
    /// local origin of the parent.
    /// </summary>
    public T Spawn(T template) => Spawn(template, Vector3.Zero, true);

    public T Spawn(T template, Transform point) => Spawn(template, point.Position, true);

    public T Spawn(T template, Vector3 position, bool pIsWorldPosition)
    {
        var pool = Get(template) ?? throw new ArgumentNullException(nameof(template));
        var copy = pool.Spawn(position, pIsWorldPosition);
        // A reused copy is already recorded, and TryAdd leaves that entry alone.
        m_idOfAllClones.TryAdd(copy.GameObject.InstanceId, template.GameObject.InstanceId);
        return copy;
    }

    public CustomPool<T> Add(T pTemplate)
    {
        if (poolDict.TryGetValue(pTemplate.GameObject.InstanceId, out var existing))
        {
            Debug.Log(pTemplate.Name + " has already existed!");
            return existing;
        }
        return Get(pTemplate)!;
    }

    /// <summary>Registers a pool, or merges its copies into the existing pool of its template.</summary>
    public void Add(CustomPool<T> pPool)
    {
        int id = pPool.Template!.GameObject.InstanceId;
        if (!poolDict.TryGetValue(id, out var existing))
        {
            // A pool registered here keeps its own parent, name and limit.
            poolDict[id] = pPool;
            return;
        }
        // Only the list entries are merged: the copies keep their parent, and the existing pool's
        // settings stay in force. Contains keeps a copy from being listed twice.
        foreach (var item in pPool.ActiveList())
            if (!existing.ActiveList().Contains(item)) existing.ActiveList().Add(item);
        foreach (var item in pPool.InactiveList())
            if (!existing.InactiveList().Contains(item)) existing.InactiveList().Add(item);
    }

    public List<T> GetActiveList()
    {
        // Builds a new list, so a caller can release copies while looping over it.
        var list = new List<T>();
        foreach (var pool in poolDict.Values) list.AddRange(pool.ActiveList());
        return list;
    }

    public List<T> GetAllItems()
    {
        var list = new List<T>();
        foreach (var pool in poolDict.Values)
        {
            list.AddRange(pool.ActiveList());
            list.AddRange(pool.InactiveList());
        }
        return list;
    }

    public void Release(T pObj)
    {
        // Asking every pool works because a pool ignores a copy it does not have in use.
        if (m_idOfAllClones.TryGetValue(pObj.GameObject.InstanceId, out int templateId)) Release(templateId, pObj);
        else foreach (var pool in poolDict.Values) pool.Release(pObj);
    }

    public void Release(T pTemplate, T pObj) => Release(pTemplate.GameObject.InstanceId, pObj);

    public void Release(int pTemplateId, T pObj)
    {
        // An id without a pool falls back to the same search through all pools.
        if (poolDict.TryGetValue(pTemplateId, out var pool)) pool.Release(pObj);
        else foreach (var p in poolDict.Values) p.Release(pObj);
    }

    public void Release(GameObject pObj)
    {
        foreach (var pool in poolDict.Values) pool.Release(pObj);
    }

    public void ReleaseAll()
    {
        foreach (var pool in poolDict.Values) pool.ReleaseAll();
    }

    public T? FindComponent(GameObject pObj)
    {
        foreach (var pool in poolDict.Values)
        {
            // Each pool looks through its copies in use first, then its free ones; the first match
            // ends the search.
            var found = pool.FindComponent(pObj);
            if (found != null) return found;
        }
        return null;
    }
}
