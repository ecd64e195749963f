using Engine;
using Runtime.Definition;
using Runtime.Extensions;
using Runtime.Gameplay.Manager;
using Runtime.Manager.Data;

namespace Runtime.Gameplay;

/// <summary>
/// The first level's three steps: the hand moves three items of the easiest box's colour for the
/// player, then the tray row is shown until a tap, then a closing message stays until the level
/// ends. Level input is held between the steps.
/// </summary>
public class TutorialController : Behaviour
{
    public enum eTutorialStep
    {
        None = 0,
        Step1 = 1,
        Step2 = 2,
        Step3 = 3,
    }

    public const int StepGapMilliseconds = 500;

    /// <summary>The tray row's units from its item line up to the centre of the tray lesson's bar.</summary>
    public const float TrayLessonRise = 4.2f;

    /// <summary>The rise in world units: the row (and the bar with it) may stand scaled up in a wide window.</summary>
    private float TrayLessonRiseInWorld => _cacheHoles != null ? TrayLessonRise * _cacheHoles!.Transform.LossyScale.Y : TrayLessonRise;

    private eTutorialStep _currentStep;
    private BoxesContainer? _boxesContainer;
    private CacheHoles? _cacheHoles;
    public Transform? _msgPos;
    public TutorialStep? step1;
    public TutorialStep? step2;
    public TutorialStep? step3;
    public Transform? handRoot;
    private GameObject? _levelParent;
    private GoodsItem? _goodsItem;
    private int _currentColorType;
    private int _screwCount;
    private Action<GameActionType>? _onAction;
    private Action<bool>? _onClear;
    private InputHold? _stepHold;
    private LevelServices? _level;

    public eTutorialStep CurrentStep => _currentStep;

    public int CurrentColorType => _currentColorType;

    public int ScrewCount => _screwCount;

    /// <summary>The item the hand points at in step 1, or none while it is looked up.</summary>
    public GoodsItem? PointedItem => _goodsItem;

    /// <summary>The director hands the tutorial its level when it takes it on.</summary>
    public void Bind(LevelServices level) => _level = level;

    private LevelServices Level => _level ?? throw new InvalidOperationException("The tutorial serves no level: its director has not handed it the level services.");

    protected override void Awake()
    {
        var local = DataManager.Local;
        if (local != null && local!.RealCurrentLevel > 1) Destroy(GameObject);
    }

    protected override void Start()
    {
        _screwCount = 0;
        _onAction ??= OnGameActionProceeded;
        var bus = _level?.Bus;
        if (bus is not null) bus.GameActionProceeded += _onAction;
    }

    protected override void OnDisable()
    {
        var bus = _level?.Bus;
        if (bus is not null && _onAction is not null) bus.GameActionProceeded -= _onAction;
        if (bus is not null && _onClear is not null) bus.GameEnded -= _onClear;
        ReleaseInput();
    }

    private void ReleaseInput()
    {
        _stepHold?.Dispose();
        _stepHold = null;
    }

    public void OnGameActionProceeded(GameActionType action)
    {
        if (action == GameActionType.LevelNext) Destroy(GameObject);
    }

    public void StartTutorial(GameObject? level)
    {
        _boxesContainer = Level.Boxes;
        _cacheHoles = Level.Trays;
        _levelParent = level;
        ShowStep1();
    }

    /// <summary>The hand's step: input stays held by the level's start until its entry animations end, then the step's taps need it.</summary>
    public void ShowStep1()
    {
        var difficulty = Level.Difficulty;
        Box? box = null;
        if (_boxesContainer != null && difficulty != null)
        {
            int best = int.MaxValue;
            var playing = _boxesContainer!.PlayingBoxes;
            for (int i = 0; i < playing.Count; i++)
            {
                int p = difficulty!.GetColorMaxPoint(playing[i].ID);
                if (p < best)
                {
                    best = p;
                    box = playing[i];
                }
            }
        }
        _currentColorType = box != null ? box!.ID : -1;
        Show(step1, true);
        if (step1 != null)
        {
            if (box != null) step1!.Highlight(box!.GameObject, 2);
            if (_levelParent != null) step1!.Highlight(_levelParent!, 1);
        }
        if (handRoot != null) handRoot!.GameObject.SetActive(true);
        _currentStep = eTutorialStep.Step1;
        if (step1 != null && _msgPos != null) step1!.SetTutorialBarPosition(_msgPos!.Position.X, HandFreeBarY(step1, _msgPos.Position.Y));
    }

    /// <summary>World units kept clear between the pointing hand's lowest reach and the message bar.</summary>
    public const float HandBarGap = 0.2f;

    /// <summary>
    /// The hand hangs below the item it points at, and may point at any item of a shelf's front row:
    /// the hand's bar goes below the lowest reach, so the hand never covers the lesson's text,
    /// but no lower than the tray lesson's place just above the trays.
    /// </summary>
    public float HandFreeBarY(TutorialStep step, float y)
    {
        var entities = Level.Entities;
        var hand = handRoot != null ? handRoot!.GetComponentInChildren<SpriteRenderer>(true) : null;
        var bar = step.tutorialBar != null ? step.tutorialBar!.GetComponentInChildren<SpriteRenderer>(true) : null;
        if (entities == null || hand == null || bar == null) return y;
        float lowest = float.MaxValue;
        var shelves = entities!.Shelves;
        for (int i = 0; i < shelves.Count; i++)
        {
            var front = shelves[i].FrontLayerItems;
            if (front is null) continue;
            for (int j = 0; j < front.Length; j++)
                if (front[j] != null && front[j].State == eScrewState.InShelf) lowest = MathF.Min(lowest, front[j].Transform.Position.Y);
        }
        if (lowest == float.MaxValue) return y;
        float reach = handRoot!.Position.Y - hand!.Bounds.Min.Y;
        float barAbove = bar!.Bounds.Max.Y - step.tutorialBar!.Transform.Position.Y;
        y = MathF.Min(y, lowest - reach - HandBarGap - barAbove);
        if (_cacheHoles != null) y = MathF.Max(y, _cacheHoles!.Transform.Position.Y + TrayLessonRiseInWorld);
        return y;
    }

    protected override void Update()
    {
        switch (_currentStep)
        {
            case eTutorialStep.Step1:
                if (_goodsItem == null || _goodsItem!.State != eScrewState.InShelf)
                {
                    var entities = Level.Entities;
                    _goodsItem = entities != null ? entities!.GetHighestItem(_currentColorType) : null;
                    return;
                }
                if (handRoot != null) handRoot!.Position = _goodsItem!.Transform.Position;
                if (PressedOnLevel() && Level.Input.IsFree)
                {
                    _goodsItem!.PlayPickFeedback();
                    _goodsItem!.CheckMove();
                    _goodsItem = null;
                    _screwCount++;
                    if (_screwCount > 2) EndStep1().Forget(this);
                }
                break;
            case eTutorialStep.Step2:
                if (PressedOnLevel()) EndStep2().Forget(this);
                break;
        }
    }

    // A press on the consent dialog or an advertisement over the level answers that, not the lesson.
    private static bool PressedOnLevel() => Input.GetMouseButtonDown(0) && !Engine.Services.ServiceView.CoversPointer(Input.MousePosition);

    public async Task EndStep1()
    {
        _currentStep = eTutorialStep.None;
        Show(step1, false);
        if (handRoot != null) handRoot!.GameObject.SetActive(false);
        if (step1 != null) step1!.UnHighlightAll();
        await GameTask.Delay(StepGapMilliseconds, cancellationToken: DestroyCancellationToken);
        ShowStep2();
    }

    public void ShowStep2()
    {
        _currentStep = eTutorialStep.Step2;
        ReleaseInput();
        _stepHold = Level.Input.Take("tutorial step 2");
        Show(step2, true);
        if (step2 != null && _cacheHoles != null)
        {
            step2!.Highlight(_cacheHoles!.GameObject, 1);
            // Above the trays it points at: below them sit the booster buttons, which draw over the lesson.
            var p = _cacheHoles.Transform.Position;
            step2.SetTutorialBarPosition(p.X, p.Y + TrayLessonRiseInWorld);
        }
    }

    public async Task EndStep2()
    {
        _currentStep = eTutorialStep.None;
        Show(step2, false);
        if (step2 != null) step2!.UnHighlightAll();
        try
        {
            await GameTask.Delay(StepGapMilliseconds, cancellationToken: DestroyCancellationToken);
        }
        finally
        {
            ReleaseInput();
        }
        ShowStep3();
    }

    public void ShowStep3()
    {
        _currentStep = eTutorialStep.Step3;
        Show(step3, true);
        _onClear ??= OnClearLevel;
        var bus = _level?.Bus;
        if (bus is not null) bus.GameEnded += _onClear;
        if (step3 != null && _msgPos != null) step3!.SetTutorialBarPosition(_msgPos!.Position.X, _msgPos.Position.Y);
    }

    public void OnClearLevel(bool isWin)
    {
        var bus = _level?.Bus;
        if (bus is not null && _onClear is not null) bus.GameEnded -= _onClear;
        EndStep3();
    }

    public void EndStep3()
    {
        _currentStep = eTutorialStep.None;
        Show(step3, false);
        if (step3 != null) step3!.UnHighlightAll();
        Destroy(GameObject);
    }

    private static void Show(TutorialStep? step, bool on)
    {
        if (step != null) step!.GameObject.SetActive(on);
    }
}
