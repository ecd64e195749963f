/*
 * Pages by moving the scroll view's content to recorded positions, one per page. Setup finds the
 * scroll view and starts LayoutRoutine, which over several frames sizes and pads the pages,
 * records the positions and shows the starting page; until then LerpToPage ignores requests.
 * SetPage jumps to a position, while LerpToPage sets a target that Update approaches frame by
 * frame, and both change the selection through ChangeSelection. When a drag ends, OnEndDrag goes
 * to a neighbour, snaps to the nearest page, or leaves the content coasting until Update finds it
 * slow enough to snap.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.EventSystems;
using Engine.UI;

namespace Runtime.UI;

/// <summary>
/// The menu screen's pager: a row of pages in a scroll view that snaps to one page at a time,
/// takes fast swipes, lets a free-running scroll slow down and then snaps to the nearest page,
/// centres the pages, moves a background camera with the scroll, tells each page when it is
/// selected, and reports its scrolling through events (the tab bar and the level card follow them).
/// </summary>
public class NavigationScrollSnapBehaviour : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Compared with a squared distance, so a slide counts as done within about 3.2 units of its
    /// target.
    /// </summary>
    private const float SnapDoneSquaredDistance = 10f;

    public int shopPageIndex = 0;
    public int homePageIndex = 1;
    public int startingPage = 0;
    public float fastSwipeThresholdTime = 0.3f;
    public int fastSwipeThresholdDistance = 50;
    /// <summary>
    /// Share of the remaining distance a slide covers per second, applied frame by frame in Update.
    /// </summary>
    public float decelerationRate = 5f;
    /// <summary>
    /// When set, a drag that is no fast swipe snaps to the nearest page on release instead of
    /// coasting first.
    /// </summary>
    public bool snapToFirst;
    public float decelarationLimit = 10f;
    public bool centerSelectedItem = true;
    public bool forceSize;
    public float widthMultiplier = 0.6f;
    public float heightMultiplier = 0.6f;
    public Button? prevButton;
    public Button? nextButton;
    public List<NavigationScrollRect> innerScrolls = new();
    public Transform? homePanelCameraTransform;

    [NonSerialized] public UIEvent<Vector2> onScrolled = new();
    [NonSerialized] public UIEvent<float> onScrolledPercentage = new();
    [NonSerialized] public UIEvent<int> onScrollToPage = new();
    [NonSerialized] public UIEvent onScrollStarted = new();
    [NonSerialized] public UIEvent<int> onScrollEnded = new();
    [NonSerialized] public UIEvent onMouseDown = new();
    [NonSerialized] public UIEvent onMouseUp = new();

    private ScrollRect? _scrollRect;
    private RectTransform? _scrollRectRect;
    private RectTransform? _container;
    private bool _horizontal = true;
    private int _pageCount;
    /// <summary>
    /// -1 until the first selection, so that one has no earlier page to deselect.
    /// </summary>
    private int _lastSelectedPage = -1;
    private int _currentPage;
    private bool _lerp;
    private Vector2 _lerpTo;
    /// <summary>
    /// Lets one drag lead to one snap from coasting; the next OnBeginDrag clears it.
    /// </summary>
    private bool _didFindNearest;
    private bool _isDecelarating;
    /// <summary>
    /// Content positions, not page positions: entry i is where the content must stand to show
    /// items[i]. The two lists are filled together and must keep the same order.
    /// </summary>
    private readonly List<Vector2> _pagePositions = new();
    private readonly List<NavigationScrollSnapItem> items = new();
    private bool _dragging;
    private float _timeStamp;
    private Vector2 _startPosition;
    private int padding;
    private bool startedTouching;
    private int _fastSwipeThresholdMaxLimit;
    private float _leftTransitioningOffsetPositionX;
    private float _rightTransitioningOffsetPositionX;
    private Routine? _layout;

    public bool DidInit { get; set; }

    public bool IsLerping => _lerp;

    public Vector2 Velocity => _scrollRect != null ? _scrollRect.Velocity : Vector2.Zero;

    public bool IsHorizontal => _horizontal;

    public IReadOnlyList<NavigationScrollSnapItem> Items => items;

    public int CurrentPage => _currentPage;

    public int PageCount => _pageCount;

    public bool IsAtHomePageNow => _currentPage == homePageIndex;

    public bool IsAtShopPageNow => _currentPage == shopPageIndex;

    public int ShopPageIndex => shopPageIndex;

    public int HomePageIndex => homePageIndex;

    protected override void Start()
    {
        Setup();
        if (nextButton != null) nextButton.OnClick.AddListener(NextScreen);
        if (prevButton != null) prevButton.OnClick.AddListener(PreviousScreen);
    }

    public void Setup()
    {
        _scrollRect = GetComponent<ScrollRect>();
        _scrollRectRect = Transform as RectTransform;
        if (_scrollRect == null || _scrollRectRect == null) return;
        // Vertical only when the view scrolls vertically and not horizontally; with both or
        // neither enabled, paging is horizontal.
        _horizontal = _scrollRect.Horizontal || !_scrollRect.Vertical;
        foreach (var inner in innerScrolls)
        {
            if (inner == null) continue;
            inner.mOutterScroll = _scrollRect;
            inner.mOutterScrollRect = this;
        }
        _container = _scrollRect.Content;
        _pageCount = _container != null ? _container.ChildCount : 0;
        // A running slide aims at a position from the old layout, so it is dropped.
        _lerp = false;
        if (GameObject.ActiveInHierarchy)
        {
            // Stops a layout still in progress, since two at once would both fill the page lists.
            StopRoutine(_layout);
            _layout = StartRoutine(LayoutRoutine());
        }
    }

    private float ViewportExtent(int axis)
    {
        var rect = (_scrollRect!.Viewport != null ? _scrollRect.Viewport! : _scrollRectRect!).Rect;
        return axis == 0 ? rect.Width : rect.Height;
    }

    private IEnumerator LayoutRoutine()
    {
        yield return null;
        var content = _container;
        if (content == null || content.ChildCount == 0) yield break;
        int axis = _horizontal ? 0 : 1;
        float viewport = ViewportExtent(axis);
        float itemExtent = 0f;
        if (centerSelectedItem)
        {
            // The extent is either a share of the viewport or the first page's preferred size, so
            // centring relies on pages of equal extent.
            if (forceSize) itemExtent = viewport * (_horizontal ? widthMultiplier : heightMultiplier);
            else if (content.GetChild(0) is RectTransform first) itemExtent = LayoutUtility.GetPreferredSize(first, axis);
        }
        HorizontalOrVerticalLayoutGroup? group = _horizontal ? content.GameObject.GetComponent<HorizontalLayoutGroup>() : content.GameObject.GetComponent<VerticalLayoutGroup>();
        if (group == null) group = _horizontal ? content.GameObject.AddComponent<HorizontalLayoutGroup>() : content.GameObject.AddComponent<VerticalLayoutGroup>();
        if (centerSelectedItem)
        {
            // Half the free space goes on each side, so the first and last pages can be centred
            // too. A viewport of 1000 and a page of 600 give 200.
            int pad = (int)(viewport - itemExtent) / 2;
            group!.Padding = _horizontal ? new RectOffset(pad, pad, 0, 0) : new RectOffset(0, 0, pad, pad);
        }
        // Read back from the group, because without centring its own padding stays in force and
        // the positions below must include it.
        padding = _horizontal ? group!.Padding.Left : group!.Padding.Top;
        _fastSwipeThresholdMaxLimit = (int)viewport;
        float viewportWidth = ViewportExtent(0);
        // End points of the camera's travel along X: a viewport 1000 wide gives -5 and 5. The
        // width is used even when paging is vertical.
        _leftTransitioningOffsetPositionX = -0.5f * viewportWidth / 100f;
        _rightTransitioningOffsetPositionX = 0.5f * viewportWidth / 100f;
        _pagePositions.Clear();
        items.Clear();
        // Gives the layout group a frame to apply the new padding before the pages' positions are
        // read.
        yield return null;
        for (int i = 0; i < _pageCount && i < content.ChildCount; i++)
        {
            // Children without a RectTransform get no entry, so the lists can be shorter than
            // _pageCount. Code that indexes them has to check their own length.
            if (content.GetChild(i) is not RectTransform child) continue;
            if (forceSize)
            {
                var element = child.GameObject.GetComponent<LayoutElement>();
                if (element == null) element = child.GameObject.AddComponent<LayoutElement>();
                if (_horizontal) element.PreferredWidth = itemExtent; else element.PreferredHeight = itemExtent;
                child.SizeDelta = _horizontal ? new Vector2(itemExtent, child.SizeDelta.Y) : new Vector2(child.SizeDelta.X, itemExtent);
                yield return null;
            }
            var item = child.GameObject.GetComponent<NavigationScrollSnapItem>();
            if (item == null) item = child.GameObject.AddComponent<NavigationScrollSnapItem>();
            items.Add(item);
            var size = child.Rect.Size;
            // With pages 600 wide, pivot 0.5 and padding 200, a page at x 500 gives 300 - 500 +
            // 200 = 0 and the next, at 1100, gives -600. Vertically the signs turn round, since
            // the content moves up to show later pages.
            _pagePositions.Add(_horizontal
                ? new Vector2(size.X * child.Pivot.X - child.AnchoredPosition.X + padding, 0f)
                : new Vector2(0f, -child.AnchoredPosition.Y - size.Y * child.Pivot.Y - padding));
        }
        // Distance between neighbouring pages, taken from the first two (600 in the example above)
        // and 0 for a single page.
        float difference = _pagePositions.Count >= 2 ? MathF.Abs(MathF.Abs(Axis(_pagePositions[1])) - MathF.Abs(Axis(_pagePositions[0]))) : 0f;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.hasAnimations) continue;
            // Done before SetPage below raises the first scroll event, so the item already knows
            // its layout when that event reaches it.
            item.Setup(new FAScrollSnapItemSettings(Axis(_pagePositions[i]), difference, _horizontal));
            onScrolled.AddListener(item.OnScrollHandler);
        }
        if (items.Count > 0)
        {
            // SetPage does not check DidInit, which is why it can place the first page before the
            // flag opens LerpToPage to callers.
            SetPage(startingPage);
            DidInit = true;
        }
    }

    private float Axis(Vector2 v) => _horizontal ? v.X : v.Y;

    // ---- paging ------------------------------------------------------------------------------------

    public void LerpToPage(int page)
    {
        if (!DidInit || _pagePositions.Count == 0) return;
        page = Math.Clamp(page, 0, _pageCount - 1);
        // A second limit, because skipped children can leave fewer positions than _pageCount.
        page = Math.Min(page, _pagePositions.Count - 1);
        _lerpTo = _pagePositions[page];
        _lerp = true;
        // The snap moves the content itself; the view's own coasting would pull against it.
        if (_scrollRect != null) _scrollRect.StopMovement();
        // The selection changes as the slide starts, so CurrentPage already names the target while
        // the content is still on its way.
        ChangeSelection(page);
    }

    public void SetPage(int page)
    {
        if (_pagePositions.Count == 0 || _container == null) return;
        page = Math.Clamp(page, 0, Math.Min(_pageCount, _pagePositions.Count) - 1);
        _container.AnchoredPosition = _pagePositions[page];
        RaiseScrollEvents();
        ChangeSelection(page);
    }

    private void ChangeSelection(int page)
    {
        // Going from page 1 to 2 deselects 1, then selects 2, and CurrentPage still reads 1 during
        // both calls. Snapping back to the page already current makes neither call.
        if (_lastSelectedPage != -1 && _lastSelectedPage != page && _lastSelectedPage < items.Count) items[_lastSelectedPage].SetDeselected();
        if (page != _currentPage && page < items.Count) items[page].SetSelected();
        _lastSelectedPage = page;
        _currentPage = page;
    }

    public void NextScreen()
    {
        int page = _currentPage + 1;
        if (page > _pageCount - 1) return;
        LerpToPage(page);
        // Started must come before ScrollToPage: the level card drops its focus on the first and
        // takes it on the second, so the reverse order would leave it unfocused.
        onScrollStarted.Invoke();
        onScrollToPage.Invoke(page);
    }

    public void PreviousScreen()
    {
        int page = _currentPage - 1;
        // Before the first page there is nothing to go to, so no event is raised; otherwise the
        // order is that of NextScreen.
        if (page < 0) return;
        LerpToPage(page);
        onScrollStarted.Invoke();
        onScrollToPage.Invoke(page);
    }

    public void SetToHomePage()
    {
        LerpToPage(homePageIndex);
        // Centres the camera at once; while the slide runs, the scroll events move it again, and
        // Update returns it to 0 at the end.
        SetCameraX(0f);
    }

    /// <summary>
    /// Moves the content along the paging axis only, raising no scroll event and leaving the
    /// selection as it is.
    /// </summary>
    public void SetScrollPosition(float pos)
    {
        if (_container == null) return;
        var p = _container.AnchoredPosition;
        _container.AnchoredPosition = _horizontal ? new Vector2(pos, p.Y) : new Vector2(p.X, pos);
    }

    public int GetNearestPage() => NearestPage(_pagePositions, _container != null ? _container.AnchoredPosition : Vector2.Zero, _currentPage);

    /// <summary>The page whose position is nearest <paramref name="content"/> (the lowest index on a tie); <paramref name="fallback"/> with no pages.</summary>
    public static int NearestPage(IReadOnlyList<Vector2> positions, Vector2 content, int fallback)
    {
        if (positions.Count == 0) return fallback;
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < positions.Count; i++)
        {
            float d = Vector2.DistanceSquared(positions[i], content);
            if (d < best) { best = d; nearest = i; }
        }
        return nearest;
    }

    /// <summary>
    /// A drag's verdict: +1 (next page) or −1 (previous) for a fast swipe, one quicker than
    /// <paramref name="thresholdTime"/> whose length lies strictly between the distance threshold
    /// and the viewport's extent; 0 for any other drag.
    /// </summary>
    public static int SwipeDirection(float seconds, float distance, float thresholdTime, int thresholdDistance, int maxLimit)
    {
        float length = MathF.Abs(distance);
        // With limits of 0.3 seconds, 50 and 1000, a drag of 120 in 0.2 seconds gives 1 and one of
        // -120 gives -1. The same drag in 0.4 seconds, or a length of exactly 50, gives 0.
        if (seconds < thresholdTime && length > thresholdDistance && length < maxLimit) return distance > 0f ? 1 : -1;
        return 0;
    }

    /// <summary>Where the content lies between the first and the last page, 0 to 1; 1 with fewer than two pages.</summary>
    public static float ScrollPercentage(float position, float first, float last, int pageCount)
    {
        if (pageCount < 2) return 1f;
        // Avoids dividing by zero when both ends coincide.
        if (first == last) return 0f;
        // Positions usually run negative in a horizontal pager, and the signs cancel: -600 between
        // 0 and -1200 gives 0.5. Overscroll past either end is clamped.
        return Math.Clamp((position - first) / (last - first), 0f, 1f);
    }

    // ---- per frame -----------------------------------------------------------------------------------

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) && !startedTouching)
        {
            startedTouching = true;
            onMouseDown.Invoke();
        }
        else if (Input.GetMouseButtonUp(0) && startedTouching)
        {
            startedTouching = false;
            onMouseUp.Invoke();
        }
        if (_container == null) return;
        if (_lerp)
        {
            var position = _container.AnchoredPosition;
            // A rate of 5 and a frame of 0.02 seconds cover a tenth of what remains, so the slide
            // slows as it nears the target. The clamp keeps a long frame from overshooting.
            float step = Math.Clamp(decelerationRate * Time.DeltaTime, 0f, 1f);
            _container.AnchoredPosition = Vector2.Lerp(position, _lerpTo, step);
            RaiseScrollEvents();
            // Such a slide only creeps towards its target, so once close it is placed exactly
            // there and ended.
            if (Vector2.DistanceSquared(_container.AnchoredPosition, _lerpTo) < SnapDoneSquaredDistance)
            {
                if (_scrollRect != null) _scrollRect.Velocity = Vector2.Zero;
                _container.AnchoredPosition = _lerpTo;
                _lerp = false;
                // The home page is shown with the camera at 0 even where its scroll percentage
                // would map elsewhere.
                if (IsAtHomePageNow) SetCameraX(0f);
                onScrollEnded.Invoke(_currentPage);
            }
        }
        if (_isDecelarating)
        {
            RaiseScrollEvents();
            float speed = MathF.Abs(Axis(Velocity));
            // Waits until the view's own coasting has nearly stopped, then snaps; a higher limit
            // snaps sooner.
            if (speed < decelarationLimit && !_didFindNearest)
            {
                _didFindNearest = true;
                _isDecelarating = false;
                int nearest = GetNearestPage();
                // Raised before LerpToPage updates CurrentPage, so listeners must take the page
                // from the argument.
                onScrollToPage.Invoke(nearest);
                LerpToPage(nearest);
            }
        }
    }

    private void RaiseScrollEvents()
    {
        if (_container == null) return;
        var position = _container.AnchoredPosition;
        onScrolled.Invoke(position);
        // With fewer than two pages there are no two ends to index, so zeros are passed and the
        // result is 1.
        float percentage = _pagePositions.Count < 2
            ? ScrollPercentage(0f, 0f, 0f, _pagePositions.Count)
            : ScrollPercentage(Axis(position), Axis(_pagePositions[0]), Axis(_pagePositions[^1]), _pagePositions.Count);
        // Maps 0 to 1 linearly onto the camera's travel: with ends -5 and 5, a quarter of the way
        // gives -2.5.
        SetCameraX(_leftTransitioningOffsetPositionX + percentage * (_rightTransitioningOffsetPositionX - _leftTransitioningOffsetPositionX));
        onScrolledPercentage.Invoke(percentage);
    }

    private void SetCameraX(float x)
    {
        if (homePanelCameraTransform == null) return;
        var p = homePanelCameraTransform.Position;
        homePanelCameraTransform.Position = new Vector3(x, p.Y, p.Z);
    }

    // ---- drags ---------------------------------------------------------------------------------------

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Ends a running slide, which would otherwise keep pulling the content away from the
        // finger.
        _lerp = false;
        _didFindNearest = false;
        _dragging = false;
        onScrollStarted.Invoke();
    }

    public void OnDrag(PointerEventData eventData)
    {
        // The first drag event only records the start, so swipe time and length count from here
        // and not from the press. Unscaled time keeps the measure true when game time is slowed or
        // paused.
        if (!_dragging)
        {
            _dragging = true;
            _timeStamp = Time.UnscaledTime;
            _startPosition = _container != null ? _container.AnchoredPosition : Vector2.Zero;
        }
        else
        {
            RaiseScrollEvents();
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        startedTouching = false;
        var content = _container != null ? _container.AnchoredPosition : Vector2.Zero;
        // Positive means towards the next page on either axis: content moved left from 0 to -120,
        // or up from 0 to 120, gives 120.
        float distance = _horizontal ? _startPosition.X - content.X : content.Y - _startPosition.Y;
        // Without any OnDrag there is no start to measure from, so the release cannot count as a
        // swipe.
        int direction = _dragging ? SwipeDirection(Time.UnscaledTime - _timeStamp, distance, fastSwipeThresholdTime, fastSwipeThresholdDistance, _fastSwipeThresholdMaxLimit) : 0;
        if (direction > 0) NextScreen();
        else if (direction < 0) PreviousScreen();
        else if (snapToFirst)
        {
            int nearest = GetNearestPage();
            onScrollToPage.Invoke(nearest);
            LerpToPage(nearest);
        }
        else
        {
            // From here Update watches the speed and picks the page once the content is slow
            // enough.
            _isDecelarating = true;
        }
        _dragging = false;
    }
}
