using Content.Foundation;
using Engine;
using Engine.Audio;
using Runtime.Definition;
using Tessel.Audio;

namespace Content.Audio;

/// <summary>
/// The framework audio manager a scene holds so that the framework's buttons and toggles are
/// heard: its one clip is the game's button tap under the click name those controls raise.
/// </summary>
public static class UISounds
{
    /// <summary>The click name the framework's buttons and tab toggles raise by default.</summary>
    public const string ClickName = "button";

    /// <summary>Adds the manager as a root object of the active scene (it goes with that scene).</summary>
    public static AudioManager Build()
    {
        var click = AudioClip.Wrap(ClickName, FoundationContent.Samples(Constant.AUDIO_TAP_BUTTON), 1, Synth.SampleRate);
        var manager = new GameObject(nameof(AudioManager)).AddComponent<AudioManager>();
        manager.audioCollection = new AudioCollection { Name = nameof(UISounds), sfxClips = new AudioClip?[] { click } };
        return manager;
    }
}
