/*
 * Checks that LineRenderer draws a visible segment as one quad lying along it in world space, and
 * that Clear empties it. Segments go in through AddLine, come out through a QuadRecorder, and At
 * takes points of the recorded rectangle back to world space.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public sealed class LineRendererTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Comparing in world space keeps the test free of how the renderer splits a bar between matrix
    /// and local rectangle.
    /// </summary>
    private static Vector3 At(Matrix4x4 m, float x, float y) => Vector3.Transform(new Vector3(x, y, 0f), m);

    [Fact]
    public void EachSegmentIsABarFromStartToEndOfItsWidth()
    {
        var go = new GameObject("lines");
        go.Transform.Position = new Vector3(100, 100, 0); // points are world points: the transform is ignored
        var lines = go.AddComponent<LineRenderer>();
        Assert.False(lines.IsVisible);
        lines.AddLine(new Vector3(1, 1, 0), new Vector3(1, 4, 0), Color.Red, 0.5f);
        lines.AddLine(new Vector3(2, 2, 0), new Vector3(2, 2, 5), Color.Red); // no length on screen
        lines.AddLine(new Vector3(0, 0, 0), new Vector3(-2, 0, 0), Color.Clear); // invisible
        Assert.True(lines.IsVisible);

        var rec = new QuadRecorder();
        lines.Draw(rec);

        var (_, m, local, color) = Assert.Single(rec.Quads);
        Assert.Equal(Color.Red, color);
        // Local x runs along the line and local y across it, so the middles of the two short sides
        // are the segment's ends and the height is its width.
        var start = At(m, local.XMin, local.Center.Y);
        var end = At(m, local.XMax, local.Center.Y);
        Assert.Equal(1f, start.X, 4); Assert.Equal(1f, start.Y, 4);
        Assert.Equal(1f, end.X, 4); Assert.Equal(4f, end.Y, 4);
        Assert.Equal(0.5f, Vector3.Distance(At(m, local.XMin, local.YMin), At(m, local.XMin, local.YMax)), 4);

        lines.Clear();
        Assert.Equal(0, lines.SegmentCount);
        Assert.False(lines.IsVisible);
    }
}
