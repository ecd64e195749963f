/*
 * Pins down the order in which the engine calls a behaviour's callbacks, and when destroyed
 * objects start to read as null. Probe writes its callbacks to one static journal, which the
 * ordering tests clear, fill by building objects and stepping the headless host, and compare with
 * an expected list. The journal outlives a single test, whereas the host is started and disposed
 * anew for each test case. Callbacks may run inside a call such as SetActive as well as during a
 * Step, so where a test steps is part of what it checks.
 */
using Engine;

namespace Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose() => _host.Dispose();

    /// <summary>Records every callback it gets into a shared journal.</summary>
    private sealed class Probe : Behaviour
    {
        public static readonly List<string> Journal = new();
        public static string NextId = "p";
        /// <summary>
        /// Read while AddComponent constructs the probe, so the id is in place before Awake
        /// journals it.
        /// </summary>
        public string Id = NextId;
        public Action<Probe>? OnUpdateDo;

        protected override void Awake() => Journal.Add($"{Id}.Awake");
        protected override void OnEnable() => Journal.Add($"{Id}.OnEnable");
        protected override void Start() => Journal.Add($"{Id}.Start");
        /// <summary>
        /// The entry is written before the hook runs, so whatever the hook triggers, or throws,
        /// comes after "Update" in the journal.
        /// </summary>
        protected override void Update() { Journal.Add($"{Id}.Update"); OnUpdateDo?.Invoke(this); }
        protected override void LateUpdate() => Journal.Add($"{Id}.LateUpdate");
        protected override void OnDisable() => Journal.Add($"{Id}.OnDisable");
        protected override void OnDestroy() => Journal.Add($"{Id}.OnDestroy");
        protected override void OnApplicationPause(bool paused) => Journal.Add($"{Id}.Pause({paused})");
    }

    /// <summary>
    /// Pass an inactive object as `on` to hold back Awake; without one the probe lands on a new
    /// active object and wakes before the first Step.
    /// </summary>
    private static Probe Make(string id, GameObject? on = null)
    {
        var go = on ?? new GameObject(id);
        Probe.NextId = id;
        return go.AddComponent<Probe>();
    }

    /// <summary>
    /// Rows hold the complete journal, so an extra callback fails as surely as a missing one. The
    /// label has to match a case of the switch below, and an empty array means that no callback may
    /// arrive.
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        { "create active", new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" } },
        { "create inactive", new string[0] },
        { "create inactive then activate", new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" } },
        { "disable", new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.OnDisable" } },
        { "destroy during update", new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" } },
        { "destroy immediate during update", new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.OnDisable", "a.OnDestroy" } },
        { "destroy before start", new[] { "a.Awake", "a.OnEnable", "a.OnDisable", "a.OnDestroy" } },
        { "destroy never awoken", new string[0] },
        { "deactivate parent", new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.OnDisable" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void CallbacksArriveInDocumentedOrder(string scenario, string[] expected)
    {
        Probe.Journal.Clear();
        switch (scenario)
        {
            case "create active":
                Make("a");
                _host.Step();
                break;
            case "create inactive":
            {
                var go = new GameObject("a");
                // Deactivated before the probe is added, because Awake would otherwise already be
                // in the journal.
                go.SetActive(false);
                Make("a", go);
                _host.Step();
                break;
            }
            case "create inactive then activate":
            {
                var go = new GameObject("a");
                go.SetActive(false);
                Make("a", go);
                // This step runs while the object is inactive and must add nothing; the whole
                // sequence comes from the activation and the step after it.
                _host.Step();
                go.SetActive(true);
                _host.Step();
                break;
            }
            case "disable":
            {
                var p = Make("a");
                _host.Step();
                p.Enabled = false;
                // A second frame shows that the disabled probe gets no further Update: the journal
                // ends at OnDisable.
                _host.Step();
                break;
            }
            case "destroy during update":
            {
                var p = Make("a");
                // Destroy is deferred, so LateUpdate of the same frame still arrives before
                // OnDisable and OnDestroy. The second step proves that nothing follows.
                p.OnUpdateDo = self => EngineObject.Destroy(self.GameObject);
                _host.Step(2);
                break;
            }
            case "destroy immediate during update":
            {
                var p = Make("a");
                // Here the teardown happens inside Update itself, which is why LateUpdate is
                // missing from the expected list.
                p.OnUpdateDo = self => EngineObject.DestroyImmediate(self.GameObject);
                _host.Step(2);
                break;
            }
            case "destroy before start":
                // No frame has run yet, so Start is skipped, but the OnEnable already received is
                // still paired with OnDisable and then OnDestroy.
                EngineObject.DestroyImmediate(Make("a").GameObject);
                _host.Step();
                break;
            case "destroy never awoken":
            {
                var go = new GameObject("a");
                go.SetActive(false);
                Make("a", go);
                // A probe that never woke gets no OnDestroy either.
                EngineObject.DestroyImmediate(go);
                _host.Step();
                break;
            }
            case "deactivate parent":
            {
                var parent = new GameObject("parent");
                var child = new GameObject("a");
                child.Transform.SetParent(parent.Transform);
                Make("a", child);
                _host.Step();
                parent.SetActive(false);
                // The child keeps its own active flag and is switched off through its parent
                // alone, yet its probe still receives OnDisable.
                Assert.False(child.ActiveInHierarchy);
                Assert.True(child.ActiveSelf);
                _host.Step();
                break;
            }
        }
        Assert.Equal(expected, Probe.Journal);
    }

    [Fact]
    public void ActivationWalksOwnComponentsThenChildren()
    {
        Probe.Journal.Clear();
        var root = new GameObject("root");
        root.SetActive(false);
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        // Added in the order c, r1, r2 so that the expected r1, r2, c can't come from creation
        // order. Each component gets Awake and OnEnable as a pair before the next one wakes, all
        // within SetActive, as no Step runs.
        Make("c", child);
        Make("r1", root);
        Make("r2", root);
        root.SetActive(true);
        Assert.Equal(new[] { "r1.Awake", "r1.OnEnable", "r2.Awake", "r2.OnEnable", "c.Awake", "c.OnEnable" }, Probe.Journal);
    }

    [Fact]
    public void DestroyedObjectsReadAsNull()
    {
        var go = new GameObject("x");
        var p = go.AddComponent<Probe>();
        // Typed as the base class, so the null comparison is also checked through an EngineObject
        // reference.
        EngineObject? alias = go;
        Assert.True(go != null);
        EngineObject.Destroy(go);
        Assert.True(go != null); // still alive until the end of the frame
        _host.Step();
        Assert.True(go == null);
        Assert.True(p == null);
        Assert.True(alias == null);
        Assert.False(go);
        Assert.False(go!.IsAlive);
        Assert.True(go is not null); // the C# null test sees the reference, as documented
    }

    [Fact]
    public void DelayedDestroyWaitsScaledTime()
    {
        var go = new GameObject("x");
        EngineObject.Destroy(go, 0.5f);
        // 0.4 s is short of the 0.5 s delay and the next 0.2 s brings the total to 0.6 s, which
        // leaves 0.1 s on either side for frame rounding.
        _host.StepSeconds(0.4f);
        Assert.True(go != null);
        _host.StepSeconds(0.2f);
        Assert.True(go == null);
    }

    [Fact]
    public void InstanceIdsAreUniqueAmongLiveObjects()
    {
        var ids = new HashSet<int>();
        // Add returns false for an id already in the set, and none of the hundred objects is
        // destroyed in between.
        for (int i = 0; i < 100; i++) Assert.True(ids.Add(new GameObject().InstanceId));
    }

    [Fact]
    public void ApplicationPauseReachesEnabledBehaviours()
    {
        Probe.Journal.Clear();
        Make("a");
        var off = Make("b");
        off.Enabled = false;
        // Cleared again to drop the entries from creating and disabling the probes. The
        // notifications then reach a directly, without a Step and before its Start, while the
        // disabled b stays silent.
        Probe.Journal.Clear();
        Application.NotifyPause(true);
        Application.NotifyPause(false);
        Assert.Equal(new[] { "a.Pause(True)", "a.Pause(False)" }, Probe.Journal);
    }

    [Fact]
    public void ThrowingCallbackIsLoggedAndOthersStillRun()
    {
        Probe.Journal.Clear();
        var bad = Make("bad");
        bad.OnUpdateDo = _ => throw new InvalidOperationException("boom");
        Make("good");
        // The exception must not escape Step, or the test would end here; it has to turn up in the
        // log sink while the other probe still gets its Update.
        _host.Step();
        Assert.Contains("good.Update", Probe.Journal);
        Assert.True(_host.LogSink.Contains(LogLevel.Exception, "boom"));
    }
}
