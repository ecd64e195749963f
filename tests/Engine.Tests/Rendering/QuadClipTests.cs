using System.Numerics;

namespace Engine.Tests.Rendering;

/// <summary>Quads cut to a clip rectangle on the CPU keep every point's texture coordinate where it was.</summary>
public class QuadClipTests
{
    private const float ClipX0 = 10f, ClipY0 = 20f, ClipX1 = 60f, ClipY1 = 50f;

    public static TheoryData<string, float, float, float, float> Quads => new()
    {
        // name, centre x, centre y, half size, degrees
        { "inside", 35f, 35f, 5f, 0f },
        { "cut on the right", 55f, 35f, 10f, 0f },
        { "cut on two sides", 8f, 48f, 10f, 0f },
        { "turned, over a corner", 58f, 22f, 12f, 30f },
        { "turned, larger than the rectangle", 35f, 35f, 60f, 45f },
    };

    [Theory]
    [MemberData(nameof(Quads))]
    public void WhatIsLeftLiesInTheRectangleAndMapsToTheSameTexels(string name, float cx, float cy, float half, float degrees)
    {
        var quad = QuadPoints.FromRect(new Rect(-half, -half, 2 * half, 2 * half), new Rect(0.25f, 0.5f, 0.5f, 0.25f));
        var turn = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * Matrix3x2.CreateTranslation(cx, cy);
        Vector2 p0 = Vector2.Transform(quad.P0, turn), p1 = Vector2.Transform(quad.P1, turn), p2 = Vector2.Transform(quad.P2, turn), p3 = Vector2.Transform(quad.P3, turn);
        var points = new Vector2[QuadClip.MaxCorners];
        var uvs = new Vector2[QuadClip.MaxCorners];

        int n = QuadClip.Clip(quad, p0, p1, p2, p3, ClipX0, ClipY0, ClipX1, ClipY1, points, uvs);

        Assert.True(n >= 3, $"{name}: {n} corners");
        Matrix3x2.Invert(turn, out var back);
        double area = 0;
        for (int i = 0; i < n; i++)
        {
            var p = points[i];
            Assert.InRange(p.X, ClipX0 - 1e-3f, ClipX1 + 1e-3f);
            Assert.InRange(p.Y, ClipY0 - 1e-3f, ClipY1 + 1e-3f);
            // The texel the uncut quad shows at this point.
            var local = Vector2.Transform(p, back);
            var expected = new Vector2(0.25f + (local.X + half) / (2 * half) * 0.5f, 0.5f + (local.Y + half) / (2 * half) * 0.25f);
            Assert.True(Vector2.Distance(expected, uvs[i]) < 1e-3f, $"{name}: corner {i} at {p} maps to {uvs[i]}, not {expected}");
            var q = points[(i + 1) % n];
            area += p.X * q.Y - q.X * p.Y;
        }
        // The cut keeps exactly the overlap: the whole rectangle when the quad covers it.
        if (name.Contains("larger")) Assert.Equal((ClipX1 - ClipX0) * (ClipY1 - ClipY0), Math.Abs(area) / 2, 2);
        if (name == "inside") Assert.Equal(new[] { p0, p1, p2, p3 }, points[..4]);
    }

    [Fact]
    public void AQuadOutsideLeavesNothingAndOneOfAnotherShapeIsLeftToTheScissor()
    {
        var quad = QuadPoints.FromRect(new Rect(0, 0, 5, 5), new Rect(0, 0, 1, 1));
        var points = new Vector2[QuadClip.MaxCorners];
        var uvs = new Vector2[QuadClip.MaxCorners];
        Assert.Equal(0, QuadClip.Clip(quad, new(70, 20), new(75, 20), new(75, 25), new(70, 25), ClipX0, ClipY0, ClipX1, ClipY1, points, uvs));
        // A kite, not a parallelogram: the GPU's two triangles would place its texels differently.
        Assert.Equal(-1, QuadClip.Clip(quad, new(30, 30), new(40, 30), new(50, 45), new(30, 40), ClipX0, ClipY0, ClipX1, ClipY1, points, uvs));
    }
}
