/*
 * Checks how a row centres its children, both at once and through its animations, and how the
 * camera picks its size. Each test starts its own headless host and builds the objects by hand,
 * without a level. Animated layouts are checked by stepping the host to chosen moments, and the
 * camera is first given a size that a fit would have to change.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Runtime.Gameplay;

namespace Game.Tests.LevelPlay;

/// <summary>The row layout and the camera fit.</summary>
public class LayoutTests
{
    /// <summary>
    /// The children are parented in order, so child i is also i-th in the row. Nothing is placed
    /// until one of the grid's layout methods is called.
    /// </summary>
    private static HorizontalGrid Row(int children, float space)
    {
        var go = new GameObject("Row");
        var grid = go.AddComponent<HorizontalGrid>();
        grid.space = space;
        for (int i = 0; i < children; i++) new GameObject("Child " + i).Transform.SetParent(go.Transform, false);
        return grid;
    }

    [Fact]
    public void ARowIsCentredAndKnowsWhereTheNextChildGoes()
    {
        using var host = HeadlessHost.Start();
        var grid = Row(3, 4f);
        grid.RepositionNow();
        Assert.Equal(new[] { -4f, 0f, 4f }, new[] { grid.Transform.GetChild(0).LocalPosition.X, grid.Transform.GetChild(1).LocalPosition.X, grid.Transform.GetChild(2).LocalPosition.X });
        // The next child goes one space right of the last, 4 + 4 = 8, without centring the row
        // again for four children.
        Assert.Equal(new Vector2(8f, 0f), grid.GetNextPosition());
        // Hidden children take no place.
        grid.Transform.GetChild(1).GameObject.SetActive(false);
        grid.RepositionSmooth();
        // RepositionSmooth moves the children over time, so their places are right only after
        // these frames. Two visible children four apart stand at -2 and 2.
        host.StepSeconds(0.3f);
        Assert.Equal(-2f, grid.Transform.GetChild(0).LocalPosition.X, 4);
        Assert.Equal(2f, grid.Transform.GetChild(2).LocalPosition.X, 4);
    }

    [Fact]
    public void TheStartSlideInShowsEachChildAsItsMoveBegins()
    {
        using var host = HeadlessHost.Start();
        var grid = Row(4, 4f);
        grid.SetSpaceAndPlayStartLevelAnimation(4f).Forget();
        host.Step(3);
        var children = new GameObject[4];
        for (int i = 0; i < 4; i++) children[i] = grid.Transform.GetChild(i).GameObject;
        Assert.All(children, c => Assert.False(c.ActiveSelf));
        // Between the first and the last start: the children begin one after another, so the first
        // is already visible and the fourth still hidden.
        host.StepSeconds(0.52f);
        Assert.True(children[0].ActiveSelf);
        Assert.False(children[3].ActiveSelf);
        host.StepSeconds(0.6f);
        for (int i = 0; i < 4; i++)
        {
            Assert.True(children[i].ActiveSelf);
            // Four children four apart, centred on zero: -6, -2, 2 and 6.
            Assert.Equal(-6f + 4f * i, children[i].Transform.LocalPosition.X, 4);
        }
    }

    [Fact]
    public void TheCameraNeverGoesBelowItsSmallestSizeAndIgnoresARectangleWithoutSize()
    {
        using var host = HeadlessHost.Start();
        var camGo = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        var game = camGo.AddComponent<GameCamera>();
        game.SetSizeCam(12f);
        // The camera is held at 20, while the requested 12 is still stored as asked.
        Assert.Equal(20f, cam.OrthographicSize);
        Assert.Equal(12f, GameCamera.StoredOrthographicSize);

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var area = new GameObject("Area");
        var rect = area.AddComponent<RectTransform>();
        area.Transform.SetParent(canvas.Transform, false);
        rect.SizeDelta = Vector2.Zero;
        game.canvasObject = area.AddComponent<CanvasBounder>();
        host.Step();
        // A size that no fit has set: if the empty rectangle were used after all, the value would
        // not stay at 25.
        cam.OrthographicSize = 25f;
        game.UpdateLevelBounds(new Bounds(Vector3.Zero, new Vector3(11.25f, 20f, 0f)));
        Assert.Equal(25f, cam.OrthographicSize);

        // A full-screen rectangle on a 9:16 screen fits a 22.5 × 40 level at size 20.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        host.Step();
        // Uses the bounds passed in above. Orthographic size is half the visible height, so 20
        // shows 40 units upwards and 40 × 9 / 16 = 22.5 across. Dropping from 25 shows that the
        // fit ran this time.
        game.FitCamera();
        Assert.Equal(20f, cam.OrthographicSize, 3);
    }
}
