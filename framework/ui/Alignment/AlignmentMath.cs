using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;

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

    /// <summary>
    /// The targets of a straight line of children <paramref name="d"/> apart: mode 0 starts at the
    /// origin, 1 ends there, 2 centres on it (any other mode leaves the children at the origin).
    /// Each step moves <paramref name="offset"/> across the line, counted from 1 when centred.
    /// A row runs along x, a column along y.
    /// </summary>
    public static void LineTargets(Vector3[] targets, int mode, float d, float offset, bool column)
    {
        int n = targets.Length;
        for (int j = 0; j < n; j++)
        {
            int k = j - (n - 1);
            var (along, across) = mode switch
            {
                0 => (d * j, offset * j),
                1 => (d * k, offset * k),
                2 => (d * j - d * (n - 1) / 2f, offset * (j + 1)),
                _ => (0f, 0f),
            };
            targets[j] = column ? new Vector3(across, along, 0f) : new Vector3(along, across, 0f);
        }
    }

    /// <summary>A UI child's anchored position; zero for a child that is not a UI rectangle.</summary>
    public static Vector3 RectPosition(RectTransform? rt) => rt != null ? new Vector3(rt.AnchoredPosition, 0f) : Vector3.Zero;

    /// <summary>Moves a UI child by anchored position; a child that is not a UI rectangle stays.</summary>
    public static void SetRectPosition(RectTransform? rt, Vector3 position)
    {
        if (rt != null) rt.AnchoredPosition = new Vector2(position.X, position.Y);
    }

    public static ITweenItem? RectTweenItem(RectTransform? rt) => rt != null ? rt.GetComponent<ITweenItem>() : null;
}
