using System.Numerics;

namespace Engine;

/// <summary>
/// Draws straight world-space segments as solid bars of a given width, sorted with the other
/// drawables by layer and order. The object's transform is not applied: points are in world units.
/// </summary>
/// <remarks>Segments are kept in one list that is reused, so refilling it every frame allocates nothing once it has grown.</remarks>
public sealed class LineRenderer : Renderer
{
    private static readonly Rect s_fullUv = new(0f, 0f, 1f, 1f);
    private readonly List<Segment> _segments = new();

    /// <summary>Width in world units of the segments added without their own.</summary>
    public float Width { get; set; } = 0.05f;

    public Color Color { get; set; } = Color.White;

    public int SegmentCount => _segments.Count;

    public override bool IsVisible => _segments.Count > 0 && IsActiveAndEnabled;

    public void AddLine(Vector3 start, Vector3 end) => AddLine(start, end, Color, Width);

    public void AddLine(Vector3 start, Vector3 end, Color color) => AddLine(start, end, color, Width);

    public void AddLine(Vector3 start, Vector3 end, Color color, float width) => _segments.Add(new Segment(start, end, color, width));

    public void Clear() => _segments.Clear();

    /// <summary>Each segment is a unit quad stretched along it; segments of no length on screen or of no width draw nothing.</summary>
    public override void Draw(IRenderContext context)
    {
        var texture = UI.Graphic.WhiteTexture;
        var unit = new Rect(0f, -0.5f, 1f, 1f);
        for (int i = 0; i < _segments.Count; i++)
        {
            var s = _segments[i];
            var d = new Vector2(s.End.X - s.Start.X, s.End.Y - s.Start.Y);
            float length = d.Length();
            if (length <= 1e-6f || !(s.Width > 0f) || s.Color.A <= 0f) continue;
            var m = Matrix4x4.CreateScale(length, s.Width, 1f)
                * Matrix4x4.CreateRotationZ(MathF.Atan2(d.Y, d.X))
                * Matrix4x4.CreateTranslation(s.Start);
            context.DrawQuad(texture, m, unit, s_fullUv, s.Color, Material);
        }
    }

    private readonly record struct Segment(Vector3 Start, Vector3 End, Color Color, float Width);
}
