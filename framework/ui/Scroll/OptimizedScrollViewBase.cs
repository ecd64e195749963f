using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tessel;

/// <summary>
/// What the recycling scroll views share: <see cref="total"/> entries shown by a ring of
/// min(total, visible + buffer) item views, which are moved and rebound as the view scrolls
/// instead of being created.
/// </summary>
public abstract class OptimizedScrollViewBase : Behaviour
{
    private const int PoolStart = 5;

    public ScrollRect? scrollView;
    public RectTransform? container;
    public OptimizedScrollItem? prefab;
    public int total = 1;
    public float spacing;

    private protected readonly List<RectTransform> m_itemsRect = new();
    private protected readonly List<OptimizedScrollItem> m_itemsScrolled = new();
    private protected int m_totalVisible;
    private protected int m_totalBuffer = 2;
    private protected int m_optimizedTotal;
    private protected bool m_built;
    private readonly Action<Vector2> m_onScroll;

    private protected OptimizedScrollViewBase() => m_onScroll = OnScroll;

    public int TotalVisible => m_totalVisible;
    public int OptimizedTotal => m_optimizedTotal;

    protected override void Start()
    {
        if (scrollView != null) scrollView.OnValueChanged.AddListener(m_onScroll);
    }

    protected override void OnDestroy()
    {
        if (scrollView != null) scrollView.OnValueChanged.RemoveListener(m_onScroll);
    }

    public List<OptimizedScrollItem> GetListItem() => m_itemsScrolled;

    /// <summary>The scroll view's normalised position changed.</summary>
    private protected abstract void OnScroll(Vector2 normalisedPosition);

    /// <summary>Entry <paramref name="k"/>'s place from the container's centre.</summary>
    private protected abstract Vector2 CellAt(int k);

    /// <summary>Called after an item view has been placed and bound to its entry.</summary>
    private protected virtual void OnBound(OptimizedScrollItem item, RectTransform rect) { }

    /// <summary>
    /// Starts a build for <paramref name="totalItems"/> entries: false (nothing changes) when built
    /// for that count already and not forced, or without a container or template; otherwise the ring
    /// is emptied, its pool made on the first build, and <see cref="total"/> set.
    /// </summary>
    [MemberNotNullWhen(true, nameof(container), nameof(prefab))]
    private protected bool BeginBuild(int totalItems, bool force)
    {
        if (m_built && totalItems == total && !force) return false;
        if (container == null || prefab == null) return false;
        m_built = true;
        m_itemsRect.Clear();
        if (m_itemsScrolled.Count > 0) m_itemsScrolled.Free(container);
        else m_itemsScrolled.Prepare(prefab.GameObject, container.Parent!, PoolStart);
        total = totalItems;
        return true;
    }

    /// <summary>Makes the item views the ring lacks, each placed at and bound to its own entry.</summary>
    private protected void ObtainViews()
    {
        for (int i = m_itemsRect.Count; i < m_optimizedTotal; i++)
        {
            var item = m_itemsScrolled.Obtain(container!);
            var rt = (RectTransform)item.Transform;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
            rt.AnchoredPosition = CellAt(i);
            m_itemsRect.Add(rt);
            item.GameObject.SetActive(true);
            item.UpdateContent(i, true);
            OnBound(item, rt);
        }
    }

    /// <summary>Binds the ring to the entries from <paramref name="first"/> on, each view keeping its slot of the ring.</summary>
    private protected void Rebind(int first)
    {
        int n = m_optimizedTotal;
        int k = first % n;
        for (int j = 0; j < n; j++)
        {
            int slot = (k + j) % n;
            m_itemsRect[slot].AnchoredPosition = CellAt(first + j);
            m_itemsScrolled[slot].UpdateContent(first + j, false);
            OnBound(m_itemsScrolled[slot], m_itemsRect[slot]);
        }
    }

    protected override void LateUpdate()
    {
        for (int i = 0; i < m_itemsScrolled.Count; i++) m_itemsScrolled[i].ManualUpdate();
    }
}
