using System.Numerics;
using Engine;
using Engine.UI;

namespace Tessel;

/// <summary>
/// A one-axis list of <see cref="total"/> entries shown by a ring of min(total, visible + buffer)
/// item views, which are moved and rebound as the list scrolls instead of being created.
/// </summary>
/// <remarks>
/// Item views are placed by anchored position from the container's centre. The scroll position is
/// clamped to 0 … 1 and always rebinds, so scrolling back to the very start shows the first
/// entries again. A fresh view builds on its first <see cref="Initialize"/>, whatever the count.
/// </remarks>
public class OptimizedScrollView : OptimizedScrollViewBase
{
    public ScrollDirection Direction = ScrollDirection.Vertical;
    public RectTransform? mask;

    private float m_halfSizeContainer, m_cellSize;
    private Vector2 m_startPos, m_offsetVec;

    private bool Horizontal => Direction == ScrollDirection.Horizontal;

    public void Initialize(int totalItems)
    {
        if (!BeginBuild(totalItems, force: false)) return;
        container.AnchoredPosition3D = Vector3.Zero;
        var itemSize = ((RectTransform)m_itemsScrolled[0].Transform).Rect.Size;
        float itemLength = Horizontal ? itemSize.X : itemSize.Y;
        m_cellSize = itemLength + spacing;
        container.SizeDelta = Horizontal ? new Vector2(m_cellSize * total, itemSize.Y) : new Vector2(itemSize.X, m_cellSize * total);
        m_halfSizeContainer = m_cellSize * total / 2f;
        float view = ViewLength();
        m_totalVisible = m_cellSize > 0f ? (int)MathF.Ceiling(view / m_cellSize) : 0;
        m_offsetVec = Horizontal ? Vector2.UnitX : -Vector2.UnitY;
        m_startPos = -m_offsetVec * m_halfSizeContainer + m_offsetVec * (itemLength / 2f);
        m_optimizedTotal = Math.Min(total, m_totalVisible + m_totalBuffer);
        ObtainViews();
        prefab.GameObject.SetActive(false);
        container.AnchoredPosition += m_offsetVec * (m_halfSizeContainer - view / 2f);
    }

    private float ViewLength()
    {
        var view = mask != null ? mask : scrollView != null ? (scrollView.Viewport != null ? scrollView.Viewport : scrollView.RectTransform) : null;
        if (view == null) return 0f;
        return Horizontal ? view.Rect.Width : view.Rect.Height;
    }

    private Vector2 Cell(int k) => m_startPos + m_offsetVec * (m_cellSize * k);

    private protected override Vector2 CellAt(int k) => Cell(k);

    private protected override void OnScroll(Vector2 normalized) => ScrollBarChanged(Horizontal ? normalized.X : normalized.Y);

    /// <summary>Rebinds the ring for a scroll position (horizontal 0 = start, vertical 1 = top).</summary>
    public void ScrollBarChanged(float normalisedPosition)
    {
        int n = m_optimizedTotal;
        if (n <= 0) return;
        float s = Math.Clamp(Horizontal ? normalisedPosition : 1f - normalisedPosition, 0f, 1f);
        int outside = (int)MathF.Ceiling(s * (total - m_totalVisible));
        int first = Math.Max(0, Math.Min(outside - m_totalBuffer, total - n));
        Rebind(first);
    }
}
