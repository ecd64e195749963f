/*
 * Plays background tracks on pooled AudioSource objects and keeps the current one in
 * runningAudioSources as a MusicResult. Init must run before any play by name, because it fills
 * the maps that Play(name) and PlayDynamic check. Every play goes through PlayOne, which stops the
 * old track, picks an entry, borrows a source, sets it up under the listener and starts it. Stop
 * gives the source up, while Mute and Unmute only change its volume.
 */
using Engine;
using Engine.Audio;

namespace Runtime.Audio;

/// <summary>
/// The music clips: normal entries chosen by the strategy and dynamic entries played by name.
/// One track plays at a time: starting one stops the previous and gives its source back, and
/// <see cref="Stop"/> frees every source. Tracks loop until stopped.
/// </summary>
[Serializable]
public class MusicContainer : AudioContainer
{
    public List<MusicEntry> musicEntries = new();
    public List<MusicEntry> dynamicMusicEntries = new();

    [NonSerialized] private Dictionary<string, MusicEntry> _musicEntriesDictionary = new(StringComparer.Ordinal);
    [NonSerialized] private Dictionary<string, MusicEntry> _dynamicMusicEntriesDictionary = new(StringComparer.Ordinal);
    [NonSerialized] private bool _isSoundOn;

    public bool IsPlaying
    {
        get
        {
            // A paused track counts as playing, and so does a muted one, since Mute leaves the
            // source running at volume 0.
            foreach (var r in runningAudioSources)
                if (r.audioSource != null && (r.audioSource.IsPlaying || r.audioSource.IsPaused)) return true;
            return false;
        }
    }

    /// <summary>The entry of the track now playing, or null.</summary>
    public MusicEntry? CurrentEntry => runningAudioSources.Count > 0 ? ((MusicResult)runningAudioSources[^1]).musicEntry : null;

    /// <summary>
    /// The clone is shallow, so without new maps an Init on the copy would clear the maps of the
    /// container it came from. The entry lists stay shared.
    /// </summary>
    internal MusicContainer CopyForOwner()
    {
        var copy = CopyWithFreshState<MusicContainer>();
        copy._musicEntriesDictionary = new Dictionary<string, MusicEntry>(StringComparer.Ordinal);
        copy._dynamicMusicEntriesDictionary = new Dictionary<string, MusicEntry>(StringComparer.Ordinal);
        copy._isSoundOn = false;
        return copy;
    }

    public override void Init(BaseAudioController controller)
    {
        base.Init(controller);
        InitNextSelection(musicEntries);
        // AddEntries throws on a name already in its map, so clearing first lets Init run again.
        // With two maps, one name may appear in both lists.
        _musicEntriesDictionary.Clear();
        _dynamicMusicEntriesDictionary.Clear();
        AddEntries(musicEntries, _musicEntriesDictionary);
        AddEntries(dynamicMusicEntries, _dynamicMusicEntriesDictionary);
    }

    /// <summary>
    /// Sets only the starting volume of later plays; a running track changes through Mute and
    /// Unmute.
    /// </summary>
    public void SetSoundStatus(bool isSoundOn) => _isSoundOn = isSoundOn;

    public void Play() => PlayOne(null, musicEntries);

    public void Play(string name)
    {
        if (!_musicEntriesDictionary.ContainsKey(name))
        {
            Log.Error("The audio entry does not exist for the key '" + name);
            return;
        }
        PlayOne(name, musicEntries);
    }

    public void PlayDynamic(string name)
    {
        if (!_dynamicMusicEntriesDictionary.ContainsKey(name))
        {
            Log.Error("The dynamic audio entry does not exist for the key '" + name);
            return;
        }
        PlayOne(name, dynamicMusicEntries);
    }

    public override void Stop()
    {
        foreach (var r in runningAudioSources) Release(r);
        runningAudioSources.Clear();
    }

    public override void Mute()
    {
        foreach (var r in runningAudioSources)
            if (r.audioSource != null) r.audioSource.Volume = 0f;
    }

    public override void Unmute()
    {
        foreach (var r in runningAudioSources)
            if (r.audioSource != null) r.audioSource.Volume = ((MusicResult)r).LastVolume;
    }

    public void SetupAudioSource(AudioSource source, MusicEntry entry, bool isDynamic)
    {
        var settings = audioContainerGlobalSettingsData;
        source.Clip = entry.audioFile;
        if (isDynamic)
        {
            // Dynamic tracks ignore overrideMixerGroup: the music controller's own group comes
            // first, then the main mixer's "Music" group.
            var music = controller as MusicController;
            var group = music != null ? music.musicControllerSpecificSettingsData.mixerGroupForDynamic : null;
            source.OutputAudioMixerGroup = group ?? AudioMixer.Main.FindGroup("Music");
        }
        else if (settings.overrideMixerGroup) source.OutputAudioMixerGroup = settings.mixerGroup;
        source.Loop = true;
        if (settings.overrideVolume) source.Volume = VariationRandom.Range(settings.minVolume, settings.maxVolume);
        if (settings.overridePitch) source.Pitch = VariationRandom.Range(settings.minPitch, settings.maxPitch);
    }

    /// <summary>
    /// A null name lets the selection strategy choose; otherwise the list is searched by audioName,
    /// which AddEntries has filled in for unnamed entries with a clip.
    /// </summary>
    private void PlayOne(string? name, List<MusicEntry> list)
    {
        // One track at a time: the previous one stops and frees its source.
        Stop();
        bool isDynamic = ReferenceEquals(list, dynamicMusicEntries);
        int index = name is null ? SelectNextIndex(list) : IndexOf(list, name);
        // An empty list gives -1. The previous track has already stopped by now, and no source is
        // taken from the pool.
        if (index < 0 || index >= list.Count) return;
        var entry = list[index];
        var pool = AudioPoolManager.GetOrCreate();
        var go = pool.GetObject(audioContainerGlobalSettingsData.overrideTemplate ? audioContainerGlobalSettingsData.audioSourceTemplate : string.Empty, true);
        var source = go.GetComponent<AudioSource>();
        if (source == null) throw new InvalidOperationException($"The audio-source template \"{go.Name}\" has no AudioSource.");
        // A pooled source keeps the values of its last play, so both are reset before the optional
        // overrides apply.
        source.Volume = 1f;
        source.Pitch = 1f;
        SetupAudioSource(source, entry, isDynamic);
        var parent = controller != null ? controller.ListenerTransform : null;
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        go.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        go.Transform.LocalScale = System.Numerics.Vector3.One;
        source.PlayOnAwake = false;
        var result = new MusicResult(source, entry);
        runningAudioSources.Add(result);
        result.fadeOutAudioSource = false;
        go.SetActive(true);
        // The result was built before this line so that it holds the audible level: with a drawn
        // volume of 0.6 and sound off, the track starts at 0 and Unmute later sets 0.6.
        source.Volume = _isSoundOn ? result.LastVolume : 0f;
        source.Play();
    }

    private static int IndexOf(List<MusicEntry> list, string name)
    {
        for (int i = 0; i < list.Count; i++) if (list[i].audioName == name) return i;
        return -1;
    }

    private static void Release(AudioResult r)
    {
        r.fadeOutAudioSource = true;
        var source = r.audioSource;
        // Dropping the reference keeps anyone still holding this result from touching a source
        // that may be playing something else, and makes a second release return early.
        r.audioSource = null;
        if (source == null) return;
        source.Stop();
        var pool = AudioPoolManager.Instance;
        // ReturnObject throws for a name the pool does not know, so the key is checked first;
        // without a matching pool the object is just deactivated.
        if (pool != null && pool.AudioPoolObjectsDictionary.ContainsKey(source.GameObject.Name)) pool.ReturnObject(source.GameObject);
        else source.GameObject.SetActive(false);
    }
}
