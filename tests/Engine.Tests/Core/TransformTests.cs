/*
 * Checks how Transform places objects through a parent chain: reparenting, composed scale,
 * rotation and translation, sibling order, refusal of cycles, and replacing an object's transform
 * by a subclass. xUnit creates a new instance for each test case, so the field initialiser starts
 * a fresh headless host and Dispose ends it. The tests build small trees, often through Child,
 * change them, and read the result back through Near for vectors or Names for child order.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Compares by distance because a 90 degree turn leaves small float errors that exact equality
    /// would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(true, 5f, 0f)]   // keeps its world place: local becomes world minus parent
    [InlineData(false, 15f, 10f)] // keeps its local place: moves with the parent
    public void SetParentKeepsWorldOrLocalPlacement(bool worldPositionStays, float localX, float worldX)
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(-5, 0, 0);
        parent.LocalScale = new Vector3(1, 1, 1);
        var child = new GameObject("child").Transform;
        // With true, the child stays at world 0, so its local x is 0 - (-5) = 5. With false, the
        // unparented 15 is kept as the local x and the world x becomes -5 + 15 = 10.
        child.Position = new Vector3(worldPositionStays ? 0 : 15, 0, 0);

        child.SetParent(parent, worldPositionStays);

        Near(new Vector3(localX, 0, 0), child.LocalPosition);
        Near(new Vector3(worldX, 0, 0), child.Position);
    }

    [Fact]
    public void WorldPlacementComposesScaleRotationAndTranslation()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("c").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(1, 0, 0);

        // (1,0) scaled to (2,0), turned 90 degrees to (0,2), moved to (10,2).
        Near(new Vector3(10, 2, 0), child.Position);
        // The inverse undoes the steps in reverse order: (10,2) moves back to (0,2), turns back to
        // (2,0), and is divided by the scale to give (1,0).
        Near(new Vector3(1, 0, 0), parent.InverseTransformPoint(child.Position));
        // The child has no turn or scale of its own, so both world values are the parent's.
        Near(new Vector3(0, 0, 90), child.EulerAngles);
        Near(new Vector3(2, 2, 1), child.LossyScale);

        // Moving the parent moves the child's cached world position.
        parent.Position = new Vector3(0, 0, 0);
        Near(new Vector3(0, 2, 0), child.Position);
    }

    [Fact]
    public void SiblingIndexOrdersChildren()
    {
        var parent = new GameObject("p").Transform;
        var a = Child(parent, "a");
        var b = Child(parent, "b");
        var c = Child(parent, "c");
        c.SetAsFirstSibling();
        Assert.Equal(new[] { "c", "a", "b" }, Names(parent));
        // Index 5 lies past the last slot, 2, and is clamped to the end instead of throwing: c, a,
        // b becomes c, b, a.
        a.SetSiblingIndex(5);
        Assert.Equal(new[] { "c", "b", "a" }, Names(parent));
        Assert.Equal(1, b.GetSiblingIndex());
        Assert.Same(a, parent.Find("a"));
        Assert.Null(parent.Find("zz"));
    }

    [Fact]
    public void ParentingUnderOwnDescendantIsRefused()
    {
        var root = new GameObject("root").Transform;
        var child = Child(root, "child");
        // Accepting this would close a loop in which each is the other's ancestor, and a walk up
        // the parents would never end.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(child));
    }

    private sealed class WideTransform : Transform { }

    [Fact]
    public void AddingATransformKindReplacesTheTransformInPlace()
    {
        var parent = new GameObject("p").Transform;
        var go = new GameObject("x");
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(3, 4, 0);
        // Gives the replaced transform a child, so the test also covers links from below, not just
        // the parent's link from above.
        var grandChild = Child(go.Transform, "g");

        var wide = go.AddComponent<WideTransform>();

        Assert.Same(wide, go.Transform);
        Assert.Same(parent, wide.Parent);
        Assert.Same(wide, parent.GetChild(0));
        Assert.Same(wide, grandChild.Parent);
        Assert.Equal(new Vector3(3, 4, 0), wide.LocalPosition);
    }

    private static Transform Child(Transform parent, string name)
    {
        var t = new GameObject(name).Transform;
        t.SetParent(parent, false);
        return t;
    }

    private static string[] Names(Transform parent)
    {
        var names = new List<string>();
        // Enumerating a transform yields its direct children in sibling order, which the order
        // assertions rely on.
        foreach (var t in parent) names.Add(t.Name);
        return names.ToArray();
    }
}
