using System.Numerics;
using Engine;
using Engine.UI;

namespace Tessel;

/// <summary>
/// A row of <see cref="total"/> entries, with optional border pieces at both ends, shown by a ring of
/// min(total, visible + buffer) item views that are moved and rebound as the row scrolls.
/// </summary>
/// <remarks>
/// <para>The container is anchored at the view's centre and its item views at the container's centre.
/// The row follows the scroll view's horizontal position, so a drag, a scrollbar or a jump by
/// <see cref="ScrollToTarget"/> all rebind it. A fresh view builds on its first <see cref="Init(int, bool)"/>,
/// whatever the count.</para>
/// <para><see cref="Expand"/> makes the item views a longer row needs, so a short row that grows
/// past the view still shows every visible entry.</para>
/// </remarks>
public class OptimizedHorizontalScrollView : OptimizedScrollViewBase
{
    private const string EmptyRingMessage = "m_OptimizedTotal should not be Zero";

    public RectTransform? viewRect;
    public RectTransform? borderLeft;
    public RectTransform? borderRight;

    private float m_halfSizeContainer;
    private Vector2 m_startPos;
    private readonly Vector2 m_offsetVec = Vector2.UnitX;
    private float m_cellSizeX, m_leftBarOffset, m_rightBarOffset;
    private Vector2 m_itemSize, m_itemPivot;

    public RectTransform? content => scrollView != null ? scrollView.Content : null;

    /// <summary>Replaces the template (it takes effect while no item view has been made) and builds.</summary>
    public void Init(OptimizedScrollItem template, int totalItems, bool force)
    {
        prefab = template;
        Init(totalItems, force);
    }

    public void Init(int totalItems, bool force)
    {
        if (!BeginBuild(totalItems, force)) return;
        container.AnchorMin = container.AnchorMax = new Vector2(0.5f, 0.5f);
        container.AnchoredPosition3D = Vector3.Zero;
        var first = (RectTransform)m_itemsScrolled[0].Transform;
        m_itemSize = first.Rect.Size;
        m_itemPivot = first.Pivot;
        m_cellSizeX = m_itemSize.X + spacing;
        container.SizeDelta = new Vector2(m_cellSizeX * total + BorderWidth(borderLeft) + BorderWidth(borderRight), m_itemSize.Y);
        Measure();
        m_totalVisible = m_cellSizeX > 0f ? (int)MathF.Ceiling(ViewWidth() / m_cellSizeX) : 0;
        m_optimizedTotal = Math.Min(total, m_totalVisible + m_totalBuffer);
        ObtainViews();
        prefab.GameObject.SetActive(false);
        container.AnchoredPosition = new Vector2(container.Rect.Width * container.Pivot.X - ViewWidth() / 2f, 0f);
    }

    private static float BorderWidth(RectTransform? border) => border != null && border.GameObject.ActiveSelf ? border.Rect.Width : 0f;

    /// <summary>Half length, cell 0's place and the border offsets, from the container's current width.</summary>
    private void Measure()
    {
        float width = container!.SizeDelta.X;
        m_halfSizeContainer = width / 2f;
        m_startPos = -m_offsetVec * m_halfSizeContainer + m_offsetVec * (m_itemSize.X * m_itemPivot.X);
        m_startPos.X += BorderWidth(borderLeft);
        m_leftBarOffset = width > 0f ? BorderWidth(borderLeft) / width : 0f;
        m_rightBarOffset = width > 0f ? BorderWidth(borderRight) / width : 0f;
    }

    private float ViewWidth()
    {
        var view = viewRect != null ? viewRect : scrollView != null ? (scrollView.Viewport != null ? scrollView.Viewport : scrollView.RectTransform) : null;
        return view != null ? view.Rect.Width : 0f;
    }

    private Vector2 Cell(int k) => m_startPos + m_offsetVec * (m_cellSizeX * k);

    private protected override Vector2 CellAt(int k) => Cell(k);

    private protected override void OnScroll(Vector2 normalisedPosition) => ScrollBarChanged(normalisedPosition.X);

    /// <summary>Rebinds the ring for a horizontal scroll position (0 = the start).</summary>
    public void ScrollBarChanged(float normalisedPosition)
    {
        int n = m_optimizedTotal;
        if (n == 0)
        {
            Debug.LogError(EmptyRingMessage);
            return;
        }
        float p = normalisedPosition;
        float s = Math.Clamp(p + p * m_rightBarOffset - (1f - p) * m_leftBarOffset, 0f, 1f);
        int outside = (int)MathF.Ceiling(s * (total - m_totalVisible));
        int first = Math.Max(0, Math.Min(outside - m_totalBuffer, total - n));
        Rebind(first);
    }

    private float CurrentPosition() => scrollView != null ? scrollView.HorizontalNormalizedPosition : 0f;

    private void JumpTo(float position)
    {
        if (scrollView == null) return;
        scrollView.StopMovement();
        ScrollBarChanged(position);
        if (scrollView.HorizontalScrollbar != null) scrollView.HorizontalScrollbar.Value = position;
        else scrollView.HorizontalNormalizedPosition = position;
    }

    public void ScrollToTop() => JumpTo(0f);

    public void ScrollToBot() => JumpTo(1f);

    public void RefreshScrollBar() => ScrollBarChanged(CurrentPosition());

    /// <summary>Adds slots at the end of the row; the item views a longer ring needs are made here.</summary>
    public void Expand(int extraSlots)
    {
        if (container == null || !m_built) return;
        total += extraSlots;
        float grow = m_cellSizeX * extraSlots;
        container.SizeDelta = container.SizeDelta with { X = container.SizeDelta.X + grow };
        // The row grows at its right end: its left edge stays where the player sees it.
        container.AnchoredPosition = container.AnchoredPosition with { X = container.AnchoredPosition.X + grow * container.Pivot.X };
        Measure();
        m_optimizedTotal = Math.Min(total, m_totalVisible + m_totalBuffer);
        ObtainViews();
        RefreshScrollBar();
    }

    /// <summary>Scrolls so that entry <paramref name="index"/> starts at the view's left edge, within the row's ends.</summary>
    public void ScrollToTarget(int index) => PlaceContainer(index, false);

    /// <summary>Scrolls so that entry <paramref name="index"/> sits in the view's centre, within the row's ends.</summary>
    public void CenterChild(int index) => PlaceContainer(index, true);

    private void PlaceContainer(int index, bool centre)
    {
        if (container == null || total <= 0) return;
        if (scrollView != null) scrollView.StopMovement();
        float a = container.Rect.Width, pivot = container.Pivot.X, v = ViewWidth();
        int i = Math.Clamp(index, 0, total - 1);
        float target = centre
            ? -(m_startPos.X + m_offsetVec.X * m_cellSizeX * i)
            : a * pivot - v / 2f - m_cellSizeX * i + (m_itemPivot.X - 0.5f) * m_itemSize.X;
        float x = Math.Max(Math.Min(a * pivot - v / 2f, target), v / 2f - a * (1f - pivot));
        container.AnchoredPosition = container.AnchoredPosition with { X = x };
    }

    /// <summary>How many whole cells fit in the view.</summary>
    public int TotalFullCellVisible()
    {
        float cell = (prefab != null ? ((RectTransform)prefab.Transform).Rect.Width : m_itemSize.X) + spacing;
        return cell > 0f ? (int)MathF.Floor(ViewWidth() / cell) : 0;
    }
}
