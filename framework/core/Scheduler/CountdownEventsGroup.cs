using Engine;

namespace Tessel;

/// <summary>The countdowns of one scheduler host, with the pause compensation of unscaled ones.</summary>
public class CountdownEventsGroup
{
    private readonly PassList<CountdownEvent> m_countdownEvents = new();
    private double m_timeBeforePause;
    private bool m_paused;
    private float m_pauseSeconds;

    public int Count => m_countdownEvents.Count;

    public IReadOnlyList<CountdownEvent> Events => m_countdownEvents.Items;

    /// <summary>Pause length waiting to be added to the unscaled countdowns at the next pass.</summary>
    public float PauseSeconds
    {
        get => m_pauseSeconds;
        internal set => m_pauseSeconds = value;
    }

    /// <summary>
    /// A named countdown replaces the first listed one with its id, in place (the old one never
    /// calls back); an anonymous one is appended unless that very object is listed.
    /// </summary>
    public CountdownEvent Register(CountdownEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (e.id != 0)
        {
            int index = IndexOfId(e.id);
            if (index >= 0)
            {
                if (!ReferenceEquals(m_countdownEvents[index], e)) m_countdownEvents.Replace(index, e);
                return e;
            }
        }
        else if (m_countdownEvents.Contains(e))
        {
            return e;
        }
        m_countdownEvents.Add(e);
        return e;
    }

    public void Remove(int id)
    {
        int index = IndexOfId(id);
        if (index >= 0) m_countdownEvents.RemoveAt(index);
    }

    public void Remove(CountdownEvent e) => m_countdownEvents.Remove(e);

    public void Clear() => m_countdownEvents.Clear();

    /// <summary>One pass from the last countdown to the first.</summary>
    /// <remarks>A callback that throws is logged and its countdown counts as served (removed, or restarted).</remarks>
    public void Pass(float scaledDelta, float unscaledDelta)
    {
        var list = m_countdownEvents;
        lock (list.Items)
        {
            int n = list.BeginPass();
            int version = list.Version;
            float unscaledAdd = unscaledDelta + m_pauseSeconds;
            for (int i = n - 1; i >= 0; i--)
            {
                var e = list.PassItem(i);
                if (!list.StillListed(e, version)) continue;
                e.AddElapsedTime(e.unscaledTime ? unscaledAdd : scaledDelta);
                try
                {
                    if (e.breakCondition is not null && e.breakCondition())
                    {
                        Finish(e);
                        continue;
                    }
                    if (e.Elapsed >= e.waitTime)
                    {
                        e.onTimeOut?.Invoke(e.Elapsed - e.waitTime);
                        Finish(e);
                    }
                }
                catch (Exception ex)
                {
                    Log.Exception(ex);
                    Finish(e);
                }
            }
            list.EndPass();
        }
        m_pauseSeconds = 0f;
    }

    private void Finish(CountdownEvent e)
    {
        if (e.autoRestart) e.Restart();
        else m_countdownEvents.Remove(e);
    }

    /// <summary>The application paused or resumed: a pause's length is added once to unscaled countdowns.</summary>
    public void OnPause(bool pause)
    {
        double now = Time.RealtimeSinceStartupAsDouble;
        if (pause)
        {
            m_timeBeforePause = now;
            m_paused = true;
        }
        else if (m_paused)
        {
            m_pauseSeconds += (float)Math.Max(0.0, now - m_timeBeforePause);
            m_paused = false;
        }
    }

    private int IndexOfId(int id)
    {
        var items = m_countdownEvents.Items;
        for (int i = 0; i < items.Count; i++)
            if (items[i].id == id) return i;
        return -1;
    }
}
