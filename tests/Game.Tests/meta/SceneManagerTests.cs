/*
 * Checks scene loading behind a loader screen, its hooks and its progress display, and the counter
 * that blocks input. NewManager wires up the SceneManager singleton by hand with screens, one
 * loading record per prefix and a single real scene, "Level 1". The tests then start a load and
 * step the headless host until its task ends, since nothing moves forward without those steps. The
 * hooks and the loading flag are static on SceneManager, and each test starts and disposes its own
 * host.
 */
using Engine;
using Engine.UI;
using Runtime.Manager;
using Runtime.SceneLoading;

namespace Game.Tests.Meta;

public sealed class SceneManagerTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose() => _host.Dispose();

    /// <summary>A set-up manager: a loader screen beside its overlay, a fake screen, records for "Level" and "Home".</summary>
    private static SceneManager NewManager(params string[] prefixes)
    {
        var manager = SceneManager.Instance;
        var screenGo = new GameObject("LoaderScreen");
        // The loader screen and the overlay are siblings, so switching the screen object off below
        // does not switch off the overlay that it fades.
        screenGo.Transform.SetParent(manager.Transform, false);
        var screen = screenGo.AddComponent<SceneLoaderScreen>();
        screen._rootCanvasGroup = screenGo.AddComponent<CanvasGroup>();
        screen._startLoadSceneDelay = 0.2f;
        var overlayGo = new GameObject("Overlay");
        overlayGo.Transform.SetParent(manager.Transform, false);
        screen._fadeImageCanvas = overlayGo.AddComponent<CanvasGroup>();
        screenGo.SetActive(false);
        manager._sceneLoaderScreen = screen;

        var fakeGo = new GameObject("FakeScreen");
        fakeGo.Transform.SetParent(manager.Transform, false);
        manager._sceneFakeLoaderScreen = fakeGo.AddComponent<SceneFakeLoaderScreen>();

        foreach (var prefix in prefixes)
            manager._sceneLoaderData.scenesLoadingInfo.Add(new SceneLoadingInfo { sceneStartNameFormat = prefix, fadeInSpeed = 4f });
        // Only this scene can really be loaded. "Level 99" matches the "Level" record but has no
        // scene behind it, which the failure test relies on.
        SceneSystem.Register("Level 1", _ => new GameObject("level-root"));
        return manager;
    }

    /// <summary>
    /// List order decides, not the longest match: "Level 10" takes "Level" when that record comes
    /// first, although "Level 1" fits it more closely. A name without a match gives null.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Level", "Level 1" }, "Level 10", "Level")]
    [InlineData(new[] { "Level 1", "Level" }, "Level 10", "Level 1")]
    [InlineData(new[] { "Level 1", "Level" }, "Level 2", "Level")]
    [InlineData(new[] { "Home" }, "GameScene", null)]
    public void The_first_record_whose_prefix_begins_the_name_is_chosen(string[] prefixes, string scene, string? expected)
    {
        var manager = NewManager(prefixes);
        var info = manager.GetSceneLoadingInfo(scene);
        Assert.Equal(expected, info?.sceneStartNameFormat);
        // The lookup also writes the requested name into the record it returns, so the call is not
        // a pure read.
        if (info is not null) Assert.Equal(scene, info.LoadedSceneName);
    }

    /// <summary>
    /// The value is divided by the step, rounded and multiplied back: 0.25 / 0.5 is 0.5 and goes to
    /// 0, while 0.75 / 0.5 is 1.5 and goes to 2 steps, or 1. A step of 0 returns the value
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.5f, 0f)]
    [InlineData(0.75f, 0.5f, 1f)]
    [InlineData(0.3f, 0.1f, 0.3f)]
    [InlineData(0.37f, 0f, 0.37f)]
    public void Shown_progress_rounds_halves_to_the_even_step(float value, float step, float shown)
        => Assert.Equal(shown, SceneManager.RoundToStep(value, step), 4);

    [Fact]
    public void A_load_runs_behind_the_screen_calls_the_before_hooks_once_and_fades_the_scene_in()
    {
        var manager = NewManager("Level");
        var calls = new List<string>();
        SceneManager.RegisterBeforeChangeScene(() => calls.Add("first"));
        SceneManager.RegisterBeforeChangeScene(() => calls.Add("second"));
        SceneManager.RegisterAfterSceneAppeared(() => calls.Add("appeared"));

        var load = SceneManager.LoadSceneAsync("Level 1");
        Assert.True(SceneManager.IsLoadingScene);
        // A second load meanwhile is ignored.
        Assert.True(SceneManager.LoadSceneAsync("Level 1").IsCompleted);

        Assert.True(_host.StepUntil(() => load.IsCompleted, 200));
        Assert.True(load.IsCompletedSuccessfully);
        Assert.False(SceneManager.IsLoadingScene);
        Assert.Equal(1f, manager.ShownProgress);
        Assert.NotNull(GameObject.Find("level-root"));
        // The list has no "appeared" yet: the load's task ends before the fade does, so that hook
        // needs the further steps below.
        Assert.Equal(new[] { "first", "second" }, calls);

        Assert.True(_host.StepUntil(() => calls.Contains("appeared"), 200));
        Assert.False(manager._sceneLoaderScreen!.GameObject.ActiveSelf);
        Assert.False(manager._sceneLoaderScreen._fadeImageCanvas!.GameObject.ActiveSelf);
        // The before hooks are cleared once used, so a caller has to register again for the next
        // load.
        Assert.Null(SceneManager.BeforeChangeSceneAction);
    }

    [Theory]
    [InlineData("Unknown scene")] // no record matches
    [InlineData("Level 99")]      // a record, but no such scene
    public void A_failed_load_ends_with_its_error_takes_the_screen_away_and_leaves_the_service_free(string scene)
    {
        var manager = NewManager("Level");
        var load = SceneManager.LoadSceneAsync(scene);
        Assert.True(_host.StepUntil(() => load.IsCompleted, 200));
        Assert.True(load.IsFaulted);
        // The task wraps its error in an aggregate, so the message that names the scene is on the
        // inner exception.
        Assert.Contains(scene, load.Exception!.InnerException!.Message);
        Assert.False(SceneManager.IsLoadingScene);
        Assert.False(manager._sceneLoaderScreen!.GameObject.ActiveSelf);

        // A failure that left the loading flag set would make this call return as ignored, so the
        // next load is tried for real.
        var next = SceneManager.LoadSceneAsync("Level 1");
        Assert.True(_host.StepUntil(() => next.IsCompleted, 200));
        Assert.True(next.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_fake_reload_of_no_length_still_calls_its_middle_hook_once()
    {
        var manager = NewManager("Level");
        var fake = manager._sceneFakeLoaderScreen!;
        // With both limits at 0 the fake progress has no time to run, yet the middle hook must
        // still fire, and only once.
        fake._fakeProgressMinDuration = fake._fakeProgressMaxDuration = 0f;
        int middle = 0, after = 0;
        SceneManager.RegisterMiddleSceneAppeared(() => middle++);
        SceneManager.RegisterAfterSceneAppeared(() => after++);
        SceneManager.ReloadFakeSceneAsync();
        _host.StepSeconds(2f);
        Assert.Equal(1, middle);
        Assert.Equal(1, after);
    }

    [Fact]
    public void The_blocker_counts_its_blocks_and_never_goes_below_zero()
    {
        var panel = new GameObject("block");
        var blocker = new GameObject("blocker").AddComponent<ScreenInteractionBlocker>();
        blocker._blockInteractionPanel = panel;
        blocker.Block();
        blocker.Block();
        blocker.Unblock();
        Assert.True(blocker.IsBlocking);
        Assert.True(panel.ActiveSelf);
        blocker.Unblock();
        // This extra call must leave the count at 0. Were it to reach -1, the Block below would
        // only bring it back to 0 and the panel would stay hidden.
        blocker.Unblock();
        Assert.False(blocker.IsBlocking);
        Assert.False(panel.ActiveSelf);
        blocker.Block();
        Assert.True(panel.ActiveSelf);
    }
}
