/*
 * Shows messages through a toast manager on a headless host, with a template registered under the
 * key the manager loads. The first Show finishes only after a few steps because the template has
 * to load; later ones act at once on the same toast object. ActiveTextToast is the toast now
 * showing, and it is null again once that toast finishes.
 */
using Engine;
using Runtime.Manager.Toast;

namespace Game.Tests.Foundation;

public sealed class ToastManagerTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    /// <summary>
    /// Gives the toast a text part to write its message into, which the tests read back.
    /// </summary>
    public sealed class Label : Behaviour, IToastText
    {
        public string Text { get; set; } = string.Empty;
    }

    public ToastManagerTests()
    {
        Templates.Register("toast_text", () =>
        {
            var go = new GameObject("ToastTemplate");
            go.AddComponent<Toast>();
            var label = new GameObject("Label");
            label.Transform.SetParent(go.Transform, false);
            label.AddComponent<Label>();
            return go;
        });
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Counts only toasts active in the hierarchy, so one hidden for reuse does not count.
    /// </summary>
    private static int VisibleToasts()
    {
        int n = 0;
        foreach (var t in EngineObject.FindObjectsOfType<Toast>()) if (t.GameObject.ActiveInHierarchy) n++;
        return n;
    }

    [Fact]
    public void ANewMessageReplacesTheVisibleOneOnTheSameObject()
    {
        var manager = new GameObject("toasts").AddComponent<ToastManager>();
        manager.Show("first");
        _host.Step(3);
        var shown = manager.ActiveTextToast!;
        Assert.Equal("first", shown.GetComponentInChildren<Label>()!.Text);

        manager.Show("second");
        // No step since Show: with the template loaded, the text changes within the call.
        Assert.Same(shown, manager.ActiveTextToast);
        Assert.Equal("second", shown.GetComponentInChildren<Label>()!.Text);
        Assert.Equal(1, VisibleToasts());
    }

    [Fact]
    public void RequestsMadeWhileTheTemplateLoadsShareItAndOnlyTheLastShows()
    {
        var manager = new GameObject("toasts").AddComponent<ToastManager>();
        manager.Show("one");
        manager.Show("two");
        _host.Step(3);
        Assert.Equal(1, VisibleToasts());
        Assert.Equal("two", manager.ActiveTextToast!.Content);
        // Both requests waited on one load, so the template is held once, and the later text wins.
        Assert.Equal(1, Assets.ReferenceCount("toast_text"));
    }

    [Fact]
    public void AFinishedToastIsHiddenAndReusedByTheNextMessage()
    {
        var manager = new GameObject("toasts").AddComponent<ToastManager>();
        manager.Show("hello");
        _host.Step(3);
        var toast = manager.ActiveTextToast!;
        // Ends the toast by hand, since this template has no part that would end it after a time.
        toast.Finishing();
        Assert.False(toast.GameObject.ActiveSelf);
        Assert.Null(manager.ActiveTextToast);
        manager.Show("again");
        Assert.Same(toast, manager.ActiveTextToast);
        Assert.True(toast.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void ALifetimePartFinishesTheToastAfterItsTimeEvenWhilePaused()
    {
        // Registers the same key again before the first Show, so this template, which has a
        // lifetime part, is used in place of the constructor's.
        Templates.Register("toast_text", () =>
        {
            var go = new GameObject("ToastTemplate");
            go.AddComponent<Toast>();
            var life = go.AddComponent<ToastLifetime>();
            life.showSeconds = 0.5f;
            life.fadeSeconds = 0.2f;
            return go;
        });
        var manager = new GameObject("toasts").AddComponent<ToastManager>();
        manager.Show("bye");
        _host.Step(3);
        Time.TimeScale = 0f;
        // Showing and fading take 0.5 + 0.2 = 0.7 s, so 0.8 s is enough, provided they run on
        // unscaled time.
        _host.StepSeconds(0.8f);
        Time.TimeScale = 1f;
        Assert.Null(manager.ActiveTextToast);
        Assert.Equal(0, VisibleToasts());
    }
}
