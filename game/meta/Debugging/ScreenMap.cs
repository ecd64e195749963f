using System.Numerics;
using Engine;
using Engine.EventSystems;
using Engine.Services;
using Engine.UI;
using LiveOps;
using Runtime.Gameplay;
using Runtime.SceneLoading;
using Tessel;
using static LiveOps.IDs;

namespace Runtime.Debugging;

/// <summary>
/// The screen as a tester's driver needs it to play from outside the game: the scene, every
/// tap target of the interface (buttons, toggles, tabs) with its place in window pixels and whether a tap there reaches it, the service
/// overlay's pieces, the settled panels, the running level's items and the move auto play would
/// make, and the player's figures. Built on demand for testers, never on a player's frame.
/// </summary>
public sealed class ScreenMap
{
    public int Frame { get; set; }

    public string Scene { get; set; } = string.Empty;

    public int Width { get; set; }

    public int Height { get; set; }

    /// <summary>The scene-transition panel is running (taps are held until it opens).</summary>
    public bool Transition { get; set; }

    /// <summary>Every tap target of the interface: whatever takes a click there (buttons, toggles, tabs).</summary>
    public List<ScreenMapNode> Buttons { get; set; } = new();

    /// <summary>The pieces of the service views (consent dialog, advertisements), named as built.</summary>
    public List<ScreenMapNode> Overlay { get; set; } = new();

    /// <summary>The type names of the panels shown and not moving.</summary>
    public List<string> Panels { get; set; } = new();

    public ScreenMapLevel? Level { get; set; }

    public int Coins { get; set; }

    public int Lives { get; set; }

    public int StoredLevel { get; set; }

    public int Continues { get; set; }

    public Dictionary<string, int> Boosters { get; set; } = new();

    public static ScreenMap Capture()
    {
        var map = new ScreenMap
        {
            Frame = Time.FrameCount,
            Scene = SceneSystem.ActiveScene.Name,
            Width = Screen.Width,
            Height = Screen.Height,
        };
        var master = MasterUIRoot.Instance;
        map.Transition = master != null && master.m_sceneTransitionScreen != null && master.m_sceneTransitionScreen.IsRunning;
        var hits = new List<RaycastResult>();
        var seen = new HashSet<GameObject>();
        foreach (var handler in EngineObject.FindObjectsOfType<IPointerClickHandler>())
        {
            if (handler is not Behaviour target || !target.IsActiveAndEnabled || target.Transform is not RectTransform rt) continue;
            if (!seen.Add(target.GameObject)) continue;
            var (centre, size) = ScreenRect(rt);
            var panel = target.GetComponentInParent<PanelController>();
            var label = target.GetComponentInChildren<TextLabel>();
            bool interactable = target is not Selectable selectable || selectable.IsInteractable();
            var top = TopObject(centre, hits);
            bool hit = top != null && ExecuteEvents.GetEventHandler<IPointerClickHandler>(top) == target.GameObject;
            map.Buttons.Add(new ScreenMapNode(target.GameObject.Name, PathOf(rt), panel != null ? panel.GetType().Name : null,
                centre.X, centre.Y, size.X, size.Y, label != null ? label.Text : null, interactable, hit, top != null ? top.Name : null));
        }
        foreach (var view in EngineObject.FindObjectsOfType<ServiceView>())
        {
            if (!view.IsActiveAndEnabled) continue;
            foreach (var graphic in view.GetComponentsInChildren<Graphic>())
            {
                if (!graphic.IsActiveAndEnabled) continue;
                var (centre, size) = ScreenRect(graphic.RectTransform);
                var top = TopObject(centre, hits);
                string? text = graphic is TextLabel l ? l.Text : null;
                map.Overlay.Add(new ScreenMapNode(graphic.GameObject.Name, PathOf(graphic.RectTransform), view.GameObject.Name,
                    centre.X, centre.Y, size.X, size.Y, text, true, top == view.GameObject, top != null ? top.Name : null));
            }
        }
        foreach (var panel in EngineObject.FindObjectsOfType<PanelController>())
            if (panel.IsActiveAndEnabled && panel.Displayed && !panel.Transiting) map.Panels.Add(panel.GetType().Name);
        map.Panels.Sort(StringComparer.Ordinal);

        var store = LocalDataManager.Instance;
        if (store != null && store.HasPlayerData)
        {
            map.Coins = store.CurrentCoins;
            map.Lives = store.CurrentLives;
            map.StoredLevel = store.RealCurrentLevel;
            map.Continues = store.ReviveCount;
            var boosters = BoosterTable.All;
            for (int i = 0; i < boosters.Count; i++) map.Boosters[boosters[i].Kind.ToString()] = store.GetBoosters(boosters[i].Kind);
        }
        map.Level = CaptureLevel(hits);
        return map;
    }

    private static ScreenMapLevel? CaptureLevel(List<RaycastResult> hits)
    {
        var director = GameDirector.Instance;
        var entities = GameDirector.EntitiesManager;
        if (director == null || entities == null) return null;
        var level = new ScreenMapLevel
        {
            Ended = GameDirector.IsGameEnded,
            TakesTaps = GameDirector.HasAllowLevelInteraction && !GameDirector.IsGameEnded,
            Playable = GameDirector.HasAllowLevelInteraction && !GameDirector.IsGameEnded && !GameDirector.IsAnimationInProgress,
        };
        var trays = GameDirector.CacheHoles;
        if (trays != null) level.FreeTrays = trays.FreeHolesCount;
        foreach (var item in entities.ActiveItems) level.Items.Add(ItemOf(item, hits));
        var hint = director.SuggestMove();
        if (hint != null) level.Hint = ItemOf(hint, hits);

        var screen = director.MainScreen;
        if (screen != null)
        {
            if (screen._coinAmountText != null) level.CoinText = screen._coinAmountText.Text;
            var reward = screen._rewardPanel;
            if (reward != null && reward.IsActiveAndEnabled && reward._rwCoinText != null) level.RewardText = reward._rwCoinText.Text;
        }

        var tutorial = director.Tutorial;
        if (tutorial != null && tutorial.IsActiveAndEnabled)
        {
            level.TutorialStep = (int)tutorial.CurrentStep;
            if (tutorial.CurrentStep == TutorialController.eTutorialStep.Step1 && tutorial.PointedItem != null)
                level.TutorialTarget = ItemOf(tutorial.PointedItem, hits);
            else if (tutorial.CurrentStep == TutorialController.eTutorialStep.Step2 && trays != null)
            {
                var at = WorldToScreen(trays.Transform.Position);
                level.TutorialTarget = new ScreenMapItem(-1, at.X, at.Y, false, 0, true);
            }
        }
        return level;
    }

    private static ScreenMapItem ItemOf(GoodsItem item, List<RaycastResult> hits)
    {
        var at = WorldToScreen(item.Transform.Position);
        bool free = item.ScrewPoint == 0 && item.Shelf != null && !item.Shelf.IsLocked;
        bool hit = TopHandler(at, hits) == item.GameObject;
        return new ScreenMapItem(item.ID, at.X, at.Y, free, RoomFor(item.ID), hit);
    }

    // Free places in the box an item of this kind would fly to, found as the boxes find it.
    private static int RoomFor(int kind)
    {
        var boxes = GameDirector.BoxesContainer;
        if (boxes == null || boxes.GetFreeHole(kind) == null) return 0;
        foreach (var box in boxes.ActiveBoxes)
            if (box.ID == kind && !box.IsAnimating && box.AvailableSlotCount > 0) return box.AvailableSlotCount;
        return 1;
    }

    private static Vector2 WorldToScreen(Vector3 world)
    {
        var cam = Camera.Main;
        if (cam == null) return Vector2.Zero;
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The centre and size of a rectangle in window pixels (y down).</summary>
    private static (Vector2 Centre, Vector2 Size) ScreenRect(RectTransform rt)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var canvas = rt.GetComponentInParent<Canvas>();
        var cam = canvas != null ? canvas.RootCanvas.EventCamera : null;
        var a = RectTransformUtility.WorldToScreenPoint(cam, corners[0]);
        var b = RectTransformUtility.WorldToScreenPoint(cam, corners[2]);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return ((min + max) * 0.5f, max - min);
    }

    private static GameObject? TopObject(Vector2 screen, List<RaycastResult> hits)
    {
        var events = EventSystem.Current;
        if (events == null) return null;
        events.RaycastAll(screen, hits);
        return hits.Count > 0 ? hits[0].GameObject : null;
    }

    // What a click at the point would reach: the click handler above the top object, as the event system finds it.
    private static GameObject? TopHandler(Vector2 screen, List<RaycastResult> hits)
    {
        var top = TopObject(screen, hits);
        return top != null ? ExecuteEvents.GetEventHandler<IPointerClickHandler>(top) : null;
    }

    private static string PathOf(Transform t)
    {
        var names = new List<string>();
        for (var cur = t; cur != null; cur = cur.Parent) names.Add(cur.GameObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
