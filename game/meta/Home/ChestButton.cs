/*
 * Drives a chest button whose bar shows progress between two chest points and whose tap claims or
 * explains. Subclasses supply the track through Track(), Claim() and ShowInfo(), and this class
 * does the display. Start() and a successful claim call Refresh(), which turns the track's figures
 * into a fill from 0 to 1 and passes it to SetFillAmount(). AddValue() moves the bar from the
 * cached m_value and m_maxValue, so it relies on an earlier Refresh().
 */
using Engine;
using Engine.Particles;
using Engine.Animation;
using Engine.Tweening;
using Engine.UI;
using LiveOps;
using Tessel;

namespace Runtime.Home;

/// <summary>
/// A chest track's button: a bar from the previous chest's point to the next one's, rising with a
/// tween and dropping at once; full, it shows the mark, bounces the chest and loops the shine. A
/// tap claims the next chest (the reveal opens) or shows the track's information popup.
/// </summary>
public abstract class ChestButton : Behaviour
{
    public const float MinRiseSeconds = 0.1f;

    public PlayerModel? m_playerModel;
    public RewardModel? m_rewardModel;
    public Transform? m_fxPosition;
    public Button? m_btnShowPopup;
    public GameObject? m_notif;
    public ProgressBar? m_progressBar;
    public Animator? m_animChest;
    public GameObject? m_readyGroup;
    public GameObject? m_waitingGroup;
    public ParticleSystem? m_vfx;
    public PopupRewardChest? m_popupRewardChest;
    [NonSerialized] public float m_value;
    [NonSerialized] public float m_maxValue;

    public Transform? FxPosition => m_fxPosition;

    protected RewardModel Rewards => m_rewardModel != null ? m_rewardModel : SaveDataCollection.Instance.reward;

    protected PlayerData Player => (m_playerModel != null ? m_playerModel : SaveDataCollection.Instance.player).data;

    protected override void Start()
    {
        if (m_btnShowPopup != null) m_btnShowPopup.OnClick.AddListener(BtnShowPopup_Pressed);
        EnableVFX(false, false);
        Refresh();
    }

    /// <summary>The track's progress measure and its (previous, next) chests.</summary>
    protected abstract (float measure, RewardChestConfig? previous, RewardChestConfig? next) Track();

    protected abstract RewardConfig[]? Claim();

    protected abstract void ShowInfo();

    public void Refresh()
    {
        var (measure, previous, next) = Track();
        float fill = 0f;
        if (next is not null)
        {
            // The bar measures only the span between two chests: with points 100 and 300 and a
            // measure of 150, the value is 50 of 200 and the fill 0.25. Without a previous chest
            // the span starts at 0, and a span of 0 or less gives an empty bar instead of a
            // division by zero.
            float p = previous is not null ? previous.point : 0;
            m_maxValue = next.point - p;
            m_value = measure - p;
            fill = m_maxValue > 0f ? m_value / m_maxValue : 0f;
        }
        SetFillAmount(fill);
    }

    /// <summary>
    /// Below the maximum only the cached value moves the bar: 50 plus 50 of 200 gives 0.5. On
    /// reaching the maximum, the track is read again and replaces the cached figures.
    /// </summary>
    public void AddValue(int value)
    {
        m_value += value;
        if (m_value < m_maxValue) SetFillAmount(m_value / m_maxValue);
        else Refresh();
    }

    public void Open() => BtnShowPopup_Pressed();

    /// <summary>The bar's fill now.</summary>
    public float Fill => m_progressBar != null ? m_progressBar.FillAmount : 0f;

    public void SetFillAmount(float fillAmount)
    {
        float f = Math.Clamp(fillAmount, 0f, 1f);
        float c = Fill;
        if (c < f)
        {
            EnableVFX(true, f >= 1f);
            // Tweens share this object's instance id, so killing by id ends an earlier rise before
            // it can write the fill against the new one. A rise lasts as many seconds as the fill
            // it covers, such as 0.5 s from 0.25 to 0.75, but at least MinRiseSeconds.
            Tween.KillById(InstanceId);
            Tween.Value(c, f, MathF.Max(f - c, MinRiseSeconds), v => { if (m_progressBar != null) m_progressBar.FillAmount = v; })
                .SetEase(Ease.OutSine).SetId(InstanceId)
                .OnComplete(() =>
                {
                    ShowMark(f >= 1f);
                    ShowGroups(f);
                });
        }
        else if (c > f || f == 0f)
        {
            EnableVFX(false, false);
            Tween.KillById(InstanceId);
            if (m_progressBar != null) m_progressBar.FillAmount = f;
            ShowGroups(f);
        }
        // This reads the bar's actual fill, not the target, so a rise towards full gets its mark
        // from the completion callback.
        ShowMark(Fill >= 1f);
    }

    private void ShowMark(bool full)
    {
        if (m_notif != null) m_notif.SetActive(full);
        if (m_animChest == null) return;
        if (m_animChest.HasParameter("trigger")) m_animChest.SetTrigger("trigger");
        if (m_animChest.HasParameter("bounce")) m_animChest.SetBool("bounce", full);
    }

    private void ShowGroups(float f)
    {
        if (m_readyGroup != null) m_readyGroup.SetActive(f >= 1f);
        if (m_waitingGroup != null) m_waitingGroup.SetActive(f < 1f);
    }

    public void EnableVFX(bool active, bool loop)
    {
        if (m_vfx == null) return;
        m_vfx.GameObject.SetActive(active);
        if (!active) return;
        m_vfx.Loop = loop;
        // Stopping first makes an effect that is already playing start over with the new loop
        // setting.
        m_vfx.Stop();
        m_vfx.Play();
    }

    public void BtnShowPopup_Pressed()
    {
        // A null result means there was nothing to claim, and the information popup opens.
        // Otherwise the bar is refreshed even when no home panel exists to show the reveal.
        var rewards = Claim();
        var home = HomeUIRoot.PanelHome;
        if (rewards is not null)
        {
            if (home != null)
            {
                var popup = home.PushPanelToTop(ref m_popupRewardChest, false);
                if (popup != null) popup.Init(rewards);
            }
            Refresh();
            return;
        }
        ShowInfo();
    }
}
