using System.Collections;
using Engine;

namespace Tessel;

/// <summary>
/// The framework's event bus: typed listeners per event type, immediate raises and a trailing
/// debounce per type.
/// </summary>
/// <remarks>
/// Listener lists are keyed by the event's <see cref="Type"/> itself, so two event types that
/// share a simple name (or a name hash) never hear each other. Lists are immutable multicast
/// delegates: a raise invokes the list as it was when the raise began, so a listener removed
/// during a delivery still gets that event and one added during it does not.
/// </remarks>
public static class EventDispatcher
{
    // Every new runtime starts with a clean EventDispatcher.
    static EventDispatcher() => Engine.EngineRuntime.OnReset(ResetState);

    private static readonly Dictionary<Type, EventDelegate> delegates = new();
    private static readonly Dictionary<Delegate, EventDelegate> delegateLookup = new();
    private static readonly Dictionary<Type, CancellationTokenSource> debounceTokens = new();

    /// <summary>Number of subscribed typed listeners, all event types together.</summary>
    public static int DelegateLookupCount => delegateLookup.Count;

    public static void AddListener<T>(EventDelegate<T> handler) where T : BaseEvent
    {
        ArgumentNullException.ThrowIfNull(handler);
        // Delegates made separately from one method of one object are equal, so this also
        // catches a second subscription through a fresh handler value.
        if (delegateLookup.ContainsKey(handler)) return;
        EventDelegate wrapper = e => handler((T)e);
        delegateLookup[handler] = wrapper;
        var key = typeof(T);
        delegates[key] = delegates.TryGetValue(key, out var list) ? (EventDelegate)Delegate.Combine(list, wrapper) : wrapper;
    }

    public static void RemoveListener<T>(EventDelegate<T> handler) where T : BaseEvent
    {
        if (handler is null || !delegateLookup.TryGetValue(handler, out var wrapper)) return;
        var key = typeof(T);
        if (delegates.TryGetValue(key, out var list))
        {
            var shorter = (EventDelegate?)Delegate.Remove(list, wrapper);
            if (shorter is null) delegates.Remove(key);
            else delegates[key] = shorter;
        }
        delegateLookup.Remove(handler);
    }

    /// <summary>Delivers the event now to the listeners of its run-time type, in subscription order.</summary>
    /// <remarks>A listener's exception leaves the raise and reaches the caller.</remarks>
    public static void Raise(BaseEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (delegates.TryGetValue(e.GetType(), out var list)) list(e);
    }

    /// <summary>
    /// Delivers <paramref name="e"/> after <paramref name="pDeBounce"/> seconds of scaled time,
    /// unless another debounced raise of T comes first (then only the newest is delivered).
    /// A wait of zero or less delivers at once (and still drops a pending one).
    /// </summary>
    public static void RaiseDeBounce<T>(T e, float pDeBounce) where T : BaseEvent
    {
        ArgumentNullException.ThrowIfNull(e);
        var type = typeof(T);
        if (debounceTokens.TryGetValue(type, out var pending))
        {
            pending.Cancel();
            pending.Dispose();
        }
        var source = new CancellationTokenSource();
        debounceTokens[type] = source;
        if (pDeBounce <= 0f)
        {
            Raise(e);
            return;
        }
        TimerEventsGlobal.Instance.StartRoutine(DeliverLater(e, pDeBounce, source.Token));
    }

    private static IEnumerator DeliverLater(BaseEvent e, float wait, CancellationToken token)
    {
        float left = wait;
        while (true)
        {
            if (token.IsCancellationRequested) yield break;
            if (left <= 0f) break;
            yield return null;
            left -= Time.DeltaTime;
        }
        if (!token.IsCancellationRequested) Raise(e);
    }

    /// <summary>Forgets every listener and pending debounce (a new engine runtime in tests).</summary>
    internal static void ResetState()
    {
        foreach (var s in debounceTokens.Values) { s.Cancel(); s.Dispose(); }
        debounceTokens.Clear();
        delegates.Clear();
        delegateLookup.Clear();
    }
}
