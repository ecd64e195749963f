/*
 * Draws shapes on a VectorCanvas and samples single pixels of the exported buffer to check
 * position, alpha, gradient and shadow. The sample points lie well away from edges, so
 * antialiasing does not affect them.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;

namespace Engine.Tests.Drawing;

public class VectorCanvasTests
{
    private static (byte R, byte G, byte B, byte A) Pixel(byte[] rgba, int width, int x, int y)
    {
        // Rows run from the top with four bytes a pixel: (16, 16) at width 64 starts at byte (16 *
        // 64 + 16) * 4 = 4160. The width passed in must be the canvas's own.
        int i = (y * width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    [Fact]
    public void ShapesLandWhereDrawnWithStraightAlpha()
    {
        using var canvas = new VectorCanvas(64, 32);
        canvas.DrawCircle(16, 16, 12, Paint.Filled(new Color(1, 0, 0)));
        canvas.DrawRoundRect(new Rect(36, 4, 24, 24), 6, Paint.Filled(new Color(0, 0, 1, 0.5f)));
        var px = canvas.ToRgba();

        Assert.Equal((255, 0, 0, 255), Pixel(px, 64, 16, 16));
        Assert.Equal((0, 0, 0, 0), Pixel(px, 64, 0, 0));
        var half = Pixel(px, 64, 48, 16);
        Assert.Equal(255, half.B); // not darkened by premultiplication
        // Half of 255 is 127.5, so the range leaves room for rounding.
        Assert.InRange(half.A, 126, 129);
    }

    [Fact]
    public void ShadowsFallBelowAndGradientsRunTopToBottom()
    {
        using var canvas = new VectorCanvas(40, 60);
        var paint = new Paint
        {
            GradientColors = new[] { Color.White, Color.Black },
            GradientStart = new Vector2(0, 10),
            GradientEnd = new Vector2(0, 40),
            ShadowBlur = 2,
            ShadowOffset = new Vector2(0, 10),
        };
        // The shape covers rows 10 to 40 and its shadow, moved by 10, reaches about row 50. Row 46
        // is therefore shadow alone.
        canvas.DrawRoundRect(new Rect(5, 10, 30, 30), 4, paint);
        var px = canvas.ToRgba();

        Assert.True(Pixel(px, 40, 20, 12).R > Pixel(px, 40, 20, 38).R);
        Assert.True(Pixel(px, 40, 20, 46).A > 0);   // shadow under the shape
        Assert.Equal(0, Pixel(px, 40, 20, 2).A);     // nothing above it
    }

    [Fact]
    public void ZeroSizeIsRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new VectorCanvas(0, 10));
    }
}
