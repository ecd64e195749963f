/*
 * Supplies LinearAlignmentBase with what is particular to a column of plain transforms: the
 * settings, the child list, the target calculation and access to local positions. Init has to run
 * before the indexed members are used, because they read the list it collects.
 */
using System.Numerics;
using Engine;
using Engine.Animation;

namespace Tessel;

/// <summary>Lays the active child objects of its object out in a column by local position.</summary>
public class VerticalAlignment : LinearAlignmentBase
{
    /// <summary>
    /// The number itself is passed to AlignmentMath.LineTargets, so renumbering a value changes the
    /// layout it selects.
    /// </summary>
    public enum Alignment { Top = 0, Bottom = 1, Center = 2 }

    public Alignment alignmentType;
    public float rowDistance;
    public float tweenTime = 0.25f;
    public bool autoWhenStart;
    public float lerp;
    public bool moveFromRoot;
    public AnimationCurve? animCurve;
    public float xOffset;

    private readonly List<Transform> mChildren = new();

    public override float Progress { get => lerp; set => lerp = value; }

    private protected override float TweenTime => tweenTime;
    private protected override bool AutoWhenStart => autoWhenStart;
    private protected override bool MoveFromRoot => moveFromRoot;
    private protected override AnimationCurve? OwnCurve => animCurve;
    private protected override int ChildCount => mChildren.Count;

    private protected override void Init() => AlignmentMath.CollectActive(Transform, mChildren);

    /// <summary>
    /// Only works out the inherited targets; children move through SetPosition.
    /// </summary>
    private protected override void ComputeTargets()
        => AlignmentMath.LineTargets(m_targets, (int)alignmentType, rowDistance, xOffset, column: true);

    private protected override Vector3 GetPosition(int index) => mChildren[index].LocalPosition;

    /// <summary>
    /// The tweening flag makes no difference here: a step of a tween and a direct placement write
    /// the same property.
    /// </summary>
    private protected override void SetPosition(int index, Vector3 position, bool tweening) => mChildren[index].LocalPosition = position;
}
