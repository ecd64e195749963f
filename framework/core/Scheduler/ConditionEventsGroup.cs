using Engine;

namespace Tessel;

/// <summary>The condition events of one scheduler host.</summary>
public class ConditionEventsGroup
{
    private readonly PassList<ConditionEvent> m_ConditionEvents = new();

    public int Count => m_ConditionEvents.Count;

    public IReadOnlyList<ConditionEvent> Events => m_ConditionEvents.Items;

    /// <summary>
    /// A named event replaces the first listed one with its id, in place; an anonymous one is
    /// always appended, even when that object is already listed.
    /// </summary>
    public ConditionEvent Register(ConditionEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (e.id != 0)
        {
            int index = IndexOfId(e.id);
            if (index >= 0)
            {
                if (!ReferenceEquals(m_ConditionEvents[index], e)) m_ConditionEvents.Replace(index, e);
                return e;
            }
        }
        m_ConditionEvents.Add(e);
        return e;
    }

    public void Remove(int id)
    {
        int index = IndexOfId(id);
        if (index >= 0) m_ConditionEvents.RemoveAt(index);
    }

    public void Remove(ConditionEvent e) => m_ConditionEvents.Remove(e);

    public void Clear() => m_ConditionEvents.Clear();

    /// <summary>One pass from the last event to the first.</summary>
    /// <remarks>A callback that throws is logged and its event is removed.</remarks>
    public void Pass()
    {
        var list = m_ConditionEvents;
        lock (list.Items)
        {
            int n = list.BeginPass();
            int version = list.Version;
            for (int i = n - 1; i >= 0; i--)
            {
                var e = list.PassItem(i);
                if (!list.StillListed(e, version)) continue;
                try
                {
                    if (e.triggerCondition is not null && e.triggerCondition())
                    {
                        e.onTrigger?.Invoke();
                        list.Remove(e);
                    }
                    else
                    {
                        e.onUpdate?.Invoke();
                    }
                }
                catch (Exception ex)
                {
                    Log.Exception(ex);
                    list.Remove(e);
                }
            }
            list.EndPass();
        }
    }

    private int IndexOfId(int id)
    {
        var items = m_ConditionEvents.Items;
        for (int i = 0; i < items.Count; i++)
            if (items[i].id == id) return i;
        return -1;
    }
}
