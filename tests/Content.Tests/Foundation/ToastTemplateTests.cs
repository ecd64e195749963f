/*
 * Shows toasts in a headless host and checks their text, their bar and how they end. The
 * constructor registers the content before it creates a ToastManager under a canvas, and steps one
 * frame. Each test then calls Show and steps three frames before it measures the toast.
 */
using Content.Foundation;
using Engine;
using Engine.UI;
using Runtime.Manager.Toast;

namespace Content.Tests.Foundation;

public sealed class ToastTemplateTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host is up before the first
    /// GameObject is made.
    /// </summary>
    private readonly HeadlessHost _host = HeadlessHost.Start();
    private readonly ToastManager _toasts;

    public ToastTemplateTests()
    {
        FoundationContent.Register();
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        _toasts = new GameObject("toasts").AddComponent<ToastManager>();
        _toasts.Transform.SetParent(canvas.Transform, false);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("金币不足！")]
    [InlineData("No Ads available!")]
    public void The_toast_shows_the_text_on_a_sliced_bar_sized_to_it(string text)
    {
        _toasts.Show(text);
        _host.Step(3);

        var toast = _toasts.ActiveTextToast!;
        Assert.True(toast.GameObject.ActiveInHierarchy);
        var label = toast.GetComponentInChildren<TextLabel>()!;
        Assert.Equal(text, label.Text);
        var bar = toast.GetComponentInChildren<Image>()!;
        Assert.Equal(Image.ImageType.Sliced, bar.Type);
        Assert.NotNull(bar.Sprite);

        var size = ((RectTransform)toast.Transform).Rect.Size;
        // The bar is 128 wider than the text, give or take 1: text 200 wide needs a bar between
        // 327 and 329.
        Assert.InRange(size.X, label.PreferredWidth + 127f, label.PreferredWidth + 129f);
        Assert.True(size.Y > label.PreferredHeight + 70f, $"the bar is {size.Y} high for text {label.PreferredHeight} high");
    }

    [Fact]
    public void A_longer_text_gets_a_wider_bar_and_the_toast_ends_by_itself()
    {
        _toasts.Show("OK");
        _host.Step(3);
        var toast = _toasts.ActiveTextToast!;
        float narrow = ((RectTransform)toast.Transform).Rect.Width;

        _toasts.Show("A much longer message than before");
        _host.Step(3);
        // A second Show while the first toast is still up reuses the same object, so its width
        // must change with the new text.
        Assert.Same(toast, _toasts.ActiveTextToast);
        Assert.True(((RectTransform)toast.Transform).Rect.Width > narrow + 200f);

        _host.StepSeconds(2.5f);
        // The manager lets go of the ended toast, so the local reference is needed to see that its
        // object was switched off.
        Assert.Null(_toasts.ActiveTextToast);
        Assert.False(toast.GameObject.ActiveInHierarchy);
    }
}
