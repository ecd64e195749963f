using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;

namespace Runtime.Audio;

/// <summary>
/// The clips of one sound effect. Each play takes a pooled audio source, which goes back to
/// the pool as soon as it stops: at the clip's end (the source runs in unscaled time), or on
/// <see cref="Stop"/>. A looping clip plays until stopped.
/// </summary>
[Serializable]
public class SoundEffectContainer : AudioContainer
{
    public List<SoundEntry> soundEntries = new();

    [NonSerialized] private Dictionary<string, SoundEntry> _audioEntriesDictionary = new(StringComparer.Ordinal);

    public SoundEffect? SoundEffect { get; private set; }
    public bool IsLoop { get; private set; }
    public bool PickAutomaticallyNext { get; private set; }

    public void SetSoundEffect(SoundEffect soundEffect) => SoundEffect = soundEffect;
    public void SetSFXSoundLoopStatus(bool isLoop) => IsLoop = isLoop;
    public void SetPickAutomaticallyNextStatus(bool pickNext) => PickAutomaticallyNext = pickNext;

    public int RunningCount => runningAudioSources.Count;

    internal SoundEffectContainer CopyForOwner()
    {
        var copy = CopyWithFreshState<SoundEffectContainer>();
        copy._audioEntriesDictionary = new Dictionary<string, SoundEntry>(StringComparer.Ordinal);
        copy._freePlaybacks = new Stack<Playback>();
        copy._freeResults = new Stack<SoundResult>();
        copy.SoundEffect = null;
        return copy;
    }

    public override void Init(BaseAudioController controller)
    {
        base.Init(controller);
        InitNextSelection(soundEntries);
        _audioEntriesDictionary.Clear();
        AddEntries(soundEntries, _audioEntriesDictionary);
    }

    public SoundResult? Play() => PlayAt(PlayType.PlayType, default, null);

    public SoundResult? Play(Vector3 position) => PlayAt(PlayType.PlayOnPositionType, position, null);

    public SoundResult? Play(GameObject target) => PlayAt(PlayType.PlayOnObjectType, default, target.Transform);

    public SoundResult? Play(Transform transform) => PlayAt(PlayType.PlayOnObjectType, default, transform);

    /// <summary>Stops every running clip; their sources go back to the pool.</summary>
    public override void Stop()
    {
        for (int i = runningAudioSources.Count - 1; i >= 0; i--)
        {
            var r = runningAudioSources[i];
            r.fadeOutAudioSource = true;
            if (r.audioSource != null) r.audioSource.Stop();
        }
    }

    public override void Mute()
    {
        foreach (var r in runningAudioSources)
            if (r.audioSource != null) r.audioSource.Volume = 0f;
    }

    public override void Unmute()
    {
        foreach (var r in runningAudioSources)
            if (r.audioSource != null) r.audioSource.Volume = ((SoundResult)r).CurrentVolume;
    }

    public void SetupAudioSource(AudioSource source, SoundEntry entry)
    {
        var settings = audioContainerGlobalSettingsData;
        source.Clip = entry.audioFile;
        source.OutputAudioMixerGroup = settings.overrideMixerGroup ? settings.mixerGroup : AudioMixer.Main.FindGroup("SFX");
        source.Loop = IsLoop;
        source.Volume = settings.overrideVolume ? VariationRandom.Range(settings.minVolume, settings.maxVolume) : 1f;
        source.Pitch = settings.overridePitch ? VariationRandom.Range(settings.minPitch, settings.maxPitch) : 1f;
        source.PlayOnAwake = false;
    }

    /// <summary>Plays one clip; <paramref name="handedOut"/> false for a play nobody keeps, whose result is pooled.</summary>
    internal SoundResult? PlayAt(PlayType type, Vector3 position, Transform? follow, bool handedOut = true)
    {
        int index = SelectNextIndex(soundEntries);
        if (index < 0) return null;
        var entry = soundEntries[index];
        var settings = audioContainerGlobalSettingsData;
        var go = AudioPoolManager.GetOrCreate().GetObject(settings.overrideTemplate ? settings.audioSourceTemplate : string.Empty, true);
        var source = go.GetComponent<AudioSource>();
        if (source == null) return null;
        SetupAudioSource(source, entry);
        var sfxController = controller as SoundEffectController;
        // A result given out is never reused: whoever keeps it could stop a later play through it.
        SoundResult result;
        if (handedOut || !_freeResults.TryPop(out var free)) result = new SoundResult(source, entry, sfxController) { IsInternal = !handedOut };
        else
        {
            result = free;
            result.Begin(source, entry, sfxController);
        }

        var owner = SoundEffect != null ? SoundEffect.Transform : null;
        var t = go.Transform;
        switch (type)
        {
            case PlayType.PlayOnPositionType:
                t.SetParent(owner, false);
                t.Position = position;
                break;
            case PlayType.PlayOnObjectType:
                t.SetParent(owner, false);
                t.LocalPosition = Vector3.Zero;
                if (follow != null) t.Position = follow.Position;
                result.attachedOnTransform = follow;
                if (sfxController != null) sfxController.RegisterAttachedSound(result);
                break;
            default:
                t.SetParent(controller != null ? controller.ListenerTransform : null, false);
                t.LocalPosition = Vector3.Zero;
                break;
        }
        t.Rotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;

        result.fadeOutAudioSource = false;
        runningAudioSources.Add(result);
        var playing = _freePlaybacks.Count > 0 ? _freePlaybacks.Pop() : new Playback(this);
        playing.Begin(result);
        // Nobody keeps the routine: a pooled one and a pooled body, so a play allocates only its result.
        if (controller != null && controller.IsAlive) controller.StartDetachedRoutine(playing);
        else Routine.Start(playing);
        return result;
    }

    // Per container: a playback gives its sound back to the container that made it.
    [NonSerialized] private Stack<Playback> _freePlaybacks = new();
    [NonSerialized] private Stack<SoundResult> _freeResults = new();

    /// <summary>
    /// The routine of one play: starts the source, then waits while it plays (it follows unscaled
    /// time and stops by itself at the clip's end; loops run until stopped) and gives it back.
    /// </summary>
    private sealed class Playback(SoundEffectContainer container) : IEnumerator, IDisposable
    {
        private SoundResult? _result;
        private AudioSource? _source;
        private bool _started;

        public object? Current => null;

        public void Begin(SoundResult result)
        {
            _result = result;
            _source = result.audioSource!;
            _started = false;
        }

        public bool MoveNext()
        {
            if (_result is null) return false;
            var source = _source!;
            if (!_started)
            {
                _started = true;
                source.GameObject.SetActive(true);
                var controller = container.controller;
                bool soundOn = controller == null || controller.IsSoundOn;
                source.Volume = soundOn ? _result.CurrentVolume : 0f;
                source.Play();
            }
            if (source != null && (source.IsPlaying || source.IsPaused)) return true;
            var result = _result;
            _result = null;
            container.Release(result);
            return false;
        }

        public void Reset() => throw new NotSupportedException();

        // Called once the routine is done with it, ended or stopped.
        public void Dispose()
        {
            if (_source is null) return;
            _result = null;
            _source = null;
            container._freePlaybacks.Push(this);
        }
    }

    private void Release(SoundResult result)
    {
        var source = result.audioSource;
        if (source != null)
        {
            if (result.controller != null) result.controller.UnregisterAttachedSound(result);
            var pool = AudioPoolManager.Instance;
            if (pool != null && pool.AudioPoolObjectsDictionary.ContainsKey(source.GameObject.Name)) pool.ReturnObject(source.GameObject);
            else source.GameObject.SetActive(false);
        }
        runningAudioSources.Remove(result);
        result.audioSource = null;
        result.attachedOnTransform = null;
        if (result.IsInternal)
        {
            result.controller = null;
            result.fadeOutAudioSource = false;
            _freeResults.Push(result);
        }
    }
}
