namespace Engine.Animation;

/// <summary>
/// A named timeline of an <see cref="AnimatorController"/>: a length in seconds, looping or not,
/// tracks that pose the object, timed events and transitions out.
/// </summary>
/// <remarks>
/// Callback tracks receive the animator and the normalised time of the current pass (0..1,
/// held at 1 at the end of a non-looping state); curve tracks take seconds (0..length) and drive
/// a property of the object at a path below the animator. Events fire once per pass, in time
/// order, however large the frame.
/// </remarks>
public sealed class AnimatorState
{
    private readonly List<Action<Animator, float>> _tracks = new();
    private readonly List<PropertyCurve> _curves = new();
    private readonly List<AnimationEvent> _events = new();
    private readonly List<AnimatorTransition> _transitions = new();
    private float _speed = 1f;

    internal AnimatorState(AnimatorController controller, int index, string name, float length, bool loop)
    {
        Controller = controller;
        Index = index;
        Name = name;
        Hash = Animator.StringToHash(name);
        Length = Math.Max(0f, length);
        Loop = loop;
    }

    public AnimatorController Controller { get; }

    internal int Index { get; }

    public string Name { get; }

    public int Hash { get; }

    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Playback rate of this state (above 0).</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A state's speed must be positive.");
    }

    internal List<Action<Animator, float>> Tracks => _tracks;
    internal List<PropertyCurve> Curves => _curves;
    internal List<AnimationEvent> Events => _events;
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Adds a track called every update with the animator and the pass's normalised time.</summary>
    public AnimatorState AddTrack(Action<Animator, float> apply)
    {
        _tracks.Add(apply);
        return this;
    }

    /// <summary>Drives <paramref name="property"/> of the object at <paramref name="path"/> (empty: the animator's own) by a curve over seconds.</summary>
    public AnimatorState AddCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        _curves.Add(new PropertyCurve(path, property, curve));
        return this;
    }

    /// <summary>Adds an event at <paramref name="time"/> seconds (kept within the length).</summary>
    public AnimatorState AddEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.Time < 0f || animationEvent.Time > Length)
            throw new ArgumentOutOfRangeException(nameof(animationEvent), animationEvent.Time, $"The event lies outside the state '{Name}' (0 to {Length} s).");
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > animationEvent.Time) i--;
        _events.Insert(i, animationEvent);
        return this;
    }

    public AnimatorState AddEvent(float time, string name, Action<Component, AnimationEvent>? handler = null)
        => AddEvent(new AnimationEvent(time, name, handler));

    /// <summary>A transition to <paramref name="destination"/>; with <paramref name="exitTime"/> it also waits for that normalised time.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination, float? exitTime = null)
    {
        if (destination.Controller != Controller) throw new ArgumentException("The destination belongs to another controller.", nameof(destination));
        var t = new AnimatorTransition(destination, exitTime);
        _transitions.Add(t);
        return t;
    }
}
