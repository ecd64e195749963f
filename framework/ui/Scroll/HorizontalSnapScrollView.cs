using System.Numerics;
using Engine;
using Engine.EventSystems;
using Engine.Tweening;
using Engine.UI;

namespace Tessel;

/// <summary>
/// Turns a horizontal <see cref="ScrollRect"/> on the same object into a pager of
/// <see cref="SnapScrollItem"/> pages as wide as the viewport. The scroll view keeps dragging,
/// inertia and elasticity; this component watches the content each frame and, once it moves at
/// most <see cref="m_SpringThreshold"/> units in a frame, snaps to the nearest page (one further
/// when the drag carried it past <see cref="m_MinScrollReaction"/>).
/// </summary>
/// <remarks>
/// The content is expected to be anchored at the viewport's centre: a page's snap target is the
/// content position that brings the page to that point. The snap tween runs on unscaled time, so a
/// paused game still snaps; a snap with nothing to travel ends at once.
/// </remarks>
public class HorizontalSnapScrollView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float ReactionFloor = 10f;
    private const float FarAway = 1_000_000f;

    public int m_StartIndex;
    public float m_MinSpringTime = 0.5f;
    public float m_MaxSpringTime = 1.0f;
    public float m_SpringThreshold = 15f;
    public bool m_AutoSetMinScrollReaction = true;
    public float m_MinScrollReaction = ReactionFloor;
    public Vector2 m_TargetPosOffset;
    public ScrollRect? m_ScrollView;
    public SnapScrollItem[] m_Items = [];
    public bool m_ReverseList;
    public RectTransform? m_PointToCheckDistanceToCenter;

    private float m_ContentAnchoredXMin, m_ContentAnchoredXMax;
    private int m_FocusedItemIndex = -1;
    private int m_PreviousItemIndex = -1;
    private bool m_IsSnapping, m_IsDragging, m_Validated;
    private Vector2 m_previousPosition, m_velocity, m_beginDragPosition;
    private float m_dragDistance, m_distance;
    private bool m_dragFromLeft, m_checkBoundary, m_checkStop;

    // Snap tween state, kept in fields so the tween's callbacks are made once.
    private readonly Action m_onSnapStart, m_onSnapComplete;
    private readonly Action<float> m_onSnapUpdate;
    private float m_snapFromX, m_snapToX;
    private readonly List<SnapScrollItem> m_found = new();

    public HorizontalSnapScrollView()
    {
        m_onSnapStart = SnapStarted;
        m_onSnapUpdate = SnapUpdated;
        m_onSnapComplete = SnapCompleted;
    }

    /// <summary>Called with the new focused index whenever it changes.</summary>
    public UIEvent<int> onIndexChanged { get; } = new();

    /// <summary>Called when a move ends: at once, or at the end of a snap.</summary>
    public UIEvent onScrollEnd { get; } = new();

    /// <summary>Called when a drag or a snap starts.</summary>
    public UIEvent onScrollStart { get; } = new();

    public RectTransform? Content => m_ScrollView != null ? m_ScrollView.Content : null;
    public int FocusedItemIndex => m_FocusedItemIndex;
    public int TotalItems => m_Items.Length;
    public bool IsSnapping => m_IsSnapping;
    public bool IsDragging => m_IsDragging;
    public SnapScrollItem[] Items => m_Items;

    /// <summary>The focused page; read only once the view has focused one.</summary>
    public SnapScrollItem FocusedItem => m_Items[m_FocusedItemIndex];

    /// <summary>The range of content x a snap may reach.</summary>
    public float ContentAnchoredXMin => m_ContentAnchoredXMin;
    public float ContentAnchoredXMax => m_ContentAnchoredXMax;

    private int TweenId => InstanceId;

    private bool ScrollsHorizontally => m_ScrollView != null && m_ScrollView.Horizontal;

    protected override void Awake()
    {
        if (m_ScrollView == null) m_ScrollView = GetComponent<ScrollRect>();
    }

    protected override void OnEnable()
    {
        m_checkBoundary = m_ScrollView != null && m_ScrollView.Movement == ScrollRect.MovementType.Unrestricted;
    }

    protected override void OnDisable()
    {
        Tween.KillById(TweenId);
        m_IsSnapping = false;
        m_IsDragging = false;
    }

    protected override void Start()
    {
        if (m_ScrollView != null)
        {
            var view = m_ScrollView.Viewport != null ? m_ScrollView.Viewport : m_ScrollView.RectTransform;
            float width = view.Rect.Width;
            for (int i = 0; i < m_Items.Length; i++)
                if (m_Items[i] != null) m_Items[i].RectTransform.SetSizeWithCurrentAnchors(0, width);
        }
        // Validation would otherwise move to the start page too, ending that move twice.
        m_PreviousItemIndex = m_StartIndex;
        Validate();
        MoveToItem(m_StartIndex, true);
    }

    /// <summary>Finds the pages and the range the content may snap within.</summary>
    public void Validate()
    {
        m_found.Clear();
        GetComponentsInChildren(m_found);
        m_Items = m_found.ToArray();
        m_found.Clear();
        var content = Content;
        if (m_ScrollView != null && content != null)
        {
            float w = ContentWidth(content);
            var view = m_ScrollView.Viewport != null ? m_ScrollView.Viewport : m_ScrollView.RectTransform;
            float v = view.Rect.Width, p = content.Pivot.X;
            m_ContentAnchoredXMin = w * p + v / 2f - w;
            m_ContentAnchoredXMax = w * p - v / 2f;
            m_previousPosition = content.AnchoredPosition;
        }
        if (m_MinScrollReaction < ReactionFloor) m_MinScrollReaction = ReactionFloor;
        m_Validated = true;
        if (m_StartIndex != m_PreviousItemIndex) MoveToItem(m_StartIndex, true);
    }

    private float ContentWidth(RectTransform content)
    {
        if (content.GetComponent<ContentSizeFitter>() == null) return content.Rect.Width;
        var layout = content.GetComponent<HorizontalLayoutGroup>();
        float w = 0f;
        for (int i = 0; i < m_Items.Length; i++)
            if (m_Items[i].GameObject.ActiveSelf) w += m_Items[i].RectTransform.Rect.Width;
        if (layout != null) w += layout.Padding.Left + layout.Padding.Right + layout.Spacing * (m_Items.Length - 1);
        return w;
    }

    public void MoveToItem(int index, bool immediately)
    {
        if (index < 0 || index >= m_Items.Length || !m_Validated) return;
        SetFocusedIndex(index);
        MoveToFocusedItem(immediately, m_SpringThreshold);
    }

    public void MoveToItem(SnapScrollItem item, bool immediately)
    {
        int index = m_Items.IndexOf(item);
        if (index < 0) return;
        MoveToItem(index, immediately);
    }

    /// <summary>The content position that shows a page, before the offset and the clamp.</summary>
    private Vector2 PagePosition(int index) => m_Items[index].RectTransform.CovertAnchoredPosFromChildToParent(Content!);

    /// <summary>The content position a snap to a page ends at.</summary>
    public Vector2 TargetPosition(int index)
    {
        var t = PagePosition(index) - m_TargetPosOffset;
        t.X = MathF.Max(MathF.Min(t.X, m_ContentAnchoredXMax), m_ContentAnchoredXMin);
        return t;
    }

    private void SetFocusedIndex(int index)
    {
        if (index == m_FocusedItemIndex) return;
        m_FocusedItemIndex = index;
        onIndexChanged.Invoke(index);
        if (m_AutoSetMinScrollReaction) m_MinScrollReaction = m_Items[index].RectTransform.Rect.Width / 20f;
    }

    private float DistanceToCheckPoint(int index)
    {
        if (m_PointToCheckDistanceToCenter == null) return 0f;
        var d = m_Items[index].RectTransform.Position - m_PointToCheckDistanceToCenter.Position;
        return new Vector2(d.X, d.Y).Length();
    }

    private void FindNearestItem()
    {
        // With no pages there is nothing to focus: stay where we are.
        if (m_Items.Length == 0 || m_PointToCheckDistanceToCenter == null) return;
        m_distance = FarAway;
        int nearest = 0;
        for (int i = 0; i < m_Items.Length; i++)
        {
            float distance = DistanceToCheckPoint(i);
            if (distance < m_distance)
            {
                m_distance = distance;
                nearest = i;
            }
        }
        SetFocusedIndex(nearest);
    }

    private bool OutOfBoundary()
    {
        float x = Content!.AnchoredPosition.X;
        if (x >= m_ContentAnchoredXMin && x <= m_ContentAnchoredXMax) return false;
        Debug.Log("Out of boundary");
        return true;
    }

    protected override void Update()
    {
        var content = Content;
        if (!m_Validated || !ScrollsHorizontally || content == null || m_Items.Length == 0) return;
        var position = content.AnchoredPosition;
        m_velocity = position - m_previousPosition;
        m_previousPosition = position;
        if (m_IsDragging || m_IsSnapping) return;
        if (m_velocity.X == 0f)
        {
            if (m_checkStop)
            {
                FindNearestItem();
                m_checkStop = false;
            }
            return;
        }
        m_checkStop = true;
        if (m_checkBoundary && OutOfBoundary()) return;
        float speed = MathF.Abs(m_velocity.X);
        if (speed > m_SpringThreshold) return;
        FindNearestItem();
        if (m_FocusedItemIndex < 0) return;
        var t = PagePosition(m_FocusedItemIndex);
        int index = m_FocusedItemIndex;
        int back = m_ReverseList ? 1 : -1;
        if (m_dragFromLeft && position.X > t.X + m_MinScrollReaction) index += back;
        else if (!m_dragFromLeft && position.X < t.X - m_MinScrollReaction) index -= back;
        SetFocusedIndex(Math.Clamp(index, 0, m_Items.Length - 1));
        MoveToFocusedItem(false, speed);
    }

    private void MoveToFocusedItem(bool immediately, float speed)
    {
        var content = Content;
        if (content == null || m_ScrollView == null || m_FocusedItemIndex < 0) return;
        m_ScrollView.StopMovement();
        var target = TargetPosition(m_FocusedItemIndex);
        var current = content.AnchoredPosition;
        m_snapFromX = current.X;
        m_snapToX = target.X;
        // The snap's length comes from how far the nearest page was when it was last looked for,
        // not from the trip itself, so a release one page on still snaps briskly.
        if (m_distance == 0f) m_distance = DistanceToCheckPoint(m_FocusedItemIndex);
        float distance = m_distance;
        float dt = Time.UnscaledDeltaTime;
        float duration = speed > 0f && dt > 0f ? distance / (speed / dt) : 0f;
        if (immediately || duration <= 0f)
        {
            Tween.KillById(TweenId);
            m_IsSnapping = false;
            content.AnchoredPosition = current with { X = target.X };
            m_previousPosition = content.AnchoredPosition;
            ShowOnlyFocused();
            m_PreviousItemIndex = m_FocusedItemIndex;
            onScrollEnd.Invoke();
            return;
        }
        m_IsSnapping = false;
        duration = Math.Clamp(duration, m_MinSpringTime, m_MaxSpringTime);
        // On the way only the pages between where the last move ended and the target can show.
        int lo = Math.Min(m_PreviousItemIndex, m_FocusedItemIndex), hi = Math.Max(m_PreviousItemIndex, m_FocusedItemIndex);
        for (int i = 0; i < m_Items.Length; i++)
        {
            if (i >= lo && i <= hi) m_Items[i].Show(); else m_Items[i].Hide();
        }
        Tween.KillById(TweenId);
        Tween.Value(0f, 1f, duration, m_onSnapUpdate)
            .SetId(TweenId)
            .SetUnscaledTime()
            .OnStart(m_onSnapStart)
            .OnComplete(m_onSnapComplete);
    }

    private void SnapStarted()
    {
        m_IsSnapping = true;
        onScrollStart.Invoke();
        BeginDragOnActivePages();
    }

    private void SnapUpdated(float value)
    {
        var content = Content;
        if (content == null) return;
        content.AnchoredPosition = content.AnchoredPosition with { X = float.Lerp(m_snapFromX, m_snapToX, Math.Clamp(value, 0f, 1f)) };
    }

    private void SnapCompleted()
    {
        ShowOnlyFocused();
        m_PreviousItemIndex = m_FocusedItemIndex;
        m_IsSnapping = false;
        var content = Content;
        if (content != null)
        {
            content.AnchoredPosition = content.AnchoredPosition with { X = m_snapToX };
            m_previousPosition = content.AnchoredPosition;
        }
        onScrollEnd.Invoke();
    }

    private void ShowOnlyFocused()
    {
        for (int i = 0; i < m_Items.Length; i++)
        {
            if (i == m_FocusedItemIndex) m_Items[i].Show(); else m_Items[i].Hide();
        }
    }

    private void BeginDragOnActivePages()
    {
        for (int i = 0; i < m_Items.Length; i++)
            if (m_Items[i].GameObject.ActiveInHierarchy) m_Items[i].OnBeginDrag();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        var content = Content;
        if (!ScrollsHorizontally || content == null) return;
        // A drag during a snap takes over from it: the finger and the tween must not fight.
        bool wasSnapping = m_IsSnapping;
        Tween.KillById(TweenId);
        m_IsSnapping = false;
        m_IsDragging = true;
        m_beginDragPosition = content.AnchoredPosition;
        if (wasSnapping) return; // the move already reported its start
        onScrollStart.Invoke();
        BeginDragOnActivePages();
    }

    public void OnDrag(PointerEventData eventData)
    {
        var content = Content;
        if (!ScrollsHorizontally || content == null || m_Items.Length == 0) return;
        if (!m_IsDragging)
        {
            onScrollStart.Invoke();
            BeginDragOnActivePages();
        }
        m_IsDragging = true;
        FindNearestItem();
        float x = content.AnchoredPosition.X;
        int last = m_Items.Length - 1;
        if (x > m_beginDragPosition.X) m_Items[Math.Clamp(m_PreviousItemIndex - 1, 0, last)].Show();
        else if (x < m_beginDragPosition.X) m_Items[Math.Clamp(m_PreviousItemIndex + 1, 0, last)].Show();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        var content = Content;
        if (!ScrollsHorizontally || content == null) return;
        m_IsDragging = false;
        if (m_checkBoundary && OutOfBoundary()) return;
        float x = content.AnchoredPosition.X;
        m_dragDistance = MathF.Abs(m_beginDragPosition.X - x);
        m_dragFromLeft = m_beginDragPosition.X < x;
    }

    /// <summary>Steps the focus one page in the drag's direction when the drag was long enough.</summary>
    public void CheckScrollReaction()
    {
        if (m_dragDistance <= m_MinScrollReaction || m_FocusedItemIndex < 0) return;
        int back = m_ReverseList ? 1 : -1;
        int index = m_dragFromLeft ? m_FocusedItemIndex + back : m_FocusedItemIndex - back;
        SetFocusedIndex(Math.Clamp(index, 0, m_Items.Length - 1));
    }
}
