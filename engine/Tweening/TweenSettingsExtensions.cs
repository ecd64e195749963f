namespace Engine.Tweening;

/// <summary>Fluent settings for any tween handle; each returns the handle itself so calls chain.</summary>
/// <remarks>A stale handle (its tween killed and recycled) takes no setting.</remarks>
public static class TweenSettingsExtensions
{
    /// <summary>Seconds to wait before the tween starts (and reads its start value).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : struct, ITweenHandle
    {
        var core = tween.AsTween.Live;
        if (core is null) return tween;
        core._delay = Math.Max(0f, seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> cycles (-1: endlessly), each ending as <paramref name="type"/> says.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : struct, ITweenHandle
    {
        var core = tween.AsTween.Live;
        if (core is null) return tween;
        core._loops = loops < 0 ? -1 : Math.Max(1, loops);
        core._loopType = type;
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : struct, ITweenHandle
    {
        var core = tween.AsTween.Live;
        if (core is null) return tween;
        core._ease = ease;
        core._customEase = null;
        return tween;
    }

    /// <summary>An ease with a Back overshoot (1.70158 by default).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshoot) where T : struct, ITweenHandle
    {
        var core = tween.AsTween.Live;
        if (core is null) return tween;
        core._overshoot = overshoot;
        return tween.SetEase(ease);
    }

    /// <summary>An ease with Elastic amplitude and period (a fraction of the duration).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float amplitude, float period) where T : struct, ITweenHandle
    {
        var core = tween.AsTween.Live;
        if (core is null) return tween;
        core._amplitude = amplitude;
        core._period = period;
        return tween.SetEase(ease);
    }

    /// <summary>A custom curve: progress 0..1 in, shaped progress out (it should map 0 to 0 and 1 to 1).</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : struct, ITweenHandle
    {
        var core = tween.AsTween.Live;
        if (core is null) return tween;
        ArgumentNullException.ThrowIfNull(curve);
        core._customEase = curve;
        return tween;
    }

    /// <summary>Makes the end value an offset from the start value.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : struct, ITweenHandle
    {
        var core = tween.AsTween.Live;
        if (core is null) return tween;
        core._relative = relative;
        return tween;
    }

    /// <summary>Advances with unscaled time, so it keeps playing while the time scale is 0.</summary>
    public static T SetUnscaledTime<T>(this T tween, bool unscaled = true) where T : struct, ITweenHandle
    {
        var core = tween.AsTween.Live;
        if (core is null) return tween;
        core._unscaled = unscaled;
        return tween;
    }

    /// <summary>With false, a finished tween stays (complete, not killed) so it can be restarted.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : struct, ITweenHandle
    {
        var core = tween.AsTween.Live;
        if (core is null) return tween;
        core._autoKill = autoKill;
        return tween;
    }

    /// <summary>The object the tween animates (for <see cref="Tween.KillTarget"/>; a destroyed engine object kills it).</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : struct, ITweenHandle
    {
        var core = tween.AsTween.Live;
        if (core is null) return tween;
        core._target = target;
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : struct, ITweenHandle
    {
        var core = tween.AsTween.Live;
        if (core is null) return tween;
        if (id is int i) return tween.SetId(i);
        core._id = id;
        core._hasIntId = false;
        return tween;
    }

    public static T SetId<T>(this T tween, int id) where T : struct, ITweenHandle
    {
        var core = tween.AsTween.Live;
        if (core is null) return tween;
        core._id = null;
        core._intId = id;
        core._hasIntId = true;
        return tween;
    }

    public static T SetId<T>(this T tween, string? id) where T : struct, ITweenHandle
    {
        var core = tween.AsTween.Live;
        if (core is null) return tween;
        core._id = id;
        core._hasIntId = false;
        return tween;
    }

    public static T OnStart<T>(this T tween, Action? callback) where T : struct, ITweenHandle
    {
        var core = tween.AsTween.Live;
        if (core is null) return tween;
        core._onStart = callback;
        return tween;
    }

    public static T OnUpdate<T>(this T tween, Action? callback) where T : struct, ITweenHandle
    {
        var core = tween.AsTween.Live;
        if (core is null) return tween;
        core._onUpdate = callback;
        return tween;
    }

    public static T OnStepComplete<T>(this T tween, Action? callback) where T : struct, ITweenHandle
    {
        var core = tween.AsTween.Live;
        if (core is null) return tween;
        core._onStepComplete = callback;
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action? callback) where T : struct, ITweenHandle
    {
        var core = tween.AsTween.Live;
        if (core is null) return tween;
        core._onComplete = callback;
        return tween;
    }

    public static T OnKill<T>(this T tween, Action? callback) where T : struct, ITweenHandle
    {
        var core = tween.AsTween.Live;
        if (core is null) return tween;
        core._onKill = callback;
        return tween;
    }
}
