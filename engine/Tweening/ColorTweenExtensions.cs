namespace Engine.Tweening;

/// <summary>Fades and tints of anything with a colour (renderers, images, text); the colour target is the tween's target.</summary>
public static class ColorTweenExtensions
{
    /// <summary>Tweens the alpha only, keeping the colour's other channels as they are each step.</summary>
    public static Tweener<float> TweenFade(this IColorTarget target, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tween.To(() => target.Color.A, a => target.Color = target.Color.WithAlpha(a), alpha, duration).SetTarget(target);
    }

    public static Tweener<Color> TweenColor(this IColorTarget target, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tween.To(() => target.Color, c => target.Color = c, to, duration).SetTarget(target);
    }
}
