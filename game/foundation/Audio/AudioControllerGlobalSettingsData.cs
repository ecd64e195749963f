using Engine.Audio;

namespace Runtime.Audio;

/// <summary>Controller-wide audio settings; values only, no step reads them.</summary>
[Serializable]
public class AudioControllerGlobalSettingsData
{
    public string audioSourceTemplate = "AudioSource";
    public AudioMixerGroup? mixerGroup;
    public bool useFilter;
    public string filter = string.Empty;
    public float minVolume = 1f;
    public float maxVolume = 1f;
    public float minPitch = 1f;
    public float maxPitch = 1f;
}
