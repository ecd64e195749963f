/*
 * Checks a vertical list that shows many entries through a small ring of reused row views. The
 * constructor builds the view, the content and a row template, and each test initialises the list
 * with a count. Tests scroll by normalized position, step a frame so that the list can rebind its
 * views, then compare the entry indices held by the active ones. Row counts its content updates,
 * which shows how much work a scroll caused.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tessel;

namespace Framework.Tests.UI;

/// <summary>A vertical list of 100-unit cells (spacing 0) in a 450-unit view.</summary>
public sealed class RecyclingListTests : IDisposable
{
    private sealed class Row : OptimizedScrollItem
    {
        public int Draws;
        protected override void OnUpdateContent() => Draws++;
    }

    private readonly CanvasFixture _ui = new();
    private readonly OptimizedScrollView _list;
    private readonly ScrollRect _scroll;

    public RecyclingListTests()
    {
        var view = _ui.Node("view", Vector2.Zero, new Vector2(600, 450));
        _scroll = view.GameObject.AddComponent<ScrollRect>();
        _scroll.Horizontal = false;
        // Without inertia the content stays exactly where a test puts it, so the frame stepped
        // afterwards cannot drift into another cell.
        _scroll.Inertia = false;
        var content = _ui.Node("content", Vector2.Zero, new Vector2(600, 100), view);
        _scroll.Content = content;
        var template = _ui.Node("row", Vector2.Zero, new Vector2(600, 100), view).GameObject.AddComponent<Row>();
        _list = view.GameObject.AddComponent<OptimizedScrollView>();
        _list.scrollView = _scroll;
        _list.container = content;
        _list.prefab = template;
        _list.Direction = ScrollDirection.Vertical;
        _ui.Step();
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Sorted, so the result tells which entries are bound, whatever order the reused views have in
    /// the list.
    /// </summary>
    private int[] Bound() => _list.GetListItem().Where(r => r.GameObject.ActiveSelf).Select(r => r.Index).Order().ToArray();

    /// <summary>
    /// A position of 1 is the top and 0 the bottom. The step gives the list a frame to respond
    /// before the caller looks.
    /// </summary>
    private void ScrollTo(float vertical)
    {
        _scroll.VerticalNormalizedPosition = vertical;
        _ui.Step();
    }

    [Fact]
    public void ARingOfSevenShowsAThousandEntriesFromEndToEndAndBack()
    {
        _list.Initialize(1000);
        _ui.Step();
        // 450 / 100 is 4.5 cells, rounded up to 5 visible; the ring holds two more.
        Assert.Equal(5, _list.TotalVisible);
        Assert.Equal(7, _list.OptimizedTotal);
        Assert.Equal(Enumerable.Range(0, 7), Bound());
        Assert.Equal(100_000f, _list.container!.SizeDelta.Y);

        ScrollTo(0f); // the bottom
        Assert.Equal(Enumerable.Range(993, 7), Bound());
        var last = _list.GetListItem().First(r => r.Index == 999);
        var lastRect = (RectTransform)last.Transform;
        // Measured from the content's centre: half of 100,000 down is -50,000, and the last cell's
        // centre lies 50 above that.
        Assert.Equal(-49_950f, lastRect.AnchoredPosition.Y, 1); // cell 999 is the last slot of the content
        Assert.Equal(7, _list.GetListItem().Count(r => r.GameObject.ActiveSelf)); // no views were made

        ScrollTo(0.5f);
        // Half of the 99,550 units of scroll is 49,775, which falls in cell 497. The range accepts
        // a ring that starts a few cells earlier.
        Assert.Contains(Bound()[0], Enumerable.Range(490, 10));
        ScrollTo(1f); // the very top: the first entries again
        Assert.Equal(Enumerable.Range(0, 7), Bound());
    }

    [Fact]
    public void ScrollingByOneCellRedrawsOnlyTheViewThatCrossedTheEdge()
    {
        _list.Initialize(1000);
        // About one cell in normalized units. The halves in 10.5 and 11.5 keep both positions in
        // the middle of a cell, so exactly one cell edge is crossed between them.
        float step = 1f / (1000 - 5);
        ScrollTo(1f - 10.5f * step);
        var draws = _list.GetListItem().Select(r => ((Row)r).Draws).ToArray();
        ScrollTo(1f - 11.5f * step);
        var after = _list.GetListItem().Select(r => ((Row)r).Draws).ToArray();
        // Sums the extra draws over all views, so one view drawn twice would fail just as two
        // views drawn once.
        Assert.Equal(1, after.Zip(draws, (a, b) => a - b).Sum());
    }

    [Fact]
    public void AOneEntryListIsBuiltAndAShortListGetsAViewPerEntry()
    {
        _list.Initialize(1);
        _ui.Step();
        Assert.Equal([0], Bound());
        // Growing from one entry to three has to add views, as the list was first built with fewer
        // than it now needs.
        _list.Initialize(3);
        _ui.Step();
        Assert.Equal([0, 1, 2], Bound());
        Assert.All(_list.GetListItem().Where(r => r.GameObject.ActiveSelf), r => Assert.True(((Row)r).Draws >= 1));
        _list.Initialize(3); // same count: nothing is rebuilt
        Assert.Equal(3, _list.OptimizedTotal);
    }
}
