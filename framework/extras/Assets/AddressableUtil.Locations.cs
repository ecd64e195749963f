using Engine;

namespace Tessel;

// Loads through references of any kind, by resource location and as lists of sprites and
// textures, and the downloads that may release themselves.
public static partial class AddressableUtil
{
    // ---- any reference ------------------------------------------------------------------

    /// <summary>The reference's load as <typeparamref name="T"/>: its live load is reused (as a view when it is of another type).</summary>
    public static AssetHandle<T> LoadAssetAsync<T>(AssetReference pReference, Action<T?>? pOnComplete, Action<float>? pProgress = null) where T : class
    {
        var handle = pReference.LoadAssetAsync<T>();
        WaitLoadTask(handle, pOnComplete, pProgress);
        return handle;
    }

    public static async Task<T> LoadAssetAsync<T>(AssetReference pReference) where T : class => await pReference.LoadAssetAsync<T>();

    /// <summary>One reference load per reference, all started first; a failed one leaves null at its index.</summary>
    public static async Task<List<T?>> LoadAssetsAsync<T>(IReadOnlyList<AssetReference> pReferences) where T : class
    {
        var handles = new AssetHandle<T>[pReferences.Count];
        for (int i = 0; i < handles.Length; i++) handles[i] = pReferences[i].LoadAssetAsync<T>();
        return (await Collect(handles)).Items;
    }

    public static AssetHandle<GameObject> InstantiateAsync(AssetReference pReference, Transform? parent, Action<GameObject?>? pOnComplete, Action<float>? pProgress = null)
        => InstantiateAsync(pReference.Key, parent, pOnComplete, pProgress);

    /// <summary>The callback gets the new object's component, or null when it has none or no object was made.</summary>
    public static AssetHandle<GameObject> InstantiateAsync<T>(AssetReference pReference, Transform? parent, Action<T?>? pOnComplete, Action<float>? pProgress = null) where T : class
        => InstantiateAsync(pReference.Key, parent, pOnComplete, pProgress);

    public static Task<GameObject> InstantiateAsync(AssetReference pReference, Transform? pParent = null) => InstantiateAsync(pReference.Key, pParent);

    /// <summary>The new object's component; null when it lacks one (the object stays in the scene).</summary>
    public static Task<T?> InstantiateAsync<T>(AssetReference pReference, Transform? pParent = null) where T : class => InstantiateAsync<T>(pReference.Key, pParent);

    /// <summary>One copy per reference, all started first; a failed one leaves null at its index.</summary>
    public static async Task<List<GameObject?>> InstantiateAsync(IReadOnlyList<AssetReference> pReferences, Transform? pParent = null)
    {
        var handles = new AssetHandle<GameObject>[pReferences.Count];
        for (int i = 0; i < handles.Length; i++) handles[i] = Assets.InstantiateAsync(pReferences[i].Key, pParent);
        return (await Collect(handles)).Items;
    }

    /// <summary>The template behind any reference (not a copy); null when it lacks the component.</summary>
    public static async Task<T?> LoadTemplateComponentAsync<T>(AssetReference pReference) where T : class
    {
        var template = await pReference.LoadAssetAsync<GameObject>();
        return template != null ? template.GetComponent<T>() : null;
    }

    /// <summary>The template of a component reference, through its own held load.</summary>
    public static Task<T?> LoadTemplateComponentAsync<T>(ComponentRef<T> pReference) where T : Component
        => LoadTemplateComponentAsync<T>(pReference.Reference);

    // ---- resource locations -------------------------------------------------------------

    /// <summary>The locations of a label (or key), in the order the asset system gives them; a new list the caller owns.</summary>
    public static async Task<List<ResourceLocation>> LoadResourceLocationAsync(string pLabel)
    {
        var found = await Assets.LoadResourceLocationsAsync(pLabel).Task;
        return new List<ResourceLocation>(found);
    }

    /// <summary>One batch request for every location; <paramref name="callback"/> gets each asset. A failure ends the task with its error.</summary>
    public static async Task<List<T>> LoadAssetsAsync<T>(IReadOnlyList<ResourceLocation> pLocations, Action<T>? callback) where T : class
        => new List<T>(await Assets.LoadAssetsAsync(pLocations, callback));

    /// <summary>One copy per location at the top of the scene, all started first; a failed one leaves null at its index.</summary>
    public static async Task<List<GameObject?>> InstantiateAsync(IReadOnlyList<ResourceLocation> pLocations)
    {
        var handles = new AssetHandle<GameObject>[pLocations.Count];
        for (int i = 0; i < handles.Length; i++) handles[i] = Assets.InstantiateAsync(pLocations[i]);
        return (await Collect(handles)).Items;
    }

    // ---- sprites and textures -----------------------------------------------------------

    /// <summary>Every sprite of one asset (an atlas, or sprites cut from one sheet) as one list.</summary>
    public static AssetHandle<IList<Sprite>> LoadSpritesAsync(AssetReference pReference, Action<IList<Sprite>?>? pOnComplete, Action<float>? pProgress = null)
        => LoadAssetAsync(pReference, pOnComplete, pProgress);

    public static Task<IList<Sprite>> LoadSpritesAsync(AssetReference pReference) => LoadAssetAsync<IList<Sprite>>(pReference);

    public static AssetHandle<Texture2D> LoadTexture2DAsync(AssetReference<Texture2D> pReference, Action<Texture2D?>? pOnComplete, Action<float>? pProgress = null)
        => LoadAssetAsync(pReference, pOnComplete, pProgress);

    public static Task<Texture2D> LoadTexture2DAsync(AssetReference<Texture2D> pReference) => LoadAssetAsync(pReference);

    public static AssetHandle<Texture3D> LoadTexture3DAsync(AssetReference<Texture3D> pReference, Action<Texture3D?>? pOnComplete, Action<float>? pProgress = null)
        => LoadAssetAsync(pReference, pOnComplete, pProgress);

    public static Task<Texture3D> LoadTexture3DAsync(AssetReference<Texture3D> pReference) => LoadAssetAsync(pReference);

    // ---- downloads that may release themselves --------------------------------------------

    /// <summary>
    /// Fetches what the key's assets need; the callback runs when it has ended (a failure is then
    /// logged). With <paramref name="pAutoRelease"/> the handle releases itself once ended; without,
    /// the caller releases the returned handle.
    /// </summary>
    public static AssetHandle<object> DownloadDependenciesAsync(string pAddress, bool pAutoRelease, Action? pOnComplete, Action<float>? pProgress = null)
        => WaitDownload(Assets.DownloadDependenciesAsync(pAddress, pAutoRelease), pOnComplete, pProgress);

    /// <summary>A failure ends the task with its error.</summary>
    public static async Task DownloadDependenciesAsync(string pAddress, bool pAutoRelease) => await Assets.DownloadDependenciesAsync(pAddress, pAutoRelease).Task;

    public static AssetHandle<object> DownloadDependenciesAsync(AssetReference pReference, bool pAutoRelease, Action? pOnComplete, Action<float>? pProgress = null)
        => DownloadDependenciesAsync(pReference.Key, pAutoRelease, pOnComplete, pProgress);

    public static Task DownloadDependenciesAsync(AssetReference pReference, bool pAutoRelease) => DownloadDependenciesAsync(pReference.Key, pAutoRelease);

    public static AssetHandle<object> DownloadDependenciesAsync(IReadOnlyList<ResourceLocation> locations, bool pAutoRelease, Action? pOnComplete, Action<float>? pProgress = null)
        => WaitDownload(Assets.DownloadDependenciesAsync(locations, pAutoRelease), pOnComplete, pProgress);

    public static async Task DownloadDependenciesAsync(IReadOnlyList<ResourceLocation> locations, bool pAutoRelease)
        => await Assets.DownloadDependenciesAsync(locations, pAutoRelease).Task;

    // A self-releasing handle has ended before it reads invalid, so the wait still completes it.
    private static AssetHandle<object> WaitDownload(AssetHandle<object> handle, Action? pOnComplete, Action<float>? pProgress)
    {
        WaitLoadTask(handle, pOnComplete is null ? null : _ => pOnComplete(), pProgress);
        return handle;
    }
}
