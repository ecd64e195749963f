using Engine;

namespace Tessel;

/// <summary>
/// Helpers over the engine's keyed assets: loads, instantiations and scenes by key or by
/// reference, each in a callback form (returns the handle at once; the callback gets the result,
/// or null after a failure, which is then logged) and an awaitable form (a failure ends the task
/// with its error). Content is local: catalogs never have updates and nothing is downloaded, and
/// those requests say so in a result with a status. Nothing here releases what it loads.
/// </summary>
public static partial class AddressableUtil
{
    private const string LoadFailed = "Failed to load asset: ";
    private const string UnloadFailed = "Failed to unload asset: ";

    // ---- waits ----------------------------------------------------------------------------

    /// <summary>
    /// With a progress callback the scheduler polls the handle each late frame and reports its
    /// fraction until it is done; without one the handle is awaited. Then the completion step.
    /// </summary>
    private static void WaitLoadTask<T>(AssetHandle<T> operation, Action<T?>? pOnComplete, Action<float>? pProgress) where T : class
    {
        if (pProgress is not null)
        {
            TimerEventsGlobal.Instance.WaitForCondition(new ConditionEvent(0)
            {
                // A handle released before it was done never completes: stop polling it.
                triggerCondition = () => operation.IsDone || !operation.IsValid,
                onUpdate = () => pProgress(operation.PercentComplete),
                onTrigger = () => CompleteLoad(operation, pOnComplete),
            });
            return;
        }
        WaitLoadTask(operation, pOnComplete).Forget();
    }

    private static async Task WaitLoadTask<T>(AssetHandle<T> operation, Action<T?>? pOnComplete) where T : class
    {
        await Ended(operation);
        CompleteLoad(operation, pOnComplete);
    }

    private static void CompleteLoad<T>(AssetHandle<T> operation, Action<T?>? pOnComplete) where T : class
    {
        if (!operation.IsValid && !operation.IsDone) return;
        // A throwing callback is logged, never swallowed, and the failure line still follows.
        try { pOnComplete?.Invoke(operation.Status == AssetStatus.Succeeded ? operation.Result : null); }
        catch (Exception ex) { Debug.LogException(ex); }
        if (operation.Status == AssetStatus.Failed) Debug.LogError(LoadFailed + operation.OperationException);
    }

    /// <summary>Waits until the handle has ended, whether it succeeded or failed.</summary>
    private static async Task Ended<T>(AssetHandle<T> operation) where T : class
    {
        try { await operation; }
        catch (Exception) { /* the status says it failed; the completion step reports it */ }
    }

    // ---- single loads ---------------------------------------------------------------------

    public static AssetHandle<T> LoadAssetAsync<T>(string pAddress, Action<T?>? pOnComplete, Action<float>? pProgress = null) where T : class
    {
        var handle = Assets.LoadAsync<T>(pAddress);
        WaitLoadTask(handle, pOnComplete, pProgress);
        return handle;
    }

    public static async Task<T> LoadAssetAsync<T>(string pAddress) where T : class => await Assets.LoadAsync<T>(pAddress);

    /// <summary>Through a reference: its live load is reused, so two calls share one operation.</summary>
    public static AssetHandle<T> LoadAssetAsync<T>(AssetReference<T> pReference, Action<T?>? pOnComplete, Action<float>? pProgress = null) where T : class
    {
        var handle = pReference.LoadAssetAsync();
        WaitLoadTask(handle, pOnComplete, pProgress);
        return handle;
    }

    public static async Task<T> LoadAssetAsync<T>(AssetReference<T> pReference) where T : class => await pReference.LoadAssetAsync();

    public static AssetHandle<TextAsset> LoadTextAsync(string pAddress, Action<TextAsset?>? pOnComplete, Action<float>? pProgress = null)
        => LoadAssetAsync(pAddress, pOnComplete, pProgress);

    public static Task<TextAsset> LoadTextAsync(string pAddress) => LoadAssetAsync<TextAsset>(pAddress);

    public static AssetHandle<Sprite> LoadSpriteAsync(AssetReference<Sprite> pReference, Action<Sprite?>? pOnComplete, Action<float>? pProgress = null)
        => LoadAssetAsync(pReference, pOnComplete, pProgress);

    public static Task<Sprite> LoadSpriteAsync(AssetReference<Sprite> pReference) => LoadAssetAsync(pReference);

    /// <summary>One load after another; a failure ends the task and the loads after it are not started.</summary>
    public static async Task<Sprite[]> LoadSpriteAsync(AssetReference<Sprite>[] pReferences)
    {
        var sprites = new Sprite[pReferences.Length];
        for (int i = 0; i < pReferences.Length; i++) sprites[i] = await pReferences[i].LoadAssetAsync();
        return sprites;
    }

    public static AssetHandle<Texture2D> LoadTextureAsync(AssetReference<Texture2D> pReference, Action<Texture2D?>? pOnComplete, Action<float>? pProgress = null)
        => LoadAssetAsync(pReference, pOnComplete, pProgress);

    public static Task<Texture2D> LoadTextureAsync(AssetReference<Texture2D> pReference) => LoadAssetAsync(pReference);

    /// <summary>The template behind the reference (not a copy); null when it lacks the component.</summary>
    public static async Task<T?> LoadTemplateComponentAsync<T>(AssetReference<GameObject> pReference) where T : class
    {
        var template = await pReference.LoadAssetAsync();
        return template != null ? template.GetComponent<T>() : null;
    }

    public static async Task<GameObject> LoadTemplateObjectAsync(AssetReference<GameObject> pReference) => await pReference.LoadAssetAsync();

    // ---- list loads -----------------------------------------------------------------------

    /// <summary>All loads start before any is awaited; a failed one leaves null at its index and is named in the result.</summary>
    public static async Task<AssetListResult<T>> LoadAssetsAsync<T>(IReadOnlyList<string> pAddresses) where T : class
    {
        var handles = new AssetHandle<T>[pAddresses.Count];
        for (int i = 0; i < handles.Length; i++) handles[i] = Assets.LoadAsync<T>(pAddresses[i]);
        return await Collect(handles);
    }

    public static async Task<AssetListResult<T>> LoadAssetsAsync<T>(IReadOnlyList<AssetReference<T>> pReferences) where T : class
    {
        var handles = new AssetHandle<T>[pReferences.Count];
        for (int i = 0; i < handles.Length; i++) handles[i] = pReferences[i].LoadAssetAsync();
        return await Collect(handles);
    }

    private static async Task<AssetListResult<T>> Collect<T>(AssetHandle<T>[] handles) where T : class
    {
        var items = new List<T?>(handles.Length);
        var failed = new List<string>();
        foreach (var h in handles)
        {
            await Ended(h);
            items.Add(h.Status == AssetStatus.Succeeded ? h.Result : null);
            if (h.Status != AssetStatus.Succeeded) failed.Add(h.Key);
        }
        return new AssetListResult<T>(items, failed);
    }

    // ---- instantiation --------------------------------------------------------------------

    public static AssetHandle<GameObject> InstantiateAsync(string pKey, Transform? parent, Action<GameObject?>? pOnComplete, Action<float>? pProgress = null)
    {
        var handle = Assets.InstantiateAsync(pKey, parent);
        WaitLoadTask(handle, pOnComplete, pProgress);
        return handle;
    }

    public static AssetHandle<GameObject> InstantiateAsync(AssetReference<GameObject> pReference, Transform? parent, Action<GameObject?>? pOnComplete, Action<float>? pProgress = null)
        => InstantiateAsync(pReference.Key, parent, pOnComplete, pProgress);

    /// <summary>The callback gets the new object's component, or null when it has none or no object was made.</summary>
    public static AssetHandle<GameObject> InstantiateAsync<T>(string pKey, Transform? parent, Action<T?>? pOnComplete, Action<float>? pProgress = null) where T : class
        => InstantiateAsync(pKey, parent, go => pOnComplete?.Invoke(go != null ? go.GetComponent<T>() : null), pProgress);

    public static async Task<GameObject> InstantiateAsync(string pKey, Transform? pParent = null) => await Assets.InstantiateAsync(pKey, pParent);

    public static Task<GameObject> InstantiateAsync(AssetReference<GameObject> pReference, Transform? pParent = null) => InstantiateAsync(pReference.Key, pParent);

    public static async Task<T?> InstantiateAsync<T>(string pKey, Transform? pParent = null) where T : class
    {
        var go = await Assets.InstantiateAsync(pKey, pParent);
        return go != null ? go.GetComponent<T>() : null;
    }

    public static async Task<AssetListResult<GameObject>> InstantiateAsync(IReadOnlyList<string> pKeys, Transform? pParent = null)
    {
        var handles = new AssetHandle<GameObject>[pKeys.Count];
        for (int i = 0; i < handles.Length; i++) handles[i] = Assets.InstantiateAsync(pKeys[i], pParent);
        return await Collect(handles);
    }

    // ---- scenes ---------------------------------------------------------------------------

    public static AssetHandle<Scene> LoadSceneAsync(string pAddress, LoadSceneMode pMode, Action<Scene?>? pOnComplete, Action<float>? pProgress = null)
    {
        var handle = Assets.LoadSceneAsync(pAddress, pMode);
        WaitLoadTask(handle, pOnComplete, pProgress);
        return handle;
    }

    public static async Task<Scene> LoadSceneAsync(string pAddress, LoadSceneMode pMode) => await Assets.LoadSceneAsync(pAddress, pMode);

    /// <summary>Unloads a scene on a later frame; the callback gets false (and the failure is logged) when it was not loaded.</summary>
    public static async Task<bool> UnloadSceneAsync(Scene pScene, Action<bool>? pOnComplete = null)
    {
        var handle = UnloadSceneAsync(pScene, pOnComplete, null);
        await Ended(handle);
        return handle.Status == AssetStatus.Succeeded;
    }

    /// <summary>
    /// The handle form: the scene is unloaded on a later frame and the callback gets true, or
    /// false when it was not loaded (the failure is then logged). The handle's result is the scene.
    /// </summary>
    public static AssetHandle<Scene> UnloadSceneAsync(Scene pScene, Action<bool>? pOnComplete, Action<float>? pProgress)
    {
        var handle = Assets.UnloadSceneAsync(pScene);
        handle.Completed += h =>
        {
            pProgress?.Invoke(1f);
            try { pOnComplete?.Invoke(h.Status == AssetStatus.Succeeded); }
            catch (Exception ex) { Debug.LogException(ex); }
            if (h.Status == AssetStatus.Failed) Debug.LogError(UnloadFailed + h.OperationException?.Message);
        };
        return handle;
    }

    // ---- catalogs and downloads -----------------------------------------------------------

    /// <summary>Content ships with the game: the answer, on a later frame, is always "no updates".</summary>
    public static async Task<AssetRequestResult> CheckForCatalogUpdates()
    {
        await GameTask.NextFrame();
        return new AssetRequestResult(AssetStatus.Succeeded, "no updates");
    }

    /// <summary>Bytes still to download for a key: 0 for a known key; an unknown key fails with its error, not a silent 0.</summary>
    public static async Task<AssetRequestResult> GetDownloadSizeAsync(string key, Action<AssetRequestResult>? pOnComplete = null)
    {
        await GameTask.NextFrame();
        var result = Assets.IsKnown(key)
            ? new AssetRequestResult(AssetStatus.Succeeded, "nothing to download")
            : Unknown(key);
        pOnComplete?.Invoke(result);
        return result;
    }

    /// <summary>Local content has no dependencies to fetch: a known key succeeds at once, an unknown one fails and is logged.</summary>
    public static async Task<AssetRequestResult> DownloadDependenciesAsync(string pKey, Action<AssetRequestResult>? pOnComplete = null)
    {
        await GameTask.NextFrame();
        var result = Assets.IsKnown(pKey) ? new AssetRequestResult(AssetStatus.Succeeded, "nothing to download") : Unknown(pKey);
        try { pOnComplete?.Invoke(result); }
        catch (Exception ex) { Debug.LogException(ex); }
        if (!result.Succeeded) Debug.LogError(LoadFailed + result.Error);
        return result;
    }

    public static Task<AssetRequestResult> DownloadDependenciesAsync<T>(AssetReference<T> pReference, Action<AssetRequestResult>? pOnComplete = null) where T : class
        => DownloadDependenciesAsync(pReference.Key, pOnComplete);

    private static AssetRequestResult Unknown(string key)
        => new(AssetStatus.Failed, "unknown key", 0, new KeyNotFoundException($"No asset is registered under the key \"{key}\"."));
}
