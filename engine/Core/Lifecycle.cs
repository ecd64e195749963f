/*
 * Turns changes of activity into the awake, enable, start, update, disable and destroy callbacks.
 * Changes arrive through ComponentAdded, HierarchyChanged and Reconcile, and ReconcileOne acts on
 * them at once or, under a suspend scope, when the outermost scope ends. A newly enabled behaviour
 * waits for RunStarts before it enters the update lists that the frame passes walk. Destruction,
 * queued or immediate, meets in DestroyNow, which disables a behaviour before its destroy callback
 * and marks it dead last. Part of the state lives on the behaviours themselves, as flags and list
 * indices.
 */
namespace Engine;

/// <summary>
/// Delivers the behaviours' callbacks: keeps the update lists, the pending starts and the
/// destroy queue. One instance per runtime, reached through <see cref="EngineRuntime.Lifecycle"/>.
/// </summary>
/// <remarks>
/// Every change of activity (an object's flag, its parent, a behaviour's enabled flag, a new
/// component) ends in <see cref="Reconcile(Behaviour)"/>, which compares what a behaviour has
/// been told with what it should now be told and makes up the difference. Callbacks that throw
/// are logged; the pass goes on.
/// </remarks>
internal sealed class Lifecycle
{
    private readonly SlotList _update = new(SlotList.Kind.Update);
    private readonly SlotList _lateUpdate = new(SlotList.Kind.LateUpdate);
    private readonly SlotList _fixedUpdate = new(SlotList.Kind.FixedUpdate);
    private readonly SlotList _app = new(SlotList.Kind.App);
    private readonly List<Behaviour> _pendingStart = new();
    /// <summary>
    /// DueTime is a point on the Time.GameTime clock, not a remaining delay.
    /// </summary>
    private readonly List<(EngineObject Obj, float DueTime)> _destroyQueue = new();
    private readonly List<GameObject> _deferred = new();
    /// <summary>
    /// Keeps a root from being listed twice, while _deferred keeps the order in which roots were
    /// first held back.
    /// </summary>
    private readonly HashSet<GameObject> _deferredRoots = new();
    private readonly Stack<List<Behaviour>> _destroyLists = new();
    /// <summary>
    /// Number of open suspend scopes; callbacks of activation are held back while it is above zero.
    /// </summary>
    private int _suspend;

    public int UpdateCount => _update.LiveCount;

    // ---- activation ------------------------------------------------------------

    /// <summary>Holds back activation callbacks until the returned scope ends.</summary>
    public SuspendScope SuspendActivation()
    {
        _suspend++;
        return new SuspendScope(this);
    }

    private void Resume()
    {
        // Scopes nest: with two open, the first to end takes the count from 2 to 1 and returns,
        // and the second does the work.
        if (--_suspend > 0) return;
        // Works on a copy, because the callbacks below may open a new scope and add to _deferred
        // again.
        var roots = _deferred.ToArray();
        _deferred.Clear();
        _deferredRoots.Clear();
        foreach (var root in roots)
            if (root.IsAlive && root.Transform.Parent == null) ReconcileTree(root);
    }

    public void ComponentAdded(Component c)
    {
        if (c is Behaviour b) Reconcile(b);
    }

    public void HierarchyChanged(GameObject go)
    {
        // The cached flags are refreshed even under a suspend scope, so ActiveInHierarchy is right
        // at once and only the callbacks wait.
        go.RefreshActiveInHierarchy();
        if (_suspend > 0) { Defer(go); return; }
        ReconcileTree(go);
    }

    public void Reconcile(Behaviour b)
    {
        if (_suspend > 0) { Defer(b.GameObject); return; }
        ReconcileOne(b);
    }

    private void Defer(GameObject go)
    {
        // Holds back the whole tree rather than one object, so Resume reconciles each tree once
        // however many changes it had.
        var root = go.Transform.Root.GameObject;
        if (_deferredRoots.Add(root)) _deferred.Add(root);
    }

    /// <summary>
    /// Runs the creation step of every behaviour under an inactive root that would be active were
    /// the root active, enabling none (nothing when the root's parent is itself inactive).
    /// </summary>
    public void AwakenAsIfActive(GameObject root)
    {
        var parent = root.Transform.Parent;
        // The root's own flag is not tested, but its scene and parent must allow activity.
        // AwakenTree does test the flag of each child, so a branch that is switched off stays
        // untouched.
        if (root.Scene == null || (parent != null && !parent.GameObject.ActiveInHierarchy)) return;
        AwakenTree(root);
    }

    private void AwakenTree(GameObject go)
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b && b.IsAlive && !b._awoken && !b._dying)
            {
                // Set before the call, so a change of activity made inside the callback cannot run
                // the creation step twice.
                b._awoken = true;
                Call(b, static x => x.InvokeAwake());
            }
            // The callback may have destroyed this object, in which case the rest of its
            // components and children are left alone.
            if (!go.IsAlive) return;
        }
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.ActiveSelf) AwakenTree(child);
        }
    }

    private void ReconcileTree(GameObject go)
    {
        var comps = go._components;
        // An index loop that rereads Count, since callbacks can add or remove components, which
        // would make a foreach throw.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b) ReconcileOne(b);
            if (!go.IsAlive) return;
        }
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) ReconcileTree(t.GetChild(i).GameObject);
    }

    private void ReconcileOne(Behaviour b)
    {
        if (!b.IsAlive) return;
        var go = b.GameObject;
        if (!b._awoken && !b._dying && go.ActiveInHierarchy)
        {
            b._awoken = true;
            Call(b, static x => x.InvokeAwake());
            if (!b.IsAlive) return;
        }
        // Worked out after the creation step, which may itself have disabled the behaviour or
        // deactivated its object. A dying object is inactive in the hierarchy, so destruction
        // takes the disable branch too.
        bool should = b._awoken && !b._dying && b.Enabled && go.ActiveInHierarchy;
        if (should && !b._enabledState)
        {
            // State and lists change before the callback, so a behaviour that disables itself
            // while being enabled is seen as enabled and gets a matching disable call.
            b._enabledState = true;
            Register(b);
            Call(b, static x => x.InvokeOnEnable());
        }
        else if (!should && b._enabledState)
        {
            b._enabledState = false;
            Unregister(b);
            Routines.StopAll(b);
            Call(b, static x => x.InvokeOnDisable());
        }
    }

    private void Register(Behaviour b)
    {
        // Application callbacks are open from the moment of enabling; the update lists have to
        // wait for the start callback.
        if (b._typeInfo.HasAppCallbacks) _app.Add(b);
        // A behaviour enabled again after its start goes straight back to the update lists. The
        // queued flag keeps one that is toggled before its start from being listed twice.
        if (b._started) AddToUpdateLists(b);
        else if (!b._startQueued) { b._startQueued = true; _pendingStart.Add(b); }
    }

    private void AddToUpdateLists(Behaviour b)
    {
        if (b._typeInfo.HasUpdate) _update.Add(b);
        if (b._typeInfo.HasLateUpdate) _lateUpdate.Add(b);
        if (b._typeInfo.HasFixedUpdate) _fixedUpdate.Add(b);
    }

    private void Unregister(Behaviour b)
    {
        // Remove ignores a behaviour that is not in the list, so all four can be called blindly.
        // An entry in _pendingStart stays and is weeded out by RunStarts.
        _update.Remove(b);
        _lateUpdate.Remove(b);
        _fixedUpdate.Remove(b);
        _app.Remove(b);
    }

    // ---- frame passes ------------------------------------------------------------

    public void RunStarts()
    {
        // Count is reread, so behaviours enabled by a start callback get their own start in this
        // same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            // Cleared even when the entry is skipped, so a behaviour disabled before its start is
            // queued again on its next enabling.
            b._startQueued = false;
            if (!b.IsAlive || !b._enabledState || b._started) continue;
            // Set before the call, so a start that throws is logged and not repeated. If the
            // callback toggles the behaviour, Register lists it already and the later Add does
            // nothing.
            b._started = true;
            Call(b, static x => x.InvokeStart());
            if (b.IsAlive && b._enabledState) AddToUpdateLists(b);
        }
        _pendingStart.Clear();
    }

    public void RunUpdate() => _update.Run(static b => b.InvokeUpdate());

    public void RunLateUpdate() => _lateUpdate.Run(static b => b.InvokeLateUpdate());

    /// <summary>Runs the fixed steps that the frame's scaled time has made due.</summary>
    public void RunFixedUpdate()
    {
        int steps = Time.TakeFixedSteps();
        for (int i = 0; i < steps; i++) _fixedUpdate.Run(static b => b.InvokeFixedUpdate());
    }

    public void ApplicationPause(bool paused)
    {
        // A static lambda cannot capture the argument, so each value has its own.
        if (paused) _app.Run(static b => b.InvokeApplicationPause(true));
        else _app.Run(static b => b.InvokeApplicationPause(false));
    }

    public void ApplicationFocus(bool focused)
    {
        if (focused) _app.Run(static b => b.InvokeApplicationFocus(true));
        else _app.Run(static b => b.InvokeApplicationFocus(false));
    }

    public void ApplicationQuit() => _app.Run(static b => b.InvokeApplicationQuit());

    // ---- destroying ----------------------------------------------------------------

    public void ScheduleDestroy(EngineObject obj, float delay)
    {
        // A negative delay counts as zero. At game time 10, a delay of 2.5 gives a due time of
        // 12.5.
        _destroyQueue.Add((obj, Time.GameTime + Math.Max(0f, delay)));
    }

    /// <summary>Destroys what is due. Called by the frame loop at the end of each frame.</summary>
    public void RunDestroyQueue()
    {
        if (_destroyQueue.Count == 0) return;
        float now = Time.GameTime;
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var (obj, due) = _destroyQueue[i];
            // An entry whose object has died in the meantime is dropped without waiting for its
            // due time.
            if (due > now && obj.IsAlive) continue;
            // Removed before the callbacks run; the index steps back because the next entry moves
            // into this place. Zero-delay requests made by those callbacks join the end and are
            // handled in this pass.
            _destroyQueue.RemoveAt(i--);
            DestroyNow(obj);
        }
    }

    public void DestroyNow(EngineObject obj)
    {
        if (!obj.IsAlive) return;
        switch (obj)
        {
            case GameObject go: DestroyGameObject(go); break;
            case Transform t: Log.Error($"A transform cannot be destroyed on its own; destroy its game object \"{t.Name}\" instead."); break;
            case Behaviour b: DestroyBehaviour(b); break;
            case Component c:
                c.OnDestroyInternal();
                c.GameObject.RemoveComponent(c);
                c.MarkDestroyed();
                break;
            default:
                obj.OnDestroyInternal();
                obj.MarkDestroyed();
                break;
        }
    }

    private void DestroyBehaviour(Behaviour b)
    {
        // Makes ReconcileOne see the behaviour as one to disable, and blocks a late creation step.
        // The direct call also bypasses any suspend scope.
        b._dying = true;
        ReconcileOne(b);
        FinishBehaviour(b);
        b.GameObject.RemoveComponent(b);
        b.MarkDestroyed();
    }

    private void FinishBehaviour(Behaviour b)
    {
        // ReconcileOne stops routines only when it disables, and before the disable callback; this
        // catches those started there or on a behaviour that was not enabled.
        Routines.StopAll(b);
        b.CancelDestroyToken();
        // A behaviour whose creation step never ran gets no destroy callback.
        if (b._awoken) Call(b, static x => x.InvokeOnDestroy());
        b.OnDestroyInternal();
    }

    private void DestroyGameObject(GameObject go)
    {
        // Callbacks may ask to destroy this object or a descendant again; MarkDying has flagged
        // the whole tree, so such calls end here.
        if (go._dying) return;
        MarkDying(go);
        go.RefreshActiveInHierarchy();
        // Disables the whole tree before the first destroy callback runs.
        ReconcileTree(go);

        // OnDestroy can destroy more objects and come back here: each pass takes a list of its own from a pool.
        var behaviours = _destroyLists.Count > 0 ? _destroyLists.Pop() : new List<Behaviour>();
        CollectBehaviours(go, behaviours);
        try
        {
            foreach (var b in behaviours)
                if (b.IsAlive) { b._dying = true; FinishBehaviour(b); }
        }
        finally
        {
            // Emptied before pooling, so the pool does not keep dead behaviours reachable.
            behaviours.Clear();
            _destroyLists.Push(behaviours);
        }

        var parent = go.Transform.Parent;
        if (parent != null) parent.RemoveChildOnDestroy(go.Transform);
        else go.OnDestroyInternal();
        MarkTreeDestroyed(go);
    }

    private static void MarkDying(GameObject go)
    {
        go._dying = true;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) MarkDying(t.GetChild(i).GameObject);
    }

    private static void CollectBehaviours(GameObject go, List<Behaviour> into)
    {
        foreach (var c in go._components)
            if (c is Behaviour b) into.Add(b);
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectBehaviours(t.GetChild(i).GameObject, into);
    }

    private static void MarkTreeDestroyed(GameObject go)
    {
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) MarkTreeDestroyed(t.GetChild(i).GameObject);
        foreach (var c in go._components)
        {
            // Behaviours had this cleanup in FinishBehaviour, so it runs here for the other
            // components only.
            if (c is not Behaviour) c.OnDestroyInternal();
            c.MarkDestroyed();
        }
        go.MarkDestroyed();
    }

    private static void Call(Behaviour b, Action<Behaviour> callback)
    {
        try { callback(b); }
        catch (Exception ex) { Log.Exception(ex, b); }
    }

    public readonly struct SuspendScope : IDisposable
    {
        private readonly Lifecycle _owner;
        internal SuspendScope(Lifecycle owner) => _owner = owner;
        /// <summary>
        /// Each call lowers the count by one, so a scope must be disposed exactly once.
        /// </summary>
        public void Dispose() => _owner.Resume();
    }

    /// <summary>A list of behaviours that tolerates removal and addition while it is being run.</summary>
    private sealed class SlotList
    {
        public enum Kind { Update, LateUpdate, FixedUpdate, App }

        private readonly Kind _kind;
        private Behaviour?[] _items = new Behaviour?[64];
        /// <summary>
        /// Length of the used part of _items, holes included: with 5 used slots and 2 holes,
        /// LiveCount is 3.
        /// </summary>
        private int _count;
        private int _holes;
        private bool _running;

        public SlotList(Kind kind) => _kind = kind;

        public int LiveCount => _count - _holes;

        /// <summary>
        /// The behaviour stores its own index for each kind of list, negative when absent, so Add
        /// and Remove need no search.
        /// </summary>
        private ref int Slot(Behaviour b)
        {
            if (_kind == Kind.Update) return ref b._updateIndex;
            if (_kind == Kind.LateUpdate) return ref b._lateUpdateIndex;
            if (_kind == Kind.FixedUpdate) return ref b._fixedUpdateIndex;
            return ref b._appIndex;
        }

        public void Add(Behaviour b)
        {
            ref int slot = ref Slot(b);
            if (slot >= 0) return;
            if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
            slot = _count;
            _items[_count++] = b;
        }

        public void Remove(Behaviour b)
        {
            ref int slot = ref Slot(b);
            if (slot < 0) return;
            // Leaves a hole instead of shifting, so a pass under way neither skips nor repeats a
            // neighbour.
            _items[slot] = null;
            slot = -1;
            _holes++;
            if (!_running) Compact();
        }

        public void Run(Action<Behaviour> call)
        {
            _running = true;
            // Fixed at the start: behaviours added during the pass land at or beyond n and wait
            // for the next one.
            int n = _count;
            try
            {
                for (int i = 0; i < n; i++)
                {
                    var b = _items[i];
                    if (b is null) continue;
                    try { call(b); }
                    catch (Exception ex) { Log.Exception(ex, b); }
                }
            }
            finally
            {
                _running = false;
                if (_holes > 0) Compact();
            }
        }

        private void Compact()
        {
            // Closes the gaps in order and rewrites the stored indices: A, hole, C becomes A, C,
            // with the index of C going from 2 to 1.
            int w = 0;
            for (int r = 0; r < _count; r++)
            {
                var b = _items[r];
                if (b is null) continue;
                _items[w] = b;
                Slot(b) = w;
                w++;
            }
            // Clears the leftover tail, which would otherwise keep references to behaviours that
            // have moved.
            Array.Clear(_items, w, _count - w);
            _count = w;
            _holes = 0;
        }
    }
}
