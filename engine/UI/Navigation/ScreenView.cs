namespace Engine.UI.Navigation;

/// <summary>A full-screen view on a <see cref="ScreenLayer"/>.</summary>
public abstract class ScreenView : NavigationView
{
    /// <summary>Called with the push's argument after the view is loaded and before it enters.</summary>
    protected virtual Task InitializeInternal(object? argument) => Task.CompletedTask;

    /// <summary>Called after the view has been popped and has exited, before its object is released.</summary>
    protected virtual Task CleanUp() => Task.CompletedTask;

    internal sealed override Task RunInitialize(object? argument) => InitializeInternal(argument);

    internal sealed override Task RunCleanup() => CleanUp();
}
