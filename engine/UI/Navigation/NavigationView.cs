namespace Engine.UI.Navigation;

/// <summary>
/// Base of everything a navigation layer or sheet container shows. The layer initialises a
/// loaded view before it enters, plays its enter transition, and after a pop plays the exit
/// transition and runs its clean-up before the object is released.
/// </summary>
/// <remarks>
/// The transition is the <see cref="ViewTransition"/> on the view's object when it has one, else
/// a short fade and scale of its canvas group in unscaled time (<see cref="DefaultTransition"/>).
/// </remarks>
public abstract class NavigationView : Behaviour
{
    /// <summary>The view's name: its object's, or empty once the object is destroyed.</summary>
    public string ViewName => this != null ? GameObject.Name : string.Empty;

    /// <summary>The layer's initialise call, with the push's argument.</summary>
    internal abstract Task RunInitialize(object? argument);

    /// <summary>The layer's clean-up call, after the exit.</summary>
    internal abstract Task RunCleanup();

    internal Task PlayEnter(bool playAnimation) => PlayTransition(true, playAnimation);

    internal Task PlayExit(bool playAnimation) => PlayTransition(false, playAnimation);

    private Task PlayTransition(bool enter, bool playAnimation)
    {
        if (!playAnimation) return Task.CompletedTask;
        var custom = GetComponent<ViewTransition>();
        if (custom != null) return custom.Play(enter, DestroyCancellationToken);
        return DefaultTransition.Play(this, enter);
    }
}
