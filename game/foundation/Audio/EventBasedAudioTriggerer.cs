/*
 * Turns engine callbacks into sounds: each override passes its trigger type to Fire, which plays
 * the matching entries in list order and hands them this object's Transform as a possible place to
 * play.
 */
using Engine;

namespace Runtime.Audio;

/// <summary>Plays its entries' sounds when its object is created, started, enabled, disabled, destroyed or the application quits.</summary>
public class EventBasedAudioTriggerer : Behaviour
{
    public List<EventEntry> _eventEntries = new();

    protected override void Awake() => Fire(EventEntry.TriggerType.Created);
    protected override void Start() => Fire(EventEntry.TriggerType.Started);
    protected override void OnEnable() => Fire(EventEntry.TriggerType.Enabled);
    protected override void OnDisable() => Fire(EventEntry.TriggerType.Disabled);
    protected override void OnDestroy() => Fire(EventEntry.TriggerType.Destroyed);
    protected override void OnApplicationQuit() => Fire(EventEntry.TriggerType.ApplicationQuit);

    private void Fire(EventEntry.TriggerType type)
    {
        // The loop does not stop at the first match, so two entries set to Enabled both play.
        foreach (var entry in _eventEntries)
            if (entry.triggerType == type) entry.PlayAudio(Transform);
    }
}
