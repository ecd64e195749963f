namespace Engine.UI.Navigation;

/// <summary>A view's own enter and exit animation; put on the view's object to replace the default one.</summary>
public abstract class ViewTransition : Behaviour
{
    /// <summary>Plays the enter (or exit) animation and ends when it has finished.</summary>
    public abstract Task Play(bool enter, CancellationToken cancellationToken);
}
