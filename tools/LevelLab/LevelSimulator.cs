using System.Diagnostics;
using System.Numerics;
using Content.Foundation;
using Content.Level;
using Engine;
using LiveOps;
using Runtime.Gameplay;

namespace LevelLab;

/// <summary>The outcome of one headless play of a level.</summary>
public readonly record struct SimResult(bool Won, bool Decided, int Taps, int Moved, int Total, double Milliseconds);

/// <summary>
/// Plays a level record headless in the real game scene: a fresh runtime per play, a coarse
/// fixed step and a raised time scale so a whole level takes a few hundred frames.
/// </summary>
public static class LevelSimulator
{
    public const string SceneName = "LevelLabScene";

    /// <summary>Coarse enough to be quick, fine enough that every flight and tween still lands.</summary>
    public const double Step = 1.0 / 20.0;
    public const float Speed = 3f;

    private static LevelInfo? s_record;
    private static int s_level;

    public static SimResult Play(LevelInfo record, int level, IPlayPolicy policy, int seed, int maxTaps = 800)
    {
        long start = Stopwatch.GetTimestamp();
        using var host = StartPlayable(record, level, seed);
        var rng = new System.Random(seed);
        var outcomes = new List<bool>();
        GameDirector.EventDispatcher!.GameEnded += outcomes.Add;
        var view = new PlayView();
        int taps = 0, idle = 0;
        while (outcomes.Count == 0 && taps < maxTaps && idle < 400)
        {
            if (!GameDirector.HasAllowLevelInteraction || GameDirector.IsGameEnded)
            {
                host.Step(2);
                idle++;
                continue;
            }
            var pick = policy.Choose(view, rng);
            if (pick == null)
            {
                host.Step(4);
                idle++;
                continue;
            }
            idle = 0;
            Tap(host, pick);
            taps++;
            Settle(host);
        }
        if (outcomes.Count == 0) host.StepUntil(() => outcomes.Count > 0, 200);
        var difficulty = GameDirector.GameDifficultyManager!;
        var result = new SimResult(outcomes.Count > 0 && outcomes[0], outcomes.Count > 0, taps, difficulty.ScrewMoved, difficulty.TotalScrew,
            Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        s_record = null;
        return result;
    }

    /// <summary>
    /// Hands the level to the director's own auto play once it is playable and steps until the
    /// game ends or <paramref name="maxFrames"/> run out (undecided, counted as a loss). Taps stay 0:
    /// the auto play moves items itself.
    /// </summary>
    public static SimResult PlayAuto(LevelInfo record, int level, int seed, int maxFrames = 8000)
    {
        long start = Stopwatch.GetTimestamp();
        using var host = StartPlayable(record, level, seed);
        var outcomes = new List<bool>();
        GameDirector.EventDispatcher!.GameEnded += outcomes.Add;
        GameDirector.Instance!.AutoPlay();
        // A stuck auto play logs its failure and never moves again: stop waiting then.
        host.StepUntil(() => outcomes.Count > 0 || host.LogSink.Contains(LogLevel.Exception, "Auto play"), maxFrames);
        GameDirector.Instance!.StopAutoPlay();
        var difficulty = GameDirector.GameDifficultyManager!;
        var result = new SimResult(outcomes.Count > 0 && outcomes[0], outcomes.Count > 0, 0, difficulty.ScrewMoved, difficulty.TotalScrew,
            Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        s_record = null;
        return result;
    }

    /// <summary>A fresh runtime with the level loaded, its entry played out and taps allowed; the caller disposes it.</summary>
    private static HeadlessHost StartPlayable(LevelInfo record, int level, int seed)
    {
        var host = HeadlessHost.Start(o => o.Clock = new FixedStepClock(Step));
        try { LoadPlayable(host, record, level, seed); }
        catch
        {
            host.Dispose();
            throw;
        }
        return host;
    }

    private static void LoadPlayable(HeadlessHost host, LevelInfo record, int level, int seed)
    {
        Engine.Random.InitState(seed);
        FoundationContent.Register();
        LevelContent.Register();
        var store = new GameObject(nameof(LocalDataManager)).AddComponent<LocalDataManager>();
        EngineObject.DontDestroyOnLoad(store);
        store.Init();
        store.SetCurrentLevel(level);
        var audio = FoundationContent.BuildAudioRig();
        EngineObject.DontDestroyOnLoad(audio);
        audio.Initialize();
        s_record = record;
        s_level = level;
        SceneSystem.Register(SceneName, BuildScene);
        SceneSystem.LoadScene(SceneName);
        host.Step();
        Time.TimeScale = Speed;

        bool playable = host.StepUntil(() => GameDirector.EntitiesManager != null && GameDirector.HasAllowLevelInteraction
            && GameDirector.EntitiesManager.Shelves.Count > 0, 2000);
        // At this coarse step an entry animation sometimes never reports its end; taps are gated by the input gate anyway.
        host.StepUntil(() => !GameDirector.IsAnimationInProgress, 200);
        ClaimUnlockedBooster(host);
        if (!playable)
        {
            var log = host.LogSink.Entries.Count > 0 ? host.LogSink.Entries[^1].Message : "nothing logged";
            throw new InvalidOperationException($"Level {level} never became playable: allow {GameDirector.HasAllowLevelInteraction}, shelves {GameDirector.EntitiesManager?.Shelves.Count}, animating {GameDirector.IsAnimationInProgress}; last log: {log}");
        }
    }

    /// <summary>
    /// A level that unlocks a booster opens with the booster's panel over the shelves, holding
    /// taps under it: claim it as a player would before measuring the level.
    /// </summary>
    private static void ClaimUnlockedBooster(HeadlessHost host)
    {
        var panel = GameDirector.Instance!.MainScreen?._boosterUnlockPanel;
        if (panel == null || !panel.GameObject.ActiveInHierarchy) return;
        panel.OnClaimButtonClicked();
        host.StepUntil(() => !panel.GameObject.ActiveInHierarchy && !GameDirector.IsAnimationInProgress, 400);
    }

    private static void BuildScene(Scene scene)
    {
        GameSceneBuilder.Build(scene);
        // The solver measures the level itself: the first level's lesson would only hold its taps.
        GameDirector.Instance!.SetTutorial(null);
        var levels = new LevelAsset?[s_level];
        levels[s_level - 1] = new LevelAsset { level = s_record! };
        GameDirector.Instance!.SetLevels(levels);
    }

    public static bool OnScreen(GoodsItem item)
    {
        var p = ScreenPoint(item);
        return p.X >= 0 && p.Y >= 0 && p.X < Screen.Width && p.Y < Screen.Height;
    }

    private static Vector2 ScreenPoint(GoodsItem item)
    {
        var world = item.Transform.TransformPoint(new Vector3(item.Collider.Offset, 0f));
        var screen = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Where the finger goes between taps: off the screen, so nothing stays hovered.</summary>
    private static readonly Vector2 Lifted = new(-1f, -1f);

    private static void Tap(HeadlessHost host, GoodsItem item)
    {
        host.Input.Tap(ScreenPoint(item));
        host.Step(2);
        // A finger leaves the glass after a tap; a pointer resting on the board would be hit-tested
        // against every item in every frame of the settle.
        host.Input.MoveTo(Lifted);
    }

    private static void Settle(HeadlessHost host)
    {
        host.Step(1);
        host.StepUntil(() => !GameDirector.IsAnimationInProgress && !PlayView.Boxes.IsAnimating && !PlayView.Trays.IsAnimating && !AnyFlying(), 400);
        host.Step(1);
    }

    private static bool AnyFlying()
    {
        foreach (var i in PlayView.Entities.GoodsItems) if (i.IsAnimating) return true;
        return false;
    }
}
