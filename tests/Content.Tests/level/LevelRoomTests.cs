/*
 * Measures on screen how the level fills windows of different shapes. The tests set the backend's
 * screen size, step the host until the layout has followed, and compare the bounds of buttons,
 * goods, shelves, boxes and trays. World bounds are turned into pixels through the camera, so
 * limits can be given as shares of the window's height. The last test resizes during play instead,
 * to see that moving shelves keep their distance.
 */
using System.Numerics;
using Engine;
using Content.Level;
using Runtime.Gameplay;

namespace Content.Tests.LevelContentTests;

/// <summary>
/// The level uses the room the window gives: every button and item stays inside the window; in a
/// wide window the display stands beside the level, so the goods grow with the height; in a
/// portrait window no empty band lies between the boxes, the shelves and the trays.
/// </summary>
public class LevelRoomTests
{
    /// <summary>
    /// Width, height and whether the display is expected beside the level. The 720x900 window is
    /// squarer than 9:16 but still counts as portrait.
    /// </summary>
    public static readonly TheoryData<int, int, bool> Shapes = new()
    {
        { 1080, 1920, false },
        { 540, 960, false },
        { 720, 900, false },
        { 1080, 640, true },
        { 1920, 1080, true },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ButtonsAndGoodsStayInTheWindowAndAWideWindowPutsTheDisplayBesideTheGoods(int width, int height, bool wide)
    {
        using var s = new GameSceneHost(12, 7);
        s.Host.Backend.ScreenSize = new Vector2(width, height);
        s.WaitUntilPlayable();
        s.Host.Step(70); // the box row's fitter follows within a second
        var off = new List<string>();
        var buttons = new List<(string Name, Rect Box)>();
        var c = new Vector3[4];
        foreach (var button in EngineObject.FindObjectsOfType<Engine.UI.Button>())
        {
            ((Engine.UI.RectTransform)button.Transform).GetWorldCorners(c);
            // Corners 0 and 2 lie diagonally opposite, so they are enough to give the position and
            // size.
            var box = new Rect(c[0].X, c[0].Y, c[2].X - c[0].X, c[2].Y - c[0].Y);
            buttons.Add((button.GameObject.Name, box));
            if (!Inside(box, width, height)) off.Add($"{button.GameObject.Name} {box} leaves the {width}x{height} window");
        }
        // The horizontal reach of all visible goods and the height of the tallest, gathered here
        // for the checks on wide windows below.
        float left = float.MaxValue, right = float.MinValue, tallest = 0f;
        foreach (var item in s.Entities.GoodsItems)
        {
            var r = item.GetComponentInChildren<SpriteRenderer>();
            if (r == null || !r.IsVisible) continue;
            var box = ScreenBox(s.Camera, r.Bounds);
            if (!Inside(box, width, height)) off.Add($"{item.GameObject.Name} {box} leaves the {width}x{height} window");
            left = MathF.Min(left, box.XMin);
            right = MathF.Max(right, box.XMax);
            tallest = MathF.Max(tallest, box.Height);
        }
        // Must come before the wide part, which adds to the same list: from here on, an entry can
        // only mean a button over the goods.
        Assert.True(off.Count == 0, string.Join("\n", off));
        Assert.True(buttons.Count >= 5, $"only {buttons.Count} buttons");
        if (wide)
        {
            // Two ranges overlap when each starts before the other ends. Buttons at least half as
            // wide as the window are exempt, so in a 1920 wide window only those under 960 pixels
            // are held to this.
            foreach (var (name, box) in buttons)
                if (box.XMax > left && box.XMin < right && box.Width < width / 2f) off.Add($"{name} {box} stands over the goods' column {left:0}..{right:0}");
            Assert.True(off.Count == 0, string.Join("\n", off));
            // The portrait column a wide window used to show drew the goods about a twenty-first of its height.
            Assert.True(tallest > height / 18f, $"goods at most {tallest:0} px tall in a {width}x{height} window");
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 640)]
    public void NoEmptyBandLiesBetweenTheBoxesTheShelvesAndTheTrays(int width, int height)
    {
        using var s = new GameSceneHost(12, 7);
        s.Host.Backend.ScreenSize = new Vector2(width, height);
        s.WaitUntilPlayable();
        // Hidden renderers are left out of all these edges, as a shelf waiting out of sight would
        // otherwise push the top far above what the player sees.
        float shelfTop = float.MinValue, shelfBottom = float.MaxValue;
        foreach (var shelf in s.Entities.Shelves)
            foreach (var r in shelf.GetComponentsInChildren<SpriteRenderer>())
            {
                if (!r.IsVisible) continue;
                shelfTop = MathF.Max(shelfTop, r.Bounds.Max.Y);
                shelfBottom = MathF.Min(shelfBottom, r.Bounds.Min.Y);
            }
        float boxesBottom = float.MaxValue;
        foreach (var r in s.Boxes.GetComponentsInChildren<SpriteRenderer>())
            if (r.IsVisible) boxesBottom = MathF.Min(boxesBottom, r.Bounds.Min.Y);
        float traysTop = float.MinValue;
        foreach (var r in s.Trays.GetComponentsInChildren<SpriteRenderer>())
            if (r.IsVisible) traysTop = MathF.Max(traysTop, r.Bounds.Max.Y);
        // In pixels: a shelf's height is about 100 at 540x960; the old layout left about 110 on either side.
        float perUnit = height / (2f * s.Camera.OrthographicSize);
        // World y grows upward, so each gap is the upper part's bottom less the lower part's top.
        // At height 960 with an orthographic size of 10, a unit is 48 pixels and the limit is 60,
        // or 1.25 units. An overlap gives a negative gap and passes.
        float above = (boxesBottom - shelfTop) * perUnit, below = (shelfBottom - traysTop) * perUnit;
        float most = height / 16f;
        Assert.True(above < most && below < most, $"{above:0} px between the boxes and the shelves, {below:0} px between the shelves and the trays (at most {most:0})");
    }

    [Fact]
    public void AMovingRowKeepsItsSpacingWhenTheWindowTurnsWideMidLevel()
    {
        using var s = new GameSceneHost(31, 7);
        s.Host.Backend.ScreenSize = new Vector2(540f, 960f);
        s.WaitUntilPlayable();
        // The level is already built and its row moving when the width changes, so positions
        // worked out for the narrow window have to be carried over.
        s.Host.Backend.ScreenSize = new Vector2(1080f, 640f);
        // Long enough for every shelf of the row to wrap at least once.
        s.Host.Step(1500);
        var row = new List<float>();
        float width = 0f;
        foreach (var shelf in s.Entities.Shelves)
        {
            if (shelf.MoveType == Runtime.Definition.ShelfMoveType.None) continue;
            row.Add(shelf.Transform.LocalPosition.X);
            width = LevelLayout.ShelfWorldWidth;
        }
        Assert.True(row.Count >= 3, $"level 31 has {row.Count} moving shelves");
        // Shelves wrap around, so their order in the list says nothing about their place. Sorting
        // makes neighbours adjacent, and each pair must be more than 95% of a shelf's width apart.
        // This assumes that the level's moving shelves share one row.
        row.Sort();
        for (int i = 1; i < row.Count; i++)
            Assert.True(row[i] - row[i - 1] > width * 0.95f, $"moving shelves at {string.Join(", ", row)} overlap (a shelf is {width} wide)");
    }

    /// <summary>
    /// Takes the smaller coordinate and the absolute difference on each axis, so the rectangle is
    /// valid whichever projected corner comes first.
    /// </summary>
    private static Rect ScreenBox(Camera camera, Bounds bounds)
    {
        var a = camera.WorldToScreenPoint(bounds.Min);
        var b = camera.WorldToScreenPoint(bounds.Max);
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>
    /// Allows one pixel of rounding on each side: in a 540 wide window a right edge at 541 passes
    /// and one at 542 does not.
    /// </summary>
    private static bool Inside(Rect box, int width, int height)
        => box.XMin >= -1f && box.YMin >= -1f && box.XMax <= width + 1f && box.YMax <= height + 1f;
}
