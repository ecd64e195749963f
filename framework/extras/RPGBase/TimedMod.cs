namespace Tessel.RPGBase;

/// <summary>
/// A modifier active for <see cref="duration"/> seconds, then out for <see cref="cooldown"/>
/// seconds, then active again (a cooldown of 0: once). A duration of 0 stays active for good;
/// a negative one never activates.
/// </summary>
[Serializable]
public class TimedMod : Mod
{
    public int sourceId;
    public float duration;
    public float cooldown;
    /// <summary>Its values are in the container's sums.</summary>
    public bool added;
    private float m_tempDuration;
    private float m_tempCooldown;
    // The phase is kept apart from the remaining time, so a phase that ends on exactly 0 ends.
    private bool m_activePhase;

    public TimedMod(int pSourceId, int pId, float pValue, float pDuration, float pCooldown) : this(pSourceId, pId, new[] { pValue }, pDuration, pCooldown) { }

    public TimedMod(int pId, float[] pValues, float pDuration, float pCooldown) : this(0, pId, pValues, pDuration, pCooldown) { }

    public TimedMod(int pSourceId, int pId, float[] pValues, float pDuration, float pCooldown) : base(pId, pValues)
    {
        sourceId = pSourceId;
        duration = pDuration;
        cooldown = pCooldown;
        Reset();
    }

    public float RemainingDuration => m_tempDuration;

    public void Reset()
    {
        m_tempDuration = duration;
        m_tempCooldown = cooldown;
        m_activePhase = duration >= 0f;
    }

    public override void Update(float deltaTime)
    {
        if (m_activePhase)
        {
            if (duration <= 0f) return;
            m_tempDuration -= deltaTime;
            if (m_tempDuration > 0f) return;
            m_activePhase = false;
            m_tempCooldown = cooldown;
        }
        else if (m_tempCooldown > 0f && duration >= 0f)
        {
            m_tempCooldown -= deltaTime;
            if (m_tempCooldown > 0f) return;
            m_activePhase = true;
            m_tempDuration = duration;
        }
    }

    public override bool IsActive() => m_activePhase;
}
