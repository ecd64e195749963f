using System.Numerics;
using Engine;
using Engine.UI;
using Tessel;

namespace Framework.Tests.UI;

/// <summary>A panel class that no root field holds.</summary>
public sealed class UnheldPanel : RecordingPanel { }

public sealed class PanelRootTests : IDisposable
{
    private readonly PanelFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    private static List<string> Trail => RecordingPanel.Trail;

    [Fact]
    public void PushEventsReachOnlyTheRootOfTheNamedClass()
    {
        var other = PanelFixture.Stretch<OtherRoot>("other", _ui.Canvas.Transform);
        var a = _ui.ScenePanel("A");
        var pushed = PanelRoot.PushOuterPanel(typeof(OtherRoot), a, PanelStack.PushMode.OnTop, false);
        Assert.Same(a, pushed);
        Assert.Equal(0, _ui.Root.StackCount);
        Assert.Same(a, other.TopPanel);

        other.Enabled = false; // a disabled root answers nothing; the sender gets its panel back
        var b = _ui.ScenePanel("B");
        Assert.Same(b, PanelRoot.PushOuterPanel(typeof(OtherRoot), b, PanelStack.PushMode.OnTop, false));
        Assert.Equal(1, other.StackCount);

        // A plain template handed over is copied by the root; the sender's own field is untouched.
        var template = PanelFixture.Template("Handed");
        var made = PanelRoot.PushOuterPanel(typeof(TestRoot), template, PanelStack.PushMode.Replacement, false)!;
        Assert.NotSame(template, made);
        Assert.Same(made, _ui.Root.TopPanel);
    }

    [Fact]
    public void APushByTypeUsesTheFirstFieldOfThatTypeAndCopiesATemplateThereEveryTime()
    {
        Debug.Enabled = true;
        var template = PanelFixture.Template<ShopPanel>("Shop");
        _ui.Root.shop = template;
        var first = PanelRoot.PushInternalPanel<ShopPanel>(typeof(TestRoot), typeof(ShopPanel), PanelStack.PushMode.OnTop, true)!;
        Assert.NotSame(template, first);
        Assert.Same(template, _ui.Root.shop);
        Assert.Same(first, _ui.Root.TopPanel);
        _ui.Step();
        var second = PanelRoot.PushInternalPanel<ShopPanel>(typeof(TestRoot), typeof(ShopPanel), PanelStack.PushMode.Replacement, false)!;
        Assert.NotSame(first, second);

        // The first field of the type decides: when it holds none, a later one is not looked at.
        _ui.Root.shop = null;
        _ui.Root.secondShop = template;
        Assert.Null(PanelRoot.PushInternalPanel<ShopPanel>(typeof(TestRoot), typeof(ShopPanel), PanelStack.PushMode.OnTop, false));
        Assert.Null(PanelRoot.PushInternalPanel<UnheldPanel>(typeof(TestRoot), typeof(UnheldPanel), PanelStack.PushMode.OnTop, false));
        var errors = _ui.Fw.Host.LogSink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.Equal(
        [
            "[H] Property or field of type Framework.Tests.UI.ShopPanel not found in TestRoot.",
            "[H] Property or field of type Framework.Tests.UI.UnheldPanel not found in TestRoot.",
        ], errors);
    }

    [Fact]
    public void ARequestIsAnsweredByTheAddressedRoot()
    {
        var answer = _ui.ScenePanel("answer");
        _ui.Root.answer = answer;
        Assert.Same(answer, PanelRoot.RequestPanel<RecordingPanel>(typeof(TestRoot), typeof(ShopPanel), 7));
        Assert.Equal(["request:Framework.Tests.UI.ShopPanel:7"], Trail);
        Assert.Null(PanelRoot.RequestPanel<ShopPanel>(typeof(TestRoot), typeof(ShopPanel), 7)); // the answer is not a ShopPanel
        Assert.Null(PanelRoot.RequestPanel<RecordingPanel>(typeof(OtherRoot), typeof(ShopPanel), 7));
    }

    [Fact]
    public void QueuedPanelsWaitForAnEmptyStackAndQueueOnce()
    {
        var a = _ui.ScenePanel("A");
        RecordingPanel? refA = a;
        Assert.Same(a, _ui.Root.AddPanelToQueue(ref refA)); // idle: shown at once
        Assert.Same(a, _ui.Root.TopPanel);
        Assert.True(_ui.Root.IsBusy(false));
        _ui.Step();

        var b = _ui.ScenePanel("B");
        RecordingPanel? refB = b;
        _ui.Root.AddPanelToQueue(ref refB);
        _ui.Root.AddPanelToQueue(ref refB);
        Assert.Equal([b], _ui.Root.Queue);
        Assert.Same(a, _ui.Root.AddPanelToQueue(ref refA)); // the top itself is not queued
        Assert.Equal(1, _ui.Root.QueueCount);

        // Through the bus as well.
        var c = _ui.ScenePanel("C");
        PanelRoot.PushOuterPanel(typeof(TestRoot), c, PanelStack.PushMode.Queued, false);
        Assert.Equal([b, c], _ui.Root.Queue);

        _ui.Root.PopPanel(false);
        Assert.True(_ui.Root.IsBusy(true));
        _ui.Step(); // A's hide ends: B comes
        Assert.Same(b, _ui.Root.TopPanel);
        Assert.Equal("showing", b.State);
        _ui.Step();
        _ui.Root.PopPanel(false);
        _ui.Step(2);
        Assert.Same(c, _ui.Root.TopPanel);
        _ui.Step();
        _ui.Root.PopPanel(false);
        _ui.Step(2);
        Assert.False(_ui.Root.IsBusy(true));
    }

    [Fact]
    public void AQueuedOnceUsedPanelShowsTheCopyTheCallerConfigured()
    {
        var a = _ui.ScenePanel("A");
        _ui.Root.PushPanelToTop(a);
        _ui.Step();
        var template = PanelFixture.Template("Popup", useOnce: true);
        RecordingPanel? field = template;
        var configured = _ui.Root.AddPanelToQueue(ref field)!;
        Assert.Same(template, field);
        configured.Locked = true; // something the caller sets before its turn

        _ui.Root.PopPanel(false);
        _ui.Step();
        Assert.Same(configured, _ui.Root.TopPanel);
        Assert.Equal(1, configured.InitCount);
        Assert.Single(_ui.Root.GetComponentsInChildren<RecordingPanel>(includeInactive: true), p => p.Name == "Popup");
    }

    // The dimmer lies directly below the highest panel, under that panel's parent object.
    private void AssertDimmerBelow(PanelController highest)
    {
        var dimmer = _ui.Dimmer!;
        Assert.True(dimmer.ActiveSelf);
        var parent = highest.Transform.Parent!;
        Assert.Same(parent, dimmer.Transform.Parent);
        Assert.Equal(parent.ChildCount - 1, highest.Transform.GetSiblingIndex());
        Assert.Equal(parent.ChildCount - 2, dimmer.Transform.GetSiblingIndex());
        // It keeps covering the whole screen wherever it goes.
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)dimmer.Transform).GetWorldCorners(corners);
        Assert.Equal(new Vector3(0, 0, 0), corners[0], new Vec3Tolerance());
        Assert.Equal(new Vector3(1080, 1920, 0), corners[2], new Vec3Tolerance());
    }

    private sealed class Vec3Tolerance : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.01f;
        public int GetHashCode(Vector3 v) => 0;
    }

    [Fact]
    public void TheDimmerFollowsTheHighestPanelAndAClickOnItGoesBack()
    {
        var a = _ui.ScenePanel("A");
        var b = _ui.ScenePanel("B");
        _ui.Root.PushPanelToTop(a);
        var dimmer = _ui.Dimmer!;
        Assert.Equal("BtnBackBackground", dimmer.Name);
        Assert.Equal(Color.Black.SetAlpha(0.9f), dimmer.GetComponent<Image>()!.Color);
        AssertDimmerBelow(a);

        _ui.Root.PushPanelToTop(b);
        AssertDimmerBelow(b);
        _ui.Step();

        // A child of B, inside a panel smaller than the screen: the dimmer goes in there, still covering everything.
        var small = (RectTransform)b.Transform;
        small.AnchorMin = small.AnchorMax = new Vector2(0.5f, 0.5f);
        small.SizeDelta = new Vector2(500, 500);
        var child = _ui.ScenePanel("child", b);
        b.PushPanelToTop(child);
        AssertDimmerBelow(child);
        _ui.Step();

        // A click closes the innermost panel first: the child, then B.
        _ui.Tap(new Vector2(100, 100));
        Assert.Equal("hidden", child.State);
        Assert.Equal("shown", b.State);
        AssertDimmerBelow(b);
        _ui.Tap(new Vector2(100, 100));
        Assert.Equal("hidden", b.State);
        AssertDimmerBelow(a);

        // Replacing keeps it below the new top; popping the last one puts it away under the root.
        var c = _ui.ScenePanel("C");
        _ui.Root.PushPanel(c, false, true, true);
        AssertDimmerBelow(c);
        _ui.Step(2);
        AssertDimmerBelow(c);
        _ui.Root.PopAllPanels();
        Assert.False(dimmer.ActiveSelf);
        Assert.Same(_ui.Root.Transform, dimmer.Transform.Parent);
        _ui.Step(2);
        Assert.False(dimmer.ActiveSelf);
    }

    [Fact]
    public void BulkPopsReportTheLastPanelActuallyHidden()
    {
        var panels = new[] { "A", "B", "C", "D" }.Select(n => _ui.ScenePanel(n)).ToArray();
        foreach (var p in panels) _ui.Root.PushPanelToTop(p);
        _ui.Step();
        panels[0].Locked = true;
        panels[2].Locked = true;
        Trail.Clear();
        _ui.Root.PopAllPanels();
        // A stays shown, set aside: B is the last one hidden, and the dimmer moves under C.
        Assert.Equal(["root.hide:B"], Trail.Where(t => t.StartsWith("root.", StringComparison.Ordinal)));
        AssertDimmerBelow(panels[2]);

        Trail.Clear();
        _ui.Root.PopAllPanels(); // only locked panels: nothing hidden, nothing reported
        Assert.DoesNotContain(Trail, t => t.StartsWith("root.hide", StringComparison.Ordinal));
    }

    [Fact]
    public void ReplacementNotifiesTheRootOfTheShowAtOnceAndOfTheHideWhenItEnds()
    {
        var a = _ui.ScenePanel("A");
        var b = _ui.ScenePanel("B");
        _ui.Root.PushPanelToTop(a);
        _ui.Step();
        Trail.Clear();
        _ui.Root.PushPanel(b, false, true, false);
        Assert.DoesNotContain(Trail, t => t.StartsWith("root.", StringComparison.Ordinal));
        _ui.Step();
        Assert.Equal(["root.show:B", "root.hide:A"], Trail.Where(t => t.StartsWith("root.", StringComparison.Ordinal)));
        AssertDimmerBelow(b);
    }
}
