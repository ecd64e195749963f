using Engine;
using Engine.Audio;

namespace Runtime.Audio;

/// <summary>Common base of the music and sound-effect controllers: the listener and the on/off switch.</summary>
public class BaseAudioController : Behaviour
{
    public AudioListener? audioListener;
    protected bool isSoundOn;

    public bool IsSoundOn => isSoundOn;

    private static readonly List<AudioListener> s_listeners = new();

    /// <summary>Finds the listener: the first enabled one, else the authored one, else the first found.</summary>
    public virtual void Init()
    {
        s_listeners.Clear();
        EngineObject.FindObjectsOfType(s_listeners);
        AudioListener? chosen = null;
        foreach (var l in s_listeners)
            if (l.Enabled) { chosen = l; break; }
        if (chosen == null) chosen = audioListener != null ? audioListener : (s_listeners.Count > 0 ? s_listeners[0] : null);
        s_listeners.Clear();
        audioListener = chosen;
        if (audioListener == null) Log.Error("No active audio listener has not been given!", this);
    }

    public virtual void SetSoundStatus(bool isSoundOn) => this.isSoundOn = isSoundOn;

    public virtual void Pause() { }

    public virtual void Continue() { }

    /// <summary>Where sources heard "at the listener" hang: the listener, or this controller when there is none.</summary>
    public Transform ListenerTransform => audioListener != null ? audioListener.Transform : Transform;
}
