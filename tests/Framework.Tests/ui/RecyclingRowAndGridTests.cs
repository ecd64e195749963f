/*
 * Checks the horizontal row and the multi-column grid that reuse a ring of cell views over many
 * entries. The Row and Grid helpers build a view, its content and a cell template, and return the
 * list with its scroll rect; the test then calls Init with a count. Expected positions follow from
 * 100-unit cells, the size of the view and content anchored at its centre for the row.
 * Programmatic scrolls are read straight from the container, while the views bound to entries are
 * read after a frame has been stepped.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tessel;

namespace Framework.Tests.UI;

public sealed class RecyclingRowAndGridTests : IDisposable
{
    private sealed class Cell : OptimizedScrollItem
    {
        public int Draws;
        protected override void OnUpdateContent() => Draws++;
    }

    private readonly CanvasFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The optional border is moved into the content and assigned before the step, so it is in
    /// place by the time a test calls Init. Clamped movement keeps the content from being dragged
    /// past its ends.
    /// </summary>
    private (OptimizedHorizontalScrollView Row, ScrollRect Scroll) Row(RectTransform? left = null)
    {
        var view = _ui.Node("view", Vector2.Zero, new Vector2(450, 100));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        scroll.Inertia = false;
        scroll.Movement = ScrollRect.MovementType.Clamped;
        var content = _ui.Node("content", Vector2.Zero, new Vector2(100, 100), view);
        scroll.Content = content;
        var template = _ui.Node("cell", Vector2.Zero, new Vector2(100, 100), view).GameObject.AddComponent<Cell>();
        var row = view.GameObject.AddComponent<OptimizedHorizontalScrollView>();
        row.scrollView = scroll;
        row.container = content;
        row.prefab = template;
        if (left != null)
        {
            left.SetParent(content, false);
            row.borderLeft = left;
        }
        _ui.Step();
        return (row, scroll);
    }

    private static int[] Bound(List<OptimizedScrollItem> items) => items.Where(r => r.GameObject.ActiveSelf).Select(r => r.Index).Order().ToArray();

    [Fact]
    public void ARowRecyclesSevenViewsOverAThousandEntriesAndBack()
    {
        var (row, scroll) = Row();
        row.Init(1000, false);
        _ui.Step();
        Assert.Equal((5, 7), (row.TotalVisible, row.OptimizedTotal));
        Assert.Equal(Enumerable.Range(0, 7), Bound(row.GetListItem()));
        Assert.Equal(100_000f, row.container!.SizeDelta.X);
        // With centred anchoring, half the content minus half the view, 50,000 - 225, brings the
        // two left edges together.
        Assert.Equal(49_775f, row.container.AnchoredPosition.X); // its left edge on the view's left edge

        scroll.HorizontalNormalizedPosition = 1f;
        _ui.Step();
        Assert.Equal(Enumerable.Range(993, 7), Bound(row.GetListItem()));
        row.ScrollToTop();
        _ui.Step();
        Assert.Equal(Enumerable.Range(0, 7), Bound(row.GetListItem()));
        // Only four whole cells fit in 450 units; the fifth visible one is cut off.
        Assert.Equal(4, row.TotalFullCellVisible());
    }

    [Fact]
    public void ScrollToTargetAndCenterChildStayWithinTheRowsEnds()
    {
        var (row, _) = Row();
        row.Init(20, false);
        // Widths of the content, 20 cells of 100, and of the view. The container can move between
        // a / 2 - v / 2 = 775 at the left end and -775 at the right end.
        float a = 2000f, v = 450f;
        row.ScrollToTarget(5);
        // Puts cell 5's left edge on the view's left edge: 775 - 500 = 275.
        Assert.Equal(a / 2 - v / 2 - 500f, row.container!.AnchoredPosition.X);
        row.CenterChild(5); // cell 5's centre at -950 + 500 from the container's centre
        Assert.Equal(450f, row.container.AnchoredPosition.X);
        row.CenterChild(0); // the start: no further than the left end
        // Centring cell 0 would need 950, which is past the left end, so the result stops at 775.
        Assert.Equal(a / 2 - v / 2, row.container.AnchoredPosition.X);
        row.ScrollToTarget(999); // clamped to the last entry, then to the right end
        Assert.Equal(v / 2 - a / 2, row.container.AnchoredPosition.X);
        _ui.Step(2);
        Assert.Contains(19, Bound(row.GetListItem()));
    }

    [Fact]
    public void ExpandGrowsTheRowAndMakesTheViewsAShortRowNowNeeds()
    {
        var left = _ui.Node("left", Vector2.Zero, new Vector2(50, 100));
        var (row, scroll) = Row(left);
        row.Init(3, false);
        _ui.Step();
        Assert.Equal([0, 1, 2], Bound(row.GetListItem()));
        Assert.Equal(350f, row.container!.SizeDelta.X); // three cells and the left border

        // The argument is the number of entries to add, not the new total: 3 + 10 = 13 cells and
        // the 50-unit border make 1350. The ring grows from three views to seven in the same call,
        // before any frame is stepped.
        row.Expand(10);
        Assert.Equal(1350f, row.container.SizeDelta.X);
        Assert.Equal(7, row.OptimizedTotal);
        Assert.Equal(Enumerable.Range(0, 7), Bound(row.GetListItem()));
        var first = row.GetListItem().First(i => i.Index == 0);
        // From the centre of the content: its left edge at -675, then the border's 50 and half a
        // cell, which gives -575.
        Assert.Equal(-675f + 50f + 50f, ((RectTransform)first.Transform).AnchoredPosition.X); // after the border
        scroll.HorizontalNormalizedPosition = 1f;
        _ui.Step();
        // The last seven of 13 entries, 6 to 12.
        Assert.Equal(Enumerable.Range(6, 7), Bound(row.GetListItem()));
    }

    /// <summary>
    /// A scroll event that arrives before Init has no views to work with; the row logs an error and
    /// returns without throwing.
    /// </summary>
    [Fact]
    public void AnUnbuiltRowReportsItsEmptyRingOnAScroll()
    {
        var (row, _) = Row();
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        bool wasEnabled = Tessel.Debug.Enabled;
        Tessel.Debug.Enabled = true;
        // The sink list and the debug switch are global, so both are put back even when the call
        // throws.
        try { row.ScrollBarChanged(0.5f); }
        finally { Log.RemoveSink(sink); Tessel.Debug.Enabled = wasEnabled; }
        Assert.True(sink.Contains(LogLevel.Error, "m_OptimizedTotal should not be Zero"));
    }

    /// <summary>
    /// The column count is set before Init, which lays the entries out by it. The view height can
    /// be changed so that a test can make the view taller than its content.
    /// </summary>
    private (OptimizedVerticalScrollView Grid, ScrollRect Scroll) Grid(int columns, float viewHeight = 450f)
    {
        var view = _ui.Node("view", Vector2.Zero, new Vector2(300, viewHeight));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Inertia = false;
        scroll.Movement = ScrollRect.MovementType.Clamped;
        var content = _ui.Node("content", Vector2.Zero, new Vector2(300, 100), view);
        scroll.Content = content;
        var template = _ui.Node("cell", Vector2.Zero, new Vector2(100, 100), view).GameObject.AddComponent<Cell>();
        var grid = view.GameObject.AddComponent<OptimizedVerticalScrollView>();
        grid.scrollView = scroll;
        grid.container = content;
        grid.prefab = template;
        grid.totalCellOnRow = columns;
        _ui.Step();
        return (grid, scroll);
    }

    [Fact]
    public void AGridPlacesEntriesInRowsAndKnowsWhichViewsAreVisible()
    {
        var (grid, scroll) = Grid(3);
        grid.Init(300, false);
        _ui.Step();
        // Five visible rows and a ring of seven rows, times three columns.
        Assert.Equal((15, 21), (grid.TotalVisible, grid.OptimizedTotal));
        var seven = grid.Cell(7); // row 2, column 1
        // Entry 7 is 2 * 3 + 1. The middle one of three columns is centred on 0, and row 2 lies
        // 200 below row 0, where entry 1 sits.
        Assert.Equal(0f, seven.X);
        Assert.Equal(grid.Cell(1).Y - 200f, seven.Y);
        var items = grid.GetListItem().Where(i => i.GameObject.ActiveSelf).ToList();
        // Row 4 spans 400 to 500 and is cut at 450, yet its entries 12 to 14 count as visible. Row
        // 5 begins at 500.
        Assert.All(items.Where(i => i.Index < 15), i => Assert.True(i.visible));
        Assert.All(items.Where(i => i.Index >= 15), i => Assert.False(i.visible)); // row 5 starts where the view ends
        // This check takes in the whole ring and not just what can be seen: entry 20 is the last
        // one bound, although its view is not visible.
        Assert.True(grid.CheckIndexInsideViewPort(20));
        Assert.False(grid.CheckIndexInsideViewPort(21));

        scroll.VerticalNormalizedPosition = 0f;
        _ui.Step();
        Assert.True(grid.CheckIndexInsideViewPort(299));
        Assert.False(grid.CheckIndexInsideViewPort(0));
    }

    [Fact]
    public void ScrollToIndexStaysWithinTheGridAndTweensForAsLongAsTheDistanceSays()
    {
        var (grid, _) = Grid(3);
        grid.Init(300, false);
        grid.ScrollToIndex(7, false);
        // Entry 7 is in row 2, so the content moves up by two rows of 100.
        Assert.Equal(new Vector2(0, 200), grid.content!.AnchoredPosition);
        grid.ScrollToIndex(299, false); // no further than the last row at the viewport's bottom
        Assert.Equal(10_000f - 450f, grid.content.AnchoredPosition.Y);
        grid.ScrollToIndex(0, true);
        // Slightly longer than the 0.4 s that a scroll of 10,000 units takes, so the tween over
        // 9,550 units has ended.
        _ui.Host.StepSeconds(0.45f);
        Assert.Equal(0f, grid.content.AnchoredPosition.Y);

        // The duration grows more slowly than the distance: a hundred times as far takes only ten
        // times as long, and no distance takes no time.
        Assert.Equal(0.04f, OptimizedVerticalScrollView.ScrollDuration(0, 100));
        Assert.Equal(0.4f, OptimizedVerticalScrollView.ScrollDuration(0, 10_000));
        Assert.Equal(0f, OptimizedVerticalScrollView.ScrollDuration(5, 5));

        // Three rows of 100 in a 900-unit view leave no scroll range, so the target of 200 is
        // limited to 0.
        var (short_, _) = Grid(1, 900f);
        short_.Init(3, false); // shorter than its viewport: nowhere to scroll
        short_.ScrollToIndex(2, false);
        Assert.Equal(0f, short_.content!.AnchoredPosition.Y);
    }

    [Fact]
    public void AutoMatchHeightFitsTheViewWithinItsBounds()
    {
        var (grid, scroll) = Grid(2);
        grid.autoMatchHeight = true;
        grid.spacing = 10f;
        grid.maxViewHeight = 500f;
        // Three entries in two columns need two rows.
        grid.Init(3, false); // two rows of 110: 220 + 20
        Assert.Equal(240f, scroll.RectTransform.Rect.Height);
        grid.Init(30, true);
        // Fifteen rows of 110 would need 1,650 units, so the upper bound decides.
        Assert.Equal(500f, scroll.RectTransform.Rect.Height);
    }
}
