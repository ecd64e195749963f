/*
 * Checks how the row, column and table alignment components place their children, both for scene
 * transforms and for UI rect transforms. Each test builds a parent with children at a telling
 * start position, sets spacing and alignment, and then calls Align for an instant result or
 * AlignByTweener for an animated one. Animated layouts move as the canvas fixture's host is
 * stepped, so those tests step past the end before reading final positions. The fixture is created
 * per test and disposed with it.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Tessel;

namespace Framework.Tests.UI;

public sealed class AlignmentTests : IDisposable
{
    private sealed class Item : Behaviour, ITweenItem
    {
        /// <summary>
        /// Records the tween notifications in order, so a test can tell a repeated start from a
        /// repeated finish.
        /// </summary>
        public readonly List<string> Journal = new();
        public void OnStart() => Journal.Add("start");
        public void OnFinish() => Journal.Add("finish");
    }

    private readonly CanvasFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    private static List<Transform> SceneChildren(GameObject parent, int n)
    {
        var list = new List<Transform>();
        for (int i = 0; i < n; i++)
        {
            var go = new GameObject("c" + i);
            go.Transform.SetParent(parent.Transform, false);
            // No expected target uses 7, so a child that was passed over stands out. The z of 7
            // also shows that arranging sets z back to 0.
            go.Transform.LocalPosition = new Vector3(7, 7, 7);
            list.Add(go.Transform);
        }
        return list;
    }

    /// <summary>
    /// x follows the alignment: Left counts up from 0, Right ends at 0, Center spreads around 0.
    /// yOffset is a step per child, not a fixed shift: Left gives 0, 10, 20 and Right gives -20,
    /// -10, 0. Center does not centre y but counts from one step, 10, 20, 30, which is why a single
    /// centred child sits at (0, 10).
    /// </summary>
    [Theory]
    [InlineData(HorizontalAlignment.Alignment.Left, 3, new[] { 0f, 100f, 200f }, new[] { 0f, 10f, 20f })]
    [InlineData(HorizontalAlignment.Alignment.Right, 3, new[] { -200f, -100f, 0f }, new[] { -20f, -10f, 0f })]
    [InlineData(HorizontalAlignment.Alignment.Center, 3, new[] { -100f, 0f, 100f }, new[] { 10f, 20f, 30f })]
    [InlineData(HorizontalAlignment.Alignment.Center, 1, new[] { 0f }, new[] { 10f })]
    public void ARowsTargetsFollowItsAlignment(HorizontalAlignment.Alignment alignment, int n, float[] xs, float[] ys)
    {
        var row = new GameObject("row").AddComponent<HorizontalAlignment>();
        var children = SceneChildren(row.GameObject, n);
        row.alignmentType = alignment;
        row.cellDistance = 100f;
        row.yOffset = 10f;
        row.Align();
        // An instant arrangement leaves lerp at 1, the state of a finished one.
        Assert.Equal(1f, row.lerp);
        for (int i = 0; i < n; i++) Assert.Equal(new Vector3(xs[i], ys[i], 0f), children[i].LocalPosition);
    }

    /// <summary>
    /// The same rules with the axes swapped: rowDistance spaces y and xOffset is the step in x. Top
    /// counts upwards from 0, so the first child is the lowest, and Center again steps x from one
    /// offset: 5, 10, 15.
    /// </summary>
    [Theory]
    [InlineData(VerticalAlignment.Alignment.Top, new[] { 0f, 50f, 100f }, new[] { 0f, 5f, 10f })]
    [InlineData(VerticalAlignment.Alignment.Bottom, new[] { -100f, -50f, 0f }, new[] { -10f, -5f, 0f })]
    [InlineData(VerticalAlignment.Alignment.Center, new[] { -50f, 0f, 50f }, new[] { 5f, 10f, 15f })]
    public void AColumnsTargetsFollowItsAlignment(VerticalAlignment.Alignment alignment, float[] ys, float[] xs)
    {
        var column = new GameObject("column").AddComponent<VerticalAlignment>();
        var children = SceneChildren(column.GameObject, 3);
        column.alignmentType = alignment;
        column.rowDistance = 50f;
        column.xOffset = 5f;
        column.Align();
        for (int i = 0; i < 3; i++) Assert.Equal(new Vector3(xs[i], ys[i], 0f), children[i].LocalPosition);
    }

    [Fact]
    public void TheWidthLimitShrinksTheSpacingForThatArrangementOnly()
    {
        var row = new GameObject("row").AddComponent<HorizontalAlignment>();
        var children = SceneChildren(row.GameObject, 4);
        row.cellDistance = 100f;
        row.maxContainerWidth = 200f;
        row.Align();
        // The limit is shared among the children, not the gaps: 200 / 4 = 50, where three gaps
        // would give 66.7. The last child then stands at 3 × 50 = 150.
        Assert.Equal(50f, row.EffectiveCellDistance);
        Assert.Equal(150f, children[3].LocalPosition.X);
        Assert.Equal(100f, row.cellDistance); // the authored spacing stays

        children[2].GameObject.SetActive(false);
        children[3].GameObject.SetActive(false);
        // The first Align moved this child, so it is put back on the marker value to show that the
        // second Align leaves it alone.
        children[2].LocalPosition = new Vector3(7, 7, 7);
        row.Align(); // two children fit at full spacing again
        // Two children at 100 need 2 × 100 = 200, which just meets the limit, so the spacing is
        // not reduced.
        Assert.Equal(100f, children[1].LocalPosition.X);
        Assert.Equal(new Vector3(7, 7, 7), children[2].LocalPosition); // inactive children keep their place
    }

    [Fact]
    public void AnArcLiftsTheMiddleOfARowAndShortRowsSitAtTheMidHeight()
    {
        var row = _ui.Node("row", Vector2.Zero, new Vector2(100, 100)).GameObject.AddComponent<HorizontalAlignmentUI>();
        // The curve rises from 0 to 1 at the middle and falls back to 0, so the middle one of five
        // children gets the full height and none may stand higher.
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
        row.m_height = 50f;
        row.m_heightCurve = curve;
        row.m_cellDistance = 10f;
        var kids = Enumerable.Range(0, 5).Select(i => _ui.Node("c" + i, Vector2.Zero, new Vector2(10, 10), row.Transform)).ToList();
        row.Align();
        float mid = 50f * Math.Clamp(curve.Evaluate(0.5f), 0f, 1f);
        Assert.Equal(mid, kids[2].AnchoredPosition.Y, 3);
        Assert.All(kids, k => Assert.True(k.AnchoredPosition.Y <= mid + 1e-3f));
        // LookUps counts component look-ups; an unchanged value after a second Align shows that
        // the first one's results were reused.
        int lookUps = row.LookUps;
        row.Align();
        Assert.Equal(lookUps, row.LookUps); // the same children are not looked up again

        // Two children remain. Read at the ends of the curve they would sit at 0; a row this short
        // is placed at the middle height instead.
        for (int i = 2; i < 5; i++) kids[i].GameObject.SetActive(false);
        row.Align();
        Assert.Equal(mid, kids[0].AnchoredPosition.Y, 3);
        Assert.Equal(mid, kids[1].AnchoredPosition.Y, 3);
    }

    [Fact]
    public void ASecondTweenTakesOverAndOnlyItsFinishRunsWithTweenItemsToldOnce()
    {
        var row = _ui.Node("row", Vector2.Zero, new Vector2(100, 100)).GameObject.AddComponent<HorizontalAlignmentUI>();
        row.m_cellDistance = 100f;
        // The children start at y 500, far from the row, so any movement by the tween is visible.
        var items = Enumerable.Range(0, 3).Select(i => _ui.Node("c" + i, new Vector2(0, 500), new Vector2(10, 10), row.Transform).GameObject.AddComponent<Item>()).ToList();
        var finished = new List<string>();
        row.AlignByTweener(() => finished.Add("first"), null);
        // A few steps leave the first tween under way, so the next call interrupts it and does not
        // follow a finished one.
        _ui.Step(5);
        var midway = ((Engine.UI.RectTransform)items[2].Transform).AnchoredPosition;
        row.AlignByTweener(() => finished.Add("second"), null);
        _ui.Step();
        Assert.Equal(0f, row.m_lerp, 2); // the second arrangement starts again from 0
        _ui.Host.StepSeconds(0.4f);
        Assert.Equal(["second"], finished);
        Assert.Equal(new Vector2(200, 0), ((Engine.UI.RectTransform)items[2].Transform).AnchoredPosition);
        Assert.NotEqual(new Vector2(0, 500), midway);
        // Both tweens announced their start, but the replaced one must not announce a finish, just
        // as its callback must not run.
        Assert.Equal(["start", "start", "finish"], items[0].Journal);
    }

    [Fact]
    public void ATweenWithNoChildrenStillFinishesAndIgnoresTheTimeScale()
    {
        var column = _ui.Node("col", Vector2.Zero, new Vector2(100, 100)).GameObject.AddComponent<VerticalAlignmentUI>();
        bool done = false;
        // With scaled time stopped, the tween can finish only if it counts unscaled time. An empty
        // column must still reach its callback.
        Time.TimeScale = 0f;
        column.AlignByTweener(() => done = true, null);
        _ui.Host.StepSeconds(0.4f);
        Assert.True(done);
    }

    private TableAlignmentUI Table(int n, int maxColumn, TableAlignmentType alignment)
    {
        var table = _ui.Node("table", Vector2.Zero, new Vector2(10, 10)).GameObject.AddComponent<TableAlignmentUI>();
        // No layout here produces 999, so a child that was not arranged is easy to spot.
        for (int i = 0; i < n; i++) _ui.Node("c" + i, new Vector2(999, 999), new Vector2(20, 20), table.Transform);
        table.maxColumn = maxColumn;
        table.columnDistance = 100f;
        table.rowDistance = 50f;
        table.m_alignmentType = alignment;
        return table;
    }

    private static Vector2 At(TableAlignmentUI t, int i) => ((Engine.UI.RectTransform)t.Transform.GetChild(i)).AnchoredPosition;

    /// <summary>
    /// Seven children fill rows of 3, 3 and 1. Row heights are centred on 0 with the first row on
    /// top: 50, 0, -50. Width and Height measure the distance between outer children, not their
    /// sizes: 2 × 100 = 200 and 2 × 50 = 100.
    /// </summary>
    [Theory]
    [InlineData(TableAlignmentType.Left, new[] { 0f, 100f, 200f, 0f, 100f, 200f, 0f })]
    [InlineData(TableAlignmentType.Right, new[] { -200f, -100f, 0f, -200f, -100f, 0f, 0f })]
    [InlineData(TableAlignmentType.Center, new[] { -100f, 0f, 100f, -100f, 0f, 100f, -100f })] // the short last row lines up with the full ones
    public void SevenChildrenInRowsOfThree(TableAlignmentType alignment, float[] xs)
    {
        var table = Table(7, 3, alignment);
        table.Align();
        Assert.Equal(3, table.GroupCount);
        Assert.Equal(100f, table.Height);
        Assert.Equal(200f, table.Width);
        float[] ys = [50f, 50f, 50f, 0f, 0f, 0f, -50f];
        for (int i = 0; i < 7; i++) Assert.Equal(new Vector2(xs[i], ys[i]), At(table, i));
    }

    [Fact]
    public void OneCentredGroupIsCentredOnItselfAndAnEmptyTableHasNoSize()
    {
        // Two children do not fill the three columns, but as there is one group it is centred by
        // its own count: -50 and 50. The short last row of a larger table takes its left edge from
        // the full rows.
        var table = Table(2, 3, TableAlignmentType.Center);
        table.Align();
        Assert.Equal(new Vector2(-50, 0), At(table, 0));
        Assert.Equal(new Vector2(50, 0), At(table, 1));

        var empty = Table(0, 3, TableAlignmentType.Center);
        empty.Align();
        Assert.Equal((0, 0f, 0f), (empty.GroupCount, empty.Width, empty.Height));

        // A column limit of 0 is raised to 1 and written back to the field, so three children make
        // three groups.
        var single = Table(3, 0, TableAlignmentType.Left);
        single.Align();
        Assert.Equal(1, single.maxColumn);
        Assert.Equal(3, single.GroupCount);
    }

    [Fact]
    public void TheAnimatedColumnLayoutEndsOnTheInstantTargets()
    {
        // In the vertical layout maxRow sets the group size, so three children form one column.
        // Top puts the last child at 0 and the earlier ones below it.
        var instant = Table(3, 0, TableAlignmentType.Top);
        instant.m_tableLayoutType = TableLayoutType.Vertical;
        instant.maxRow = 3;
        instant.Align();
        var expected = Enumerable.Range(0, 3).Select(i => At(instant, i)).ToArray();
        Assert.Equal([new Vector2(0, -100), new Vector2(0, -50), new Vector2(0, 0)], expected); // first child lowest

        var animated = Table(3, 0, TableAlignmentType.Top);
        animated.m_tableLayoutType = TableLayoutType.Vertical;
        animated.maxRow = 3;
        bool done = false;
        animated.AlignByTweener(() => done = true, null);
        _ui.Host.StepSeconds(0.4f);
        Assert.True(done);
        // Reading the targets from a second table ties the two paths together: a change to the
        // placement rules in just one of them fails here.
        Assert.Equal(expected, Enumerable.Range(0, 3).Select(i => At(animated, i)).ToArray());
    }

    [Fact]
    public void AutoResizeCoversTheChildrenAndNeverShrinksUntilEnabledAgain()
    {
        var table = Table(2, 2, TableAlignmentType.Center);
        table.columnDistance = 280f;
        table.m_AutoResizeContentX = table.m_AutoResizeContentY = true;
        // The bonus is added once per axis: a width of 300 + 20 = 320 and a height of 20 + 20 =
        // 40.
        table.m_ContentSizeBonus = new Vector2(20, 20);
        table.Align(); // children 20×20 at x = ±140: bounds -150..150, and y -10..10 with the origin
        var own = (Engine.UI.RectTransform)table.Transform;
        Assert.Equal(new Vector2(320, 40), own.Rect.Size);
        table.columnDistance = 100f;
        table.Align();
        // At spacing 100 the children span -60 to 60, which needs 120 + 20 = 140, but the larger
        // earlier size is kept.
        Assert.Equal(new Vector2(320, 40), own.Rect.Size);
        // Disabling and enabling drops the kept extent, so the next Align can fit the smaller
        // width of 140.
        table.Enabled = false;
        table.Enabled = true;
        table.Align();
        Assert.Equal(new Vector2(140, 40), own.Rect.Size);
    }

    [Fact]
    public void ASceneTableCentresItsShortLastRowOnItselfAndAnimatesRowByRow()
    {
        var table = new GameObject("t").AddComponent<TableAlignment>();
        var kids = SceneChildren(table.GameObject, 4);
        table.maxColumn = 3;
        table.columnDistance = 100f;
        table.rowDistance = 50f;
        table.alignmentType = TableAlignmentType.Center;
        table.Align();
        // Unlike the UI table, this one stacks rows upwards, -25 then 25, and centres a short last
        // row by its own count, so the fourth child stands at x 0 and not at -100.
        Assert.Equal(new Vector3(-100, -25, 0), kids[0].LocalPosition);
        Assert.Equal(new Vector3(0, 25, 0), kids[3].LocalPosition);

        // Moving the children to zero makes any later position the work of the tween and not of
        // the earlier Align.
        foreach (var k in kids) k.LocalPosition = Vector3.Zero;
        bool done = false;
        table.AlignByTweener(() => done = true, null);
        _ui.Host.StepSeconds(0.2f);
        Assert.NotEqual(Vector3.Zero, kids[0].LocalPosition);
        Assert.Equal(Vector3.Zero, kids[3].LocalPosition); // the second row waits for the first
        // By 0.6 seconds in total both rows have had their turn, and the callback comes with the
        // whole table in place.
        _ui.Host.StepSeconds(0.4f);
        Assert.Equal(new Vector3(-100, -25, 0), kids[0].LocalPosition);
        Assert.True(done);
        Assert.Equal(new Vector3(0, 25, 0), kids[3].LocalPosition);
    }
}
