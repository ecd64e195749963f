using Engine.Audio;

namespace Runtime.Audio;

// The entries of the audio containers: a clip with an optional name.

[Serializable]
public class AudioEntry
{
    /// <summary>The entry's name; an empty name takes the clip's name when the container starts.</summary>
    public string audioName = string.Empty;
    public AudioClip? audioFile;
    /// <summary>Relative chance under the weighted strategy (0 or less: never chosen).</summary>
    public float weight = 1f;
}

[Serializable]
public class MusicEntry : AudioEntry
{
}

[Serializable]
public class SoundEntry : AudioEntry
{
}
