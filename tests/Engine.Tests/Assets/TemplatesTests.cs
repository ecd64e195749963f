/*
 * Checks how object templates registered under a key are built, cached, copied and dropped. The
 * constructor registers two builders with a running headless engine. The box builder raises
 * _builds each time it runs and Probe writes its callbacks to Journal, so a test can tell a cached
 * lookup from a rebuild and a live copy from its silent template.
 */
using Engine;

namespace Engine.Tests.Assets;

public sealed class TemplatesTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();
    private int _builds;

    public TemplatesTests()
    {
        Templates.Register("test.box", () =>
        {
            _builds++;
            var root = new GameObject("box");
            var lid = new GameObject("lid");
            lid.Transform.SetParent(root.Transform, false);
            var p = root.AddComponent<Probe>();
            p.Lid = lid;
            p.Size = 3;
            return root;
        });
        Templates.Register("test.hidden", () =>
        {
            var go = new GameObject("hidden");
            go.AddComponent<Probe>();
            go.SetActive(false);
            return go;
        });
        // Journal is static and outlives the test instance, so entries from an earlier test must
        // go before this one reads it.
        Probe.Journal.Clear();
    }

    public void Dispose() => _host.Dispose();

    private sealed class Probe : Behaviour
    {
        public static readonly List<string> Journal = new();
        public GameObject? Lid;
        public int Size;

        /// <summary>
        /// Comparing the lid's parent with this probe's own Transform catches a copy whose Lid
        /// still points into the template.
        /// </summary>
        protected override void Awake() => Journal.Add($"Awake {Name} {Size} {(Lid != null && Lid.Transform.Parent == Transform ? "own lid" : "no lid")}");
        protected override void Start() => Journal.Add($"Start {Name}");
        protected override void Update() => Journal.Add($"Update {Name}");
    }

    [Fact]
    public void ATemplateIsBuiltOnceNeverFoundAndGetsNoCallbacks()
    {
        var template = Templates.Get("test.box");
        _host.Step(2);

        Assert.Same(template, Templates.Get("test.box"));
        Assert.Equal(1, _builds);
        Assert.Null(template.Scene);
        Assert.False(template.ActiveInHierarchy);
        Assert.Empty(Probe.Journal);
        Assert.Null(EngineObject.FindObjectOfType<Probe>(includeInactive: true));
        Assert.Null(GameObject.Find("box"));
    }

    [Fact]
    public void CopiesOfATemplateLiveInTheSceneAndFollowItsActiveFlag()
    {
        var box = Templates.Instantiate("test.box");
        var hidden = Templates.Instantiate<Probe>("test.hidden");
        _host.Step();

        Assert.Equal(new[] { "Awake box(Clone) 3 own lid", "Start box(Clone)", "Update box(Clone)" }, Probe.Journal);
        Assert.Same(SceneSystem.ActiveScene, box.Scene);
        Assert.True(box.ActiveInHierarchy);
        Assert.False(hidden.GameObject.ActiveSelf);
        // The hidden copy has a Probe too, but the search skips inactive objects by default and
        // finds just the box's.
        Assert.Single(EngineObject.FindObjectsOfType<Probe>());
    }

    [Fact]
    public void AnUnknownKeyNamesTheKey()
    {
        var ex = Assert.Throws<KeyNotFoundException>(() => Templates.Get("test.nothing"));
        Assert.Contains("\"test.nothing\"", ex.Message);
    }

    [Fact]
    public void RegistrationsOutliveARuntimeResetButBuiltTreesDoNot()
    {
        var before = Templates.Get("test.box");
        // The class's Dispose calls this again after the test, so disposing a host twice has to be
        // harmless.
        _host.Dispose();
        using var again = HeadlessHost.Start();

        var after = Templates.Get("test.box");

        // The variable still holds a reference; the engine's == reports a destroyed object as
        // null.
        Assert.True(before == null);
        Assert.NotSame(before, after);
        Assert.Equal(2, _builds);
    }
}
