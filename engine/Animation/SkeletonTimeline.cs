namespace Engine.Animation;

/// <summary>
/// A named animation of a <see cref="SkeletonAnimator"/>, defined in code: a duration, callbacks
/// that pose the child objects (bones, sprites) at a time in seconds, curves on child properties
/// and timed events.
/// </summary>
public sealed class SkeletonTimeline
{
    private readonly List<Action<SkeletonAnimator, float>> _frames = new();
    private readonly List<PropertyCurve> _curves = new();
    private readonly List<AnimationEvent> _events = new();

    public SkeletonTimeline(string name, float duration)
    {
        Name = name;
        Duration = Math.Max(0f, duration);
    }

    public string Name { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Duration { get; }

    internal List<Action<SkeletonAnimator, float>> Frames => _frames;
    internal List<PropertyCurve> Curves => _curves;
    internal List<AnimationEvent> Events => _events;

    /// <summary>Adds a callback run every update with the animator and the time in the pass (0..duration).</summary>
    public SkeletonTimeline OnFrame(Action<SkeletonAnimator, float> pose)
    {
        _frames.Add(pose);
        return this;
    }

    /// <summary>Drives a property of the object at <paramref name="path"/> below the animator by a curve over seconds.</summary>
    public SkeletonTimeline AddCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        _curves.Add(new PropertyCurve(path, property, curve));
        return this;
    }

    public SkeletonTimeline AddEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.Time < 0f || animationEvent.Time > Duration)
            throw new ArgumentOutOfRangeException(nameof(animationEvent), animationEvent.Time, $"The event lies outside the timeline '{Name}'.");
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > animationEvent.Time) i--;
        _events.Insert(i, animationEvent);
        return this;
    }

    public SkeletonTimeline AddEvent(float time, string name, Action<Component, AnimationEvent>? handler = null)
        => AddEvent(new AnimationEvent(time, name, handler));
}
