using System.Globalization;
using Engine;
using Engine.UI;
using LiveOps;
using Runtime.Definition;
using Runtime.Localization;
using Runtime.Manager.Data;
using Runtime.SceneLoading;
using Tessel;

namespace Runtime.Boot;

/// <summary>
/// What the player sees while the boot runs: the version line and a progress bar filled in two
/// timed phases that speed up once the boot is past them. Counts one session per start, waits
/// for the boot to finish and hands over to the transition panel: "GameScene" while the stored
/// level is below 2, "Home" otherwise.
/// </summary>
/// <remarks>
/// The version line reads "Version: {0}.{1}" until the text tables have loaded, then the
/// table's version text in the player's language. A level given to <see cref="StartLevel"/>
/// (the command line's) is stored before the scene is chosen.
/// </remarks>
public sealed class SceneSplash : Behaviour
{
    public const float PHASE1_DURATION = 5f;
    public const float PHASE1_FILL = 0.66f;
    public const float PHASE2_DURATION = 3f;
    public const float PHASE2_FILL = 0.33f;
    public const int SKIP_SPEED = 10;
    public const string VERSION_PREFIX = "Version: ";
    public const string VERSION_FORMAT = "{0}.{1}";

    public ProgressBar? m_progressBar;
    public TextLabel? m_txtVersion;
    public GameObject? visualGroup;

    /// <summary>Fills the version label from the text table once it has loaded; may be unset.</summary>
    public LocalizationCommonText? m_versionText;

    /// <summary>A level to store before the first scene is chosen (the command line's --level).</summary>
    public int? StartLevel { get; set; }

    /// <summary>The scene handed to the transition panel, once the splash has handed over.</summary>
    public string? ChosenScene { get; private set; }

    /// <summary>"1.4.2" and 57 give "1.4.2.57".</summary>
    public static string VersionNumber(string version, int versionCode)
        => string.Format(CultureInfo.InvariantCulture, VERSION_FORMAT, version, versionCode);

    /// <summary>"GameScene" for a player who has not passed the first level, "Home" for everyone else.</summary>
    public static string ChooseScene(int realCurrentLevel) => realCurrentLevel < 2 ? Constant.SCENE_GAME : Constant.SCENE_HOME_MENU;

    /// <summary>One step of a fake phase: the time run so far, advanced by the frame at the phase's speed and capped at its duration.</summary>
    public static float StepLoadingTime(float loadingTime, float loadingDuration, float deltaTime, int speed)
        => MathF.Min(loadingTime + deltaTime * speed, loadingDuration);

    protected override void Start() => RunAsync().Forget(this);

    private async Task RunAsync()
    {
        var token = DestroyCancellationToken;
        string number = VersionNumber(Application.Version, TUtil.GetVersionCode());
        if (m_txtVersion != null) m_txtVersion!.Text = VERSION_PREFIX + number;
        if (m_versionText != null) m_versionText!.Set((int)LocalizationCommon.ID.Version_X, new[] { number });
        if (m_progressBar != null)
        {
            m_progressBar!.FillAmount = 0f;
            m_progressBar.Max = 100f;
            m_progressBar.Value = 0f;
        }

        var boot = GameBoostrap.Instance ?? throw new InvalidOperationException("The splash needs the boot component in its scene.");
        boot.onInitStateChanged = static _ => { };
        while (boot.CurInitState == GameBoostrap.InitState.WaitForOnline) await GameTask.NextFrame(token);

        await IEFakeLoading(PHASE1_DURATION, PHASE1_FILL, () => boot.CurInitState > GameBoostrap.InitState.InitServices);
        await IEFakeLoading(PHASE2_DURATION, PHASE2_FILL, () => boot.CurInitState > GameBoostrap.InitState.InitPlayerData);

        // A boot step that failed leaves the player data unloaded until the player's retry has
        // run that step again: count the session once it is there, not before.
        while (!PlayerDataLoaded() && !boot.Initialized) await GameTask.NextFrame(token);
        var local = DataManager.Local ?? throw new InvalidOperationException("The player data is not loaded.");
        local.AddSessionCount();
        while (boot.CurInitState != GameBoostrap.InitState.Finished) await GameTask.NextFrame(token);

        if (m_progressBar != null) m_progressBar!.FillAmount = 1f;
        if (visualGroup != null) visualGroup!.SetActive(false);
        if (StartLevel is int level) local.SetCurrentLevel(level);
        HandOver(ChooseScene(local.RealCurrentLevel));
    }

    private static bool PlayerDataLoaded()
    {
        var local = DataManager.Local;
        return local != null && local.HasPlayerData;
    }

    private void HandOver(string sceneName)
    {
        var root = MasterUIRoot.Instance;
        if (root == null) throw new InvalidOperationException("The splash needs the master UI root to change the scene.");
        ChosenScene = sceneName;
        root.StartLoadingScreenForNewScene(sceneName, null);
    }

    /// <summary>One fake phase: fills <paramref name="maxFillRatio"/> of the bar over <paramref name="loadingDuration"/> seconds of game time, ten times faster once <paramref name="onSkip"/> holds.</summary>
    public async Task IEFakeLoading(float loadingDuration, float maxFillRatio, ConditionalDelegate onSkip)
    {
        var token = DestroyCancellationToken;
        int speed = 1;
        float currentFill = m_progressBar != null ? m_progressBar!.FillAmount : 0f;
        float loadingTime = 0f;
        while (loadingTime < loadingDuration)
        {
            loadingTime = StepLoadingTime(loadingTime, loadingDuration, Time.DeltaTime, speed);
            if (m_progressBar != null) m_progressBar!.FillAmount = loadingTime / loadingDuration * maxFillRatio + currentFill;
            if (onSkip()) speed = SKIP_SPEED;
            await GameTask.NextFrame(token);
        }
    }
}
