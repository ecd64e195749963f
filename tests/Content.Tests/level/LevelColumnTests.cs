/*
 * Checks that buttons and visible goods stay within a centred column of portrait shape, whatever
 * the window's size. The window is resized before the level becomes playable; then both kinds of
 * object are turned into screen rectangles and passed to one local check that gathers every
 * offender for a single message.
 */
using System.Numerics;
using Engine;

namespace Content.Tests.LevelContentTests;

/// <summary>A window of any shape shows the level as the portrait layout: one centred column, the background around it.</summary>
public class LevelColumnTests
{
    [Theory]
    [MemberData(nameof(WindowShapes.All), MemberType = typeof(WindowShapes))]
    public void TheLevelsButtonsAndGoodsStayInsideTheCentredPortraitColumn(int width, int height)
    {
        using var s = new GameSceneHost(6, 7);
        s.Host.Backend.ScreenSize = new Vector2(width, height);
        s.WaitUntilPlayable();
        // The column is as wide as 9:16 allows, or the whole window if that is narrower. A
        // 1920x1080 window gives 607.5 pixels, starting at 656.25.
        float column = MathF.Min(width, height * 1080f / 1920f), left = (width - column) / 2f;
        var off = new List<string>();
        int seen = 0;
        void Check(string what, Vector2 min, Vector2 max)
        {
            seen++;
            if (min.X < left - 1f || max.X > left + column + 1f || min.Y < -1f || max.Y > height + 1f)
                off.Add($"{what}: {min}..{max} outside the column {left:0}..{left + column:0} of {width}x{height}");
        }
        var c = new Vector3[4];
        foreach (var button in EngineObject.FindObjectsOfType<Engine.UI.Button>())
        {
            ((Engine.UI.RectTransform)button.Transform).GetWorldCorners(c);
            Check(button.GameObject.Name, new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
        }
        var camera = s.Camera;
        foreach (var item in s.Entities.GoodsItems)
        {
            var r = item.GetComponentInChildren<SpriteRenderer>();
            if (r == null || !r.IsVisible) continue;
            var a = camera.WorldToScreenPoint(r.Bounds.Min);
            var b = camera.WorldToScreenPoint(r.Bounds.Max);
            Check(item.GameObject.Name, new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
        }
        // Guards against an empty pass: with nothing found or visible, no offender would be listed
        // either.
        Assert.True(seen > s.Entities.Shelves.Count, $"only {seen} buttons and goods were looked at");
        Assert.True(off.Count == 0, string.Join("\n", off));
    }
}
