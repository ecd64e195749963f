/*
 * Checks the two singleton bases, the throttled update and the two-key dictionary. A scene
 * singleton goes away with its scene, while a persistent one is made on first read and outlives
 * scene loads; in both, the first instance stays and a later copy is destroyed. The tests load
 * small registered scenes and step the host so that loads and destruction take effect before the
 * checks.
 */
using Engine;
using Runtime.Common;
using Runtime.Common.Singleton;

namespace Game.Tests.Foundation;

public sealed class SingletonTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose() => _host.Dispose();

    public sealed class SceneThing : SceneSingleton<SceneThing> { }

    public sealed class KeptThing : PersistentSingleton<KeptThing> { }

    [Fact]
    public void SceneDuplicateDestroysItsWholeObjectAndTheFirstStays()
    {
        var first = new GameObject("a").AddComponent<SceneThing>();
        var second = new GameObject("b");
        second.AddComponent<SceneThing>();
        _host.Step();
        // The variable still holds a reference; the engine's own comparison reports a destroyed
        // object as null, which Assert.Null would not see.
        Assert.True(second == null);
        Assert.Same(first, SceneThing.Instance);
    }

    [Fact]
    public void SceneInstanceReadBeforeAwakeRegistersThatComponentWithoutDestroyingIt()
    {
        SceneSystem.Register("one", _ => new GameObject("s").AddComponent<SceneThing>());
        SceneSystem.LoadScene("one");
        _host.Step();
        var found = SceneThing.Instance;
        Assert.NotNull(found);
        // One more step after the read, so that a component that took itself for a duplicate would
        // be gone by the next check.
        _host.Step();
        Assert.True(found != null);
        // Gone with its scene: the next scene has none.
        SceneSystem.Register("empty", _ => { });
        SceneSystem.LoadScene("empty");
        _host.Step(2);
        Assert.Null(SceneThing.Instance);
    }

    [Fact]
    public void PersistentInstanceIsMadeOnceNamedAfterItsTypeAndSurvivesSceneLoads()
    {
        var made = KeptThing.Instance;
        Assert.Equal("KeptThing", made.GameObject.Name);
        SceneSystem.Register("next", _ => { });
        SceneSystem.LoadScene("next");
        _host.Step(2);
        Assert.True(made != null);
        Assert.Same(made, KeptThing.Instance);
    }

    [Fact]
    public void PersistentCopyInALaterSceneDestroysItselfAndThePlacedOneIsRenamed()
    {
        SceneSystem.Register("boot", _ => new GameObject("placed").AddComponent<KeptThing>());
        SceneSystem.LoadScene("boot");
        _host.Step(2);
        var first = KeptThing.Instance;
        // An instance placed in a scene gets this prefix, while one made on demand is named after
        // the type alone.
        Assert.Equal("[PersistentSingleton] KeptThing", first.GameObject.Name);
        // Loading the scene again builds a second KeptThing beside the one that was kept, and only
        // the copy may disappear.
        SceneSystem.LoadScene("boot");
        _host.Step(2);
        Assert.Single(EngineObject.FindObjectsOfType<KeptThing>());
        Assert.Same(first, KeptThing.Instance);
    }

    public sealed class Counter : UpdateOptimizeBehaviour
    {
        /// <summary>
        /// Holds the unscaled time of each run, so the gaps can be measured while the time scale is
        /// 0.
        /// </summary>
        public readonly List<float> Runs = new();
        protected override void DoUpdate() => Runs.Add(Time.RealtimeSinceStartup);
    }

    [Fact]
    public void ThrottledUpdateRunsOnEnableThenStrictlyMoreThanASecondApartInUnscaledTime()
    {
        var c = new GameObject("c").AddComponent<Counter>();
        Assert.Single(c.Runs);                  // at once, on enable
        Time.TimeScale = 0f;                    // a paused game does not slow the throttle
        _host.StepSeconds(3.5f);
        Time.TimeScale = 1f;
        // One run on enable and one shortly after each of the three full seconds within 3.5 s make
        // 4.
        Assert.Equal(4, c.Runs.Count);
        // Starts at 2, which leaves out the gap after the run on enable. The upper bound allows
        // two frames of 1/60 s beyond the second.
        for (int i = 2; i < c.Runs.Count; i++)
            Assert.InRange(c.Runs[i] - c.Runs[i - 1], 1.0001f, 1f + 2f / 60f);

        // Every enable runs it again, even twice within a second.
        c.Enabled = false; c.Enabled = true;
        c.Enabled = false; c.Enabled = true;
        // The 4 earlier runs plus one for each of the two enables.
        Assert.Equal(6, c.Runs.Count);
    }

    [Fact]
    public void MultiKeyDictionaryReadAddsTheFirstKeyButContainsKeyNever()
    {
        var d = new MultiKeyDictionary<string, int, string>();
        Assert.False(d.ContainsKey("a", 1));
        Assert.False(d.ContainsKey("a"));
        // Reading through the indexer stores an empty inner dictionary under the key, so the same
        // ContainsKey call is false before this line and true after it.
        Assert.Empty(d["a"]);
        Assert.True(d.ContainsKey("a"));
        d["a"][1] = "x";
        Assert.True(d.ContainsKey("a", 1));
    }
}
