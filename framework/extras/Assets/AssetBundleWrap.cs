using System.Collections;
using Engine;

namespace Tessel;

/// <summary>
/// A template object with a <typeparamref name="T"/>, its loaded template and its one instance,
/// made under <see cref="parent"/>. With the template loaded the instance is a plain copy named
/// like it; otherwise the asset system makes it and the engine's "(Clone)" is taken off its name.
/// </summary>
/// <remarks>
/// <para>The load and the asset-system instance keep handles of their own, so neither replaces the
/// other. <see cref="loading"/> is cleared however a request ends.</para>
/// <para><see cref="Unload"/> destroys or gives back the instance, releases the load and clears the
/// fields, so the next request starts afresh instead of answering with released objects.</para>
/// </remarks>
[Serializable]
public class AssetBundleWrap<T> where T : Component
{
    private const string Loaded = "Load Asset Bundle ";
    private const string Instantiated = "Instantiate Asset Bundle ";
    private const string Unloaded = "Unload Asset Bundle ";
    private const string CloneSuffix = "(Clone)";

    public Transform? parent;
    public ComponentRef<T>? reference;
    private AssetHandle<GameObject>? m_operation;
    private AssetHandle<GameObject>? m_instanceOperation;

    public bool loading { get; private set; }
    public T? asset { get; private set; }
    public T? instance { get; private set; }

    public async Task<T?> LoadAsync()
    {
        if (asset != null) return asset;
        var operation = BeginLoad();
        try { TakeTemplate(await operation); }
        finally { loading = false; }
        return asset;
    }

    /// <summary>A routine that loads the template unless it is kept; a failed load leaves <see cref="asset"/> empty.</summary>
    public IEnumerator IELoad()
    {
        if (asset != null) yield break;
        var operation = BeginLoad();
        yield return HandleWaits.Ended(operation);
        loading = false;
        TakeTemplate(operation.Status == AssetStatus.Succeeded ? operation.Result : null);
    }

    public async Task<T?> InstantiateAsync(bool defaultActive)
    {
        if (instance != null) return instance;
        if (asset != null) return CopyTemplate(defaultActive);
        var operation = BeginInstantiate();
        GameObject go;
        try { go = await operation; }
        finally { loading = false; }
        return TakeInstance(go, defaultActive);
    }

    /// <summary>A routine form of <see cref="InstantiateAsync"/>; a failed instantiation ends it with the error.</summary>
    public IEnumerator IEInstantiate(bool defaultActive)
    {
        if (instance != null) yield break;
        if (asset != null) { CopyTemplate(defaultActive); yield break; }
        var operation = BeginInstantiate();
        yield return HandleWaits.Ended(operation);
        loading = false;
        if (operation.Status != AssetStatus.Succeeded) throw operation.OperationException ?? new InvalidOperationException($"The instantiation of \"{Key}\" was released.");
        TakeInstance(operation.Result!, defaultActive);
    }

    /// <summary>Makes the instance now from a loaded template, else starts making it; true when it exists now.</summary>
    public bool InstanceLoaded(bool active)
    {
        if (instance == null && asset != null) CopyTemplate(active);
        if (instance == null && !loading) InstantiateAsync(active).Forget();
        return instance != null;
    }

    /// <summary>Destroys or gives back the instance and releases the load; never raises.</summary>
    public void Unload()
    {
        try
        {
            string name = asset != null ? asset.Name : HandleWaits.NameOf(instance);
            bool unloaded = asset != null;
            if (instance != null && m_instanceOperation is null) EngineObject.Destroy(instance.GameObject);
            if (m_instanceOperation is not null && m_instanceOperation.IsValid)
            {
                m_instanceOperation.Release();
                unloaded = true;
            }
            if (m_operation is not null && m_operation.IsValid) m_operation.Release();
            if (unloaded) Debug.Log(Unloaded + name);
        }
        catch (Exception ex) { Log.Exception(ex); }
        finally
        {
            m_operation = null;
            m_instanceOperation = null;
            asset = null;
            instance = null;
            loading = false;
        }
    }

    private string Key => reference?.Key ?? throw new InvalidOperationException($"The {typeof(T).Name} reference is not set.");

    private AssetHandle<GameObject> BeginLoad()
    {
        var key = Key;
        loading = true;
        // A newer load replaces an unfinished one: give the old one back rather than leak it.
        if (m_operation is not null && m_operation.IsValid) m_operation.Release();
        m_operation = Assets.LoadAsync<GameObject>(key);
        return m_operation;
    }

    private AssetHandle<GameObject> BeginInstantiate()
    {
        var key = Key;
        loading = true;
        if (m_instanceOperation is not null && m_instanceOperation.IsValid) m_instanceOperation.Release();
        m_instanceOperation = Assets.InstantiateAsync(key, parent, false);
        return m_instanceOperation;
    }

    private void TakeTemplate(GameObject? template)
    {
        asset = HandleWaits.ComponentOf<T>(template);
        if (asset != null) Debug.Log(Loaded + asset.Name);
    }

    private T? CopyTemplate(bool active)
    {
        var copy = EngineObject.Instantiate(asset!.GameObject, parent, false);
        copy.SetActive(active);
        copy.Name = asset.Name;
        instance = copy.GetComponent<T>();
        return instance;
    }

    private T? TakeInstance(GameObject go, bool active)
    {
        go.SetActive(active);
        go.Name = go.Name.Replace(CloneSuffix, "");
        instance = go.GetComponent<T>();
        if (instance == null) Debug.LogError($"\"{go.Name}\" from \"{Key}\" has no {typeof(T).Name}.");
        else Debug.Log(Instantiated + instance.Name);
        return instance;
    }
}
