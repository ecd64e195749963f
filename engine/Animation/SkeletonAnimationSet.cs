namespace Engine.Animation;

/// <summary>The timelines a skeleton can play, by name; built once and shared by every animator using it.</summary>
public sealed class SkeletonAnimationSet
{
    private readonly Dictionary<string, SkeletonTimeline> _timelines = new(StringComparer.Ordinal);

    public IReadOnlyCollection<SkeletonTimeline> Timelines => _timelines.Values;

    public SkeletonTimeline Add(SkeletonTimeline timeline)
    {
        if (!_timelines.TryAdd(timeline.Name, timeline)) throw new ArgumentException($"The timeline '{timeline.Name}' exists already.", nameof(timeline));
        return timeline;
    }

    /// <summary>Adds a new timeline and returns it for its tracks to be added.</summary>
    public SkeletonTimeline Add(string name, float duration) => Add(new SkeletonTimeline(name, duration));

    public SkeletonTimeline? Find(string name) => _timelines.TryGetValue(name, out var t) ? t : null;
}
