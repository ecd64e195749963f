namespace Engine.UI.Navigation;

/// <summary>A page of a <see cref="SheetContainer"/>: registered once, then shown and hidden by its id.</summary>
public abstract class SheetView : NavigationView
{
    private static readonly object?[] s_noArguments = Array.Empty<object?>();

    /// <summary>Called once, at registration, with the registration's arguments.</summary>
    public virtual Task Initialize(object?[] args) => Task.CompletedTask;

    /// <summary>Called when the container lets the sheet go.</summary>
    protected virtual Task Cleanup() => Task.CompletedTask;

    internal sealed override Task RunInitialize(object? argument) => Initialize(argument as object?[] ?? s_noArguments);

    internal sealed override Task RunCleanup() => Cleanup();
}
