using System.Numerics;
using Engine;
using Engine.EventSystems;
using Engine.UI;
using Tessel;

namespace Framework.Tests.UI;

/// <summary>
/// A 1080-wide pager of three pages; the content is anchored at the viewport's centre with its
/// pivot on its left edge, so page i shows at content x = -540 - 1080·i. Content positions are
/// scripted frame by frame, as the scroll view's own drag and inertia would move them.
/// </summary>
public sealed class SnapScrollViewTests : IDisposable
{
    private sealed class Page : SnapScrollItem
    {
        public int Refreshes;
        public override void Refresh() => Refreshes++;
    }

    private readonly CanvasFixture _ui = new();
    private readonly HorizontalSnapScrollView _view;
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;
    private readonly List<int> _indexes = new();
    private int _starts, _ends;

    public SnapScrollViewTests() : this(3, 0, ScrollRect.MovementType.Elastic) { }

    private SnapScrollViewTests(int pages, int startIndex, ScrollRect.MovementType movement)
    {
        var viewport = _ui.Node("pager", Vector2.Zero, new Vector2(1080, 600));
        _scroll = viewport.GameObject.AddComponent<ScrollRect>();
        _scroll.Vertical = false;
        _scroll.Inertia = false;
        _scroll.Movement = movement;
        _content = _ui.Node("content", Vector2.Zero, new Vector2(1080 * Math.Max(1, pages), 600), viewport);
        _content.Pivot = new Vector2(0, 0.5f);
        _content.AnchoredPosition = Vector2.Zero;
        _scroll.Content = _content;
        for (int i = 0; i < pages; i++)
        {
            var page = _ui.Node("page" + i, new Vector2(540 + 1080 * i, 0), new Vector2(1000, 600), _content);
            page.AnchorMin = page.AnchorMax = new Vector2(0, 0.5f);
            page.AnchoredPosition = new Vector2(540 + 1080 * i, 0);
            var item = page.GameObject.AddComponent<Page>();
            item.m_Main = _ui.Node("main", Vector2.Zero, new Vector2(1080, 600), page);
        }
        _view = viewport.GameObject.AddComponent<HorizontalSnapScrollView>();
        _view.m_StartIndex = startIndex;
        _view.m_PointToCheckDistanceToCenter = _ui.Node("check", Vector2.Zero, Vector2.One, viewport);
        _view.onIndexChanged.AddListener(i => _indexes.Add(i));
        _view.onScrollStart.AddListener(() => _starts++);
        _view.onScrollEnd.AddListener(() => _ends++);
        _ui.Step();
    }

    public void Dispose() => _ui.Dispose();

    private float X => _content.AnchoredPosition.X;

    private static float PageX(int i) => -540 - 1080 * i;

    private void Put(float x) { _content.AnchoredPosition = new Vector2(x, 0); _ui.Step(); }

    private static readonly PointerEventData Pointer = new();

    /// <summary>A drag that leaves the content at <paramref name="x"/>, then a release that coasts by <paramref name="coast"/> a frame.</summary>
    private void DragTo(float x, float coast)
    {
        _view.OnBeginDrag(Pointer);
        Put(x);
        _view.OnDrag(Pointer);
        _view.OnEndDrag(Pointer);
        Put(x + coast);
    }

    private int FramesUntilEnd(int endsBefore)
    {
        int frames = 0;
        while (_ends == endsBefore && frames < 600) { _ui.Step(); frames++; }
        return frames;
    }

    private bool[] Showing() => _view.Items.Select(p => p.Showing).ToArray();

    [Fact]
    public void StartsOnItsStartPageAtOnce()
    {
        Assert.Equal(PageX(0), X, 3);
        Assert.Equal(1, _ends);
        Assert.Equal(0, _starts);
        Assert.Equal([0], _indexes);
        Assert.Equal([true, false, false], Showing());
        // A 1000-unit page gives a reaction distance of a twentieth of it.
        Assert.Equal(50f, _view.m_MinScrollReaction, 3);
        Assert.Equal(PageX(2), _view.ContentAnchoredXMin, 3);
        Assert.Equal(PageX(0), _view.ContentAnchoredXMax, 3);
    }

    [Theory]
    [InlineData(-100f, -10f, 1)]   // dragged left past the reaction distance: next page
    [InlineData(-30f, -10f, 0)]    // not far enough: back to the page
    [InlineData(-100f, 10f, 1)]    // released moving back a little: still the next page
    public void ASlowReleaseSnapsAtOnceToTheRightPage(float drag, float coast, int page)
    {
        DragTo(PageX(0) + drag, coast);
        Assert.True(_view.IsSnapping);
        FramesUntilEnd(1);
        Assert.Equal(PageX(page), X, 3);
        Assert.Equal(page, _view.FocusedItemIndex);
        Assert.False(_view.IsSnapping);
        Assert.Equal(2, _ends);
        Assert.Equal(2, _starts); // the drag and the snap
        Assert.Equal(page, Array.IndexOf(Showing(), true));
        Assert.Single(Showing(), s => s);
    }

    [Fact]
    public void ADragToTheRightGoesBackAPage()
    {
        _view.MoveToItem(2, true);
        DragTo(PageX(2) + 80, 5);
        FramesUntilEnd(2);
        Assert.Equal(1, _view.FocusedItemIndex);
        Assert.Equal(PageX(1), X, 3);
    }

    [Fact]
    public void AReversedListStepsTheOtherWay()
    {
        _view.m_ReverseList = true;
        _view.MoveToItem(1, true);
        DragTo(PageX(1) - 100, -5);
        FramesUntilEnd(2);
        Assert.Equal(0, _view.FocusedItemIndex);
    }

    [Fact]
    public void AFastReleaseCoastsUntilItSlowsDown()
    {
        _view.OnBeginDrag(Pointer);
        Put(PageX(0) - 200);
        _view.OnEndDrag(Pointer);
        for (int i = 0; i < 5; i++)
        {
            Put(X - 40);
            Assert.False(_view.IsSnapping);
        }
        Put(X - 15);
        Assert.True(_view.IsSnapping);
    }

    [Fact]
    public void ASnapTakesHalfASecondToOneSecond()
    {
        // 45 units at 15 a frame would take 3 frames; 1000 units at 1 a frame, 1000 frames.
        DragTo(PageX(0) - 30, -15);
        int shortFrames = FramesUntilEnd(1);
        DragTo(PageX(0) - 100, -1);
        int longFrames = FramesUntilEnd(2);
        Assert.InRange(shortFrames, 30, 31);
        Assert.InRange(longFrames, 60, 61);
        // On to the next page, 970 units away, but the page left behind was 110 units off at
        // 10 a frame: the snap's length is measured from that distance, so the shortest snap.
        DragTo(PageX(1) - 100, -10);
        Assert.InRange(FramesUntilEnd(3), 30, 31);
        Assert.Equal(PageX(2), X, 3);
    }

    [Fact]
    public void ASnapStillEndsWhileTheGameIsPaused()
    {
        Time.TimeScale = 0f;
        try
        {
            DragTo(PageX(0) - 100, -10);
            Assert.InRange(FramesUntilEnd(1), 1, 61);
            Assert.Equal(PageX(1), X, 3);
        }
        finally { Time.TimeScale = 1f; }
    }

    [Fact]
    public void ASnapWithNothingToTravelEndsAtOnce()
    {
        _view.OnBeginDrag(Pointer);
        Put(PageX(0) + 10);
        _view.OnEndDrag(Pointer);
        Put(PageX(0)); // came to rest exactly on the page
        Assert.Equal(2, _ends);
        Assert.False(_view.IsSnapping);
        Assert.Equal(PageX(0), X, 3);
    }

    [Fact]
    public void ADragDuringASnapTakesOverFromIt()
    {
        DragTo(PageX(0) - 100, -10);
        _ui.Step(5);
        Assert.True(_view.IsSnapping);
        _view.OnBeginDrag(Pointer);
        Assert.False(_view.IsSnapping);
        float held = X;
        _ui.Step(10);
        Assert.Equal(held, X, 3); // the tween no longer moves the content under the finger
        Put(PageX(1) - 100);
        _view.OnDrag(Pointer);
        _view.OnEndDrag(Pointer);
        Put(X - 10);
        FramesUntilEnd(1);
        Assert.Equal(PageX(2), X, 3);
        Assert.Equal(2, _ends);   // one end for the start, one for the move
        Assert.Equal(3, _starts); // the first drag and both snaps; the second drag joined the running move
    }

    [Fact]
    public void PagesRefreshOnceAfterADragStarts()
    {
        var first = (Page)_view.Items[0];
        _view.OnBeginDrag(Pointer);
        _ui.Step(3);
        Assert.Equal(1, first.Refreshes);
        Assert.False(first.Enabled);
    }

    [Fact]
    public void TheNearerOfTwoEqualPagesIsTheLowerIndex()
    {
        _view.OnBeginDrag(Pointer);
        Put(-1080); // halfway between pages 0 and 1
        _view.OnDrag(Pointer);
        Assert.Equal(0, _view.FocusedItemIndex);
        Put(-1081);
        _view.OnDrag(Pointer);
        Assert.Equal(1, _view.FocusedItemIndex);
        Assert.True(_view.Items[1].Showing);
    }

    [Fact]
    public void MovesToUnknownPagesAreIgnored()
    {
        var stranger = new GameObject("stranger").AddComponent<Page>();
        _view.MoveToItem(stranger, false);
        _view.MoveToItem(3, false);
        _view.MoveToItem(-1, true);
        Assert.Equal(0, _view.FocusedItemIndex);
        Assert.Equal(1, _ends);
        _view.MoveToItem(_view.Items[2], false);
        Assert.Equal(2, _view.FocusedItemIndex);
        Assert.Equal([true, true, true], Showing()); // every page on the way may show
        FramesUntilEnd(1);
        Assert.Equal(PageX(2), X, 3);
    }

    [Fact]
    public void AnEmptyPagerDoesNothing()
    {
        _ui.Dispose();
        using var empty = new SnapScrollViewTests(0, 0, ScrollRect.MovementType.Elastic);
        empty._view.OnBeginDrag(Pointer);
        empty.Put(-50);
        empty._view.OnDrag(Pointer);
        empty._view.OnEndDrag(Pointer);
        empty.Put(-55);
        empty._view.MoveToItem(0, true);
        Assert.Equal(-1, empty._view.FocusedItemIndex);
        Assert.Empty(empty._indexes);
    }

    [Fact]
    public void AStartPageOutsideTheListLeavesTheContent()
    {
        _ui.Dispose();
        using var other = new SnapScrollViewTests(3, 7, ScrollRect.MovementType.Unrestricted);
        Assert.Equal(0f, other.X, 3);
        Assert.Equal(0, other._ends);
    }

    [Theory]
    [InlineData(-300f, -60f, true)]  // mostly sideways: the pager moves, the list stays
    [InlineData(-60f, -300f, false)] // mostly vertical: the list scrolls
    [InlineData(-200f, -200f, false)] // exactly diagonal stays with the list
    public void AListInsideThePagerHandsSidewaysDragsUp(float dx, float dy, bool pagerMoves)
    {
        var main = _view.Items[0].m_Main!;
        var listView = _ui.Node("list", Vector2.Zero, new Vector2(800, 400), main);
        listView.GameObject.AddComponent<Image>();
        var list = listView.GameObject.AddComponent<ScrollRectEx>();
        list.Horizontal = false;
        list.Movement = ScrollRect.MovementType.Unrestricted;
        var rows = _ui.Node("rows", Vector2.Zero, new Vector2(800, 2000), listView);
        list.Content = rows;
        _scroll.Movement = ScrollRect.MovementType.Unrestricted;
        _scroll.GetComponent<HorizontalSnapScrollView>()!.m_SpringThreshold = 0f; // keep the pager still after the drag
        _ui.Step();
        var rowsBefore = rows.AnchoredPosition;
        var from = CanvasFixture.ToScreen(Vector2.Zero);
        _ui.Host.Input.PointerDown(from);
        _ui.Step();
        for (int i = 1; i <= 10; i++)
        {
            _ui.Host.Input.MoveTo(from + new Vector2(dx, -dy) * i / 10f).NextFrame();
            _ui.Step();
        }
        Assert.Equal(pagerMoves, MathF.Abs(X - PageX(0)) > 100);
        Assert.Equal(!pagerMoves, MathF.Abs(rows.AnchoredPosition.Y - rowsBefore.Y) > 100);
        _ui.Host.Input.PointerUp();
        _ui.Step();
        Assert.False(list.m_routeToParent);
        Assert.False(_view.IsDragging);
    }
}
