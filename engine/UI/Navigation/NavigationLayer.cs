namespace Engine.UI.Navigation;

/// <summary>
/// A stack of views of one kind under this object: a push loads a template by key, hands the new
/// view to the request's callback, initialises it with the argument and plays its enter
/// transition; a pop plays the exit transition of the top view, runs its clean-up and releases
/// its object. The view is on the stack from its load on and off it from the start of its pop.
/// </summary>
/// <remarks>
/// <para>The layer does not serialise its callers: two pushes started together both run. Callers
/// that need one change at a time (the game's view navigator) hold their own flag.</para>
/// <para>A push whose load or initialisation fails releases what it made, leaves the stack as it
/// was and ends with the failure.</para>
/// </remarks>
public abstract class NavigationLayer<TView> : Behaviour where TView : NavigationView
{
    private readonly List<TView> _views = new();

    /// <summary>Where the views come from; the engine's templates unless set.</summary>
    [NonSerialized] public IViewLoader Loader = TemplateViewLoader.Shared;

    public int Count => _views.Count;

    /// <summary>The top view, or null on an empty stack.</summary>
    public TView? Top => _views.Count > 0 ? _views[^1] : null;

    /// <summary>The views, bottom to top.</summary>
    public IReadOnlyList<TView> Views => _views;

    public bool Contains(TView view) => _views.Contains(view);

    public async Task PushAsync(ViewRequest request, object? argument)
    {
        var go = await Loader.LoadAsync(request.Key, Transform, request.LoadAsync);
        TView? view = null;
        try
        {
            view = go.GetComponent<TView>();
            if (view == null) throw new InvalidOperationException($"The template \"{request.Key}\" has no {typeof(TView).Name}.");
            go.Transform.SetAsLastSibling();
            _views.Add(view);
            OnStackChanged();
            request.OnLoaded?.Invoke(view);
            await view.RunInitialize(argument);
            await view.PlayEnter(request.PlayAnimation);
        }
        catch
        {
            if (view is not null && _views.Remove(view)) OnStackChanged();
            Loader.Release(go);
            throw;
        }
    }

    /// <summary>Pops the top view; nothing on an empty stack.</summary>
    public async Task PopAsync(bool playAnimation)
    {
        if (_views.Count == 0) return;
        var view = _views[^1];
        _views.RemoveAt(_views.Count - 1);
        OnStackChanged();
        try
        {
            if (view != null)
            {
                await view.PlayExit(playAnimation);
                await view.RunCleanup();
            }
        }
        finally
        {
            if (view != null) Loader.Release(view.GameObject);
        }
    }

    /// <summary>Puts a view that already stands under the layer onto the stack, initialised with <paramref name="argument"/>.</summary>
    protected async Task Adopt(TView view, object? argument)
    {
        _views.Add(view);
        OnStackChanged();
        await view.RunInitialize(argument);
    }

    /// <summary>After every change of the stack.</summary>
    protected virtual void OnStackChanged() { }
}
