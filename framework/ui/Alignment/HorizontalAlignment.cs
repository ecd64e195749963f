using System.Numerics;
using Engine;
using Engine.Animation;

namespace Tessel;

/// <summary>Lays the active child objects of its object out in a row by local position.</summary>
public class HorizontalAlignment : LinearAlignmentBase
{
    public enum Alignment { Left = 0, Right = 1, Center = 2 }

    /// <summary>Largest row width; 0 or less is no limit.</summary>
    public float maxContainerWidth;
    public Alignment alignmentType;
    public float cellDistance;
    public float tweenTime = 0.25f;
    public bool autoWhenStart;
    public float lerp;
    public bool moveFromRoot;
    public AnimationCurve? animCurve;
    public float yOffset;

    private readonly List<Transform> m_children = new();

    public override float Progress { get => lerp; set => lerp = value; }

    /// <summary>The spacing the last arrangement used (shrunk to the width limit when needed).</summary>
    public float EffectiveCellDistance { get; private set; }

    private protected override float TweenTime => tweenTime;
    private protected override bool AutoWhenStart => autoWhenStart;
    private protected override bool MoveFromRoot => moveFromRoot;
    private protected override AnimationCurve? OwnCurve => animCurve;
    private protected override int ChildCount => m_children.Count;

    private protected override void Init() => AlignmentMath.CollectActive(Transform, m_children);

    private protected override void ComputeTargets()
    {
        float d = EffectiveCellDistance = AlignmentMath.EffectiveSpacing(cellDistance, m_children.Count, maxContainerWidth);
        AlignmentMath.LineTargets(m_targets, (int)alignmentType, d, yOffset, column: false);
    }

    private protected override Vector3 GetPosition(int index) => m_children[index].LocalPosition;

    private protected override void SetPosition(int index, Vector3 position, bool tweening)
        => m_children[index].LocalPosition = tweening ? position with { Z = 0f } : position;

    // The row eases in quintically whenever it has no curve of its own, even when one is passed in.
    private protected override bool UseQuintic(AnimationCurve? curveInUse) => animCurve == null;
}
