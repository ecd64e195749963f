namespace Runtime.Audio;

/// <summary>
/// The one place where the audio controller reads the player's music and sound switches and
/// hears that they changed. Until the player's settings record is reachable from here it reads
/// <see cref="LocalAudioSwitches"/>; pointing it at the settings record means replacing
/// <see cref="Source"/> with a source that reads the record and listens to its change event.
/// </summary>
internal static class AudioSettingsAccess
{
    static AudioSettingsAccess() => Engine.EngineRuntime.OnReset(() => Source = new LocalAudioSwitches());

    internal static IAudioSwitches Source { get; set; } = new LocalAudioSwitches();
}

internal interface IAudioSwitches
{
    bool IsMusicEnabled { get; }
    bool IsSFXEnabled { get; }
    event Action? Changed;
}

/// <summary>Switches kept in memory, both on at start; setting a different value raises <see cref="Changed"/>.</summary>
internal sealed class LocalAudioSwitches : IAudioSwitches
{
    private bool _music = true;
    private bool _sfx = true;

    public event Action? Changed;

    public bool IsMusicEnabled
    {
        get => _music;
        set { if (_music == value) return; _music = value; Changed?.Invoke(); }
    }

    public bool IsSFXEnabled
    {
        get => _sfx;
        set { if (_sfx == value) return; _sfx = value; Changed?.Invoke(); }
    }
}
