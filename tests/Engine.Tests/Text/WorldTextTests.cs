/*
 * Checks world-space text by drawing it into a recorder and reading the quad it submits: size,
 * placement around the pivot and texture reuse. The host is a field because objects need it
 * running, and xUnit builds and disposes the class for each test.
 */
using System.Numerics;
using Engine;
using Engine.Text;

namespace Engine.Tests.Text;

public sealed class WorldTextTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TextIsOneQuadAroundThePivotAndRebuiltOnlyOnChange()
    {
        var text = new GameObject("label").AddComponent<WorldText>();
        text.Text = "x2";
        text.Style = new TextStyle { Size = 50 };
        text.PixelsPerUnit = 100;

        var rec = new QuadRecorder();
        text.Draw(rec);
        text.Draw(rec);
        Assert.Equal(2, rec.Quads.Count);
        Assert.Same(rec.Quads[0].Texture, rec.Quads[1].Texture); // not rasterised again
        var local = rec.Quads[0].Local;
        // Centred on the transform, about half a unit tall for a 50-pixel font at 100 pixels a unit.
        Assert.InRange(local.Center.X, -0.1f, 0.1f);
        Assert.InRange(local.Center.Y, -0.15f, 0.15f);
        Assert.InRange(local.Height, 0.4f, 1.0f);

        text.Pivot = new Vector2(0, 0);
        text.Draw(rec);
        // Pivot (0, 0) puts the box's lower corner on the transform. The slack of 0.05 units
        // equals 5 pixels at 100 pixels a unit.
        Assert.True(rec.Quads[2].Local.XMin >= -0.05f && rec.Quads[2].Local.YMin >= -0.05f);

        text.Text = "";
        Assert.False(text.IsVisible);
    }
}
