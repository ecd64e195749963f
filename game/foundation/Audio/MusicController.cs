using Engine.Audio;

namespace Runtime.Audio;

/// <summary>Plays the music container and follows the music switch (off mutes, on unmutes).</summary>
public class MusicController : BaseAudioController
{
    public MusicControllerSpecificSettingsData musicControllerSpecificSettingsData = new();
    public bool startAtEnable = true;
    public MusicContainer musicContainer = new();

    [NonSerialized] private bool _containerOwned;

    public override void Init()
    {
        base.Init();
        OwnContainer();
        musicContainer.Init(this);
        if (startAtEnable) musicContainer.Play();
    }

    public override void SetSoundStatus(bool isSoundOn)
    {
        this.isSoundOn = isSoundOn;
        musicContainer.SetSoundStatus(isSoundOn);
        if (isSoundOn) musicContainer.Unmute();
        else musicContainer.Mute();
    }

    public override void Pause() => musicContainer.Pause();

    public override void Continue() => musicContainer.Continue();

    public bool IsPlaying => musicContainer.IsPlaying;

    public void Play() => musicContainer.Play();

    public void Play(string name) => musicContainer.Play(name);

    public void PlayDynamic(string name) => musicContainer.PlayDynamic(name);

    public void Stop() => musicContainer.Stop();

    public void Mute() => musicContainer.Mute();

    public void Unmute() => musicContainer.Unmute();

    // Copies of a controller share the container object; each keeps its own play state.
    private void OwnContainer()
    {
        if (_containerOwned) return;
        musicContainer = musicContainer.CopyForOwner();
        _containerOwned = true;
    }
}

/// <summary>The music controller's own settings, beside the ones every audio controller has.</summary>
[Serializable]
public class MusicControllerSpecificSettingsData
{
    public string audioSourceTemplateWithFilter = "MusicSourceWithFilter";
    /// <summary>The mixer group of dynamic music; the music bus when unset.</summary>
    public AudioMixerGroup? mixerGroupForDynamic;
}
