using Engine;

namespace Tessel;

/// <summary>A countdown that its owner steps by hand; <see cref="onFinished"/> runs once the elapsed time passes the target.</summary>
public class TimedAction
{
    public Action? onFinished;
    public float timeTarget;
    private bool m_active;
    private bool m_finished = true;
    private float m_elapsedTime;

    public bool IsRunning => m_active && !m_finished;
    public float RemainTime => timeTarget - m_elapsedTime;

    /// <summary>A target of 0 or less finishes the action at once, without the callback.</summary>
    public void Start(float pTargetTime)
    {
        if (pTargetTime <= 0f)
        {
            m_finished = true;
            m_active = false;
            return;
        }
        m_elapsedTime = 0f;
        timeTarget = pTargetTime;
        m_active = true;
        m_finished = false;
    }

    public void Update(float pElapsedTime)
    {
        if (!m_active) return;
        m_elapsedTime += pElapsedTime;
        if (m_elapsedTime > timeTarget) Finish();
    }

    public void UpdateWithTimeScale(float pElapsedTime) => Update(pElapsedTime * Time.TimeScale);

    public void Finish()
    {
        m_active = false;
        m_finished = true;
        m_elapsedTime = timeTarget;
        onFinished?.Invoke();
    }

    public void Stop()
    {
        m_elapsedTime = 0f;
        m_active = false;
        m_finished = false;
    }

    public void SetElapsedTime(float pValue) => m_elapsedTime = pValue;
    public float GetElapsedTime() => m_elapsedTime;
}
