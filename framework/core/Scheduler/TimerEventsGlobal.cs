using Engine;

namespace Tessel;

/// <summary>
/// The scheduler host that lives for the whole run (kept across scene loads). It also runs a
/// locked queue of actions on the main thread, in its update step.
/// </summary>
/// <remarks>
/// <see cref="Enqueue"/> may be called from any thread once the host exists; before the first
/// main-thread use of <see cref="Instance"/> queued actions wait for it.
/// </remarks>
public sealed class TimerEventsGlobal : TimerEvents
{
    // Every new runtime starts with a clean TimerEventsGlobal.
    static TimerEventsGlobal() => Engine.EngineRuntime.OnReset(ResetState);

    private static TimerEventsGlobal? m_Instance;
    private static readonly Queue<Action> m_ExecutionQueue = new();
    private static int s_queued;

    public static TimerEventsGlobal Instance
    {
        get
        {
            if (m_Instance == null)
            {
                var go = new GameObject("TimerEventsGlobal");
                m_Instance = go.AddComponent<TimerEventsGlobal>();
                DontDestroyOnLoad(go);
            }
            return m_Instance!;
        }
    }

    /// <summary>Queues an action for the main thread; it runs in the host's next update step.</summary>
    public static void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (m_ExecutionQueue)
        {
            m_ExecutionQueue.Enqueue(action);
            s_queued = m_ExecutionQueue.Count;
        }
        if (EngineRuntime.IsMainThread) Instance.SwitchOn();
    }

    public override bool CheckEnabled()
    {
        if (base.CheckEnabled()) return true;
        lock (m_ExecutionQueue) return m_ExecutionQueue.Count > 0;
    }

    protected override void Update()
    {
        if (!IsSwitchedOn && Volatile.Read(ref s_queued) == 0) return;
        if (IsSwitchedOn) StepUpdates();
        lock (m_ExecutionQueue)
        {
            // Actions queued by these actions run in this same step.
            while (m_ExecutionQueue.Count > 0)
            {
                var action = m_ExecutionQueue.Dequeue();
                s_queued = m_ExecutionQueue.Count;
                try { action(); }
                catch (Exception ex) { Log.Exception(ex, this); }
            }
        }
    }

    /// <summary>Drops queued actions (a new engine runtime in tests).</summary>
    internal static void ResetState()
    {
        lock (m_ExecutionQueue)
        {
            m_ExecutionQueue.Clear();
            s_queued = 0;
        }
        m_Instance = null;
    }
}
