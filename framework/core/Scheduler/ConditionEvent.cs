namespace Tessel;

/// <summary>Calls <see cref="onTrigger"/> once when <see cref="triggerCondition"/> turns true.</summary>
public class ConditionEvent
{
    public int id;
    public ConditionalDelegate? triggerCondition;
    public Action? onTrigger;

    /// <summary>Called at every pass in which the condition is still false.</summary>
    public Action? onUpdate;

    public ConditionEvent(int pId = 0)
    {
        id = pId;
    }

    public void Set(ConditionEvent other)
    {
        id = other.id;
        triggerCondition = other.triggerCondition;
        onTrigger = other.onTrigger;
        onUpdate = other.onUpdate;
    }
}
