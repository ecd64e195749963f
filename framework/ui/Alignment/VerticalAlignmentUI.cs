/*
 * Supplies LinearAlignmentBase with the settings, children and position access for a column of UI
 * rectangles. Init builds an array with one slot per collected child, and the indexed members pass
 * the slot, which may be null, to the AlignmentMath helpers. Init therefore has to run again
 * before a changed set of children is seen.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;

namespace Tessel;

/// <summary>Lays the active UI children of its object out in a column by anchored position.</summary>
/// <remarks>A child that is not a UI rectangle counts for the spacing but is not moved.</remarks>
public class VerticalAlignmentUI : LinearAlignmentBase
{
    public enum Alignment { Top = 0, Bottom = 1, Center = 2 }

    public Alignment m_alignmentType;
    public float m_rowDistance;
    public float m_tweenTime = 0.25f;
    public bool m_autoWhenStart;
    public float m_lerp;
    public bool m_moveFromRoot;
    public AnimationCurve? m_animCurve;
    public float m_xOffset;

    /// <summary>
    /// Empty until Init runs, so ChildCount is 0 before that.
    /// </summary>
    private RectTransform?[] m_children = [];
    private readonly List<Transform> m_taken = new();

    public override float Progress { get => m_lerp; set => m_lerp = value; }

    private protected override float TweenTime => m_tweenTime;
    private protected override bool AutoWhenStart => m_autoWhenStart;
    private protected override bool MoveFromRoot => m_moveFromRoot;
    private protected override AnimationCurve? OwnCurve => m_animCurve;
    private protected override int ChildCount => m_children.Length;
    /// <summary>
    /// Goes together with the TweenItem override below, which finds the item to notify for an
    /// index.
    /// </summary>
    private protected override bool NotifiesTweenItems => true;

    private protected override void Init()
    {
        AlignmentMath.CollectActive(Transform, m_taken);
        m_children = new RectTransform?[m_taken.Count];
        // The cast leaves null for a child that is no rectangle instead of dropping it, so later
        // children keep their index. With three children and a plain one in the middle, ChildCount
        // is 3, slot 1 is null and the third stays at 2.
        for (int i = 0; i < m_taken.Count; i++) m_children[i] = m_taken[i] as RectTransform;
    }

    private protected override void ComputeTargets()
        => AlignmentMath.LineTargets(m_targets, (int)m_alignmentType, m_rowDistance, m_xOffset, column: true);

    /// <summary>
    /// The slot can be null here, so the lookup goes through the helper rather than reading the
    /// rectangle directly.
    /// </summary>
    private protected override Vector3 GetPosition(int index) => AlignmentMath.RectPosition(m_children[index]);

    private protected override void SetPosition(int index, Vector3 position, bool tweening)
        => AlignmentMath.SetRectPosition(m_children[index], position);

    private protected override ITweenItem? TweenItem(int index) => AlignmentMath.RectTweenItem(m_children[index]);
}
