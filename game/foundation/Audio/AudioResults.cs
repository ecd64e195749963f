/*
 * Ties a playing AudioSource to the entry it came from, so that a container can find it again to
 * mute, restore or release it.
 */
using Engine;
using Engine.Audio;

namespace Runtime.Audio;

// What a container hands back for each clip it plays.

public class AudioResult
{
    public AudioSource? audioSource;
    public bool fadeOutAudioSource;

    public void Stop() => fadeOutAudioSource = true;
}

public class SoundResult : AudioResult
{
    public SoundEntry soundEntry;
    public Transform? attachedOnTransform;
    public SoundEffectController? controller;

    public SoundResult(AudioSource source, SoundEntry entry, SoundEffectController? controller)
    {
        soundEntry = entry;
        Begin(source, entry, controller);
    }

    public float CurrentVolume { get; private set; }

    /// <summary>Never handed to a caller: the container takes it back once the play has ended.</summary>
    internal bool IsInternal { get; init; }

    /// <summary>
    /// The constructor ends here, and a later call loads another play into the same result. The
    /// volume is read once, so the source must already have its final volume.
    /// </summary>
    internal void Begin(AudioSource source, SoundEntry entry, SoundEffectController? controller)
    {
        audioSource = source;
        soundEntry = entry;
        this.controller = controller;
        CurrentVolume = source.Volume;
    }
}

public class MusicResult : AudioResult
{
    public MusicEntry musicEntry;
    public bool isAudioSourceReady = true;

    public MusicResult(AudioSource source, MusicEntry entry)
    {
        audioSource = source;
        musicEntry = entry;
        LastVolume = source.Volume;
    }

    /// <summary>
    /// Fixed at construction, so muting the source later does not lose the level that Unmute
    /// restores.
    /// </summary>
    public float LastVolume { get; }
}
