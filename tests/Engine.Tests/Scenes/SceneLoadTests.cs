/*
 * Checks how SceneSystem swaps scenes: what a single or additive load destroys, which scene stays
 * active, in what order the events come, and when a load asked for during a frame applies. Each
 * test runs on its own headless host, with the scene builders and event listeners set up in the
 * constructor. A load outside a frame is expected to be finished when LoadScene returns, so only
 * the load made inside Update needs a Step. Probe writes its callbacks to a static Journal that
 * outlives a test, so a test that reads it clears it first.
 */
using Engine;

namespace Engine.Tests.Scenes;

public sealed class SceneLoadTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host is up before scenes are
    /// registered.
    /// </summary>
    private readonly HeadlessHost _host = HeadlessHost.Start();
    private readonly List<string> _events = new();

    public SceneLoadTests()
    {
        SceneSystem.Register("menu", _ => new GameObject("menu-root").AddComponent<Probe>());
        SceneSystem.Register("level", _ => new GameObject("level-root").AddComponent<Probe>());
        SceneSystem.Register("hud", _ => new GameObject("hud-root"));
        SceneSystem.SceneLoaded += (s, mode) => _events.Add($"loaded {s.Name} {mode}");
        SceneSystem.SceneUnloaded += s => _events.Add($"unloaded {s.Name}");
    }

    public void Dispose() => _host.Dispose();

    private sealed class Probe : Behaviour
    {
        public static readonly List<string> Journal = new();
        public Action? OnUpdate;
        /// <summary>
        /// Awake logs this value, so the journal tells whether a builder's assignment came before
        /// Awake or after it (still 0).
        /// </summary>
        public int SetByBuilder;

        protected override void Awake() => Journal.Add($"Awake {Name} {SetByBuilder}");
        protected override void Update() => OnUpdate?.Invoke();
        protected override void LateUpdate() => Journal.Add($"LateUpdate {Name} {SceneSystem.ActiveScene.Name}");
        protected override void OnDestroy() => Journal.Add($"OnDestroy {Name}");
    }

    [Fact]
    public void SingleLoadDestroysEverythingButKeptObjects()
    {
        SceneSystem.LoadScene("menu");
        var loose = new GameObject("loose");
        var kept = new GameObject("kept");
        var keptChild = new GameObject("kept-child");
        keptChild.Transform.SetParent(kept.Transform);
        // Only the child is marked, yet its parent is expected to survive as well and to move to
        // KeptScene.
        EngineObject.DontDestroyOnLoad(keptChild.AddComponent<Probe>());

        SceneSystem.LoadScene("level");

        // The variable still holds a reference here; the comparison is true because a destroyed
        // object counts as equal to null, which Assert.Null would not see.
        Assert.True(loose == null);
        Assert.True(GameObject.Find("menu-root") == null);
        Assert.True(kept != null && keptChild != null);
        Assert.Same(SceneSystem.KeptScene, kept.Scene);
        Assert.Equal("level", SceneSystem.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("level-root"));
    }

    [Fact]
    public void AdditiveLoadKeepsTheLoadedScenesAndTheActiveOne()
    {
        SceneSystem.LoadScene("level");
        SceneSystem.LoadScene("hud", LoadSceneMode.Additive);

        Assert.NotNull(GameObject.Find("level-root"));
        Assert.NotNull(GameObject.Find("hud-root"));
        Assert.Equal("level", SceneSystem.ActiveScene.Name);
        Assert.NotNull(SceneSystem.GetSceneByName("hud"));
    }

    [Fact]
    public void LoadAndUnloadEventsFollowTheLoads()
    {
        SceneSystem.LoadScene("menu");
        SceneSystem.LoadScene("hud", LoadSceneMode.Additive);
        _events.Clear();

        SceneSystem.LoadScene("level");

        // Scenes go in the reverse of their load order, and both unloads are reported before the
        // new scene's load.
        Assert.Equal(new[] { "unloaded hud", "unloaded menu", "loaded level Single" }, _events);
    }

    [Fact]
    public void ALoadRequestedInsideAFrameAppliesAtTheFramesEnd()
    {
        SceneSystem.LoadScene("menu");
        var menu = GameObject.Find("menu-root")!.GetComponent<Probe>()!;
        SceneLoadOperation? op = null;
        // The ??= keeps the first operation and stops a later Update from asking for a second
        // load.
        menu.OnUpdate = () => { op ??= SceneSystem.LoadScene("level"); };
        Probe.Journal.Clear();

        _host.Step();

        // LateUpdate still saw the menu; the load ran after it and the new scene's objects awoke.
        Assert.Equal(new[] { "LateUpdate menu-root menu", "OnDestroy menu-root", "Awake level-root 0" }, Probe.Journal);
        Assert.True(op!.IsDone);
        Assert.Equal("level", op.Scene!.Name);
    }

    [Fact]
    public void BuildersSetFieldsBeforeAwake()
    {
        SceneSystem.Register("built", _ => new GameObject("b").AddComponent<Probe>().SetByBuilder = 5);
        Probe.Journal.Clear();

        SceneSystem.LoadScene("built");

        Assert.Equal(new[] { "Awake b 5" }, Probe.Journal);
    }

    [Fact]
    public void AnUnknownSceneIsAClearError()
    {
        var ex = Assert.Throws<KeyNotFoundException>(() => SceneSystem.LoadScene("nowhere"));
        Assert.Contains("\"nowhere\"", ex.Message);
    }
}
