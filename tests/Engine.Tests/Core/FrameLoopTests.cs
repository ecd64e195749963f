/*
 * Tests the frame loop's clocks, its callback order and the moment at which scene loads take
 * effect. Recorder and Loader note what they see inside their callbacks, and the tests read those
 * notes after stepping the host. A load asked for between frames is complete when the call
 * returns, while one asked for during Update waits until the frame ends.
 */
using Engine;

namespace Engine.Tests.Core;

public sealed class FrameLoopTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose() => _host.Dispose();

    private sealed class Recorder : Behaviour
    {
        public int Configured;
        /// <summary>
        /// Starting at -1 separates an Awake that never ran from one that saw Configured still at
        /// 0.
        /// </summary>
        public int SeenInAwake = -1;
        public readonly List<string> Phases = new();

        protected override void Awake() => SeenInAwake = Configured;
        protected override void Update() => Phases.Add("Update");
        protected override void LateUpdate() => Phases.Add("LateUpdate");
    }

    [Fact]
    public void TimeScaleScalesOnlyTheScaledClock()
    {
        _host.Step(); // the first frame has no delta
        Time.TimeScale = 0.5f;
        _host.Step(60);
        // Sixty frames of 1/60 s make 1 s of unscaled time, and half that on the scaled clock.
        Assert.Equal(1f, Time.UnscaledTime, 3);
        Assert.Equal(0.5f, Time.GameTime, 3);
        Time.TimeScale = 0f;
        _host.Step(10);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(0.5f, Time.GameTime, 3);
        // The first frame counts here although it added no time, and so do the ten frames at scale
        // zero.
        Assert.Equal(61 + 10, Time.FrameCount);
    }

    [Fact]
    public void LongFramesAreCappedButRealTimeIsNot()
    {
        _host.Step();
        _host.Clock.Skip(30);
        _host.Step();
        // The delta is cut to the maximum, while the real-time clock below keeps the whole 30 s
        // jump.
        Assert.Equal(Time.MaximumDeltaTime, Time.UnscaledDeltaTime, 4);
        Assert.True(Time.RealtimeSinceStartup > 30f);
    }

    [Fact]
    public void SceneBuildersSetFieldsBeforeAwake()
    {
        SceneSystem.Register("Probe", _ =>
        {
            var r = new GameObject("r").AddComponent<Recorder>();
            // The field is set after AddComponent has returned, so Awake must be held back until
            // the builder is done; run any earlier, it would record 0.
            r.Configured = 7;
        });
        SceneSystem.LoadScene("Probe");
        var rec = SceneSystem.ActiveScene.GetRoot(0).GetComponent<Recorder>()!;
        Assert.Equal(7, rec.SeenInAwake);
    }

    [Fact]
    public void UpdateRunsBeforeLateUpdateEachFrame()
    {
        var r = new GameObject("r").AddComponent<Recorder>();
        _host.Step(2);
        Assert.Equal(new[] { "Update", "LateUpdate", "Update", "LateUpdate" }, r.Phases);
    }

    private sealed class Loader : Behaviour
    {
        public SceneLoadOperation? Op;
        public bool StillHereInLateUpdate;

        /// <summary>
        /// The ??= keeps the first operation, so later Updates do not ask for the scene again.
        /// </summary>
        protected override void Update() => Op ??= SceneSystem.LoadScene("Next");
        protected override void LateUpdate() => StillHereInLateUpdate = Op is not null && !Op.IsDone;
    }

    [Fact]
    public void LoadRequestedInsideAFrameAppliesAtItsEnd()
    {
        SceneSystem.Register("Next", _ => new GameObject("inNext"));
        var old = new GameObject("old");
        var loader = new GameObject("loader").AddComponent<Loader>();
        _host.Step();
        // One Step covers it all: Update asks, LateUpdate still finds the operation pending, and
        // the load is done before Step returns. The loader's plain fields stay readable through
        // the C# reference.
        Assert.True(loader.StillHereInLateUpdate);
        Assert.True(loader.Op!.IsDone);
        Assert.True(old == null);
        Assert.Equal("Next", SceneSystem.ActiveScene.Name);
        Assert.Equal("inNext", SceneSystem.ActiveScene.GetRoot(0).Name);
    }

    [Fact]
    public void UnknownSceneIsAClearError()
    {
        // The call itself throws, so a mistyped name fails where it is used and not at a later
        // frame's end.
        var ex = Assert.Throws<KeyNotFoundException>(() => SceneSystem.LoadScene("Nowhere"));
        Assert.Contains("\"Nowhere\"", ex.Message);
    }
}
