/*
 * Draws one day of the reward track from a config and two flags. Init stores the config and
 * callback, fills the texts and icons from the first reward, reduces the flags to m_state and
 * calls Refresh, which derives visibility, button use and label colours from that state alone. The
 * button's listener is added once in Start and reads the stored config and callback at click time,
 * so a later Init retargets it without adding another.
 */
using Engine;
using Engine.UI;
using LiveOps;
using Runtime.Localization;
using static LiveOps.IDs;

namespace Runtime.Home;

/// <summary>One day of the seven-day track: waiting, claimable or claimed, each with its own look.</summary>
public class DailyRewardView : Behaviour
{
    public enum State { Waiting = 0, Claimable = 1, Claimed = 2 }

    [NonSerialized] public State m_state;
    public TextLabel? m_txtName;
    public GameObject? m_rewardBox;
    public Image? m_imgIcon;
    public TextLabel? m_txtValue;
    /// <summary>The first reward's own icon inside the reward box, so coins, boosters and lives tell apart before the claim.</summary>
    public Image? m_imgBoxIcon;
    public Image? m_bgWaiting;
    public Image? m_bgClaimable;
    public Image? m_bgClaimed;
    public GameObject? m_claimedMark;
    public Button? m_btnClaim;
    /// <summary>The day label's outline per state (the font materials of the look).</summary>
    public Color m_fontWaiting = Color.Black, m_fontClaimable = Color.Black, m_fontClaimed = Color.Black;
    public Color m_fontColorHighlight = Color.White, m_fontColorNormal = Color.White;
    public TextLabel? m_txtCollect;
    [NonSerialized] public DailyRewardConfig? m_dailyReward;
    [NonSerialized] public Action<DailyRewardConfig>? m_onClaim;

    protected override void Start()
    {
        // A click before Init does nothing, as both fields are still null. The click leaves
        // m_state alone, so the look changes only through another Init or Refresh.
        if (m_btnClaim != null) m_btnClaim.OnClick.AddListener(() => { if (m_onClaim != null && m_dailyReward is not null) m_onClaim(m_dailyReward); });
    }

    public virtual void Init(DailyRewardConfig dailyReward, bool available, bool claimed, Action<DailyRewardConfig> onClaim)
    {
        var rewards = dailyReward.GetRewards();
        m_dailyReward = dailyReward;
        m_onClaim = onClaim;
        if (m_txtName != null) m_txtName.Text = LocalizationCommon.Get(LocalizationCommon.ID.Day_X, dailyReward.day).ToString();
        // Only the first reward is shown, however many the day grants. With no rewards the value
        // and icons keep what they held before.
        if (rewards.Length > 0)
        {
            if (m_txtValue != null) m_txtValue.Text = RewardView.ValueText(rewards[0]);
            if (m_imgIcon != null) m_imgIcon.Sprite = AssetsCollectionExtension.GetRewardIcon(rewards[0]);
            // A reward without an icon keeps the box's gift.
            if (m_imgBoxIcon != null && AssetsCollectionExtension.GetRewardIcon(rewards[0]) is { } icon) m_imgBoxIcon.Sprite = icon;
        }
        // Claimed wins over available: both true gives Claimed, only available gives Claimable,
        // and neither gives Waiting.
        m_state = claimed ? State.Claimed : available ? State.Claimable : State.Waiting;
        Refresh();
    }

    /// <summary>
    /// Can be called again after m_state changes. Being virtual, it runs a subclass's override when
    /// called from Init.
    /// </summary>
    public virtual void Refresh()
    {
        bool waiting = m_state == State.Waiting, claimable = m_state == State.Claimable, claimed = m_state == State.Claimed;
        if (m_imgIcon != null) m_imgIcon.GameObject.SetActive(claimed);
        if (m_rewardBox != null) m_rewardBox.SetActive(!claimed);
        if (m_claimedMark != null) m_claimedMark.SetActive(claimed);
        if (m_txtCollect != null) m_txtCollect.GameObject.SetActive(claimable);
        if (m_bgWaiting != null) m_bgWaiting.GameObject.SetActive(waiting);
        if (m_bgClaimable != null) m_bgClaimable.GameObject.SetActive(claimable);
        if (m_bgClaimed != null) m_bgClaimed.GameObject.SetActive(claimed);
        if (m_btnClaim != null) m_btnClaim.Interactable = claimable;
        if (m_txtName != null)
        {
            // The outline has a colour for each state, while the text has two: waiting and
            // claimable share the highlight colour.
            m_txtName.OutlineColor = waiting ? m_fontWaiting : claimable ? m_fontClaimable : m_fontClaimed;
            m_txtName.Color = claimed ? m_fontColorNormal : m_fontColorHighlight;
        }
    }
}
