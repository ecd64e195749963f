namespace Runtime.Manager.Data;

/// <summary>Base of the device player records.</summary>
public abstract class PlayerBaseData
{
    public string? PlayerId { get; set; }

    public virtual void ResetDaily(DateTime dateTime) { }

    public virtual void ResetWeekly(DateTime dateTime) { }
}
