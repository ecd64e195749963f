namespace Engine.Animation;

/// <summary>
/// One play of a timeline on a track of a <see cref="SkeletonAnimator"/>, current or queued.
/// </summary>
/// <remarks>
/// Events: <see cref="Start"/> when it begins playing (in the first update after it became
/// current and its delay ran out, so handlers added right after SetAnimation see it);
/// <see cref="Complete"/> at the end of every pass (once for a non-looping entry, which then
/// holds its last pose); <see cref="End"/> when it is replaced, cleared, or followed by the next
/// queued entry. The empty animation has no timeline and a duration of 0.
/// </remarks>
public sealed class SkeletonTrackEntry
{
    internal bool _started;
    internal bool _ended;
    internal int _passes;
    internal int _eventCursor;

    internal SkeletonTrackEntry(int trackIndex, SkeletonTimeline? timeline, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = timeline;
        Loop = loop;
    }

    /// <summary>The timeline, or null for the empty animation.</summary>
    public SkeletonTimeline? Animation { get; }

    public string Name => Animation?.Name ?? "<empty>";

    public int TrackIndex { get; }

    public bool Loop { get; }

    public float Duration => Animation?.Duration ?? 0f;

    /// <summary>Queued: the previous entry's track time at which this one starts. Current: seconds left to wait.</summary>
    public float Delay { get; internal set; }

    /// <summary>Seconds played since it started (at its own time scale).</summary>
    public float TrackTime { get; internal set; }

    /// <summary>Time within the current pass, as posed.</summary>
    public float AnimationTime
    {
        get
        {
            float d = Duration;
            if (d <= 0f) return 0f;
            return Loop ? TrackTime - (int)(TrackTime / d) * d : Math.Min(TrackTime, d);
        }
    }

    public float TimeScale { get; set; } = 1f;

    /// <summary>Kept for callers that set it; timelines do not blend.</summary>
    public float MixDuration { get; set; }

    /// <summary>The first pass has finished.</summary>
    public bool IsComplete => _passes > 0;

    /// <summary>The entry queued to follow this one.</summary>
    public SkeletonTrackEntry? Next { get; internal set; }

    public event Action<SkeletonTrackEntry>? Start;
    public event Action<SkeletonTrackEntry>? Complete;
    public event Action<SkeletonTrackEntry>? End;
    public event Action<SkeletonTrackEntry, AnimationEvent>? Event;

    internal void RaiseStart() => Start?.Invoke(this);
    internal void RaiseComplete() => Complete?.Invoke(this);
    internal void RaiseEnd() => End?.Invoke(this);
    internal void RaiseEvent(AnimationEvent e) => Event?.Invoke(this, e);

    public override string ToString() => $"{Name} (track {TrackIndex}{(Loop ? ", loop" : "")})";
}
