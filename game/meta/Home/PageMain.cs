using Engine;
using Engine.UI;
using LiveOps;
using Runtime.Definition;
using Runtime.Manager.Data;

namespace Runtime.Home;

/// <summary>The main page: the level about to be played and the Play button.</summary>
public class PageMain : SnapScrollPage
{
    public TextLabel? m_txtLevel;
    public Button? btnPlay;

    /// <summary>How the Play button leaves for the game scene; the scene transition takes its place when it is there.</summary>
    public static Action<string>? LoadScene { get; set; }

    static PageMain() => EngineRuntime.OnReset(() => LoadScene = null);

    protected override void OnEnable()
    {
        if (m_txtLevel != null) m_txtLevel.Text = Runtime.Localization.LocalizationScreens.Text(Runtime.Localization.LocalizationScreens.ID.Level_Number, SaveDataCollection.Instance.player.data.CurrentLevel);
    }

    protected override void Start()
    {
        if (btnPlay != null) btnPlay.OnClick.AddListener(OnButtonPlayClick);
    }

    public void OnButtonPlayClick()
    {
        HomeUiTrack.Click("_play");
        var store = LocalDataManager.Instance;
        if (store == null || !store.HasEnoughLives)
        {
            var panel = HomeUIRoot.PanelHome;
            if (panel != null) panel.ShowPanelBuyLive();
            return;
        }
        DataManager.Transitioned.ResetAtStartEndMenu();
        var master = Runtime.SceneLoading.MasterUIRoot.Instance;
        if (LoadScene != null) LoadScene(Constant.SCENE_GAME);
        else if (master != null) master.StartLoadingScreenForNewScene(Constant.SCENE_GAME, null);
        else SceneSystem.LoadScene(Constant.SCENE_GAME);
    }
}
