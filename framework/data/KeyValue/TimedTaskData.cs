using Engine;

namespace Tessel.Data.KeyValue;

/// <summary>
/// A saved countdown that keeps counting while the application is closed: it stores the seconds
/// left together with the device's seconds since boot and the unix time of the same moment,
/// and calls its finish callback when it ends, also when it ended while the application was closed.
/// </summary>
/// <remarks>
/// <para>At load the elapsed time comes from the server clock when it is known, else from the
/// boot clock, which a change of the device clock does not move. The boot clock only counts
/// within one boot: when the device started again since the task was stored (its boot clock is
/// lower, or the current boot began after the stored moment), the device clock is used instead.</para>
/// <para><see cref="Stop"/> cancels: it never calls the finish callback. A second
/// <see cref="Start"/> replaces the running countdown.</para>
/// </remarks>
public class TimedTaskData : DataGroup
{
    protected readonly LongData m_secondSinceBoot;
    protected readonly DateTimeData m_dateTime;
    protected readonly FloatData m_duration;

    protected CountdownEvent? m_countdownEvent;
    protected Action<float>? m_onFinished;

    public TimedTaskData(int pId) : base(pId)
    {
        m_secondSinceBoot = AddData(new LongData(0, 0));
        m_dateTime = AddData(new DateTimeData(1));
        m_duration = AddData(new FloatData(2, 0f));
    }

    public bool IsRunning => m_duration.Value > 0f;

    public float RemainSeconds => m_countdownEvent is null ? 0f : m_countdownEvent.RemainSeconds();

    /// <summary>Keeps the callback (not stored); set it before the task is loaded to hear a task that ended while closed.</summary>
    public void SetOnFinished(Action<float>? pAction) => m_onFinished = pAction;

    public void Start(float duration)
    {
        if (duration <= 0f) return;
        m_duration.Value = duration;
        RecordTime();
        DropCountdown();
        m_countdownEvent = TimerEventsGlobal.Instance.WaitForSeconds(new CountdownEvent(0)
        {
            waitTime = duration,
            unscaledTime = true,
            onTimeOut = Finish,
        });
    }

    /// <summary>Cancels the task: idle, no callback.</summary>
    public void Stop()
    {
        m_duration.Value = 0f;
        m_secondSinceBoot.Value = 0L;
        m_dateTime.Set(0L);
        DropCountdown();
    }

    /// <summary>Lengthens (or, negative, shortens) a running task.</summary>
    public void AddSeconds(float pValue)
    {
        if (m_duration.Value <= 0f) return;
        if (m_countdownEvent is null)
        {
            // Loaded but not yet post-loaded: only the stored seconds can change.
            m_duration.Value += pValue;
            return;
        }
        m_countdownEvent.waitTime += pValue;
        m_duration.Value = m_countdownEvent.RemainSeconds();
    }

    /// <summary>A running task stores its seconds left with both clocks of this moment.</summary>
    public override bool Stage()
    {
        if (m_countdownEvent is not null && m_duration.Value > 0f)
        {
            RecordTime();
            m_duration.Value = m_countdownEvent.RemainSeconds();
        }
        return base.Stage();
    }

    public override void PostLoad()
    {
        base.PostLoad();
        if (m_duration.Value <= 0f) return;
        float remaining = m_duration.Value - ElapsedSinceStored();
        if (remaining > 0f)
        {
            Start(remaining);
            return;
        }
        Stop();
        m_onFinished?.Invoke(remaining);
    }

    private long ElapsedSinceStored()
    {
        var server = TimeHelper.GetServerTimeUtc();
        if (server.HasValue) return WholeSeconds(server.Value - m_dateTime.Get());

        long bootNow = TNative.getSecondsSinceBoot();
        DateTime deviceNow = WallClock.UtcNow;
        long byBoot = bootNow - m_secondSinceBoot.Value;
        long bootBegan = TimeHelper.DateTimeToUnixTimestamp(deviceNow) - bootNow;
        bool sameBoot = byBoot > 0 && bootBegan <= m_dateTime.Timestamp;
        return sameBoot ? byBoot : WholeSeconds(deviceNow - m_dateTime.Get());
    }

    private static long WholeSeconds(TimeSpan span) => (long)span.TotalSeconds;

    private void RecordTime()
    {
        m_secondSinceBoot.Value = TNative.getSecondsSinceBoot();
        m_dateTime.Set(TimeHelper.GetNow(true));
    }

    /// <summary>Idle first, then the callback, so a callback that starts the task again keeps its new countdown.</summary>
    private void Finish(float passSeconds)
    {
        Stop();
        m_onFinished?.Invoke(passSeconds);
    }

    /// <summary>Takes the countdown off the scheduler without its time-out, leaving nothing to remain.</summary>
    private void DropCountdown()
    {
        if (m_countdownEvent is null) return;
        TimerEventsGlobal.Instance.RemoveCountdownEvent(m_countdownEvent);
        m_countdownEvent.onTimeOut = null;
        m_countdownEvent.Stop();
    }
}
