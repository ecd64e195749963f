namespace Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to <see cref="Destination"/>, taken on the first
/// update in which every condition holds and, with an exit time, the source state's normalised
/// time (counted from entry, so 2 is the end of a loop's second pass) has reached it. Triggers
/// used by the conditions are consumed when it is taken. Transitions are instant: states do not blend.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorState destination, float? exitTime)
    {
        Destination = destination;
        HasExitTime = exitTime.HasValue;
        ExitTime = exitTime ?? 0f;
    }

    public AnimatorState Destination { get; }

    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the source state at which the transition may be taken.</summary>
    public float ExitTime { get; set; }

    /// <summary>For any-state transitions: whether it may restart the state that already plays.</summary>
    public bool CanTransitionToSelf { get; set; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public AnimatorTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    /// <summary>A trigger is set or a bool is true.</summary>
    public AnimatorTransition If(string parameter) => When(AnimatorConditionMode.If, parameter);

    public AnimatorTransition IfNot(string parameter) => When(AnimatorConditionMode.IfNot, parameter);

    public AnimatorTransition Greater(string parameter, float threshold) => When(AnimatorConditionMode.Greater, parameter, threshold);

    public AnimatorTransition Less(string parameter, float threshold) => When(AnimatorConditionMode.Less, parameter, threshold);

    public AnimatorTransition EqualTo(string parameter, int value) => When(AnimatorConditionMode.Equals, parameter, value);

    public AnimatorTransition NotEqualTo(string parameter, int value) => When(AnimatorConditionMode.NotEqual, parameter, value);
}
