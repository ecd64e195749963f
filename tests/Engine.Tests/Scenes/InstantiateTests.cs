/*
 * Checks how Instantiate copies object trees, single components, replaced transforms and data
 * assets. Most tests start from Fixture, a root whose Holder has fields of many kinds pointing
 * into and out of the tree, and then compare the copy with the original. The rule under test is
 * that references to things inside the copied tree move to their copies, while references to
 * things outside stay shared. Holder also logs its callbacks in a static journal, from which one
 * test reads when the copy wakes.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Scenes;

public sealed class InstantiateTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose() => _host.Dispose();

    private sealed class Settings : DataAsset
    {
        public int Speed = 3;
        public List<string> Names = new() { "a" };
    }

    /// <summary>
    /// A value type holding an engine reference, used both as a plain field and boxed, since the
    /// reference has to be remapped inside either.
    /// </summary>
    private struct Link
    {
        public GameObject? Target;
        public int Weight;
    }

    /// <summary>
    /// Carries one field for each way of copying that the tests tell apart: remapped, shared,
    /// duplicated or skipped.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        /// <summary>
        /// Static, so it outlives a single instance and is shared by originals and copies; a test
        /// has to clear it before reading.
        /// </summary>
        public static readonly List<string> Journal = new();

        public GameObject? Inside;
        public Transform? InsideTransform;
        public Mark? InsideComponent;
        public GameObject? Outside;
        public Settings? Asset;
        public List<GameObject> Items = new();
        public Mark[] Marks = Array.Empty<Mark>();
        public List<int> Numbers = new();
        public List<GameObject>? SameList;
        public Link Link;
        public object? Boxed;
        public Dictionary<string, int> Table = new();
        public Action? Callback;
        private int _hidden;
        [NonSerialized] public int Scratch = 1;

        public int Hidden { get => _hidden; set => _hidden = value; }

        /// <summary>
        /// Records what is visible at the moment of waking. "own" means that Inside already hangs
        /// under the same root as this object; a reference still pointing into the original tree
        /// would give "foreign".
        /// </summary>
        protected override void Awake()
        {
            var inside = Inside == null ? "none" : Inside.Transform.Root == Transform.Root ? "own" : "foreign";
            Journal.Add($"Awake {Name} inside={inside} items={Items.Count} parent={(Transform.Parent == null ? "none" : Transform.Parent.Name)}");
        }

        protected override void OnEnable() => Journal.Add($"OnEnable {Name}");
    }

    private sealed class Mark : Behaviour
    {
        public int Value;
    }

    /// <summary>
    /// Derives from Transform, so adding it replaces the object's plain transform instead of
    /// joining it.
    /// </summary>
    private sealed class Panel : Transform
    {
        public Vector2 Size;
        public Transform? Anchor;
    }

    /// <summary>root(Holder) with children a(Mark) and b(Mark, inactive) – and refs in and out of the tree.</summary>
    private static (GameObject Root, Holder Holder, GameObject A, GameObject B, GameObject Outside, Settings Asset) Fixture()
    {
        var outside = new GameObject("outside");
        var asset = new Settings();
        var root = new GameObject("root");
        var a = new GameObject("a");
        a.Transform.SetParent(root.Transform, false);
        a.AddComponent<Mark>().Value = 1;
        var b = new GameObject("b");
        b.Transform.SetParent(root.Transform, false);
        b.AddComponent<Mark>().Value = 2;
        // Deactivated after its Mark was added, so the fixture holds one active and one inactive
        // child.
        b.SetActive(false);

        var h = root.AddComponent<Holder>();
        h.Inside = a;
        h.InsideTransform = b.Transform;
        h.InsideComponent = b.GetComponent<Mark>();
        h.Outside = outside;
        h.Asset = asset;
        // Mixes inner and outer objects, so one list shows both remapping and sharing, with the
        // order kept.
        h.Items.AddRange(new[] { a, outside, b });
        h.Marks = new[] { a.GetComponent<Mark>()!, b.GetComponent<Mark>()! };
        h.Numbers.AddRange(new[] { 4, 5 });
        // The same list instance under a second field, to show that the copy keeps the two fields
        // tied together.
        h.SameList = h.Items;
        h.Link = new Link { Target = b, Weight = 9 };
        h.Boxed = new Link { Target = a, Weight = 1 };
        // Must not be null, or the later check that the delegate is shared would pass without
        // proving anything.
        h.Callback = () => { };
        h.Hidden = 42;
        // Differs from the initial value 1, so the copy reveals whether the field was carried
        // over.
        h.Scratch = 99;
        return (root, h, a, b, outside, asset);
    }

    [Fact]
    public void ReferencesInsideTheTreeAreRemappedAndTheRestShared()
    {
        var (root, h, a, b, outside, asset) = Fixture();

        var copy = EngineObject.Instantiate(root);
        var ch = copy.GetComponent<Holder>()!;
        // The children are looked up by name, which works because only the top object of a copy
        // gets the "(Clone)" suffix.
        var ca = copy.Transform.Find("a")!.GameObject;
        var cb = copy.Transform.Find("b")!.GameObject;

        Assert.NotSame(root, copy);
        Assert.Same(ca, ch.Inside);
        Assert.Same(cb.Transform, ch.InsideTransform);
        Assert.Same(cb.GetComponent<Mark>(), ch.InsideComponent);
        Assert.Same(outside, ch.Outside);
        Assert.Same(asset, ch.Asset);

        // Lists and arrays are new, with their elements remapped; a list held twice stays one list.
        Assert.NotSame(h.Items, ch.Items);
        // Element by element: a and b become their copies, while outside, which is not under root,
        // stays the same object.
        Assert.Equal(new[] { ca, outside, cb }, ch.Items);
        Assert.Same(ch.Items, ch.SameList);
        Assert.NotSame(h.Marks, ch.Marks);
        Assert.Equal(new[] { ca.GetComponent<Mark>(), cb.GetComponent<Mark>() }, ch.Marks);
        Assert.NotSame(h.Numbers, ch.Numbers);
        Assert.Equal(new[] { 4, 5 }, ch.Numbers);

        // Structs are copied with their engine references remapped, boxed ones too, without touching the original.
        Assert.Same(cb, ch.Link.Target);
        Assert.Equal(9, ch.Link.Weight);
        Assert.Same(ca, ((Link)ch.Boxed!).Target);
        // Copying the box reference alone would make both holders share one Link, and remapping it
        // would then change the original's target too.
        Assert.Same(a, ((Link)h.Boxed!).Target);

        // Other reference types are shared; non-public fields copied; [NonSerialized] left as constructed.
        Assert.Same(h.Table, ch.Table);
        Assert.Same(h.Callback, ch.Callback);
        // Hidden reads the private field behind it, so 42 shows that private state was copied.
        Assert.Equal(42, ch.Hidden);
        // The original holds 99; 1 comes from the field initialiser that ran when the copy was
        // constructed.
        Assert.Equal(1, ch.Scratch);
        Assert.Equal(2, cb.GetComponent<Mark>()!.Value);

        // The original is untouched.
        Assert.Equal(new[] { a, outside, b }, h.Items);
        Assert.Same(a, h.Inside);
    }

    [Fact]
    public void CopyingAComponentCopiesItsObjectsTreeAndReturnsTheCopysComponent()
    {
        // The mark sits on a, a child of root, and a gets a child of its own, so the test sees how
        // far the copy reaches both up and down.
        var (root, _, a, _, _, _) = Fixture();
        var child = new GameObject("child");
        child.Transform.SetParent(a.Transform, false);
        var mark = a.GetComponent<Mark>()!;

        var copy = EngineObject.Instantiate(mark);

        Assert.NotSame(mark, copy);
        Assert.Equal("a(Clone)", copy.Name);
        // The copy goes to the top level although the original has a parent; only the object and
        // what is below it are duplicated.
        Assert.Null(copy.Transform.Parent);
        Assert.Equal(1, copy.Transform.ChildCount);
        Assert.Equal("child", copy.Transform.GetChild(0).Name);
        Assert.Equal(1, copy.Value);
        Assert.Equal(2, root.Transform.ChildCount); // the original tree is unchanged
        Assert.Same(a.Transform, child.Transform.Parent);
    }

    [Fact]
    public void CopiesAwakeOnceAfterEveryFieldIsCopiedAndThePlacementIsDone()
    {
        var (root, _, _, _, _, _) = Fixture();
        var parent = new GameObject("parent");
        // Cleared after Fixture so that entries from the original, or from earlier tests, do not
        // mix with those of the copy.
        Holder.Journal.Clear();

        var copy = EngineObject.Instantiate(root, parent.Transform);
        // Stepping frames gives a wrongly repeated or late callback the chance to show up in the
        // journal.
        _host.Step(2);

        // One entry proves several things: the reference is remapped, the list is filled with its
        // three items and the parent is set before Awake runs, and OnEnable follows it.
        Assert.Equal(new[] { "Awake root(Clone) inside=own items=3 parent=parent", "OnEnable root(Clone)" }, Holder.Journal);
        Assert.Same(parent.Transform, copy.Transform.Parent);
    }

    [Fact]
    public void AnInactiveChildStaysInactiveAndGetsNoCallbacksUntilActivated()
    {
        var (root, _, _, _, _, _) = Fixture();

        var copy = EngineObject.Instantiate(root);
        var cb = copy.Transform.Find("b")!.GameObject;
        var mark = cb.GetComponent<Mark>()!;

        // The inactive flag itself is copied, and the component's state follows from it:
        // activating the object is enough to make the mark active and enabled.
        Assert.False(cb.ActiveSelf);
        Assert.False(cb.ActiveInHierarchy);
        Assert.False(mark.IsActiveAndEnabled);
        cb.SetActive(true);
        Assert.True(mark.IsActiveAndEnabled);
    }

    [Fact]
    public void AnInactiveOriginalGivesAnInactiveCopy()
    {
        var go = new GameObject("off");
        go.AddComponent<Mark>();
        go.SetActive(false);

        var copy = EngineObject.Instantiate(go);

        Assert.False(copy.ActiveSelf);
        Assert.False(copy.GetComponent<Mark>()!.IsActiveAndEnabled);
    }

    /// <summary>
    /// With false the local position (1, 0, 0) is kept, which puts the copy at world x = 16. With
    /// true world x = 6 is kept, and under a parent at 15 that makes the local x 6 - 15 = -9.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0f)]
    [InlineData(true, -9f, 0f)]
    public void WorldPositionStaysDecidesThePlacementUnderAParent(bool worldPositionStays, float expectedLocalX, float expectedLocalY)
    {
        var holder = new GameObject("holder");
        // The offset makes the original's local and world positions differ, without which the two
        // cases could not be told apart properly.
        holder.Transform.LocalPosition = new Vector3(5, 0, 0);
        var original = new GameObject("thing");
        original.Transform.SetParent(holder.Transform, false);
        original.Transform.LocalPosition = new Vector3(1, 0, 0); // world x = 6
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new Vector3(15, 0, 0);

        var copy = EngineObject.Instantiate(original, parent.Transform, worldPositionStays);

        Assert.Equal(new Vector3(expectedLocalX, expectedLocalY, 0), copy.Transform.LocalPosition);
    }

    [Fact]
    public void AReplacedTransformIsCopiedAsItsOwnKindWithItsFields()
    {
        var root = new GameObject("ui");
        var panel = root.AddComponent<Panel>();
        var child = new GameObject("label");
        // Parented after the Panel was added, so the child hangs under the transform that is now
        // in use.
        child.Transform.SetParent(panel, false);
        panel.Size = new Vector2(3, 4);
        panel.Anchor = child.Transform;
        panel.LocalScale = new Vector3(2, 2, 1);

        var copy = EngineObject.Instantiate(panel);

        Assert.NotSame(panel, copy);
        // The copied object must use the Panel as its transform, not a plain one beside it.
        Assert.Same(copy, copy.GameObject.Transform);
        Assert.Equal(new Vector2(3, 4), copy.Size);
        // Anchor points to a child's transform, so it is remapped like a reference in any other
        // component.
        Assert.Same(copy.GetChild(0), copy.Anchor);
        Assert.Same(copy, copy.GetChild(0).Parent);
        Assert.Equal(new Vector3(2, 2, 1), copy.LocalScale);
    }

    [Fact]
    public void CopyingADataAssetCopiesItsFields()
    {
        // 8 differs from the initial Speed of 3, so a freshly constructed asset would not pass for
        // a copy.
        var asset = new Settings { Name = "cfg", Speed = 8 };

        var copy = EngineObject.Instantiate(asset);

        Assert.NotSame(asset, copy);
        Assert.Equal(8, copy.Speed);
        // The list is duplicated, so adding a name to the copy leaves the original asset alone.
        Assert.NotSame(asset.Names, copy.Names);
        Assert.Equal("cfg(Clone)", copy.Name);
    }

    [Fact]
    public void ADestroyedOriginalIsRefused()
    {
        var go = new GameObject("gone");
        // The variable still holds a C# reference here, so the refusal has to come from the
        // object's destroyed state.
        EngineObject.DestroyImmediate(go);

        Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(go));
    }
}
