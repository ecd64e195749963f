namespace Tessel.Data.KeyValue;

/// <summary>
/// An inventory of items with unique ids: new items without an id get one (ids of deleted items
/// are reused, the last first), and items that received an id are "noticed" until cleared.
/// </summary>
/// <remarks>
/// A batch insert is checked whole before any id is handed out: an id that an item brings may
/// not be in the inventory already nor twice in the batch. When it is refused nothing changes,
/// not even the id counter. Handed-out ids always skip ids in use or brought by the batch, and
/// the last item id is raised past every id an item brings, so later ids never collide.
/// </remarks>
public class InventoryData<T> : DataGroup where T : InvItemData
{
    protected readonly ListData<T> m_items;
    protected readonly IntegerData m_lastItemId;
    protected readonly ListData<int> m_deletedIds;
    protected readonly ListData<int> m_noticedIds;

    public InventoryData(int pId) : base(pId)
    {
        m_items = AddData(new ListData<T>(0));
        m_lastItemId = AddData(new IntegerData(1, 0));
        m_deletedIds = AddData(new ListData<int>(2));
        m_noticedIds = AddData(new ListData<int>(3));
    }

    public int Count => m_items.Count;

    /// <summary>The last item id handed out or brought.</summary>
    public int LastItemId => m_lastItemId.Value;

    public IReadOnlyList<int> DeletedIds => (IReadOnlyList<int>?)m_deletedIds.GetValues() ?? Array.Empty<int>();

    public IReadOnlyList<int> NoticedIds => (IReadOnlyList<int>?)m_noticedIds.GetValues() ?? Array.Empty<int>();

    public T this[int pIndex]
    {
        get => m_items[pIndex];
        set => m_items[pIndex] = value;
    }

    public virtual bool Insert(T pInvItem) => Insert(new[] { pInvItem });

    public virtual bool Insert(List<T> pInvItems) => Insert(pInvItems.ToArray());

    public virtual bool Insert(T[] pInvItems)
    {
        var taken = new HashSet<int>();
        var items = m_items.GetValues();
        if (items is not null)
        {
            foreach (var item in items) taken.Add(item.id);
        }
        var brought = new HashSet<int>();
        foreach (var item in pInvItems)
        {
            if (item is null) throw new ArgumentException("An inventory batch holds no item at a position.", nameof(pInvItems));
            if (item.id <= 0) continue;
            if (taken.Contains(item.id) || !brought.Add(item.id))
            {
                Debug.LogError("Id of inventory item must be unique!");
                return false;
            }
        }
        taken.UnionWith(brought);

        foreach (var item in pInvItems)
        {
            if (item.id > 0) continue;
            item.id = NextId(taken);
            taken.Add(item.id);
            m_noticedIds.Add(item.id);
        }
        int highest = m_lastItemId.Value;
        foreach (int id in brought)
        {
            // A brought id is in use now: it must never be handed out again.
            if (m_deletedIds.Contain(id)) m_deletedIds.Remove(id);
            highest = Math.Max(highest, id);
        }
        m_lastItemId.Value = highest;
        if (items is null) m_items.Values = new List<T>(pInvItems);
        else
        {
            items.AddRange(pInvItems);
            m_items.MarkChange();
        }
        return true;
    }

    public virtual bool Update(T pInvItem)
    {
        int at = IndexOfId(pInvItem.id);
        if (at < 0)
        {
            Debug.LogError("Could not update item, because Id is not found!");
            return false;
        }
        m_items[at] = pInvItem;
        return true;
    }

    public virtual bool Delete(T pInvItem) => Delete(pInvItem.id);

    public virtual bool Delete(int id)
    {
        int at = IndexOfId(id);
        if (at < 0)
        {
            Debug.LogError("Could not delete item, because Id is not found!");
            return false;
        }
        m_deletedIds.Add(id);
        m_items.RemoveAt(at);
        return true;
    }

    public virtual T GetItemByIndex(int pIndex) => m_items[pIndex];

    public virtual T? GetItemById(int pId)
    {
        if (pId <= 0) return null;
        int at = IndexOfId(pId);
        return at < 0 ? null : m_items[at];
    }

    public virtual void RemoveNoticedId(int pId) => m_noticedIds.Remove(pId);

    public virtual List<T> GetNoticedItems()
    {
        var noticed = new List<T>();
        var items = m_items.GetValues();
        if (items is null) return noticed;
        foreach (var item in items)
        {
            if (m_noticedIds.Contain(item.id)) noticed.Add(item);
        }
        return noticed;
    }

    public virtual void SortById(bool des) => SortBy(item => item.id, des);

    public virtual void SortByBaseId(bool des) => SortBy(item => item.fk, des);

    public virtual bool Exist(int pBaseId, out int pId)
    {
        var items = m_items.GetValues();
        if (items is not null)
        {
            foreach (var item in items)
            {
                if (item.fk != pBaseId) continue;
                pId = item.id;
                return true;
            }
        }
        pId = 0;
        return false;
    }

    /// <summary>Exchange sort over positions; items with equal keys are never swapped directly.</summary>
    protected void SortBy(Func<T, int> key, bool des)
    {
        var items = m_items.GetValues();
        if (items is null) return;
        for (int i = 0; i < items.Count - 1; i++)
        {
            for (int j = i + 1; j < items.Count; j++)
            {
                int a = key(items[i]), b = key(items[j]);
                if (des ? a >= b : b >= a) continue;
                (items[i], items[j]) = (items[j], items[i]);
                m_items.MarkChange();
            }
        }
    }

    protected List<T>? Items => m_items.GetValues();

    /// <summary>The next id for an item without one: the last deleted id not in use, else the counter; the counter advances either way.</summary>
    private int NextId(HashSet<int> taken)
    {
        int next = m_lastItemId.Value + 1;
        while (taken.Contains(next)) next++;
        m_lastItemId.Value = next;
        while (m_deletedIds.Count > 0)
        {
            int reuse = m_deletedIds[m_deletedIds.Count - 1];
            m_deletedIds.RemoveAt(m_deletedIds.Count - 1);
            if (!taken.Contains(reuse)) return reuse;
        }
        return next;
    }

    private int IndexOfId(int id)
    {
        var items = m_items.GetValues();
        if (items is null) return -1;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].id == id) return i;
        }
        return -1;
    }
}
