namespace Engine.Tweening;

/// <summary>The pooled body behind a <see cref="Tween"/> handle: a tweener of one value, or a sequence of tweens.</summary>
/// <remarks>
/// A killed body is recycled once the runner drops it (a sequence takes its tweens along) and
/// handed out again under a new version, so a handle kept from before reads as a killed tween and
/// can no longer reach the body.
/// </remarks>
internal abstract class TweenCore
{
    // ---- settings (set through TweenSettingsExtensions) --------------------------------
    internal float _delay;
    internal float _duration;
    internal int _loops;
    internal LoopType _loopType;
    internal Ease _ease;
    internal Func<float, float>? _customEase;
    internal float _overshoot;
    internal float _amplitude;
    internal float _period;
    internal bool _relative;
    internal bool _unscaled;
    internal bool _autoKill;
    internal object? _target;
    internal object? _id;
    internal int _intId;
    internal bool _hasIntId;
    internal Action? _onStart, _onUpdate, _onStepComplete, _onComplete, _onKill;

    // ---- state ----------------------------------------------------------------------------
    /// <summary>Bumped each time the body is recycled: a handle of another version is stale.</summary>
    internal int _version;
    internal SequenceCore? _owner;
    internal bool _started;
    private bool _startFired;
    private bool _killed;
    private bool _paused;
    private bool _complete;
    private bool _hasPosition;
    private bool _madeAfterPass;
    private double _time;
    private TweenAwaitSource? _firstWaiter, _lastWaiter;

    private protected TweenCore() => ResetSettings();

    /// <summary>Starts a body just taken from its pool (or made): the runner plays it from this frame.</summary>
    private protected void Begin(float duration)
    {
        _duration = Math.Max(0f, duration);
        // Made after this frame's tween pass (a late update, a tween's own callback): its time
        // began in this frame, so its first step next frame already counts that frame's time.
        _madeAfterPass = TweenRunner.PassedThisFrame;
        TweenRunner.Add(this);
    }

    /// <summary>The handle of the body as it is now.</summary>
    internal Tween Handle => new(this, _version);

    private void ResetSettings()
    {
        _delay = 0f;
        _duration = 0f;
        _loops = 1;
        _loopType = LoopType.Restart;
        _ease = Ease.OutQuad;
        _customEase = null;
        _overshoot = Easing.DefaultOvershoot;
        _amplitude = Easing.DefaultAmplitude;
        _period = Easing.DefaultPeriod;
        _relative = false;
        _unscaled = false;
        _autoKill = true;
        _target = null;
        _id = null;
        _intId = 0;
        _hasIntId = false;
        _onStart = _onUpdate = _onStepComplete = _onComplete = _onKill = null;
    }

    /// <summary>
    /// Gives a killed body back to its pool: every setting and reference dropped, the version
    /// moved on so old handles go stale. Called by the runner after it dropped the body, and by a
    /// sequence for the tweens it owns.
    /// </summary>
    internal void Recycle()
    {
        ResetSettings();
        _owner = null;
        _started = false;
        _startFired = false;
        _killed = false;
        _paused = false;
        _complete = false;
        _hasPosition = false;
        _time = 0.0;
        _firstWaiter = _lastWaiter = null;
        unchecked { _version++; }
        OnRecycle();
    }

    /// <summary>Drops what the kind holds (accessors, children) and puts the body in its pool.</summary>
    private protected abstract void OnRecycle();

    /// <summary>Killed and owned by nobody: the runner recycles it when it drops it.</summary>
    internal bool IsRecyclable => _killed && _owner is null;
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
    public ValueTask AwaitCompletionAsync(CancellationToken cancellationToken = default)
    {
        if (_killed || _complete) return default;
        if (cancellationToken.IsCancellationRequested) return ValueTask.FromCanceled(cancellationToken);
        var source = TweenAwaitSource.Rent(this, cancellationToken);
        if (_lastWaiter is null) _firstWaiter = source;
        else _lastWaiter.Next = source;
        _lastWaiter = source;
        return new ValueTask(source, source.Version);
    }

    /// <summary>Takes out a wait that was cancelled before the tween ended.</summary>
    internal void RemoveWaiter(TweenAwaitSource source)
    {
        TweenAwaitSource? previous = null;
        for (var w = _firstWaiter; w is not null; previous = w, w = w.Next)
        {
            if (!ReferenceEquals(w, source)) continue;
            if (previous is null) _firstWaiter = w.Next;
            else previous.Next = w.Next;
            if (ReferenceEquals(_lastWaiter, w)) _lastWaiter = previous;
            w.Next = null;
            return;
        }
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
            float step = _unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
            if (!_hasPosition) Goto(_madeAfterPass ? step : 0.0);
            else Goto(_time + step);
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
        // In the order the waits began, as their continuations will run.
        var w = _firstWaiter;
        _firstWaiter = _lastWaiter = null;
        while (w is not null)
        {
            var next = w.Next;
            w.Next = null;
            w.Release();
            w = next;
        }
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
