using System.Numerics;
using Content.Foundation;
using Content.Level;
using Engine;
using LiveOps;
using Runtime.Definition;
using Runtime.Gameplay;
using Runtime.Gameplay.Manager;

namespace Content.Tests.LevelContentTests;

/// <summary>The real "GameScene" headless at a stored level, with the player data and the sound rig as the app sets them up.</summary>
public sealed class GameSceneHost : IDisposable
{
    /// <param name="setUp">Runs in the new runtime before the scene loads (a language, say).</param>
    public GameSceneHost(int level = 1, int seed = 7, Action? setUp = null)
    {
        Host = HeadlessHost.Start();
        setUp?.Invoke();
        Engine.Random.InitState(seed);
        FoundationContent.Register();
        LevelContent.Register();
        Store = new GameObject(nameof(LocalDataManager)).AddComponent<LocalDataManager>();
        EngineObject.DontDestroyOnLoad(Store);
        Store.Init();
        Store.SetCurrentLevel(level);
        var audio = FoundationContent.BuildAudioRig();
        EngineObject.DontDestroyOnLoad(audio);
        audio.Initialize();
        SceneSystem.LoadScene(Constant.SCENE_GAME);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public LocalDataManager Store { get; }
    public List<bool> Outcomes { get; } = new();

    public EntitiesManager Entities => GameDirector.EntitiesManager!;
    public BoxesContainer Boxes => GameDirector.BoxesContainer!;
    public CacheHoles Trays => GameDirector.CacheHoles!;
    public Camera Camera => Camera.Main!;

    public void Dispose() => Host.Dispose();

    /// <summary>Steps until the stored level is built and playable, and listens to its outcome.</summary>
    public void WaitUntilPlayable()
    {
        Assert.True(Host.StepUntil(() => GameDirector.HasAllowLevelInteraction && Entities.Shelves.Count > 0 && !GameDirector.IsAnimationInProgress, 600), "the level never became playable");
        CloseOpeningPopups();
        GameDirector.EventDispatcher!.GameEnded += Outcomes.Add;
    }

    /// <summary>Closes what the level's start opened over the shelves (a booster's unlock popup, the rating popup), as a player does first.</summary>
    private void CloseOpeningPopups()
    {
        var screen = GameDirector.Instance!.MainScreen;
        for (int i = 0; i < 8 && screen != null && screen.TopPanel != null; i++)
        {
            if (screen.TopPanel is Runtime.UI.BoosterUnlockPanel unlock) unlock._claimButton!.Press();
            else screen.TopPanel.Back();
            Host.StepSeconds(0.5f);
        }
        Assert.True(Host.StepUntil(() => GameDirector.HasAllowLevelInteraction && !GameDirector.IsAnimationInProgress, 600), "the level's opening popups kept it from play");
    }

    public void Settle()
    {
        Host.Step(2);
        Host.StepUntil(() => !GameDirector.IsAnimationInProgress && !Boxes.IsAnimating && !Trays.IsAnimating && !AnyFlying(), 1200);
        Host.Step(2);
    }

    private bool AnyFlying()
    {
        foreach (var i in Entities.GoodsItems) if (i.IsAnimating) return true;
        return false;
    }

    public List<GoodsItem> FrontItems()
    {
        var list = new List<GoodsItem>();
        foreach (var shelf in Entities.Shelves)
        {
            if (shelf.IsLocked) continue;
            var front = shelf.FrontLayerItems;
            if (front is null) continue;
            foreach (var item in front) if (item != null && item.State == eScrewState.InShelf) list.Add(item);
        }
        return list;
    }

    public string Describe()
    {
        var sb = new System.Text.StringBuilder();
        sb.Append("boxes [");
        foreach (var b in Boxes.ActiveBoxes) sb.Append($"{b.ID}:{b.AvailableSlotCount}/{b.SlotCount} ");
        sb.Append("] trays [");
        foreach (var t in Trays.Holes) sb.Append(t.IsLocked ? "L " : t.LinkingItem != null ? t.LinkingItem!.ID + " " : "_ ");
        sb.Append("] shelves ");
        foreach (var sh in Entities.Shelves)
        {
            sb.Append(sh.IsLocked ? "{L" + sh.LockedTurns + " " : "{");
            foreach (var i in sh.FrontLayerItems ?? Array.Empty<GoodsItem>()) sb.Append(i.ID).Append(',');
            sb.Append('|');
            foreach (var i in sh.BackLayerItems ?? Array.Empty<GoodsItem>()) sb.Append(i.ID).Append(',');
            sb.Append("} ");
        }
        sb.Append($" need {GameDirector.GameDifficultyManager!.GetHoleNeed()} remaining {GameDirector.GameDifficultyManager.ScrewRemaining}");
        foreach (var e in Host.LogSink.Entries) if (e.Level >= LogLevel.Warning) sb.Append(" | ").Append(e.Message);
        return sb.ToString();
    }

    /// <summary>
    /// While a tutorial step waits for the player, taps what it shows: the item under the hand in
    /// step 1 (once input is on), the tray row in step 2. True when the tutorial had the turn.
    /// </summary>
    public bool FollowTutorial()
    {
        var tutorial = GameDirector.Instance != null ? GameDirector.Instance!.Tutorial : null;
        if (tutorial == null) return false;
        switch (tutorial!.CurrentStep)
        {
            case TutorialController.eTutorialStep.Step1:
                var item = tutorial.PointedItem;
                if (item != null && GameDirector.HasAllowLevelInteraction) Tap(item!);
                else Host.Step();
                Settle();
                return true;
            case TutorialController.eTutorialStep.Step2:
                var screen = Camera.WorldToScreenPoint(Trays.Transform.Position);
                Host.Input.Tap(new Vector2(screen.X, screen.Y));
                Host.Step(3);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Taps an item where it shows on screen.</summary>
    public void Tap(GoodsItem item)
    {
        var world = item.Transform.TransformPoint(new Vector3(item.Collider.Offset, 0f));
        var screen = Camera.WorldToScreenPoint(world);
        Host.Input.Tap(new Vector2(screen.X, screen.Y));
        Host.Step(3);
    }

    /// <summary>
    /// A careful player: an item a box has room for, else the item whose colour is most common
    /// among the reachable ones (the boxes will come for it); true on a win, false on a loss.
    /// </summary>
    public bool? PlayCarefully(int maxTaps = 600)
    {
        for (int tap = 0; tap < maxTaps && Outcomes.Count == 0; tap++)
        {
            if (FollowTutorial()) continue;
            if (!GameDirector.HasAllowLevelInteraction || GameDirector.IsGameEnded)
            {
                Host.Step(10);
                continue;
            }
            var front = FrontItems();
            GoodsItem? pick = front.Find(i => Boxes.GetFreeHole(i.ID) != null);
            if (pick == null && front.Count > 0)
            {
                // Open up the shelves whose back rows hold what the boxes want; park colours the trays already gather.
                var wanted = new HashSet<int>();
                foreach (var box in Boxes.PlayingBoxes) if (box.AvailableSlotCount > 0) wanted.Add(box.ID);
                var inTrays = new Dictionary<int, int>();
                foreach (var t in Trays.ItemsInCache) inTrays[t.ID] = inTrays.GetValueOrDefault(t.ID) + 1;
                float Score(GoodsItem i)
                {
                    var shelf = i.Shelf!;
                    int frontLeft = shelf.FrontLayerItems?.Length ?? 0;
                    float score = -frontLeft;
                    foreach (var back in shelf.BackLayerItems ?? Array.Empty<GoodsItem>()) if (wanted.Contains(back.ID)) score += 3f / frontLeft;
                    int parked = inTrays.GetValueOrDefault(i.ID);
                    score += parked is > 0 and < 3 ? 1.5f : parked >= 3 ? -2f : 0f;
                    return score;
                }
                front.Sort((a, b) => Score(b).CompareTo(Score(a)));
                pick = front[0];
            }
            if (pick == null)
            {
                Host.Step(30);
                continue;
            }
            Tap(pick);
            Settle();
        }
        Host.StepSeconds(3f);
        return Outcomes.Count > 0 ? Outcomes[0] : null;
    }
}
