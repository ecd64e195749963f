namespace Tessel;

/// <summary>
/// Asks the enabled panel root whose class has the full name <see cref="rootType"/> to push or
/// queue a panel: the given one, or the one its field of type <see cref="panelType"/> holds.
/// </summary>
/// <remarks>After the raise, <see cref="panel"/> holds what the root pushed or queued.</remarks>
public sealed class PushPanelEvent : BaseEvent
{
    public string rootType;
    public string? panelType;
    public PanelController? panel;
    public PanelStack.PushMode pushMode;
    public bool keepCurrentAndReplace;

    public PushPanelEvent(string rootType, PanelController? panel, PanelStack.PushMode pushMode, bool keepCurrentAndReplace)
    {
        this.rootType = rootType;
        this.panel = panel;
        this.pushMode = pushMode;
        this.keepCurrentAndReplace = keepCurrentAndReplace;
    }

    public PushPanelEvent(string rootType, string panelType, PanelStack.PushMode pushMode, bool keepCurrentAndReplace)
    {
        this.rootType = rootType;
        this.panelType = panelType;
        this.pushMode = pushMode;
        this.keepCurrentAndReplace = keepCurrentAndReplace;
    }
}
