using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Runtime.UI;

/// <summary>
/// A panel's enter or exit animation: a pop of the panel's rectangle from a start scale and an
/// alpha fade, in real time so a paused game still opens its panels.
/// </summary>
public sealed class PanelAnimation
{
    public const float DefaultEnterSeconds = 0.28f;
    public const float DefaultExitSeconds = 0.18f;

    public static readonly PanelAnimation DefaultEnter = new(0.82f, 1f, 0f, 1f, DefaultEnterSeconds, Ease.OutBack);
    public static readonly PanelAnimation DefaultExit = new(1f, 0.86f, 1f, 0f, DefaultExitSeconds, Ease.InCubic);

    public PanelAnimation(float fromScale, float toScale, float fromAlpha, float toAlpha, float seconds, Ease ease)
    {
        FromScale = fromScale;
        ToScale = toScale;
        FromAlpha = fromAlpha;
        ToAlpha = toAlpha;
        Seconds = seconds;
        Ease = ease;
    }

    public float FromScale { get; }
    public float ToScale { get; }
    public float FromAlpha { get; }
    public float ToAlpha { get; }
    public float Seconds { get; }
    public Ease Ease { get; }

    /// <summary>Plays on the rectangle and the panel's group; ends with both at their end values.</summary>
    public IEnumerator Play(Transform rect, Engine.UI.CanvasGroup group)
    {
        rect.LocalScale = new Vector3(FromScale, FromScale, 1f);
        group.Alpha = FromAlpha;
        var scale = rect.TweenScale(new Vector3(ToScale, ToScale, 1f), Seconds).SetEase(Ease).SetUnscaledTime();
        var fade = Tween.To(() => group.Alpha, a => group.Alpha = a, ToAlpha, Seconds).SetUnscaledTime();
        while (scale.IsActive && !scale.IsComplete) yield return null;
        fade.Kill();
        rect.LocalScale = new Vector3(ToScale, ToScale, 1f);
        group.Alpha = ToAlpha;
    }
}
