/*
 * Shows one currency, lives or coins, and keeps the displayed number apart from the stored one so
 * that gains can be animated. Start() subscribes to currency changes and sets the first number;
 * OnDestroy() unsubscribes. After that, drops go straight to SetValue(), while a rise in lives
 * starts the fly effect and a rise in coins is left to other callers.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using LiveOps;
using Runtime.Manager.Data;
using Tessel;
using static LiveOps.IDs;

namespace Runtime.Home;

/// <summary>
/// A counter of the home screen's top bar: shows drops at once and lets the fly effects count
/// rises up (punching the number); a tap opens the buy-lives panel (lives) or the shop (coins).
/// </summary>
public class CurrencyView : Behaviour
{
    public const float PunchScale = 0.1f;
    public const float PunchSeconds = 0.4f;

    public PlayerModel? m_playerModel;
    public Currency m_currency = Currency.c_Coin;
    public Button? m_btnSelect;
    public TextLabel? m_txtValue;
    public Image? m_imgIcon;
    public GameObject? iconAdd;
    [NonSerialized] public int m_curValue;

    /// <summary>
    /// Kept in a field so that OnDestroy() removes the same delegate that Start() added.
    /// </summary>
    private EventDelegate<CurrencyChangedEvent>? m_onCurrencyChanged;

    public Image? ImgIcon => m_imgIcon;

    protected LiveOps.PlayerData Player => (m_playerModel != null ? m_playerModel : SaveDataCollection.Instance.player).data;

    protected override void Start()
    {
        m_onCurrencyChanged = OnCurrencyChanged;
        EventDispatcher.AddListener(m_onCurrencyChanged);
        if (m_currency == Currency.c_Live) SetValue(Player.live);
        else SetValue(Player.CurrentCoins - DataManager.Transitioned.CoinsEarnedInLastLevel);
        if (m_btnSelect != null) m_btnSelect.OnClick.AddListener(OnButtonSelectClick);
    }

    protected override void OnDestroy()
    {
        if (m_onCurrencyChanged != null) EventDispatcher.RemoveListener(m_onCurrencyChanged);
    }

    public virtual void SetValue(int value)
    {
        if (m_txtValue != null)
        {
            var t = m_txtValue.Transform;
            if (m_curValue < value)
            {
                // The scale is put back to 1 and the running punch killed, so quick successive
                // rises don't build on a half-finished punch.
                t.LocalScale = Vector3.One;
                Tween.KillTarget(t);
                t.TweenPunchScale(new Vector3(PunchScale, PunchScale, PunchScale), PunchSeconds, 10, 1f).SetEase(Ease.OutElastic).SetUnscaledTime();
            }
            m_txtValue.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        // Stored even without a label, because the next call compares against it to tell a rise
        // from a drop.
        m_curValue = value;
    }

    /// <summary>
    /// Does nothing here; subclasses can override it.
    /// </summary>
    public virtual void SetInfDuration(int seconds) { }

    private void OnCurrencyChanged(CurrencyChangedEvent e)
    {
        if (e.currency != m_currency) return;
        // A drop from 500 to 400 shows 400 at once. An equal or higher value goes on to the checks
        // below and doesn't change the number here.
        if (e.curValue < e.preValue)
        {
            SetValue(e.curValue);
            return;
        }
        if (m_currency != Currency.c_Live) return;
        var root = HomeUIRoot.Instance;
        if (root != null && root.tweenFXManager != null) root.tweenFXManager.TweenCurrency(Currency.c_Live, null);
    }

    public void OnButtonSelectClick()
    {
        var root = HomeUIRoot.Instance;
        if (m_currency == Currency.c_Live)
        {
            var panel = HomeUIRoot.PanelHome;
            if (panel != null) panel.ShowPanelBuyLive();
        }
        else if (m_currency == Currency.c_Coin && root != null)
        {
            root.SetPage(SnapScrollPage.Page.Shop, true);
        }
        HomeUiTrack.Click(m_currency.ToString());
    }
}
