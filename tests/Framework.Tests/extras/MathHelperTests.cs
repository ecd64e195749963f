/*
 * Checks number, angle, random, grid and ellipse helpers, mostly as small tables of input and
 * expected result. The cases lean toward edges where a plain formula would fail or surprise:
 * halves, zero divisors, negative indexes, zero-length vectors and all-zero weights. Random picks
 * are repeated many times and judged by range. Each test gets its own FrameworkHost.
 */
using System.Numerics;
using Engine;
using Framework.Tests.Core;
using Tessel;

namespace Framework.Tests.Extras;

public sealed class MathHelperTests : IDisposable
{
    private readonly FrameworkHost _fw = new();

    public void Dispose() => _fw.Dispose();

    /// <summary>
    /// A half goes to the even neighbour, so 2.5 gives 2 but 3.5 gives 4. 0.125 is exact in binary,
    /// which makes it a true tie at two decimals.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 0, 2f)]
    [InlineData(3.5f, 0, 4f)]
    [InlineData(-2.5f, 0, -2f)]
    [InlineData(1.23456f, 2, 1.23f)]
    [InlineData(0.125f, 2, 0.12f)]
    public void RoundsHalvesToEven(float value, int decimals, float expected) => Assert.Equal(expected, MathHelper.Round(value, decimals));

    /// <summary>
    /// Both ends of the range survive: -180 stays as it is, and 540 - 360 stops at 180.
    /// </summary>
    [Theory]
    [InlineData(190f, -170f)]
    [InlineData(-180f, -180f)]
    [InlineData(540f, 180f)]
    public void WrapsAngles(float angle, float expected) => Assert.Equal(expected, MathHelper.WrapAngle(angle));

    /// <summary>
    /// The C# remainder keeps the sign, so -9 % 4 is -1 and needs 4 added to reach 3. A max of 0
    /// returns 0 instead of dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(-1, 4, 3)]
    [InlineData(9, 4, 1)]
    [InlineData(2, 0, 0)]
    [InlineData(-9, 4, 3)]
    public void RepeatsIndexes(int value, int max, int expected) => Assert.Equal(expected, MathHelper.RepeatIndex(value, max));

    /// <summary>
    /// The divisor is folded through the list: 12 and 18 give 6, then 6 and 8 give 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 12, 18 }, 6)]
    [InlineData(new[] { 7, 0 }, 7)]
    [InlineData(new[] { 12, 18, 8 }, 2)]
    [InlineData(new[] { 12 }, 12)]
    public void GreatestCommonDivisors(int[] numbers, int expected) => Assert.Equal(expected, MathHelper.GCD(numbers));

    /// <summary>
    /// A space precedes each full group of eight bits, the first included, so four bits get none.
    /// </summary>
    [Theory]
    [InlineData(5, 4, "0101")]
    [InlineData(5, 8, " 00000101")]
    [InlineData(255, 16, " 00000000 11111111")]
    public void BinaryTexts(int value, int bits, string expected) => Assert.Equal(expected, MathHelper.IntToBinary(value, bits));

    [Fact]
    public void HexAndIndexes()
    {
        // Digits beyond the hexadecimal range clamp to the highest one, so 'g' reads as 15 and 20
        // is written as 'F'.
        Assert.Equal(15, MathHelper.HexToDecimal('g'));
        Assert.Equal('F', MathHelper.DecimalToHexChar(20));
        Assert.Equal("FF", MathHelper.DecimalToHex8(-1));
        Assert.Equal("000000FF", MathHelper.DecimalToHex32(255));
        // An index past the end sticks to the last one, 3, where RepeatIndex would wrap 7 to 3 by
        // remainder.
        Assert.Equal(3, MathHelper.ClampIndex(7, 4));
        // The first step is the base itself, so step 3 applies 10 percent twice: 100 * 1.1 * 1.1 =
        // 121.
        Assert.Equal(121f, MathHelper.CalcCompoundingValue(100f, 10f, 3), 3);
        // This inverts the sum of the steps, not the last one: 100 + 110 + 121 = 331.
        Assert.Equal(100f, MathHelper.CalcBaseValue(3, 331f, 10f), 3);
    }

    [Fact]
    public void AnglesAreNeverNaN()
    {
        // A zero vector has no direction, so the result is defined as 0 rather than 0 / 0.
        Assert.Equal(0f, MathHelper.CalcAngle(Vector3.Zero, Vector3.UnitY));
        Assert.Equal(90f, MathHelper.CalcAngle(Vector3.UnitX, Vector3.UnitY), 3);
        // A cosine that rounds past 1 is clamped instead of giving NaN.
        Assert.Equal(0f, MathHelper.CalcAngle(new Vector3(0.1f, 0.2f, 0.3f), new Vector3(0.1f, 0.2f, 0.3f) * 3f), 1);
    }

    [Theory]
    [InlineData(10f, -20f, 20f, true)]
    [InlineData(30f, -20f, 20f, false)]
    [InlineData(-30f, -20f, 20f, false)]
    public void InsideAngleWorksInDegrees(float angle, float min, float max, bool expected)
        => Assert.Equal(expected, MathHelper.InsideAngle(angle, min, max));

    [Fact]
    public void DirectionOfAZAngleTurnsInThePlane()
    {
        // A quarter turn from +Y goes counter-clockwise and ends on -X.
        var d = MathHelper.DirOfZAngle(90f);
        Assert.Equal(-1f, d.X, 4);
        Assert.Equal(0f, d.Y, 4);
    }

    [Fact]
    public void WeightedPicksNeverFallOffTheEnd()
    {
        // With no positive weight there is nothing to pick, and -1 says so.
        Assert.Equal(-1, MathHelper.GetRandomIndexFromChances(new[] { 0f, 0f }));
        // The picks are random, so they are repeated to give an entry of zero weight many chances
        // to turn up.
        for (int i = 0; i < 300; i++)
        {
            Assert.Equal(1, MathHelper.GetRandomIndexFromChances(new[] { 0, 5 }));
            Assert.Equal(2, Randomize.GetRandomIndexOfChances(new[] { 0f, 0f, 5f }));
        }
        int zeros = 0;
        for (int i = 0; i < 3000; i++) zeros += Randomize.GetRandomIndexOfChances(new[] { 1, 1 }) == 0 ? 1 : 0;
        // An even split of 3000 is 1500 with a standard deviation of about 27, so a margin of 200
        // practically never fails by chance.
        Assert.InRange(zeros, 1300, 1700);
        Assert.Equal(-1, Randomize.GetRandomIndexOfChances(new List<int> { 0, -2 }));
    }

    [Fact]
    public void IsometricCellsAndGrids()
    {
        Assert.Equal(new Vector3Int(1, 0, 0), MathHelper.WorldToIsometricCell(1f, 0.5f));
        Assert.Equal(new Vector3(1f, 0.5f, 0f), MathHelper.IsometricCellToWorld(1, 0));
        var onGrid = MathHelper.IsometricCellToWorld(3, 1, 4f, 2f);
        // A point slightly off a grid position must snap back to it.
        Assert.Equal(onGrid, MathHelper.GetIsometricWorldPosition(onGrid + new Vector3(0.1f, 0.2f, 0), 4f, 2f));
        var nodes = MathHelper.CalcGridNodes(Vector3.Zero, 2, 3, 1f);
        // Nodes are cell centres, and z advances before x.
        Assert.Equal(new[] { new Vector3(0.5f, 0, 0.5f), new Vector3(0.5f, 0, 1.5f) }, nodes.Take(2));
        // Centring shifts by half the 2 by 3 grid: (0.5 - 1, 0.5 - 1.5) = (-0.5, -1).
        Assert.Equal(new Vector3(-0.5f, 0, -1f), MathHelper.CalcGridNodes(Vector3.Zero, 2, 3, 1f, true)[0]);
    }

    [Theory]
    [InlineData(-0.5f, 0f, 0.5f, 0f, MathHelper.Intersection_IN_SIDE)]
    [InlineData(0f, 0f, 3f, 0f, MathHelper.Intersection_CUT)]
    [InlineData(3f, 3f, 4f, 3f, MathHelper.Intersection_OUT_SIDE)]
    public void EllipseAgainstSegments(float x1, float y1, float x2, float y2, int expected)
        => Assert.Equal(expected, MathHelper.IntersectEllipseLine(Vector2.Zero, 2f, 1f, new Vector2(x1, y1), new Vector2(x2, y2)));

    [Fact]
    public void EllipseSectorsAndRectangles()
    {
        var right = new Rect(1f, -0.25f, 0.5f, 0.5f);
        Assert.True(MathHelper.IntersectOrOverlapEllipseRectangle(Vector2.Zero, 2f, 1f, right));
        // The sector from 0 to 180 covers the left side, so the right rectangle drops out although
        // it meets the full ellipse.
        Assert.False(MathHelper.IntersectOrOverlapEllipseRectangle(Vector2.Zero, 2f, 1f, right, 0f, 180f, false));
        var left = new Rect(-1.5f, -0.6f, 0.5f, 0.5f);
        Assert.True(MathHelper.IntersectOrOverlapEllipseRectangle(Vector2.Zero, 2f, 1f, left, 0f, 180f, false));
        // The segment lies wholly inside the rectangle and crosses no edge, so it does not count
        // as intersecting.
        Assert.False(MathHelper.CheckLineIntersect(new Vector2(1.1f, 0f), new Vector2(1.2f, 0f), right));
        // A point inside has distance 0; the next one is 1 away from the edge at x = 2.
        Assert.Equal(0f, MathHelper.DistanceToRectangle(new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 2), new Vector2(0, 2) }, new Vector2(1, 1)));
        Assert.Equal(1f, MathHelper.DistanceToRectangle(new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 2), new Vector2(0, 2) }, new Vector2(3, 1)));
    }

    /// <summary>
    /// Only negative angles are moved: -90 gains a full turn, while 450 is left above 360.
    /// </summary>
    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(-720f, 0f)]
    [InlineData(450f, 450f)]
    public void PositiveAngles(float angle, float expected) => Assert.Equal(expected, angle.ToPositiveAngle());

    [Fact]
    public void Extensions()
    {
        Assert.Equal((0, 0f), (MathExtension.Sign(0), MathExtension.Sign(0f)));
        // The vector form treats a zero component as positive, unlike the scalar Sign above, which
        // returns 0.
        Assert.Equal(new Vector3(1, -1, 1), new Vector3(0, -2, 3).Sign());
        Assert.Equal(new Vector3(1, 2, -2), new Vector3(1.005f, 2.5f, -2.5f).Round(0));
        // A difference of about 0.0000005 is tolerated, but 0.0001 against zero is not.
        Assert.True(new Vector3(1, 2, 3).Approximately(new Vector3(1.0000005f, 2, 3)));
        Assert.False(Vector3.Zero.Approximately(new Vector3(0.0001f, 0, 0)));
        Assert.Equal(new Vector3Int(1, 2, 3), new Vector3Int(4, 5, 6).SetValue(1, 2, 3));
        Assert.Equal(5f, new Vector3(3, 4, 0).DistanceTo(Vector3.Zero));
    }
}
