using Engine;
using LiveOps;
using Tessel.Service;
using Tessel;
using Tessel.UI;

namespace Runtime.Home;

/// <summary>Five stars: four or five open the store page and mark the game rated; fewer open the feedback popup.</summary>
public class PopupRating : PanelController
{
    public const int GoodRating = 4;
    public const int PreselectedIndex = 2;

    [Serializable]
    public struct Star
    {
        public JustButton btnSelect;
        public Sprite? starOn;
        public Sprite? starOff;

        public bool IsOn
        {
            get => btnSelect != null && btnSelect.img != null && btnSelect.img.Sprite == starOn;
            set { if (btnSelect != null && btnSelect.img != null) btnSelect.img.Sprite = value ? starOn : starOff; }
        }
    }

    public PlayerModel? m_playerModel;
    public Star[] m_btnStars = Array.Empty<Star>();
    public JustButton? m_btnSend;
    public PopupFeedback? m_popupFeedback;
    [NonSerialized] public int m_star;

    /// <summary>Opens the store page; the in-app review of the platform services by default.</summary>
    public static Action OpenStorePage { get; set; } = GameServices.ShowInAppReview;

    static PopupRating() => EngineRuntime.OnReset(() => OpenStorePage = GameServices.ShowInAppReview);

    protected override void Start()
    {
        for (int i = 0; i < m_btnStars.Length; i++)
        {
            int index = i;
            if (m_btnStars[i].btnSelect != null) m_btnStars[i].btnSelect.OnClick.AddListener(() => UpdateStars(index));
        }
        if (m_btnSend != null) m_btnSend.OnClick.AddListener(Send);
        UpdateStars(PreselectedIndex);
    }

    public void Init(bool isAutoShowed) { }

    public void UpdateStars(int selectedIndex)
    {
        m_star = 0;
        for (int i = 0; i < m_btnStars.Length; i++)
        {
            m_btnStars[i].IsOn = i <= selectedIndex;
            if (m_btnStars[i].IsOn) m_star++;
        }
    }

    public void Send()
    {
        Back();
        if (m_star < GoodRating)
        {
            var home = HomeUIRoot.PanelHome;
            if (home != null) home.PushPanelToTop(ref m_popupFeedback, false);
            return;
        }
        OpenStorePage();
        var store = LocalDataManager.Instance;
        // Asks for a save at once, so the rating is not asked again after a crash.
        if (store != null) store.ApplyRateUsGood();
        else (m_playerModel != null ? m_playerModel : SaveDataCollection.Instance.player).data.rated = true;
    }
}
