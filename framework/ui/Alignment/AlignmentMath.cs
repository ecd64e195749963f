using Engine;
using Engine.Animation;

namespace Tessel;

/// <summary>Small shared rules of the alignment layouts.</summary>
internal static class AlignmentMath
{
    /// <summary>A curve counts only with two or more keys; a missing one passes the progress through.</summary>
    public static bool HasCurve(AnimationCurve? curve) => curve != null && curve.Length >= 2;

    /// <summary>The move factor for a progress: through the curve when it counts, clamped to 0..1.</summary>
    public static float Factor(AnimationCurve? curve, float progress)
        => Math.Clamp(HasCurve(curve) ? curve!.Evaluate(progress) : progress, 0f, 1f);

    /// <summary>
    /// The spacing an arrangement of <paramref name="n"/> children uses: shrunk so that |d × n| fits
    /// <paramref name="maxWidth"/> when a limit is set. The authored spacing is never overwritten,
    /// so fewer children later get their full spacing back.
    /// </summary>
    public static float EffectiveSpacing(float d, int n, float maxWidth)
    {
        float width = MathF.Abs(d * n);
        return maxWidth > 0f && width > maxWidth ? d * maxWidth / width : d;
    }

    /// <summary>The children whose own active flag is set, in order.</summary>
    public static void CollectActive(Transform parent, List<Transform> into)
    {
        into.Clear();
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.ActiveSelf) into.Add(child);
        }
    }
}
