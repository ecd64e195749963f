using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Draws a sprite in its rectangle: stretched (simple), nine-sliced, or partly filled; without
/// a sprite, a plain colour rectangle. Its sprite's size is its preferred layout size.
/// </summary>
/// <remarks>
/// Sprite pixels map to canvas units by <see cref="PixelsPerUnit"/>: the sprite's pixels per
/// unit over <see cref="Canvas.ReferencePixelsPerUnit"/>, times <see cref="PixelsPerUnitMultiplier"/>,
/// so a sprite made at 100 pixels a unit shows one texture pixel per canvas unit.
/// Radial fills sweep in the rectangle's normalised space, so an eighth of a 360° fill always
/// ends at a corner, whatever the aspect.
/// </remarks>
public sealed class Image : Graphic, ILayoutElement
{
    public enum ImageType { Simple, Sliced, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }
    public enum OriginHorizontal { Left, Right }
    public enum OriginVertical { Bottom, Top }
    public enum Origin90 { BottomLeft, TopLeft, TopRight, BottomRight }
    public enum Origin180 { Bottom, Left, Top, Right }
    public enum Origin360 { Bottom, Right, Top, Left }

    private Sprite? _sprite;
    private ImageType _type;
    private FillMethod _fillMethod = FillMethod.Radial360;
    private int _fillOrigin;
    private float _fillAmount = 1f;
    private bool _fillClockwise = true;
    private bool _preserveAspect;
    private bool _fillCenter = true;
    private float _ppuMultiplier = 1f;

    public Sprite? Sprite
    {
        get => _sprite;
        set { if (ReferenceEquals(_sprite, value)) return; _sprite = value; SetAllDirty(); }
    }

    public ImageType Type { get => _type; set { if (_type == value) return; _type = value; SetVerticesDirty(); } }

    public FillMethod Method { get => _fillMethod; set { if (_fillMethod == value) return; _fillMethod = value; SetVerticesDirty(); } }

    /// <summary>Where the fill starts: the value of the origin enumeration matching <see cref="Method"/>.</summary>
    public int FillOrigin { get => _fillOrigin; set { if (_fillOrigin == value) return; _fillOrigin = value; SetVerticesDirty(); } }

    /// <summary>0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set { value = Math.Clamp(value, 0f, 1f); if (_fillAmount == value) return; _fillAmount = value; SetVerticesDirty(); }
    }

    /// <summary>Radial fills sweep clockwise (else counter-clockwise) from the origin.</summary>
    public bool FillClockwise { get => _fillClockwise; set { if (_fillClockwise == value) return; _fillClockwise = value; SetVerticesDirty(); } }

    /// <summary>Simple and filled images keep the sprite's aspect, fitted inside the rectangle around the pivot.</summary>
    public bool PreserveAspect { get => _preserveAspect; set { if (_preserveAspect == value) return; _preserveAspect = value; SetVerticesDirty(); } }

    /// <summary>Sliced images draw their centre part.</summary>
    public bool FillCenter { get => _fillCenter; set { if (_fillCenter == value) return; _fillCenter = value; SetVerticesDirty(); } }

    public float PixelsPerUnitMultiplier
    {
        get => _ppuMultiplier;
        set { value = MathF.Max(0.01f, value); if (_ppuMultiplier == value) return; _ppuMultiplier = value; SetAllDirty(); }
    }

    /// <summary>Sprite pixels per canvas unit.</summary>
    public float PixelsPerUnit => (_sprite != null ? _sprite.PixelsPerUnit : Canvas.ReferencePixelsPerUnit) / Canvas.ReferencePixelsPerUnit * _ppuMultiplier;

    public override Texture2D MainTexture => _sprite != null ? _sprite.Texture : WhiteTexture;

    /// <summary>Sizes the rectangle to the sprite's pixels (anchors brought together first).</summary>
    public void SetNativeSize()
    {
        if (_sprite == null) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = _sprite.Rect.Size / PixelsPerUnit;
        SetAllDirty();
    }

    // ---- layout -------------------------------------------------------------

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    public float MinWidth => _type == ImageType.Sliced && _sprite != null ? (_sprite.Border.X + _sprite.Border.Z) / PixelsPerUnit : 0f;
    public float MinHeight => _type == ImageType.Sliced && _sprite != null ? (_sprite.Border.Y + _sprite.Border.W) / PixelsPerUnit : 0f;
    public float PreferredWidth => _sprite != null ? _sprite.Rect.Width / PixelsPerUnit : 0f;
    public float PreferredHeight => _sprite != null ? _sprite.Rect.Height / PixelsPerUnit : 0f;
    public float FlexibleWidth => -1f;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;

    // ---- geometry -----------------------------------------------------------

    protected override void OnPopulateMesh(UIMesh mesh)
    {
        var rect = RectTransform.Rect;
        var uv = SpriteUv();
        switch (_type)
        {
            case ImageType.Sliced when _sprite != null && _sprite.Border != Vector4.Zero:
                Sliced(mesh, rect, uv);
                break;
            case ImageType.Filled:
                Filled(mesh, AspectRect(rect), uv);
                break;
            default:
                mesh.AddRect(_type == ImageType.Sliced ? rect : AspectRect(rect), uv, Color.White);
                break;
        }
    }

    /// <summary>Texture coordinates of the sprite as a rectangle whose minimum corner is the sprite's bottom-left.</summary>
    private Rect SpriteUv()
    {
        if (_sprite == null) return new Rect(0, 1, 1, -1);
        var r = _sprite.Rect;
        float tw = _sprite.Texture.Width, th = _sprite.Texture.Height;
        return new Rect(r.X / tw, r.YMax / th, r.Width / tw, -r.Height / th);
    }

    private Rect AspectRect(Rect rect)
    {
        if (!_preserveAspect || _sprite == null || rect.Width <= 0 || rect.Height <= 0) return rect;
        float aspect = _sprite.Rect.Width / _sprite.Rect.Height;
        var pivot = RectTransform.Pivot;
        if (rect.Width / rect.Height > aspect)
        {
            float w = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
        }
        float h = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
    }

    private void Sliced(UIMesh mesh, Rect rect, Rect uv)
    {
        var sprite = _sprite!;
        var b = sprite.Border; // left, bottom, right, top in pixels
        float ppu = PixelsPerUnit;
        float bl = b.X / ppu, bb = b.Y / ppu, br = b.Z / ppu, bt = b.W / ppu;
        // Borders wider than the rectangle shrink together, keeping their proportion.
        if (bl + br > rect.Width && bl + br > 0) { float k = MathF.Max(0f, rect.Width) / (bl + br); bl *= k; br *= k; }
        if (bb + bt > rect.Height && bb + bt > 0) { float k = MathF.Max(0f, rect.Height) / (bb + bt); bb *= k; bt *= k; }

        Span<float> xs = stackalloc float[4] { rect.XMin, rect.XMin + bl, rect.XMax - br, rect.XMax };
        Span<float> ys = stackalloc float[4] { rect.YMin, rect.YMin + bb, rect.YMax - bt, rect.YMax };
        var r = sprite.Rect;
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        Span<float> us = stackalloc float[4] { r.X / tw, (r.X + b.X) / tw, (r.XMax - b.Z) / tw, r.XMax / tw };
        Span<float> vs = stackalloc float[4] { r.YMax / th, (r.YMax - b.Y) / th, (r.Y + b.W) / th, r.Y / th };
        _ = uv;
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !_fillCenter) continue;
                float w = xs[i + 1] - xs[i], h = ys[j + 1] - ys[j];
                if (w <= 0f || h <= 0f) continue;
                mesh.AddRect(new Rect(xs[i], ys[j], w, h), new Rect(us[i], vs[j], us[i + 1] - us[i], vs[j + 1] - vs[j]), Color.White);
            }
        }
    }

    private void Filled(UIMesh mesh, Rect rect, Rect uv)
    {
        float a = _fillAmount;
        if (a <= 0f) return;
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
            {
                float n0 = _fillOrigin == (int)OriginHorizontal.Right ? 1f - a : 0f;
                AddNormalised(mesh, rect, uv, n0, 0f, n0 + a, 1f);
                return;
            }
            case FillMethod.Vertical:
            {
                float n0 = _fillOrigin == (int)OriginVertical.Top ? 1f - a : 0f;
                AddNormalised(mesh, rect, uv, 0f, n0, 1f, n0 + a);
                return;
            }
        }

        // Radial: a sector around a centre (a corner, an edge's middle or the middle), swept
        // through 90, 180 or 360 degrees, cut by the unit square.
        Vector2 centre;
        float inward, half;
        int o = _fillOrigin & 3;
        switch (_fillMethod)
        {
            case FillMethod.Radial90:
                half = 45f;
                (centre, inward) = o switch { 0 => (new Vector2(0, 0), 45f), 1 => (new Vector2(0, 1), -45f), 2 => (new Vector2(1, 1), -135f), _ => (new Vector2(1, 0), 135f) };
                break;
            case FillMethod.Radial180:
                half = 90f;
                (centre, inward) = o switch { 0 => (new Vector2(0.5f, 0), 90f), 1 => (new Vector2(0, 0.5f), 0f), 2 => (new Vector2(0.5f, 1), -90f), _ => (new Vector2(1, 0.5f), 180f) };
                break;
            default:
                half = 180f;
                centre = new Vector2(0.5f, 0.5f);
                inward = o switch { 0 => 90f, 1 => 180f, 2 => -90f, _ => 0f }; // opposite the origin's side
                break;
        }
        float dir = _fillClockwise ? -1f : 1f;
        float start = inward - dir * half;
        float sweep = a * 2f * half;

        Span<Vector2> points = stackalloc Vector2[6];
        Span<float> angles = stackalloc float[4];
        int n = 0;
        points[n++] = RayToSquare(centre, start);
        // Corners crossed by the sweep, in sweep order.
        int corners = 0;
        Span<Vector2> cornerPoints = stackalloc Vector2[4] { new(0, 0), new(1, 0), new(1, 1), new(0, 1) };
        Span<Vector2> crossed = stackalloc Vector2[4];
        for (int k = 0; k < 4; k++)
        {
            var d = cornerPoints[k] - centre;
            if (d.LengthSquared() < 1e-8f) continue;
            float ang = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
            float rel = (ang - start) * dir;
            rel = ((rel % 360f) + 360f) % 360f;
            if (rel <= 1e-4f || rel >= sweep - 1e-4f) continue;
            int at = corners++;
            while (at > 0 && angles[at - 1] > rel) { angles[at] = angles[at - 1]; crossed[at] = crossed[at - 1]; at--; }
            angles[at] = rel;
            crossed[at] = cornerPoints[k];
        }
        for (int k = 0; k < corners; k++) points[n++] = crossed[k];
        points[n++] = RayToSquare(centre, start + dir * sweep);

        var uc = Map(rect, uv, centre, out var pc);
        for (int k = 0; k + 1 < n; k++)
        {
            var ua = Map(rect, uv, points[k], out var pa);
            var ub = Map(rect, uv, points[k + 1], out var pb);
            if (MathF.Abs((pa.X - pc.X) * (pb.Y - pc.Y) - (pa.Y - pc.Y) * (pb.X - pc.X)) < 1e-6f) continue;
            mesh.AddTriangle(pc, pa, pb, uc, ua, ub, Color.White);
        }
    }

    // Where a ray from a point of the unit square at an angle (degrees) leaves it.
    private static Vector2 RayToSquare(Vector2 c, float degrees)
    {
        float rad = degrees * (MathF.PI / 180f);
        float dx = MathF.Cos(rad), dy = MathF.Sin(rad);
        if (MathF.Abs(dx) < 1e-6f) dx = 0f;
        if (MathF.Abs(dy) < 1e-6f) dy = 0f;
        float t = float.MaxValue;
        if (dx > 0) t = MathF.Min(t, (1f - c.X) / dx);
        else if (dx < 0) t = MathF.Min(t, -c.X / dx);
        if (dy > 0) t = MathF.Min(t, (1f - c.Y) / dy);
        else if (dy < 0) t = MathF.Min(t, -c.Y / dy);
        if (t == float.MaxValue) t = 0f;
        return new Vector2(Math.Clamp(c.X + dx * t, 0f, 1f), Math.Clamp(c.Y + dy * t, 0f, 1f));
    }

    private static Vector2 Map(Rect rect, Rect uv, Vector2 n, out Vector2 position)
    {
        position = new Vector2(rect.X + n.X * rect.Width, rect.Y + n.Y * rect.Height);
        return new Vector2(uv.X + n.X * uv.Width, uv.Y + n.Y * uv.Height);
    }

    private static void AddNormalised(UIMesh mesh, Rect rect, Rect uv, float nx0, float ny0, float nx1, float ny1)
    {
        var local = Rect.MinMax(rect.X + nx0 * rect.Width, rect.Y + ny0 * rect.Height, rect.X + nx1 * rect.Width, rect.Y + ny1 * rect.Height);
        var u = new Rect(uv.X + nx0 * uv.Width, uv.Y + ny0 * uv.Height, (nx1 - nx0) * uv.Width, (ny1 - ny0) * uv.Height);
        mesh.AddRect(local, u, Color.White);
    }
}
