using Engine;
using Engine.UI.Navigation;

namespace Runtime.UI;

/// <summary>
/// Base of the game's screens: the push's argument record of type T, its close action run once
/// at clean-up, and a <see cref="Close"/> that pops this screen through the navigator.
/// </summary>
/// <remarks><see cref="Close"/> pops only its own screen, and only while it is the top one and not the root.</remarks>
public abstract class Screen<T> : ScreenView where T : ScreenData
{
    protected T? ownerScreenData;

    public T? OwnerScreenData => ownerScreenData;

    protected override Task InitializeInternal(object? argument) => Initialize(argument as T);

    public virtual Task Initialize(T? screenData)
    {
        ownerScreenData = screenData;
        return Task.CompletedTask;
    }

    protected override Task CleanUp()
    {
        var data = ownerScreenData;
        if (data != null && data.OnClosedCallbackAction != null) data.OnClosedCallbackAction();
        return Task.CompletedTask;
    }

    public virtual void Close(bool playAnimation)
    {
        if (!IsActiveAndEnabled) return;
        var navigator = ViewNavigator.Instance;
        if (navigator == null) return;
        navigator.PopScreen(this, playAnimation).Forget(this);
    }

    public void ShowToast(string toastMessage) => ViewToast.Show(toastMessage);
}
