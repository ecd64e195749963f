/*
 * Checks the sequence in which the render queue draws sprites, and that the queue is rebuilt only
 * after a relevant change. The constructor builds a small scene of named objects, and the theory
 * applies one change to it and compares the names in draw order. The test framework makes a new
 * instance for each case, so a change made in one row does not reach the next, and Dispose shuts
 * the host down.
 */
namespace Engine.Tests.Rendering;

public sealed class RenderOrderTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the host is up before the sprite and the scene
    /// are made.
    /// </summary>
    private readonly HeadlessHost _host = HeadlessHost.Start();
    private readonly Dictionary<string, GameObject> _objects = new();
    private readonly Sprite _sprite = Sprite.Create(new Texture2D(2, 2), 2f);

    /// <summary>
    /// Layers rank in the order Default, Shelves, FlyingItems, so C at order -5 still draws after E
    /// at order 10. G has no renderer of its own; its group at order 5 places G1 and G2 between F
    /// (1) and E (10), whatever their own layers say.
    /// </summary>
    public RenderOrderTests()
    {
        SortingLayers.Register("Shelves");
        SortingLayers.Register("FlyingItems");
        Renderer("A", null, SortingLayers.DefaultName, 0);
        Renderer("A1", "A", SortingLayers.DefaultName, 0);
        Renderer("B", null, SortingLayers.DefaultName, 0);
        Renderer("C", null, "Shelves", -5);
        Renderer("D", null, "FlyingItems", 0);
        Renderer("E", null, SortingLayers.DefaultName, 10);
        Renderer("F", null, "NoSuchLayer", 1); // unknown layers sort as Default
        var g = new GameObject("G");
        var group = g.AddComponent<SortingGroup>();
        group.SortingOrder = 5;
        _objects["G"] = g;
        Renderer("G1", "G", "FlyingItems", 100);
        Renderer("G2", "G", SortingLayers.DefaultName, -100);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A parent must have been added before its children, since the lookup throws on an unknown
    /// name.
    /// </summary>
    private void Renderer(string name, string? parent, string layer, int order)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(_objects[parent].Transform, false);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = _sprite;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        _objects[name] = go;
    }

    private string Order() => string.Join(" ", RenderQueue.DrawOrder.Select(d => d.GameObject.Name));

    [Theory]
    [InlineData("nothing", "A A1 B F G2 G1 E C D")]
    [InlineData("B order -1", "B A A1 F G2 G1 E C D")]
    [InlineData("B before A", "B A A1 F G2 G1 E C D")]
    [InlineData("A1 layer Shelves", "A B F G2 G1 E C A1 D")]
    [InlineData("group order 20", "A A1 B F E G2 G1 C D")]
    [InlineData("group layer FlyingItems", "A A1 B F E C D G2 G1")]
    [InlineData("group disabled", "G2 A A1 B F E C D G1")]
    [InlineData("E disabled", "A A1 B F G2 G1 C D")]
    [InlineData("G1 moved out of the group", "A A1 B F G2 E C D G1")]
    [InlineData("nested group inside G", "A A1 B F G2 G1 E C D")]
    public void SortsByLayerThenOrderThenHierarchyWithGroupsAsUnits(string change, string expected)
    {
        // Confirms the starting order first, so that a failure below can be put down to the
        // change.
        Assert.Equal("A A1 B F G2 G1 E C D", Order());
        switch (change)
        {
            case "B order -1": _objects["B"].GetComponent<SpriteRenderer>()!.SortingOrder = -1; break;
            case "B before A": _objects["B"].Transform.SetSiblingIndex(0); break;
            case "A1 layer Shelves": _objects["A1"].GetComponent<SpriteRenderer>()!.SortingLayerName = "Shelves"; break;
            case "group order 20": _objects["G"].GetComponent<SortingGroup>()!.SortingOrder = 20; break;
            case "group layer FlyingItems": _objects["G"].GetComponent<SortingGroup>()!.SortingLayerName = "FlyingItems"; break;
            // Without the group its children compete on their own: G2 at Default -100 goes first,
            // G1 at FlyingItems 100 last.
            case "group disabled": _objects["G"].GetComponent<SortingGroup>()!.Enabled = false; break;
            case "E disabled": _objects["E"].SetActive(false); break;
            case "G1 moved out of the group": _objects["G1"].Transform.SetParent(null); break;
            case "nested group inside G":
                // G1 in its own group at Default -200 still sorts inside G, now before G2.
                _objects["G1"].AddComponent<SortingGroup>().SortingOrder = -200;
                // Replaces the order passed in by the attribute, which for this case is only the
                // unchanged one.
                expected = "A A1 B F G1 G2 E C D";
                break;
        }
        Assert.Equal(expected, Order());
    }

    [Fact]
    public void OrderIsRebuiltOnlyWhenSomethingChanged()
    {
        // Reading the order settles the rebuild still owed from building the scene, so the count
        // taken next is a steady baseline.
        _ = RenderQueue.DrawOrder;
        int rebuilds = RenderQueue.RebuildCount;
        _host.Step(5);
        _objects["A"].Transform.Position = new System.Numerics.Vector3(3, 3, 0); // moving is no reordering
        _ = RenderQueue.DrawOrder;
        Assert.Equal(rebuilds, RenderQueue.RebuildCount);

        // C is alone on its layer, so its place stays the same; the changed value alone must cost
        // one rebuild.
        _objects["C"].GetComponent<SpriteRenderer>()!.SortingOrder = 7;
        _ = RenderQueue.DrawOrder;
        Assert.Equal(rebuilds + 1, RenderQueue.RebuildCount);
    }
}
