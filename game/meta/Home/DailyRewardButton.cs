/*
 * Switches the daily-reward button between a ready look and a countdown to the next day. Awake()
 * subscribes to the new-day and reward-changed events, and both lead to Refresh(), which picks the
 * look from the reward model. OnEnable() also refreshes and starts a routine that rewrites the
 * time every second.
 */
using System.Collections;
using Engine;
using Engine.UI;
using LiveOps;
using Tessel;
using Tessel.Data.JObject;

namespace Runtime.Home;

/// <summary>
/// The main page's daily-reward button: ready (mark and shine) while today's reward waits and a
/// tap would open the popup (not below the unlock level), else the time to the next day.
/// </summary>
public class DailyRewardButton : Behaviour
{
    public RewardModel? m_rewardModel;
    public SessionModel? m_sessionModel;
    public Button? m_btnShowPopupDailyReward;
    public GameObject? m_waitingGroup;
    public TextLabel? m_txtTime;
    public GameObject? m_readyGroup;
    public GameObject? m_notif;
    public Behaviour? m_effect;

    private EventDelegate<NewDayStartedEvent>? m_onNewDay;
    private EventDelegate<DailyRewardChangedEvent>? m_onChanged;

    private RewardModel Rewards => m_rewardModel != null ? m_rewardModel : SaveDataCollection.Instance.reward;

    protected override void Awake()
    {
        // The lambdas are held in fields because OnDestroy() must pass the same delegates to
        // unsubscribe. Since that happens only on destruction, events still refresh the button
        // while it is disabled.
        m_onNewDay = _ => Refresh();
        m_onChanged = _ => Refresh();
        EventDispatcher.AddListener(m_onNewDay);
        EventDispatcher.AddListener(m_onChanged);
    }

    protected override void Start()
    {
        if (m_btnShowPopupDailyReward != null) m_btnShowPopupDailyReward.OnClick.AddListener(() =>
        {
            var home = HomeUIRoot.PanelHome;
            if (home != null) home.ShowPopupDailyReward(false);
        });
    }

    protected override void OnEnable()
    {
        if (m_effect != null) m_effect.Enabled = false;
        Refresh();
        StartRoutine(Countdown());
    }

    protected override void OnDestroy()
    {
        if (m_onNewDay != null) EventDispatcher.RemoveListener(m_onNewDay);
        if (m_onChanged != null) EventDispatcher.RemoveListener(m_onChanged);
    }

    /// <summary>
    /// The loop has no end of its own and sets the text before each wait, so the time appears
    /// without a one-second delay.
    /// </summary>
    private IEnumerator Countdown()
    {
        while (true)
        {
            SetTime();
            yield return new WaitForSeconds(1f);
        }
    }

    public void Refresh()
    {
        // Both conditions must hold: a waiting reward that is still locked shows the waiting group
        // and the countdown, with the mark and effect off.
        bool ready = Rewards.HasDailyReward() && Rewards.IsDailyRewardUnlocked;
        if (m_notif != null) m_notif.SetActive(ready);
        if (m_readyGroup != null) m_readyGroup.SetActive(ready);
        if (m_waitingGroup != null) m_waitingGroup.SetActive(!ready);
        if (m_effect != null) m_effect.Enabled = ready;
        // Writes the time as the waiting group appears, rather than leaving old text until the
        // next tick.
        if (!ready) SetTime();
    }

    private void SetTime()
    {
        if (m_txtTime != null) m_txtTime.Text = TimeHelper.FormatMMss(NextDayClock.SecondsTillNextDay(), false);
    }
}
