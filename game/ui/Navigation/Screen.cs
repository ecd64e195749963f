namespace Runtime.UI;

/// <summary>
/// Base of the game's screens: the push's argument record (see <see cref="NavigationPage{T}"/>),
/// cleaned up through <see cref="CleanUp"/>.
/// </summary>
/// <remarks><see cref="NavigationPage{T}.Close"/> pops only its own screen, and only while it is the top one and not the root.</remarks>
public abstract class Screen<T> : NavigationPage<T> where T : ScreenData
{
    protected T? ownerScreenData
    {
        get => pageData;
        set => pageData = value;
    }

    public T? OwnerScreenData => pageData;

    public virtual Task Initialize(T? screenData)
    {
        pageData = screenData;
        return Task.CompletedTask;
    }

    private protected sealed override Task InitializePage(T? data) => Initialize(data);

    /// <summary>The screen's clean-up: runs the record's close action; subclasses extend it.</summary>
    protected virtual Task CleanUp() => base.Cleanup();

    protected sealed override Task Cleanup() => CleanUp();

    private protected sealed override Task Pop(ViewNavigator navigator, bool playAnimation) => navigator.PopScreen(this, playAnimation);
}
