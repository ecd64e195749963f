using System.Collections;
using System.Numerics;
using Engine;
using Runtime.Manager.Pool;

namespace Runtime.Audio;

/// <summary>
/// Keeps one <see cref="SoundEffect"/> per audio id, loading it on first use from the object pool
/// (the audio id is the template key), and moves followed sounds along with their targets.
/// </summary>
public class SoundEffectController : BaseAudioController
{
    public bool disableFollowUpdate;
    public float minObjectFollowUpdate = 0.2f;
    public float maxObjectFollowUpdate = 0.3f;
    [NonSerialized] public List<SoundResult> attachedSoundResults = new();

    [NonSerialized] private Routine? _checkCoroutine;
    [NonSerialized] private Dictionary<string, SoundEffect> _soundEffectsDictionary = new(StringComparer.Ordinal);
    // Plays of loaded sounds wait here for the next frame, instead of in a task each: a tap plays one.
    [NonSerialized] private readonly List<(string Name, int Frame)> _nextFrame = new();

    public bool IsRegistered(string name) => _soundEffectsDictionary.TryGetValue(name, out var e) && e != null;

    public SoundEffect? GetSoundEffect(string name) => _soundEffectsDictionary.TryGetValue(name, out var e) && e != null ? e : null;

    protected override void OnEnable()
    {
        if (_checkCoroutine is null && !disableFollowUpdate) _checkCoroutine = StartRoutine(FollowRoutine());
    }

    protected override void OnDisable() => _checkCoroutine = null;

    /// <summary>As <see cref="PlayAsync"/>, unawaited: a loaded sound waits for the next frame without a task.</summary>
    public void PlayNextFrame(string name, CancellationToken token)
    {
        if (GetSoundEffect(name) != null) _nextFrame.Add((name, Time.FrameCount));
        else PlayAsync(name, token).Forget(this);
    }

    protected override void Update()
    {
        int n = _nextFrame.Count;
        if (n == 0) return;
        int frame = Time.FrameCount, kept = 0;
        for (int i = 0; i < n; i++)
        {
            var (name, at) = _nextFrame[i];
            if (at >= frame)
            {
                _nextFrame[kept++] = (name, at);
                continue;
            }
            if (!isSoundOn) continue;
            var known = GetSoundEffect(name);
            if (known != null) known.PlayUnkept(default, null, PlayType.PlayType);
            else PlayAsync(name, DestroyCancellationToken).Forget(this);
        }
        // Plays asked for meanwhile stay, after the ones still waiting.
        int count = _nextFrame.Count;
        for (int i = n; i < count; i++) _nextFrame[kept++] = _nextFrame[i];
        _nextFrame.RemoveRange(kept, count - kept);
    }

    /// <summary>One frame later, plays the sound effect of the id, loading it first when it is new.</summary>
    public async Task PlayAsync(string name, CancellationToken token)
    {
        await GameTask.NextFrame(token);
        if (!isSoundOn) return;
        var known = GetSoundEffect(name);
        if (known != null) { known.PlayUnkept(default, null, PlayType.PlayType); return; }

        var go = await PoolManager.Instance.Get(name, token, true, 1);
        known = GetSoundEffect(name);
        if (known != null)
        {
            // A request for the same id loaded it meanwhile: keep that one.
            PoolManager.Instance.Return(go);
            known.PlayUnkept(default, null, PlayType.PlayType);
            return;
        }
        go.Transform.SetParent(Transform, false);
        var effect = go.GetComponent<SoundEffect>();
        if (effect == null) throw new InvalidOperationException($"The sound template \"{name}\" has no SoundEffect.");
        effect.Init(this);
        _soundEffectsDictionary[name] = effect;
        effect.PlayUnkept(default, null, PlayType.PlayType);
    }

    public void Play(string name) => PlayRegistered(name, PlayType.PlayType, default, null);

    public void Play(string name, Vector3 position) => PlayRegistered(name, PlayType.PlayOnPositionType, position, null);

    public void Play(string name, GameObject target) => PlayRegistered(name, PlayType.PlayOnObjectType, default, target.Transform);

    public void Play(string name, Transform transform) => PlayRegistered(name, PlayType.PlayOnObjectType, default, transform);

    public override void SetSoundStatus(bool isSoundOn)
    {
        this.isSoundOn = isSoundOn;
        foreach (var effect in _soundEffectsDictionary.Values)
        {
            if (effect == null) continue;
            if (isSoundOn) effect.Unmute();
            else effect.Mute();
        }
    }

    public override void Pause()
    {
        foreach (var effect in _soundEffectsDictionary.Values) if (effect != null) effect.Pause();
    }

    public override void Continue()
    {
        foreach (var effect in _soundEffectsDictionary.Values) if (effect != null) effect.Continue();
    }

    public void Stop()
    {
        foreach (var effect in _soundEffectsDictionary.Values) if (effect != null) effect.Stop();
    }

    public void Mute()
    {
        foreach (var effect in _soundEffectsDictionary.Values) if (effect != null) effect.Mute();
    }

    public void Unmute()
    {
        foreach (var effect in _soundEffectsDictionary.Values) if (effect != null) effect.Unmute();
    }

    public void Register(SoundEffect effect)
    {
        _soundEffectsDictionary.Add(effect.GameObject.Name, effect);
        effect.Init(this);
    }

    public void Unregister(SoundEffect effect) => _soundEffectsDictionary.Remove(effect.GameObject.Name);

    public void RegisterAttachedSound(SoundResult result)
    {
        if (!attachedSoundResults.Contains(result)) attachedSoundResults.Add(result);
    }

    public void UnregisterAttachedSound(SoundResult result) => attachedSoundResults.Remove(result);

    private void PlayRegistered(string name, PlayType type, Vector3 position, Transform? target)
    {
        if (!isSoundOn) return;
        var effect = GetSoundEffect(name);
        if (effect == null)
        {
            Log.Error("The audio entry does not exists for the key " + name, this);
            return;
        }
        effect.PlayUnkept(position, target, type);
    }

    private IEnumerator FollowRoutine()
    {
        // One wait for the routine's life: this runs all the time, and a frame at rest allocates nothing.
        var wait = new WaitForSeconds(0f);
        while (true)
        {
            wait.Seconds = AudioContainer.VariationRandom.Range(minObjectFollowUpdate, maxObjectFollowUpdate);
            yield return wait;
            for (int i = attachedSoundResults.Count - 1; i >= 0; i--)
            {
                var r = attachedSoundResults[i];
                if (r.attachedOnTransform != null && r.audioSource != null)
                {
                    r.audioSource.Transform.Position = r.attachedOnTransform.Position;
                }
                else
                {
                    // The target is gone: the sound stays where it was and plays on.
                    r.attachedOnTransform = null;
                    attachedSoundResults.RemoveAt(i);
                    r.fadeOutAudioSource = true;
                }
            }
        }
    }
}
