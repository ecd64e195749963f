/*
 * Raises the consent dialog in a headless host, taps the screen and checks that the tap effect is
 * drawn over the dialog and at the tapped point. The effect comes from a pool kept by
 * TouchEffectController, so the test follows it from the idle count to the active TouchEffect and
 * on to the canvas that holds it.
 */
using System.Numerics;
using Content.Navigation;
using Engine;
using Engine.Services;
using Engine.UI;
using Runtime.UI;

namespace Content.Tests.UiTests;

/// <summary>Where the kept tap effect draws: above every canvas, the service dialogs' overlays too.</summary>
public class TouchEffectLayerTests
{
    [Fact]
    public void ATapOnTheConsentDialogShowsItsEffectOnACanvasDrawnAboveTheDialog()
    {
        using var host = HeadlessHost.Start();
        TouchEffectContent.AddTo();
        // Without a forgotten choice and required consent, the request below could pass without
        // showing a dialog.
        ConsentService.ForgetChoice();
        ConsentService.ConsentRequired = true;
        ConsentService.RequestConsentInfoUpdate(_ => ConsentService.LoadAndShowConsentFormIfRequired(_ => { }));
        Assert.True(host.StepUntil(() => ConsentService.ShowingDialog != null, 10));

        var controller = EngineObject.FindObjectOfType<TouchEffectController>()!;
        int idle = controller.IdleCount;
        var tap = new Vector2(540f, 700f);
        host.Input.Tap(tap);
        host.Step(2);
        Assert.Equal(idle - 1, controller.IdleCount);

        var dialog = ConsentService.ShowingDialog!.GetComponent<Canvas>()!;
        TouchEffect? shown = null;
        foreach (var effect in controller.GetComponentsInChildren<TouchEffect>()) if (effect.GameObject.ActiveSelf) shown = effect;
        Assert.NotNull(shown);
        var canvas = shown!.GetComponentInParent<Canvas>();
        Assert.NotNull(canvas);
        Assert.True(canvas!.IsOverlay && dialog.IsOverlay);
        // Both canvases are overlays, so their sorting order decides which is on top; equal orders
        // would not settle it and fail here.
        Assert.True(canvas.SortingOrder > dialog.SortingOrder, $"the effect's canvas ({canvas.SortingOrder}) draws under the dialog's ({dialog.SortingOrder})");
        Assert.NotNull(shown.GetComponent<UIParticleSystem>());
        // Where the tap landed, in screen pixels (y down).
        var at = RectTransformUtility.WorldToScreenPoint(null, shown.Transform.Position);
        Assert.Equal(tap.X, at.X, 1f);
        Assert.Equal(tap.Y, at.Y, 1f);
        ConsentService.ShowingDialog!.Answer(true);
    }
}
