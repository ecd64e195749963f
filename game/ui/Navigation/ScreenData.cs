namespace Runtime.UI;

/// <summary>The argument of a screen push: what runs when the screen has been closed and cleaned up.</summary>
public class ScreenData
{
    public ScreenData(Action? onClosedCallbackAction = null) => OnClosedCallbackAction = onClosedCallbackAction;

    public Action? OnClosedCallbackAction { get; set; }
}
