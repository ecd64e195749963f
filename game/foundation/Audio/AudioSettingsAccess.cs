using LiveOps;
using Runtime.Manager.Data;
using Tessel;

namespace Runtime.Audio;

/// <summary>
/// The one place where the audio controller reads the player's music and sound switches and
/// hears that they changed: by default the player's settings record ("Settings") through the
/// data facade, and <see cref="SettingChangedEvent"/> on the framework event bus.
/// </summary>
internal static class AudioSettingsAccess
{
    static AudioSettingsAccess() => Engine.EngineRuntime.OnReset(() => Source = new PlayerSettingsSwitches());

    internal static IAudioSwitches Source { get; set; } = new PlayerSettingsSwitches();
}

internal interface IAudioSwitches
{
    bool IsMusicEnabled { get; }
    bool IsSFXEnabled { get; }
    event Action? Changed;
}

/// <summary>The switches of the live settings record; both on while no player data is loaded (the record's defaults).</summary>
internal sealed class PlayerSettingsSwitches : IAudioSwitches
{
    private Action? _changed;
    private EventDelegate<SettingChangedEvent>? _listener;

    private static SettingsData? Record
    {
        get
        {
            var local = DataManager.Local;
            if (local == null) return null;
            var collection = local.Collection;
            if (collection == null || collection.settings == null) return null;
            return collection.settings.data;
        }
    }

    public bool IsMusicEnabled => Record?.isMusicEnabled ?? true;

    public bool IsSFXEnabled => Record?.isSFXEnabled ?? true;

    // The bus listener exists only while someone listens, so it is made in the listener's runtime.
    public event Action? Changed
    {
        add
        {
            _changed += value;
            if (_listener is null && _changed is not null)
            {
                _listener = _ => _changed?.Invoke();
                EventDispatcher.AddListener(_listener);
            }
        }
        remove
        {
            _changed -= value;
            if (_changed is null && _listener is not null)
            {
                EventDispatcher.RemoveListener(_listener);
                _listener = null;
            }
        }
    }
}

/// <summary>Switches kept in memory, both on at start; setting a different value raises <see cref="Changed"/>. For tests and tools.</summary>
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
