namespace Engine.Tweening;

/// <summary>
/// A running animation: a tweener of one value, or a <see cref="Sequence"/> of tweens.
/// </summary>
/// <remarks>
/// <para>A tween starts in the frame it is created, at its start value, and advances from the
/// next frame on by <see cref="Time.DeltaTime"/> (or <see cref="Time.UnscaledDeltaTime"/>).
/// After its delay it reads its start value (once) and plays its cycles. A finished tween is
/// killed at once unless auto-kill is off; a killed tween is gone for good.</para>
/// <para>Callbacks, per tween: <c>OnStart</c> once, when the delay is over; <c>OnUpdate</c> after
/// every step that changed the value; <c>OnStepComplete</c> at the end of each cycle;
/// <c>OnComplete</c> when the last cycle ends; <c>OnKill</c> when the tween is killed (also when
/// it is killed because its target was destroyed; then nothing is logged).</para>
/// <para>A tween placed in a sequence belongs to it: it is driven, completed and killed by the
/// sequence and cannot be controlled on its own. Configure tweens before adding them.</para>
/// <para>Settings are made with the fluent extensions in <see cref="TweenSettingsExtensions"/>.</para>
/// </remarks>
public abstract partial class Tween
{
    // ---- settings (set through TweenSettingsExtensions) --------------------------------
    internal float _delay;
    internal float _duration;
    internal int _loops = 1;
    internal LoopType _loopType;
    internal Ease _ease = Ease.OutQuad;
    internal Func<float, float>? _customEase;
    internal float _overshoot = Easing.DefaultOvershoot;
    internal float _amplitude = Easing.DefaultAmplitude;
    internal float _period = Easing.DefaultPeriod;
    internal bool _relative;
    internal bool _unscaled;
    internal bool _autoKill = true;
    internal object? _target;
    internal object? _id;
    internal int _intId;
    internal bool _hasIntId;
    internal Action? _onStart, _onUpdate, _onStepComplete, _onComplete, _onKill;

    // ---- state ----------------------------------------------------------------------------
    internal Sequence? _owner;
    internal bool _started;
    private bool _startFired;
    private bool _killed;
    private bool _paused;
    private bool _complete;
    private bool _hasPosition;
    private double _time;
    private List<(TaskCompletionSource Tcs, CancellationTokenRegistration Registration)>? _waiters;

    private protected Tween(float duration, bool register)
    {
        _duration = Math.Max(0f, duration);
        if (register) TweenRunner.Add(this);
    }

    /// <summary>False once the tween has been killed.</summary>
    public bool IsActive => !_killed;

    /// <summary>Active, not paused and not yet complete.</summary>
    public bool IsPlaying => !_killed && !_paused && !_complete;

    /// <summary>True once the last cycle has ended (a complete tween with auto-kill is also killed).</summary>
    public bool IsComplete => _complete;

    /// <summary>True when this tween belongs to a sequence.</summary>
    public bool IsNested => _owner is not null;

    /// <summary>What the tween animates, used by <see cref="KillTarget"/>; an engine object that is destroyed kills the tween.</summary>
    public object? Target => _target;

    /// <summary>Seconds of one cycle.</summary>
    public float Duration => _duration;

    public float Delay => _delay;

    /// <summary>Number of cycles; -1 for endless.</summary>
    public int Loops => _loops;

    /// <summary>Delay plus all cycles; infinity for endless loops.</summary>
    public double FullDuration => IsInfinite ? double.PositiveInfinity : _delay + (double)_duration * _loops;

    /// <summary>Seconds played since the tween began, delay included.</summary>
    public double Elapsed => _hasPosition ? _time : 0.0;

    private bool IsInfinite => _loops < 0 && _duration > 0f;

    private int CycleCount => _loops < 0 ? (_duration > 0f ? int.MaxValue : 1) : _loops;

    // ---- control ----------------------------------------------------------------------------

    public void Pause()
    {
        ThrowIfNested();
        _paused = true;
    }

    public void Play()
    {
        ThrowIfNested();
        _paused = false;
    }

    /// <summary>Rewinds to the beginning (start values applied, delay again) and plays.</summary>
    public void Restart()
    {
        ThrowIfNested();
        if (_killed) return;
        _paused = false;
        if (_hasPosition) Goto(0.0);
    }

    /// <summary>Jumps to the end, firing the end callbacks; endless loops end after the current cycle.</summary>
    public void Complete()
    {
        ThrowIfNested();
        if (_killed) return;
        CompleteNow();
        if (_autoKill) KillNow();
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to the end.</summary>
    public void Kill(bool complete = false)
    {
        ThrowIfNested();
        if (_killed) return;
        if (complete) CompleteNow();
        KillNow();
    }

    /// <summary>
    /// Completes when the tween completes or is killed; cancelled through <paramref name="cancellationToken"/>
    /// (which only ends the wait, not the tween). The awaiting code resumes in the frame loop.
    /// </summary>
    public Task AwaitCompletionAsync(CancellationToken cancellationToken = default)
    {
        if (_killed || _complete) return Task.CompletedTask;
        if (cancellationToken.IsCancellationRequested) return Task.FromCanceled(cancellationToken);
        var tcs = new TaskCompletionSource();
        CancellationTokenRegistration registration = default;
        if (cancellationToken.CanBeCanceled)
            registration = cancellationToken.Register(static (s, token) =>
            {
                var source = (TaskCompletionSource)s!;
                TaskPump.InFrameLoop(() => source.TrySetCanceled(token));
            }, tcs);
        _waiters ??= new List<(TaskCompletionSource, CancellationTokenRegistration)>(1);
        _waiters.RemoveAll(static w => w.Tcs.Task.IsCompleted);
        _waiters.Add((tcs, registration));
        return tcs.Task;
    }

    // ---- engine side ---------------------------------------------------------------------------

    /// <summary>Reads the start values; called once, when the delay is over.</summary>
    private protected virtual void Startup() { }

    /// <summary>Applies the value at <paramref name="t"/> (0..1, before easing) of cycle <paramref name="cycle"/>.</summary>
    private protected abstract void ApplyCycle(int cycle, float t);

    /// <summary>Puts the start values back (the tween went back before its start).</summary>
    private protected virtual void Rewind() => ApplyCycle(0, 0f);

    private protected virtual bool IsTargetDestroyed() => _target is EngineObject eo && !eo.IsAlive;

    internal bool IsTargetDestroyedInternal() => IsTargetDestroyed();

    private protected float EaseValue(float t)
        => _customEase is not null ? _customEase(t) : Easing.Evaluate(_ease, t, _overshoot, _amplitude, _period);

    internal bool IsRunnable => !_killed && _owner is null;

    /// <summary>One frame of a tween the runner owns.</summary>
    internal void Tick()
    {
        if (IsTargetDestroyed()) { KillNow(); return; }
        if (_paused || _complete) return;
        try
        {
            if (!_hasPosition) Goto(0.0);
            else Goto(_time + (_unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime));
        }
        catch (Exception ex)
        {
            // A throwing setter or callback would throw every frame: report it once and drop the tween.
            Log.Exception(ex, _target as EngineObject);
            KillNow();
            return;
        }
        if (_complete && _autoKill && !_killed) KillNow();
    }

    /// <summary>Moves to <paramref name="time"/> seconds from the beginning (delay included).</summary>
    /// <remarks>Cycle-end and completion callbacks fire only when moving forwards.</remarks>
    internal void Goto(double time)
    {
        if (time < 0.0) time = 0.0;
        double full = FullDuration;
        if (time > full) time = full;
        if (_hasPosition && time == _time) return;
        double previous = _hasPosition ? _time : 0.0;
        bool forward = !_hasPosition || time >= previous;
        _hasPosition = true;
        _time = time;

        if (time < _delay)
        {
            if (_started) Rewind();
            _complete = false;
            return;
        }

        if (!_started)
        {
            _started = true;
            Startup();
        }
        if (!_startFired)
        {
            _startFired = true;
            _onStart?.Invoke();
            if (_killed) return;
        }

        int cycles = CycleCount;
        bool done = time >= full;
        int cycle;
        float t;
        if (done || _duration <= 0f)
        {
            done = true;
            cycle = cycles - 1;
            t = 1f;
        }
        else
        {
            double p = (time - _delay) / _duration;
            double whole = Math.Floor(p);
            cycle = whole >= int.MaxValue ? int.MaxValue - 1 : (int)whole;
            t = (float)(p - whole);
        }

        ApplyCycle(cycle, t);
        if (_killed) return;
        _onUpdate?.Invoke();

        if (forward)
        {
            int before = CompletedCycles(previous, cycles);
            int after = done ? cycles : cycle;
            for (int i = before; i < after && !_killed; i++) _onStepComplete?.Invoke();
        }

        if (!done) { _complete = false; return; }
        if (_complete) return;
        _complete = true;
        if (forward && !_killed) _onComplete?.Invoke();
        ReleaseWaiters();
    }

    private int CompletedCycles(double time, int cycles)
    {
        if (!_hasPosition || time < _delay) return 0;
        if (_duration <= 0f) return cycles;
        double c = Math.Floor((time - _delay) / _duration);
        return c >= cycles ? cycles : (int)c;
    }

    /// <summary>Jumps to the end (endless loops: the end of the current cycle) and fires what the end fires.</summary>
    internal void CompleteNow()
    {
        if (_complete || _killed) return;
        if (!IsInfinite)
        {
            Goto(FullDuration);
            return;
        }
        double cycleEnd = _delay + (CompletedCycles(_hasPosition ? _time : 0.0, int.MaxValue) + 1.0) * _duration;
        Goto(cycleEnd);
        if (_killed || _complete) return;
        _complete = true;
        _onComplete?.Invoke();
        ReleaseWaiters();
    }

    /// <summary>Kills without completing; the runner drops the tween on its next pass.</summary>
    internal void KillNow()
    {
        if (_killed) return;
        _killed = true;
        if (_owner is null) TweenRunner.Released();
        OnKilled();
        try { _onKill?.Invoke(); }
        catch (Exception ex) { Log.Exception(ex, _target as EngineObject); }
        ReleaseWaiters();
    }

    private protected virtual void OnKilled() { }

    private void ReleaseWaiters()
    {
        if (_waiters is null || _waiters.Count == 0) return;
        for (int i = 0; i < _waiters.Count; i++)
        {
            var (tcs, registration) = _waiters[i];
            registration.Dispose();
            TaskPump.SetResultInFrameLoop(tcs);
        }
        _waiters.Clear();
    }

    internal void ThrowIfNested()
    {
        if (_owner is not null) throw new InvalidOperationException("This tween belongs to a sequence; control the sequence instead.");
    }

    internal void ThrowIfPlaying()
    {
        if (_hasPosition || _killed) throw new InvalidOperationException("This tween has already started or was killed.");
    }

    internal bool HasPlayed => _hasPosition;

    internal bool MatchesTarget(object target)
    {
        if (ReferenceEquals(_target, target)) return true;
        // Killing a game object's tweens also kills those of its components (its transform, its renderers).
        return target is GameObject go && _target is Component c && c.IsAlive && ReferenceEquals(c.GameObject, go);
    }

    internal bool MatchesId(object id)
    {
        if (id is int i) return _hasIntId && _intId == i;
        return _id is not null && _id.Equals(id);
    }

    internal bool MatchesId(int id) => _hasIntId && _intId == id;

    internal bool MatchesId(string id) => _id is string s && string.Equals(s, id, StringComparison.Ordinal);
}
