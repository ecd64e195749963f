/*
 * Runs the audio controller on a headless host with clips built in memory and frames stepped by
 * hand, and judges the outcome mostly by which AudioSources are playing. The constructor registers
 * three sound templates, one for each repeat type used here. All tests but the one that goes
 * through the player's settings record then call Boot, which installs the switches, adds two music
 * tracks and initializes the controller. After that a test plays sounds or flips _switches, steps
 * _host so that time passes, and reads the counts. Disposing the host ends the test's world.
 */
using Engine;
using Engine.Audio;
using Runtime.Audio;

namespace Game.Tests.Foundation;

public sealed class AudioControllerTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();
    /// <summary>
    /// Boot replaces this object and hands the new one to AudioSettingsAccess.Source, so flipping a
    /// switch here reaches the controller only after Boot has run.
    /// </summary>
    private LocalAudioSwitches _switches = new();

    public AudioControllerTests()
    {
        RegisterSound("sfx_test", RepeatType.Once, 0.5f);
        RegisterSound("sfx_loop", RepeatType.Loop, 0.2f);
        RegisterSound("sfx_repeat", RepeatType.Continuously, 0.1f);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The sample count is seconds times 1000 at a rate of 1000 with one channel, so 0.5 s becomes
    /// 500 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, (int)(seconds * 1000), 1, 1000);

    /// <summary>
    /// Registers a factory, not an object: each run of the lambda builds a new GameObject with its
    /// own SoundEffect and a single clip, so the selection mode has no say in these tests.
    /// </summary>
    private static void RegisterSound(string id, RepeatType repeat, float seconds) => Templates.Register(id, () =>
    {
        var go = new GameObject(id + "_template");
        var effect = go.AddComponent<SoundEffect>();
        effect.repeatType = repeat;
        effect.soundEffectContainer.soundEntries.Add(new SoundEntry { audioFile = Clip(id, seconds) });
        return go;
    });

    /// <summary>
    /// Order matters: the switches and both tracks must be in place before Initialize, because with
    /// music on it starts "music_background" straight away. With music off nothing plays when Boot
    /// returns.
    /// </summary>
    private AudioController Boot(bool music, bool sfx)
    {
        new GameObject("listener").AddComponent<AudioListener>();
        _switches = new LocalAudioSwitches { IsMusicEnabled = music, IsSFXEnabled = sfx };
        AudioSettingsAccess.Source = _switches;
        var audio = AudioController.Instance;
        audio.MusicController.musicContainer.dynamicMusicEntries.Add(new MusicEntry { audioName = "music_background", audioFile = Clip("bg", 2f) });
        audio.MusicController.musicContainer.dynamicMusicEntries.Add(new MusicEntry { audioName = "music_other", audioFile = Clip("other", 2f) });
        _host.Step();
        audio.Initialize();
        return audio;
    }

    /// <summary>
    /// Looked up afresh on each use, and only valid once a pool manager exists, so read it after
    /// Boot.
    /// </summary>
    private static AudioPoolObjectHolder SourcePool => AudioPoolManager.Instance!.AudioPoolObjectsDictionary[AudioPoolManager.DefaultTemplateName];

    /// <summary>
    /// Filters on IsPlaying and ignores volume, so a muted track still counts. That is how the
    /// tests tell muting from stopping.
    /// </summary>
    private static List<AudioSource> PlayingSources()
    {
        var list = new List<AudioSource>();
        foreach (var s in EngineObject.FindObjectsOfType<AudioSource>()) if (s.IsPlaying) list.Add(s);
        return list;
    }

    [Fact]
    public void TheSwitchesFollowThePlayersSettingsRecordAndItsChangeEvent()
    {
        var store = new GameObject("LocalDataManager").AddComponent<LiveOps.LocalDataManager>();
        store.Init();
        _host.Step();
        // Sound is turned off in the record before the switches are connected, so the first
        // assertions show that stored values are read at start. The later calls show that changes
        // arrive without a restart.
        store.Collection.settings.EnableSFX(false);
        new GameObject("listener").AddComponent<AudioListener>();
        AudioSettingsAccess.Source = new PlayerSettingsSwitches();
        var audio = AudioController.Instance;
        audio.MusicController.musicContainer.dynamicMusicEntries.Add(new MusicEntry { audioName = "music_background", audioFile = Clip("bg", 2f) });
        _host.Step();
        audio.Initialize();
        Assert.True(audio.IsMusicOn);
        Assert.False(audio.IsSoundEffectOn);

        store.Collection.settings.EnableMusic(false);
        Assert.False(audio.IsMusicOn);
        // Exactly one source still plays, at volume 0: switching music off mutes the track and
        // does not stop it.
        Assert.Equal(0f, Assert.Single(PlayingSources()).Volume);
        store.Collection.settings.EnableSFX(true);
        Assert.True(audio.IsSoundEffectOn);
    }

    [Fact]
    public void MusicOnAndSoundOffAtBootThenSoundSwitchedOnInTheSettings()
    {
        var audio = Boot(music: true, sfx: false);
        // Three seconds outlast the 2 s clip, so a source that still plays must be looping.
        _host.StepSeconds(3f);
        var playing = Assert.Single(PlayingSources());
        Assert.True(playing.Loop);
        Assert.Equal("music_background", audio.MusicController.musicContainer.CurrentEntry!.audioName);

        audio.PlaySoundEffect("sfx_test");
        _host.Step(5);
        // With sound off the request is dropped before the effect is even registered, so nothing
        // is left waiting for the switch.
        Assert.False(audio.SoundEffectController.IsRegistered("sfx_test"));

        _switches.IsSFXEnabled = true;
        audio.PlaySoundEffect("sfx_test");
        _host.Step(5);
        Assert.True(audio.SoundEffectController.IsRegistered("sfx_test"));
        // One source is the looping music and the other the 0.5 s sound, which has not ended after
        // five steps.
        Assert.Equal(2, PlayingSources().Count);
    }

    [Fact]
    public void MusicSwitchedOnWithNothingPlayingStartsTheBackgroundAndNamedPlaysWaitForTheSwitch()
    {
        var audio = Boot(music: false, sfx: true);
        Assert.Empty(PlayingSources());
        audio.PlayDynamicMusic("music_other");
        Assert.Empty(PlayingSources());

        _switches.IsMusicEnabled = true;
        // The earlier request for "music_other" was ignored and not queued, so the switch starts
        // the default background track.
        Assert.Equal("music_background", audio.MusicController.musicContainer.CurrentEntry!.audioName);
        Assert.True(audio.MusicController.IsPlaying);

        // Off again: PlayMusic(name) does nothing, not even stop what runs (it is only muted).
        _switches.IsMusicEnabled = false;
        audio.PlayDynamicMusic("music_other");
        Assert.Equal("music_background", audio.MusicController.musicContainer.CurrentEntry!.audioName);
        Assert.Equal(0f, Assert.Single(PlayingSources()).Volume);
    }

    [Fact]
    public void StartingATrackStopsThePreviousAndStoppingMusicFreesItsSource()
    {
        var audio = Boot(music: true, sfx: true);
        var first = Assert.Single(PlayingSources());
        audio.PlayDynamicMusic("music_other");
        var second = Assert.Single(PlayingSources());
        Assert.False(first.IsPlaying);
        Assert.Single(audio.MusicController.musicContainer.runningAudioSources);
        // Taken while one track holds a source, so the source that StopMusic gives back shows up
        // as exactly one more idle.
        int idleWhilePlaying = SourcePool.IdleCount;

        audio.StopMusic();
        Assert.Empty(PlayingSources());
        Assert.Empty(audio.MusicController.musicContainer.runningAudioSources);
        Assert.Equal(idleWhilePlaying + 1, SourcePool.IdleCount);
        Assert.False(second.GameObject.ActiveSelf);
    }

    [Fact]
    public void AResultGivenOutIsNeverReusedWhileTheControllersPlaysReuseTheirOwn()
    {
        var audio = Boot(music: false, sfx: true);
        // This first play only gets the effect loaded and registered. The 0.6 s wait below
        // outlasts its 0.5 s clip, so the direct Play that follows is the sole one running.
        audio.PlaySoundEffect("sfx_test");
        _host.Step(3);
        var effect = audio.SoundEffectController.GetSoundEffect("sfx_test")!;
        _host.StepSeconds(0.6f);
        // Calling Play directly hands the result to the caller. Once the clip ends its audioSource
        // becomes null, and it must stay null however many plays come later.
        var kept = effect.Play()!;
        Assert.NotNull(kept.audioSource);
        _host.StepSeconds(0.6f);
        Assert.Null(kept.audioSource);

        // The second round matters most: by then three ended plays from the first round are
        // available for reuse, and the kept result must not be among them.
        for (int round = 0; round < 2; round++)
        {
            for (int i = 0; i < 3; i++) audio.PlaySoundEffect("sfx_test");
            _host.Step(2);
            Assert.Equal(3, effect.soundEffectContainer.RunningCount);
            Assert.Equal(3, PlayingSources().Count);
            // The kept result still reads as its own ended play, not as one of these.
            Assert.Null(kept.audioSource);
            _host.StepSeconds(0.6f);
            Assert.Equal(0, effect.soundEffectContainer.RunningCount);
            Assert.Empty(PlayingSources());
        }
    }

    [Fact]
    public void ALoopingSoundLoopsUntilStoppedThenItsSourceGoesBack()
    {
        var audio = Boot(music: false, sfx: true);
        audio.PlaySoundEffect("sfx_loop");
        _host.Step(3);
        var effect = audio.SoundEffectController.GetSoundEffect("sfx_loop")!;
        _host.StepSeconds(1.5f);                                  // 7 clip lengths
        Assert.Equal(1, effect.soundEffectContainer.RunningCount);
        // Read while the loop still holds its source, so the return after Stop shows as one more
        // idle.
        int idle = SourcePool.IdleCount;

        audio.Stop();
        _host.Step();
        Assert.Equal(0, effect.soundEffectContainer.RunningCount);
        Assert.Equal(idle + 1, SourcePool.IdleCount);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0.25f)]
    public void AOnceSoundFreesItsSourceAfterItsLengthInUnscaledTime(float pitch, float seconds)
    {
        // A 0.5 s clip lasts 0.5 / pitch seconds. At pitch 2 that is 0.25 s: after 0.20 s the play
        // still counts as running, and 0.1 s later, at 0.30 s, it must be gone.
        var audio = Boot(music: false, sfx: true);
        audio.PlaySoundEffect("sfx_test");
        _host.Step(3);
        var effect = audio.SoundEffectController.GetSoundEffect("sfx_test")!;
        // Ends the loading play, which ran at the template's own pitch, so the counts below cover
        // only the play with the overridden pitch.
        effect.Stop();
        _host.Step(2);
        effect.soundEffectContainer.audioContainerGlobalSettingsData.overridePitch = true;
        // Equal minimum and maximum leave no room for variation, which makes the play's length
        // exact.
        effect.soundEffectContainer.audioContainerGlobalSettingsData.minPitch = pitch;
        effect.soundEffectContainer.audioContainerGlobalSettingsData.maxPitch = pitch;

        Time.TimeScale = 0f;                                      // a paused game still frees finished sources
        effect.Play();
        _host.StepSeconds(seconds - 0.05f);
        Assert.Equal(1, effect.soundEffectContainer.RunningCount);
        _host.StepSeconds(0.1f);
        Time.TimeScale = 1f;
        Assert.Equal(0, effect.soundEffectContainer.RunningCount);
    }

    [Fact]
    public void RepeatsWaitByTheCurveAndFollowTheSoundSwitch()
    {
        var audio = Boot(music: false, sfx: true);
        audio.PlaySoundEffect("sfx_repeat");
        _host.Step(3);
        var effect = audio.SoundEffectController.GetSoundEffect("sfx_repeat")!;
        Assert.True(effect.IsRepeating);
        Assert.Equal(0, effect.soundEffectContainer.RunningCount);   // the first clip waits for the first delay
        // With t = 0.4 the curve gives 0.48 − 0.128 = 0.352, and times the longest delay of 5 that
        // is 1.76 s.
        Assert.Equal(0.352f * 5f, effect.RepeatDelay(2f), 3);       // ease-in-out 0→1: 3t²−2t³ at t = 0.4
        Assert.Equal(5f, effect.RepeatDelay(6f), 3);                 // held at its end past t = 1

        _switches.IsSFXEnabled = false;
        int plays = 0;
        // Sums the running count after each of 720 steps, because a 0.1 s clip could start and end
        // unseen between two widely spaced checks.
        for (int i = 0; i < 60 * 12; i++) { _host.Step(); plays += effect.soundEffectContainer.RunningCount; }
        Assert.Equal(0, plays);

        _switches.IsSFXEnabled = true;
        // No new PlaySoundEffect call is made: the repeat cycle outlived the switch being off and
        // plays again by itself within 360 steps.
        Assert.True(_host.StepUntil(() => effect.soundEffectContainer.RunningCount > 0, 60 * 6));
    }
}
