using Engine.Audio;

namespace Runtime.Audio;

[Serializable]
public class MusicControllerSpecificSettingsData
{
    public string audioSourceTemplateWithFilter = "MusicSourceWithFilter";
    /// <summary>The mixer group of dynamic music; the music bus when unset.</summary>
    public AudioMixerGroup? mixerGroupForDynamic;
}
