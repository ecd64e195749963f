using Engine;
using Engine.UI.Navigation;

namespace Runtime.UI;

/// <summary>
/// Base of the game's modals: the push's argument record of type T (another type, or none,
/// arrives as none), the record's close action run once at clean-up, and a <see cref="Close"/>
/// that goes through the view navigator.
/// </summary>
public abstract class Modal<T> : ModalView where T : ModalData
{
    protected T? ownerModalData;

    public T? OwnerModalData => ownerModalData;

    protected override Task InitializeInternal(object? argument) => Initialize(argument as T);

    /// <summary>Stores the record; subclasses extend it and call it first.</summary>
    public virtual Task Initialize(T? modalData)
    {
        ownerModalData = modalData;
        return Task.CompletedTask;
    }

    protected override Task Cleanup()
    {
        var data = ownerModalData;
        if (data != null && data.OnClosedCallbackAction != null) data.OnClosedCallbackAction();
        return Task.CompletedTask;
    }

    /// <summary>Asks the navigator to pop this modal (after any above it); nothing while the modal is not active.</summary>
    public virtual void Close(bool playAnimation)
    {
        if (!IsActiveAndEnabled) return;
        var navigator = ViewNavigator.Instance;
        if (navigator == null) return;
        navigator.PopModal(this, playAnimation).Forget(this);
    }

    public void ShowToast(string toastMessage) => ViewToast.Show(toastMessage);
}
