using Engine;

namespace Runtime.UI;

/// <summary>Base of one page of the menu screen, told when the pager selects it and when it leaves it.</summary>
public class MenuScreenPanel : Behaviour
{
    /// <summary>Scaled game time of the last selection.</summary>
    public float startActiveTime;

    public virtual void Initialize() { }

    public virtual void SetContextVisibility(bool isVisible) { }

    public virtual void OnPanelDeselected() { }

    public virtual void SyncLocaleInfo() { }

    public virtual void OnPanelSelected() => startActiveTime = Time.GameTime;
}
