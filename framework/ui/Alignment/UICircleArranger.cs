/*
 * Turns a target count into angles, then positions and rotations on one or two arcs, and writes
 * them to the children directly, by tweens or by routines. Start and the three animated entry
 * points each run CalculatePositions first, which refills the target list and builds two arrays
 * parallel to it; Rings splits the count and ArrangeTargetsOnCircle fills one ring's slice. The
 * animations then work from values or arrays they captured, so a later recalculation does not
 * redirect those already running.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweening;
using Engine.UI;

namespace Tessel;

/// <summary>
/// Places the active UI children of its object on one or two concentric arcs: at once, emitted one
/// after another from the centre, walked along the arc from one end, or moved from wherever they are.
/// </summary>
/// <remarks>
/// Angles are degrees counter-clockwise from +x, so 90 is straight up. A ring's single target sits
/// at its first angle (90 with <see cref="centerOnTop"/>, else <see cref="startDegree"/>), and an
/// emit with nothing to emit calls back at once.
/// </remarks>
public class UICircleArranger : Behaviour
{
    /// <summary>
    /// The dot product with identity is the cosine of half the turn, so this limit treats turns
    /// below roughly 0.16 degrees as none.
    /// </summary>
    private const float IdentityDot = 0.999999f;

    public float radius = 500f;
    public float radiusStep = 200f;
    public bool enableRotation;
    public float tweenDuration = 0.4f;
    /// <summary>
    /// Upper limit on the gap between neighbours, in degrees; zero or less switches the limit off.
    /// </summary>
    public float maxDegreeBetween = 30f;
    public float startDegree = 45f;
    public float maxDegree = 90f;
    public bool centerOnTop = true;
    public float emitInterval = 0.03f;
    public AnimationCurve? scaleOverLifeTime = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public AnimationCurve? positionXOverMoveTime = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public AnimationCurve? positionYOverMoveTime = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public RectTransform[] exceptions = [];

    private readonly List<RectTransform> m_targets = new();
    private Vector3[] m_newPositions = [];
    private Quaternion[] m_newRotations = [];

    /// <summary>
    /// This is the live list, refilled by each calculation. NewPositions and NewRotations are
    /// replaced then, so a reference kept from before shows the old layout.
    /// </summary>
    public IReadOnlyList<RectTransform> Targets => m_targets;
    public IReadOnlyList<Vector3> NewPositions => m_newPositions;
    public IReadOnlyList<Quaternion> NewRotations => m_newRotations;

    private int TweenId => GameObject.InstanceId;

    protected override void Start() => Arrange();

    private void Arrange()
    {
        CalculatePositions();
        for (int i = 0; i < m_targets.Count; i++)
        {
            var p = m_newPositions[i];
            m_targets[i].AnchoredPosition = new Vector2(p.X, p.Y);
            m_targets[i].Rotation = m_newRotations[i];
        }
    }

    /// <summary>How many of <paramref name="n"/> targets go on the outer ring; the rest go on the inner one.</summary>
    public static (int Outer, int Inner) Rings(int n)
    {
        // Up to five targets share the outer ring and the next three go inside: 7 gives 5 and 2.
        // Both counts must add up to n, since the inner ring's slice starts where the outer one
        // ends.
        if (n <= 8)
        {
            int outer = Math.Min(n, 5);
            return (outer, Math.Min(n - outer, 3));
        }
        if (n <= 10) return (6, n - 6);
        // Integer division rounds the outer share down, and the inner ring takes the remainder: 11
        // gives 7 and 4.
        int big = 2 * n / 3;
        return (big, n - big);
    }

    public void CalculatePositions()
    {
        m_targets.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.GameObject.ActiveSelf || child is not RectTransform rect || Array.IndexOf(exceptions, rect) >= 0) continue;
            m_targets.Add(rect);
        }
        int n = m_targets.Count;
        // Fresh arrays rather than reused ones, because walking routines may still be reading the
        // previous pair.
        m_newPositions = new Vector3[n];
        m_newRotations = new Quaternion[n];
        var (outer, inner) = Rings(n);
        ArrangeTargetsOnCircle(0, outer, radius);
        ArrangeTargetsOnCircle(outer, inner, radius - radiusStep);
    }

    private void ArrangeTargetsOnCircle(int startIdx, int count, float r)
    {
        if (count == 0) return;
        float step;
        // An open arc has one gap fewer than it has targets, so 5 targets over 90 degrees stand
        // 22.5 apart. A single target would divide by zero, hence the step of 0. A maxDegree
        // outside the range spreads the ring over a full circle, where the gaps equal the targets.
        if (maxDegree > 0f && maxDegree <= 360f) step = count > 1 ? maxDegree / (count - 1) : 0f;
        else step = 360f / count;
        // With the defaults, 3 targets would stand 45 apart; the limit cuts that to 30 and the arc
        // shrinks to 60 degrees.
        float gap = maxDegreeBetween > 0f && step > maxDegreeBetween ? maxDegreeBetween : step;
        // Half the arc's width is taken off 90 so that the middle falls at the top: 5 targets at
        // 22.5 run from 45 to 135.
        float a = centerOnTop ? 90f - gap * (count - 1) / 2f : startDegree;
        for (int i = 0; i < count && startIdx + i < m_newPositions.Length; i++)
        {
            float rad = a * MathF.PI / 180f;
            var place = new Vector3(r * MathF.Cos(rad), r * MathF.Sin(rad), 0f);
            m_newPositions[startIdx + i] = place;
            // The turn equals the direction from the centre to the place, so a target's own x axis
            // points along that direction.
            m_newRotations[startIdx + i] = enableRotation ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(place.Y, place.X)) : Quaternion.Identity;
            a += gap;
        }
    }

    private static bool IsIdentity(Quaternion q) => Quaternion.Dot(q, Quaternion.Identity) > IdentityDot;

    /// <summary>Curves need a key to count; a missing one passes the progress through.</summary>
    private static float Evaluate(AnimationCurve? curve, float progress) => curve != null && curve.Length > 0 ? curve.Evaluate(progress) : progress;

    /// <summary>Emits the targets from the centre, <see cref="emitInterval"/> apart; <paramref name="pCallback"/> runs when the last one arrives.</summary>
    public void ArrangeFromCenterWithTween(Action? pCallback)
    {
        CalculatePositions();
        int n = m_targets.Count;
        if (n == 0)
        {
            if (pCallback != null) pCallback();
            return;
        }
        for (int i = 0; i < n; i++)
        {
            var target = m_targets[i];
            var place = m_newPositions[i];
            var rotation = m_newRotations[i];
            // Has no delay, unlike the move below, so the targets turn together while they are
            // still being emitted one by one.
            if (!IsIdentity(rotation)) target.TweenRotate(rotation, tweenDuration).SetUnscaledTime();
            target.LocalPosition = Vector3.Zero;
            target.LocalScale = Vector3.Zero;
            var item = target.GetComponent<ITweenItem>();
            bool last = i == n - 1;
            // Target i starts after i intervals: with 5 targets and the defaults the last one
            // starts at 0.12 and arrives at 0.52 seconds.
            Tween.Value(0f, 1f, tweenDuration, progress =>
                {
                    // Separate curves for x and y let the path bend. With the linear defaults, a
                    // place at (0, 500) gives (0, 250) at half progress.
                    target.AnchoredPosition = new Vector2(place.X * Evaluate(positionXOverMoveTime, progress), place.Y * Evaluate(positionYOverMoveTime, progress));
                    if (scaleOverLifeTime != null && scaleOverLifeTime.Length > 0)
                    {
                        float s = scaleOverLifeTime.Evaluate(progress);
                        target.LocalScale = new Vector3(s, s, s);
                    }
                })
                .SetDelay(emitInterval * i)
                .SetUnscaledTime()
                .OnStart(() => { if (item != null) item.OnStart(); })
                .OnComplete(() =>
                {
                    // The caller's callback runs before the last item's own OnFinish.
                    if (last && pCallback != null) pCallback();
                    if (item != null) item.OnFinish();
                });
        }
    }

    /// <summary>Walks the targets along the arc from one end; the last one arrives after <see cref="tweenDuration"/>.</summary>
    public void ArrangeFromEdgeWithTween(bool leftToRight)
    {
        CalculatePositions();
        if (leftToRight)
        {
            // Angles grow counter-clockwise, so a top-centred ring begins at its right end.
            // Reversing both arrays together starts the walk at the other end and keeps each
            // rotation with its position; it also changes which target ends at which place.
            Array.Reverse(m_newPositions);
            Array.Reverse(m_newRotations);
        }
        if (m_targets.Count == 0) return;
        var places = m_newPositions;
        var rotations = m_newRotations;
        for (int i = 0; i < m_targets.Count; i++)
        {
            var target = m_targets[i];
            target.AnchoredPosition = new Vector2(places[0].X, places[0].Y);
            target.Rotation = rotations[0];
            StartRoutine(MoveToPosition(target, places, rotations, i));
        }
    }

    private IEnumerator MoveToPosition(RectTransform target, Vector3[] places, Quaternion[] rotations, int endIndex)
    {
        // Target i makes i + 1 hops, the first one on the spot because it already stands at
        // places[0]. With 5 targets and 0.4 seconds a hop lasts 0.08, so target 0 finishes after
        // one hop and target 4 after five. A duration of zero skips the waiting and places
        // everything at once.
        float hop = tweenDuration / places.Length;
        for (int k = 0; k <= endIndex; k++)
        {
            var start = target.AnchoredPosition;
            var startRotation = target.Rotation;
            var end = new Vector2(places[k].X, places[k].Y);
            var endRotation = rotations[k];
            float t = 0f;
            while (t < hop)
            {
                float f = Math.Clamp(t / hop, 0f, 1f);
                target.AnchoredPosition = start + (end - start) * f;
                if (!IsIdentity(endRotation)) target.Rotation = Quaternion.Lerp(startRotation, endRotation, f);
                yield return null;
                // The target can be destroyed during the wait, so this check comes before the next
                // write to it.
                if (target == null) yield break;
                t += Time.DeltaTime;
            }
            // The loop stops short of a full share, so the exact end is written here; the next hop
            // reads it as its start.
            target.AnchoredPosition = end;
            if (!IsIdentity(endRotation)) target.Rotation = endRotation;
        }
    }

    /// <summary>Moves every target from where it is to its place; a second call takes over from the first.</summary>
    public void RefreshTargetPositionsWithTween()
    {
        CalculatePositions();
        // Must come before the new tweens are made, since they carry the same id. Without it, two
        // tweens would write to the same target.
        Tween.KillById(TweenId);
        for (int i = 0; i < m_targets.Count; i++)
        {
            var target = m_targets[i];
            var start = target.AnchoredPosition;
            var place = new Vector2(m_newPositions[i].X, m_newPositions[i].Y);
            var rotation = m_newRotations[i];
            Tween.Value(0f, 1f, tweenDuration, progress =>
                {
                    if (!IsIdentity(rotation)) target.Rotation = Quaternion.Lerp(Quaternion.Identity, rotation, progress);
                    target.AnchoredPosition = start + (place - start) * progress;
                })
                .SetUnscaledTime()
                .SetId(TweenId);
        }
    }
}
