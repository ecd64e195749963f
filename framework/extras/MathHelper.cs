/*
 * Computes every result from its arguments alone, except for the random helpers, which draw from
 * the engine's shared generator and so advance it. The class keeps no changing state, so no call
 * has to come before another. Most families end in one core routine: the 360-degree angles go
 * through FromTo and then Positive, the ellipse and rectangle tests split the rectangle with Edges
 * and judge each edge with IntersectEllipseLine, and the isometric helpers share one floor-based
 * cell formula. A change to such a core routine therefore reaches all of its callers.
 */
using System.Numerics;
using System.Text;
using Engine;

namespace Tessel;

/// <summary>
/// Number and geometry helpers of the framework: rounding, angles, random points, plane tests,
/// weighted choice, level growth and isometric cells. Single precision; angles in degrees
/// unless a name says radians.
/// </summary>
public static class MathHelper
{
    /// <summary>
    /// The three results of IntersectEllipseLine for a segment: no part in the ellipse, wholly
    /// within it, or meeting its outline. The rectangle tests compare against these values.
    /// </summary>
    public const int Intersection_OUT_SIDE = 0;
    public const int Intersection_IN_SIDE = 1;
    public const int Intersection_CUT = 2;

    private const float Deg2RadFactor = 0.017453292f;
    private const float Rad2DegFactor = 57.29578f;
    private const float Pi = 3.1415927f;
    /// <summary>
    /// Vectors no longer than this are treated as having no direction: both Normalise overloads
    /// turn them into zero.
    /// </summary>
    private const float NormaliseEpsilon = 0.00001f;

    /// <summary>
    /// Rounds to <paramref name="pDecimal"/> decimals in single precision, an exact half going to
    /// the even neighbour (2.5 gives 2, 3.5 gives 4, -2.5 gives -2).
    /// </summary>
    public static float Round(float pValue, int pDecimal)
    {
        // Shifts the wanted decimals in front of the point, rounds, and shifts back: 1.25 with 1
        // decimal becomes 12.5, then 12, then 1.2. A negative count rounds before the point, so 47
        // with -1 gives 50.
        float s = MathF.Pow(10f, pDecimal);
        float r = pValue * s;
        return MathF.Round(r, MidpointRounding.ToEven) / s;
    }

    public static Vector2 Round(Vector2 v, int pDecimal) => new(Round(v.X, pDecimal), Round(v.Y, pDecimal));
    public static Vector3 Round(Vector3 v, int pDecimal) => new(Round(v.X, pDecimal), Round(v.Y, pDecimal), Round(v.Z, pDecimal));

    // ---- angles and directions ------------------------------------------------------------

    /// <summary>The angle between two directions; 0 when either is the zero vector (the cosine is clamped, so never NaN).</summary>
    public static float CalcAngle(Vector3 dir1, Vector3 dir2)
    {
        float lengths = dir1.Length() * dir2.Length();
        if (lengths == 0f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(dir1, dir2) / lengths, -1f, 1f)) * 180f / Pi;
    }

    /// <summary>
    /// Measured from the +x axis towards +y, from -180 to 180: (0, 1) gives 90 and (0, -1) gives
    /// -90.
    /// </summary>
    public static float CalcAngle(Vector2 direction) => MathF.Atan2(direction.Y, direction.X) * Rad2DegFactor;

    /// <summary>
    /// Both arguments act as points, since only their difference is used. The result is the Euler
    /// form of the rotation that turns +z onto that difference; equal points give the identity
    /// rotation.
    /// </summary>
    public static Vector3 CalcAngle360(Vector3 fromDir, Vector3 toDir) => Positive(MathUtil.ToEulerDegrees(FromTo(Vector3.UnitZ, toDir - fromDir)));
    /// <summary>
    /// Here +x is the axis turned onto the difference, and the rotation about z is read from the
    /// result. The two methods below differ in the starting axis and in the component they read.
    /// </summary>
    public static float CalcAngle360X(Vector3 from, Vector3 to) => Positive(MathUtil.ToEulerDegrees(FromTo(Vector3.UnitX, to - from))).Z;
    public static float CalcAngle360Z(Vector3 from, Vector3 to) => Positive(MathUtil.ToEulerDegrees(FromTo(Vector3.UnitY, to - from))).Z;
    public static float CalcAngle360Y(Vector3 from, Vector3 to) => Positive(MathUtil.ToEulerDegrees(FromTo(Vector3.UnitZ, to - from))).Y;

    /// <summary>
    /// Angle 0 points along +z and 90 along +x, in the ground plane.
    /// </summary>
    public static Vector3 DirOfYAngle(float pAngleInDegrees)
    {
        float a = pAngleInDegrees * Deg2RadFactor;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }

    /// <summary>
    /// Angle 0 points along +z and 90 along -y, so a positive angle tilts the direction downwards.
    /// </summary>
    public static Vector3 DirOfXAngle(float pAngleInDegrees)
    {
        float a = pAngleInDegrees * Deg2RadFactor;
        return new Vector3(0f, -MathF.Sin(a), MathF.Cos(a));
    }

    /// <summary>The up axis turned by the angle about the forward axis: a direction in the x-y plane.</summary>
    public static Vector3 DirOfZAngle(float pAngleInDegrees)
        => Vector3.Transform(Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, pAngleInDegrees * Deg2RadFactor));

    /// <summary>
    /// Turns +z by the whole Euler rotation, so a zero angle gives +z.
    /// </summary>
    public static Vector3 DirOfAngle(Vector3 pAngle) => Vector3.Transform(Vector3.UnitZ, MathUtil.FromEulerDegrees(pAngle));

    public static Vector3 LeftDirection(Vector3 pForward, Vector3 pUp) => -Vector3.Cross(pForward, pUp);
    public static Vector3 RightDirection(Vector3 pForward, Vector3 pUp) => Vector3.Cross(pForward, pUp);
    public static Vector3 LeftDirectionXZ(Vector3 f) => new(-f.Z, -f.Y, f.X);
    public static Vector3 RightDirectionXZ(Vector3 f) => new(f.Z, f.Y, -f.X);

    /// <summary>
    /// Steps by whole turns until the angle lies from -180 to 180. Both ends are kept as they are:
    /// 540 becomes 180, -190 becomes 170, and -180 stays -180.
    /// </summary>
    public static float WrapAngle(float angle)
    {
        while (angle > 180f) angle -= 360f;
        while (angle < -180f) angle += 360f;
        return angle;
    }

    /// <summary>True unless the angle's cosine is below that of either limit (all in degrees).</summary>
    public static bool InsideAngle(float angle, float minAngle, float maxAngle)
    {
        // Comparing cosines ignores whole turns and the sign of the angle. With limits -30 and 30,
        // an angle of 350 passes, because its cosine of about 0.985 is above 0.866.
        float c = CosDeg(angle);
        return !(c < CosDeg(minAngle) || c < CosDeg(maxAngle));
    }

    /// <summary>
    /// Angle 0 lies on +x and 90 on +y. The overload below works in the x-z plane instead and
    /// starts at +z, so the same angle does not mean the same direction in both.
    /// </summary>
    public static Vector2 GetPosOnCircle(float pAngleDeg, float pRadius) => new(CosDeg(pAngleDeg) * pRadius, SinDeg(pAngleDeg) * pRadius);
    public static Vector3 GetPosOnCircle(Vector3 pRoot, float pAngleDeg, float pRadius) => new(pRoot.X + SinDeg(pAngleDeg) * pRadius, pRoot.Y, pRoot.Z + CosDeg(pAngleDeg) * pRadius);

    public static float CosDeg(float pDegree) => MathF.Cos(pDegree * Deg2RadFactor);
    public static float SinDeg(float pDegree) => MathF.Sin(pDegree * Deg2RadFactor);
    public static float TanDeg(float pDegree) => MathF.Tan(pDegree * Deg2RadFactor);
    public static float SinRad(float pRadiant) => MathF.Sin(pRadiant);
    public static float CosRad(float pRadiant) => MathF.Cos(pRadiant);
    public static float Ded2Rad(float pDegree) => pDegree * Deg2RadFactor;
    public static float Tad2Deg(float pRadiant) => pRadiant * Rad2DegFactor;
    /// <summary>
    /// The direction from the first point to the second, from -180 to 180, measured from +x.
    /// </summary>
    public static float AngleDeg(Vector2 pFrom, Vector2 pTo) => MathF.Atan2(pTo.Y - pFrom.Y, pTo.X - pFrom.X) * Rad2DegFactor;
    public static float AtanDeg(float dy, float dx) => MathF.Atan2(dy, dx) * Rad2DegFactor;
    public static float AtanRad(float dy, float dx) => MathF.Atan2(dy, dx);

    // ---- positions and random points ------------------------------------------------------

    public static Vector3 CalcPosition(Vector3 pRootPos, float pDistance, Vector3 pDir) => pRootPos + Normalise(pDir) * pDistance;

    /// <summary>A uniform point on a sphere, drawn from the shared generator (not a generator seeded per call).</summary>
    public static Vector3 RandomPointOnSphere(float radius)
    {
        float t = Engine.Random.Value * 6.2831855f;
        // Draws the cosine of the polar angle evenly and takes its arc cosine. Equal steps in the
        // cosine cover equal areas of the sphere; drawing the angle itself evenly would crowd
        // points at the poles.
        float p = MathF.Acos(Engine.Random.Value * 2f - 1f);
        return new Vector3(radius * MathF.Cos(t) * MathF.Sin(p), radius * MathF.Sin(t) * MathF.Sin(p), radius * MathF.Cos(p));
    }

    public static Vector3 RandomPointOnCircleEdge_XZ(Vector3 pCenter, float pRadius)
    {
        // Only the direction of the drawn point matters, so it is stretched to length 1. If the
        // draw falls almost on the middle, Normalise gives zero and the result is the centre
        // itself.
        var d = Normalise(Engine.Random.InsideUnitCircle);
        return new Vector3(pCenter.X + d.X * pRadius, pCenter.Y, pCenter.Z + d.Y * pRadius);
    }

    public static Vector3 RandomPointOnCircle_XZ(Vector3 pCenter, float pRadius)
    {
        var d = Normalise(Engine.Random.InsideUnitCircle);
        // The distance is drawn evenly, not the area, so points gather towards the centre: half of
        // them fall within half the radius, which is a quarter of the disc.
        float s = Engine.Random.Range(0f, pRadius);
        return new Vector3(pCenter.X + d.X * s, pCenter.Y, pCenter.Z + d.Y * s);
    }

    /// <summary>
    /// Works in the x-y plane and sets z to 0, as the centre carries no depth.
    /// </summary>
    public static Vector3 RandomPointOnCircleEdge_XY(Vector2 pCenter, float pRadius)
    {
        var d = Normalise(Engine.Random.InsideUnitCircle);
        return new Vector3(pCenter.X + d.X * pRadius, pCenter.Y + d.Y * pRadius, 0f);
    }

    /// <summary>
    /// The offset to the target is not normalised, so the value grows with distance. Its sign tells
    /// whether the target is in front of the root (positive) or behind it.
    /// </summary>
    public static float Dot(Transform pRoot, Transform pTarget) => Vector3.Dot(pRoot.Forward, pTarget.Position - pRoot.Position);

    /// <summary>True when the position is on the root's right.</summary>
    public static bool OnRightOrLeft(Transform pRoot, Vector3 pPosition) => Vector3.Dot(pRoot.Right, pPosition - pRoot.Position) > 0f;

    public static Vector3 GetCenterVector(IReadOnlyList<Vector3>? points)
    {
        // A null or empty list gives the zero vector, which also keeps the division below from
        // dividing by zero.
        if (points is null || points.Count == 0) return Vector3.Zero;
        var sum = Vector3.Zero;
        for (int i = 0; i < points.Count; i++) sum += points[i];
        return sum / points.Count;
    }

    public static Vector3 GetCenterVector(IReadOnlyList<Vector3Int>? points)
    {
        if (points is null || points.Count == 0) return Vector3.Zero;
        var sum = Vector3.Zero;
        // Each cell is turned into floats before it is added, so the sum cannot overflow an int.
        for (int i = 0; i < points.Count; i++) sum += new Vector3(points[i].X, points[i].Y, points[i].Z);
        return sum / points.Count;
    }

    public static List<Vector3> CalcGridNodes(Vector3 rootPos, int width, int length, float tileSize, bool pRootIsCenter = false)
    {
        // The capacity is held at 0 or more because List rejects a negative one. A width or length
        // of 0 or less gives an empty list.
        var nodes = new List<Vector3>(Math.Max(0, width * length));
        // Half the grid's extent is taken off to centre it. Nodes are tile centres, so width 2,
        // tile size 1 and a centred root at 0 give x values of -0.5 and 0.5. Nodes run along z
        // first: node (i, j) is at index i * length + j.
        float dx = pRootIsCenter ? width * tileSize / 2f : 0f;
        float dz = pRootIsCenter ? length * tileSize / 2f : 0f;
        for (int i = 0; i < width; i++)
            for (int j = 0; j < length; j++)
                nodes.Add(new Vector3(rootPos.X + tileSize / 2f + i * tileSize - dx, rootPos.Y, rootPos.Z + tileSize / 2f + j * tileSize - dz));
        return nodes;
    }

    // ---- plane tests ----------------------------------------------------------------------

    private static float Area(Vector2 a, Vector2 b, Vector2 c) => MathF.Abs(a.X * (b.Y - c.Y) + b.X * (c.Y - a.Y) + c.X * (a.Y - b.Y)) * 0.5f;

    public static bool IsInside(Vector2 a, Vector2 b, Vector2 c, Vector2 p) => Area(a, b, c) == Area(p, b, c) + Area(a, p, c) + Area(a, b, p);

    /// <summary>
    /// Treats the three values as directions from the origin and multiplies two cross products. The
    /// result is below 0 only when from and to lie on opposite sides of the line through mid; a
    /// direction lying on that line gives 0 and so false.
    /// </summary>
    public static bool IsBetween(Vector2 from, Vector2 to, Vector2 mid) => (from.Y * mid.X - from.X * mid.Y) * (to.Y * mid.X - to.X * mid.Y) < 0f;

    public static bool IsBetween(Vector3 from, Vector3 to, Vector3 mid)
    {
        // The test is flat, so all three vectors must share a coordinate exactly; that axis is
        // dropped and the other two are compared. With no shared axis the answer is false.
        if (from.X == to.X && to.X == mid.X) return IsBetween(new Vector2(from.Y, from.Z), new Vector2(to.Y, to.Z), new Vector2(mid.Y, mid.Z));
        if (from.Y == to.Y && to.Y == mid.Y) return IsBetweenXZ(from, to, mid);
        if (from.Z == to.Z && to.Z == mid.Z) return IsBetween(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), new Vector2(mid.X, mid.Y));
        return false;
    }

    public static bool IsBetweenXZ(Vector3 from, Vector3 to, Vector3 mid) => IsBetween(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z), new Vector2(mid.X, mid.Z));

    private static float DistancePointToLineSegment(Vector2 point, Vector2 a, Vector2 b)
    {
        float l = Vector2.DistanceSquared(a, b);
        // A segment of no length would make the division below 0 by 0, so its single point is
        // measured instead.
        if (l == 0f) return Vector2.Distance(point, a);
        // The position of the nearest point on the endless line, as a fraction of the segment;
        // outside 0 to 1 the nearer end is used. With a = (0, 0), b = (10, 0) and point (13, 4), t
        // is 1.3, so the distance to b is taken: 5.
        float t = Vector2.Dot(point - a, b - a) / l;
        if (t < 0f) return Vector2.Distance(point, a);
        if (t > 1f) return Vector2.Distance(point, b);
        return Vector2.Distance(point, a + t * (b - a));
    }

    /// <summary>0 inside the quadrilateral of four corners in order, else the distance to its nearest edge.</summary>
    public static float DistanceToRectangle(Vector2[] screenPoints, Vector2 mousePos)
    {
        // Fewer than four corners throw; corners after the fourth are ignored.
        ArgumentOutOfRangeException.ThrowIfLessThan(screenPoints.Length, 4, nameof(screenPoints));
        bool inside = false;
        // Counts the edges crossed by a ray going from the point towards +x; an odd count means
        // inside. Starting j at 3 pairs the first corner with the last, which closes the outline.
        for (int i = 0, j = 3; i < 4; j = i++)
        {
            Vector2 pi = screenPoints[i], pj = screenPoints[j];
            // The first half holds only when the two ends differ in y, so it must stay in front:
            // it keeps the division from dividing by zero.
            if ((pi.Y > mousePos.Y) != (pj.Y > mousePos.Y) && mousePos.X < pi.X + (mousePos.Y - pi.Y) * (pj.X - pi.X) / (pj.Y - pi.Y)) inside = !inside;
        }
        if (inside) return 0f;
        float best = float.MaxValue;
        for (int i = 0; i < 4; i++) best = MathF.Min(best, DistancePointToLineSegment(mousePos, screenPoints[i], screenPoints[(i + 1) % 4]));
        return best;
    }

    public static float DistanceToRectangle(Vector3[] worldPoints, Vector2 mousePos, Camera cam)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(worldPoints.Length, 4, nameof(worldPoints));
        var screen = new Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            // Only x and y of the projected corner are kept, so mousePos must be in the same
            // screen units.
            var s = cam.WorldToScreenPoint(worldPoints[i]);
            screen[i] = new Vector2(s.X, s.Y);
        }
        return DistanceToRectangle(screen, mousePos);
    }

    /// <summary>
    /// Orders by x, then y, then z, returning -1, 0 or 1 as a sort comparison expects. Components
    /// are compared exactly, with no tolerance.
    /// </summary>
    public static int VectorCompareXYZ(Vector3 value1, Vector3 value2)
    {
        if (value1.X != value2.X) return value1.X < value2.X ? -1 : 1;
        if (value1.Y != value2.Y) return value1.Y < value2.Y ? -1 : 1;
        if (value1.Z != value2.Z) return value1.Z < value2.Z ? -1 : 1;
        return 0;
    }

    private static bool InAngle(Vector2 p, Vector2 q, float from, float to)
    {
        float a = MathF.Atan2(q.Y - p.Y, q.X - p.X) * Rad2DegFactor;
        // Atan2 gives -180 to 180, while the limits may run past 180, so the angle is also tried
        // one turn higher. For limits 170 to 190, a direction at -175 passes as 185.
        return (from <= a && a <= to) || (from <= a + 360f && a + 360f <= to);
    }

    // ---- lines, rectangles and ellipses ---------------------------------------------------

    public static bool LineLine(float x1, float y1, float x2, float y2, float x3, float y3, float x4, float y4)
    {
        // The cross product of the two directions. It is 0 for parallel segments, which count as
        // not meeting even when they overlap on one line, and it would be the divisor below.
        float d = (x2 - x1) * (y4 - y3) - (y2 - y1) * (x4 - x3);
        if (d == 0f) return false;
        // The meeting point as a fraction of the first segment, and uB likewise of the second;
        // both must be from 0 to 1, so touching ends count. For (0,0)-(4,0) and (1,-1)-(1,3), d is
        // 16 and both fractions are 0.25, which is the point (1, 0).
        float uA = ((x4 - x3) * (y1 - y3) - (y4 - y3) * (x1 - x3)) / d;
        float uB = ((x2 - x1) * (y1 - y3) - (y2 - y1) * (x1 - x3)) / d;
        return uA >= 0f && uA <= 1f && uB >= 0f && uB <= 1f;
    }

    /// <summary>
    /// True when the segment meets at least one edge. A segment wholly inside the rectangle meets
    /// none and gives false.
    /// </summary>
    public static bool CheckLineIntersect(Vector2 pLineStart, Vector2 pLineEnd, Rect pRect)
    {
        Span<Vector2> e = stackalloc Vector2[8];
        Edges(pRect, e);
        for (int i = 0; i < 8; i += 2)
            if (LineLine(pLineStart.X, pLineStart.Y, pLineEnd.X, pLineEnd.Y, e[i].X, e[i].Y, e[i + 1].X, e[i + 1].Y)) return true;
        return false;
    }

    public static bool IsPointInsideEllipse(Vector2 pointToCheck, Vector2 ellipsePos, Vector2 ellipseSize)
        => IsPointInsideEllipse(pointToCheck, ellipsePos, ellipseSize.X, ellipseSize.Y);

    public static bool IsPointInsideEllipse(Vector2 pointToCheck, Vector2 ellipsePos, float ellipseWidth, float ellipseHeight)
    {
        // The two sizes act as radii, not full widths: with a width of 2, a point 2 away on x
        // gives exactly 1 and is not inside. Sizes of 0 or less contain nothing and would spoil
        // the division.
        if (ellipseWidth <= 0f || ellipseHeight <= 0f) return false;
        float dx = (pointToCheck.X - ellipsePos.X) / ellipseWidth, dy = (pointToCheck.Y - ellipsePos.Y) / ellipseHeight;
        return dx * dx + dy * dy < 1f;
    }

    public static int IntersectEllipseLine(Vector2 center, float rx, float ry, Vector2 a1, Vector2 a2)
    {
        Vector2 d = a2 - a1, e = a1 - center;
        float rx2 = rx * rx, ry2 = ry * ry;
        // Puts the point a1 + t * d into the ellipse equation, giving a*t*t + 2*b*t + c = 0. As b
        // is half the usual middle term, the discriminant needs no factor 4. Both radii must be
        // non-zero.
        float a = d.X * d.X / rx2 + d.Y * d.Y / ry2;
        float b = d.X * e.X / rx2 + d.Y * e.Y / ry2;
        float c = e.X * e.X / rx2 + e.Y * e.Y / ry2 - 1f;
        float disc = b * b - a * c;
        if (disc < 0f) return Intersection_OUT_SIDE;
        // A single root means that the line only grazes the ellipse; it counts as a cut if the
        // touching point lies on the segment.
        if (disc == 0f)
        {
            float t = -b / a;
            return t >= 0f && t <= 1f ? Intersection_CUT : Intersection_OUT_SIDE;
        }
        float root = MathF.Sqrt(disc);
        // The endless line enters at t1 and leaves at t2. For a unit circle at the origin and the
        // segment (-2,0)-(0,0), a is 4, b is -4 and c is 3, so t1 is 0.5 and t2 is 1.5: a cut at x
        // = -1.
        float t1 = (-b - root) / a, t2 = (-b + root) / a;
        if ((t1 >= 0f && t1 <= 1f) || (t2 >= 0f && t2 <= 1f)) return Intersection_CUT;
        if ((t1 < 0f && t2 < 0f) || (t1 > 1f && t2 > 1f)) return Intersection_OUT_SIDE;
        // What remains is t1 before the start and t2 past the end, so the whole segment lies
        // between entry and exit.
        return Intersection_IN_SIDE;
    }

    /// <summary>
    /// Looks only for an edge that meets the outline. A rectangle wholly inside the ellipse, or an
    /// ellipse wholly inside the rectangle, gives false.
    /// </summary>
    public static bool IntersectEllipseRectangle(Vector2 c, float rx, float ry, Rect pRect)
    {
        Span<Vector2> e = stackalloc Vector2[8];
        Edges(pRect, e);
        for (int i = 0; i < 8; i += 2)
            if (IntersectEllipseLine(c, rx, ry, e[i], e[i + 1]) == Intersection_CUT) return true;
        return false;
    }

    /// <summary>
    /// Testing the edges is enough, as an ellipse is convex and holds all that its contained edges
    /// enclose. An edge that merely touches the outline counts as a cut and gives false.
    /// </summary>
    public static bool RectInsideEllipse(Vector2 c, float rx, float ry, Rect pRect)
    {
        Span<Vector2> e = stackalloc Vector2[8];
        Edges(pRect, e);
        for (int i = 0; i < 8; i += 2)
            if (IntersectEllipseLine(c, rx, ry, e[i], e[i + 1]) != Intersection_IN_SIDE) return false;
        return true;
    }

    /// <summary>Whether the rectangle meets the sector of the ellipse between the two angles (<paramref name="drawBox"/> has no effect).</summary>
    public static bool IntersectOrOverlapEllipseRectangle(Vector2 c, float rx, float ry, Rect pRect, float pFromAngle = 0f, float pToAngle = 360f, bool pRightSide = true, bool drawBox = false)
    {
        // The left side is the same sector turned by half a turn, so 0 to 90 becomes 180 to 270.
        // InAngle accepts such limits above 180.
        if (!pRightSide)
        {
            pFromAngle += 180f;
            pToAngle += 180f;
        }
        // A full turn needs no sector checks. Otherwise the rectangle must reach past the centre
        // on the chosen side, and at least one corner must be seen from the centre within the
        // angles.
        if (pToAngle - pFromAngle != 360f)
        {
            if (pRightSide ? !(c.X < pRect.XMax) : !(c.X > pRect.XMin)) return false;
            if (!InAngle(c, new Vector2(pRect.XMin, pRect.YMax), pFromAngle, pToAngle)
                && !InAngle(c, new Vector2(pRect.XMax, pRect.YMax), pFromAngle, pToAngle)
                && !InAngle(c, new Vector2(pRect.XMin, pRect.YMin), pFromAngle, pToAngle)
                && !InAngle(c, new Vector2(pRect.XMax, pRect.YMin), pFromAngle, pToAngle)) return false;
        }
        Span<Vector2> e = stackalloc Vector2[8];
        Edges(pRect, e);
        for (int i = 0; i < 8; i += 2)
            if (IntersectEllipseLine(c, rx, ry, e[i], e[i + 1]) != Intersection_OUT_SIDE) return true;
        return false;
    }

    /// <summary>The rectangle's edges in order: top, left, bottom, right.</summary>
    private static void Edges(Rect r, Span<Vector2> e)
    {
        // Each pair of slots holds the two ends of one edge, which is why callers step by two. The
        // span must have room for eight points.
        e[0] = new(r.XMin, r.YMax); e[1] = new(r.XMax, r.YMax);
        e[2] = new(r.XMin, r.YMax); e[3] = new(r.XMin, r.YMin);
        e[4] = new(r.XMin, r.YMin); e[5] = new(r.XMax, r.YMin);
        e[6] = new(r.XMax, r.YMin); e[7] = new(r.XMax, r.YMax);
    }

    // ---- integers, text and chances -------------------------------------------------------

    /// <summary>The low <paramref name="bits"/> bits, highest first, a space before bit positions 24, 16 and 8.</summary>
    public static string IntToBinary(int val, int bits)
    {
        // Leaves room for the digits and up to three spaces.
        var sb = new StringBuilder(bits + 3);
        for (int b = bits; b >= 1; b--)
        {
            // Positions count from 1 and the space comes before the digit, so 5 in 4 bits gives
            // "0101", while 5 in 8 bits starts with a space.
            if (b == 24 || b == 16 || b == 8) sb.Append(' ');
            sb.Append(((val >> (b - 1)) & 1) == 1 ? '1' : '0');
        }
        return sb.ToString();
    }

    /// <summary>
    /// The factor is not clamped: from 10 to 20 with factor 2 gives 30.
    /// </summary>
    public static float Lerp(float from, float to, float factor) => to * factor + (1f - factor) * from;

    /// <summary>
    /// Holds the index from 0 to max - 1, so 5 with max 5 gives 4. Expects max to be at least 1.
    /// </summary>
    public static int ClampIndex(int val, int max) => val < 0 ? 0 : val < max ? val : max - 1;

    public static int RepeatIndex(int val, int max)
    {
        if (max <= 0) return 0;
        // In C# the remainder takes the sign of the left operand, so -1 % 5 is -1; adding max
        // turns it into 4.
        int r = val % max;
        return r < 0 ? r + max : r;
    }

    /// <summary>
    /// Any other character gives 15, just as F does, so a caller that must tell bad input apart has
    /// to check it first.
    /// </summary>
    public static int HexToDecimal(char ch) => ch switch
    {
        >= '0' and <= '9' => ch - '0',
        >= 'A' and <= 'F' => ch - 'A' + 10,
        >= 'a' and <= 'f' => ch - 'a' + 10,
        _ => 15,
    };

    public static char DecimalToHexChar(int num) => num > 15 ? 'F' : num < 10 ? (char)('0' + num) : (char)('A' + num - 10);

    /// <summary>
    /// The mask keeps the low byte, so the text is two digits long: 300 gives "2C".
    /// </summary>
    public static string DecimalToHex8(int num) => (num & 0xFF).ToString("X2");
    public static string DecimalToHex24(int num) => (num & 0xFFFFFF).ToString("X6");
    public static string DecimalToHex32(int num) => num.ToString("X8");

    public static int Sum(int[] pNumbers)
    {
        int sum = 0;
        // Overflow wraps around without an exception, even in a build with checked arithmetic.
        foreach (var n in pNumbers) sum = unchecked(sum + n);
        return sum;
    }

    public static int Factorial(int pVal)
    {
        int r = 1;
        // Values below 2 give 1. The largest factorial that fits is that of 12 (479001600); from
        // 13 on the product wraps.
        for (int i = 2; i <= pVal; i++) r = unchecked(r * i);
        return r;
    }

    /// <summary>
    /// Euclid's method: 12 and 18 go through (18, 12), (12, 6) and (6, 0) to 6. When b is 0 the
    /// result is a.
    /// </summary>
    public static int GCD(int a, int b)
    {
        while (b > 0) (a, b) = (b, a % b);
        return a;
    }

    /// <summary>The greatest common divisor of the list; of one element, that element.</summary>
    public static int GCD(IReadOnlyList<int> arr)
    {
        // An empty list has no divisor to start from, so it throws.
        ArgumentOutOfRangeException.ThrowIfZero(arr.Count, nameof(arr));
        int g = arr[0];
        for (int i = 1; i < arr.Count; i++) g = GCD(g, arr[i]);
        return g;
    }

    /// <summary>
    /// An index drawn with the chances as weights from the shared generator; -1 only when no
    /// chance is above 0. A draw at the very top of the range goes to the last index with a chance.
    /// </summary>
    public static int GetRandomIndexFromChances(IReadOnlyList<float> chances)
    {
        float total = 0f;
        int last = -1;
        for (int i = 0; i < chances.Count; i++)
        {
            total += chances[i];
            // Remembers the last index that can be drawn, for the fallback at the end.
            if (chances[i] > 0f) last = i;
        }
        if (last < 0) return -1;
        float r = Engine.Random.Range(0f, total);
        float running = 0f;
        for (int i = 0; i < chances.Count; i++)
        {
            running += chances[i];
            // The strict comparison keeps an entry with chance 0 from being drawn, even when r is
            // 0. With chances 0, 3 and 1, an r of 0 gives index 1 and an r of 3 gives index 2.
            if (running > r) return i;
        }
        return last;
    }

    public static int GetRandomIndexFromChances(IReadOnlyList<int> chances)
    {
        // Copies the whole numbers into floats so that both overloads share one draw.
        var f = new float[chances.Count];
        for (int i = 0; i < f.Length; i++) f[i] = chances[i];
        return GetRandomIndexFromChances(f);
    }

    // ---- level growth ---------------------------------------------------------------------

    public static float CalcBaseValue(int pMaxLevel, float pTotalValue, float pValueGrow, float pSurplus = 0f)
    {
        // Adds up 1 + g + g*g and so on, one term per level, which is the total for a base value
        // of 1. Three levels, a total of 700 and a growth of 100 percent give a sum of 7 and a
        // base of 100 (100, 200, 400). The surplus is a percentage taken off the total first.
        float g = 1f + pValueGrow / 100f, s = 1f, term = 1f;
        for (int i = 1; i < pMaxLevel; i++)
        {
            term *= g;
            s += term;
        }
        return (1f - pSurplus / 100f) * pTotalValue / s;
    }

    public static float CalcCompoundingValue(float pBase, float pGrow, int pLevel)
    {
        // Levels start at 1, which returns the base itself; each later level multiplies once more.
        // Base 100, growth 10 and level 3 give about 121, and level 0 or below gives 0.
        if (pLevel <= 0) return 0f;
        float v = pBase;
        for (int i = 1; i < pLevel; i++) v *= 1f + pGrow / 100f;
        return v;
    }

    // ---- isometric cells ------------------------------------------------------------------

    public static Vector3Int WorldToIsometricCell(float worldPosX, float worldPosY, float cellWidth = 2f, float cellHeight = 1f)
        => new((int)MathF.Floor(worldPosX / cellWidth + worldPosY / cellHeight), (int)MathF.Floor(worldPosY / cellHeight - worldPosX / cellWidth), 0);

    public static Vector3Int WorldToIsometricCell(Vector3 worldPos, float cellWidth = 2f, float cellHeight = 1f) => WorldToIsometricCell(worldPos.X, worldPos.Y, cellWidth, cellHeight);

    /// <summary>
    /// Gives the lowest corner of the cell's diamond, not its middle: cell (1, 0) at the default
    /// size gives (1, 0.5).
    /// </summary>
    public static Vector3 IsometricCellToWorld(int cellX, int cellY, float cellWidth = 2f, float cellHeight = 1f)
        => new((cellX - cellY) * cellWidth / 2f, (cellX + cellY) * cellHeight / 2f, 0f);

    public static Vector3 IsometricCellToWorld(Vector3Int cell, float cellWidth = 2f, float cellHeight = 1f) => IsometricCellToWorld(cell.X, cell.Y, cellWidth, cellHeight);

    /// <summary>
    /// Snaps a position to the lowest corner of its cell and sets z to 0: (0.3, 0.9) falls in cell
    /// (1, 0) and gives (1, 0.5).
    /// </summary>
    public static Vector3 GetIsometricWorldPosition(Vector3 worldPosition, float cellWidth = 2f, float cellHeight = 1f)
        => IsometricCellToWorld(WorldToIsometricCell(worldPosition, cellWidth, cellHeight), cellWidth, cellHeight);

    public static Vector3Int[] CalcIsometricCells(Vector2 pCellSize, Vector2 pPosition, Vector2Int pTileSize, int pFlip = 1)
    {
        int rows = pTileSize.Y, cols = pTileSize.X;
        // Only -1 swaps the two sides; any other value leaves the footprint as given.
        if (pFlip == -1) (rows, cols) = (cols, rows);
        // Starts below the position by half the shorter side. For 2 by 2 tiles at the origin with
        // cells of 2 by 1, this is (0, -1), and the cells are (-1,-1), (0,-1), (-1,0) and (0,0):
        // each j step raises the cell's x by one, each i step its y.
        var o = new Vector2(pPosition.X, pPosition.Y + Math.Min(rows, cols) * -0.5f);
        float w = pCellSize.X, h = pCellSize.Y;
        var cells = new Vector3Int[Math.Max(0, rows * cols)];
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < cols; j++)
                cells[i * cols + j] = WorldToIsometricCell(o.X + w / 2f * j - w / 2f * i, o.Y + h / 2f * i + h / 2f * j, w, h);
        return cells;
    }

    public static Vector3Int[] CalcIsometricCells(Vector2 pPosition, Vector2Int pTileSize, int pFlip = 1) => CalcIsometricCells(new Vector2(2f, 1f), pPosition, pTileSize, pFlip);

    // ---- helpers --------------------------------------------------------------------------

    private static Vector3 Normalise(Vector3 v) => v.Length() > NormaliseEpsilon ? v / v.Length() : Vector3.Zero;
    private static Vector2 Normalise(Vector2 v) => v.Length() > NormaliseEpsilon ? v / v.Length() : Vector2.Zero;

    /// <summary>The shortest rotation turning <paramref name="from"/> into <paramref name="to"/>.</summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var a = Normalise(from);
        var b = Normalise(to);
        // A target without direction gives no turn.
        if (b == Vector3.Zero) return Quaternion.Identity;
        float d = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        var axis = Vector3.Cross(a, b);
        // A cross product near zero means that the directions are parallel, which leaves no axis
        // to normalise. The same direction needs no turn. For opposite ones any perpendicular axis
        // serves a half turn; x is crossed in unless a lies close to x, where y is used instead.
        // Turning +z to -z thus goes about y.
        if (axis.LengthSquared() < 1e-12f)
        {
            if (d > 0f) return Quaternion.Identity;
            axis = MathF.Abs(a.X) < 0.9f ? Vector3.Cross(a, Vector3.UnitX) : Vector3.Cross(a, Vector3.UnitY);
        }
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(d));
    }

    private static Vector3 Positive(Vector3 euler) => new(Positive(euler.X), Positive(euler.Y), Positive(euler.Z));

    private static float Positive(float a)
    {
        // Adds or takes off at most one turn, so -90 becomes 270. The small margin keeps rounding
        // noise near 0: -0.003 stays as it is instead of jumping to 359.997, and 359.997 becomes
        // about -0.003.
        if (a < -0.0057f) a += 360f;
        else if (a > 359.9943f) a -= 360f;
        return a;
    }
}
