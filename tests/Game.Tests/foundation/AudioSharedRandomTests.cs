/*
 * Draws twelve values from one seed twice, first in silence and then amid varied sounds, repeats
 * and a music change, and expects identical results. RegisterSound builds sounds that have
 * something to vary in clip, volume and pitch, and Run reseeds, plays, steps the host and collects
 * the draws. A single extra draw taken by the audio code would shift the values after it and break
 * the equality. The silent run must come first, before Initialize starts any music.
 */
using Engine;
using Engine.Audio;
using Runtime.Audio;

namespace Game.Tests.Foundation;

/// <summary>Sound variation must not consume the shared random sequence the level deal is drawn from.</summary>
public sealed class AudioSharedRandomTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose() => _host.Dispose();

    private static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, (int)(seconds * 1000), 1, 1000);

    /// <summary>
    /// Each sound has four clips plus open volume and pitch ranges, so a play has three things to
    /// vary. With one clip or equal limits the test could pass without any random choice being
    /// made.
    /// </summary>
    private static void RegisterSound(string id, RepeatType repeat, SelectNextType select)
    {
        Templates.Register(id, () =>
        {
            var go = new GameObject(id + "_template");
            var effect = go.AddComponent<SoundEffect>();
            effect.repeatType = repeat;
            // Short repeat times let the continuously repeating sound come round while Run is
            // stepping. They have no bearing on the sounds registered as Once.
            effect.minRepeatTime = 0.1f;
            effect.maxRepeatTime = 0.3f;
            var settings = effect.soundEffectContainer.audioContainerGlobalSettingsData;
            settings.selectNextType = select;
            settings.overrideVolume = true;
            settings.minVolume = 0.2f;
            settings.maxVolume = 0.9f;
            settings.overridePitch = true;
            settings.minPitch = 0.8f;
            settings.maxPitch = 1.3f;
            // Weights run from 1 to 4, so the weighted modes have unequal shares to work with.
            for (int i = 0; i < 4; i++)
                effect.soundEffectContainer.soundEntries.Add(new SoundEntry { audioFile = Clip(id + i, 0.05f), weight = i + 1 });
            return go;
        });
    }

    // Draws from the shared generator between frames, playing every sound kind first when asked.
    private float[] Run(AudioController audio, bool sounds)
    {
        // Reseeding here puts both runs at the same starting state, whatever was drawn during
        // set-up or by the earlier run.
        Engine.Random.InitState(424242);
        var holder = new GameObject("holder");
        var values = new float[12];
        for (int i = 0; i < values.Length; i++)
        {
            if (sounds)
            {
                // The calls cover three ways to play: by id alone, at a position, and tied to an
                // object.
                audio.PlaySoundEffect("sfx_random");
                audio.PlaySoundEffect("sfx_once", new System.Numerics.Vector3(i, 0f, 0f));
                audio.PlaySoundEffect("sfx_weighted", holder);
                audio.PlaySoundEffect("sfx_fair");
                // Changes track in the middle of the noisy run, so starting music with its own
                // volume and pitch ranges is covered too.
                if (i == 5) audio.PlayDynamicMusic("music_other");
            }
            _host.Step(20);
            // Alternates six float draws with six integer draws, so both kinds are compared.
            // Integers below 1000 fit a float exactly, so the array loses nothing.
            values[i] = i % 2 == 0 ? Engine.Random.Value : Engine.Random.Range(0, 1000);
        }
        return values;
    }

    [Fact]
    public void PlayingVariedAndRepeatingSoundsLeavesTheSharedSequenceAlone()
    {
        RegisterSound("sfx_random", RepeatType.Once, SelectNextType.RandomType);
        RegisterSound("sfx_once", RepeatType.Once, SelectNextType.RandomButPickOnce);
        RegisterSound("sfx_weighted", RepeatType.Once, SelectNextType.RandomWeightedType);
        RegisterSound("sfx_fair", RepeatType.Once, SelectNextType.RandomDynamicWeightForFairness);
        RegisterSound("sfx_repeat", RepeatType.Continuously, SelectNextType.RandomType);
        new GameObject("listener").AddComponent<AudioListener>();
        AudioSettingsAccess.Source = new LocalAudioSwitches { IsMusicEnabled = true, IsSFXEnabled = true };
        var audio = AudioController.Instance;
        // These ranges are set before Initialize so that the first background track already uses
        // them.
        var music = audio.MusicController.musicContainer;
        music.audioContainerGlobalSettingsData.overrideVolume = true;
        music.audioContainerGlobalSettingsData.minVolume = 0.3f;
        music.audioContainerGlobalSettingsData.overridePitch = true;
        music.audioContainerGlobalSettingsData.maxPitch = 1.2f;
        music.dynamicMusicEntries.Add(new MusicEntry { audioName = "music_background", audioFile = Clip("bg", 2f) });
        music.dynamicMusicEntries.Add(new MusicEntry { audioName = "music_other", audioFile = Clip("other", 2f) });
        _host.Step();

        var quiet = Run(audio, sounds: false);
        audio.Initialize();
        audio.PlaySoundEffect("sfx_repeat");
        var noisy = Run(audio, sounds: true);
        // Guards against an empty pass: equal values would prove little if the repeating sound had
        // never started.
        Assert.True(audio.SoundEffectController.GetSoundEffect("sfx_repeat")!.IsRepeating);
        Assert.Equal(quiet, noisy);
    }
}
