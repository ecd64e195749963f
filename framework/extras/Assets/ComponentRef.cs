using System.Collections;
using Engine;

namespace Tessel;

/// <summary>
/// A reference to a template object that carries a <typeparamref name="TComponent"/>: its key,
/// its own held load (shared by callers that load at once), the component on the loaded template
/// and on the last instance made from it.
/// </summary>
/// <remarks>
/// Every instantiation makes another object and its handle is kept, so <see cref="Unload"/> gives
/// all of them back, not only the last. A template without the component gives no component and
/// an error line instead of a failure.
/// </remarks>
[Serializable]
public class ComponentRef<TComponent> where TComponent : Component
{
    private const string Loaded = "Load Asset Bundle ";
    private const string Instantiated = "Instantiate Asset Bundle ";
    private const string Unloaded = "Unload asset bundle success ";

    private readonly AssetReference<GameObject> m_reference;
    private readonly List<AssetHandle<GameObject>> m_instances = new();

    public TComponent? instance;
    public TComponent? asset;

    public ComponentRef(string guid) => m_reference = new AssetReference<GameObject>(guid);

    public string Key => m_reference.Key;

    /// <summary>The reference's own load, reused while it is live.</summary>
    public AssetReference<GameObject> Reference => m_reference;

    public async Task<TComponent?> InternalLoadAssetAsync()
    {
        if (asset != null) return asset;
        var template = await m_reference.LoadAssetAsync();
        return TakeTemplate(template);
    }

    /// <summary>A routine that loads the template unless it is kept; a failed load ends it with the load's error.</summary>
    public IEnumerator IEInternalLoadAssetAsync()
    {
        if (asset != null) yield break;
        var operation = m_reference.LoadAssetAsync();
        yield return HandleWaits.Ended(operation);
        if (operation.Status == AssetStatus.Failed) throw operation.OperationException!;
        TakeTemplate(operation.Result);
    }

    /// <summary>Makes a new instance at the top of the scene, active or not.</summary>
    public async Task<TComponent?> InternalInstantiateAsync(bool pDefaultActive)
    {
        var operation = Assets.InstantiateAsync(Key);
        m_instances.Add(operation);
        var go = await operation;
        go.SetActive(pDefaultActive);
        instance = HandleWaits.ComponentOf<TComponent>(go);
        if (instance == null) MissingComponent(go);
        else Debug.Log(Instantiated + instance.Name);
        return instance;
    }

    /// <summary>Gives back every instance made and the loaded template; never raises.</summary>
    public void Unload()
    {
        try
        {
            if (instance != null || m_instances.Count > 0)
            {
                string name = HandleWaits.NameOf(instance);
                bool released = false;
                foreach (var operation in m_instances)
                {
                    if (!operation.IsValid) continue;
                    operation.Release();
                    released = true;
                }
                m_instances.Clear();
                instance = null;
                if (released) Debug.Log(Unloaded + name);
            }
            if (asset != null)
            {
                string name = asset.Name;
                asset = null;
                m_reference.ReleaseAsset();
                Debug.Log(Unloaded + name);
            }
        }
        catch (Exception ex) { Log.Exception(ex); }
    }

    /// <summary>Only a template object that carries the component may be assigned, not the component itself.</summary>
    public virtual bool ValidateAsset(object? obj) => obj is GameObject go && go != null && go.GetComponent<TComponent>() != null;

    /// <summary>Assets are named by key here, never by path.</summary>
    public virtual bool ValidateAsset(string path) => false;

    private TComponent? TakeTemplate(GameObject? template)
    {
        asset = HandleWaits.ComponentOf<TComponent>(template);
        if (asset == null) MissingComponent(template);
        else Debug.Log(Loaded + asset.Name);
        return asset;
    }

    private void MissingComponent(GameObject? go)
        => Debug.LogError($"\"{HandleWaits.NameOf(go)}\" from \"{Key}\" has no {typeof(TComponent).Name}.");

    public override string ToString() => Key;
}
