using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The quads a graphic draws, in its rect transform's local units (y up), each with a colour
/// multiplied into the graphic's. Built only when the graphic changes; the list is reused.
/// A quad may bring its own texture (an icon inside a text label): it is drawn with that texture
/// and only the graphic's alpha and tint, not its colour, so a coloured label keeps its icons' colours.
/// </summary>
public sealed class UIMesh
{
    private readonly List<QuadPoints> _quads = new();
    private readonly List<Color> _colors = new();
    private readonly List<Texture2D?> _textures = new();

    public int Count => _quads.Count;

    public QuadPoints GetQuad(int index) => _quads[index];

    public Color GetColor(int index) => _colors[index];

    /// <summary>The quad's own texture, or null for the graphic's <see cref="Graphic.MainTexture"/>.</summary>
    public Texture2D? GetTexture(int index) => _textures[index];

    public void Clear()
    {
        _quads.Clear();
        _colors.Clear();
        _textures.Clear();
    }

    /// <summary>A rectangle drawn from its own texture (see the type's summary).</summary>
    public void AddRect(Rect local, Rect uv, Color color, Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (local.Width == 0 || local.Height == 0) return;
        _quads.Add(QuadPoints.FromRect(local, uv));
        _colors.Add(color);
        _textures.Add(texture);
    }

    /// <summary>A rectangle; <paramref name="uv"/> as for <see cref="IRenderContext.DrawQuad(Texture2D, in Matrix4x4, Rect, Rect, Color, Material?)"/>.</summary>
    public void AddRect(Rect local, Rect uv, Color color)
    {
        if (local.Width == 0 || local.Height == 0) return;
        _quads.Add(QuadPoints.FromRect(local, uv));
        _colors.Add(color);
        _textures.Add(null);
    }

    public void AddQuad(in QuadPoints quad, Color color)
    {
        _quads.Add(quad);
        _colors.Add(color);
        _textures.Add(null);
    }

    public void AddTriangle(Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color)
        => AddQuad(QuadPoints.Triangle(a, b, c, uvA, uvB, uvC), color);

    /// <summary>Sum of the quads' areas (tests and fill checks).</summary>
    public float Area()
    {
        float sum = 0f;
        for (int i = 0; i < _quads.Count; i++)
        {
            var q = _quads[i];
            sum += MathF.Abs(Cross(q.P0, q.P1) + Cross(q.P1, q.P2) + Cross(q.P2, q.P3) + Cross(q.P3, q.P0)) * 0.5f;
        }
        return sum;
    }

    /// <summary>True when a local point lies in one of the quads.</summary>
    public bool Covers(Vector2 p)
    {
        for (int i = 0; i < _quads.Count; i++)
        {
            var q = _quads[i];
            if (InTriangle(p, q.P0, q.P1, q.P2) || InTriangle(p, q.P0, q.P2, q.P3)) return true;
        }
        return false;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
        if (MathF.Abs(Cross(b - a, c - a)) < 1e-6f) return false;
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }
}
