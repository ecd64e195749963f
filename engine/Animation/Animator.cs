namespace Engine.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object: one state at a time,
/// moved on by parameters and transitions, posing the object through the state's tracks and
/// firing its timed events.
/// </summary>
/// <remarks>
/// <para>Each update (scaled time, or unscaled with <see cref="UpdateMode"/>, times
/// <see cref="Speed"/>): transitions whose conditions hold are taken; time advances, stopping at
/// exit times so that a large frame runs through a chain of states in order, the rest of the
/// frame's time going to the next state; each event fires once per pass in time order; then the
/// pose is applied. An event handler that plays another state ends the step there.</para>
/// <para>Parameter values are per animator; the controller is shared. The state and the
/// parameters are kept while the animator is disabled; <see cref="Rebind"/> resets both.
/// Unknown state or parameter names are logged as warnings and ignored.</para>
/// </remarks>
public sealed class Animator : Behaviour
{
    private AnimatorController? _controller;
    private float[] _values = Array.Empty<float>();
    private AnimatorState? _state;
    private float _time;       // seconds in the state since entry, at the state's speed
    private int _pass;         // passes completed, for events
    private int _eventCursor;  // next event of the current pass
    private int _version;      // bumped on every state change
    private Transform?[]?[] _bindings = Array.Empty<Transform?[]?>();
    private readonly List<IAnimationEventReceiver> _receivers = new();

    /// <summary>The definition played; setting it starts its default state with default parameters.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _bindings = value is null ? Array.Empty<Transform?[]?>() : new Transform?[]?[value.States.Count];
            Rebind();
        }
    }

    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Raised for every event reached, after the event's own handler.</summary>
    public event Action<Animator, AnimationEvent>? EventFired;

    /// <summary>A stable id for a state or parameter name (FNV-1a over its characters).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name) { h ^= c; h *= 16777619; }
            return (int)h;
        }
    }

    // ---- parameters ---------------------------------------------------------------

    public bool HasParameter(string name) => _controller is not null && _controller.ParameterIndex(StringToHash(name)) >= 0;

    public void SetTrigger(string name) => Set(StringToHash(name), 1f, name);
    public void SetTrigger(int id) => Set(id, 1f, null);
    public void ResetTrigger(string name) => Set(StringToHash(name), 0f, name);
    public void ResetTrigger(int id) => Set(id, 0f, null);
    public void SetBool(string name, bool value) => Set(StringToHash(name), value ? 1f : 0f, name);
    public void SetBool(int id, bool value) => Set(id, value ? 1f : 0f, null);
    public void SetInteger(string name, int value) => Set(StringToHash(name), value, name);
    public void SetInteger(int id, int value) => Set(id, value, null);
    public void SetFloat(string name, float value) => Set(StringToHash(name), value, name);
    public void SetFloat(int id, float value) => Set(id, value, null);

    public bool GetBool(string name) => Get(StringToHash(name), name) != 0f;
    public bool GetBool(int id) => Get(id, null) != 0f;
    public int GetInteger(string name) => (int)Get(StringToHash(name), name);
    public int GetInteger(int id) => (int)Get(id, null);
    public float GetFloat(string name) => Get(StringToHash(name), name);
    public float GetFloat(int id) => Get(id, null);

    private void Set(int hash, float value, string? name)
    {
        int i = _controller?.ParameterIndex(hash) ?? -1;
        if (i < 0) { Missing(hash, name); return; }
        if (_controller!.Parameters[i].Type == AnimatorParameterType.Int) value = MathF.Truncate(value);
        _values[i] = value;
    }

    private float Get(int hash, string? name)
    {
        int i = _controller?.ParameterIndex(hash) ?? -1;
        if (i < 0) { Missing(hash, name); return 0f; }
        return _values[i];
    }

    private void Missing(int hash, string? name)
        => Log.Warning($"The animator of '{Name}' has no parameter '{name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}'.", this);

    // ---- states -------------------------------------------------------------------

    /// <summary>Switches to the state now, at <paramref name="normalizedTime"/> of its first pass, and poses it.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = _controller?.FindState(stateName);
        if (state is null) { Log.Warning($"The animator of '{Name}' has no state '{stateName}'.", this); return; }
        Enter(state, normalizedTime);
        ApplyPose();
    }

    public void Play(int stateHash, float normalizedTime = 0f)
    {
        var state = _controller?.FindState(stateHash);
        if (state is null) { Log.Warning($"The animator of '{Name}' has no state with id {stateHash}.", this); return; }
        Enter(state, normalizedTime);
        ApplyPose();
    }

    /// <summary>As <see cref="Play(string, float)"/>: states do not blend, so the fade is instant.</summary>
    public void CrossFade(string stateName, float duration, float normalizedTime = 0f) => Play(stateName, normalizedTime);

    /// <summary>Parameters back to their defaults and the default state from its start.</summary>
    public void Rebind()
    {
        var c = _controller;
        _state = null;
        if (c is null) { _values = Array.Empty<float>(); return; }
        if (_values.Length != c.Parameters.Count) _values = new float[c.Parameters.Count];
        for (int i = 0; i < _values.Length; i++) _values[i] = c.Parameters[i].DefaultValue;
        if (c.DefaultState is not null)
        {
            Enter(c.DefaultState, 0f);
            ApplyPose();
        }
    }

    /// <summary>The state playing; default values when there is none. Only layer 0 exists.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0)
    {
        var s = _state;
        if (s is null) return default;
        return new AnimatorStateInfo(s.Name, s.Hash, s.Length > 0f ? _time / s.Length : 1f, s.Length / s.Speed, s.Loop, s.Speed);
    }

    /// <summary>Always false: transitions are instant.</summary>
    public bool IsInTransition(int layer = 0) => false;

    /// <summary>Advances by <paramref name="seconds"/> (before <see cref="Speed"/>) as an update would; for tools and tests.</summary>
    public void Advance(float seconds)
    {
        if (_state is null || seconds < 0f) return;
        float dt = seconds * Speed;
        TryTransitions();
        for (int guard = 0; guard < 16 && _state is not null; guard++)
        {
            float step = dt;
            float toExit = TimeToExit();
            if (toExit >= 0f && toExit < step) step = toExit;
            int version = _version;
            AdvanceTime(step);
            dt -= step;
            if (version != _version || !IsAlive) return;
            if (!TryTransitions() || dt <= 0f) break;
        }
        ApplyPose();
    }

    protected override void OnEnable()
    {
        if (_state is null && _controller is not null) Rebind();
    }

    protected override void Update()
        => Advance(UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    private void Enter(AnimatorState state, float normalizedTime)
    {
        _state = state;
        _version++;
        float start = Math.Max(0f, normalizedTime) * state.Length;
        _time = start;
        _pass = state.Loop && state.Length > 0f ? (int)(start / state.Length) : 0;
        float local = start - _pass * state.Length;
        var events = state.Events;
        _eventCursor = 0;
        while (_eventCursor < events.Count && events[_eventCursor].Time < local) _eventCursor++;
    }

    // Seconds of animator time until the earliest exit-time transition whose conditions hold; -1 when none.
    private float TimeToExit()
    {
        var s = _state!;
        float best = -1f;
        var list = s.Transitions;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.HasExitTime || !ConditionsHold(t)) continue;
            float wait = (t.ExitTime * s.Length - _time) / s.Speed;
            if (wait > 0f && (best < 0f || wait < best)) best = wait;
        }
        return best;
    }

    private bool TryTransitions()
    {
        var c = _controller!;
        var s = _state!;
        var any = c.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.Destination == s && !t.CanTransitionToSelf) continue;
            if (ConditionsHold(t)) { Take(t); return true; }
        }
        var own = s.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (t.HasExitTime && _time < t.ExitTime * s.Length - 1e-5f) continue;
            if (!t.HasExitTime && t.Conditions.Count == 0) continue;
            if (ConditionsHold(t)) { Take(t); return true; }
        }
        return false;
    }

    private void Take(AnimatorTransition t)
    {
        var c = _controller!;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            int p = c.ParameterIndex(conditions[i].ParameterHash);
            if (p >= 0 && c.Parameters[p].Type == AnimatorParameterType.Trigger) _values[p] = 0f;
        }
        Enter(t.Destination, 0f);
    }

    private bool ConditionsHold(AnimatorTransition t)
    {
        var c = _controller!;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var cond = conditions[i];
            int p = c.ParameterIndex(cond.ParameterHash);
            if (p < 0) return false;
            float v = _values[p];
            bool ok = cond.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > cond.Threshold,
                AnimatorConditionMode.Less => v < cond.Threshold,
                AnimatorConditionMode.Equals => v == cond.Threshold,
                _ => v != cond.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void AdvanceTime(float dt)
    {
        var s = _state!;
        float length = s.Length;
        float end = _time + dt * s.Speed;
        var events = s.Events;
        int version = _version;
        if (!s.Loop || length <= 0f)
        {
            float local = Math.Min(end, length);
            FireUpTo(events, local, version);
            if (_version == version) _time = end;
            return;
        }
        for (int guard = 0; guard < 1000; guard++)
        {
            float passEnd = (_pass + 1) * length;
            FireUpTo(events, Math.Min(end, passEnd) - _pass * length, version);
            if (_version != version) return;
            if (end < passEnd) break;
            _pass++;
            _eventCursor = 0;
            if (end <= passEnd) break; // the next pass's events wait until time moves into it
        }
        _time = end;
    }

    private void FireUpTo(List<AnimationEvent> events, float local, int version)
    {
        while (_eventCursor < events.Count && events[_eventCursor].Time <= local + 1e-6f)
        {
            var e = events[_eventCursor++];
            Fire(e);
            if (_version != version || !IsAlive) return;
        }
    }

    private void Fire(AnimationEvent e)
    {
        AnimationEventDispatch.ToHandlerAndReceivers(this, e, _receivers);
        if (!IsAlive) return;
        try { EventFired?.Invoke(this, e); }
        catch (Exception ex) { Log.Exception(ex, this); }
    }

    private void ApplyPose()
    {
        var s = _state;
        if (s is null || !IsAlive) return;
        float length = s.Length;
        float local = length <= 0f ? 0f : s.Loop ? _time - (int)(_time / length) * length : Math.Min(_time, length);
        float normalized = length <= 0f ? 1f : local / length;
        var tracks = s.Tracks;
        for (int i = 0; i < tracks.Count; i++) tracks[i](this, normalized);
        var curves = s.Curves;
        if (curves.Count == 0) return;
        var bound = _bindings[s.Index];
        if (bound is null)
        {
            bound = new Transform?[curves.Count];
            for (int i = 0; i < curves.Count; i++) bound[i] = curves[i].Resolve(Transform);
            _bindings[s.Index] = bound;
        }
        for (int i = 0; i < curves.Count; i++) curves[i].Apply(bound[i], local);
    }
}
