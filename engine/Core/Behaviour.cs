using System.Collections;

namespace Engine;

/// <summary>
/// A component with an enabled flag and the engine's callbacks.
/// </summary>
/// <remarks>
/// <para><b>Callback order.</b> All callbacks run on the main thread.</para>
/// <list type="number">
/// <item><c>Awake</c>: once, when the object is first active in the hierarchy (even while the
/// behaviour itself is disabled). Adding a component to an active object calls it at once.</item>
/// <item><c>OnEnable</c>: right after <c>Awake</c>, and again each time the behaviour becomes
/// enabled on an active object.</item>
/// <item><c>Start</c>: once, at the beginning of the next update phase after the first
/// <c>OnEnable</c>; <c>Update</c> and <c>LateUpdate</c> are not called before it.</item>
/// <item>Every frame: input, then <c>Update</c> of all behaviours, then task and routine
/// continuations, then tweens, then <c>LateUpdate</c>, then drawing, then the end of the frame,
/// where scheduled destroys and scene loads happen. Behaviours are updated in the order in
/// which they were first enabled after their <c>Start</c>; one enabled during a pass waits for
/// the next frame.</item>
/// <item><c>OnDisable</c>: when the behaviour is disabled or its object leaves the active
/// hierarchy; also before <c>OnDestroy</c>.</item>
/// <item><c>OnDestroy</c>: once, when the component or its object is destroyed, only if
/// <c>Awake</c> ran. Routines stop and <see cref="DestroyCancellationToken"/> is cancelled
/// just before it.</item>
/// <item><c>OnApplicationPause</c>, <c>OnApplicationFocus</c>, <c>OnApplicationQuit</c>: to
/// every behaviour that is awake, enabled and active, in update order.</item>
/// </list>
/// <para>Activation walks an object's own components in order, then its children depth first.
/// Objects made while a scene is built or a tree is copied get their callbacks when the build
/// or copy finishes, so builders may set fields before <c>Awake</c> runs.</para>
/// </remarks>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    private CancellationTokenSource? _destroyCts;

    // Lifecycle state, kept by the engine's lifecycle registry.
    internal bool _awoken;
    internal bool _enabledState;
    internal bool _started;
    internal bool _startQueued;
    internal bool _dying;
    internal int _updateIndex = -1;
    internal int _lateUpdateIndex = -1;
    internal int _fixedUpdateIndex = -1;
    internal int _appIndex = -1;
    internal readonly ComponentTypeInfo _typeInfo;

    protected Behaviour()
    {
        _typeInfo = ComponentTypeInfo.Get(GetType());
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAlive) EngineRuntime.Lifecycle.Reconcile(this);
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsAlive && _enabledState;

    /// <summary>Cancelled when this component is destroyed.</summary>
    public CancellationToken DestroyCancellationToken
    {
        get
        {
            if (!IsAlive) return new CancellationToken(true);
            _destroyCts ??= new CancellationTokenSource();
            return _destroyCts.Token;
        }
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }

    /// <summary>Runs once per fixed step of <see cref="Time.FixedDeltaTime"/> scaled seconds, before <see cref="Update"/>; a frame may hold none or several.</summary>
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();
    internal void InvokeApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void InvokeApplicationFocus(bool focused) => OnApplicationFocus(focused);
    internal void InvokeApplicationQuit() => OnApplicationQuit();

    // ---- routines -----------------------------------------------------------

    /// <summary>Starts a frame-stepped routine owned by this behaviour; it stops when the behaviour is disabled or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => Routines.Start(this, routine);

    /// <summary>
    /// Starts a routine as <see cref="StartRoutine"/> does, for a caller that keeps no handle to it
    /// (it stops with this behaviour, or at its end): its slot is pooled, so starting one costs nothing.
    /// </summary>
    public void StartDetachedRoutine(IEnumerator routine) => Routines.StartDetached(this, routine);

    public void StopRoutine(Routine? routine) => Routines.Stop(routine);

    public void StopAllRoutines() => Routines.StopAll(this);

    internal void CancelDestroyToken()
    {
        if (_destroyCts is null) return;
        try { _destroyCts.Cancel(); }
        catch (AggregateException ex) { Log.Exception(ex); }
        _destroyCts.Dispose();
        _destroyCts = null;
    }
}
