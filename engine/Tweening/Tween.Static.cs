using System.Numerics;

namespace Engine.Tweening;

// Creating tweens and finding them again.
public readonly partial struct Tween
{
    /// <summary>Tweens a float read through <paramref name="getter"/> and written through <paramref name="setter"/>.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration)
        => TweenerCore<float>.Start<FloatTweener>(getter, setter, endValue, duration);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
        => TweenerCore<Vector2>.Start<Vector2Tweener>(getter, setter, endValue, duration);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        => TweenerCore<Vector3>.Start<Vector3Tweener>(getter, setter, endValue, duration);

    /// <summary>Takes the shortest way (spherical interpolation).</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration)
        => TweenerCore<Quaternion>.Start<QuaternionTweener>(getter, setter, endValue, duration);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
        => TweenerCore<Color>.Start<ColorTweener>(getter, setter, endValue, duration);

    /// <summary>Plays a value from <paramref name="from"/> to <paramref name="to"/>, handing each step to <paramref name="onValue"/>.</summary>
    public static Tweener<float> Value(float from, float to, float duration, Action<float> onValue)
    {
        var box = new ValueBox<float>(from, onValue);
        return TweenerCore<float>.Start<FloatTweener>(box, ValueBox<float>.Get, ValueBox<float>.Set, to, duration);
    }

    public static Tweener<Vector2> Value(Vector2 from, Vector2 to, float duration, Action<Vector2> onValue)
    {
        var box = new ValueBox<Vector2>(from, onValue);
        return TweenerCore<Vector2>.Start<Vector2Tweener>(box, ValueBox<Vector2>.Get, ValueBox<Vector2>.Set, to, duration);
    }

    public static Tweener<Vector3> Value(Vector3 from, Vector3 to, float duration, Action<Vector3> onValue)
    {
        var box = new ValueBox<Vector3>(from, onValue);
        return TweenerCore<Vector3>.Start<Vector3Tweener>(box, ValueBox<Vector3>.Get, ValueBox<Vector3>.Set, to, duration);
    }

    public static Tweener<Color> Value(Color from, Color to, float duration, Action<Color> onValue)
    {
        var box = new ValueBox<Color>(from, onValue);
        return TweenerCore<Color>.Start<ColorTweener>(box, ValueBox<Color>.Get, ValueBox<Color>.Set, to, duration);
    }

    /// <summary>An empty sequence, playing from this frame; fill it in the same frame.</summary>
    public static Sequence Sequence() => new(SequenceCore.Rent());

    /// <summary>Kills every running tween with this id; returns how many.</summary>
    public static int KillById(object id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        return KillWhere(id, static (t, id) => t.MatchesId(id), complete);
    }

    public static int KillById(int id, bool complete = false)
        => KillWhere(id, static (t, id) => t.MatchesId(id), complete);

    public static int KillById(string id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        return KillWhere(id, static (t, id) => t.MatchesId(id), complete);
    }

    /// <summary>
    /// Kills every running tween whose target is <paramref name="target"/> (for a game object, also
    /// the tweens of its components); tweens inside sequences go with their sequence only.
    /// </summary>
    public static int KillTarget(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillWhere(target, static (t, target) => t.MatchesTarget(target), complete);
    }

    public static int KillAll(bool complete = false) => KillWhere(0, static (_, _) => true, complete);

    // The matchers are static lambdas and the state is generic, so a kill allocates nothing.
    private static int KillWhere<TState>(TState state, Func<TweenCore, TState, bool> matches, bool complete)
    {
        int killed = 0;
        var list = TweenRunner.Tweens;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var t = list[i];
            if (t.IsRunnable && matches(t, state)) { t.Kill(complete); killed++; }
        }
        return killed;
    }

    /// <summary>True when a running tween (not one inside a sequence) has this target.</summary>
    public static bool IsTweening(object target)
    {
        var list = TweenRunner.Tweens;
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsRunnable && list[i].MatchesTarget(target)) return true;
        return false;
    }

    /// <summary>Running tweens and sequences (not counting those inside sequences).</summary>
    public static int ActiveCount => TweenRunner.LiveCount;
}
