/*
 * Holds plain values with no logic: AudioContainer.SelectNextIndex branches on selectNextType, and
 * MusicContainer uses the template, mixer group, volume and pitch values only while the matching
 * override flag is true.
 */
using Engine.Audio;

namespace Runtime.Audio;

/// <summary>Per-container overrides of the audio-source set-up, and the entry selection strategy.</summary>
[Serializable]
public class AudioContainerGlobalSettingsData
{
    public bool overrideTemplate;
    public string audioSourceTemplate = "AudioSource";
    public bool overrideMixerGroup;
    public AudioMixerGroup? mixerGroup;
    public bool overrideFilter;
    public bool useFilter;
    public string filter = string.Empty;
    /// <summary>
    /// While this is false, music keeps the volume of 1 that PlayOne sets before each play.
    /// </summary>
    public bool overrideVolume;
    public float minVolume = 1f;
    public float maxVolume = 1f;
    public bool overridePitch;
    public float minPitch = 1f;
    public float maxPitch = 1f;
    public float fadeInTime = 3f;
    public float fadeOutTime = 3f;
    public float minDelayedStartTime = 1f;
    public float maxDelayedStartTime = 10f;
    public SelectNextType selectNextType = SelectNextType.RandomButPickOnce;
}
