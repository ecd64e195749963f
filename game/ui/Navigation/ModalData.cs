namespace Runtime.UI;

/// <summary>The argument of a modal push: what runs when the modal has been closed and cleaned up.</summary>
public class ModalData : NavigationData
{
    public ModalData(Action? onClosedCallbackAction = null) : base(onClosedCallbackAction) { }
}
