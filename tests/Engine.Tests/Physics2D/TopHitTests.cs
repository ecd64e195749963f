/*
 * Checks 2D point and ray queries, above all which of several overlapping colliders counts as the
 * top one. Box stacks colliders at the origin with or without a renderer, and the theory builds
 * one named scenario and compares the name of the first hit. The other tests cover layer masks,
 * rotation, scale, disabled colliders and rays. Objects are changed and queried with no host step
 * in between, so queries have to reflect the current transforms and settings.
 */
using System.Numerics;

namespace Engine.Tests.Physics2D;

public sealed class TopHitTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();
    private readonly Sprite _sprite = Sprite.Create(new Texture2D(2, 2), 2f);

    public TopHitTests() => SortingLayers.Register("FlyingItems");

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A null layer leaves out the renderer, and order is then unused. The position is set after
    /// parenting and in world space, so a child sits at the origin like the others. The 2 × 2 box
    /// reaches one unit each way and covers the query point (0.5, 0.5).
    /// </summary>
    private GameObject Box(string name, string? layer = null, int order = 0, float z = 0f, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.Position = new Vector3(0f, 0f, z);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 2f);
        if (layer is not null)
        {
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = _sprite;
            r.SortingLayerName = layer;
            r.SortingOrder = order;
        }
        return go;
    }

    [Theory]
    [InlineData("higher order", "b")]
    [InlineData("higher layer beats higher order", "a")]
    [InlineData("a renderer beats none", "b")]
    [InlineData("no renderers: smaller z", "a")]
    [InlineData("same key: later in hierarchy", "b")]
    [InlineData("same key: child after parent", "child")]
    [InlineData("sorting group lifts its member", "a")]
    public void TopHitFollowsWhatIsDrawnOnTop(string scenario, string expected)
    {
        switch (scenario)
        {
            case "higher order": Box("a", "Default", 1); Box("b", "Default", 2); break;
            case "higher layer beats higher order": Box("a", "FlyingItems", 0); Box("b", "Default", 500); break;
            // Here a has the smaller z and b a very low order, so b can win only if having a
            // renderer is decided first.
            case "a renderer beats none": Box("a", null, 0, -5f); Box("b", "Default", -100); break;
            case "no renderers: smaller z": Box("a", null, 0, -1f); Box("b", null, 0, 0f); break;
            case "same key: later in hierarchy": Box("a", "Default", 3); Box("b", "Default", 3); break;
            case "same key: child after parent": var p = Box("parent", "Default", 3); Box("child", "Default", 3, 0f, p.Transform); break;
            case "sorting group lifts its member":
                // The member's own order of -50 would lose to 5. The group's order of 10 stands in
                // for it against objects outside the group, so a wins.
                var g = new GameObject("group");
                g.AddComponent<SortingGroup>().SortingOrder = 10;
                Box("a", "Default", -50, 0f, g.Transform);
                Box("b", "Default", 5);
                break;
        }
        Assert.Equal(expected, Engine.Physics2D.OverlapPoint(new Vector2(0.5f, 0.5f))!.Name);
        // The query for all hits must agree with the single one: the top collider comes first.
        Assert.Equal(expected, Engine.Physics2D.OverlapPointAll(new Vector2(0.5f, 0.5f))[0].Name);
    }

    [Fact]
    public void MasksShapesAndDisabledCollidersAreRespected()
    {
        var box = Box("box", "Default", 0);
        box.Layer = 3;
        box.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        var circle = new GameObject("circle");
        circle.Transform.Position = new Vector3(5f, 0f, 0f);
        circle.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        circle.AddComponent<CircleCollider2D>().Radius = 0.5f; // world radius 1

        Assert.Equal("box", Engine.Physics2D.OverlapPoint(new Vector2(0f, 1.35f))!.Name); // the rotated corner reaches 1.41
        // This point lies inside the unturned box, but the turned one covers only |x| + |y| up to
        // 1.41, and here the sum is 1.9.
        Assert.Null(Engine.Physics2D.OverlapPoint(new Vector2(0.95f, 0.95f)));
        // The same point hit above; it misses now because the box is on layer 3 and the mask holds
        // layer 0 only.
        Assert.Null(Engine.Physics2D.OverlapPoint(new Vector2(0f, 1.35f), new LayerMask(1 << 0)));
        // With its centre at x = 5 and a radius of 1 the circle ends at 6, so 5.9 hits and 6.1
        // misses.
        Assert.Equal("circle", Engine.Physics2D.OverlapPoint(new Vector2(5.9f, 0f))!.Name);
        Assert.Null(Engine.Physics2D.OverlapPoint(new Vector2(6.1f, 0f)));

        circle.GetComponent<CircleCollider2D>()!.Enabled = false;
        Assert.Null(Engine.Physics2D.OverlapPoint(new Vector2(5.9f, 0f)));
    }

    [Fact]
    public void RaycastFindsTheNearestShape()
    {
        var near = new GameObject("near");
        near.Transform.Position = new Vector3(3f, 0f, 0f);
        near.AddComponent<BoxCollider2D>();
        var far = new GameObject("far");
        far.Transform.Position = new Vector3(6f, 0f, 0f);
        far.AddComponent<CircleCollider2D>();

        // The direction has length 2, yet the distance comes back in world units: the default box
        // has its near face at 3 - 0.5 = 2.5. The normal points back towards the ray's start.
        var hit = Engine.Physics2D.Raycast(Vector2.Zero, new Vector2(2f, 0f));
        Assert.Equal("near", hit.Collider!.Name);
        Assert.Equal(2.5f, hit.Distance, 4);
        Assert.Equal(new Vector2(-1f, 0f), hit.Normal);

        // A hit converts to a bool; a length of 2 stops short of the face at 2.5.
        Assert.False(Engine.Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 2f));
        Assert.Equal("far", Engine.Physics2D.Raycast(new Vector2(6f, 3f), -Vector2.UnitY).Collider!.Name);
        Assert.Equal(2.5f, Engine.Physics2D.Raycast(new Vector2(6f, 3f), -Vector2.UnitY).Distance, 4);
        // A ray that starts inside a shape reports that shape at distance 0.
        Assert.Equal(0f, Engine.Physics2D.Raycast(new Vector2(3f, 0f), Vector2.UnitY).Distance);
    }

    [Fact]
    public void AShapeScaledToNothingCoversNoPoint()
    {
        // A collapsed transform has no inverse; its shape must not turn into a box around the origin.
        var shrunk = new GameObject("shrunk");
        shrunk.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 2f);
        shrunk.Transform.Position = new Vector3(5f, 5f, 0f);
        shrunk.Transform.LocalScale = Vector3.Zero;
        Assert.Null(Engine.Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Null(Engine.Physics2D.OverlapPoint(new Vector2(5f, 5f)));
        // Hitting again once the scale is restored proves that the misses came from the zero scale
        // and not from the setup.
        shrunk.Transform.LocalScale = Vector3.One;
        Assert.NotNull(Engine.Physics2D.OverlapPoint(new Vector2(5f, 5f)));
    }
}
