/*
 * Plays scripted pointer input through the EventSystem and checks which objects receive which
 * events, and in what order. The constructor sets up a camera with a physics raycaster and an
 * event system; each test then adds targets, queues input and steps the host so that the queue is
 * played frame by frame. Handlers write to one static log, which keeps the order of events across
 * different objects.
 */
using System.Numerics;
using Engine.EventSystems;

namespace Engine.Tests.EventSystems;

/// <summary>Logs every pointer event it receives as "object:event".</summary>
public sealed class Recorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public static readonly List<string> Log = new();

    private void Add(string what, PointerEventData e)
    {
        // The simulated pointer acts as the left mouse button, so its id is expected on each
        // event.
        Assert.Equal(PointerEventData.LeftMouseId, e.PointerId);
        Log.Add($"{Name}:{what}");
    }

    public void OnPointerEnter(PointerEventData e) => Add("enter", e);
    public void OnPointerExit(PointerEventData e) => Add("exit", e);
    public void OnPointerDown(PointerEventData e) => Add("down", e);
    public void OnPointerUp(PointerEventData e) => Add("up", e);
    public void OnPointerClick(PointerEventData e) => Add($"click{e.ClickCount}", e);
    public void OnInitializePotentialDrag(PointerEventData e) => Add("init", e);
    public void OnBeginDrag(PointerEventData e) => Add("begin", e);
    public void OnDrag(PointerEventData e) => Add("drag", e);
    public void OnEndDrag(PointerEventData e) => Add("end", e);
    public void OnScroll(PointerEventData e) => Add("scroll", e);
}

/// <summary>Handles only clicks, so everything else bubbles past it.</summary>
public sealed class ClickOnly : Behaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData e) => Recorder.Log.Add($"{Name}:click");
}

public sealed class PointerEventTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();
    private readonly Camera _camera;
    private readonly EventSystem _events;

    public PointerEventTests()
    {
        // The log is static and outlives the test instance, so entries of an earlier test would
        // otherwise remain in it.
        Recorder.Log.Clear();
        var cam = new GameObject("camera");
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        _camera = cam.AddComponent<Camera>();
        cam.AddComponent<Physics2DRaycaster>();
        _events = new GameObject("events").AddComponent<EventSystem>();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The world position is set after parenting, so the object ends up at the given point wherever
    /// its parent stands. Done the other way round, SetParent with false would shift it by the
    /// parent's placement. Without a collider the physics raycaster cannot hit the object, and
    /// events reach it only by bubbling up from a child.
    /// </summary>
    private GameObject Target(string name, Vector2 at, Transform? parent = null, bool collider = true)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.Position = new Vector3(at, 0f);
        if (collider) go.AddComponent<BoxCollider2D>();
        return go;
    }

    /// <summary>
    /// Input is given in screen pixels while the tests place objects in world units.
    /// </summary>
    private Vector2 Screen(Vector2 world)
    {
        var s = _camera.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void TapDeliversEnterDownUpClickInOrder()
    {
        Target("item", Vector2.Zero).AddComponent<Recorder>();
        // The point (3, 3) lies off the item's collider, so the last move causes the exit and
        // leaves nothing under the pointer.
        _host.Input.Tap(Screen(Vector2.Zero)).MoveTo(Screen(new Vector2(3f, 3f))).NextFrame();
        _host.Step(4);
        Assert.Equal(["item:enter", "item:down", "item:init", "item:up", "item:click1", "item:exit"], Recorder.Log);
        Assert.False(_events.IsPointerOverGameObject());
    }

    [Fact]
    public void EventsBubbleToTheNearestAncestorWithAHandler()
    {
        // Shelf and slot have no collider and stand 5 units away, so only the item can be hit and
        // they can hear of it only through the parent chain.
        var shelf = Target("shelf", new Vector2(5f, 0f), collider: false);
        shelf.AddComponent<Recorder>();
        var slot = Target("slot", new Vector2(5f, 0f), shelf.Transform, collider: false);
        slot.AddComponent<ClickOnly>();
        Target("item", Vector2.Zero, slot.Transform); // collider, no handler of its own

        _host.Input.Tap(Screen(Vector2.Zero));
        _host.Step(3);
        Assert.True(_events.IsPointerOverGameObject());
        // Enter reaches the whole chain; down goes to the shelf, so the slot's click does not match it.
        Assert.Equal(["shelf:enter", "shelf:down", "shelf:init", "shelf:up"], Recorder.Log);

        Recorder.Log.Clear();
        // With the shelf's recorder gone, no down handler is left in the chain. The press then
        // belongs to the nearest click handler, the slot, and the release matches it.
        EngineObject.DestroyImmediate(shelf.GetComponent<Recorder>());
        _host.Input.Tap(Screen(Vector2.Zero));
        _host.Step(3);
        Assert.Equal(["slot:click"], Recorder.Log);
    }

    [Fact]
    public void TopColliderTakesTheTapAndDoubleClicksCount()
    {
        var back = Target("back", Vector2.Zero);
        back.AddComponent<Recorder>();
        // Both share the same x and y, but the camera sits at z -10, so this one is 11 units away
        // and the front one 10. The nearer takes the events.
        back.Transform.Position = new Vector3(0f, 0f, 1f);
        Target("front", Vector2.Zero).AddComponent<Recorder>();

        _host.Input.Tap(Screen(Vector2.Zero)).Tap(Screen(Vector2.Zero));
        _host.Step(5);
        // Enter appears once because the pointer stays on the object between the taps, while the
        // second tap follows closely enough to raise the click count to 2.
        Assert.Equal(["front:enter", "front:down", "front:init", "front:up", "front:click1", "front:down", "front:init", "front:up", "front:click2"], Recorder.Log);
    }

    /// <summary>
    /// Moving 5 pixels stays under the threshold of 10 and still ends as a click. Moving 40 begins
    /// a drag, which replaces the click: up comes first, then end.
    /// </summary>
    [Theory]
    [InlineData(5f, "item:enter item:down item:init item:up item:click1")]
    [InlineData(40f, "item:enter item:down item:init item:begin item:drag item:drag item:drag item:drag item:up item:end")]
    public void DragBeginsOnlyPastTheThreshold(float pixels, string expected)
    {
        _events.PixelDragThreshold = 10;
        Target("item", Vector2.Zero).AddComponent<Recorder>();
        var from = Screen(Vector2.Zero);
        _host.Input.Drag(from, from + new Vector2(pixels, 0f), frames: 4);
        _host.Step(8);
        Assert.Equal(expected, string.Join(" ", Recorder.Log));
    }

    [Fact]
    public void UiRaycasterWithHigherPriorityCoversTheWorld()
    {
        Target("item", Vector2.Zero).AddComponent<Recorder>();
        var overlay = new GameObject("overlay");
        overlay.AddComponent<Recorder>();
        // The overlay has no collider and is reached only through this raycaster. Both raycasters
        // report a hit at the tapped point, and priority 100 puts the overlay first, so the item
        // hears nothing.
        var raycaster = new FixedRaycaster(overlay, priority: 100);
        EventSystem.RegisterRaycaster(raycaster);

        _host.Input.Tap(Screen(Vector2.Zero));
        _host.Step(3);
        Assert.Equal(["overlay:enter", "overlay:down", "overlay:init", "overlay:up", "overlay:click1"], Recorder.Log);
    }

    /// <summary>
    /// Reports its target as hit wherever the pointer is. It appends to the list it is given and
    /// uses the count before the append as the result's index, so hits already there keep their
    /// places.
    /// </summary>
    private sealed class FixedRaycaster(GameObject target, int priority) : IRaycaster
    {
        public int Priority => priority;

        public void Raycast(PointerEventData eventData, List<RaycastResult> results)
            => results.Add(new RaycastResult(target, this, 0f, Vector3.Zero, results.Count));
    }
}
