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
public class OptimizedScrollView : Behaviour
{
    private const int PoolStart = 5;

    public ScrollRect? scrollView;
    public RectTransform? container;
    public OptimizedScrollItem? prefab;
    public int total = 1;
    public float spacing;
    public ScrollDirection Direction = ScrollDirection.Vertical;
    public RectTransform? mask;

    private readonly List<RectTransform> m_itemsRect = new();
    private readonly List<OptimizedScrollItem> m_itemsScrolled = new();
    private int m_totalVisible;
    private int m_totalBuffer = 2;
    private int m_optimizedTotal;
    private float m_halfSizeContainer, m_cellSize;
    private Vector2 m_startPos, m_offsetVec;
    private bool m_built;
    private readonly Action<Vector2> m_onScroll;

    public OptimizedScrollView() => m_onScroll = OnScroll;

    public int TotalVisible => m_totalVisible;
    public int OptimizedTotal => m_optimizedTotal;

    private bool Horizontal => Direction == ScrollDirection.Horizontal;

    protected override void Start()
    {
        if (scrollView != null) scrollView.OnValueChanged.AddListener(m_onScroll);
    }

    protected override void OnDestroy()
    {
        if (scrollView != null) scrollView.OnValueChanged.RemoveListener(m_onScroll);
    }

    public List<OptimizedScrollItem> GetListItem() => m_itemsScrolled;

    public void Initialize(int totalItems)
    {
        if (m_built && totalItems == total) return;
        if (container == null || prefab == null) return;
        m_built = true;
        m_itemsRect.Clear();
        if (m_itemsScrolled.Count > 0) m_itemsScrolled.Free(container);
        else m_itemsScrolled.Prepare(prefab.GameObject, container.Parent!, PoolStart);
        total = totalItems;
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
        for (int i = 0; i < m_optimizedTotal; i++)
        {
            var item = m_itemsScrolled.Obtain(container);
            var rt = (RectTransform)item.Transform;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
            rt.AnchoredPosition = Cell(i);
            m_itemsRect.Add(rt);
            item.GameObject.SetActive(true);
            item.UpdateContent(i, true);
        }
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

    private void OnScroll(Vector2 normalized) => ScrollBarChanged(Horizontal ? normalized.X : normalized.Y);

    /// <summary>Rebinds the ring for a scroll position (horizontal 0 = start, vertical 1 = top).</summary>
    public void ScrollBarChanged(float normalisedPosition)
    {
        int n = m_optimizedTotal;
        if (n <= 0) return;
        float s = Math.Clamp(Horizontal ? normalisedPosition : 1f - normalisedPosition, 0f, 1f);
        int outside = (int)MathF.Ceiling(s * (total - m_totalVisible));
        int first = Math.Max(0, Math.Min(outside - m_totalBuffer, total - n));
        int k = first % n;
        for (int j = 0; j < n; j++)
        {
            int slot = (k + j) % n;
            m_itemsRect[slot].AnchoredPosition = Cell(first + j);
            m_itemsScrolled[slot].UpdateContent(first + j, false);
        }
    }

    protected override void LateUpdate()
    {
        for (int i = 0; i < m_itemsScrolled.Count; i++) m_itemsScrolled[i].ManualUpdate();
    }
}
