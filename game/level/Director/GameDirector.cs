using System.Globalization;
using Engine;
using static LiveOps.IDs;
using Runtime.Audio;
using Runtime.Common.Singleton;
using Runtime.Definition;
using Runtime.Extensions;
using Runtime.Gameplay.Manager;
using Runtime.Manager;
using Runtime.Manager.Data;
using Analytics;
using Runtime.UI;

namespace Runtime.Gameplay;

/// <summary>
/// The director of the level scene: owns the level managers and calls them in one fixed order,
/// makes the level bus, starts each level, turns the level actions into flows, decides the win,
/// books the outcome, and holds the level's static state (the input gate above all).
/// </summary>
/// <remarks>
/// A level is decided once: the win check runs once per level, the end of the game is booked
/// once, and the next level is stored once. The director's waits are tied to the level, so a
/// flow of a level that was torn down never acts on the next one.
/// </remarks>
public class GameDirector : SceneSingleton<GameDirector>
{
    public const int LevelStartTrays = 5;
    public const int WinDelayMilliseconds = 1200;

    static GameDirector() => EngineRuntime.OnReset(ResetStatics);

    // ---- static state -------------------------------------------------------------------

    /// <summary>The level bus; the same bus is published as <see cref="GameEventDispatcher.Current"/>.</summary>
    public static GameEventDispatcher? EventDispatcher
    {
        get => GameEventDispatcher.Current;
        set => GameEventDispatcher.Current = value;
    }

    public static float LevelStartTime { get; set; }

    public static ContinueType CurrentLevelContinueType { get; set; }

    public static bool IsGameEnded { get; set; }

    public static bool HasAllowLevelInteraction { get; set; }

    /// <summary>
    /// Moves between levels behind a covered screen: called with the action to run once the
    /// screen is covered. Until the scene-transition panel exists, the action runs at once.
    /// </summary>
    public static Action<Action> LevelTransition { get; set; } = DefaultLevelTransition;

    /// <summary>Leaves the level for another scene; the action runs while the screen is covered.</summary>
    public static Action<string, Action> SceneTransition { get; set; } = DefaultSceneTransition;

    private static void ResetStatics()
    {
        GameEventDispatcher.Current = null;
        LevelStartTime = 0f;
        CurrentLevelContinueType = ContinueType.AddTrayAndClear3;
        IsGameEnded = false;
        HasAllowLevelInteraction = false;
        LevelTransition = DefaultLevelTransition;
        SceneTransition = DefaultSceneTransition;
    }

    private static GameDirector? Live => Instance;

    public static CacheHoles? CacheHoles => Live != null ? Live!._cacheHoles : null;
    public static BoxesContainer? BoxesContainer => Live != null ? Live!._boxesContainer : null;
    public static EntitiesManager? EntitiesManager => Live != null ? Live!._entitiesManager : null;
    public static GameDifficultyManager? GameDifficultyManager => Live != null ? Live!._gameDifficultyManager : null;
    public static AnimatingSystem? AnimatingSystem => Live != null ? Live!._animatingSystem : null;
    public static ObjectPickerManager? ObjectPickerManager => Live != null ? Live!._objectPickerManager : null;
    public static LevelLoader? LevelLoader => Live != null ? Live!._levelLoader : null;

    /// <summary>The player-data store the level reads its number from and stores the next level in.</summary>
    public static LiveOps.LocalDataManager PlayerStore
        => DataManager.Local ?? throw new InvalidOperationException("The player data is not loaded: a level needs the stored current level.");

    public static bool IsAnimationInProgress => AnimatingSystem != null && AnimatingSystem!.IsAnimating();

    /// <summary>The current level's flow token; cancelled when the level is torn down.</summary>
    public static CancellationToken LevelFlowToken
    {
        get
        {
            var d = Live;
            return d != null && d!._flowCancellationTokenSource is not null ? d._flowCancellationTokenSource.Token : CancellationToken.None;
        }
    }

    public const int ComboResetMilliseconds = 5000;

    /// <summary>
    /// Counts a completed box and gives its place in the running combo: a box reads it once, when
    /// it shows its combo text. Boxes less than five seconds apart make a streak.
    /// </summary>
    public static int CurrentComboNumber
    {
        get
        {
            var d = Live;
            if (d == null) return 1;
            d!.OnBoxCompleted();
            return d._comboNumber;
        }
    }

    /// <summary>The tester's auto play is on: the continue and reward panels accept by themselves.</summary>
    public static bool IsInAutoPlayMode => Live != null && Live!._isInAutoPlayMode;

    // ---- instance -----------------------------------------------------------------------

    private LevelAsset?[] _levels = Array.Empty<LevelAsset?>();
    private List<BaseManager?> _managers = new();
    private CancellationTokenSource? _flowCancellationTokenSource;
    private LevelLoader? _levelLoader;
    private GameDifficultyManager? _gameDifficultyManager;
    private BoxesContainer? _boxesContainer;
    private CacheHoles? _cacheHoles;
    private ObjectPickerManager? _objectPickerManager;
    private AnimatingSystem? _animatingSystem;
    private EntitiesManager? _entitiesManager;
    private Pellora._Game.StarController? _starController;
    private TutorialController? _tutorialController;
    private bool _initialised;
    private bool _winCheckStarted;
    private bool _outcomeBooked;
    private int _comboNumber;
    private CancellationTokenSource? _comboCancellationTokenSource;
    private bool _isInAutoPlayMode;
    private bool _isRunningAutoPlay;
    private CancellationTokenSource? _autoPlayCancellationTokenSource;
    private readonly List<GoodsItem> _autoPlayCandidates = new();

    public bool IsRunningAutoPlay => _isRunningAutoPlay;

    public IReadOnlyList<LevelAsset?> Levels => _levels;

    public IReadOnlyList<BaseManager?> Managers => _managers;

    public TutorialController? Tutorial => _tutorialController;

    /// <summary>Authoring: the first level's tutorial.</summary>
    public void SetTutorial(TutorialController? tutorial) => _tutorialController = tutorial;

    /// <summary>Authoring: the level records, entry i holding level i + 1.</summary>
    public void SetLevels(LevelAsset?[] levels) => _levels = levels ?? Array.Empty<LevelAsset?>();

    /// <summary>Authoring: the scene's level managers.</summary>
    public void SetManagers(GameDifficultyManager difficulty, LevelLoader loader, BoxesContainer boxes, CacheHoles trays,
        ObjectPickerManager picker, AnimatingSystem animating, EntitiesManager entities, Pellora._Game.StarController? stars = null)
    {
        _starController = stars;
        _gameDifficultyManager = difficulty;
        _levelLoader = loader;
        _boxesContainer = boxes;
        _cacheHoles = trays;
        _objectPickerManager = picker;
        _animatingSystem = animating;
        _entitiesManager = entities;
    }

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance) return;
        Initialize();
    }

    protected override void OnDestroy()
    {
        CancelComboReset();
        if (_autoPlayCancellationTokenSource is not null)
        {
            _autoPlayCancellationTokenSource.Cancel();
            _autoPlayCancellationTokenSource.Dispose();
            _autoPlayCancellationTokenSource = null;
        }
        if (_flowCancellationTokenSource is not null)
        {
            _flowCancellationTokenSource.Cancel();
            _flowCancellationTokenSource.Dispose();
            _flowCancellationTokenSource = null;
        }
    }

    public void Initialize()
    {
        if (_initialised) return;
        _initialised = true;
        _managers = new List<BaseManager?>();
        _flowCancellationTokenSource = new CancellationTokenSource();
        AddManagersToList();
        RegisterEvents();
        PartialInitializeComboSystem();
        InitializeManagers();
    }

    private void AddManagersToList()
    {
        _managers.Add(_gameDifficultyManager);
        _managers.Add(_levelLoader);
        _managers.Add(_boxesContainer);
        _managers.Add(_cacheHoles);
        _managers.Add(_objectPickerManager);
        _managers.Add(_animatingSystem);
        _managers.Add(_entitiesManager);
        _managers.Add(_starController);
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

    private CancellationToken FlowToken => _flowCancellationTokenSource?.Token ?? CancellationToken.None;

    private void ForEachManager(Action<BaseManager> call)
    {
        for (int i = 0; i < _managers.Count; i++)
        {
            var m = _managers[i];
            if (m != null) call(m!);
        }
    }

    public void InitializeManagers()
    {
        DataManager.Transitioned.ResetAtStartLevel();
        IsGameEnded = false;
        HasAllowLevelInteraction = false;
        _winCheckStarted = false;
        _outcomeBooked = false;
        var token = FlowToken;
        ForEachManager(m => m.Initialize(token));
    }

    public void ReinitializeManagersByLevelLoad()
    {
        _flowCancellationTokenSource = new CancellationTokenSource();
        DataManager.Transitioned.ResetAtStartLevel();
        IsGameEnded = false;
        HasAllowLevelInteraction = false;
        _winCheckStarted = false;
        _outcomeBooked = false;
        var token = FlowToken;
        ForEachManager(m => m.ReinitializeByLevelLoad(token));
    }

    public void DisposeManagers()
    {
        ForEachManager(m => m.HandleLevelDisposed());
        if (_flowCancellationTokenSource is not null)
        {
            _flowCancellationTokenSource.Cancel();
            _flowCancellationTokenSource.Dispose();
            _flowCancellationTokenSource = null;
        }
    }

    // ---- level start --------------------------------------------------------------------

    public void StartLevel() => StartLevelAsync().Forget(this);

    /// <summary>The level start as an awaitable flow; a level without a record fails before anything is built.</summary>
    public async Task StartLevelAsync()
    {
        var local = GameDirector.PlayerStore;
        int n = local.DataCurrentLevel;
        if (n <= 0)
        {
            n = 1;
            local.SetCurrentLevel(1);
        }
        if (n > _levels.Length || _levels[n - 1] == null)
            throw new InvalidOperationException($"Level {n} has no level record: {_levels.Length} level records are authored.");
        var record = _levels[n - 1]!.level;
        LevelLoader.Validate(record, n);

        var token = FlowToken;
        var loader = _levelLoader ?? throw new InvalidOperationException("The director has no level loader.");
        try
        {
            await loader.LoadLevel(record);
        }
        catch (InvalidDataException ex)
        {
            throw new InvalidDataException($"Level {n}: {ex.Message}", ex);
        }
        await GameTask.Yield(token);
        await GameTask.Yield(token);
        if (_cacheHoles != null) _cacheHoles!.InitHoleCount(LevelStartTrays);
        await GameTask.Yield(token);
        if (_gameDifficultyManager != null) await _gameDifficultyManager!.SetLevelDataAsync();
        await GameTask.Yield(token);
        loader.GenerateColorOnItems();
        await GameTask.Yield(token);
        if (_boxesContainer != null) await _boxesContainer!.StartSpawnBox();
        await GameTask.Yield(token);
        token.ThrowIfCancellationRequested();
        EventDispatcher?.GameActionProceeded?.Invoke(GameActionType.LevelStarted);
        HasAllowLevelInteraction = true;
        if (_tutorialController != null && PlayerStore.RealCurrentLevel == 1) _tutorialController!.StartTutorial(loader.LevelParent);
        DataManager.Transitioned.IsSceneReady = true;
    }

    // ---- level actions ------------------------------------------------------------------

    public void OnGameActionProceeded(GameActionType action) => HandleGameActionAsync(action).Forget(this);

    private static string LevelText => GameDirector.PlayerStore.RealCurrentLevel.ToString(CultureInfo.InvariantCulture);

    private static string DurationText => (Time.GameTime - LevelStartTime).ToString(CultureInfo.InvariantCulture);

    private async Task HandleGameActionAsync(GameActionType action)
    {
        var transitioned = DataManager.Transitioned;
        switch (action)
        {
            case GameActionType.LevelStarted:
            {
                Tracker.LogEvent(new Feature_LEVEL_TRACK
                {
                    level = LevelText,
                    action_type = Feature_LEVEL_TRACK.ACTION_TYPE._start,
                    action_name = Feature_LEVEL_TRACK.ACTION_NAME._start,
                });
                LevelStartTime = Time.GameTime;
                OutOfMoveUpdater.IsOutOfMove = false;
                ForEachManager(m => m.HandleLevelStarted());
                var token = FlowToken;
                await GameTask.WaitWhile(static () => IsAnimationInProgress, token);
                HasAllowLevelInteraction = true;
                break;
            }
            case GameActionType.LevelContinued:
            {
                Tracker.LogEvent(new Feature_LEVEL_TRACK
                {
                    level = LevelText,
                    duration = DurationText,
                    action_type = Feature_LEVEL_TRACK.ACTION_TYPE._action,
                    action_name = Feature_LEVEL_TRACK.ACTION_NAME._revive,
                    revive_type = CurrentLevelContinueType.ToString(),
                });
                switch (CurrentLevelContinueType)
                {
                    case ContinueType.AddTrayAndClear3:
                        if (_cacheHoles != null) _cacheHoles!.HandleLevelContinueAddTrayType();
                        break;
                    case ContinueType.AddBox:
                        OnAddMoreBox();
                        break;
                    case ContinueType.ClearTrays:
                        OnBoosterTriggered(Booster.b_ShoppingCart);
                        break;
                }
                GameDirector.PlayerStore.AddReviveCount();
                OutOfMoveUpdater.IsOutOfMove = false;
                _outcomeBooked = false;
                IsGameEnded = false;
                break;
            }
            case GameActionType.LevelReplayed:
            case GameActionType.LevelNext:
                LevelTransition(OnMiddleLoadLevelAppeared);
                break;
            case GameActionType.ReturnHome:
                Tracker.LogEvent(new Feature_LEVEL_TRACK
                {
                    level = LevelText,
                    duration = DurationText,
                    action_type = Feature_LEVEL_TRACK.ACTION_TYPE._end,
                    action_name = Feature_LEVEL_TRACK.ACTION_NAME._surrender,
                    is_use_booster = transitioned.HasUsedBoosterBetweenStartEndLevel ? Feature_LEVEL_TRACK.IS_USE_BOOSTER._1 : Feature_LEVEL_TRACK.IS_USE_BOOSTER._0,
                    is_view_ads = transitioned.HasWatchedRewardAdsBetweenStartEndLevel ? Feature_LEVEL_TRACK.IS_VIEW_ADS._1 : Feature_LEVEL_TRACK.IS_VIEW_ADS._0,
                    result = Feature_LEVEL_TRACK.RESULT._lose,
                });
                SceneTransition(Constant.SCENE_HOME_MENU, DisposeManagers);
                break;
        }
    }

    public void OnMiddleLoadLevelAppeared()
    {
        RunLoadLevelAsync().Forget(this);
        CheckInitBanner();
    }

    public async Task RunLoadLevelAsync()
    {
        try
        {
            DisposeManagers();
            await GameTask.NextFrame();
            ReinitializeManagersByLevelLoad();
            await GameTask.NextFrame();
            StartLevel();
        }
        catch (Exception ex) when (ex is not OperationCanceledException)
        {
            Log.Exception(ex, this);
            SceneTransition(Constant.SCENE_GAME, DisposeManagers);
        }
    }

    public void OnAfterLoadLevelAppeared() => ForEachManager(m => m.HandleLevelAppeared());

    // ---- win and outcome ----------------------------------------------------------------

    public void OnShelfCleared() => CheckLevelComplete().Forget(this);

    public async Task CheckLevelComplete()
    {
        var entities = _entitiesManager;
        if (entities == null) return;
        var shelves = entities!.Shelves;
        for (int i = 0; i < shelves.Count; i++)
            if (shelves[i] != null && !shelves[i].IsEmpty) return;
        // Several shelves may report cleared while the level ends: the level is won once.
        if (_winCheckStarted) return;
        _winCheckStarted = true;
        IsGameEnded = true;
        var token = FlowToken;
        await GameTask.WaitUntil(static () => GameDifficultyManager == null || GameDifficultyManager!.IsAllScrewMoved, token);
        await GameTask.WaitWhile(static () => IsAnimationInProgress, token);
        await GameTask.Delay(WinDelayMilliseconds, cancellationToken: token);
        EventDispatcher?.GameEnded?.Invoke(true);
    }

    public void OnGameEnded(bool isWin)
    {
        if (_outcomeBooked) return;
        _outcomeBooked = true;
        var local = GameDirector.PlayerStore;
        if (isWin)
        {
            var transitioned = DataManager.Transitioned;
            int r = local.RealCurrentLevel;
            float progress = _gameDifficultyManager != null ? _gameDifficultyManager!.LevelProgress : 100f;
            Tracker.LogEvent(new Feature_LEVEL_TRACK
            {
                progress = progress.ToString(CultureInfo.InvariantCulture),
                level = r.ToString(CultureInfo.InvariantCulture),
                duration = DurationText,
                action_type = Feature_LEVEL_TRACK.ACTION_TYPE._end,
                action_name = Feature_LEVEL_TRACK.ACTION_NAME._end,
                is_use_booster = transitioned.HasUsedBoosterBetweenStartEndLevel ? Feature_LEVEL_TRACK.IS_USE_BOOSTER._1 : Feature_LEVEL_TRACK.IS_USE_BOOSTER._0,
                is_view_ads = transitioned.HasWatchedRewardAdsBetweenStartEndLevel ? Feature_LEVEL_TRACK.IS_VIEW_ADS._1 : Feature_LEVEL_TRACK.IS_VIEW_ADS._0,
                result = Feature_LEVEL_TRACK.RESULT._win,
            });
            IsGameEnded = true;
            local.SetCurrentLevel(r + 1);
        }
        else
        {
            IsGameEnded = true;
            AudioController.Instance.PlaySoundEffect(Constant.AUDIO_LOSE_GAME);
            UpdateLevelContinueType();
        }
        EventDispatcher?.GameResultDisplayed?.Invoke(isWin);
    }

    public void UpdateLevelContinueType()
    {
        bool everyTrayOpen = _cacheHoles != null && _cacheHoles!.IsFullHoleActive;
        if (FirebaseManager.Instance.IsNewReviveEnabled || everyTrayOpen)
            CurrentLevelContinueType = _boxesContainer != null && _boxesContainer!.IsFullSlot ? ContinueType.ClearTrays : ContinueType.AddBox;
        else
            CurrentLevelContinueType = ContinueType.AddTrayAndClear3;
    }

    // ---- bus handlers -------------------------------------------------------------------

    public void OnItemPicked(GoodsItem item)
    {
        var entities = _entitiesManager;
        if (entities == null) return;
        var shelves = entities!.Shelves;
        for (int i = 0; i < shelves.Count; i++)
        {
            if (shelves[i] == null || !shelves[i].IsLocked) continue;
            shelves[i].HandleAnyItemPicked();
            return;
        }
    }

    public void OnItemCompleted(GoodsItem item) => ForEachManager(m => m.HandleItemCompleted(item));

    public void OnItemMoveOnBox(GoodsItem item)
    {
        if (_gameDifficultyManager != null) _gameDifficultyManager!.HandleItemMoveOnBox(item);
    }

    public void OnNewBoxAppear()
    {
        if (_cacheHoles != null) _cacheHoles!.HandleOnNewBoxAppear();
    }

    public void OnAddMoreBox()
    {
        if (_boxesContainer != null) _boxesContainer!.AddMoreBox();
    }

    // ---- boosters -----------------------------------------------------------------------

    public void OnBoosterTriggered(Booster type) => RunBoosterAsync(type).Forget(this);

    private async Task RunBoosterAsync(Booster type)
    {
        var token = FlowToken;
        HasAllowLevelInteraction = false;
        DataManager.Transitioned.HasUsedBoosterBetweenStartEndLevel = true;
        bool handedOver = false;
        try
        {
            await GameTask.Delay(250, cancellationToken: token);
            switch (type)
            {
                case Booster.b_Tray:
                    if (_cacheHoles != null && !_cacheHoles!.IsFullHoleActive)
                    {
                        handedOver = true;
                        _cacheHoles.AddMoreHole().Forget(this);
                    }
                    break;
                case Booster.b_Magnet:
                    await GameTask.Delay(1500, cancellationToken: token);
                    if (_boxesContainer != null)
                    {
                        handedOver = true;
                        _boxesContainer!.HandleMagnetBoosterTriggered();
                    }
                    break;
                case Booster.b_ShoppingCart:
                    if (_cacheHoles != null)
                    {
                        handedOver = true;
                        await _cacheHoles!.HandleShoppingCartBoosterTriggered(0);
                    }
                    break;
                case Booster.b_MagicWand:
                    await GameTask.Delay(2000, cancellationToken: token);
                    if (_gameDifficultyManager != null)
                    {
                        handedOver = true;
                        _gameDifficultyManager!.HandleMagicWandBoosterTriggered().Forget(this);
                    }
                    break;
            }
        }
        finally
        {
            // Whatever failed or had nothing to do, input comes back (the workers give it back themselves).
            if (!handedOver && !token.IsCancellationRequested) HasAllowLevelInteraction = true;
        }
    }

    // ---- combo --------------------------------------------------------------------------

    public void PartialInitializeComboSystem()
    {
        _comboNumber = 0;
        // After the director's own handler, which the bus already holds.
        if (EventDispatcher is not null) EventDispatcher.GameActionProceeded += OnGameActionProceededComboSystem;
    }

    public void OnGameActionProceededComboSystem(GameActionType action)
    {
        if (action != GameActionType.LevelStarted) return;
        _comboNumber = 0;
        CancelComboReset();
        _comboCancellationTokenSource = new CancellationTokenSource();
    }

    public int ComboNumber => _comboNumber;

    public void OnBoxCompleted()
    {
        _comboNumber++;
        CancelComboReset();
        _comboCancellationTokenSource = new CancellationTokenSource();
        RunResetComboAfterDelayAsync(_comboCancellationTokenSource.Token).Forget(this);
    }

    private void CancelComboReset()
    {
        if (_comboCancellationTokenSource is null) return;
        _comboCancellationTokenSource.Cancel();
        _comboCancellationTokenSource.Dispose();
        _comboCancellationTokenSource = null;
    }

    public async Task RunResetComboAfterDelayAsync(CancellationToken token)
    {
        try
        {
            await GameTask.Delay(ComboResetMilliseconds, cancellationToken: token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (token.IsCancellationRequested) return;
        _comboNumber = 0;
    }

    // ---- auto play ----------------------------------------------------------------------

    public const string AutoPlayStartedToast = "Auto Play Started!";
    public const string AutoPlayStoppedToast = "Auto Play Stopped!";

    public void AutoPlay()
    {
        _isInAutoPlayMode = true;
        if (_isRunningAutoPlay) return;
        _isRunningAutoPlay = true;
        ShowToast(AutoPlayStartedToast);
        RunAutoPlayAsync().Forget(this);
    }

    public void StopAutoPlay()
    {
        if (!_isInAutoPlayMode) return;
        ShowToast(AutoPlayStoppedToast);
        _isInAutoPlayMode = false;
        _isRunningAutoPlay = false;
        _autoPlayCancellationTokenSource?.Cancel();
    }

    private static void ShowToast(string text)
    {
        var toasts = Runtime.Manager.Toast.ToastManager.Instance;
        if (toasts != null) toasts.Show(text);
        else Log.Info("[toast] " + text);
    }

    /// <summary>
    /// Plays as a player would: a free unblocked item of an open box's colour, else an item of the
    /// unlocked shelf holding the least blocked item. It only moves when nothing animates and input
    /// is on, so stopping it never leaves a flight or a booster half done.
    /// </summary>
    public async Task RunAutoPlayAsync()
    {
        _autoPlayCancellationTokenSource?.Dispose();
        _autoPlayCancellationTokenSource = new CancellationTokenSource();
        var token = _autoPlayCancellationTokenSource.Token;
        var candidates = _autoPlayCandidates;
        try
        {
            while (true)
            {
                await GameTask.WaitUntil(static () => !IsGameEnded, token);
                await GameTask.WaitUntil(static () => !IsAnimationInProgress, token);
                await GameTask.WaitUntil(static () => HasAllowLevelInteraction, token);
                await GameTask.WaitUntil(static () => CacheHoles != null && CacheHoles!.GetFreeHole() != null, token);

                var picked = PickAutoPlayItem(candidates);
                if (picked == null) throw new InvalidOperationException("Auto play found no item to move.");
                picked!.CheckMove();

                await GameTask.WaitUntil(static () => !IsAnimationInProgress, token);
                await GameTask.NextFrame(LevelFlowToken);
                await GameTask.WaitUntil(static () => HasAllowLevelInteraction, token);
            }
        }
        catch (OperationCanceledException)
        {
            // Stopped, or the level was torn down between moves: both end the loop quietly.
        }
    }

    private GoodsItem? PickAutoPlayItem(List<GoodsItem> candidates)
    {
        candidates.Clear();
        var boxes = _boxesContainer;
        var entities = _entitiesManager;
        if (entities == null) return null;
        var active = entities!.ActiveItems;
        if (boxes != null)
        {
            var open = boxes!.ActiveBoxes;
            for (int b = 0; b < open.Count; b++)
                for (int i = 0; i < active.Count; i++)
                    if (active[i].ScrewPoint == 0 && active[i].ID == open[b].ID) candidates.Add(active[i]);
        }
        if (candidates.Count > 0) return candidates.GetRandomFromList();

        var blocked = new List<GoodsItem>();
        for (int i = 0; i < active.Count; i++) if (active[i].ScrewPoint > 0) blocked.Add(active[i]);
        // High to low, equal points keep their order.
        for (int i = 1; i < blocked.Count; i++)
        {
            var item = blocked[i];
            int j = i - 1;
            while (j >= 0 && blocked[j].ScrewPoint < item.ScrewPoint)
            {
                blocked[j + 1] = blocked[j];
                j--;
            }
            blocked[j + 1] = item;
        }
        while (blocked.Count > 0)
        {
            var last = blocked[blocked.Count - 1];
            if (last.Shelf == null || last.Shelf!.IsLocked)
            {
                blocked.RemoveAt(blocked.Count - 1);
                continue;
            }
            var front = last.Shelf.FrontLayerItems;
            if (front is null) return null;
            // A single shelf's front may hold an empty entry once its item has left.
            for (int i = 0; i < front.Length; i++) if (front[i] != null) candidates.Add(front[i]);
            return candidates.GetRandomFromList();
        }
        return null;
    }

    // ---- banner -------------------------------------------------------------------------

    public static void CheckInitBanner()
    {
        var local = GameDirector.PlayerStore;
        var transitioned = DataManager.Transitioned;
        var ads = AdsManager.instance;
        if (local.HasBoughtRemoveAds && transitioned.HasInitBanner)
        {
            if (ads != null) ads!.HideBanner();
            return;
        }
        if (!transitioned.HasInitBanner && !local.HasBoughtRemoveAds && local.RealCurrentLevel > 1 && ads != null)
        {
            ads!.InitBanner();
            transitioned.HasInitBanner = true;
        }
    }

    // ---- transitions until the scene-transition panel exists -------------------------------

    private static void DefaultLevelTransition(Action onMiddle) => onMiddle();

    private static void DefaultSceneTransition(string sceneName, Action onMiddle)
    {
        onMiddle();
        if (SceneSystem.IsRegistered(sceneName)) SceneSystem.LoadScene(sceneName);
        else if (SceneSystem.IsRegistered(Constant.SCENE_GAME)) SceneSystem.LoadScene(Constant.SCENE_GAME);
    }
}
