using System.Numerics;
using Engine;
using Runtime.Common.Singleton;
using Runtime.Definition;

namespace Runtime.Audio;

/// <summary>
/// The game's one entry point for sound: sound effects by audio id and the background music,
/// following the player's music and sound switches.
/// </summary>
/// <remarks>
/// Authored in the boot scene with its two sub-controllers; when it is made on first use
/// instead, it makes them as children itself.
/// </remarks>
public sealed class AudioController : PersistentSingleton<AudioController>
{
    public MusicController? _musicController;
    public SoundEffectController? _soundEffectController;

    private bool _isMusicOn;
    private bool _isSoundEffectOn;
    private IAudioSwitches? _listenedSource;
    private bool _initialized;

    public bool IsMusicOn => _isMusicOn;
    public bool IsSoundEffectOn => _isSoundEffectOn;
    public MusicController MusicController => _musicController!;
    public SoundEffectController SoundEffectController => _soundEffectController!;

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance) return;
        if (_musicController == null) _musicController = GetComponentInChildren<MusicController>(true);
        if (_musicController == null) _musicController = AddChild<MusicController>("MusicController");
        if (_soundEffectController == null) _soundEffectController = GetComponentInChildren<SoundEffectController>(true);
        if (_soundEffectController == null) _soundEffectController = AddChild<SoundEffectController>("SoundEffectController");
    }

    protected override void Start()
    {
        if (!IsRegisteredInstance) return;
        _listenedSource = AudioSettingsAccess.Source;
        _listenedSource.Changed += OnSettingChanged;
    }

    protected override void OnDestroy()
    {
        if (_listenedSource != null) _listenedSource.Changed -= OnSettingChanged;
        _listenedSource = null;
    }

    // The framework's click sounds follow the player's sound switch too. Each scene makes its own
    // manager, switched on, so the live one is brought in step here rather than when it is made.
    protected override void LateUpdate()
    {
        if (!IsRegisteredInstance) return;
        var ui = Tessel.Audio.AudioManager.Instance;
        if (ui == null) return;
        bool on = _initialized ? _isSoundEffectOn : AudioSettingsAccess.Source.IsSFXEnabled;
        if (ui.EnabledSFX != on) ui.EnableSFX(on);
    }

    /// <summary>Boot step, after the player data is loaded: reads the switches, starts both controllers and the background music.</summary>
    public void Initialize()
    {
        ReadSwitches();
        MusicController.Init();
        SoundEffectController.Init();
        MusicController.SetSoundStatus(_isMusicOn);
        SoundEffectController.SetSoundStatus(_isSoundEffectOn);
        _initialized = true;
        PlayDynamicMusic(Constant.AUDIO_MAIN_BACKGROUND);
    }

    /// <summary>The settings record changed: both switches are read again and passed on.</summary>
    public void OnSettingChanged()
    {
        ReadSwitches();
        ApplyMusicStatus(_isMusicOn);
        SoundEffectController.SetSoundStatus(_isSoundEffectOn);
    }

    public void PlaySoundEffect(string name)
    {
        if (!_isSoundEffectOn) return;
        SoundEffectController.PlayNextFrame(name, DestroyCancellationToken);
    }

    public void PlaySoundEffect(string name, Vector3 position)
    {
        if (_isSoundEffectOn) SoundEffectController.Play(name, position);
    }

    public void PlaySoundEffect(string name, GameObject target)
    {
        if (_isSoundEffectOn) SoundEffectController.Play(name, target);
    }

    public void PlaySoundEffect(string name, Transform transform)
    {
        if (_isSoundEffectOn) SoundEffectController.Play(name, transform);
    }

    /// <summary>The button path: plays the sound effect of the id (returns at once).</summary>
    public Task RunPlaySoundEffectAsycn(string name)
    {
        PlaySoundEffect(name);
        return Task.CompletedTask;
    }

    /// <summary>Plays the normal music whatever the switch (silent while music is off).</summary>
    public void PlayMusic() => MusicController.Play();

    public void PlayMusic(string name)
    {
        if (!_isMusicOn) return;
        MusicController.Stop();
        MusicController.Play(name);
    }

    public void PlayDynamicMusic(string name)
    {
        if (!_isMusicOn) return;
        MusicController.Stop();
        MusicController.PlayDynamic(name);
    }

    public void Stop()
    {
        MusicController.Stop();
        SoundEffectController.Stop();
    }

    public void StopMusic() => MusicController.Stop();

    public void SetMusicStatus(bool isMusicOn)
    {
        _isMusicOn = isMusicOn;
        ApplyMusicStatus(isMusicOn);
    }

    public void SetSoundEffectStatus(bool isSoundEffectOn)
    {
        _isSoundEffectOn = isSoundEffectOn;
        SoundEffectController.SetSoundStatus(isSoundEffectOn);
    }

    public void SetPaused(bool isPaused)
    {
        if (isPaused) Pause();
        else Continue();
    }

    public void Pause()
    {
        if (_isMusicOn) MusicController.Pause();
        if (_isSoundEffectOn) SoundEffectController.Pause();
    }

    public void Continue()
    {
        if (_isMusicOn) MusicController.Continue();
        if (_isSoundEffectOn) SoundEffectController.Continue();
    }

    private void ApplyMusicStatus(bool on)
    {
        MusicController.SetSoundStatus(on);
        // Music switched on with nothing playing starts the background track.
        if (on && _initialized && !MusicController.IsPlaying) PlayDynamicMusic(Constant.AUDIO_MAIN_BACKGROUND);
    }

    private void ReadSwitches()
    {
        var source = AudioSettingsAccess.Source;
        _isMusicOn = source.IsMusicEnabled;
        _isSoundEffectOn = source.IsSFXEnabled;
    }

    private T AddChild<T>(string name) where T : Component
    {
        var go = new GameObject(name);
        go.Transform.SetParent(Transform, false);
        return (T)go.AddComponent(typeof(T));
    }
}
