/*
 * Every copy sits in one of two lists, and Active is the usual way across: it moves the copy and
 * then shows or hides its object. Spawn takes the last entry of the free list, while Release and
 * RelocateInactive send copies back through Active. The delayed and conditional releases hand a
 * callback to TimerEventsInScene, which ends in the plain Release. Init has to run before the
 * first Spawn, because it settles the name, the parent and the starting copies; the constructors
 * that take a template call it themselves.
 */
using System.Numerics;
using Engine;

namespace Tessel;

/// <summary>
/// Reusable copies of one template component: copies in use are shown and listed as active,
/// free ones hidden and listed as inactive. Taking reuses the most recently freed copy, makes
/// one when none is free, and at the limit takes back the oldest copy in use.
/// </summary>
public class CustomPool<T> where T : Component
{
    public Action<T>? onSpawn;
    private T? m_Template;
    private Transform? m_Parent;
    private string m_Name = string.Empty;
    /// <summary>
    /// When set, Spawn moves the copy behind its siblings after onSpawn has run, so this placement
    /// wins over one made by a handler.
    /// </summary>
    private bool m_PushToLastSibling;
    private bool m_AutoRelocate;
    /// <summary>
    /// Zero or less means no limit.
    /// </summary>
    private int m_LimitNumber;
    private List<T> m_ActiveList = new();
    private List<T> m_InactiveList = new();
    private bool m_Initialized;
    private int m_InitialCount;

    public CustomPool() { }

    public CustomPool(T pTemplate, int pInitialCount, Transform? pParent, string? pName = "", bool pAutoRelocate = false)
    {
        m_Template = pTemplate;
        m_InitialCount = pInitialCount;
        m_Parent = pParent;
        m_Name = pName ?? string.Empty;
        m_AutoRelocate = pAutoRelocate;
        Init();
    }

    public CustomPool(GameObject pTemplate, int pInitialCount, Transform? pParent, string? pName = "", bool pAutoRelocate = false)
        : this(pTemplate.GetComponent<T>() ?? throw new ArgumentException($"The template has no {typeof(T).Name}.", nameof(pTemplate)), pInitialCount, pParent, pName, pAutoRelocate)
    {
    }

    public T? Template => m_Template;
    public Transform? Parent => m_Parent;
    public string Name => m_Name;

    public bool pushToLastSibling
    {
        get => m_PushToLastSibling;
        set => m_PushToLastSibling = value;
    }

    public int limitNumber
    {
        get => m_LimitNumber;
        set => m_LimitNumber = value;
    }

    /// <summary>
    /// Hands out the live list, not a snapshot: a caller's edits change the pool, and
    /// PoolsContainer merges pools that way.
    /// </summary>
    public List<T> ActiveList() => m_ActiveList;

    public List<T> InactiveList() => m_InactiveList;

    public void Init()
    {
        // A second call must do nothing, since the lines below replace both lists and would lose
        // track of the copies in them.
        if (m_Initialized) return;
        var template = m_Template ?? throw new InvalidOperationException("A pool needs a template.");
        // The name is settled before the parent because the parent's name is built from it: an
        // unnamed pool of a template called Coin gets a parent called Pool_Coin.
        if (string.IsNullOrEmpty(m_Name)) m_Name = template.Name;
        if (m_Parent == null) m_Parent = new GameObject("Pool_" + m_Name).Transform;
        m_ActiveList = new List<T>();
        m_InactiveList = new List<T>();
        m_InactiveList.Prepare(template, m_Parent!, m_InitialCount, template.Name);
        // A template that IsTemplateObject does not recognise joins the pool as a copy itself.
        // Added last, it is the first one Spawn hands out.
        if (!template.GameObject.IsTemplateObject())
        {
            template.Transform.SetParent(m_Parent, true);
            template.Transform.SetAsLastSibling();
            template.GameObject.SetActive(false);
            m_InactiveList.Add(template);
        }
        m_Initialized = true;
    }

    /// <summary>Tops the free list up to <paramref name="pInitialCount"/> copies.</summary>
    public void Prepare(int pInitialCount)
    {
        // Only free copies count: with 4 free, asking for 10 makes 6 more however many are in use,
        // and asking for 3 makes none.
        int missing = pInitialCount - m_InactiveList.Count;
        if (missing > 0) m_InactiveList.Prepare(m_Template!, m_Parent!, missing, m_Name);
    }

    public T Spawn() => Spawn(Vector3.Zero, false, out _);

    public T Spawn(Transform pPoint) => Spawn(pPoint.Position, true, out _);

    public T Spawn(Vector3 position, bool pIsWorldPosition) => Spawn(position, pIsWorldPosition, out _);

    /// <summary>
    /// pReused is false only when a new copy had to be made; a copy taken back at the limit counts
    /// as reused.
    /// </summary>
    public T Spawn(Vector3 position, bool pIsWorldPosition, out bool pReused)
    {
        // With limit 2, active [A, B] and free [C], A goes to the end of the free list, giving [C,
        // A]. The code below then picks A, so active becomes [B, A] and C stays free.
        if (m_LimitNumber > 0 && m_ActiveList.Count == m_LimitNumber)
        {
            // Take back the oldest copy in use; it stays shown on its way through the free list.
            m_InactiveList.Add(m_ActiveList[0]);
            m_ActiveList.RemoveAt(0);
        }
        // The scan for hidden copies walks the whole active list, so it runs only when nothing is
        // free, and before pReused is worked out so that a recovered copy counts.
        if (m_InactiveList.Count == 0 && m_AutoRelocate) RelocateInactive(out _);
        pReused = m_InactiveList.Count > 0;
        if (!pReused)
        {
            var copy = ObjectCopier.Copy(m_Template!, m_Parent);
            copy.Name = m_Name;
            m_InactiveList.Add(copy);
        }
        int index = m_InactiveList.Count - 1;
        var item = m_InactiveList[index];
        if (pIsWorldPosition) item.Transform.Position = position;
        else item.Transform.LocalPosition = position;
        // The copy is placed before it is shown, so a hidden copy does not appear at its old
        // position first. onSpawn then sees it already listed as active.
        Active(item, true, index);
        onSpawn?.Invoke(item);
        if (m_PushToLastSibling) item.Transform.SetAsLastSibling();
        return item;
    }

    /// <summary>Adopts copies made elsewhere, from the last to the first.</summary>
    public void AddOutsiders(List<T> inSceneObjs)
    {
        for (int i = inSceneObjs.Count - 1; i >= 0; i--) AddOutsider(inSceneObjs[i]);
    }

    public void AddOutsider(T pInSceneObj)
    {
        // A copy the pool already lists is ignored, which keeps it from being handed out twice.
        // Others are sorted by their own active flag and moved under the pool's parent.
        if (m_ActiveList.Contains(pInSceneObj) || m_InactiveList.Contains(pInSceneObj)) return;
        if (pInSceneObj.GameObject.ActiveSelf) m_ActiveList.Add(pInSceneObj);
        else m_InactiveList.Add(pInSceneObj);
        pInSceneObj.Transform.SetParent(m_Parent, true);
    }

    public void Release(T pObj)
    {
        // A copy that is not in use gives -1 and is ignored, so releasing twice does not put it in
        // the free list twice.
        int i = m_ActiveList.FindIndex(x => ReferenceEquals(x, pObj));
        if (i >= 0) Active(pObj, false, i);
    }

    public void Release(T pObj, float pDelay)
    {
        var obj = pObj;
        TimerEventsInScene.Instance.WaitForSeconds(new CountdownEvent(pObj.GameObject.InstanceId)
        {
            waitTime = pDelay,
            onTimeOut = _ => { if (obj != null) Release(obj); },
        });
    }

    public void Release(T pObj, ConditionalDelegate pCondition)
    {
        var obj = pObj;
        TimerEventsInScene.Instance.WaitForCondition(new ConditionEvent(pObj.GameObject.InstanceId)
        {
            triggerCondition = pCondition,
            onTrigger = () => { if (obj != null) Release(obj); },
        });
    }

    public void Release(GameObject pObj)
    {
        // Matches by the object's instance id among the copies in use; an object that is not found
        // is ignored.
        var item = FindActiveByObject(pObj);
        if (item != null) Release(item!);
    }

    public void Release(GameObject pObj, float pDelay)
    {
        var item = FindActiveByObject(pObj);
        if (item != null) Release(item!, pDelay);
    }

    public void Release(GameObject pObj, ConditionalDelegate pCondition)
    {
        var item = FindActiveByObject(pObj);
        if (item != null) Release(item!, pCondition);
    }

    public void ReleaseAll()
    {
        // Active would remove entries from the list being enumerated, so the move is done by hand
        // and the list cleared afterwards.
        foreach (var item in m_ActiveList)
        {
            m_InactiveList.Add(item);
            item.GameObject.SetActive(false);
        }
        m_ActiveList.Clear();
    }

    public void DestroyAll()
    {
        foreach (var item in m_ActiveList) DestroyObject(item);
        foreach (var item in m_InactiveList) DestroyObject(item);
        m_ActiveList.Clear();
        m_InactiveList.Clear();
    }

    public void Destroy(T pItem)
    {
        // The copy leaves both lists before its object is destroyed, so Spawn cannot hand it out
        // again.
        m_ActiveList.Remove(pItem);
        m_InactiveList.Remove(pItem);
        DestroyObject(pItem);
    }

    public T? FindFromActive(T t) => m_ActiveList.Find(x => x == t);

    public T? FindFromInactive(T t) => m_InactiveList.Find(x => x == t);

    public T? FindComponent(GameObject pObj)
    {
        var found = FindActiveByObject(pObj);
        if (found != null) return found;
        foreach (var item in m_InactiveList)
            if (item != null && item.GameObject == pObj) return item;
        return null;
    }

    public T? GetFromActive(int pIndex) => pIndex >= 0 && pIndex < m_ActiveList.Count ? m_ActiveList[pIndex] : null;

    /// <summary>Takes back active copies whose object somebody hid.</summary>
    public void RelocateInactive(out bool relocated)
    {
        relocated = false;
        // Walks backwards because Active removes entry i: the entries still to be visited keep
        // their indexes.
        for (int i = m_ActiveList.Count - 1; i >= 0; i--)
        {
            var item = m_ActiveList[i];
            if (item.GameObject.ActiveSelf) continue;
            Active(item, false, i);
            relocated = true;
        }
    }

    /// <summary>
    /// Affects copies made or adopted from now on; existing ones stay under their present parent.
    /// </summary>
    public void SetParent(Transform pParent) => m_Parent = pParent;

    public void SetName(string pName) => m_Name = pName;

    /// <summary>Moves a copy to the active (or inactive) list, taking it out at <paramref name="index"/> (-1: by value), and shows (or hides) it.</summary>
    public void Active(T pItem, bool pValue, int index)
    {
        var to = pValue ? m_ActiveList : m_InactiveList;
        var from = pValue ? m_InactiveList : m_ActiveList;
        to.Add(pItem);
        // The index is a shortcut past the search and is used only if it still points at this
        // copy; otherwise the copy is removed by value, so a stale index cannot drop another one.
        if (index >= 0 && index < from.Count && ReferenceEquals(from[index], pItem)) from.RemoveAt(index);
        else from.Remove(pItem);
        pItem.GameObject.SetActive(pValue);
    }

    private T? FindActiveByObject(GameObject pObj)
    {
        int id = pObj.InstanceId;
        foreach (var item in m_ActiveList)
            if (item != null && item.GameObject.InstanceId == id) return item;
        return null;
    }

    private static void DestroyObject(T item)
    {
        // An entry without an object has nothing to destroy, and reading its GameObject would
        // fail.
        if (item == null) return;
        if (EngineRuntime.IsRunning) EngineObject.Destroy(item.GameObject);
        else EngineObject.DestroyImmediate(item.GameObject);
    }
}
