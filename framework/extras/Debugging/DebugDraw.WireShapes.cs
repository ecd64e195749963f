/*
 * Breaks each shape into straight segments and sends them to Sink, either as coloured, timed debug
 * lines or as gizmo lines. Overloads fill in defaults such as white or world up; the gizmo
 * variants open a GizmoColourScope before drawing, because a gizmo line is sent without a colour.
 * Cylinders, cones and capsules reuse the circle methods and add edges of their own. The round
 * shapes rest on the vector rules at the end, where Perpendicular picks a cross axis, Slerp bends
 * arcs and Normalise turns a too-short vector into zero instead of NaN.
 */
using System.Numerics;
using Engine;

namespace Tessel;

/// <summary>
/// The wire shapes: boxes, local cubes, circles, spheres, cylinders, cones, arrows and capsules,
/// as debug lines (colour, duration, depth test) or gizmos. They draw whenever they are called.
/// </summary>
public static partial class DebugDraw
{
    /// <summary>
    /// Compared with a squared length, so it corresponds to a length of about 1e-5, the same
    /// cut-off Normalise uses.
    /// </summary>
    private const float ZeroUpLimit = 9.9999994e-11f;
    /// <summary>
    /// Must divide 360 evenly, or the last chord would stop short of the starting point and leave
    /// the circle open.
    /// </summary>
    private const int CircleStepDegrees = 4;
    /// <summary>
    /// Must divide 360 evenly as well: the sphere loop runs 360 / 10 = 36 times and has to end on a
    /// full turn.
    /// </summary>
    private const int SphereStepDegrees = 10;
    /// <summary>
    /// Chords per quarter arc of a capsule's cap, so each one spans 90 / 25 = 3.6 degrees.
    /// </summary>
    private const int CapChords = 25;
    /// <summary>
    /// Negative because the head is a cone whose apex sits on the arrow's tip: its axis has to run
    /// back along the shaft.
    /// </summary>
    private const float ArrowHeadShare = -0.333f;
    private const float ArrowHeadAngle = 15f;

    private static Vector3 WorldUp => Vector3.UnitY;

    // ---- boxes ----------------------------------------------------------------------------

    public static void DrawBounds(Bounds bounds, Color color, float duration = 0f, bool depthTest = true)
        => Box(bounds.Center, bounds.Extents, color, duration, depthTest, false);

    public static void DrawBounds(Bounds bounds, float duration = 0f, bool depthTest = true) => DrawBounds(bounds, Color.White, duration, depthTest);

    /// <summary>
    /// The root is only added to the centre, so it moves the box without rotating or scaling it.
    /// </summary>
    public static void DrawGizmosBounds(Vector3 pRoot, Bounds bounds, Color color)
    {
        // Edge drops the colour for gizmos, so the scope has to be open before the first edge; the
        // using declaration keeps it open until the method returns.
        var sink = Sink;
        using var scope = new GizmoColourScope(sink, color);
        Box(pRoot + bounds.Center, bounds.Extents, color, 0f, true, true);
    }

    public static void DrawGizmosBounds(Vector3 pRoot, Bounds bounds) => DrawGizmosBounds(pRoot, bounds, Color.White);

    /// <summary>
    /// Takes half sizes and builds an axis-aligned box: centre (0, 1, 0) with extents (1, 1, 1)
    /// spans y from 0 to 2. The corners t1..t4 and b1..b4 go round in the same order, so equal
    /// numbers lie above each other and form the verticals.
    /// </summary>
    private static void Box(Vector3 center, Vector3 extents, Color color, float duration, bool depthTest, bool gizmo)
    {
        var lo = center - extents;
        var hi = center + extents;
        // Top face, the four verticals, then the bottom face.
        Vector3 t1 = new(lo.X, hi.Y, lo.Z), t2 = new(hi.X, hi.Y, lo.Z), t3 = new(hi.X, hi.Y, hi.Z), t4 = new(lo.X, hi.Y, hi.Z);
        Vector3 b1 = new(lo.X, lo.Y, lo.Z), b2 = new(hi.X, lo.Y, lo.Z), b3 = new(hi.X, lo.Y, hi.Z), b4 = new(lo.X, lo.Y, hi.Z);
        Edge(t1, t2, color, duration, depthTest, gizmo); Edge(t2, t3, color, duration, depthTest, gizmo);
        Edge(t3, t4, color, duration, depthTest, gizmo); Edge(t4, t1, color, duration, depthTest, gizmo);
        Edge(t1, b1, color, duration, depthTest, gizmo); Edge(t2, b2, color, duration, depthTest, gizmo);
        Edge(t3, b3, color, duration, depthTest, gizmo); Edge(t4, b4, color, duration, depthTest, gizmo);
        Edge(b1, b2, color, duration, depthTest, gizmo); Edge(b2, b3, color, duration, depthTest, gizmo);
        Edge(b3, b4, color, duration, depthTest, gizmo); Edge(b4, b1, color, duration, depthTest, gizmo);
    }

    /// <summary>
    /// The one place where a shape's edge chooses between the two outputs. With gizmo set, colour,
    /// duration and depth test are unused, which is why the gizmo callers pass 0 and true as
    /// fillers.
    /// </summary>
    private static void Edge(Vector3 a, Vector3 b, Color color, float duration, bool depthTest, bool gizmo)
    {
        if (gizmo) Sink.GizmoLine(a, b);
        else Sink.Line(a, b, color, duration, depthTest);
    }

    // ---- local cubes ----------------------------------------------------------------------

    public static void DrawLocalCube(Transform transform, Vector3 size, Color color, Vector3 center = default, float duration = 0f, bool depthTest = true)
        => LocalCube(transform.LocalToWorldMatrix, size, color, center, duration, depthTest, false);

    public static void DrawLocalCube(Transform transform, Vector3 size, Vector3 center = default, float duration = 0f, bool depthTest = true)
        => DrawLocalCube(transform, size, Color.White, center, duration, depthTest);

    /// <summary>
    /// The colour goes through WhiteIfEmpty here, whereas the Transform overload hands it on as
    /// given.
    /// </summary>
    public static void DrawLocalCube(Matrix4x4 space, Vector3 size, Color color, Vector3 center = default, float duration = 0f, bool depthTest = true)
        => LocalCube(space, size, WhiteIfEmpty(color), center, duration, depthTest, false);

    public static void DrawLocalCube(Matrix4x4 space, Vector3 size, Vector3 center = default, float duration = 0f, bool depthTest = true)
        => DrawLocalCube(space, size, Color.White, center, duration, depthTest);

    public static void DrawGizmosLocalCube(Transform transform, Vector3 size, Color color, Vector3 center = default)
        => GizmosLocalCube(transform.LocalToWorldMatrix, size, color, center);

    public static void DrawGizmosLocalCube(Transform transform, Vector3 size, Vector3 center = default)
        => DrawGizmosLocalCube(transform, size, Color.White, center);

    public static void DrawGizmosLocalCube(Matrix4x4 space, Vector3 size, Color color, Vector3 center = default)
        => GizmosLocalCube(space, size, color, center);

    public static void DrawGizmosLocalCube(Matrix4x4 space, Vector3 size, Vector3 center = default)
        => DrawGizmosLocalCube(space, size, Color.White, center);

    /// <summary>
    /// Shared end of the gizmo cube overloads: a Transform is reduced to its local-to-world matrix
    /// before it gets here, so both kinds of caller draw by the same path.
    /// </summary>
    private static void GizmosLocalCube(Matrix4x4 space, Vector3 size, Color color, Vector3 center)
    {
        var sink = Sink;
        using var scope = new GizmoColourScope(sink, color);
        LocalCube(space, size, color, center, 0f, true, true);
    }

    /// <summary>The cube's corners in local space, taken to world space as points (a transform's matrix carries its scale).</summary>
    private static void LocalCube(Matrix4x4 space, Vector3 size, Color color, Vector3 c, float duration, bool depthTest, bool gizmo)
    {
        // Size is the full edge length, so the corners lie half of it from the centre: size (2, 2,
        // 2) gives p1 = (-1, -1, -1) and p7 = (1, 1, 1) before the centre and matrix are applied.
        var h = size / 2f;
        // The centre is added before the transform, so it is an offset in local space that is
        // rotated and scaled along with the cube. Transform treats the sum as a point and
        // therefore applies the matrix's translation too.
        Vector3 P(float x, float y, float z) => Vector3.Transform(c + new Vector3(x, y, z), space);
        Vector3 p1 = P(-h.X, -h.Y, -h.Z), p2 = P(h.X, -h.Y, -h.Z), p3 = P(h.X, -h.Y, h.Z), p4 = P(-h.X, -h.Y, h.Z);
        Vector3 p5 = P(-h.X, h.Y, -h.Z), p6 = P(h.X, h.Y, -h.Z), p7 = P(h.X, h.Y, h.Z), p8 = P(-h.X, h.Y, h.Z);
        // p1..p4 run round the lower face and p5..p8 round the upper one in the same order, so the
        // last four edges join each corner to the one numbered four higher.
        Edge(p1, p2, color, duration, depthTest, gizmo); Edge(p2, p3, color, duration, depthTest, gizmo);
        Edge(p3, p4, color, duration, depthTest, gizmo); Edge(p4, p1, color, duration, depthTest, gizmo);
        Edge(p5, p6, color, duration, depthTest, gizmo); Edge(p6, p7, color, duration, depthTest, gizmo);
        Edge(p7, p8, color, duration, depthTest, gizmo); Edge(p8, p5, color, duration, depthTest, gizmo);
        Edge(p1, p5, color, duration, depthTest, gizmo); Edge(p2, p6, color, duration, depthTest, gizmo);
        Edge(p3, p7, color, duration, depthTest, gizmo); Edge(p4, p8, color, duration, depthTest, gizmo);
    }

    // ---- circles and spheres --------------------------------------------------------------

    public static void DrawCircle(Vector3 position, Vector3 up, Color color, float radius = 1f, float duration = 0f, bool depthTest = true)
        => Circle(position, up, WhiteIfEmpty(color), radius, duration, depthTest, false);

    public static void DrawCircle(Vector3 position, Color color, float radius = 1f, float duration = 0f, bool depthTest = true)
        => DrawCircle(position, WorldUp, color, radius, duration, depthTest);

    public static void DrawCircle(Vector3 position, Vector3 up, float radius = 1f, float duration = 0f, bool depthTest = true)
        => DrawCircle(position, up, Color.White, radius, duration, depthTest);

    public static void DrawCircle(Vector3 position, float radius = 1f, float duration = 0f, bool depthTest = true)
        => DrawCircle(position, WorldUp, Color.White, radius, duration, depthTest);

    /// <summary>A circle across <paramref name="up"/>; a zero up falls back to world up.</summary>
    public static void DrawGizmosCircle(Vector3 position, Vector3 up, Color color, float radius = 1f)
    {
        // Without this fallback Normalise would return zero in Circle, both cross axes would
        // vanish and the circle would shrink to a point. It also applies when a zero-length
        // cylinder or capsule passes its zero axis on.
        if (up.LengthSquared() < ZeroUpLimit) up = WorldUp;
        var sink = Sink;
        // The scope alone decides the colour of these lines; the colour passed to Circle below
        // ends in Edge, which ignores it for gizmos.
        using var scope = new GizmoColourScope(sink, WhiteIfEmpty(color));
        Circle(position, up, color, radius, 0f, true, true);
    }

    public static void DrawGizmosCircle(Vector3 position, Color color, float radius = 1f) => DrawGizmosCircle(position, WorldUp, color, radius);

    public static void DrawGizmosCircle(Vector3 position, Vector3 up, float radius = 1f) => DrawGizmosCircle(position, up, Color.White, radius);

    public static void DrawGizmosCircle(Vector3 position, float radius = 1f) => DrawGizmosCircle(position, WorldUp, Color.White, radius);

    /// <summary>91 steps of 4 degrees from position + R toward F; the first chord has no length.</summary>
    private static void Circle(Vector3 position, Vector3 up, Color color, float radius, float duration, bool depthTest, bool gizmo)
    {
        // Only the direction of up matters, since it is rescaled to the radius. With up (0, 1, 0)
        // and radius 1, f becomes (0, 0, -1) and r (-1, 0, 0), so drawing starts at position +
        // (-1, 0, 0). A zero up makes u, f and r zero and puts every point on the position.
        var u = Normalise(up) * radius;
        var f = Perpendicular(u);
        // The cross product of two vectors of length radius is radius squared long, so it is
        // normalised and scaled again to match f; unequal axes would give an ellipse.
        var r = Normalise(Vector3.Cross(u, f)) * radius;
        var previous = position + r;
        // The bound is inclusive so that the step at 360 degrees closes the ring. The step at 0
        // lands on the starting point.
        for (int t = 0; t <= 360; t += CircleStepDegrees)
        {
            float a = t * MathUtil.Deg2Rad;
            var next = position + r * MathF.Cos(a) + f * MathF.Sin(a);
            Edge(previous, next, color, duration, depthTest, gizmo);
            previous = next;
        }
    }

    /// <summary>Three circles of 36 chords, in the planes x, y and z through the centre, drawn chord by chord in turn.</summary>
    public static void DrawWireSphere(Vector3 position, Color color, float radius = 1f, float duration = 0f, bool depthTest = true)
    {
        var sink = Sink;
        // These are the loop's formulas at angle 0, where the sine is 0 and the cosine term equals
        // the radius. They must stay in step with nx, ny and nz, or the first chord of a ring
        // would cut across the sphere.
        Vector3 px = position + new Vector3(0f, 0f, radius), py = position + new Vector3(radius, 0f, 0f), pz = py;
        // Starts at 1 because the points for angle 0 are already set. Each step draws one chord
        // per ring, 108 lines in all, and after nine steps, at 90 degrees, nx has reached position
        // + (0, radius, 0).
        for (int i = 1; i <= 360 / SphereStepDegrees; i++)
        {
            float a = i * SphereStepDegrees * MathUtil.Deg2Rad;
            float s = radius * MathF.Sin(a), c = radius * MathF.Cos(a);
            var nx = position + new Vector3(0f, s, c);
            var ny = position + new Vector3(c, 0f, s);
            var nz = position + new Vector3(c, s, 0f);
            sink.Line(px, nx, color, duration, depthTest);
            sink.Line(py, ny, color, duration, depthTest);
            sink.Line(pz, nz, color, duration, depthTest);
            px = nx; py = ny; pz = nz;
        }
    }

    public static void DrawWireSphere(Vector3 position, float radius = 1f, float duration = 0f, bool depthTest = true)
        => DrawWireSphere(position, Color.White, radius, duration, depthTest);

    // ---- cylinders ------------------------------------------------------------------------

    public static void DrawCylinder(Vector3 start, Vector3 end, Color color, float radius = 1f, float duration = 0f, bool depthTest = true)
    {
        // u already has length radius, and Circle derives its axes by the same rule, so f and r
        // point to places on the rings drawn here. Changing the rule in only one of the two would
        // detach the side lines.
        var (u, f, r) = Frame(end - start, radius);
        DrawCircle(start, u, color, radius, duration, depthTest);
        // Reversing the axis leaves the ring in the same plane with the same radius; only the
        // direction in which it is traced changes.
        DrawCircle(end, -u, color, radius, duration, depthTest);
        DrawCircle((start + end) / 2f, u, color, radius, duration, depthTest);
        CylinderSides(start, end, f, r, color, duration, depthTest, false);
    }

    public static void DrawCylinder(Vector3 start, Vector3 end, float radius = 1f, float duration = 0f, bool depthTest = true)
        => DrawCylinder(start, end, Color.White, radius, duration, depthTest);

    public static void DrawGizmosCylinder(Vector3 start, Vector3 end, Color color, float radius = 1f)
    {
        var (u, f, r) = Frame(end - start, radius);
        // The circles open colour scopes of their own, so the scope below is needed just for the
        // straight lines. If start equals end, u is zero and the circles fall back to world up,
        // while the straight lines have no length.
        DrawGizmosCircle(start, u, color, radius);
        DrawGizmosCircle(end, -u, color, radius);
        DrawGizmosCircle((start + end) / 2f, u, color, radius);
        var sink = Sink;
        using var scope = new GizmoColourScope(sink, color);
        CylinderSides(start, end, f, r, color, 0f, true, true);
    }

    public static void DrawGizmosCylinder(Vector3 start, Vector3 end, float radius = 1f) => DrawGizmosCylinder(start, end, Color.White, radius);

    private static void CylinderSides(Vector3 start, Vector3 end, Vector3 f, Vector3 r, Color color, float duration, bool depthTest, bool gizmo)
    {
        // Four lines along the side first, then two crossing diameters on each end. The r lines
        // meet circle vertices at 0 and 180 degrees, while the f lines fall between vertices, for
        // instance 88 and 92 degrees.
        Edge(start + r, end + r, color, duration, depthTest, gizmo);
        Edge(start - r, end - r, color, duration, depthTest, gizmo);
        Edge(start + f, end + f, color, duration, depthTest, gizmo);
        Edge(start - f, end - f, color, duration, depthTest, gizmo);
        Edge(start - r, start + r, color, duration, depthTest, gizmo);
        Edge(start - f, start + f, color, duration, depthTest, gizmo);
        Edge(end - r, end + r, color, duration, depthTest, gizmo);
        Edge(end - f, end + f, color, duration, depthTest, gizmo);
    }

    /// <summary>U along the axis and F, R across it, each of length <paramref name="radius"/>.</summary>
    private static (Vector3 U, Vector3 F, Vector3 R) Frame(Vector3 axis, float radius)
    {
        // A zero axis, or one shorter than Normalise accepts, gives three zero vectors, so shapes
        // built on them collapse instead of filling with NaN.
        var u = Normalise(axis) * radius;
        var f = Perpendicular(u);
        var r = Normalise(Vector3.Cross(u, f)) * radius;
        return (u, f, r);
    }

    // ---- cones and arrows -----------------------------------------------------------------

    /// <summary>A cone with its apex at <paramref name="position"/>, its height along <paramref name="direction"/> and a half-opening of <paramref name="angle"/> degrees.</summary>
    public static void DrawCone(Vector3 position, Vector3 direction, Color color, float angle = 45f, float duration = 0f, bool depthTest = true)
        => Cone(position, direction, color, angle, duration, depthTest, false);

    public static void DrawCone(Vector3 position, Vector3 direction, float angle = 45f, float duration = 0f, bool depthTest = true)
        => DrawCone(position, direction, Color.White, angle, duration, depthTest);

    public static void DrawCone(Vector3 position, Color color, float angle = 45f, float duration = 0f, bool depthTest = true)
        => DrawCone(position, WorldUp, color, angle, duration, depthTest);

    public static void DrawCone(Vector3 position, float angle = 45f, float duration = 0f, bool depthTest = true)
        => DrawCone(position, WorldUp, Color.White, angle, duration, depthTest);

    public static void DrawGizmosCone(Vector3 position, Vector3 direction, Color color, float angle = 45f)
    {
        var sink = Sink;
        using var scope = new GizmoColourScope(sink, color);
        Cone(position, direction, color, angle, 0f, true, true);
    }

    public static void DrawGizmosCone(Vector3 position, Vector3 direction, float angle = 45f) => DrawGizmosCone(position, direction, Color.White, angle);

    public static void DrawGizmosCone(Vector3 position, Color color, float angle = 45f) => DrawGizmosCone(position, WorldUp, color, angle);

    public static void DrawGizmosCone(Vector3 position, float angle = 45f) => DrawGizmosCone(position, WorldUp, Color.White, angle);

    /// <summary>
    /// The length of direction is the cone's height. Four slanted edges run from the apex to the
    /// base plane, followed by a ring at the base and one halfway up. The rings are sized from the
    /// edge vector instead of from the angle, so they meet the edges.
    /// </summary>
    private static void Cone(Vector3 position, Vector3 direction, Color color, float angle, float duration, bool depthTest, bool gizmo)
    {
        float length = direction.Length();
        var up = Perpendicular(direction);
        // Scaled to the height so that direction, up and right are equally long; Slerp then turns
        // between them without changing length.
        var right = Normalise(Vector3.Cross(direction, up)) * length;
        var n = Normalise(direction);
        // direction and its perpendicular are 90 degrees apart, so the fraction angle / 90 turns
        // by exactly the angle: 45 gives 0.5.
        float t = angle / 90f;
        var edge = Normalise(Slerp(direction, up, t));
        // The edge's length to the base plane through position + direction, facing back up the axis.
        float k = Vector3.Dot(-n, edge);
        // For a usable direction k is minus the cosine of the angle, and d comes out as height /
        // cosine: height 2 at 45 degrees gives about 2.83. A zero direction makes k zero, and d is
        // then set to 0 to avoid dividing by it.
        float d = MathF.Abs(k) < MathF.Max(1e-6f * MathF.Abs(k), 8f * float.Epsilon)
            ? 0f
            : (Vector3.Dot(position + direction, -n) - Vector3.Dot(position, -n)) / k;
        // The four edges lean from the axis by the same angle, towards up, -up, right and -right,
        // so the length d worked out for the first fits them all.
        Edge(position, position + edge * d, color, duration, depthTest, gizmo);
        Edge(position, position + Normalise(Slerp(direction, -up, t)) * d, color, duration, depthTest, gizmo);
        Edge(position, position + Normalise(Slerp(direction, right, t)) * d, color, duration, depthTest, gizmo);
        Edge(position, position + Normalise(Slerp(direction, -right, t)) * d, color, duration, depthTest, gizmo);
        // The distance from the base centre to the end of an edge, which equals height times the
        // tangent of the angle: height 2 at 45 degrees gives 2 at the base and 1 halfway.
        float baseRadius = (direction - edge * d).Length();
        float middleRadius = (direction / 2f - edge * d / 2f).Length();
        if (gizmo)
        {
            // The circles go through the public methods because the gizmo variant opens its own
            // colour scope and replaces a zero up.
            DrawGizmosCircle(position + direction, n, color, baseRadius);
            DrawGizmosCircle(position + direction / 2f, n, color, middleRadius);
        }
        else
        {
            DrawCircle(position + direction, n, color, baseRadius, duration, depthTest);
            DrawCircle(position + direction / 2f, n, color, middleRadius, duration, depthTest);
        }
    }

    /// <summary>A ray along <paramref name="direction"/> with a cone head a third of its length, opening 15 degrees.</summary>
    public static void DrawArrow(Vector3 position, Vector3 direction, Color color, float duration = 0f, bool depthTest = true)
    {
        // The shaft runs the full length to the tip and the head is laid over its end. For a
        // direction of length 3 the head reaches 0.999 back, with a base radius of about 0.27.
        Sink.Line(position, position + direction, color, duration, depthTest);
        DrawCone(position + direction, direction * ArrowHeadShare, color, ArrowHeadAngle, duration, depthTest);
    }

    public static void DrawArrow(Vector3 position, Vector3 direction, float duration = 0f, bool depthTest = true)
        => DrawArrow(position, direction, Color.White, duration, depthTest);

    public static void DrawGizmosArrow(Vector3 position, Vector3 direction, Color color)
    {
        var sink = Sink;
        using var scope = new GizmoColourScope(sink, color);
        // The shaft is sent straight to the sink, so it needs the scope opened here;
        // DrawGizmosCone opens another one for the head.
        sink.GizmoLine(position, position + direction);
        DrawGizmosCone(position + direction, direction * ArrowHeadShare, color, ArrowHeadAngle);
    }

    public static void DrawGizmosArrow(Vector3 position, Vector3 direction) => DrawGizmosArrow(position, direction, Color.White);

    // ---- capsules -------------------------------------------------------------------------

    public static void DrawCapsule(Vector3 start, Vector3 end, Color color, float radius = 1f, float duration = 0f, bool depthTest = true)
        => Capsule(start, end, color, radius, duration, depthTest, false);

    public static void DrawCapsule(Vector3 start, Vector3 end, float radius = 1f, float duration = 0f, bool depthTest = true)
        => DrawCapsule(start, end, Color.White, radius, duration, depthTest);

    public static void DrawGizmosCapsule(Vector3 start, Vector3 end, Color color, float radius = 1f)
    {
        var sink = Sink;
        using var scope = new GizmoColourScope(sink, color);
        Capsule(start, end, color, radius, 0f, true, true);
    }

    public static void DrawGizmosCapsule(Vector3 start, Vector3 end, float radius = 1f) => DrawGizmosCapsule(start, end, Color.White, radius);

    /// <summary>Two end circles, four side lines and two caps of four quarter arcs bulging outward.</summary>
    private static void Capsule(Vector3 start, Vector3 end, Color color, float radius, float duration, bool depthTest, bool gizmo)
    {
        // The axes come from the original end points, not from s and e, which can coincide on a
        // short capsule and would then give no direction.
        var (u, f, r) = Frame(end - start, radius);
        // start and end are the outer tips, so each cap's centre is pulled in by the radius. Tips
        // at y 0 and 4 with radius 1 give a side of 1 and centres at y 1 and 3. When the tips are
        // closer than two radii, side is 0, both centres fall on the middle and the caps form a
        // ball that reaches past the tips.
        float side = MathF.Max(0f, (start - end).Length() / 2f - radius);
        var middle = (start + end) / 2f;
        var s = middle + Normalise(start - middle) * side;
        var e = middle + Normalise(end - middle) * side;
        if (gizmo)
        {
            DrawGizmosCircle(s, u, color, radius);
            DrawGizmosCircle(e, -u, color, radius);
        }
        else
        {
            DrawCircle(s, u, color, radius, duration, depthTest);
            DrawCircle(e, -u, color, radius, duration, depthTest);
        }
        Edge(s + r, e + r, color, duration, depthTest, gizmo);
        Edge(s - r, e - r, color, duration, depthTest, gizmo);
        Edge(s + f, e + f, color, duration, depthTest, gizmo);
        Edge(s - f, e - f, color, duration, depthTest, gizmo);
        // Chord i joins the fractions (i - 1) / 25 and i / 25, so the arcs start on the ring at 0
        // and end at the pole at 1. The start cap bulges along -u and the end cap along u, away
        // from each other.
        for (int i = 1; i <= CapChords; i++)
        {
            // The casts matter: integer division would give 0 for every i below 25.
            float a = i / (float)CapChords, b = (i - 1) / (float)CapChords;
            Cap(s, -u, r, a, b, color, duration, depthTest, gizmo);
            Cap(s, -u, -r, a, b, color, duration, depthTest, gizmo);
            Cap(s, -u, f, a, b, color, duration, depthTest, gizmo);
            Cap(s, -u, -f, a, b, color, duration, depthTest, gizmo);
            Cap(e, u, r, a, b, color, duration, depthTest, gizmo);
            Cap(e, u, -r, a, b, color, duration, depthTest, gizmo);
            Cap(e, u, f, a, b, color, duration, depthTest, gizmo);
            Cap(e, u, -f, a, b, color, duration, depthTest, gizmo);
        }
    }

    /// <summary>
    /// v and toward are both of length radius and at right angles, so Slerp follows a true quarter
    /// circle round the centre.
    /// </summary>
    private static void Cap(Vector3 centre, Vector3 toward, Vector3 v, float a, float b, Color color, float duration, bool depthTest, bool gizmo)
        => Edge(centre + Slerp(v, toward, a), centre + Slerp(v, toward, b), color, duration, depthTest, gizmo);

    // ---- vector rules ---------------------------------------------------------------------

    /// <summary>v over its length, or zero when it is too short to have a direction.</summary>
    private static Vector3 Normalise(Vector3 v)
    {
        // Vector3.Normalize would divide by zero here and spread NaN through the shape; callers
        // rely on zero, which makes the geometry collapse to a point.
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    /// <summary>A vector of v's length at right angles to it: halfway round from v to -v.</summary>
    private static Vector3 Perpendicular(Vector3 v) => Slerp(v, -v, 0.5f);

    /// <summary>Turns a toward b by the fraction t of the angle between them; the length goes linearly.</summary>
    private static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        float la = a.Length(), lb = b.Length();
        // Too short to divide by safely for a direction, so the vectors are blended in a straight
        // line instead.
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var na = a / la;
        var nb = b / lb;
        // Rounding can push the dot product just past 1 or -1, for which Acos returns NaN.
        float dot = Math.Clamp(Vector3.Dot(na, nb), -1f, 1f);
        float theta = MathF.Acos(dot);
        // Nearly parallel vectors leave almost nothing to define the turning plane, and a straight
        // blend is indistinguishable from an arc at that angle.
        if (theta < 1e-6f) return Vector3.Lerp(a, b, t);
        // The part of nb at right angles to na; once normalised it forms, with na, the axes of the
        // plane in which the turn happens.
        var across = nb - na * dot;
        // Opposite vectors have no plane of their own: turn through a fixed perpendicular.
        across = across.LengthSquared() > 1e-12f ? Vector3.Normalize(across) : AnyPerpendicular(na);
        // Perpendicular depends on the opposite case: for v = (0, 2, 0) theta is pi, half of it
        // leaves only the across part, (0, 0, -1), and the length 2 makes the result (0, 0, -2).
        var dir = na * MathF.Cos(theta * t) + across * MathF.Sin(theta * t);
        // Lengths 1 and 3 at t = 0.5 give 2. The fraction is not clamped, so a t above 1 turns
        // past b.
        return dir * (la + (lb - la) * t);
    }

    /// <summary>
    /// Expects a unit vector. UnitX is swapped for UnitY once n leans close to the x axis, since
    /// crossing nearly parallel vectors gives a result too short to normalise reliably. The choice
    /// flips at 0.9, so the starting point of a circle can jump as its axis turns through that
    /// limit.
    /// </summary>
    private static Vector3 AnyPerpendicular(Vector3 n)
        => Vector3.Normalize(Vector3.Cross(n, MathF.Abs(n.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY));
}
