using Content.Audio;
using Engine;
using Engine.Audio;
using Engine.Tests.Audio;

namespace Content.Tests.Audio;

/// <summary>
/// The game's sounds played through the engine's own clips, sources, buses and mixer into a
/// captured device, on a 144 frames-a-second clock.
/// </summary>
internal sealed class MixRig : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start(o => o.Clock = new FixedStepClock(1.0 / 144));
    private readonly AudioSource _music;
    private readonly AudioSource _effects;

    public MixRig()
    {
        _host.Step(); // the first frame has no time
        Output = CapturedOutput.Open();
        _music = MakeSource("Music");
        _effects = MakeSource("SFX");
    }

    public CapturedOutput Output { get; }

    public static AudioClip Clip(string id)
        => AudioClip.Create(id, id == MusicLibrary.BackgroundId ? MusicLibrary.RenderBackground() : SoundLibrary.Render(id), 1, Synth.SampleRate);

    /// <summary>Starts the looping background track <paramref name="seconds"/> into the tune.</summary>
    public void PlayMusic(AudioClip music, float seconds = 0)
    {
        _music.Clip = music;
        _music.Loop = true;
        _music.Play();
        _music.Time = seconds;
    }

    public void PlayEffect(AudioClip clip) => _effects.PlayOneShot(clip);

    public void StepSeconds(float seconds) => _host.StepSeconds(seconds);

    /// <summary>Runs until every one-shot has ended and the device has played what was mixed.</summary>
    public void StepUntilEffectsEnd()
    {
        Assert.True(_host.StepUntil(() => _effects.ActiveOneShots == 0), "an effect never ended");
        _host.StepSeconds(0.1f);
    }

    private AudioSource MakeSource(string bus)
    {
        var s = new GameObject(bus).AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.OutputAudioMixerGroup = AudioMixer.Main.FindGroup(bus);
        return s;
    }

    public void Dispose() => _host.Dispose();
}
