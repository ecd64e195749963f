using Engine;

namespace Tessel.Audio;

/// <summary>
/// The scene's framework audio manager: also plays the click sounds the framework's buttons and
/// toggles raise as <see cref="UISfxTriggeredEvent"/>, by name on the shared source.
/// </summary>
/// <remarks>
/// The first one made is <see cref="Instance"/>; a later one destroys its own object at once.
/// It lives with its scene, so each scene that wants UI sounds holds its own; once destroyed it
/// counts as none and the next one made takes its place.
/// </remarks>
public class AudioManager : BaseAudioManager
{
    private static AudioManager? m_Instance;

    static AudioManager() => EngineRuntime.OnReset(() => m_Instance = null);

    /// <summary>The live manager, or null.</summary>
    public static AudioManager? Instance => m_Instance != null ? m_Instance : null;

    private bool _listening;

    protected override void Awake()
    {
        if (m_Instance != null && m_Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        m_Instance = this;
        base.Awake();
    }

    protected override void Start()
    {
        base.Start();
        EventDispatcher.AddListener<UISfxTriggeredEvent>(OnUISfxTriggered);
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (_listening) EventDispatcher.RemoveListener<UISfxTriggeredEvent>(OnUISfxTriggered);
        _listening = false;
        if (ReferenceEquals(m_Instance, this)) m_Instance = null;
    }

    private void OnUISfxTriggered(UISfxTriggeredEvent e) => PlaySFX(e.sfx, 0, false, 1f);
}
