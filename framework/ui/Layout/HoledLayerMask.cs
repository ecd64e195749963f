using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tessel;

/// <summary>
/// A darkening layer with a rectangular hole: four pieces frame the hole so that everything but the
/// focused element is covered. The hole can jump to or close in on a UI element and follow its size,
/// centre on a world sprite, or take the shape of a sprite's transparent pixels.
/// </summary>
/// <remarks>
/// The hole and the pieces are children of <see cref="rectContainer"/>, anchored at its centre (the
/// hole) and at the middle of its left, right, top and bottom edges (the pieces). The component is
/// off until the first focus and redraws the pieces every frame while on.
/// </remarks>
public class HoledLayerMask : Behaviour
{
    private const float StartScale = 10f;
    private const int PostValidateFrames = 5;
    private const float SpriteHoleScale = 3.6f;

    public RectTransform? rectContainer;
    public Image? imgHole;
    public Image? imgLeft, imgRight, imgTop, imgBot;
    public RectTransform? testTarget;
    private RectTransform? m_currentTarget;
    private bool m_tweening;
    private Bounds m_bounds;
    private Routine? m_postValidate;

    public bool IsTweening => m_tweening;

    protected override void Awake() => Enabled = false;

    protected override void OnEnable()
    {
        MeasureBounds();
        SetPivot(imgTop, new Vector2(0.5f, 1f));
        SetPivot(imgBot, new Vector2(0.5f, 0f));
        SetPivot(imgLeft, new Vector2(0f, 0.5f));
        SetPivot(imgRight, new Vector2(1f, 0.5f));
    }

    private static void SetPivot(Image? img, Vector2 pivot)
    {
        if (img != null) img.RectTransform.Pivot = pivot;
    }

    private void MeasureBounds()
    {
        if (rectContainer != null) m_bounds = rectContainer.Bounds();
    }

    protected override void Update() => DrawHole();

    /// <summary>Sizes and places the four pieces around the hole.</summary>
    public void DrawHole()
    {
        if (imgHole == null) return;
        var hole = imgHole.RectTransform;
        if (m_currentTarget != null && !m_tweening)
        {
            var s = m_currentTarget.LocalScale;
            var size = m_currentTarget.Rect.Size;
            hole.SizeDelta = new Vector2(size.X * s.X, size.Y * s.Y);
        }
        var p = hole.AnchoredPosition;
        var w = hole.SizeDelta;
        float cx = m_bounds.Center.X, cy = m_bounds.Center.Y, ex = m_bounds.Extents.X, ey = m_bounds.Extents.Y;
        if (imgLeft != null)
        {
            var rt = imgLeft.RectTransform;
            rt.SizeDelta = new Vector2(p.X - w.X / 2f - (cx - ex), w.Y);
            rt.AnchoredPosition = rt.AnchoredPosition with { Y = p.Y };
        }
        if (imgRight != null)
        {
            var rt = imgRight.RectTransform;
            rt.SizeDelta = new Vector2(cx + ex - (p.X + w.X / 2f), w.Y);
            rt.AnchoredPosition = rt.AnchoredPosition with { Y = p.Y };
        }
        if (imgTop != null) imgTop.RectTransform.SizeDelta = new Vector2(2f * ex, cy + ey - (p.Y + w.Y / 2f));
        if (imgBot != null) imgBot.RectTransform.SizeDelta = new Vector2(2f * ex, p.Y - w.Y / 2f - (cy - ey));
    }

    public void Active(bool value)
    {
        Enabled = value;
        if (!value && imgHole != null) imgHole.RectTransform.SizeDelta = Vector2.Zero;
        foreach (var img in Images())
            if (img != null) img.GameObject.SetActive(value);
    }

    private Image?[] Images() => [imgHole, imgLeft, imgRight, imgTop, imgBot];

    /// <summary>The four pieces take the colour; the hole keeps its own.</summary>
    public void SetColor(Color color)
    {
        foreach (var img in new[] { imgLeft, imgRight, imgTop, imgBot })
            if (img != null) img.Color = color;
    }

    public RectTransform? GetHoleTransform() => imgHole != null ? imgHole.RectTransform : null;

    private int HoleTweenId => imgHole != null ? imgHole.InstanceId : 0;

    /// <summary>Puts the hole on the target's centre, whatever its pivot.</summary>
    private void PlaceOn(RectTransform target, Vector2 size)
    {
        var hole = imgHole!.RectTransform;
        hole.Position = target.Position;
        hole.SizeDelta = size;
        var t = target.Rect.Size;
        hole.AnchoredPosition += new Vector2(t.X / 2f - t.X * target.Pivot.X, t.Y / 2f - t.Y * target.Pivot.Y);
    }

    /// <summary>Closes the hole onto <paramref name="target"/> from ten times its size over <paramref name="time"/> unscaled seconds, blocking taps meanwhile.</summary>
    public void FocusToTarget(RectTransform target, float time)
    {
        if (imgHole == null) return;
        Active(true);
        MeasureBounds();
        m_currentTarget = target;
        var size = target.Rect.Size;
        var from = size * StartScale;
        PlaceOn(target, from);
        Tween.KillById(HoleTweenId);
        var hole = imgHole;
        if (time <= 0f)
        {
            hole.RaycastTarget = false;
            hole.RectTransform.SizeDelta = size;
            m_tweening = false;
            return;
        }
        hole.RaycastTarget = true;
        m_tweening = true;
        Tween.Value(0f, 1f, time, v => hole.RectTransform.SizeDelta = Vector2.Lerp(from, size, Math.Clamp(v, 0f, 1f)))
            .SetUnscaledTime()
            .SetId(HoleTweenId)
            .OnComplete(() =>
            {
                hole.RaycastTarget = false;
                m_tweening = false;
            })
            .OnKill(() => m_tweening = false);
    }

    /// <summary>Puts the hole on <paramref name="target"/> at once; with <paramref name="pPostValidatingRect"/> it follows it for five more frames while its layout settles.</summary>
    public void FocusToTargetImmediately(RectTransform target, bool pPostValidatingRect)
    {
        FocusNow(target);
        StopRoutine(m_postValidate);
        if (pPostValidatingRect) m_postValidate = StartRoutine(PostValidate(target));
    }

    private void FocusNow(RectTransform target)
    {
        if (imgHole == null) return;
        Active(true);
        MeasureBounds();
        m_currentTarget = target;
        PlaceOn(target, target.Rect.Size);
        imgHole.RaycastTarget = false;
    }

    /// <summary>
    /// Set-up: makes each missing image as a child, black at half alpha ("Hole", "Right", "Top",
    /// "Bot") or at a tenth ("Left"), the pieces anchored and pivoted at the middle of their edge.
    /// </summary>
    [InspectorButton]
    public void CreateComponents()
    {
        if (imgHole == null) imgHole = CreatePiece("Hole", 0.5f, null);
        if (imgLeft == null) imgLeft = CreatePiece("Left", 0.1f, new Vector2(0f, 0.5f));
        if (imgRight == null) imgRight = CreatePiece("Right", 0.5f, new Vector2(1f, 0.5f));
        if (imgTop == null) imgTop = CreatePiece("Top", 0.5f, new Vector2(0.5f, 1f));
        if (imgBot == null) imgBot = CreatePiece("Bot", 0.5f, new Vector2(0.5f, 0f));
    }

    private Image CreatePiece(string name, float alpha, Vector2? edge)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(Transform, false);
        if (edge is { } at)
        {
            rt.AnchorMin = at;
            rt.AnchorMax = at;
            rt.Pivot = at;
        }
        rt.LocalScale = Vector3.One;
        rt.AnchoredPosition = Vector2.Zero;
        var image = go.AddComponent<Image>();
        image.Color = new Color(0f, 0f, 0f, alpha);
        return image;
    }

    private IEnumerator PostValidate(RectTransform target)
    {
        for (int i = 0; i < PostValidateFrames; i++)
        {
            yield return null;
            if (target == null) yield break;
            FocusNow(target);
        }
    }

    /// <summary>Centres the hole on a world sprite, sized to it as the camera shows it.</summary>
    public void FocusToTargetImmediately(SpriteRenderer target, RectTransform mainCanvas, Camera worldCamera)
    {
        if (imgHole == null || target.Sprite == null) return;
        Active(true);
        m_currentTarget = null;
        MeasureBounds();
        var sprite = target.Sprite;
        var rect = sprite.Rect;
        float ppu = sprite.PixelsPerUnit;
        var drawn = target.DrawMode == SpriteDrawMode.Simple ? sprite.Size : target.Size;
        var lossy = target.Transform.LossyScale;
        float o = worldCamera.OrthographicSize;
        var p = CameraHelper.WorldPointToCanvasPoint(worldCamera, target.Transform.Position, mainCanvas);
        var hole = imgHole.RectTransform;
        hole.AnchoredPosition = new Vector2(
            p.X + lossy.X * rect.Width * (0.5f - sprite.Pivot.X),
            p.Y + lossy.Y * rect.Height * (0.5f - sprite.Pivot.Y));
        hole.SizeDelta = new Vector2(ppu * MathF.Abs(lossy.X) * drawn.X * SpriteHoleScale / o, ppu * MathF.Abs(lossy.Y) * drawn.Y * SpriteHoleScale / o);
        imgHole.RaycastTarget = false;
    }

    /// <summary>Gives the hole the shape of the sprite's fully transparent pixels.</summary>
    public void CreateHoleFromSprite(Sprite sprite)
    {
        if (imgHole == null) return;
        try
        {
            imgHole.Sprite = MaskOf(sprite);
            imgHole.Color = imgLeft != null ? imgLeft.Color : Color.Black;
            imgHole.Type = sprite.Border == Vector4.Zero ? Image.ImageType.Simple : Image.ImageType.Sliced;
        }
        catch (Exception ex)
        {
            ClearSpriteMask();
            Debug.LogError(ex.Message);
        }
    }

    /// <summary>Opaque white where the sprite is fully transparent, transparent everywhere else.</summary>
    public static Sprite MaskOf(Sprite sprite)
    {
        var extents = sprite.Bounds.Extents;
        int width = (int)(extents.X * 2f * sprite.PixelsPerUnit);
        int height = (int)(extents.Y * 2f * sprite.PixelsPerUnit);
        var source = sprite.Texture;
        var mask = new Texture2D(width, height);
        int x0 = (int)sprite.Rect.X, y0 = (int)sprite.Rect.Y;
        var opaque = new Color32(255, 255, 255, 255);
        var clear = new Color32(0, 0, 0, 0);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                mask.SetPixel32(x, y, source.GetPixel32(x0 + x, y0 + y).A == 0 ? opaque : clear);
        mask.Apply();
        return Sprite.Create(mask, new Rect(0, 0, width, height), sprite.Pivot, sprite.PixelsPerUnit, sprite.Border);
    }

    public void ClearSpriteMask()
    {
        if (imgHole == null) return;
        imgHole.Sprite = null;
        imgHole.Color = new Color(0f, 0f, 0f, 0f);
    }
}
