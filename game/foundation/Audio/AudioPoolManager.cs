using Engine;
using Engine.Audio;
using Runtime.Common.Singleton;

namespace Runtime.Audio;

/// <summary>
/// The scene's pool of audio-source objects, by template name. A scene without an authored pool
/// gets one on first use, and the default template "AudioSource" (also used for an empty
/// template name) is made on demand, so sounds never fail for want of authored pools.
/// </summary>
public sealed class AudioPoolManager : SceneSingleton<AudioPoolManager>
{
    public const string DefaultTemplateName = "AudioSource";
    private const int DefaultPoolSize = 4;

    public Dictionary<string, AudioPoolObjectHolder> AudioPoolObjectsDictionary { get; private set; } = new(StringComparer.Ordinal);

    private readonly List<AudioPoolObjectCreator> _creators = new();

    /// <summary>The scene's pool, made in the active scene when there is none.</summary>
    public static AudioPoolManager GetOrCreate()
    {
        var pool = Instance;
        if (pool != null) return pool;
        var go = new GameObject(nameof(AudioPoolManager));
        return go.AddComponent<AudioPoolManager>();
    }

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance) return;
        AudioPoolObjectsDictionary = new Dictionary<string, AudioPoolObjectHolder>(StringComparer.Ordinal);
        _creators.Clear();
        GameObject.GetComponentsInChildren(_creators);
        foreach (var creator in _creators) creator.Init(this);
    }

    public void CreatePool(GameObject template, Transform parentTransform, int poolSize)
    {
        if (AudioPoolObjectsDictionary.ContainsKey(template.Name)) return;
        AudioPoolObjectsDictionary[template.Name] = new AudioPoolObjectHolder(template, parentTransform, poolSize);
    }

    /// <summary>The named pool's oldest idle copy; an unknown name other than the default is a missing-key error.</summary>
    public GameObject GetObject(string templateName, bool isActive = true)
    {
        if (string.IsNullOrEmpty(templateName)) templateName = DefaultTemplateName;
        if (!AudioPoolObjectsDictionary.TryGetValue(templateName, out var holder))
        {
            if (templateName != DefaultTemplateName)
                throw new KeyNotFoundException($"The audio-source pool has no template named \"{templateName}\".");
            CreatePool(MakeDefaultTemplate(), Transform, DefaultPoolSize);
            holder = AudioPoolObjectsDictionary[DefaultTemplateName];
        }
        return holder.GetObject(isActive);
    }

    public void ReturnObject(GameObject go)
    {
        if (go == null) return;
        if (!AudioPoolObjectsDictionary.TryGetValue(go.Name, out var holder))
            throw new KeyNotFoundException($"The audio-source pool has no template named \"{go.Name}\".");
        holder.ReturnObject(go);
    }

    private GameObject MakeDefaultTemplate()
    {
        var template = new GameObject(DefaultTemplateName);
        template.Transform.SetParent(Transform, false);
        template.SetActive(false);
        template.AddComponent<AudioSource>().PlayOnAwake = false;
        return template;
    }
}
