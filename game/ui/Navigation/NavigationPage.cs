using Engine;
using Engine.UI.Navigation;

namespace Runtime.UI;

/// <summary>
/// The shape the game's screens and modals share: the push's argument record of type T (another
/// type, or none, arrives as none), the record's close action run once at clean-up, a
/// <see cref="Close"/> that goes through the view navigator, and toasts.
/// </summary>
public abstract class NavigationPage<T> : LayerView where T : NavigationData
{
    private protected T? pageData;

    protected sealed override Task InitializeInternal(object? argument) => InitializePage(argument as T);

    /// <summary>The typed initialise of the kind of view (a modal's or a screen's).</summary>
    private protected abstract Task InitializePage(T? data);

    /// <summary>Runs the record's close action.</summary>
    protected override Task Cleanup()
    {
        var data = pageData;
        if (data != null && data.OnClosedCallbackAction != null) data.OnClosedCallbackAction();
        return Task.CompletedTask;
    }

    /// <summary>Asks the navigator to pop this view; nothing while the view is not active.</summary>
    public virtual void Close(bool playAnimation)
    {
        if (!IsActiveAndEnabled) return;
        var navigator = ViewNavigator.Instance;
        if (navigator == null) return;
        Pop(navigator, playAnimation).Forget(this);
    }

    /// <summary>The navigator's pop for this kind of view.</summary>
    private protected abstract Task Pop(ViewNavigator navigator, bool playAnimation);

    public void ShowToast(string toastMessage) => ViewToast.Show(toastMessage);
}
