namespace Engine.Animation;

/// <summary>
/// Plays named timelines of a <see cref="SkeletonAnimationSet"/> on numbered tracks, each track
/// with one current entry and a queue: <see cref="SetAnimation"/> replaces, <see cref="AddAnimation"/>
/// queues. Higher tracks pose after lower ones, so they win where both touch a child.
/// </summary>
/// <remarks>
/// <para>Each update advances every track by scaled time (unscaled with
/// <see cref="UseUnscaledTime"/>) times <see cref="TimeScale"/> and the entry's own scale. A
/// queued entry takes over when the current one's track time reaches the queued entry's delay;
/// the rest of the frame goes to it, so large frames run through a queue in order. Events fire
/// per entry (see <see cref="SkeletonTrackEntry"/>) and then on this component; timeline events
/// also reach the object's <see cref="IAnimationEventReceiver"/>s. Handlers may set or clear
/// animations; the step of that track stops there.</para>
/// <para><see cref="StartingAnimation"/> is set on track 0 at <c>Start</c> when nothing was set before.</para>
/// </remarks>
public sealed class SkeletonAnimator : Behaviour
{
    private readonly List<SkeletonTrackEntry?> _tracks = new();
    private readonly Dictionary<SkeletonTimeline, Transform?[]> _bindings = new();
    private readonly List<IAnimationEventReceiver> _receivers = new();

    public SkeletonAnimationSet? Animations { get; set; }

    /// <summary>The animation the skeleton starts with, or empty.</summary>
    public string StartingAnimation { get; set; } = string.Empty;

    public bool StartingLoop { get; set; }

    public float TimeScale { get; set; } = 1f;

    public bool UseUnscaledTime { get; set; }

    public event Action<SkeletonTrackEntry>? Started;
    public event Action<SkeletonTrackEntry>? Completed;
    public event Action<SkeletonTrackEntry>? Ended;
    public event Action<SkeletonTrackEntry, AnimationEvent>? EventFired;

    public int TrackCount => _tracks.Count;

    public SkeletonTrackEntry? GetCurrent(int track) => track >= 0 && track < _tracks.Count ? _tracks[track] : null;

    /// <summary>Plays <paramref name="name"/> on the track now, ending the current entry and dropping the queue.</summary>
    public SkeletonTrackEntry SetAnimation(int track, string name, bool loop) => SetEntry(track, Lookup(name), loop);

    /// <summary>Plays nothing more on the track (the pose stays as it was).</summary>
    public SkeletonTrackEntry SetEmptyAnimation(int track, float mixDuration = 0f)
    {
        var e = SetEntry(track, null, false);
        e.MixDuration = mixDuration;
        return e;
    }

    /// <summary>
    /// Queues <paramref name="name"/> after the track's last entry. A delay of 0 or less counts from
    /// the end of that entry's pass in progress (plus the delay); a positive delay counts from its
    /// start. On an empty track the entry plays after <paramref name="delay"/> seconds.
    /// </summary>
    public SkeletonTrackEntry AddAnimation(int track, string name, bool loop, float delay = 0f) => AddEntry(track, Lookup(name), loop, delay);

    public SkeletonTrackEntry AddEmptyAnimation(int track, float mixDuration = 0f, float delay = 0f)
    {
        var e = AddEntry(track, null, false, delay);
        e.MixDuration = mixDuration;
        return e;
    }

    /// <summary>Ends the track's current entry and drops its queue.</summary>
    public void ClearTrack(int track)
    {
        if (track < 0 || track >= _tracks.Count) return;
        var current = _tracks[track];
        _tracks[track] = null;
        if (current is not null) EndEntry(current);
    }

    public void ClearTracks()
    {
        for (int i = 0; i < _tracks.Count; i++) ClearTrack(i);
    }

    /// <summary>Advances every track by <paramref name="seconds"/> (before <see cref="TimeScale"/>) as an update would.</summary>
    public void Advance(float seconds)
    {
        float dt = Math.Max(0f, seconds) * TimeScale;
        for (int i = 0; i < _tracks.Count && IsAlive; i++)
        {
            var e = _tracks[i];
            if (e is not null) AdvanceTrack(i, e, dt);
        }
        if (IsAlive) ApplyPoses();
    }

    protected override void Start()
    {
        if (StartingAnimation.Length > 0 && GetCurrent(0) is null) SetAnimation(0, StartingAnimation, StartingLoop);
    }

    protected override void Update() => Advance(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    private SkeletonTimeline Lookup(string name)
    {
        var t = Animations?.Find(name);
        if (t is null) throw new ArgumentException($"The skeleton of '{Name}' has no animation '{name}'.", nameof(name));
        return t;
    }

    private SkeletonTrackEntry SetEntry(int track, SkeletonTimeline? timeline, bool loop)
    {
        if (track < 0) throw new ArgumentOutOfRangeException(nameof(track), track, "Tracks are numbered from 0.");
        while (_tracks.Count <= track) _tracks.Add(null);
        var entry = new SkeletonTrackEntry(track, timeline, loop);
        var old = _tracks[track];
        _tracks[track] = entry;
        if (old is not null) EndEntry(old);
        return entry;
    }

    private SkeletonTrackEntry AddEntry(int track, SkeletonTimeline? timeline, bool loop, float delay)
    {
        if (track < 0) throw new ArgumentOutOfRangeException(nameof(track), track, "Tracks are numbered from 0.");
        while (_tracks.Count <= track) _tracks.Add(null);
        var last = _tracks[track];
        if (last is null)
        {
            var first = new SkeletonTrackEntry(track, timeline, loop) { Delay = Math.Max(0f, delay) };
            _tracks[track] = first;
            return first;
        }
        while (last.Next is not null) last = last.Next;
        var entry = new SkeletonTrackEntry(track, timeline, loop);
        if (delay <= 0f)
        {
            float d = last.Duration;
            float end = last.Loop && d > 0f ? d * (1 + (int)(last.TrackTime / d)) : Math.Max(d, last.TrackTime);
            delay += end;
        }
        entry.Delay = Math.Max(0f, delay);
        last.Next = entry;
        return entry;
    }

    private void AdvanceTrack(int track, SkeletonTrackEntry entry, float dt)
    {
        for (int guard = 0; guard < 64; guard++)
        {
            if (!entry._started)
            {
                if (entry.Delay > 0f)
                {
                    entry.Delay -= dt;
                    if (entry.Delay > 0f) return;
                    dt = -entry.Delay;
                    entry.Delay = 0f;
                }
                entry._started = true;
                entry.RaiseStart();
                Started?.Invoke(entry);
                if (!Current(track, entry)) return;
            }
            float scale = Math.Max(0f, entry.TimeScale);
            float advance = dt * scale;
            var next = entry.Next;
            if (next is null || entry.TrackTime + advance < next.Delay)
            {
                AdvanceTime(track, entry, advance);
                return;
            }
            float part = Math.Max(0f, next.Delay - entry.TrackTime);
            AdvanceTime(track, entry, part);
            if (!Current(track, entry)) return;
            dt = scale > 0f ? Math.Max(0f, dt - part / scale) : 0f;
            next.Delay = 0f;
            _tracks[track] = next;
            EndEntry(entry);
            if (!Current(track, next)) return;
            entry = next;
        }
    }

    private bool Current(int track, SkeletonTrackEntry entry) => IsAlive && track < _tracks.Count && ReferenceEquals(_tracks[track], entry);

    private void AdvanceTime(int track, SkeletonTrackEntry entry, float advance)
    {
        float d = entry.Duration;
        float end = entry.TrackTime + advance;
        var events = entry.Animation?.Events;
        if (d <= 0f || !entry.Loop)
        {
            if (events is not null && !FireUpTo(track, entry, events, Math.Min(end, d))) return;
            entry.TrackTime = end;
            if (entry._passes == 0 && end >= d)
            {
                entry._passes = 1;
                RaiseComplete(entry);
            }
            return;
        }
        for (int guard = 0; guard < 1000; guard++)
        {
            float passEnd = (entry._passes + 1) * d;
            if (events is not null && !FireUpTo(track, entry, events, Math.Min(end, passEnd) - entry._passes * d)) return;
            if (end < passEnd) break;
            entry._passes++;
            entry._eventCursor = 0;
            entry.TrackTime = passEnd;
            RaiseComplete(entry);
            if (!Current(track, entry)) return;
            if (end <= passEnd) break; // the next pass's events wait until time moves into it
        }
        entry.TrackTime = end;
    }

    // False when a handler changed the track.
    private bool FireUpTo(int track, SkeletonTrackEntry entry, List<AnimationEvent> events, float local)
    {
        while (entry._eventCursor < events.Count && events[entry._eventCursor].Time <= local + 1e-6f)
        {
            var e = events[entry._eventCursor++];
            AnimationEventDispatch.ToHandlerAndReceivers(this, e, _receivers);
            if (!Current(track, entry)) return false;
            entry.RaiseEvent(e);
            EventFired?.Invoke(entry, e);
            if (!Current(track, entry)) return false;
        }
        return true;
    }

    private void RaiseComplete(SkeletonTrackEntry entry)
    {
        entry.RaiseComplete();
        Completed?.Invoke(entry);
    }

    private void EndEntry(SkeletonTrackEntry entry)
    {
        if (entry._ended) return;
        entry._ended = true;
        if (!entry._started) return;
        entry.RaiseEnd();
        Ended?.Invoke(entry);
    }

    private void ApplyPoses()
    {
        for (int i = 0; i < _tracks.Count; i++)
        {
            var e = _tracks[i];
            var timeline = e?.Animation;
            if (timeline is null || !e!._started) continue;
            float time = e.AnimationTime;
            var frames = timeline.Frames;
            for (int f = 0; f < frames.Count; f++) frames[f](this, time);
            var curves = timeline.Curves;
            if (curves.Count == 0) continue;
            if (!_bindings.TryGetValue(timeline, out var bound))
            {
                bound = new Transform?[curves.Count];
                for (int c = 0; c < curves.Count; c++) bound[c] = curves[c].Resolve(Transform);
                _bindings[timeline] = bound;
            }
            for (int c = 0; c < curves.Count; c++) curves[c].Apply(bound[c], time);
        }
    }
}
