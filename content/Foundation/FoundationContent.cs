using System.Collections.Concurrent;
using Content.Audio;
using Engine;
using Engine.Audio;
using Runtime.Audio;
using Runtime.Config;
using Runtime.Definition;
using Runtime.Manager.Toast;

namespace Content.Foundation;

/// <summary>
/// The game foundation's authored content: the colour palette asset, one sound-effect template
/// per audio id (the object pool loads it by that id), the text toast template and the audio
/// controller rig of the boot scene. <see cref="Register"/> runs once at start-up, before the first scene loads.
/// </summary>
public static class FoundationContent
{
    /// <summary>The key of a sound effect's bare clip: "clip/" + its audio id.</summary>
    public const string ClipKeyPrefix = "clip/";

    // Synthesis is the slow part, so samples are made once per process (or read from the
    // generated cache), possibly ahead on a worker thread; clips are cheap wrappers.
    private static readonly ConcurrentDictionary<string, Lazy<float[]>> s_samples = new(StringComparer.Ordinal);
    private static bool s_registered;

    public static void Register()
    {
        if (s_registered) return;
        s_registered = true;

        BoosterContent.Register();

        Assets.RegisterData(nameof(GameColorConfig), () => new GameColorConfig { spriteDefaultMaterial = Material.Default });

        foreach (var id in SoundLibrary.Ids)
        {
            string audioId = id;
            Assets.Register(ClipKeyPrefix + audioId, () => MakeClip(audioId));
            Templates.Register(audioId, () => BuildSoundEffect(audioId));
        }
        Assets.Register(ClipKeyPrefix + MusicLibrary.BackgroundId, () => MakeClip(MusicLibrary.BackgroundId));
        Templates.Register(Constant.GetToastKey(ToastVisualType.Text), ToastTemplates.BuildText);
    }

    /// <summary>
    /// The audio controller as the boot scene holds it: music and sound-effect controllers, the
    /// background track as the dynamic entry "music_background", and the game's one listener.
    /// Call it while building the boot scene, then call <see cref="AudioController.Initialize"/> at the boot step.
    /// </summary>
    public static AudioController BuildAudioRig()
    {
        var root = new GameObject(nameof(AudioController));
        if (AudioListener.Current == null) root.AddComponent<AudioListener>();

        var musicGo = new GameObject(nameof(MusicController));
        musicGo.Transform.SetParent(root.Transform, false);
        var music = musicGo.AddComponent<MusicController>();
        music.musicContainer.dynamicMusicEntries.Add(new MusicEntry
        {
            audioName = MusicLibrary.BackgroundId,
            audioFile = MakeClip(MusicLibrary.BackgroundId),
        });

        var sfxGo = new GameObject(nameof(SoundEffectController));
        sfxGo.Transform.SetParent(root.Transform, false);
        var sfx = sfxGo.AddComponent<SoundEffectController>();

        var controller = root.AddComponent<AudioController>();
        controller._musicController = music;
        controller._soundEffectController = sfx;
        return controller;
    }

    private static GameObject BuildSoundEffect(string audioId)
    {
        var go = new GameObject(audioId);
        var effect = go.AddComponent<SoundEffect>();
        effect.repeatType = RepeatType.Once;
        effect.soundEffectContainer.soundEntries.Add(new SoundEntry { audioName = audioId, audioFile = MakeClip(audioId) });
        // Every sound effect uses the scene pool's default audio-source template.
        effect.soundEffectContainer.audioContainerGlobalSettingsData.overrideTemplate = true;
        effect.soundEffectContainer.audioContainerGlobalSettingsData.audioSourceTemplate = AudioPoolManager.DefaultTemplateName;
        return go;
    }

    // Over the cached samples themselves: a clip never writes them.
    private static AudioClip MakeClip(string id) => AudioClip.Wrap(id, Samples(id), 1, Synth.SampleRate);

    /// <summary>The synthesised samples of a sound effect or of the background music, by audio id.</summary>
    public static float[] Samples(string id)
        => s_samples.GetOrAdd(id, static key => new Lazy<float[]>(
            () => GeneratedCache.Floats("sound_" + key, () => key == MusicLibrary.BackgroundId ? MusicLibrary.RenderBackground() : SoundLibrary.Render(key)),
            LazyThreadSafetyMode.ExecutionAndPublication)).Value;
}
