namespace Runtime.UI;

/// <summary>The argument of a modal push: what runs when the modal has been closed and cleaned up.</summary>
public class ModalData
{
    public ModalData(Action? onClosedCallbackAction = null) => OnClosedCallbackAction = onClosedCallbackAction;

    public Action? OnClosedCallbackAction { get; set; }
}
