using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;

namespace Runtime.Audio;

/// <summary>
/// One sound effect (the root of its template, loaded by audio id). Plays once, loops until
/// stopped, or repeats at curve-weighted random intervals while the sound switch is on.
/// </summary>
public class SoundEffect : Behaviour
{
    public RepeatType repeatType = RepeatType.Once;
    public float minRepeatTime = 2f;
    public float maxRepeatTime = 5f;
    public AnimationCurve repeatWeight = new(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f));
    public int maxInstances = 3;
    public SoundEffectContainer soundEffectContainer = new();

    [NonSerialized] private Routine? _playingCoroutine;
    [NonSerialized] private bool _containerOwned;

    public SoundEffectController? Controller { get; private set; }

    public bool IsRepeating => _playingCoroutine is { IsRunning: true };

    public void Init(BaseAudioController controller)
    {
        Controller = controller as SoundEffectController;
        OwnContainer();
        soundEffectContainer.SetSoundEffect(this);
        soundEffectContainer.Init(controller);
    }

    public SoundResult? Play() => Play(default, null, PlayType.PlayType);

    public SoundResult? Play(Vector3 position) => Play(position, null, PlayType.PlayOnPositionType);

    public SoundResult? Play(GameObject target) => Play(default, target.Transform, PlayType.PlayOnObjectType);

    public SoundResult? Play(Transform transform) => Play(default, transform, PlayType.PlayOnObjectType);

    public SoundResult? Play(Vector3 position, Transform? target, PlayType type) => PlayCore(position, target, type, handedOut: true);

    /// <summary>A play whose result nobody keeps (the controller's plays): its result is pooled.</summary>
    internal void PlayUnkept(Vector3 position, Transform? target, PlayType type) => PlayCore(position, target, type, handedOut: false);

    private SoundResult? PlayCore(Vector3 position, Transform? target, PlayType type, bool handedOut)
    {
        if (IsRepeating) return null;
        OwnContainer();
        if (repeatType == RepeatType.Continuously && maxRepeatTime > 0f)
        {
            _playingCoroutine = StartRoutine(Repeat(position, target, type));
            return null;
        }
        soundEffectContainer.SetSFXSoundLoopStatus(repeatType == RepeatType.Loop);
        soundEffectContainer.SetPickAutomaticallyNextStatus(repeatType == RepeatType.RepeatAfterPlayed);
        return soundEffectContainer.PlayAt(type, position, target, handedOut);
    }

    public void Stop()
    {
        if (_playingCoroutine is not null)
        {
            _playingCoroutine.Stop();
            _playingCoroutine = null;
        }
        soundEffectContainer.Stop();
    }

    public void Mute() => soundEffectContainer.Mute();
    public void Unmute() => soundEffectContainer.Unmute();
    public void Pause() => soundEffectContainer.Pause();
    public void Continue() => soundEffectContainer.Continue();

    /// <summary>The seconds before the next repeat for a draw r in [min, max + 1].</summary>
    public float RepeatDelay(float r) => repeatWeight.Evaluate(r / maxRepeatTime) * maxRepeatTime;

    private IEnumerator Repeat(Vector3 position, Transform? target, PlayType type)
    {
        var wait = new WaitForSeconds(0f);
        while (true)
        {
            wait.Seconds = RepeatDelay(AudioContainer.VariationRandom.Range(minRepeatTime, maxRepeatTime + 1f));
            yield return wait;
            // Repeats follow the sound switch like every other play.
            if (Controller != null && !Controller.IsSoundOn) continue;
            if (CountPlayingChildren() >= maxInstances) continue;
            soundEffectContainer.SetSFXSoundLoopStatus(false);
            soundEffectContainer.PlayAt(type, position, target, handedOut: false);
        }
    }

    private int CountPlayingChildren()
    {
        int count = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).GameObject.ActiveSelf) count++;
        return count;
    }

    // Copies of a template share the container object; each sound effect keeps its own play state.
    private void OwnContainer()
    {
        if (_containerOwned) return;
        soundEffectContainer = soundEffectContainer.CopyForOwner();
        _containerOwned = true;
    }
}
