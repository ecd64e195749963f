/*
 * Checks which objects the type searches return and in what order. Make builds small trees of
 * Marker components under a headless host, and Ids joins the results into one string, so a single
 * comparison covers both content and order.
 */
using Engine;

namespace Engine.Tests.Scenes;

public sealed class FindTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose() => _host.Dispose();

    private interface ITagged { }

    /// <summary>
    /// Implements the interface so that a search by interface type has something to match.
    /// </summary>
    private sealed class Marker : Behaviour, ITagged
    {
        public string Id = "";
    }

    /// <summary>
    /// The id serves as both object name and marker id. A parent given here may itself be inactive,
    /// which hides the new object while its own flag stays true.
    /// </summary>
    private static Marker Make(string id, Transform? parent = null, bool active = true)
    {
        var go = new GameObject(id);
        if (parent != null) go.Transform.SetParent(parent);
        var m = go.AddComponent<Marker>();
        m.Id = id;
        go.SetActive(active);
        return m;
    }

    private static string Ids(Marker[] found) => string.Join(",", Array.ConvertAll(found, m => m.Id));

    [Fact]
    public void FindsSearchTheLoadedScenesDepthFirstAndSkipInactiveUnlessAsked()
    {
        var a = Make("a");
        Make("a1", a.Transform);
        var off = Make("off", a.Transform, active: false);
        Make("under-off", off.Transform);
        var disabled = Make("disabled");
        // Turns off the component, not its object; the searches below still return it.
        disabled.Enabled = false;
        var kept = Make("kept");
        EngineObject.DontDestroyOnLoad(kept);

        // "under-off" is missing because its parent is inactive, and "kept" comes last although it
        // was moved out of the ordinary scene.
        Assert.Equal("a,a1,disabled,kept", Ids(EngineObject.FindObjectsOfType<Marker>()));
        Assert.Equal("a,a1,off,under-off,disabled,kept", Ids(EngineObject.FindObjectsOfType<Marker>(includeInactive: true)));
        Assert.Same(a, EngineObject.FindObjectOfType<Marker>());
        // The four active markers are found through their interface; the next check counts the six
        // objects Make created.
        Assert.Equal(4, EngineObject.FindObjectsOfType<ITagged>().Length);
        Assert.Equal(6, EngineObject.FindObjectsOfType<GameObject>(includeInactive: true).Length);
    }

    [Fact]
    public void FindReturnsNullWhenOnlyInactiveOrDestroyedObjectsMatch()
    {
        var off = Make("off", active: false);
        var gone = Make("gone");
        // Destroys at once, so the searches below need no frame step in between.
        EngineObject.DestroyImmediate(gone.GameObject);

        Assert.Null(EngineObject.FindObjectOfType<Marker>());
        Assert.Same(off, EngineObject.FindObjectOfType<Marker>(includeInactive: true));
    }
}
