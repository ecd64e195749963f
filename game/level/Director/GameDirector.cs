using Engine;
using static LiveOps.IDs;
using Runtime.Common.Singleton;
using Runtime.Definition;
using Runtime.Gameplay.Manager;
using Runtime.Manager;
using Runtime.Manager.Data;
using Runtime.UI;

namespace Runtime.Gameplay;

/// <summary>
/// The director of the level scene: owns the level managers, the level bus and the input lock,
/// and begins each level's <see cref="LevelSession"/>, which its static state reads. Each job is a small class of its own that the director
/// owns: the managers' lifecycle (<see cref="LevelManagers"/>), the level start
/// (<see cref="LevelStarter"/>), the level actions (<see cref="LevelActions"/>), the outcome
/// (<see cref="LevelOutcome"/>), the boosters (<see cref="BoosterDispatch"/>), the combo
/// (<see cref="ComboCounter"/>), the tester's auto play (<see cref="AutoPlayer"/>) and the
/// banner (<see cref="LevelBanner"/>).
/// </summary>
/// <remarks>
/// A level is decided once: the win check runs once per level, the end of the game is booked
/// once, and the next level is stored once. The director's waits are tied to the level, so a
/// flow of a level that was torn down never acts on the next one.
/// </remarks>
public class GameDirector : SceneSingleton<GameDirector>
{
    public const int LevelStartTrays = LevelStarter.LevelStartTrays;
    public const int WinDelayMilliseconds = LevelOutcome.WinDelayMilliseconds;
    public const int ComboResetMilliseconds = ComboCounter.ResetMilliseconds;
    public const string AutoPlayStartedToast = AutoPlayer.StartedToast;
    public const string AutoPlayStoppedToast = AutoPlayer.StoppedToast;

    static GameDirector() => EngineRuntime.OnReset(ResetStatics);

    // ---- static state -------------------------------------------------------------------

    /// <summary>The level bus; the same bus is published as <see cref="GameEventDispatcher.Current"/>.</summary>
    public static GameEventDispatcher? EventDispatcher
    {
        get => GameEventDispatcher.Current;
        set => GameEventDispatcher.Current = value;
    }

    /// <summary>Game time at which the current level's LevelStarted was handled (the level's session holds it).</summary>
    public static float LevelStartTime
    {
        get => LevelSession.Current.StartTime;
        set => LevelSession.Current.StartTime = value;
    }

    /// <summary>The continue offer chosen at the current level's last loss (the level's session holds it).</summary>
    public static ContinueType CurrentLevelContinueType
    {
        get => LevelSession.Current.ContinueType;
        set => LevelSession.Current.ContinueType = value;
    }

    /// <summary>
    /// The current level is decided: a win is under way or an outcome is booked. Setting it moves
    /// the level's session to deciding, clearing it plays a decided level on.
    /// </summary>
    public static bool IsGameEnded
    {
        get => LevelSession.Current.IsDecided;
        set
        {
            if (value) LevelSession.Current.BeginDeciding();
            else LevelSession.Current.Reopen();
        }
    }

    /// <summary>Level input is allowed: the director's input lock has no hold taken.</summary>
    public static bool HasAllowLevelInteraction => Live != null && Live._level.Input.IsFree;

    /// <summary>
    /// The gate of level input: a flow that keeps taps out takes a hold and disposes it when it
    /// ends. Without a director there is no level input to hold, and asking is an error.
    /// </summary>
    public static LevelInputLock InputLock
        => Live != null ? Live._level.Input : throw new InvalidOperationException("There is no level input lock: no level director is live.");

    /// <summary>
    /// Moves between levels behind a covered screen: called with the action to run once the
    /// screen is covered (the master canvas's transition panel; at once without one).
    /// </summary>
    public static Action<Action> LevelTransition { get; set; } = DefaultLevelTransition;

    /// <summary>Leaves the level for another scene; the action runs while the screen is covered.</summary>
    public static Action<string, Action> SceneTransition { get; set; } = DefaultSceneTransition;

    private static void ResetStatics()
    {
        GameEventDispatcher.Current = null;
        LevelTransition = DefaultLevelTransition;
        SceneTransition = DefaultSceneTransition;
    }

    private static GameDirector? Live => Instance;

    public static CacheHoles? CacheHoles => Live != null ? Live._level.Trays : null;
    public static BoxesContainer? BoxesContainer => Live != null ? Live._level.Boxes : null;
    public static EntitiesManager? EntitiesManager => Live != null ? Live._level.Entities : null;
    public static GameDifficultyManager? GameDifficultyManager => Live != null ? Live._level.Difficulty : null;
    public static AnimatingSystem? AnimatingSystem => Live != null ? Live._level.Animating : null;
    public static ObjectPickerManager? ObjectPickerManager => Live != null ? Live._level.Picker : null;
    public static LevelLoader? LevelLoader => Live != null ? Live._level.Loader : null;

    public static bool IsAnimationInProgress => Live != null && Live._level.IsAnimationInProgress;

    /// <summary>The current level's flow token; cancelled when the level is torn down.</summary>
    public static CancellationToken LevelFlowToken => Live != null ? Live._level.FlowToken : CancellationToken.None;

    /// <summary>
    /// Counts a completed box and gives its place in the running combo: a box reads it once, when
    /// it shows its combo text. Boxes less than five seconds apart make a streak.
    /// </summary>
    public static int CurrentComboNumber => Live != null ? Live._level.Combo.CountBox() : 1;

    /// <summary>The tester's auto play is on: the continue and reward panels accept by themselves.</summary>
    public static bool IsInAutoPlayMode => Live != null && Live._autoPlayer.IsInAutoPlayMode;

    // ---- instance -----------------------------------------------------------------------

    private readonly LevelServices _level = new();
    private LevelSession? _session;
    private LevelAsset?[] _levels = Array.Empty<LevelAsset?>();
    private TutorialController? _tutorialController;
    private bool _initialised;
    private readonly LevelManagers _managers;
    private readonly LevelStarter _starter;
    private readonly LevelActions _actions;
    private readonly LevelOutcome _outcome;
    private readonly BoosterDispatch _boosters;
    private readonly AutoPlayer _autoPlayer;
    private MainScreen? _mainScreen;
    private Engine.UI.TextLabel? _coinAmountText;
    private int _coinViewRequests;

    public GameDirector()
    {
        _managers = new LevelManagers(_level);
        _starter = new LevelStarter(_level);
        _actions = new LevelActions(this, _level);
        _outcome = new LevelOutcome(_level);
        _boosters = new BoosterDispatch(_level, this);
        _autoPlayer = new AutoPlayer(_level, this);
    }

    internal LevelManagers ManagerSet => _managers;
    internal LevelStarter Starter => _starter;
    internal LevelOutcome Outcome => _outcome;

    public LevelServices Level => _level;

    public bool IsRunningAutoPlay => _autoPlayer.IsRunning;

    public IReadOnlyList<LevelAsset?> Levels => _levels;

    public IReadOnlyList<BaseManager?> Managers => _managers.All;

    public TutorialController? Tutorial => _tutorialController;

    public int ComboNumber => _level.Combo.Number;

    /// <summary>Authoring: the first level's tutorial.</summary>
    public void SetTutorial(TutorialController? tutorial)
    {
        _tutorialController = tutorial;
        if (tutorial != null) tutorial.Bind(_level);
    }

    /// <summary>Authoring: the level's screen and the coin counter the panels show over it.</summary>
    public void SetScreen(MainScreen? mainScreen, Engine.UI.TextLabel? coinAmountText)
    {
        _mainScreen = mainScreen;
        _coinAmountText = coinAmountText;
        if (mainScreen != null) mainScreen.BindCoinView(ApplyCoinView);
        ApplyCoinView();
    }

    public MainScreen? MainScreen => _mainScreen;

    /// <summary>Authoring: the services that outlive the level, for the managers, entities and panels of this scene.</summary>
    public void SetServices(GameServices services) => _level.Game = services;

    /// <summary>The level records, entry i holding level i + 1.</summary>
    public void SetLevels(LevelAsset?[] levels) => _levels = levels ?? Array.Empty<LevelAsset?>();

    /// <summary>Authoring: the scene's level managers.</summary>
    public void SetManagers(GameDifficultyManager difficulty, LevelLoader loader, BoxesContainer boxes, CacheHoles trays,
        ObjectPickerManager picker, AnimatingSystem animating, EntitiesManager entities, Pellora._Game.StarController? stars = null)
    {
        _level.Stars = stars;
        _level.Difficulty = difficulty;
        _level.Loader = loader;
        _level.Boxes = boxes;
        _level.Trays = trays;
        _level.Picker = picker;
        _level.Animating = animating;
        _level.Entities = entities;
    }

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance) return;
        Initialize();
    }

    protected override void OnDestroy()
    {
        _level.Combo.CancelReset();
        _autoPlayer.Dispose();
        _managers.EndFlow();
        EndSession();
    }

    public void Initialize()
    {
        if (_initialised) return;
        _initialised = true;
        _managers.NewFlow();
        _managers.Collect();
        RegisterEvents();
        PartialInitializeComboSystem();
        InitializeManagers();
    }

    private void RegisterEvents()
    {
        var bus = new GameEventDispatcher();
        EventDispatcher = bus;
        bus.BoosterTriggered += OnBoosterTriggered;
        bus.AddMoreBox += OnAddMoreBox;
        bus.NewBoxAppear += OnNewBoxAppear;
        bus.ItemPicked += OnItemPicked;
        bus.ItemCompleted += OnItemCompleted;
        bus.ItemMoveOnBox += OnItemMoveOnBox;
        bus.ShelfCleared += OnShelfCleared;
        bus.GameActionProceeded += OnGameActionProceeded;
        bus.GameEnded += OnGameEnded;
    }

    public void InitializeManagers()
    {
        BeginSession();
        _starter.BeginBuilding();
        _managers.Initialize(_level.FlowToken);
    }

    public void ReinitializeManagersByLevelLoad()
    {
        var token = _managers.NewFlow();
        BeginSession();
        _starter.BeginBuilding();
        _managers.ReinitializeByLevelLoad(token);
    }

    public void DisposeManagers()
    {
        // Input stays held through the teardown: the level's holds are void, nothing is playable.
        _starter.BeginBuilding();
        _managers.LevelDisposed();
        _managers.EndFlow();
        EndSession();
    }

    // A level's facts start blank when its managers are set up and go with its teardown.
    private void BeginSession()
    {
        EndSession();
        _session = LevelSession.Begin();
        DataManager.Transitioned.ResetAtStartLevel();
    }

    private void EndSession()
    {
        if (_session is null) return;
        LevelSession.End(_session);
        _session = null;
    }

    // ---- level start --------------------------------------------------------------------

    public void StartLevel() => StartLevelAsync().Forget(this);

    /// <summary>The level start as an awaitable flow; a level without a record fails before anything is built.</summary>
    public Task StartLevelAsync() => _starter.StartAsync(_levels, _tutorialController);

    // ---- level actions ------------------------------------------------------------------

    public void OnGameActionProceeded(GameActionType action) => _actions.HandleAsync(action).Forget(this);

    public void OnMiddleLoadLevelAppeared()
    {
        RunLoadLevelAsync().Forget(this);
        CheckInitBanner();
    }

    public Task RunLoadLevelAsync() => _actions.RunLoadLevelAsync();

    public void OnAfterLoadLevelAppeared() => _managers.LevelAppeared();

    // ---- win and outcome ----------------------------------------------------------------

    public void OnShelfCleared() => CheckLevelComplete().Forget(this);

    public Task CheckLevelComplete() => _outcome.CheckLevelComplete();

    public void OnGameEnded(bool isWin) => _outcome.Book(isWin);

    public void UpdateLevelContinueType() => _outcome.UpdateLevelContinueType();

    // ---- bus handlers -------------------------------------------------------------------

    public void OnItemPicked(GoodsItem item)
    {
        var entities = _level.Entities;
        if (entities == null) return;
        var shelves = entities.Shelves;
        for (int i = 0; i < shelves.Count; i++)
        {
            if (shelves[i] == null || !shelves[i].IsLocked) continue;
            shelves[i].HandleAnyItemPicked();
            return;
        }
    }

    public void OnItemCompleted(GoodsItem item) => _managers.ItemCompleted(item);

    public void OnItemMoveOnBox(GoodsItem item)
    {
        if (_level.Difficulty != null) _level.Difficulty.HandleItemMoveOnBox(item);
    }

    public void OnNewBoxAppear()
    {
        if (_level.Trays != null) _level.Trays.HandleOnNewBoxAppear();
    }

    public void OnAddMoreBox()
    {
        if (_level.Boxes != null) _level.Boxes.AddMoreBox();
    }

    // ---- boosters -----------------------------------------------------------------------

    public void OnBoosterTriggered(Booster type) => _boosters.RunAsync(type).Forget(this);

    // ---- combo --------------------------------------------------------------------------

    public void PartialInitializeComboSystem()
    {
        // After the director's own handler, which the bus already holds.
        if (EventDispatcher is not null) EventDispatcher.GameActionProceeded += OnGameActionProceededComboSystem;
    }

    public void OnGameActionProceededComboSystem(GameActionType action)
    {
        if (action == GameActionType.LevelStarted) _level.Combo.Restart();
    }

    public void OnBoxCompleted() => _level.Combo.CountBox();

    /// <summary>Ends the streak five seconds from now unless <paramref name="token"/> is cancelled first; counting itself keeps its own deadline.</summary>
    public async Task RunResetComboAfterDelayAsync(CancellationToken token)
    {
        try
        {
            await GameTask.Delay(ComboCounter.ResetMilliseconds, cancellationToken: token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        _level.Combo.Restart();
    }

    // ---- auto play ----------------------------------------------------------------------

    public void AutoPlay() => _autoPlayer.Start();

    public void StopAutoPlay() => _autoPlayer.Stop();

    /// <summary>The move auto play would make now (for testers' drivers); none while nothing can move.</summary>
    public GoodsItem? SuggestMove() => _autoPlayer.Suggest();

    public Task RunAutoPlayAsync() => _autoPlayer.RunAsync();

    // ---- banner -------------------------------------------------------------------------

    public static void CheckInitBanner() => LevelBanner.Check();

    // ---- in-level screen ----------------------------------------------------------------

    /// <summary>
    /// A panel that shows the coins opens (true) or closes (false) the coin view. Panels overlap
    /// (the shop over a continue offer), so the requests are counted: the view stays while any is open.
    /// </summary>
    public static void ToggleCoinView(bool enable)
    {
        var live = Live;
        if (live == null) return;
        if (enable) live._coinViewRequests++;
        else if (live._coinViewRequests > 0) live._coinViewRequests--;
        live.ApplyCoinView();
    }

    // Writes the coins into the coin view when it shows.
    private void ApplyCoinView()
    {
        if (_coinAmountText == null) return;
        var view = _coinAmountText!.Transform.Parent;
        bool show = _coinViewRequests > 0;
        if (view != null) view!.GameObject.SetActive(show);
        var store = DataManager.Local;
        if (show && store != null) _coinAmountText.Text = store!.CurrentCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Pops every panel of the level's screen but the locked ones.</summary>
    public void ClearAllIngamePanels()
    {
        if (_mainScreen != null) _mainScreen!.PopAllPanels();
    }

    public void RunSceneLoading() => Runtime.SceneLoading.SceneManager.ReloadFakeSceneAsync();

    public void LoadLevel()
    {
        EventDispatcher?.RaiseGameActionProceeded(GameActionType.LevelEnded);
        Runtime.SceneLoading.SceneManager.ReloadFakeSceneAsync();
    }

    public void OnMiddleLoadMenuAppeared()
    {
        try
        {
            DisposeManagers();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, this);
            Runtime.SceneLoading.SceneManager.LoadSceneAsync(Constant.SCENE_GAME).Forget();
        }
    }

    // ---- transitions -----------------------------------------------------------------------

    // Behind the master canvas's transition panel; without one (a bare test scene) the action runs at once.
    private static void DefaultLevelTransition(Action onMiddle)
    {
        var root = Runtime.SceneLoading.MasterUIRoot.Instance;
        if (root != null && root.SceneTransitionScreen != null)
        {
            root.StartLoadingScreenForNewLevel(onMiddle);
            return;
        }
        onMiddle();
    }

    private static void DefaultSceneTransition(string sceneName, Action onMiddle)
    {
        var root = Runtime.SceneLoading.MasterUIRoot.Instance;
        if (root != null && root.SceneTransitionScreen != null)
        {
            root.StartLoadingScreenForNewScene(sceneName, onMiddle);
            return;
        }
        onMiddle();
        if (SceneSystem.IsRegistered(sceneName)) SceneSystem.LoadScene(sceneName);
        else if (SceneSystem.IsRegistered(Constant.SCENE_GAME)) SceneSystem.LoadScene(Constant.SCENE_GAME);
    }
}
