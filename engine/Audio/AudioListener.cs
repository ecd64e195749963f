namespace Engine.Audio;

/// <summary>
/// The ears of the scene, normally on the camera or the audio controller. One listener should be
/// enabled at a time; the global <see cref="Volume"/> and <see cref="Pause"/> act on every source.
/// </summary>
/// <remarks>The game is 2D: sources are not placed in space, so the listener's position does not
/// change what is heard. Sources play whether or not a listener exists.</remarks>
public sealed class AudioListener : Behaviour
{
    private static readonly List<AudioListener> s_enabled = new();
    private static float s_volume = 1f;

    static AudioListener() => EngineRuntime.OnReset(() =>
    {
        s_enabled.Clear();
        s_volume = 1f;
        Pause = false;
    });

    /// <summary>Master gain over everything, 0 to 1.</summary>
    public static float Volume
    {
        get => s_volume;
        set => s_volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>While true every source holds still, apart from those that ignore the listener's pause.</summary>
    public static bool Pause { get; set; }

    /// <summary>The first enabled listener, or null.</summary>
    public static AudioListener? Current => s_enabled.Count > 0 ? s_enabled[0] : null;

    public static int EnabledCount => s_enabled.Count;

    protected override void OnEnable()
    {
        s_enabled.Add(this);
        if (s_enabled.Count == 2) Log.Warning("There are two enabled audio listeners; only one is expected.", this);
    }

    protected override void OnDisable() => s_enabled.Remove(this);
}
