using System.Collections;

namespace Engine;

/// <summary>
/// Assets made by <c>content/</c>: data assets by name, text by path, and keyed loads with
/// handles in the manner of addressable assets (templates, sprites, clips, data, scenes).
/// </summary>
/// <remarks>
/// <para><b>Registrations and loaded state are kept apart.</b> What content registers (data
/// factories, texts, keyed factories, the content root) lives for the whole process, because
/// content registers once at start-up. What has been made from it (cached data assets, read
/// files, loaded keyed assets and their reference counts) belongs to one runtime and is
/// dropped when a new runtime starts. Data assets of the old runtime are destroyed then.</para>
/// <para><b>Keyed loads</b> (<see cref="LoadAsync{T}"/>, <see cref="InstantiateAsync"/>,
/// <see cref="LoadSceneAsync"/>) never complete inside the request: they are served in the
/// task step of a later frame (scene loads at the end of that frame, as scene loads are). A
/// key is looked up among the keyed registrations, then the templates, the data assets and
/// the texts. An unknown key fails the handle with an error naming it, and is logged. Each
/// successful handle holds one reference to the loaded asset; when the last is released the
/// asset is forgotten and the next load makes it again (the object itself is not destroyed,
/// since factories may hand out shared objects).</para>
/// </remarks>
public static class Assets
{
    // Registrations: survive a runtime reset.
    private static readonly Dictionary<string, Func<DataAsset>> s_dataFactories = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> s_texts = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<object>> s_factories = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<string>> s_labels = new(StringComparer.Ordinal);
    private static string? s_contentRoot;

    // Loaded state: one runtime's.
    private static readonly Dictionary<string, DataAsset> s_data = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> s_readTexts = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, LoadedAsset> s_loaded = new(StringComparer.Ordinal);

    private static readonly string[] s_textExtensions = { ".txt", ".json" };

    static Assets() => EngineRuntime.OnReset(DropLoaded);

    // ---- data assets ------------------------------------------------------------------

    /// <summary>Registers a data asset, made by <paramref name="factory"/> on its first load.</summary>
    public static void RegisterData<T>(string name, Func<T> factory) where T : DataAsset
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(factory);
        s_dataFactories[name] = factory;
        s_data.Remove(name);
        s_loaded.Remove(name);
    }

    public static bool HasData(string name) => s_dataFactories.ContainsKey(name);

    /// <summary>The data asset registered under <paramref name="name"/>, made once and cached.</summary>
    public static T Load<T>(string name) where T : DataAsset
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!s_data.TryGetValue(name, out var asset) || asset == null)
        {
            if (!s_dataFactories.TryGetValue(name, out var factory))
                throw new KeyNotFoundException($"No data asset is registered under the name \"{name}\".");
            asset = factory();
            if (asset == null) throw new InvalidOperationException($"The factory of the data asset \"{name}\" returned nothing.");
            if (asset.Name.Length == 0) asset.Name = name;
            s_data[name] = asset;
        }
        return asset as T ?? throw new InvalidCastException($"The data asset \"{name}\" is a {asset.GetType().Name}, not a {typeof(T).Name}.");
    }

    // ---- text ---------------------------------------------------------------------------

    /// <summary>The folder text files are read from when a path is not registered; set by content.</summary>
    public static string? ContentRoot
    {
        get => s_contentRoot;
        set
        {
            s_contentRoot = string.IsNullOrEmpty(value) ? null : Path.GetFullPath(value);
            s_readTexts.Clear();
        }
    }

    /// <summary>Registers a text under a path ('/' separated; '\' is read as '/').</summary>
    public static void RegisterText(string path, string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(text);
        path = NormalizePath(path);
        s_texts[path] = text;
        s_loaded.Remove(path);
    }

    public static bool HasText(string path) => TryLoadText(path, out _);

    /// <summary>
    /// A registered text, else the file at <paramref name="path"/> under <see cref="ContentRoot"/>
    /// (without an extension, ".txt" and then ".json" are tried). Files are read once per runtime.
    /// </summary>
    public static string LoadText(string path)
    {
        if (TryLoadText(path, out var text)) return text;
        var where = s_contentRoot is null ? "" : $" or found under \"{s_contentRoot}\"";
        throw new KeyNotFoundException($"No text asset \"{path}\" is registered{where}.");
    }

    public static bool TryLoadText(string path, out string text)
    {
        ArgumentNullException.ThrowIfNull(path);
        text = string.Empty;
        if (path.Length == 0) return false;
        path = NormalizePath(path);
        if (s_texts.TryGetValue(path, out var registered)) { text = registered; return true; }
        if (s_readTexts.TryGetValue(path, out var read)) { text = read; return true; }
        var file = FindContentFile(path);
        if (file is null) return false;
        text = File.ReadAllText(file);
        s_readTexts[path] = text;
        return true;
    }

    private static string NormalizePath(string path) => path.Replace('\\', '/');

    /// <summary>The file for a relative path, never outside the content root.</summary>
    private static string? FindContentFile(string path)
    {
        var root = s_contentRoot;
        if (root is null || Path.IsPathRooted(path)) return null;
        var rootWithSeparator = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(Path.Combine(root, path));
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal)) return null;
        if (File.Exists(full)) return full;
        if (Path.HasExtension(full)) return null;
        foreach (var ext in s_textExtensions)
            if (File.Exists(full + ext)) return full + ext;
        return null;
    }

    // ---- keyed loads --------------------------------------------------------------------

    /// <summary>Registers an asset of any kind under a key; <paramref name="factory"/> runs on the first load.</summary>
    public static void Register<T>(string key, Func<T> factory) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(factory);
        s_factories[key] = factory;
        s_loaded.Remove(key);
    }

    /// <summary>True when a keyed load of <paramref name="key"/> can find something.</summary>
    public static bool IsKnown(string key)
        => s_factories.ContainsKey(key) || Templates.IsRegistered(key) || s_dataFactories.ContainsKey(key) || HasText(key);

    /// <summary>How many live handles hold the asset of this key (0: not loaded).</summary>
    public static int ReferenceCount(string key) => s_loaded.TryGetValue(key, out var e) ? e.References : 0;

    /// <summary>Loads the asset of a key; the handle completes on a later frame.</summary>
    public static AssetHandle<T> LoadAsync<T>(string key) where T : class
    {
        ArgumentNullException.ThrowIfNull(key);
        var handle = new AssetHandle<T>(key);
        Later(() =>
        {
            if (!handle.IsValid) return;
            try
            {
                var (asset, entry) = Acquire<T>(key);
                handle.Succeed(asset, () => ReleaseEntry(key, entry));
            }
            catch (Exception ex) { FailLoad(handle, ex); }
        });
        return handle;
    }

    /// <summary>Loads the asset at a location (by its key).</summary>
    public static AssetHandle<T> LoadAsync<T>(ResourceLocation location) where T : class => LoadAsync<T>(location.PrimaryKey);

    /// <summary>Copies the template at a location (by its key).</summary>
    public static AssetHandle<GameObject> InstantiateAsync(ResourceLocation location, Transform? parent = null, bool worldPositionStays = false)
        => InstantiateAsync(location.PrimaryKey, parent, worldPositionStays);

    /// <summary>Tags a key with a label; the label's locations list its keys in the order they were tagged.</summary>
    public static void RegisterLabel(string label, string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(label);
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (!s_labels.TryGetValue(label, out var keys)) s_labels[label] = keys = new List<string>();
        if (!keys.Contains(key)) keys.Add(key);
    }

    /// <summary>
    /// The locations of a label's keys, or of the key itself when it names an asset, on a later
    /// frame; an empty list when neither. Locations carry <paramref name="type"/> (object when null).
    /// </summary>
    public static AssetHandle<IList<ResourceLocation>> LoadResourceLocationsAsync(string key, Type? type = null)
    {
        ArgumentNullException.ThrowIfNull(key);
        var handle = new AssetHandle<IList<ResourceLocation>>(key);
        var asType = type ?? typeof(object);
        Later(() =>
        {
            if (!handle.IsValid) return;
            var found = new List<ResourceLocation>();
            if (s_labels.TryGetValue(key, out var keys))
                foreach (var k in keys) found.Add(new ResourceLocation(k, asType));
            if (IsKnown(key) && !found.Exists(l => l.PrimaryKey == key)) found.Add(new ResourceLocation(key, asType));
            handle.Succeed(found, null);
        });
        return handle;
    }

    /// <summary>
    /// One request for the assets at every location, on a later frame: <paramref name="callback"/>
    /// gets each in order, then the handle succeeds with them all. One that cannot be loaded fails
    /// the whole request and gives back what was taken.
    /// </summary>
    public static AssetHandle<IList<T>> LoadAssetsAsync<T>(IReadOnlyList<ResourceLocation> locations, Action<T>? callback) where T : class
    {
        ArgumentNullException.ThrowIfNull(locations);
        var handle = new AssetHandle<IList<T>>(locations.Count == 1 ? locations[0].PrimaryKey : $"{locations.Count} locations");
        Later(() =>
        {
            if (!handle.IsValid) return;
            var taken = new List<(string Key, LoadedAsset Entry)>(locations.Count);
            var assets = new List<T>(locations.Count);
            try
            {
                foreach (var location in locations)
                {
                    var (asset, entry) = Acquire<T>(location.PrimaryKey);
                    taken.Add((location.PrimaryKey, entry));
                    assets.Add(asset);
                }
            }
            catch (Exception ex)
            {
                foreach (var (k, e) in taken) ReleaseEntry(k, e);
                FailLoad(handle, ex);
                return;
            }
            foreach (var asset in assets)
            {
                try { callback?.Invoke(asset); }
                catch (Exception ex) { Log.Exception(ex); }
            }
            handle.Succeed(assets, () => { foreach (var (k, e) in taken) ReleaseEntry(k, e); });
        });
        return handle;
    }

    /// <summary>
    /// Fetches what a key's assets need before they load, on a later frame. Content ships with the
    /// game, so a known key has nothing to fetch and succeeds (its result is the key); an unknown
    /// one fails. With <paramref name="autoRelease"/> the handle is released once it has ended.
    /// </summary>
    public static AssetHandle<object> DownloadDependenciesAsync(string key, bool autoRelease)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Download(key, new[] { key }, autoRelease);
    }

    /// <summary>The same for every location's key; one unknown key fails the whole request.</summary>
    public static AssetHandle<object> DownloadDependenciesAsync(IReadOnlyList<ResourceLocation> locations, bool autoRelease)
    {
        ArgumentNullException.ThrowIfNull(locations);
        var keys = new string[locations.Count];
        for (int i = 0; i < keys.Length; i++) keys[i] = locations[i].PrimaryKey;
        return Download(keys.Length == 1 ? keys[0] : $"{keys.Length} locations", keys, autoRelease);
    }

    private static AssetHandle<object> Download(string name, string[] keys, bool autoRelease)
    {
        var handle = new AssetHandle<object>(name);
        Later(() =>
        {
            if (!handle.IsValid) return;
            foreach (var key in keys)
            {
                if (IsKnown(key)) continue;
                FailLoad(handle, new KeyNotFoundException($"No asset is registered under the key \"{key}\"."));
                if (autoRelease) handle.Release();
                return;
            }
            handle.Succeed(name, null);
            if (autoRelease) handle.Release();
        });
        return handle;
    }

    /// <summary>Copies the template of a key under <paramref name="parent"/> (none: into the active scene) on a later frame.</summary>
    /// <remarks>Releasing the handle destroys the copy and gives back the template.</remarks>
    public static AssetHandle<GameObject> InstantiateAsync(string key, Transform? parent = null, bool worldPositionStays = false)
    {
        ArgumentNullException.ThrowIfNull(key);
        var handle = new AssetHandle<GameObject>(key);
        bool hadParent = parent is not null;
        Later(() =>
        {
            if (!handle.IsValid) return;
            LoadedAsset? entry = null;
            try
            {
                if (hadParent && parent == null) throw new InvalidOperationException($"The parent for \"{key}\" was destroyed before the copy was made.");
                (var template, entry) = Acquire<GameObject>(key);
                var copy = EngineObject.Instantiate(template, parent, worldPositionStays);
                var held = entry;
                handle.Succeed(copy, () =>
                {
                    if (copy != null) EngineObject.Destroy(copy);
                    ReleaseEntry(key, held);
                });
            }
            catch (Exception ex)
            {
                if (entry is not null) ReleaseEntry(key, entry);
                FailLoad(handle, ex);
            }
        });
        return handle;
    }

    /// <summary>Loads a registered scene by name on a later frame; the handle completes once it is built.</summary>
    public static AssetHandle<Scene> LoadSceneAsync(string key, LoadSceneMode mode = LoadSceneMode.Single)
    {
        ArgumentNullException.ThrowIfNull(key);
        var handle = new AssetHandle<Scene>(key);
        Later(() =>
        {
            if (!handle.IsValid) return;
            try
            {
                if (!SceneSystem.IsRegistered(key)) throw new KeyNotFoundException($"No scene is registered under the key \"{key}\".");
                SceneSystem.LoadScene(key, mode).Completed += op => handle.Succeed(op.Scene!, null);
            }
            catch (Exception ex) { FailLoad(handle, ex); }
        });
        return handle;
    }

    /// <summary>Unloads a loaded scene on a later frame; a scene that is not loaded (or the kept one) fails the handle.</summary>
    public static AssetHandle<Scene> UnloadSceneAsync(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var handle = new AssetHandle<Scene>(scene.Name);
        Later(() =>
        {
            if (!handle.IsValid) return;
            if (!scene.IsLoaded || scene == SceneSystem.KeptScene)
            {
                handle.Fail(new InvalidOperationException($"The scene \"{scene.Name}\" is not loaded."));
                return;
            }
            SceneSystem.UnloadScene(scene);
            handle.Succeed(scene, null);
        });
        return handle;
    }

    private static (T Asset, LoadedAsset Entry) Acquire<T>(string key) where T : class
    {
        if (!s_loaded.TryGetValue(key, out var entry))
        {
            var asset = Make(key) ?? throw new InvalidOperationException($"The factory of the asset \"{key}\" returned nothing.");
            entry = new LoadedAsset(asset);
            s_loaded[key] = entry;
        }
        T typed = entry.Asset as T
            ?? (typeof(T) == typeof(string) && entry.Asset is TextAsset ta ? (T)(object)ta.Text : null)
            // An atlas loads as the list of its sprites.
            ?? (entry.Asset is SpriteAtlas atlas && typeof(T).IsAssignableFrom(typeof(Sprite[])) ? (T)(object)atlas.Sprites.ToArray() : null)
            ?? throw new InvalidCastException($"The asset \"{key}\" is a {entry.Asset.GetType().Name}, not a {typeof(T).Name}.");
        entry.References++;
        return (typed, entry);
    }

    private static object? Make(string key)
    {
        if (s_factories.TryGetValue(key, out var factory)) return factory();
        if (Templates.IsRegistered(key)) return Templates.Get(key);
        if (s_dataFactories.ContainsKey(key)) return Load<DataAsset>(key);
        if (TryLoadText(key, out var text)) return new TextAsset(key, text);
        throw new KeyNotFoundException($"No asset is registered under the key \"{key}\".");
    }

    private static void ReleaseEntry(string key, LoadedAsset entry)
    {
        if (--entry.References > 0) return;
        // A handle from an earlier runtime, or one whose key was registered again, must not drop the new entry.
        if (s_loaded.TryGetValue(key, out var current) && ReferenceEquals(current, entry)) s_loaded.Remove(key);
    }

    private static void FailLoad<T>(AssetHandle<T> handle, Exception ex) where T : class
    {
        Log.Error($"Failed to load asset \"{handle.Key}\": {ex.Message}");
        handle.Fail(ex);
    }

    /// <summary>Runs <paramref name="work"/> in the task step of a frame after this one.</summary>
    private static void Later(Action work) => Routines.Start(null, AfterThisFrame(Time.FrameCount, work));

    private static IEnumerator AfterThisFrame(int requestFrame, Action work)
    {
        while (Time.FrameCount <= requestFrame) yield return null;
        work();
    }

    private static void DropLoaded()
    {
        foreach (var asset in s_data.Values)
        {
            try { EngineObject.DestroyImmediate(asset); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        s_data.Clear();
        s_readTexts.Clear();
        s_loaded.Clear();
    }

    private sealed class LoadedAsset
    {
        public LoadedAsset(object asset) => Asset = asset;
        public object Asset { get; }
        public int References { get; set; }
    }
}
