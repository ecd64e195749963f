using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tessel;

/// <summary>
/// A grid of <see cref="totalCellOnRow"/> columns growing downwards, shown by a ring of
/// min(total, visible + buffer) item views that are moved and rebound as the grid scrolls; each item
/// view knows whether it lies inside the viewport.
/// </summary>
/// <remarks>
/// The content is anchored and pivoted at the viewport's top centre, so its anchored y is how far the
/// grid has scrolled down. <see cref="ScrollToIndex"/> stays within 0 and the scrollable length, so a
/// grid shorter than its viewport does not move. A fresh view builds on its first
/// <see cref="Init(int, bool)"/>, whatever the count.
/// </remarks>
public class OptimizedVerticalScrollView : OptimizedScrollViewBase
{
    private const float ColumnsLookAhead = 0.06f;
    private const float ScrollSpeed = 5000f;
    private const float MinScrollTime = 0.04f;
    private const float MaxScrollTime = 0.4f;

    public int totalCellOnRow = 1;
    public bool autoMatchHeight;
    public float minViewHeight;
    public float maxViewHeight;

    private float m_halfSizeContainer, m_cellSizeY, m_columnWidth;
    private Vector2 m_itemSize, m_pivot;
    private Tween m_scrollTween;
    private readonly Vector3[] m_corners = new Vector3[4];

    public RectTransform? content => scrollView != null ? scrollView.Content : null;

    private int Columns => Math.Max(1, totalCellOnRow);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_scrollTween.Kill();
    }

    /// <summary>Replaces the template, hides every item view with a redraw pending, then builds.</summary>
    public void Init(OptimizedScrollItem template, int totalItems, bool force)
    {
        prefab = template;
        for (int i = 0; i < m_itemsScrolled.Count; i++)
        {
            m_itemsScrolled[i].GameObject.SetActive(false);
            m_itemsScrolled[i].Refresh();
        }
        Init(totalItems, force);
    }

    public void Init(int totalItems, bool force)
    {
        if (!BeginBuild(totalItems, force)) return;
        int columns = Columns;
        container.AnchorMin = container.AnchorMax = container.Pivot = new Vector2(0.5f, 1f);
        container.AnchoredPosition3D = Vector3.Zero;
        var first = (RectTransform)m_itemsScrolled[0].Transform;
        m_itemSize = first.Rect.Size;
        m_pivot = first.Pivot;
        m_cellSizeY = m_itemSize.Y + spacing;
        m_columnWidth = totalCellOnRow < 2 ? m_itemSize.X : m_itemSize.X + spacing;
        int rows = (total + columns - 1) / columns;
        container.SizeDelta = new Vector2(m_columnWidth * columns, m_cellSizeY * rows);
        m_halfSizeContainer = container.SizeDelta.Y / 2f;
        if (autoMatchHeight && scrollView != null) MatchHeight();
        m_totalVisible = m_cellSizeY > 0f ? columns * (int)MathF.Ceiling(ViewportHeight() / m_cellSizeY) : 0;
        m_totalBuffer = 2 * columns;
        m_optimizedTotal = Math.Min(total, m_totalVisible + m_totalBuffer);
        ObtainViews();
        prefab.GameObject.SetActive(false);
    }

    private void MatchHeight()
    {
        var own = scrollView!.RectTransform;
        float h = container!.SizeDelta.Y + 2f * spacing;
        if (maxViewHeight > 0f && maxViewHeight < h) h = maxViewHeight;
        else if (minViewHeight > 0f && h < minViewHeight) h = minViewHeight;
        own.SetSizeWithCurrentAnchors(1, h);
    }

    private RectTransform? Viewport => scrollView == null ? null : scrollView.Viewport != null ? scrollView.Viewport : scrollView.RectTransform;

    private float ViewportHeight()
    {
        var v = Viewport;
        return v != null ? v.Rect.Height : 0f;
    }

    /// <summary>Cell <paramref name="k"/>'s place from the container's centre: row k / columns, column k mod columns.</summary>
    public Vector2 Cell(int k)
    {
        int columns = Columns;
        int row = k / columns;
        float y = m_halfSizeContainer - (1f - m_pivot.Y) * m_itemSize.Y - row * m_cellSizeY;
        float x = m_columnWidth * 0.5f + m_columnWidth * (k % columns) - container!.SizeDelta.X * 0.5f;
        return new Vector2(x, y);
    }

    private protected override Vector2 CellAt(int k) => Cell(k);

    private protected override void OnBound(OptimizedScrollItem item, RectTransform rect) => item.visible = IsItemVisible(rect);

    private protected override void OnScroll(Vector2 normalisedPosition)
    {
        int n = m_optimizedTotal;
        if (n <= 0) return;
        float s = 1f - normalisedPosition.Y;
        if (totalCellOnRow >= 2) s += ColumnsLookAhead;
        s = Math.Min(s, 1f);
        int outside = (int)MathF.Ceiling(s * (total - m_totalVisible));
        int first = Math.Max(0, Math.Min(Math.Min(outside - m_totalBuffer, FirstVisibleCell()), total - n));
        Rebind(first);
    }

    /// <summary>
    /// The first cell of the top row in view. The look-ahead of a multi-column grid never binds the
    /// ring past it, so the rows at the top of a long grid are never left empty.
    /// </summary>
    private int FirstVisibleCell()
    {
        var c = content;
        if (c == null || m_cellSizeY <= 0f) return int.MaxValue;
        return (int)MathF.Floor(Math.Max(0f, c.AnchoredPosition.Y) / m_cellSizeY) * Columns;
    }

    /// <summary>Whether an item view overlaps the viewport (touching edges do not count).</summary>
    private bool IsItemVisible(RectTransform item)
    {
        var viewport = Viewport;
        if (viewport == null) return false;
        Span<Vector3> c = m_corners;
        viewport.GetWorldCorners(c);
        float vMinX = c[0].X, vMinY = c[0].Y, vMaxX = c[2].X, vMaxY = c[2].Y;
        item.GetWorldCorners(c);
        return c[0].X < vMaxX && c[2].X > vMinX && c[0].Y < vMaxY && c[2].Y > vMinY;
    }

    /// <summary>Recomputes <see cref="OptimizedScrollItem.visible"/> for every item view.</summary>
    public void CheckItemsInViewPort()
    {
        for (int i = 0; i < m_itemsRect.Count; i++) m_itemsScrolled[i].visible = IsItemVisible(m_itemsRect[i]);
    }

    public void ScrollToTop() => JumpTo(1f);

    public void ScrollToBot() => JumpTo(0f);

    private void JumpTo(float y)
    {
        if (scrollView == null) return;
        scrollView.StopMovement();
        scrollView.VerticalNormalizedPosition = y;
    }

    /// <summary>Scrolls so that entry <paramref name="index"/>'s row comes to the top, at once or over 0.04–0.4 s.</summary>
    public void ScrollToIndex(int index, bool tween)
    {
        var c = content;
        if (c == null || scrollView == null) return;
        scrollView.StopMovement();
        m_scrollTween.Kill();
        float toY = index / Columns * m_cellSizeY - m_cellSizeY * (0.5f - m_pivot.Y);
        toY = Math.Max(0f, Math.Min(toY, c.Rect.Height - ViewportHeight()));
        float current = c.AnchoredPosition.Y;
        float duration = ScrollDuration(current, toY);
        if (!tween || duration <= 0f)
        {
            c.AnchoredPosition = new Vector2(0f, toY);
            return;
        }
        c.AnchoredPosition = new Vector2(0f, current);
        m_scrollTween = Tween.Value(current, toY, duration, v => c.AnchoredPosition = new Vector2(0f, v))
            .OnComplete(() => c.AnchoredPosition = new Vector2(0f, toY));
    }

    /// <summary>Seconds a tweened scroll takes over a distance: 5000 units a second, within 0.04–0.4 s; 0 for no distance.</summary>
    public static float ScrollDuration(float from, float to)
    {
        float d = MathF.Abs(from - to) / ScrollSpeed;
        return d == 0f ? 0f : Math.Clamp(d, MinScrollTime, MaxScrollTime);
    }

    /// <summary>Whether some item view is bound to entry <paramref name="index"/> now.</summary>
    public bool CheckIndexInsideViewPort(int index)
    {
        for (int i = 0; i < m_itemsRect.Count; i++)
            if (m_itemsScrolled[i].Index == index) return true;
        return false;
    }
}
