/*
 * Turns one authored record into a single AudioController call, with audioType choosing between
 * sound effect and music and the other fields choosing the overload.
 */
using System.Numerics;
using Engine;

namespace Runtime.Audio;

/// <summary>One authored sound of an <see cref="EventBasedAudioTriggerer"/>: what plays, at which moment, where.</summary>
[Serializable]
public class EventEntry
{
    public TriggerType triggerType = TriggerType.Destroyed;
    public AudioType audioType = AudioType.SFX;
    public string audioName = string.Empty;
    /// <summary>
    /// Read only for music, where it takes precedence over the empty-name check.
    /// </summary>
    public bool isDynamic;
    public bool attackOnThisTransform;
    public Transform? attackToTransform;
    public bool playOnPosition;
    public Vector3 playPosition;

    /// <summary>
    /// Music with an empty name goes to PlayMusic(), which has no switch check, while named and
    /// dynamic music return at once when music is off.
    /// </summary>
    public void PlayAudio(Transform transform)
    {
        var audio = AudioController.Instance;
        if (audioType == AudioType.SFX)
        {
            // The first place that is set wins: own transform, then attackToTransform, then the
            // fixed position.
            if (attackOnThisTransform) audio.PlaySoundEffect(audioName, transform);
            else if (attackToTransform != null) audio.PlaySoundEffect(audioName, attackToTransform);
            else if (playOnPosition) audio.PlaySoundEffect(audioName, playPosition);
            else audio.PlaySoundEffect(audioName);
        }
        else if (isDynamic) audio.PlayDynamicMusic(audioName);
        else if (string.IsNullOrEmpty(audioName)) audio.PlayMusic();
        else audio.PlayMusic(audioName);
    }

    public enum TriggerType
    {
        Created = 0,
        Started = 1,
        Enabled = 2,
        Disabled = 3,
        Destroyed = 4,
        TriggerEntered = 5,
        TriggerExited = 6,
        CollisionEntered = 7,
        CollisionExited = 8,
        ApplicationQuit = 9,
    }
}
