using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;

namespace Tessel;

/// <summary>
/// Lays the active UI children of its object out in a row by anchored position, optionally lifted
/// along a height curve so that the row becomes an arc.
/// </summary>
/// <remarks>
/// A child's rectangle is looked up again only when the object at its index changed. A child that
/// is not a UI rectangle counts for the spacing but is not moved.
/// </remarks>
public class HorizontalAlignmentUI : LinearAlignmentBase
{
    public enum Alignment { Left = 0, Right = 1, Center = 2 }

    public float m_maxContainerWidth;
    public Alignment m_alignmentType;
    public float m_cellDistance;
    public float m_tweenTime = 0.25f;
    public bool m_autoWhenStart;
    public float m_height;
    public AnimationCurve? m_heightCurve;
    public bool m_moveFromRoot;
    public AnimationCurve? m_animCurve;
    public float m_lerp;

    private readonly List<RectTransform?> m_children = new();
    private readonly List<bool> m_indexesChanged = new();
    private readonly List<int> m_childrenId = new();
    private readonly List<Transform> m_taken = new();

    public override float Progress { get => m_lerp; set => m_lerp = value; }

    public float EffectiveCellDistance { get; private set; }

    /// <summary>How many rectangle look-ups the child cache has made (it avoids repeating them).</summary>
    public int LookUps { get; private set; }

    private protected override float TweenTime => m_tweenTime;
    private protected override bool AutoWhenStart => m_autoWhenStart;
    private protected override bool MoveFromRoot => m_moveFromRoot;
    private protected override AnimationCurve? OwnCurve => m_animCurve;
    private protected override int ChildCount => m_children.Count;
    private protected override bool NotifiesTweenItems => true;

    private protected override void Init()
    {
        AlignmentMath.CollectActive(Transform, m_taken);
        for (int i = 0; i < m_taken.Count; i++)
        {
            while (m_children.Count <= i)
            {
                m_children.Add(null);
                m_indexesChanged.Add(true);
                m_childrenId.Add(0);
            }
            int id = m_taken[i].GameObject.InstanceId;
            m_indexesChanged[i] = m_childrenId[i] != id;
            m_childrenId[i] = id;
        }
        for (int i = m_children.Count - 1; i >= 0; i--)
        {
            if (i >= m_taken.Count)
            {
                m_children.RemoveAt(i);
                m_indexesChanged.RemoveAt(i);
                m_childrenId.RemoveAt(i);
            }
            else if (m_indexesChanged[i] || m_children[i] == null)
            {
                m_children[i] = m_taken[i] as RectTransform;
                LookUps++;
                m_indexesChanged[i] = false;
            }
        }
    }

    private float Height(int j, int n)
    {
        if (m_height <= 0f || m_heightCurve == null || m_heightCurve.Length < 2) return m_height;
        float u = n >= 3 ? j / (float)(n - 1) : 0.5f;
        return m_height * Math.Clamp(m_heightCurve.Evaluate(u), 0f, 1f);
    }

    private protected override void ComputeTargets()
    {
        int n = m_children.Count;
        float d = EffectiveCellDistance = AlignmentMath.EffectiveSpacing(m_cellDistance, n, m_maxContainerWidth);
        for (int j = 0; j < n; j++)
        {
            int k = j - (n - 1);
            float h = Height(j, n);
            m_targets[j] = m_alignmentType switch
            {
                Alignment.Left => new Vector3(d * j, h, 0f),
                Alignment.Right => new Vector3(d * k, h, 0f),
                Alignment.Center => new Vector3(d * j - d * (n - 1) / 2f, h, 0f),
                _ => Vector3.Zero,
            };
        }
    }

    private protected override Vector3 GetPosition(int index) => AlignmentMath.RectPosition(m_children[index]);

    private protected override void SetPosition(int index, Vector3 position, bool tweening)
        => AlignmentMath.SetRectPosition(m_children[index], position);

    private protected override ITweenItem? TweenItem(int index) => AlignmentMath.RectTweenItem(m_children[index]);
}
