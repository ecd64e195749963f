using System.Numerics;
using Content.Level;
using Engine;
using Engine.Animation;
using Engine.Particles;
using Runtime.Definition;
using Runtime.UI;

namespace Content.Navigation;

/// <summary>
/// The tap feedback kept for the whole run: the touch-effect controller with its sparkle burst
/// (a small ring of sparkles that flies out and shrinks, drawn above the level), and the
/// developer screenshot tool (Shift+S) beside it.
/// </summary>
public static class TouchEffectContent
{
    private const float PixelsPerUnit = 160f;
    private const int DrawnOnTop = 32000;

    /// <summary>Puts the kept object into the scene being built; nothing when the run already has one.</summary>
    public static void AddTo()
    {
        if (EngineObject.FindObjectOfType<TouchEffectController>() != null) return;
        var go = new GameObject(nameof(TouchEffectController));
        go.SetActive(false);
        var controller = go.AddComponent<TouchEffectController>();
        controller._touchEffectTemplate = BuildEffect(go);
        go.AddComponent<ScreenshotCapture>();
        go.SetActive(true);
    }

    private static TouchEffect BuildEffect(GameObject holder)
    {
        // The template lies inactive under the controller, so a copy's timer starts only when it is shown.
        var go = new GameObject("TouchEffect");
        go.Transform.SetParent(holder.Transform, false);
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Loop = false;
        ps.PlayOnAwake = true;
        ps.UseUnscaledTime = true;
        ps.Duration = 0.1f;
        ps.StartLifetime = new MinMaxValue(0.3f, 0.45f);
        ps.StartSpeed = new MinMaxValue(2.6f, 4f);
        ps.StartSize = new MinMaxValue(0.45f, 0.7f);
        // Warm gold to white: clear on the cream background and on the shelves' wood.
        ps.StartColor = new MinMaxColor(new Color(1f, 0.78f, 0.25f), new Color(1f, 0.97f, 0.85f));
        ps.StartRotation = new MinMaxValue(0f, 360f);
        ps.GravityModifier = 0f;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 10));
        ps.Shape = new ParticleShape { Type = ParticleShapeType.Circle, Radius = 0.15f };
        ps.SizeOverLifetimeEnabled = true;
        ps.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.1f);
        var renderer = go.AddComponent<ParticleSystemRenderer>();
        renderer.Sprite = LevelSprites.Get("fx_sparkle", PixelsPerUnit);
        renderer.SortingLayerName = Constant.SORTING_LAYER_UI;
        renderer.SortingOrder = DrawnOnTop;
        go.Transform.LocalScale = Vector3.One;
        return go.AddComponent<TouchEffect>();
    }
}
