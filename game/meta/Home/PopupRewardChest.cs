/*
 * Drives a chest popup in which the same Back call first opens the chest and later closes the
 * popup. Init stores the rewards, clears the state and locks the panel. The first Back, from the
 * player or from the countdown in Update, starts the opening, and OnChestEvent then runs the
 * shared RewardReveal. Its end callback lifts the lock, and only after that does Back close the
 * popup and send the rewards to the counters.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using LiveOps;
using Runtime.Localization;
using Tessel;

namespace Runtime.Home;

/// <summary>
/// A closed chest that opens on a tap (or by itself after <see cref="m_autoOpenAfter"/>) and
/// reveals its rewards when the opening animation sends "open": closed, opening, revealing,
/// revealed; closing a revealed chest flies the rewards to the counters.
/// </summary>
public class PopupRewardChest : PanelController
{
    public const string OpenEvent = "open";

    public float m_autoOpenAfter;
    public Animator? m_animChest;
    public List<RewardView> m_rewardViews = new();
    public UICircleArranger? m_rwViewsAlignment;
    public TextLabel? m_txtTapToOpen;
    public UIParticleSystem? m_rewardOpenFx;
    [NonSerialized] public bool m_opened;
    [NonSerialized] public bool m_opening;
    [NonSerialized] public RewardConfig[] m_rewards = Array.Empty<RewardConfig>();
    [NonSerialized] public float m_autoOpenCountdown;

    private RewardReveal? m_reveal;

    public bool Revealed { get; private set; }

    private RewardReveal Reveal => m_reveal ??= new RewardReveal { views = m_rewardViews, arranger = m_rwViewsAlignment, txtTap = m_txtTapToOpen, openFx = m_rewardOpenFx };

    public void Init(RewardConfig[] pRewards)
    {
        m_rewards = pRewards;
        m_opened = false;
        m_opening = false;
        Revealed = false;
        m_autoOpenCountdown = m_autoOpenAfter;
        // Stops a reveal left from an earlier chest, whose end callback would otherwise unlock
        // this one too early.
        StopAllRoutines();
        Reveal.Reset();
        if (m_txtTapToOpen != null)
        {
            m_txtTapToOpen.Text = LocalizationCommon.Get(LocalizationCommon.ID.Tap_to_open).ToString();
            m_txtTapToOpen.GameObject.SetActive(true);
        }
        m_locked = true;
        // An inactive popup skips this, and OnEnable resets the chest when it is shown.
        if (m_animChest != null && GameObject.ActiveInHierarchy) ResetChest();
    }

    protected override void OnEnable()
    {
        if (m_animChest != null) ResetChest();
    }

    private void ResetChest()
    {
        m_animChest!.Rebind();
        if (m_animChest.HasParameter("idle")) m_animChest.SetTrigger("idle");
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (m_rewardOpenFx != null) m_rewardOpenFx.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        // An m_autoOpenAfter of zero or less never counts down, so the chest then waits for a tap.
        if (m_autoOpenCountdown <= 0f || m_opened || m_opening) return;
        m_autoOpenCountdown -= Time.DeltaTime;
        if (m_autoOpenCountdown <= 0f) Back();
    }

    public override void Back()
    {
        if (m_opening) return;
        if (!m_opened)
        {
            if (m_txtTapToOpen != null) m_txtTapToOpen.GameObject.SetActive(false);
            m_opening = true;
            var relay = m_animChest != null ? m_animChest.GetComponent<AnimEventListener>() : null;
            // Without the relay or the "open" parameter no event would arrive, and the popup would
            // stay in the opening state, where Back does nothing.
            if (m_animChest == null || relay == null || !m_animChest.HasParameter(OpenEvent))
            {
                // A chest without its animation opens at once.
                OnChestEvent(OpenEvent);
                return;
            }
            // Assigned rather than added, so a reused popup still has a single handler.
            relay.stringParamEvent = OnChestEvent;
            m_animChest.SetTrigger(OpenEvent);
            return;
        }
        if (IsLocked()) return;
        base.Back();
        RewardReveal.FlyToCounters(Reveal);
    }

    private void OnChestEvent(string text)
    {
        // The m_opened test keeps a repeated "open" event from starting a second reveal.
        if (text != OpenEvent || m_opened) return;
        m_opened = true;
        m_opening = false;
        StartRoutine(Reveal.Run(m_rewards, () =>
        {
            m_locked = false;
            Revealed = true;
        }));
    }
}
