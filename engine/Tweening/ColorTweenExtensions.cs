namespace Engine.Tweening;

/// <summary>Fades and tints of anything with a colour (renderers, images, text); the colour target is the tween's target.</summary>
public static class ColorTweenExtensions
{
    /// <summary>Tweens the alpha only, keeping the colour's other channels as they are each step.</summary>
    public static Tweener<float> TweenFade(this IColorTarget target, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenerCore<float>.Start<FloatTweener>(target, s_getAlpha, s_setAlpha, alpha, duration).SetTarget(target);
    }

    public static Tweener<Color> TweenColor(this IColorTarget target, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenerCore<Color>.Start<ColorTweener>(target, s_getColor, s_setColor, to, duration).SetTarget(target);
    }

    // Static accessors over the target: a fade or a tint allocates no closures.
    private static readonly Func<object, float> s_getAlpha = static o => ((IColorTarget)o).Color.A;
    private static readonly Action<object, float> s_setAlpha = static (o, a) => ((IColorTarget)o).Color = ((IColorTarget)o).Color.WithAlpha(a);
    private static readonly Func<object, Color> s_getColor = static o => ((IColorTarget)o).Color;
    private static readonly Action<object, Color> s_setColor = static (o, c) => ((IColorTarget)o).Color = c;
}
