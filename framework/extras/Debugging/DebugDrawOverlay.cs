using System.Numerics;
using Engine;
using Engine.Text;

namespace Tessel;

/// <summary>
/// The engine-drawn sink: every line goes into one <see cref="LineRenderer"/> on a kept object,
/// on top of the world (the top sorting layer, the highest order). The object is made at the first
/// line, so nothing exists while nobody draws. Lines are about two pixels wide under the main camera.
/// </summary>
/// <remarks>
/// A line stays until the first frame after the one it was added in whose end has passed its
/// duration, so a one-frame line added late in a frame is still drawn in that frame. Gizmos are
/// one-frame lines, and texts are one-frame world labels taken from a small pool.
/// </remarks>
public sealed class DebugDrawOverlay : IDebugDrawSink
{
    private const float LinePixels = 2f;
    private const float TextPixelsPerUnit = 100f;
    private readonly List<TimedLine> m_lines = new();
    private readonly List<WorldText> m_labels = new();
    private readonly List<int> m_labelFrames = new();
    private LineRenderer? m_renderer;

    public Color GizmoColor { get; set; } = Color.White;

    /// <summary>Lines currently held (tests and the overlay's own refresh read this).</summary>
    public int LineCount => m_lines.Count;

    public void Line(Vector3 start, Vector3 end, Color color, float duration, bool depthTest)
        => Add(start, end, color, 0f, duration);

    public void GizmoLine(Vector3 start, Vector3 end) => Add(start, end, GizmoColor, 0f, 0f);

    /// <summary>A solid square seen from the camera: one bar as wide as the cube is high.</summary>
    public void GizmoCube(Vector3 center, Vector3 size)
    {
        var half = new Vector3(size.X * 0.5f, 0f, 0f);
        Add(center - half, center + half, GizmoColor, MathF.Abs(size.Y), 0f);
    }

    public void Text(string text, Vector3 worldPosition, Color color)
    {
        var renderer = Renderer();
        int free = m_labelFrames.IndexOf(-1);
        if (free < 0)
        {
            var go = new GameObject("DebugText");
            go.Transform.SetParent(renderer.Transform, false);
            var made = go.AddComponent<WorldText>();
            made.PixelsPerUnit = TextPixelsPerUnit;
            made.SortingOrder = short.MaxValue;
            m_labels.Add(made);
            m_labelFrames.Add(-1);
            free = m_labels.Count - 1;
        }
        var label = m_labels[free];
        label.Text = text;
        label.Color = color;
        label.SortingLayerName = renderer.SortingLayerName;
        label.Transform.Position = worldPosition;
        label.Enabled = true;
        m_labelFrames[free] = Time.FrameCount;
    }

    private void Add(Vector3 start, Vector3 end, Color color, float width, float duration)
    {
        var renderer = Renderer();
        var line = new TimedLine(start, end, color, width, Time.FrameCount, Time.UnscaledTime + MathF.Max(0f, duration));
        m_lines.Add(line);
        renderer.AddLine(start, end, color, width > 0f ? width : renderer.Width);
    }

    /// <summary>Drops the lines whose time is up and refills the renderer with the rest.</summary>
    internal void Refresh(LineRenderer renderer)
    {
        int frame = Time.FrameCount;
        float now = Time.UnscaledTime;
        // Compacted in place: a predicate would capture the frame and allocate every frame.
        int kept = 0;
        for (int i = 0; i < m_lines.Count; i++)
        {
            var l = m_lines[i];
            if (l.Frame < frame && now > l.Until) continue;
            m_lines[kept++] = l;
        }
        m_lines.RemoveRange(kept, m_lines.Count - kept);
        for (int i = 0; i < m_labels.Count; i++)
        {
            if (m_labelFrames[i] < 0 || m_labelFrames[i] >= frame) continue;
            m_labelFrames[i] = -1;
            if (m_labels[i] != null) m_labels[i].Enabled = false;
        }
        var camera = Camera.Main;
        if (camera != null) renderer.Width = LinePixels / MathF.Max(camera.PixelsPerUnit, 1e-6f);
        renderer.SortingLayerName = SortingLayers.GetName(SortingLayers.Count - 1);
        renderer.Clear();
        for (int i = 0; i < m_lines.Count; i++)
        {
            var l = m_lines[i];
            renderer.AddLine(l.Start, l.End, l.Color, l.Width > 0f ? l.Width : renderer.Width);
        }
    }

    private LineRenderer Renderer()
    {
        if (m_renderer != null) return m_renderer!;
        m_lines.Clear();
        m_labels.Clear();
        m_labelFrames.Clear();
        var go = new GameObject("DebugDraw");
        EngineObject.DontDestroyOnLoad(go);
        var renderer = go.AddComponent<LineRenderer>();
        renderer.SortingOrder = short.MaxValue;
        go.AddComponent<DebugDrawRefresher>().Overlay = this;
        m_renderer = renderer;
        return renderer;
    }

    private readonly record struct TimedLine(Vector3 Start, Vector3 End, Color Color, float Width, int Frame, float Until);
}
