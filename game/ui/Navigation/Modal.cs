namespace Runtime.UI;

/// <summary>
/// Base of the game's modals: the push's argument record (see <see cref="NavigationPage{T}"/>);
/// <see cref="NavigationPage{T}.Close"/> pops this modal after any above it.
/// </summary>
public abstract class Modal<T> : NavigationPage<T> where T : ModalData
{
    protected T? ownerModalData
    {
        get => pageData;
        set => pageData = value;
    }

    public T? OwnerModalData => pageData;

    /// <summary>Stores the record; subclasses extend it and call it first.</summary>
    public virtual Task Initialize(T? modalData)
    {
        pageData = modalData;
        return Task.CompletedTask;
    }

    private protected sealed override Task InitializePage(T? data) => Initialize(data);

    private protected sealed override Task Pop(ViewNavigator navigator, bool playAnimation) => navigator.PopModal(this, playAnimation);
}
