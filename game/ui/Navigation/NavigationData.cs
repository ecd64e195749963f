namespace Runtime.UI;

/// <summary>The argument of a screen or modal push: what runs when the view has been closed and cleaned up.</summary>
public class NavigationData
{
    public NavigationData(Action? onClosedCallbackAction = null) => OnClosedCallbackAction = onClosedCallbackAction;

    public Action? OnClosedCallbackAction { get; set; }
}
