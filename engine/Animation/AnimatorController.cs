namespace Engine.Animation;

/// <summary>
/// The definition an <see cref="Animator"/> plays: parameters, states and transitions, built in
/// code once and shared by every animator (and every copy) that uses it. The first state added
/// is the default one.
/// </summary>
/// <example><code>
/// var c = new AnimatorController();
/// c.AddTrigger("open");
/// var idle = c.AddState("idle", 1f, loop: true);
/// var open = c.AddState("open", 0.5f).AddEvent(0.5f, "opened");
/// c.AddAnyStateTransition(open).If("open");
/// open.AddTransition(idle, exitTime: 1f);
/// </code></example>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<int, int> _parameterIndex = new();
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<int, AnimatorState> _stateByHash = new();
    private readonly List<AnimatorTransition> _anyState = new();

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    public AnimatorState? DefaultState { get; set; }

    public AnimatorParameter AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);
    public AnimatorParameter AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);
    public AnimatorParameter AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);
    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    private AnimatorParameter AddParameter(string name, AnimatorParameterType type, float value)
    {
        var p = new AnimatorParameter(name, type, value);
        if (!_parameterIndex.TryAdd(p.Hash, _parameters.Count)) throw new ArgumentException($"The parameter '{name}' exists already.", nameof(name));
        _parameters.Add(p);
        return p;
    }

    public AnimatorState AddState(string name, float length, bool loop = false)
    {
        var state = new AnimatorState(this, _states.Count, name, length, loop);
        if (!_stateByHash.TryAdd(state.Hash, state)) throw new ArgumentException($"The state '{name}' exists already.", nameof(name));
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    /// <summary>A transition that may be taken from whichever state plays.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        if (destination.Controller != this) throw new ArgumentException("The destination belongs to another controller.", nameof(destination));
        var t = new AnimatorTransition(destination, null);
        _anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name) => FindState(Animator.StringToHash(name));

    public AnimatorState? FindState(int hash) => _stateByHash.TryGetValue(hash, out var s) ? s : null;

    /// <summary>Index of the parameter with that hash, or -1.</summary>
    internal int ParameterIndex(int hash) => _parameterIndex.TryGetValue(hash, out int i) ? i : -1;
}
