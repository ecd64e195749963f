using System.Numerics;
using Engine;

namespace Tessel;

/// <summary>
/// Where <see cref="DebugDraw"/> puts what it draws: debug lines that stay for a duration, and
/// gizmos (lines and solid cubes in a current colour) that show for one frame.
/// </summary>
public interface IDebugDrawSink
{
    /// <summary>A segment shown for <paramref name="duration"/> seconds (0: this frame only).</summary>
    void Line(Vector3 start, Vector3 end, Color color, float duration, bool depthTest);

    /// <summary>The colour gizmo lines and cubes are drawn in.</summary>
    Color GizmoColor { get; set; }

    void GizmoLine(Vector3 start, Vector3 end);

    void GizmoCube(Vector3 center, Vector3 size);

    void Text(string text, Vector3 worldPosition, Color color);
}
