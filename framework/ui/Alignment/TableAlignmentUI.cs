using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweening;
using Engine.UI;

namespace Tessel;

/// <summary>
/// Cuts the active UI children of its object into groups of a fixed size, lays each group out as a
/// row (or a column) and can size its own rectangle to the area its children have covered.
/// </summary>
/// <remarks>
/// <para>The instant and the animated arrangement use the same targets. A short last group of a
/// centred table starts where the full groups start. An empty table has no rows, columns or size.</para>
/// <para>The bounds only grow while the component is enabled, so the rectangle never shrinks under
/// children that move inward; enabling it again resets them. Combinations that place nothing
/// (rows with <c>Top</c>/<c>Bottom</c>, columns with <c>Left</c>/<c>Right</c>) leave children where
/// they are in both arrangements.</para>
/// </remarks>
public class TableAlignmentUI : Behaviour, IAligned
{
    public TableLayoutType m_tableLayoutType = TableLayoutType.Horizontal;
    public TableAlignmentType m_alignmentType = TableAlignmentType.Top;
    public bool m_reverseY = true;
    public float m_tweenTime = 0.25f;
    public AnimationCurve? m_animCurve;
    public int maxRow;
    public int maxColumn;
    public float columnDistance;
    public float rowDistance;
    public bool m_AutoResizeContentX;
    public bool m_AutoResizeContentY;
    public Vector2 m_ContentSizeBonus;
    public List<Transform> m_IgnoredObjects = new();

    private float m_width;
    private float m_height;
    private int m_firstGroupIndex;
    private int m_lastGroupIndex;
    private Vector2 m_childTopRight;
    private Vector2 m_childBotLeft;
    private AnimationCurve? m_animCurveTemp;
    private readonly Dictionary<int, List<RectTransform?>> childrenGroup = new();
    private readonly List<Transform> m_taken = new();
    private readonly List<(RectTransform Rect, Vector2 Start, Vector2 Target)> m_moves = new();

    public float Width => m_width;
    public float Height => m_height;
    public int GroupCount => childrenGroup.Count;
    public int LastGroupIndex => m_lastGroupIndex;
    public IReadOnlyList<RectTransform?> Group(int key) => childrenGroup[key];

    private int TweenId => GameObject.InstanceId;

    protected override void OnEnable()
    {
        m_childTopRight = m_childBotLeft = Vector2.Zero;
        if (m_AutoResizeContentX || m_AutoResizeContentY) AutoResizeContent();
    }

    public void Init()
    {
        m_taken.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.ActiveSelf && !m_IgnoredObjects.Contains(child)) m_taken.Add(child);
        }
        int n = m_taken.Count;
        childrenGroup.Clear();
        bool rows = m_tableLayoutType == TableLayoutType.Horizontal;
        if (rows && maxColumn == 0) maxColumn = 1;
        if (!rows && maxRow == 0) maxRow = 1;
        int g = rows ? maxColumn : maxRow;
        var (rowCount, columnCount) = TableMath.Shape(n, g, m_tableLayoutType);
        for (int i = 0, key = 0; g > 0 && i < n; i += g, key++)
        {
            var group = new List<RectTransform?>(g);
            for (int j = i; j < Math.Min(n, i + g); j++) group.Add(m_taken[j] as RectTransform);
            childrenGroup.Add(key, group);
            if (key >= 1) m_lastGroupIndex = key;
        }
        m_firstGroupIndex = 0;
        m_width = TableMath.Extent(columnDistance, columnCount);
        m_height = TableMath.Extent(rowDistance, rowCount);
    }

    private float CrossAxis(int key) => m_tableLayoutType == TableLayoutType.Horizontal
        ? (m_reverseY ? m_height - rowDistance * key : rowDistance * key) - m_height / 2f
        : columnDistance * key - m_width / 2f;

    private float? CentreShift(int key)
    {
        bool lastOfSeveral = key == childrenGroup.Count - 1 && key != m_firstGroupIndex;
        if (!lastOfSeveral) return null;
        return m_tableLayoutType == TableLayoutType.Horizontal ? columnDistance * (maxColumn - 1) / 2f : rowDistance * (maxRow - 1) / 2f;
    }

    /// <summary>Every placed child with its current and target anchored positions.</summary>
    private void CollectMoves()
    {
        m_moves.Clear();
        if (!TableMath.Places(m_tableLayoutType, m_alignmentType)) return;
        foreach (var (key, group) in childrenGroup)
        {
            var buffer = new Vector3[group.Count];
            TableMath.GroupTargets(buffer, m_tableLayoutType, m_alignmentType, columnDistance, rowDistance, CrossAxis(key), CentreShift(key));
            for (int i = 0; i < group.Count; i++)
            {
                var rt = group[i];
                if (rt != null) m_moves.Add((rt, rt.AnchoredPosition, new Vector2(buffer[i].X, buffer[i].Y)));
            }
        }
    }

    public void Align()
    {
        Init();
        CollectMoves();
        for (int i = 0; i < m_moves.Count; i++)
        {
            m_moves[i].Rect.AnchoredPosition = m_moves[i].Target;
            Widen(m_moves[i].Rect);
        }
        if (m_AutoResizeContentX || m_AutoResizeContentY) AutoResizeContent();
    }

    public void AlignByTweener(Action? onFinish, AnimationCurve? pCurve)
    {
        Init();
        m_animCurveTemp = pCurve ?? m_animCurve;
        CollectMoves();
        var moves = m_moves.ToArray();
        var curve = m_animCurveTemp;
        Tween.KillById(TweenId);
        Tween.Value(0f, 1f, m_tweenTime, value =>
            {
                float f = AlignmentMath.Factor(curve, value);
                for (int i = 0; i < moves.Length; i++)
                {
                    var (rt, start, target) = moves[i];
                    if (rt == null) continue;
                    rt.AnchoredPosition = start + (target - start) * f;
                    Widen(rt);
                    if (m_AutoResizeContentX || m_AutoResizeContentY) AutoResizeContent();
                }
            })
            .SetId(TweenId)
            .OnComplete(() => { if (onFinish != null) onFinish(); });
    }

    private void AlignByTweener() => AlignByTweener(null, null);

    private void Widen(RectTransform child)
    {
        m_childTopRight = Vector2.Max(m_childTopRight, child.TopRight());
        m_childBotLeft = Vector2.Min(m_childBotLeft, child.BotLeft());
    }

    /// <summary>Sizes the own rectangle to the children's bounds plus the bonus, on the axes whose flag is set.</summary>
    public void AutoResizeContent()
    {
        if (Transform is not RectTransform own) return;
        var size = own.Rect.Size;
        float w = m_AutoResizeContentX ? m_childTopRight.X - m_childBotLeft.X + m_ContentSizeBonus.X : size.X;
        float h = m_AutoResizeContentY ? m_childTopRight.Y - m_childBotLeft.Y + m_ContentSizeBonus.Y : size.Y;
        own.SetSizeWithCurrentAnchors(0, w);
        own.SetSizeWithCurrentAnchors(1, h);
    }
}
