using System.Numerics;
using Engine;
using Engine.UI;

namespace Runtime.SceneLoading;

/// <summary>
/// The transition's cover: a full-screen colour with a round hole in the middle whose radius is
/// <see cref="HoleRadius"/> times the scale of <see cref="Cutout"/>. Scale 0 covers everything;
/// the transition's open scale lays the hole's edge beyond the screen's corners.
/// </summary>
/// <remarks>
/// The hole is one square drawn from <see cref="Hole"/> (opaque with a clear disc), the rest four
/// plain rectangles taken from the sprite's opaque corner; the quads are rebuilt only when the
/// cut-out's scale changes.
/// </remarks>
public sealed class IrisCover : Graphic
{
    // A patch inside the hole sprite's opaque corner, for the plain rectangles.
    private static readonly Rect s_solidUv = new(0.004f, 0.004f, 0.008f, 0.008f);

    private float _builtScale = -1f;

    /// <summary>The transform whose scale opens the hole (the transition tweens it).</summary>
    public Transform? Cutout { get; set; }

    /// <summary>Radius of the hole at scale 1, in canvas units.</summary>
    public float HoleRadius { get; set; } = 100f;

    /// <summary>The clear disc's radius over half the sprite's side (1: the disc touches the edges).</summary>
    public float HoleFraction { get; set; } = 1f;

    /// <summary>Opaque white with a clear disc in the middle; tinted by the graphic's colour.</summary>
    public Sprite? Hole { get; set; }

    public override Texture2D MainTexture => Hole != null ? Hole!.Texture : WhiteTexture;

    /// <summary>The hole's radius now, in canvas units.</summary>
    public float CurrentRadius => Cutout != null ? MathF.Max(0f, Cutout!.LocalScale.X) * HoleRadius : 0f;

    protected override void OnPrepareMesh()
    {
        float scale = Cutout != null ? Cutout!.LocalScale.X : 0f;
        if (scale == _builtScale) return;
        _builtScale = scale;
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(UIMesh mesh)
    {
        var rect = RectTransform.Rect;
        var solid = Hole != null ? s_solidUv : new Rect(0, 1, 1, -1);
        float r = CurrentRadius;
        if (r <= 0f)
        {
            mesh.AddRect(rect, solid, Color.White);
            return;
        }
        var c = rect.Center;
        float half = r / Math.Clamp(HoleFraction, 0.05f, 1f);
        float left = c.X - half, right = c.X + half, bottom = c.Y - half, top = c.Y + half;
        mesh.AddRect(new Rect(left, bottom, 2f * half, 2f * half), Hole != null ? new Rect(0, 1, 1, -1) : solid, Color.White);
        AddClipped(mesh, rect.XMin, rect.YMin, left, rect.YMax, solid);
        AddClipped(mesh, right, rect.YMin, rect.XMax, rect.YMax, solid);
        AddClipped(mesh, left, rect.YMin, right, bottom, solid);
        AddClipped(mesh, left, top, right, rect.YMax, solid);
    }

    private static void AddClipped(UIMesh mesh, float x0, float y0, float x1, float y1, Rect uv)
    {
        if (x1 <= x0 || y1 <= y0) return;
        mesh.AddRect(new Rect(x0, y0, x1 - x0, y1 - y0), uv, Color.White);
    }

    /// <summary>True where the cover is drawn: outside the hole (a tester's and a test's question).</summary>
    public bool CoversLocalPoint(Vector2 local)
    {
        float r = CurrentRadius;
        return Vector2.DistanceSquared(local, RectTransform.Rect.Center) >= r * r;
    }
}
