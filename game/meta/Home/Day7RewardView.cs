/*
 * Extends the day view with a description label and a scale pulse on its icon. The base Init sets
 * the state and calls the overridden Refresh, which colours the description; only then does this
 * Init start the pulse.
 */
using Engine;
using Engine.Tweening;
using Engine.UI;
using LiveOps;

namespace Runtime.Home;

/// <summary>The seventh day: a description coloured by state, and a pulsing icon while it can be claimed.</summary>
public class Day7RewardView : DailyRewardView
{
    public const float PulseScale = 1.15f;
    public const float PulseSeconds = 0.5f;
    /// <summary>
    /// At half a second a pass, 30 passes pulse for about 15 seconds.
    /// </summary>
    public const int PulseLoops = 30;

    public TextLabel? m_txtDescription;
    public Color m_desColorWaiting = Color.White, m_desColorClaimable = Color.White, m_desColorClaimed = Color.White;

    public override void Init(DailyRewardConfig dailyReward, bool available, bool claimed, Action<DailyRewardConfig> onClaim)
    {
        base.Init(dailyReward, available, claimed, onClaim);
        if (!available || m_imgIcon == null) return;
        var t = m_imgIcon.Transform;
        // Ends a tween left by an earlier Init, so two never drive the same scale.
        Tween.KillTarget(t);
        t.TweenScale(PulseScale, PulseSeconds).SetLoops(PulseLoops, LoopType.Yoyo).SetEase(Ease.InOutQuad);
    }

    public override void Refresh()
    {
        base.Refresh();
        if (m_txtDescription != null)
            m_txtDescription.Color = m_state == State.Waiting ? m_desColorWaiting : m_state == State.Claimable ? m_desColorClaimable : m_desColorClaimed;
    }
}
