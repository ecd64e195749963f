using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Particles;
using Content.UI;
using Engine.UI;
using Runtime.UI;

namespace Content.Navigation;

/// <summary>
/// The tap feedback kept for the whole run: the touch-effect controller with its sparkle burst
/// (a small ring of sparkles that flies out and shrinks) on an overlay canvas of its own above
/// every other, the service dialogs' too, and the developer screenshot tool (Shift+S) beside it.
/// </summary>
public static class TouchEffectContent
{
    // Above the service overlays (the consent dialog, advertisements: orders from 30 000 up).
    private const int DrawnOnTop = 32000;

    // Canvas units per level world unit: the level's view is 40 units of the 1920 reference height.
    private const float Unit = 48f;

    /// <summary>Puts the kept object into the scene being built; nothing when the run already has one.</summary>
    public static void AddTo()
    {
        if (EngineObject.FindObjectOfType<TouchEffectController>() != null) return;
        var go = new GameObject(nameof(TouchEffectController));
        go.SetActive(false);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = DrawnOnTop;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(Screen.ReferenceWidth, Screen.ReferenceHeight);
        scaler.MatchMode = CanvasScaler.ScreenMatchMode.MatchWidthOrHeight;
        scaler.MatchWidthOrHeight = 1f;
        var controller = go.AddComponent<TouchEffectController>();
        controller._touchEffectTemplate = BuildEffect(go);
        go.AddComponent<ScreenshotCapture>();
        go.SetActive(true);
    }

    private static TouchEffect BuildEffect(GameObject holder)
    {
        // The template lies inactive under the controller, so a copy's timer starts only when it is shown.
        var go = new GameObject("TouchEffect");
        go.AddComponent<RectTransform>().SetParent(holder.Transform, false);
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Loop = false;
        ps.PlayOnAwake = true;
        ps.UseUnscaledTime = true;
        ps.Duration = 0.1f;
        ps.StartLifetime = new MinMaxValue(0.3f, 0.45f);
        ps.StartSpeed = new MinMaxValue(2.6f * Unit, 4f * Unit);
        ps.StartSize = new MinMaxValue(0.45f * Unit, 0.7f * Unit);
        // Warm gold to white: clear on the cream background and on the shelves' wood.
        ps.StartColor = new MinMaxColor(new Color(1f, 0.78f, 0.25f), new Color(1f, 0.97f, 0.85f));
        ps.StartRotation = new MinMaxValue(0f, 360f);
        ps.GravityModifier = 0f;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 10));
        ps.Shape = new ParticleShape { Type = ParticleShapeType.Circle, Radius = 0.15f * Unit };
        ps.SizeOverLifetimeEnabled = true;
        ps.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.1f);
        go.AddComponent<UIParticleSystem>().Sprite = UiKit.Sprite("fx_sparkle");
        go.Transform.LocalScale = Vector3.One;
        return go.AddComponent<TouchEffect>();
    }
}
