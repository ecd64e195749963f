using Engine;
using Engine.UI;
using LiveOps;
using Runtime.Localization;
using Tessel;

namespace Runtime.Home;

/// <summary>Reveals a list of rewards at once; locked until the reveal has finished, then closing flies them to the counters.</summary>
/// <remarks>The reveal starts only from <see cref="Init"/>: the push that comes before it shows an empty popup and reveals nothing.</remarks>
public class PopupReward : PanelController
{
    public PlayerModel? m_playerModel;
    public List<RewardView> m_rewardViews = new();
    public UICircleArranger? m_rwViewsAlignment;
    public TextLabel? m_txtTapToOpen;
    public UIParticleSystem? m_rewardOpenFx;
    [NonSerialized] public RewardConfig[]? m_rewards;
    [NonSerialized] public bool m_showedRewards;

    private RewardReveal? m_reveal;

    public bool Revealed { get; private set; }

    private RewardReveal Reveal => m_reveal ??= new RewardReveal { views = m_rewardViews, arranger = m_rwViewsAlignment, txtTap = m_txtTapToOpen, openFx = m_rewardOpenFx };

    public void Init(RewardConfig[] pRewards)
    {
        m_rewards = pRewards;
        m_showedRewards = false;
        Revealed = false;
        StopAllRoutines();
        Reveal.Reset();
        if (m_txtTapToOpen != null)
        {
            m_txtTapToOpen.GameObject.SetActive(false);
            m_txtTapToOpen.Text = LocalizationCommon.Get(LocalizationCommon.ID.Tap_to_continue).ToString();
        }
        m_locked = true;
        if (GameObject.ActiveInHierarchy) StartReveal();
    }

    protected override void OnEnable()
    {
        if (!m_showedRewards && m_rewards != null) StartReveal();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (m_rewardOpenFx != null) m_rewardOpenFx.GameObject.SetActive(false);
    }

    private void StartReveal()
    {
        m_showedRewards = true;
        StartRoutine(Reveal.Run(m_rewards, () =>
        {
            m_locked = false;
            Revealed = true;
        }));
    }

    public override void Back()
    {
        if (IsLocked()) return;
        base.Back();
        RewardReveal.FlyToCounters(Reveal);
    }
}
