using Engine;

namespace Tessel.Data.JObject;

/// <summary>
/// The save schedule shared by both save managers: loads the collection once, writes it
/// <see cref="m_saveDelay"/> seconds after the latest request, and at once when the application
/// pauses, loses focus or quits.
/// </summary>
/// <remarks>
/// <para>Two writes never come within 0.2 seconds of each other, with one exception: a quit
/// with unsaved changes writes at once, since nothing runs after it. Any other write asked for
/// inside that window is not dropped but made as soon as the window ends, so a change is never
/// left waiting for a later request.</para>
/// <para>Countdowns and the models' frame time use unscaled time, so a time scale of 0 or a
/// debug speed-up changes neither how soon a change is written nor how fast lives return.</para>
/// </remarks>
public abstract class JObjectDBManagerBase : Behaviour
{
    public const float MIN_SAVE_INTERVAL = 0.2f;

    public Action? onInitialized;

    [SerializeField] protected int m_saveDelay = 3;
    [SerializeField] protected bool m_enabledSave = true;
    [SerializeField] protected bool m_saveOnPause = true;
    [SerializeField] protected bool m_saveOnQuit = true;

    protected bool m_initialized;
    protected float m_saveCountdown;
    protected float m_saveDelayCustom;
    protected float m_lastSave;
    protected int m_pauseState = -1;
    protected bool m_enableAutoSave = true;

    private bool m_hasSaved;
    private bool m_writeAfterWindow;

    public bool Initialzied => m_initialized;

    /// <summary>Seconds from a save request to the write.</summary>
    public int SaveDelay
    {
        get => m_saveDelay;
        set => m_saveDelay = value;
    }

    /// <summary>A write is waiting for its countdown or for the end of the 0.2-second window.</summary>
    public bool HasPendingSave => m_saveCountdown > 0f || m_writeAfterWindow;

    /// <summary>How many writes this manager has made.</summary>
    public int SaveCount { get; private set; }

    public virtual void Init()
    {
        if (m_initialized) return;
        LoadCollection();
        PostLoad();
        m_initialized = true;
        onInitialized?.Invoke();
    }

    public virtual void Save(bool now, float saveDelayCustom = 0f)
    {
        if (!m_enabledSave || !m_initialized) return;
        if (now)
        {
            if (InWindow())
            {
                if (m_writeAfterWindow || CollectionHasUnsavedChanges()) m_writeAfterWindow = true;
                return;
            }
            Write();
            return;
        }
        m_saveCountdown = m_saveDelay;
        if (saveDelayCustom > 0f)
        {
            if (m_saveDelayCustom <= 0f || m_saveDelayCustom > saveDelayCustom) m_saveDelayCustom = saveDelayCustom;
            if (m_saveDelay > m_saveDelayCustom) m_saveCountdown = m_saveDelayCustom;
        }
    }

    public virtual void Import(string data)
    {
        if (!m_enabledSave) return;
        ImportCollection(data);
        PostLoad();
    }

    public virtual void EnableSave(bool value) => m_enabledSave = value;

    public void EnableAutoSave(bool value) => m_enableAutoSave = value;

    /// <summary>Seconds since the session record's last write or resume; 0 for none, and 0 when the clock went back.</summary>
    public virtual int GetOfflineSeconds()
    {
        int lastActive = SessionLastActive();
        if (lastActive <= 0) return 0;
        long offline = (long)DataClock.UtcNowTimestamp - lastActive;
        return offline <= 0 ? 0 : (int)Math.Min(offline, int.MaxValue);
    }

    public virtual void PostLoad()
    {
        int offline = GetOfflineSeconds();
        CollectionPostLoad(DataClock.UtcNowTimestamp, offline);
    }

    /// <summary>Loads the collection's records (once, from <see cref="Init"/>).</summary>
    protected abstract void LoadCollection();

    /// <summary>Stamps and writes every record of the collection.</summary>
    protected abstract void SaveCollection();

    protected abstract bool CollectionHasUnsavedChanges();

    protected abstract void ImportCollection(string data);

    protected abstract void CollectionUpdate(float deltaTime);

    protected abstract void CollectionPause(bool pause, int utcNowTimestamp, int offlineSeconds);

    protected abstract void CollectionPostLoad(int utcNowTimestamp, int offlineSeconds);

    /// <summary>The session record's last-active stamp, 0 when there is none.</summary>
    protected abstract int SessionLastActive();

    protected override void Update()
    {
        if (!m_initialized) return;
        float delta = Time.UnscaledDeltaTime;
        CollectionUpdate(delta);
        if (m_saveCountdown > 0f)
        {
            m_saveCountdown -= delta;
            if (m_saveCountdown <= 0f) Save(true);
        }
        if (m_writeAfterWindow && !InWindow() && m_enabledSave) Write();
    }

    protected override void OnApplicationPause(bool paused) => HandlePause(paused);

    protected override void OnApplicationFocus(bool focused) => HandlePause(!focused);

    protected override void OnApplicationQuit() => HandleQuit();

    protected override void OnDestroy()
    {
        // A manager torn down with a write still waiting writes it rather than lose it.
        if (m_initialized && m_enabledSave && HasPendingSave) Write();
    }

    protected virtual void HandlePause(bool pause)
    {
        if (!m_initialized) return;
        int state = pause ? 0 : 1;
        if (state == m_pauseState) return;
        m_pauseState = state;
        int offline = pause ? 0 : GetOfflineSeconds();
        CollectionPause(pause, DataClock.UtcNowTimestamp, offline);
        if (pause && m_saveOnPause && m_enableAutoSave) Save(true);
    }

    protected virtual void HandleQuit()
    {
        if (!m_initialized || !m_saveOnQuit || !m_enableAutoSave || !m_enabledSave) return;
        if (!InWindow() || m_writeAfterWindow || CollectionHasUnsavedChanges()) Write();
    }

    private bool InWindow() => m_hasSaved && Time.UnscaledTime - m_lastSave < MIN_SAVE_INTERVAL;

    private void Write()
    {
        SaveCollection();
        m_saveDelayCustom = 0f;
        m_lastSave = Time.UnscaledTime;
        m_hasSaved = true;
        m_writeAfterWindow = false;
        SaveCount++;
    }
}
