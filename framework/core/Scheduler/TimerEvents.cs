using Engine;

namespace Tessel;

/// <summary>
/// A scheduler host: countdowns, condition events, delayed raises and per-frame items.
/// </summary>
/// <remarks>
/// The host switches its own scheduling off when nothing is listed and on at every
/// registration. That switch is a flag of its own: the behaviour stays enabled, so routines that
/// other code starts on the host keep running while the scheduling is off. Per-frame items run
/// in the update step; countdowns, conditions and delayed raises in the late-update step. A
/// callback that throws is logged and its entry counts as served; the pass goes on.
/// </remarks>
public abstract class TimerEvents : Behaviour
{
    private readonly CountdownEventsGroup m_countdownEventsGroup = new();
    private readonly ConditionEventsGroup m_conditionEventsGroup = new();
    private readonly PassList<DelayableEvent> m_DelayableEvents = new();
    private readonly PassList<IUpdate> m_updateActions = new();
    private bool m_switchedOn;

    /// <summary>The last frame-rate sampler started with <see cref="StartBenchmark"/>.</summary>
    public Benchmark? benchmark;

    /// <summary>Whether the scheduling runs (something is listed).</summary>
    public bool IsSwitchedOn => m_switchedOn;

    public CountdownEventsGroup CountdownEvents => m_countdownEventsGroup;

    public ConditionEventsGroup ConditionEvents => m_conditionEventsGroup;

    public int DelayableEventCount => m_DelayableEvents.Count;

    public int UpdateCount => m_updateActions.Count;

    // ---- countdowns ---------------------------------------------------------------

    public CountdownEvent WaitForSeconds(CountdownEvent pEvent)
    {
        m_countdownEventsGroup.Register(pEvent);
        SwitchOn();
        return pEvent;
    }

    public CountdownEvent WaitForSeconds(float pTime, Action<float> pDoSomething)
        => WaitForSeconds(pTime, false, pDoSomething);

    public CountdownEvent WaitForSeconds(float pTime, Action onTimeOut)
    {
        ArgumentNullException.ThrowIfNull(onTimeOut);
        return WaitForSeconds(pTime, false, _ => onTimeOut());
    }

    public CountdownEvent WaitForSeconds(float pTime, bool pUnscaledTime, Action<float> pDoSomething)
        => WaitForSeconds(new CountdownEvent { waitTime = pTime, unscaledTime = pUnscaledTime, onTimeOut = pDoSomething });

    public void RemoveCountdownEvent(int id) => m_countdownEventsGroup.Remove(id);

    public void RemoveCountdownEvent(CountdownEvent pCounter) => m_countdownEventsGroup.Remove(pCounter);

    // ---- conditions -----------------------------------------------------------------

    public ConditionEvent WaitForCondition(ConditionEvent pEvent)
    {
        m_conditionEventsGroup.Register(pEvent);
        SwitchOn();
        return pEvent;
    }

    public ConditionEvent WaitForCondition(ConditionalDelegate pTriggerCondition, Action onTrigger)
        => WaitForCondition(new ConditionEvent { triggerCondition = pTriggerCondition, onTrigger = onTrigger });

    public void RemoveConditionEvent(int id) => m_conditionEventsGroup.Remove(id);

    public void RemoveConditionEvent(ConditionEvent pCounter) => m_conditionEventsGroup.Remove(pCounter);

    /// <summary>Calls <paramref name="onTrigger"/> at the first late-update step after the task completed.</summary>
    public Task WaitTask(Task pTask, Action onTrigger)
    {
        ArgumentNullException.ThrowIfNull(pTask);
        WaitForCondition(() => pTask.IsCompleted, onTrigger);
        return pTask;
    }

    /// <summary>Calls <paramref name="onTrigger"/> at the first late-update step after the asset request is done.</summary>
    public AssetHandle<T> WaitTask<T>(AssetHandle<T> pTask, Action onTrigger) where T : class
    {
        ArgumentNullException.ThrowIfNull(pTask);
        WaitForCondition(() => pTask.IsDone, onTrigger);
        return pTask;
    }

    // ---- per-frame items and delayed raises ------------------------------------------

    public IUpdate AddUpdate(IUpdate pUpdater)
    {
        ArgumentNullException.ThrowIfNull(pUpdater);
        if (!m_updateActions.Contains(pUpdater)) m_updateActions.Add(pUpdater);
        SwitchOn();
        return pUpdater;
    }

    public void RemoveUpdate(IUpdate pUpdate) => m_updateActions.Remove(pUpdate);

    /// <summary>A pending raise of the same event type takes this one's event and delay.</summary>
    public void AddDelayableEvent(DelayableEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var items = m_DelayableEvents.Items;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].key != e.key) continue;
            items[i].@event = e.@event;
            items[i].delay = e.delay;
            SwitchOn();
            return;
        }
        m_DelayableEvents.Add(e);
        SwitchOn();
    }

    public void StartBenchmark(float duration, Action<int, int, int> onFinishedBenchmark)
    {
        benchmark = new Benchmark(duration, onFinishedBenchmark);
        AddUpdate(benchmark);
    }

    /// <summary>Drops every entry without calling anything back.</summary>
    public void Clear()
    {
        m_countdownEventsGroup.Clear();
        m_conditionEventsGroup.Clear();
        m_DelayableEvents.Clear();
        m_updateActions.Clear();
    }

    public virtual bool CheckEnabled()
        => m_countdownEventsGroup.Count > 0 || m_conditionEventsGroup.Count > 0 || m_DelayableEvents.Count > 0 || m_updateActions.Count > 0;

    // ---- frame steps ------------------------------------------------------------------

    protected void SwitchOn()
    {
        if (m_switchedOn) return;
        m_switchedOn = true;
        // A pause that ended while nothing was listed does not count for what comes now.
        m_countdownEventsGroup.PauseSeconds = 0f;
    }

    protected override void Update()
    {
        if (m_switchedOn) StepUpdates();
    }

    /// <summary>Every per-frame item from the last to the first; one that sets <c>stop</c> leaves the list.</summary>
    protected void StepUpdates()
    {
        var list = m_updateActions;
        int n = list.BeginPass();
        int version = list.Version;
        float dt = Time.DeltaTime;
        for (int i = n - 1; i >= 0; i--)
        {
            var u = list.PassItem(i);
            if (!list.StillListed(u, version)) continue;
            try { u.Update(dt); }
            catch (Exception ex)
            {
                Log.Exception(ex, this);
                u.stop = true;
            }
            if (u.stop) list.Remove(u);
        }
        list.EndPass();
    }

    protected override void LateUpdate()
    {
        if (!m_switchedOn) return;
        m_countdownEventsGroup.Pass(Time.DeltaTime, Time.UnscaledDeltaTime);
        m_conditionEventsGroup.Pass();
        StepDelayables();
        m_switchedOn = CheckEnabled();
    }

    private void StepDelayables()
    {
        var list = m_DelayableEvents;
        int n = list.BeginPass();
        int version = list.Version;
        float dt = Time.DeltaTime;
        for (int i = n - 1; i >= 0; i--)
        {
            var d = list.PassItem(i);
            if (!list.StillListed(d, version)) continue;
            d.delay -= dt;
            if (d.delay > 0f) continue;
            list.Remove(d);
            try { EventDispatcher.Raise(d.@event); }
            catch (Exception ex) { Log.Exception(ex, this); }
        }
        list.EndPass();
    }

    protected override void OnApplicationPause(bool paused) => m_countdownEventsGroup.OnPause(paused);
}
