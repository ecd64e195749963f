namespace Tessel;

/// <summary>
/// Asks the enabled panel root whose class has the full name <see cref="rootType"/> for a panel
/// of <see cref="panelType"/>; the root's answer lands in <see cref="panel"/>.
/// </summary>
public sealed class RequestPanelEvent : BaseEvent
{
    public string rootType;
    public string panelType;
    public object? value;
    public PanelController? panel;

    public RequestPanelEvent(string rootType, string panelType, object? value)
    {
        this.rootType = rootType;
        this.panelType = panelType;
        this.value = value;
    }
}
