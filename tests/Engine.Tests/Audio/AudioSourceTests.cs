/*
 * Tests the playback state of audio sources: time, looping, pausing, volume and enabling. No sound
 * device is used, so the checks read properties instead of samples. The clock advances 0.05 s a
 * step, which makes each expected time a step count times 0.05. MakeSource uses up the first,
 * timeless frame so that the steps a test counts afterwards all carry time.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start(o => o.Clock = new FixedStepClock(0.05));

    public void Dispose() => _host.Dispose();

    private static AudioClip Tone(float seconds, int rate = 8000)
    {
        var samples = new float[(int)(seconds * rate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.1f) * 0.5f;
        return AudioClip.Create("tone", samples, 1, rate);
    }

    /// <summary>
    /// The clip is set after the component is added to an active object, so the source comes back
    /// idle and each test decides when to play.
    /// </summary>
    private AudioSource MakeSource(AudioClip clip, bool loop = false)
    {
        var go = new GameObject("speaker");
        var s = go.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        _host.Step(); // the first frame has no time
        return s;
    }

    [Fact]
    public void SilentDeviceKeepsTimeAndStopsAfterTheClip()
    {
        var s = MakeSource(Tone(0.5f));
        Assert.False(AudioSystem.IsReady);
        Assert.Equal(0.5f, s.Clip!.Length);
        s.Play();
        Assert.True(s.IsPlaying);
        _host.Step(8); // 0.4 s
        Assert.True(s.IsPlaying);
        Assert.Equal(0.4f, s.Time, 3);
        // Ten steps in all reach 0.5 s, the full length of the clip.
        _host.Step(2);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, AudioSystem.PlayingSourceCount);
    }

    [Fact]
    public void LoopKeepsPlayingAndPitchScalesTime()
    {
        var loop = MakeSource(Tone(0.5f), loop: true);
        loop.Play();
        _host.Step(25); // 1.25 s
        Assert.True(loop.IsPlaying);
        // After 1.25 s the 0.5 s clip has wrapped twice, leaving 0.25 s.
        Assert.Equal(0.25f, loop.Time, 3);

        var fast = MakeSource(Tone(0.5f));
        fast.Pitch = 2f;
        fast.Play();
        _host.Step(4);
        // Four steps are 0.2 s, or 0.4 s of the clip at pitch 2, so 0.1 s remains.
        Assert.True(fast.IsPlaying);
        _host.Step(1); // 0.25 s at pitch 2 covers the clip
        Assert.False(fast.IsPlaying);
    }

    [Fact]
    public void PauseHoldsAndTimeScaleDoesNot()
    {
        var s = MakeSource(Tone(1f));
        s.Play();
        Time.TimeScale = 0f;
        _host.Step(4);
        // Time still reaches 0.2 with a time scale of zero, so sources follow the unscaled clock.
        Assert.Equal(0.2f, s.Time, 3);
        s.Pause();
        _host.Step(4);
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        s.UnPause();
        // No step runs between UnPause and this line, so the unchanged time below covers the
        // source's own pause and then the listener's.
        AudioListener.Pause = true;
        _host.Step(4);
        Assert.Equal(0.2f, s.Time, 3);
        s.IgnoreListenerPause = true;
        _host.Step(4);
        Assert.Equal(0.4f, s.Time, 3);
    }

    [Fact]
    public void OneShotsLeaveTheClipAlone()
    {
        var music = Tone(2f);
        var s = MakeSource(music);
        s.PlayOneShot(Tone(0.2f), 0.5f);
        Assert.Same(music, s.Clip);
        Assert.False(s.IsPlaying);
        Assert.Equal(1, s.ActiveOneShots);
        // Five steps are 0.25 s, enough to outlast the 0.2 s one-shot.
        _host.Step(5);
        Assert.Equal(0, s.ActiveOneShots);
        Assert.Equal(0, AudioSystem.PlayingSourceCount);
    }

    [Fact]
    public void VolumeMultipliesThroughBusesAndListener()
    {
        var s = MakeSource(Tone(1f));
        var sfx = AudioMixer.Main.FindGroup("SFX")!;
        s.OutputAudioMixerGroup = sfx;
        s.Volume = 0.5f;
        sfx.Volume = 0.5f;
        AudioMixer.Main.Master.Volume = 0.8f;
        AudioListener.Volume = 0.5f;
        // Source 0.5, group 0.5, master 0.8 and listener 0.5 multiply to 0.1.
        Assert.Equal(0.1f, s.EffectiveVolume, 5);
        AudioMixer.Main.FindGroup("Music")!.Volume = 0f; // another bus changes nothing here
        Assert.Equal(0.1f, s.EffectiveVolume, 5);
        sfx.Mute = true;
        Assert.Equal(0f, s.EffectiveVolume);
        sfx.Mute = false;
        s.Mute = true;
        Assert.Equal(0f, s.EffectiveVolume);
        s.Play();
        _host.Step(2);
        Assert.True(s.IsPlaying); // muted sources keep playing
        sfx.VolumeDecibels = -6f;
        // Decibels convert as 10^(dB/20), and 10^(-6/20) is about 0.501.
        Assert.Equal(0.501f, sfx.Volume, 3);
    }

    [Fact]
    public void EnablePlaysOnAwakeAndDisableStops()
    {
        var go = new GameObject("pooled");
        // The object is inactive before the component is added, so the clip is in place by the
        // time enabling starts playback.
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.Clip = Tone(1f);
        go.SetActive(true);
        Assert.True(s.IsPlaying);
        go.SetActive(false);
        Assert.False(s.IsPlaying);
        // The flag counts at each activation, not just the first: the same source played when
        // enabled above and stays silent below.
        s.PlayOnAwake = false;
        go.SetActive(true);
        Assert.False(s.IsPlaying);
        go.SetActive(false);
        s.Play(); // an inactive source cannot play
        Assert.False(s.IsPlaying);
        Assert.True(_host.LogSink.Contains(LogLevel.Warning, "cannot play"));
    }
}
