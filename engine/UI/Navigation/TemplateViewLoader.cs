namespace Engine.UI.Navigation;

/// <summary>
/// Loads views from the engine's keyed assets: asynchronously through <see cref="Assets.InstantiateAsync"/>
/// (served on a later frame, the handle kept until release), or at once from <see cref="Templates"/>.
/// </summary>
public sealed class TemplateViewLoader : IViewLoader
{
    public static readonly TemplateViewLoader Shared = new();

    private readonly Dictionary<GameObject, AssetHandle<GameObject>> _handles = new(ReferenceEqualityComparer.Instance);

    public async Task<GameObject> LoadAsync(string key, Transform parent, bool loadAsync)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (!loadAsync) return Templates.Instantiate(key, parent, false);
        var handle = Assets.InstantiateAsync(key, parent, false);
        var view = await handle.Task;
        _handles[view] = handle;
        return view;
    }

    public void Release(GameObject view)
    {
        if (_handles.Remove(view, out var handle)) handle.Release();
        else if (view != null) EngineObject.Destroy(view);
    }
}
