using Engine;
using Engine.EventSystems;
using Engine.UI;
using Runtime.Debugging;
using Tessel;

namespace Runtime.SceneLoading;

/// <summary>
/// The root of the master canvas, made in the boot scene and kept for the run: every scene change
/// goes through its transition panel. Two invisible corner buttons take the tester tap sequence
/// that switches the log console on.
/// </summary>
/// <remarks>
/// The corner buttons exist only while the tester tools are on, the build sets a tap sequence
/// ("TESTER_TAP_SEQUENCE", four counts such as "3,2,3,2") and the log console is not shown yet;
/// otherwise they are removed at once. They go as soon as the console shows.
/// They take no tap from the screens below: a press in a corner counts only when nothing there
/// would answer it (the Settings button sits in a corner), so they are no ray-cast targets and
/// look at each press themselves.
/// A second root made later replaces the first as <see cref="Instance"/> and logs a warning.
/// </remarks>
public sealed class MasterUIRoot : PanelRoot
{
    public const string TAP_SEQUENCE_KEY = "TESTER_TAP_SEQUENCE";

    private static MasterUIRoot? m_Instance;

    public Button? m_btnTriggerLeft;
    public Button? m_btnTriggerRight;
    public InitializerLoadingPanel? m_sceneTransitionScreen;

    private DebugConsoleUnlock? m_unlock;

    private static readonly List<RaycastResult> s_hits = new();

    static MasterUIRoot() => EngineRuntime.OnReset(static () => m_Instance = null);

    public static MasterUIRoot? Instance => m_Instance != null ? m_Instance : null;

    public InitializerLoadingPanel? SceneTransitionScreen => m_sceneTransitionScreen;

    protected override void Awake()
    {
        base.Awake();
        if (m_Instance != null && !ReferenceEquals(m_Instance, this))
            Engine.Log.Warning("A second master UI root was made; it replaces the first.", this);
        m_Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_Instance, this)) m_Instance = null;
    }

    protected override void Start()
    {
        m_unlock = TesterTools.Enabled && !Runtime.Debugging.DebugConsole.IsInitialized
            ? DebugConsoleUnlock.Parse(TesterTools.Setting(TAP_SEQUENCE_KEY))
            : null;
        if (m_unlock == null)
        {
            SetTriggersActive(false);
            return;
        }
        HideTrigger(m_btnTriggerLeft);
        HideTrigger(m_btnTriggerRight);
    }

    protected override void Update()
    {
        if (m_unlock == null || !Input.GetMouseButtonDown(0)) return;
        var position = Input.MousePosition;
        bool left;
        if (Covers(m_btnTriggerLeft, position)) left = true;
        else if (Covers(m_btnTriggerRight, position)) left = false;
        else return;
        if (AnsweredBelow(position)) return;
        OnTriggerTapped(left);
    }

    /// <summary>Covers the screen and loads <paramref name="sceneName"/>; false while another transition runs.</summary>
    public bool StartLoadingScreenForNewScene(string sceneName, Action? onMiddleLoading)
        => Screen().LoadIntoNewScene(sceneName, onMiddleLoading);

    /// <summary>Covers the screen while <paramref name="onMiddleLoading"/> does the work; no scene is loaded.</summary>
    public bool StartLoadingScreenForNewLevel(Action? onMiddleLoading)
        => Screen().MiddleLoading(onMiddleLoading);

    protected override PanelController? OnReceivedPanelRequest(string panelTypeFullName, object? value)
        => throw new NotImplementedException($"The master UI root serves no panel requests ({panelTypeFullName}).");

    /// <summary>One tap on a corner button; the last tap of the sequence switches the console on and removes both buttons.</summary>
    public void OnTriggerTapped(bool left)
    {
        if (m_unlock == null || !m_unlock.Tap(left)) return;
        Tessel.Debug.Enabled = true;
        Runtime.Debugging.DebugConsole.Initialize();
        OnDebugConsoleShown();
        Engine.Log.Info("The tester log console is on.", this);
    }

    /// <summary>The console is up: the corner buttons have nothing left to unlock.</summary>
    public void OnDebugConsoleShown()
    {
        m_unlock = null;
        SetTriggersActive(false);
    }

    private InitializerLoadingPanel Screen()
        => m_sceneTransitionScreen != null ? m_sceneTransitionScreen! : throw new InvalidOperationException("The master UI root has no transition panel.");

    private static void HideTrigger(Button? button)
    {
        if (button == null) return;
        // Invisible, and never in the way of a tap: Update counts the presses on it.
        if (button.TargetGraphic != null)
        {
            button.TargetGraphic!.Color = new Color(0f, 0f, 0f, 0f);
            button.TargetGraphic!.RaycastTarget = false;
        }
    }

    private static bool Covers(Button? button, System.Numerics.Vector2 position)
        => button != null && button.IsActiveAndEnabled && RectTransformUtility.RectangleContainsScreenPoint(button.RectTransform, position, null);

    // True when the topmost thing under the press takes clicks and is interactable: the press is its.
    private static bool AnsweredBelow(System.Numerics.Vector2 position)
    {
        var events = EventSystem.Current;
        if (events == null) return false;
        events.RaycastAll(position, s_hits);
        var handler = s_hits.Count > 0 ? ExecuteEvents.GetEventHandler<IPointerClickHandler>(s_hits[0].GameObject) : null;
        s_hits.Clear();
        if (handler == null) return false;
        var selectable = handler.GetComponent<Selectable>();
        return selectable == null || selectable.IsInteractable();
    }

    private void SetTriggersActive(bool active)
    {
        if (m_btnTriggerLeft != null) m_btnTriggerLeft!.GameObject.SetActive(active);
        if (m_btnTriggerRight != null) m_btnTriggerRight!.GameObject.SetActive(active);
    }
}
