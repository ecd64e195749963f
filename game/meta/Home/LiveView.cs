using Engine;
using Engine.UI;
using LiveOps;
using Runtime.Localization;
using Tessel;

namespace Runtime.Home;

/// <summary>
/// The life counter, in one of three looks: unlimited lives (infinity icon, no number,
/// hours-minutes-seconds left), full (number and the full text) or regenerating (number and the
/// minutes and seconds to the next life).
/// </summary>
/// <remarks>
/// The countdowns are read from the player record once a second rather than counted on their
/// own, so they follow the record's clock and never drift from it.
/// </remarks>
public class LiveView : CurrencyView
{
    public Sprite? m_icon;
    public Sprite? m_iconInfinity;
    public TextLabel? m_txtTime;

    private enum Look { Regenerating, Full, Infinite }

    private Look m_look;
    private int m_infEnds;
    private float m_tick;

    /// <summary>The look shown now: 2 unlimited, 1 full, 0 regenerating.</summary>
    public int CurrentLook => (int)m_look;

    protected override void Start()
    {
        base.Start();
        if (Player.infLiveTime > 0) SetInfDuration(Player.infLiveTime);
    }

    public override void SetValue(int value)
    {
        base.SetValue(value);
        if (CheckInfinity()) return;
        if (Player.live > LiveOps.Constants.MAX_LIVE - 1)
        {
            m_look = Look.Full;
            SetTime(LocalizationScreens.Text(LocalizationScreens.ID.Full));
            return;
        }
        m_look = Look.Regenerating;
        RefreshTime();
    }

    public override void SetInfDuration(int seconds)
    {
        m_infEnds = seconds;
        if (!CheckInfinity()) SetValue(LocalDataManager.Instance != null ? LocalDataManager.Instance!.CurrentLives : Player.live);
        else RefreshTime();
    }

    protected override void Update()
    {
        m_tick += Time.UnscaledDeltaTime;
        if (m_tick < 1f) return;
        m_tick = 0f;
        if (m_look == Look.Infinite && Player.infLiveTime <= 0)
        {
            SetValue(Player.live);
            return;
        }
        if (m_look == Look.Regenerating && Player.live > LiveOps.Constants.MAX_LIVE - 1)
        {
            SetValue(Player.live);
            return;
        }
        RefreshTime();
    }

    private bool CheckInfinity()
    {
        bool infinite = Player.infLiveTime > 0;
        if (m_imgIcon != null) m_imgIcon.Sprite = infinite ? m_iconInfinity : m_icon;
        if (m_txtValue != null) m_txtValue.GameObject.SetActive(!infinite);
        if (infinite) m_look = Look.Infinite;
        return infinite;
    }

    private void RefreshTime()
    {
        if (m_look == Look.Infinite) SetTime(TimeHelper.FormatHHMMss(Player.infLiveTime, true));
        else if (m_look == Look.Regenerating) SetTime(MinutesSeconds(Player.liveRegenTime));
    }

    /// <summary>"mm:ss", minutes not wrapped at the hour.</summary>
    public static string MinutesSeconds(int seconds)
    {
        int s = Math.Max(0, seconds);
        return (s / 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }

    private void SetTime(string text)
    {
        if (m_txtTime != null && m_txtTime.Text != text) m_txtTime.Text = text;
    }
}
