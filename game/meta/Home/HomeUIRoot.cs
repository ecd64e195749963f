using System.Collections;
using Engine;
using Engine.UI;
using LiveOps;
using Runtime.Common.Singleton;
using Runtime.Gameplay;
using Runtime.Manager.Data;
using Runtime.Manager.Toast;
using Tessel;
using static LiveOps.IDs;

namespace Runtime.Home;

/// <summary>
/// The root of the scene "Home": the pager and its tab bar, the coin and life counters, the
/// settings button, the fly effects and the home panel on which every popup stands. Its start
/// builds the tab bar, tells the scene transition that the scene is ready and then plays the
/// counters' catch-up effects with the menu locked.
/// </summary>
public class HomeUIRoot : SceneSingleton<HomeUIRoot>
{
    public const string COMING_SOON_TOAST = "Coming Soon!";

    public TweenFXManager? tweenFXManager;
    public CanvasGroup? m_mainMenuGroup;
    public CurrencyView? coinView;
    public LiveView? liveView;
    public Button? btnSetting;
    public HorizontalSnapScrollView? mainMenuScrollView;
    public TabContent[] tabContents = Array.Empty<TabContent>();
    public PanelHome? m_panelHome;
    public GameObject? _bannerSlot;

    /// <summary>The tester's aid: Play is pressed by itself this long after the menu opens (0: never).</summary>
    public static float AutoPlayAfter { get; set; }

    private EventDelegate<ClaimRewardsEvent>? m_onClaimRewards;
    private bool m_menuReady;
    private float m_autoPlayClock;
    private bool m_autoPlayed;

    /// <summary>Whether arriving at home checks for today's reward and the rating popup (tests of other popups switch it off).</summary>
    public static bool ArrivalChecks { get; set; } = true;

    static HomeUIRoot() => EngineRuntime.OnReset(() => { AutoPlayAfter = 0f; ArrivalChecks = true; });

    /// <summary>The live root's home panel; none outside the home scene.</summary>
    public static PanelHome? PanelHome
    {
        get
        {
            var root = Instance;
            return root != null && root.m_panelHome != null ? root.m_panelHome : null;
        }
    }

    /// <summary>The main menu is unlocked: the catch-up effects have played and no popup is open or waiting.</summary>
    public bool MenuReady => m_menuReady;

    protected override void OnEnable()
    {
        m_onClaimRewards ??= OnClaimRewards;
        EventDispatcher.AddListener(m_onClaimRewards);
    }

    protected override void OnDisable()
    {
        if (m_onClaimRewards != null) EventDispatcher.RemoveListener(m_onClaimRewards);
    }

    protected override void Start()
    {
        // The lives panel's price; the game scene loads the set too, but a run can start at home.
        if (DataManager.Config.MonetConfig == null) DataManager.Config.LoadMonetConfigAsync(DestroyCancellationToken).Forget(this);
        if (tweenFXManager != null)
        {
            tweenFXManager.coinView = coinView;
            tweenFXManager.liveView = liveView;
            var main = MainTab();
            if (main != null)
            {
                tweenFXManager.mainPageToggle = main.toggle.Transform;
                if (main.content is PageMain page && page.btnPlay != null) tweenFXManager.playButton = page.btnPlay.Transform;
            }
        }
        StartRoutine(Opening());
    }

    private IEnumerator Opening()
    {
        var data = DataManager.Transitioned;
        var store = LocalDataManager.Instance;
        if (_bannerSlot != null) _bannerSlot.SetActive(data.HasInitBanner && store != null && !store.HasBoughtRemoveAds);
        if (btnSetting != null) btnSetting.OnClick.AddListener(() => { if (m_panelHome != null) m_panelHome.ShowPanelSetting(); });
        yield return null;
        InitMainMenu();
        yield return null;
        data.IsSceneReady = true;
        yield return IEWaitForTweenItems();
    }

    private IEnumerator IEWaitForTweenItems()
    {
        while (m_panelHome != null && m_panelHome.IsBusy(true)) yield return null;
        if (m_mainMenuGroup != null) m_mainMenuGroup.Interactable = false;
        UpdateCurrencyViews();
        while ((tweenFXManager != null && tweenFXManager.RunningQueue) || (m_panelHome != null && m_panelHome.IsBusy(true))) yield return null;
        if (m_mainMenuGroup != null) m_mainMenuGroup.Interactable = true;
        m_menuReady = true;
        // On arrival: today's reward when it waits, then the rating popup when its moment has come.
        if (m_panelHome != null && ArrivalChecks)
        {
            m_panelHome.CheckDailyRw();
            m_panelHome.CheckRating();
        }
    }

    protected override void Update()
    {
        if (AutoPlayAfter <= 0f || m_autoPlayed || !m_menuReady) return;
        // The consent is answered before Play is pressed, as a player would.
        if (Runtime.Gameplay.AutoPlayer.AnswerConsent()) return;
        m_autoPlayClock += Time.DeltaTime;
        if (m_autoPlayClock < AutoPlayAfter) return;
        // Out of lives the press opens the buy-lives panel; the tester's run then waits there.
        m_autoPlayed = true;
        var main = MainTab();
        if (main != null && main.content is PageMain page) page.OnButtonPlayClick();
    }

    public void UpdateCurrencyViews()
    {
        var fx = tweenFXManager;
        if (fx == null) return;
        int earned = DataManager.Transitioned.CoinsEarnedInLastLevel;
        if (earned > 0) fx.TweenCurrencyFromFakeValue(Currency.c_Coin, null, earned);
        else fx.TweenCurrency(Currency.c_Coin, null);
        fx.TweenCurrency(Currency.c_Live, null);
        fx.TweenFullLiveDuration(null);
        var boosters = BoosterTable.All;
        for (int i = 0; i < boosters.Count; i++) fx.TweenBooster(boosters[i].Kind, null);
    }

    public void TweenRewards(RewardConfig?[] rewards, Transform?[] moveFrom)
    {
        if (tweenFXManager != null) tweenFXManager.TweenRewards(rewards, moveFrom);
        SetPage(SnapScrollPage.Page.Main, false);
    }

    private void InitMainMenu()
    {
        SetPage(SnapScrollPage.Page.Main, false);
        foreach (var tab in tabContents)
        {
            var content = tab.content;
            if (tab.toggle.IsOn && content != null && mainMenuScrollView != null) mainMenuScrollView.MoveToItem(content, true);
            tab.toggle.OnValueChanged.AddListener(on =>
            {
                if (!on || content == null) return;
                HomeUiTrack.Click(content.GameObject.Name);
                if (mainMenuScrollView != null) mainMenuScrollView.MoveToItem(content, false);
                ShowCounterParts(content.page);
            });
        }
        if (mainMenuScrollView != null)
        {
            mainMenuScrollView.onIndexChanged.AddListener(_ =>
            {
                var focused = mainMenuScrollView.FocusedItem;
                foreach (var tab in tabContents)
                {
                    if (tab.content == null || !ReferenceEquals(tab.content, focused)) continue;
                    tab.toggle.IsOn = true;
                    break;
                }
            });
        }
        foreach (var tab in tabContents)
        {
            if (tab.content != null) continue;
            tab.toggle.isLocked = true;
            tab.toggle.onClickOnLock = () =>
            {
                var toasts = ToastManager.Instance;
                if (toasts != null) toasts.Show(COMING_SOON_TOAST);
            };
            break;
        }
    }

    public void SetPage(SnapScrollPage.Page tab, bool accessFromIcon)
    {
        foreach (var t in tabContents)
            if (t.toggle.IsOn && t.content != null && t.content.page == tab) return;
        if (tab != SnapScrollPage.Page.Page5)
        {
            foreach (var t in tabContents)
            {
                if (t.content == null || t.content.page != tab) continue;
                t.toggle.IsOn = true;
                if (tab == SnapScrollPage.Page.Shop) t.content.accessFromCurrencyIcon = accessFromIcon;
                break;
            }
        }
        ShowCounterParts(tab);
    }

    private void ShowCounterParts(SnapScrollPage.Page page)
    {
        if (coinView != null && coinView.iconAdd != null) coinView.iconAdd.SetActive(page != SnapScrollPage.Page.Shop);
        if (liveView != null) liveView.GameObject.SetActive(page == SnapScrollPage.Page.Main);
    }

    /// <summary>The tab whose page is the main page.</summary>
    public TabContent? MainTab()
    {
        foreach (var t in tabContents)
            if (t.content != null && t.content.page == SnapScrollPage.Page.Main) return t;
        return null;
    }

    private void OnClaimRewards(ClaimRewardsEvent e)
    {
        var data = DataManager.Transitioned;
        if (!data.HasInitBanner) return;
        bool noAds = false;
        foreach (var r in e.rewards) if (r.type == RwType.r_NoAds) noAds = true;
        if (!noAds) return;
        data.HasInitBanner = false;
        var ads = AdsManager.instance;
        if (ads != null) ads.HideBanner();
        if (_bannerSlot != null) _bannerSlot.SetActive(false);
    }
}
