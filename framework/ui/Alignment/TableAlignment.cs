/*
 * Arranges child transforms in a grid centred on the parent's origin across the groups. Init
 * regroups the active children and recomputes the table's extents, which Targets then reads, so
 * Init has to run before Targets. Align writes the targets straight away, while AlignByTweener
 * starts a routine that runs one tween per group and waits for it before starting the next.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweening;

namespace Tessel;

/// <summary>
/// Cuts the active child objects of its object into groups of a fixed size and lays each group out
/// as a row (or a column) by local position; the animated form moves the groups one after another.
/// </summary>
/// <remarks>Each group is centred on itself. The instant and the animated arrangement use the same targets.</remarks>
public class TableAlignment : Behaviour, IAligned
{
    public TableLayoutType tableLayoutType = TableLayoutType.Horizontal;
    /// <summary>
    /// Top places nothing while the layout is Horizontal, so with both defaults the children stay
    /// where they are.
    /// </summary>
    public TableAlignmentType alignmentType = TableAlignmentType.Top;
    public float tweenTime = 0.25f;
    public AnimationCurve? animCurve;
    public int maxRow;
    /// <summary>
    /// Group size for rows; maxRow is the group size for columns. Init turns a 0 in the one in use
    /// into 1 and leaves that in the field.
    /// </summary>
    public int maxColumn;
    public float columnDistance;
    public float rowDistance;
    /// <summary>
    /// Output of Init, like height: the distance between the first and last column, overwritten on
    /// every arrangement.
    /// </summary>
    public float width;
    public float height;

    private readonly Dictionary<int, List<Transform>> m_childrenGroup = new();
    private AnimationCurve? m_animCurveTemp;

    public int GroupCount => m_childrenGroup.Count;

    public void Init()
    {
        var taken = new List<Transform>();
        AlignmentMath.CollectActive(Transform, taken);
        m_childrenGroup.Clear();
        bool rows = tableLayoutType == TableLayoutType.Horizontal;
        if (rows && maxColumn == 0) maxColumn = 1;
        if (!rows && maxRow == 0) maxRow = 1;
        int g = rows ? maxColumn : maxRow;
        var (rowCount, columnCount) = TableMath.Shape(taken.Count, g, tableLayoutType);
        // Seven children with a group size of 3 give keys 0, 1 and 2 with 3, 3 and 1 children. The
        // g > 0 test keeps a negative size from stepping i backwards; such a table has no groups.
        for (int i = 0, key = 0; g > 0 && i < taken.Count; i += g, key++)
            m_childrenGroup.Add(key, taken.GetRange(i, Math.Min(g, taken.Count - i)));
        width = TableMath.Extent(columnDistance, columnCount);
        height = TableMath.Extent(rowDistance, rowCount);
    }

    private Vector3[] Targets(int key, List<Transform> group)
    {
        var targets = new Vector3[group.Count];
        // Centres the groups around 0: three rows 10 apart have height 20, so keys 0, 1 and 2 lie
        // at -10, 0 and 10.
        float cross = tableLayoutType == TableLayoutType.Horizontal ? rowDistance * key - height / 2f : columnDistance * key - width / 2f;
        // A null shift makes a centred group use half its own length, so a short last group is
        // centred by itself.
        TableMath.GroupTargets(targets, tableLayoutType, alignmentType, columnDistance, rowDistance, cross, null);
        return targets;
    }

    public void Align()
    {
        Init();
        if (!TableMath.Places(tableLayoutType, alignmentType)) return;
        foreach (var (key, group) in m_childrenGroup)
        {
            var targets = Targets(key, group);
            for (int i = 0; i < group.Count; i++) group[i].LocalPosition = targets[i];
        }
    }

    public void AlignByTweener(Action? onFinish, AnimationCurve? pCurve) => StartRoutine(IEAlignByTweener(onFinish, pCurve));

    private void AlignByTweener() => AlignByTweener(null, null);

    private IEnumerator IEAlignByTweener(Action? onFinish, AnimationCurve? pCurve)
    {
        Init();
        m_animCurveTemp = pCurve ?? animCurve;
        var curve = m_animCurveTemp;
        bool places = TableMath.Places(tableLayoutType, alignmentType);
        foreach (var (key, group) in m_childrenGroup)
        {
            // Leaving the loop, not the routine, means onFinish is still called when nothing is
            // placed.
            if (!places) break;
            var targets = Targets(key, group);
            var starts = new Vector3[group.Count];
            // Starts are read when the group's turn comes, after the earlier groups have finished.
            for (int i = 0; i < group.Count; i++) starts[i] = group[i].LocalPosition;
            // One id per group lets a new run kill the tween still moving the same group.
            int id = GameObject.InstanceId + key;
            Tween.KillById(id);
            bool waiting = true;
            Tween.Value(0f, 1f, tweenTime, value =>
                {
                    float f = AlignmentMath.Factor(curve, value);
                    for (int i = 0; i < group.Count; i++)
                    {
                        var p = starts[i] + (targets[i] - starts[i]) * f;
                        // Flattens z from the first update, matching the zero z that Align writes.
                        group[i].LocalPosition = p with { Z = 0f };
                    }
                })
                .SetEase(Ease.InQuint)
                .SetUnscaledTime()
                .SetId(id)
                .OnComplete(() => waiting = false);
            while (waiting) yield return null;
        }
        if (onFinish != null) onFinish();
    }
}
