/*
 * Taps canvas points through the fixture's headless input and checks which object receives the
 * pointer events. Buttons append their names to a local click list, while Recorder components
 * write to the static Recorder.Log, which the fixture clears on construction and tests clear
 * between phases. Each scene is stepped once after it is built, before the first tap. Together the
 * tests cover bubbling, raycast blocking, canvas order, physics objects behind the UI and masks.
 */
using System.Numerics;
using Engine.EventSystems;
using Engine.Tests.EventSystems;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class UIPointerTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The Image gives the button a 200×100 area that raycasts can hit, and the Button on the same
    /// object handles the click. Names are appended on each click, so the list shows both the order
    /// and any repeat.
    /// </summary>
    private Button NewButton(string name, Vector2 at, List<string> clicks, Transform? parent = null)
    {
        var b = _ui.Add<Image>(name, at, new Vector2(200, 100), parent).GameObject.AddComponent<Button>();
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    [Fact]
    public void ClicksReachTheButtonUnderThePointerThroughChildrenAndPassThroughNonTargets()
    {
        var clicks = new List<string>();
        var a = NewButton("a", new Vector2(300, 500), clicks);
        NewButton("b", new Vector2(700, 500), clicks);
        // A label-like child without a handler: the click bubbles to the button.
        _ui.Add<Image>("a-child", new Vector2(300, 500), new Vector2(50, 50), a.Transform);
        _ui.Host.Step();

        _ui.Tap(new Vector2(300, 500));
        _ui.Tap(new Vector2(700, 520));
        // "a" spans x 200 to 400 and "b" 600 to 800, so x = 500 meets neither.
        _ui.Tap(new Vector2(500, 500)); // between them: nothing
        Assert.Equal(["a", "b"], clicks);

        // A cover over "a": as a raycast target it takes the press, without it the click passes.
        var cover = _ui.Add<Image>("cover", new Vector2(300, 500), new Vector2(400, 400));
        _ui.Host.Step();
        clicks.Clear();
        _ui.Tap(new Vector2(300, 500));
        Assert.Empty(clicks);
        cover.RaycastTarget = false;
        _ui.Tap(new Vector2(300, 500));
        Assert.Equal(["a"], clicks);

        // A canvas group that does not block raycasts lets it through too; a non-interactable one stops the button.
        cover.RaycastTarget = true;
        // The cover is a raycast target again, so it is the group alone that lets the tap through.
        var group = cover.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        clicks.Clear();
        _ui.Tap(new Vector2(300, 500));
        Assert.Equal(["a"], clicks);
        // The list is not cleared before the next tap, so an unchanged single "a" proves that the
        // disabled button added no second click.
        a.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        _ui.Tap(new Vector2(300, 500));
        Assert.Equal(["a"], clicks);
        _ui.Host.Step();
        Assert.Equal(Selectable.SelectionState.Disabled, a.CurrentState);
    }

    [Fact]
    public void DownUpAndClickGoToTheRightObjectAndBubbleToAParentHandler()
    {
        var panel = _ui.Add<Image>("panel", new Vector2(540, 960), new Vector2(600, 600));
        panel.GameObject.AddComponent<Recorder>();
        var inner = _ui.Add<Image>("inner", new Vector2(540, 960), new Vector2(100, 100), panel.Transform);
        // This object takes clicks but no presses, so a press on it bubbles to the panel while the
        // click handler found there is the inner object. The two differ, and no click is sent.
        inner.GameObject.AddComponent<ClickOnly>();
        _ui.Host.Step();

        _ui.Tap(new Vector2(540, 960));
        // Enter reaches the chain; down and up go to the panel (the inner object only clicks), so its click does not match.
        Assert.Equal(["panel:enter", "panel:down", "panel:init", "panel:up"], Recorder.Log);
        Assert.True(_ui.Events.IsPointerOverGameObject());

        Recorder.Log.Clear();
        _ui.Host.Step(30); // no double click
        // The panel spans x 240 to 840 and the inner object 490 to 590. The pointer has not left
        // the panel since the first tap, so no second enter is logged.
        _ui.Tap(new Vector2(800, 960)); // on the panel, off the inner object
        Assert.Equal(["panel:down", "panel:init", "panel:up", "panel:click1"], Recorder.Log);
    }

    [Fact]
    public void OverlappingCanvasesAreHitInSortingOrder()
    {
        var clicks = new List<string>();
        var front = UIFixture.NewCanvas("front", 5);
        var back = UIFixture.NewCanvas("back", 0); // made later, still behind
        NewButton("front-button", new Vector2(540, 960), clicks, front.Transform);
        NewButton("back-button", new Vector2(540, 960), clicks, back.Transform);
        _ui.Host.Step();

        _ui.Tap(new Vector2(540, 960));
        // Order 10 now beats the front canvas's 5, so the same point reaches the other button.
        back.SortingOrder = 10;
        _ui.Tap(new Vector2(540, 960));
        Assert.Equal(["front-button", "back-button"], clicks);
        // The fixture's own canvas counts too. Overlays run from back to front, so the highest
        // sorting order comes last.
        Assert.Equal(3, UIRenderer.Overlays.Count);
        Assert.Same(back, UIRenderer.Overlays[2]);
    }

    [Fact]
    public void UiCoversAPhysicsColliderAndLetsItThroughWhenNotATarget()
    {
        var cam = new GameObject("camera");
        // The camera looks at the world origin, where the collider stands, so the screen centre at
        // canvas point (540, 960) meets both the collider and the UI image.
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        cam.AddComponent<Physics2DRaycaster>();
        var world = new GameObject("world");
        world.AddComponent<BoxCollider2D>();
        world.AddComponent<Recorder>();
        var ui = _ui.Add<Image>("ui", new Vector2(540, 960), new Vector2(100, 100));
        ui.GameObject.AddComponent<Recorder>();
        _ui.Host.Step();

        _ui.Tap(new Vector2(540, 960));
        // Contains is used because the log also holds enter, down and up entries.
        Assert.Contains("ui:click1", Recorder.Log);
        Assert.DoesNotContain("world:click1", Recorder.Log);

        Recorder.Log.Clear();
        ui.RaycastTarget = false;
        _ui.Tap(new Vector2(540, 960));
        Assert.Contains("world:click1", Recorder.Log);
        Assert.DoesNotContain("ui:click1", Recorder.Log);
    }

    [Fact]
    public void MaskedChildrenAreHitOnlyInsideTheMask()
    {
        var clicks = new List<string>();
        var view = _ui.Add<Image>("view", new Vector2(540, 960), new Vector2(200, 200));
        view.GameObject.AddComponent<RectMask2D>();
        // The view only clips; as a target it could take hits itself and blur what the test shows.
        view.RaycastTarget = false;
        // The button is widened from 200 to 800 and spans x 140 to 940, while the mask spans 440
        // to 640. So x = 560 is inside both, and x = 800 is on the button alone.
        NewButton("long", new Vector2(540, 960), clicks, view.Transform).RectTransform.SizeDelta = new Vector2(800, 100);
        _ui.Host.Step();

        _ui.Tap(new Vector2(560, 960));
        _ui.Tap(new Vector2(800, 960)); // on the button, outside the mask
        Assert.Equal(["long"], clicks);
    }
}
