namespace Runtime.UI;

/// <summary>The argument of a screen push: what runs when the screen has been closed and cleaned up.</summary>
public class ScreenData : NavigationData
{
    public ScreenData(Action? onClosedCallbackAction = null) : base(onClosedCallbackAction) { }
}
