using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using System.Text;
using Engine;

namespace Tessel;

/// <summary>
/// Debugging aids drawn into the world through <see cref="Sink"/>: polylines, rectangles, grids,
/// isometric cells, paths, point markers, fields of view and the wire shapes, with the stored
/// switch "EnabledDebugDraw" (off unless it is 1).
/// </summary>
/// <remarks>
/// <para>The operations marked <c>[Conditional("DEBUG")]</c> are debug-build only: in a release
/// build every call to them is compiled away with its arguments. Those that read the switch
/// return before doing anything while it is off, so a switched-off call costs a field read.</para>
/// <para>The world is the x-y plane seen by the camera: 3D points draw at their x and y, and a
/// field of view turns about the axis toward the camera, heading along the root's up.</para>
/// <para>An empty colour (all four channels 0) is replaced by white where an operation says so.</para>
/// </remarks>
public static partial class DebugDraw
{
    private const string EnabledKey = "EnabledDebugDraw";
    private const string EditorBuild = "DEBUG";
    private const float EmptyColourLimit = 9.9999994e-11f;
    private const float FovStepDegrees = 5f;
    private const float PathNodeSize = 0.1f;
    private const float IsometricPointScale = 0.1f;
    private const int EllipseChords = 36;

    private static bool m_Enabled = Prefs.GetInt(EnabledKey, 0) == 1;
    private static IDebugDrawSink? s_sink;

    /// <summary>Called after <see cref="Enabled"/> changes.</summary>
    public static Action? OnEnabled { get; set; }

    public static bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value) return;
            m_Enabled = value;
            Prefs.SetInt(EnabledKey, value ? 1 : 0);
            OnEnabled?.Invoke();
        }
    }

    /// <summary>Where drawing goes: the engine overlay unless replaced (tests record through their own).</summary>
    public static IDebugDrawSink Sink
    {
        get => s_sink ??= new DebugDrawOverlay();
        set => s_sink = value;
    }

    /// <summary>Reads the stored switch again and forgets the sink and the listener (a new engine runtime).</summary>
    internal static void ReloadSwitch()
    {
        m_Enabled = Prefs.GetInt(EnabledKey, 0) == 1;
        OnEnabled = null;
        s_sink = null;
    }

    public static bool IsEmpty(Color c) => c.R * c.R + c.G * c.G + c.B * c.B + c.A * c.A < EmptyColourLimit;

    private static Color WhiteIfEmpty(Color c) => IsEmpty(c) ? Color.White : c;

    // ---- lines and rectangles ---------------------------------------------------------------

    [Conditional(EditorBuild)]
    public static void DrawLine(Vector3 start, Vector3 end, Color color, float duration = 0f)
    {
        if (!m_Enabled) return;
        Sink.Line(start, end, color, duration, true);
    }

    /// <summary>A line from <paramref name="start"/> along <paramref name="dir"/> for <paramref name="length"/> units.</summary>
    [Conditional(EditorBuild)]
    public static void DrawLine(Vector3 start, Vector3 dir, float length, Color color, float duration = 0f)
    {
        if (!m_Enabled) return;
        Sink.Line(start, start + Normalise(dir) * length, color, duration, true);
    }

    /// <summary>A closed loop through the points (two points: the segment both ways).</summary>
    [Conditional(EditorBuild)]
    public static void DrawLines(Vector3[] points, Color color, float duration = 0f)
    {
        if (!m_Enabled || points.Length < 2) return;
        var sink = Sink;
        for (int i = 0; i < points.Length; i++) sink.Line(points[i], points[(i + 1) % points.Length], color, duration, true);
    }

    [Conditional(EditorBuild)]
    public static void DrawLinesGizmos(Transform[] points, Color color)
    {
        if (!m_Enabled || points.Length < 2) return;
        var sink = Sink;
        using var scope = new GizmoColourScope(sink, color);
        for (int i = 0; i < points.Length; i++) sink.GizmoLine(points[i].Position, points[(i + 1) % points.Length].Position);
    }

    [Conditional(EditorBuild)]
    public static void DrawLinesGizmos(Vector3[] points, Color color, bool close)
    {
        if (!m_Enabled) return;
        GizmoPolyline(points, color, close);
    }

    [Conditional(EditorBuild)]
    public static void DrawLinesGizmos(List<Vector3> points, Color color)
    {
        if (!m_Enabled) return;
        GizmoPolyline(points, color, true);
    }

    [Conditional(EditorBuild)]
    public static void DrawLinesGizmos(Color color, Vector3[] points)
    {
        if (!m_Enabled) return;
        GizmoPolyline(points, color, true);
    }

    [Conditional(EditorBuild)]
    public static void DrawLinesGizmos(Color color, Vector2[] points)
    {
        if (!m_Enabled || points.Length < 2) return;
        var sink = Sink;
        using var scope = new GizmoColourScope(sink, color);
        for (int i = 0; i < points.Length; i++) sink.GizmoLine(At0(points[i]), At0(points[(i + 1) % points.Length]));
    }

    private static void GizmoPolyline(IReadOnlyList<Vector3> points, Color color, bool close)
    {
        int n = points.Count;
        if (n < 2) return;
        var sink = Sink;
        using var scope = new GizmoColourScope(sink, color);
        for (int i = 0; i < n - 1; i++) sink.GizmoLine(points[i], points[i + 1]);
        if (close) sink.GizmoLine(points[n - 1], points[0]);
    }

    [Conditional(EditorBuild)]
    public static void DrawRectangle(Rect pRect, Color color, float duration = 0f)
        => RectangleLines(pRect.XMin, pRect.YMin, pRect.XMin + pRect.Width, pRect.YMin + pRect.Height, color, duration);

    [Conditional(EditorBuild)]
    public static void DrawRectangle(Vector2 pCenter, Vector2 pSize, Color color, float duration = 0f)
        => RectangleLines(pCenter.X - pSize.X / 2f, pCenter.Y - pSize.Y / 2f, pCenter.X + pSize.X / 2f, pCenter.Y + pSize.Y / 2f, color, duration);

    /// <summary>The outline at z = 0; the colour is set only when it is not empty, and stays set.</summary>
    [Conditional(EditorBuild)]
    public static void DrawRectangleGizmos(Rect pRect, Color color)
    {
        if (!m_Enabled) return;
        RectangleGizmos(pRect.XMin, pRect.YMin, pRect.XMin + pRect.Width, pRect.YMin + pRect.Height, color);
    }

    [Conditional(EditorBuild)]
    public static void DrawRectangleGizmos(Vector2 pCenter, Vector2 pSize, Color color)
    {
        if (!m_Enabled) return;
        RectangleGizmos(pCenter.X - pSize.X / 2f, pCenter.Y - pSize.Y / 2f, pCenter.X + pSize.X / 2f, pCenter.Y + pSize.Y / 2f, color);
    }

    private static void RectangleGizmos(float left, float bottom, float right, float top, Color color)
    {
        var sink = Sink;
        if (!IsEmpty(color)) sink.GizmoColor = color;
        Vector3 lt = new(left, top, 0f), rt = new(right, top, 0f), rb = new(right, bottom, 0f), lb = new(left, bottom, 0f);
        sink.GizmoLine(lt, rt);
        sink.GizmoLine(rt, rb);
        sink.GizmoLine(rb, lb);
        sink.GizmoLine(lb, lt);
    }

    /// <summary>The outline of debug lines at z = 0 (the centre's z is not used).</summary>
    [Conditional(EditorBuild)]
    public static void DrawColoredRectangle(Vector3 center, float width, float height, Color color, float time = 0f)
    {
        if (!m_Enabled) return;
        RectangleLines(center.X - width / 2f, center.Y - height / 2f, center.X + width / 2f, center.Y + height / 2f, color, time);
    }

    [Conditional(EditorBuild)]
    public static void DrawColoredRectangle(Bounds bounds, Color color, float duration = 0f)
        => RectangleLines(bounds.Min.X, bounds.Min.Y, bounds.Max.X, bounds.Max.Y, color, duration);

    [Conditional(EditorBuild)]
    public static void DrawColoredRectangle(Rect rect, Color color, float duration = 0f)
        => RectangleLines(rect.XMin, rect.YMin, rect.XMin + rect.Width, rect.YMin + rect.Height, color, duration);

    [Conditional(EditorBuild)]
    public static void DrawColoredRectangle(BoxCollider2D boxCollider2d, Color color, float duration = 0f)
    {
        if (!m_Enabled) return;
        var b = boxCollider2d.Bounds;
        RectangleLines(b.Min.X, b.Min.Y, b.Max.X, b.Max.Y, color, duration);
    }

    private static void RectangleLines(float left, float bottom, float right, float top, Color color, float duration)
    {
        var sink = Sink;
        Vector3 lt = new(left, top, 0f), lb = new(left, bottom, 0f), rb = new(right, bottom, 0f), rt = new(right, top, 0f);
        sink.Line(lt, lb, color, duration, true);
        sink.Line(lb, rb, color, duration, true);
        sink.Line(rb, rt, color, duration, true);
        sink.Line(rt, lt, color, duration, true);
    }

    /// <summary>An ellipse around the centre with the size's halves as its semi-axes.</summary>
    [Conditional(EditorBuild)]
    public static void DrawEllipse(Vector3 center, Vector2 size, Color color, float duration = 0f)
        => Ellipse(center, size.X / 2f, size.Y / 2f, color, duration, false);

    /// <summary>An ellipse with <paramref name="width"/> and <paramref name="height"/> as its semi-axes (as the math helpers read them).</summary>
    [Conditional(EditorBuild)]
    public static void DrawEllipse(Vector3 center, float width, float height, Color color, float duration = 0f)
    {
        if (!m_Enabled) return;
        Ellipse(center, width, height, color, duration, false);
    }

    [Conditional(EditorBuild)]
    public static void DrawEllipseGizmos(Vector3 center, float width, float height, Color color, float duration = 0f)
    {
        if (!m_Enabled) return;
        Ellipse(center, width, height, color, duration, true);
    }

    private static void Ellipse(Vector3 center, float rx, float ry, Color color, float duration, bool gizmo)
    {
        var sink = Sink;
        var saved = sink.GizmoColor;
        if (gizmo) sink.GizmoColor = color;
        var previous = center + new Vector3(rx, 0f, 0f);
        for (int i = 1; i <= EllipseChords; i++)
        {
            float a = i * MathF.Tau / EllipseChords;
            var next = center + new Vector3(rx * MathF.Cos(a), ry * MathF.Sin(a), 0f);
            if (gizmo) sink.GizmoLine(previous, next);
            else sink.Line(previous, next, color, duration, true);
            previous = next;
        }
        if (gizmo) sink.GizmoColor = saved;
    }

    [Conditional(EditorBuild)]
    public static void DrawText(string text, Vector3 worldPos, Color? colour = null) => Sink.Text(text, worldPos, colour ?? Color.White);

    // ---- grids, paths and views -----------------------------------------------------------

    /// <summary>
    /// A square grid in the horizontal plane in the current gizmo colour: width lines across and
    /// length lines along (the far edges are not drawn).
    /// </summary>
    [Conditional(EditorBuild)]
    public static void DrawGridLinesGizmos(Vector3 rootPos, int width, int length, float pTileSize)
    {
        var sink = Sink;
        for (int i = 0; i < width; i++)
            sink.GizmoLine(rootPos + new Vector3(i * pTileSize, 0f, 0f), rootPos + new Vector3(i * pTileSize, 0f, length * pTileSize));
        for (int j = 0; j < length; j++)
            sink.GizmoLine(rootPos + new Vector3(0f, 0f, j * pTileSize), rootPos + new Vector3(width * pTileSize, 0f, j * pTileSize));
    }

    [Conditional(EditorBuild)]
    public static void DrawGridLines(Vector3 rootPos, int width, int length, float pTileSize, Color pColor, float pDuration = 0f)
    {
        var sink = Sink;
        for (int i = 0; i < width; i++)
            sink.Line(rootPos + new Vector3(i * pTileSize, 0f, 0f), rootPos + new Vector3(i * pTileSize, 0f, length * pTileSize), pColor, pDuration, true);
        for (int j = 0; j < length; j++)
            sink.Line(rootPos + new Vector3(0f, 0f, j * pTileSize), rootPos + new Vector3(width * pTileSize, 0f, j * pTileSize), pColor, pDuration, true);
    }

    /// <summary>A rectangular grid at z = 0 with optional solid markers on its points and in its cells.</summary>
    [Conditional(EditorBuild)]
    public static void DrawGridLinesGizmos(Vector2 rootPos, float width, float length, Vector2 cellSize, float rootCellSize = 0f, float centerCellSize = 0f)
    {
        var sink = Sink;
        float x0 = rootPos.X, y0 = rootPos.Y, cx = cellSize.X, cy = cellSize.Y;
        if (width >= 0f)
            for (int i = 0; i <= width; i++) sink.GizmoLine(new Vector3(x0 + cx * i, y0, 0f), new Vector3(x0 + cx * i, y0 + cy * length, 0f));
        if (length >= 0f)
            for (int j = 0; j <= length; j++) sink.GizmoLine(new Vector3(x0, y0 + cy * j, 0f), new Vector3(x0 + cx * width, y0 + cy * j, 0f));
        if (rootCellSize > 0f && width >= 0f && length >= 0f)
        {
            var size = new Vector3(rootCellSize, rootCellSize, 0f);
            for (int i = 0; i <= width; i++)
                for (int j = 0; j <= length; j++) sink.GizmoCube(new Vector3(x0 + cx * i, y0 + cy * j, 0f), size);
        }
        if (centerCellSize > 0f && width > 0f && length > 0f)
        {
            var size = new Vector3(centerCellSize, centerCellSize, 0f);
            for (int i = 0; i < width; i++)
                for (int j = 0; j < length; j++) sink.GizmoCube(new Vector3(x0 + cx * i + cx / 2f, y0 + cy * j + cy / 2f, 0f), size);
        }
    }

    /// <summary>An isometric grid with a marker at each cell corner; the gizmo colour stays set (empty: white).</summary>
    [Conditional(EditorBuild)]
    public static void DrawGridIsometricGizmos(Vector3 rootPos, int sizeX, int sizeY, Vector2 cellSize, bool pShowCoordinate, Color color, float cellOffset = 0f)
    {
        var sink = Sink;
        var colour = WhiteIfEmpty(color);
        sink.GizmoColor = colour;
        float hx = cellSize.X / 2f, hy = cellSize.Y / 2f, c = cellOffset;
        for (int i = 0; i <= sizeY; i++) sink.GizmoLine(Iso(rootPos, hx, hy, c, c + i), Iso(rootPos, hx, hy, c + sizeX, c + i));
        for (int i = 0; i <= sizeX; i++) sink.GizmoLine(Iso(rootPos, hx, hy, c + i, c), Iso(rootPos, hx, hy, c + i, c + sizeY));
        var inverted = colour.Invert();
        for (int i = 0; i < sizeY; i++)
            for (int j = 0; j < sizeX; j++) DrawGizmosPoint(Iso(rootPos, hx, hy, c + j, c + i), inverted, IsometricPointScale);
    }

    private static Vector3 Iso(Vector3 root, float hx, float hy, float u, float v) => new(root.X + hx * (u - v), root.Y + hy * (u + v), 0f);

    /// <summary>One fixed 2 × 1 diamond with its bottom corner at the root lifted by the offset.</summary>
    [Conditional(EditorBuild)]
    public static void DrawCellIsometricGizmos(Vector3 rootPos, Color color, float cellOffset = 0f)
    {
        var sink = Sink;
        sink.GizmoColor = WhiteIfEmpty(color);
        float x0 = rootPos.X, y0 = rootPos.Y + cellOffset;
        Vector3 bottom = new(x0, y0, 0f), right = new(x0 + 1f, y0 + 0.5f, 0f), top = new(x0, y0 + 1f, 0f), left = new(x0 - 1f, y0 + 0.5f, 0f);
        sink.GizmoLine(bottom, right);
        sink.GizmoLine(left, top);
        sink.GizmoLine(bottom, left);
        sink.GizmoLine(right, top);
    }

    /// <summary>Every cell of an area of default-sized isometric cells, as diamonds.</summary>
    [Conditional(EditorBuild)]
    public static void DrawIsometricAreaGizmos(Vector3 rootPos, int areaWidth, int areaLength, Color color, float cellOffset = 0f)
    {
        for (int u = 0; u < areaWidth; u++)
            for (int v = 0; v < areaLength; v++)
                DrawCellIsometricGizmos(rootPos + new Vector3(u - v, 0.5f * (u + v), 0f), color, cellOffset);
    }

    [Conditional(EditorBuild)]
    public static void DrawGridNodesGizmos(Vector3 rootPos, int width, int length, float tileSize, float pNodeSize)
    {
        var sink = Sink;
        var nodes = BuildGridNodes(rootPos, width, length, tileSize);
        var size = new Vector3(pNodeSize, pNodeSize, pNodeSize);
        for (int i = 0; i < nodes.Count; i++) sink.GizmoCube(nodes[i], size);
    }

    private static List<Vector3> BuildGridNodes(Vector3 rootPos, int width, int length, float tileSize)
    {
        var nodes = new List<Vector3>();
        float t = tileSize;
        for (int i = 0; i < width; i++)
            for (int j = 0; j < length; j++) nodes.Add(new Vector3(rootPos.X + t / 2f + i * t, rootPos.Y, rootPos.Z + t / 2f + j * t));
        return nodes;
    }

    /// <summary>
    /// The path with a marker on each node; with <paramref name="pLoop"/> and three or more
    /// points it closes back to the first. A given colour stays set.
    /// </summary>
    public static void DrawPathGizmos(IReadOnlyList<Vector3> pPath, Color? colour = null, bool pLoop = false)
    {
        var sink = Sink;
        if (colour.HasValue) sink.GizmoColor = colour.Value;
        int n = pPath.Count;
        if (n < 2) return;
        var size = new Vector3(PathNodeSize, PathNodeSize, PathNodeSize);
        for (int i = 0; i < n - 1; i++)
        {
            sink.GizmoCube(pPath[i], size);
            sink.GizmoLine(pPath[i], pPath[i + 1]);
        }
        if (n >= 3 && pLoop)
        {
            sink.GizmoCube(pPath[n - 1], size);
            sink.GizmoLine(pPath[0], pPath[n - 1]);
        }
    }

    /// <summary>
    /// Rays 5 degrees apart across the view, cast against the 2D colliders of the obstacle
    /// layers; each ends at its hit or at the range. A view of less than 5 degrees draws one ray
    /// along the heading; a view that is not a finite number, or is -5 degrees or less, draws nothing.
    /// </summary>
    [Conditional(EditorBuild)]
    public static void DrawFOV(FOVInfo pFovInfo)
    {
        if (!m_Enabled) return;
        var sink = Sink;
        if (pFovInfo.usingGizmos) sink.GizmoColor = pFovInfo.color;
        float view = pFovInfo.viewAngle;
        // An infinite or undefined view has no rays; casting it to an integer would saturate.
        if (!float.IsFinite(view)) return;
        int count = (int)view / (int)FovStepDegrees;
        if (count < 0) return;
        var root = pFovInfo.root!;
        var up = root.Up;
        float heading = MathHelper.AtanDeg(up.X, up.Y) + pFovInfo.directionAngle;
        var origin = root.Position;
        var origin2 = new Vector2(origin.X, origin.Y);
        // Fewer than 5 degrees gives no step to spread by: one ray straight ahead.
        float step = count > 0 ? view / count : 0f;
        float first = count > 0 ? heading - view / 2f : heading;
        for (int i = 0; i <= count; i++)
        {
            var d = MathHelper.DirOfYAngle(step * i + first);
            var dir = new Vector2(d.X, d.Z);
            var hit = Physics2D.Raycast(origin2, dir, pFovInfo.range, pFovInfo.obstacleLayer);
            var end2 = hit ? hit.Point : origin2 + dir * pFovInfo.range;
            var end = new Vector3(end2, origin.Z);
            if (pFovInfo.usingGizmos) sink.GizmoLine(origin, end);
            else sink.Line(origin, end, pFovInfo.color, pFovInfo.duration, true);
        }
    }

    // ---- point markers --------------------------------------------------------------------

    /// <summary>Three short rays through the point along y, x and z.</summary>
    public static void DrawPoint(Vector3 position, Color color, float scale = 1f, float duration = 0f, bool depthTest = true)
    {
        var sink = Sink;
        var c = WhiteIfEmpty(color);
        float h = scale / 2f;
        sink.Line(position + Vector3.UnitY * h, position - Vector3.UnitY * h, c, duration, depthTest);
        sink.Line(position + Vector3.UnitX * h, position - Vector3.UnitX * h, c, duration, depthTest);
        sink.Line(position + Vector3.UnitZ * h, position - Vector3.UnitZ * h, c, duration, depthTest);
    }

    public static void DrawPoint(Vector3 position, float scale = 1f, float duration = 0f, bool depthTest = true)
        => DrawPoint(position, Color.White, scale, duration, depthTest);

    public static void DrawGizmosPoint(Vector3 position, Color color, float scale = 1f)
    {
        var sink = Sink;
        using var scope = new GizmoColourScope(sink, color);
        float h = scale / 2f;
        sink.GizmoLine(position + Vector3.UnitY * h, position - Vector3.UnitY * h);
        sink.GizmoLine(position + Vector3.UnitX * h, position - Vector3.UnitX * h);
        sink.GizmoLine(position + Vector3.UnitZ * h, position - Vector3.UnitZ * h);
    }

    public static void DrawGizmosPoint(Vector3 position, float scale = 1f) => DrawGizmosPoint(position, Color.White, scale);

    // ---- method listing -------------------------------------------------------------------

    public static string MethodsOfObject(object obj, bool includeInfo) => MethodsOfType(obj.GetType(), includeInfo);

    /// <summary>The public methods (static and instance, inherited ones too), one a line: the signature or just the name.</summary>
    public static string MethodsOfType(Type type, bool includeInfo)
    {
        var text = new StringBuilder();
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy))
            text.Append(includeInfo ? m.ToString() : m.Name).Append('\n');
        return text.ToString();
    }

    private static Vector3 At0(Vector2 p) => new(p.X, p.Y, 0f);

    /// <summary>Sets the gizmo colour for a drawing and puts the earlier one back when disposed (a struct: nothing allocated).</summary>
    private readonly ref struct GizmoColourScope
    {
        private readonly IDebugDrawSink m_sink;
        private readonly Color m_saved;

        public GizmoColourScope(IDebugDrawSink sink, Color colour)
        {
            m_sink = sink;
            m_saved = sink.GizmoColor;
            sink.GizmoColor = colour;
        }

        public void Dispose() => m_sink.GizmoColor = m_saved;
    }
}
