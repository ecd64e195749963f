namespace Engine.UI.Navigation;

/// <summary>A view on a navigation layer: a full-screen view on a <see cref="ScreenLayer"/> or a dialog on a <see cref="ModalLayer"/>.</summary>
public abstract class LayerView : NavigationView
{
    /// <summary>Called with the push's argument after the view is loaded and before it enters.</summary>
    protected virtual Task InitializeInternal(object? argument) => Task.CompletedTask;

    /// <summary>Called after the view has been popped and has exited, before its object is released.</summary>
    protected virtual Task Cleanup() => Task.CompletedTask;

    internal sealed override Task RunInitialize(object? argument) => InitializeInternal(argument);

    internal sealed override Task RunCleanup() => Cleanup();
}
