using System.Numerics;

namespace Engine;

/// <summary>
/// Draws one frame: every enabled camera in depth order, the drawables in sorted order; then
/// the screen-space overlay canvases on top of everything.
/// </summary>
internal static class RenderPass
{
    private static readonly List<SpriteMask> s_masks = new();

    /// <summary>The camera whose drawables are being drawn (null outside a camera's pass).</summary>
    internal static Camera? CurrentCamera { get; private set; }

    public static void Render(IRenderContext context, IRenderTarget target)
    {
        RenderQueue.EnsureSorted();
        var cameras = Camera.EnabledCameras;
        if (cameras.Count == 0) target.Clear(Color.Black);
        var order = RenderQueue.DrawOrder;
        for (int c = 0; c < cameras.Count; c++)
        {
            var camera = cameras[c];
            CurrentCamera = camera;
            target.BeginCamera(camera);
            var cull = camera.CullingMask;
            for (int i = 0; i < order.Count; i++)
            {
                var d = order[i];
                if (!d.IsVisible || !cull.Contains(d.GameObject.Layer)) continue;
                var interaction = d.MaskInteraction;
                if (interaction != SpriteMaskInteraction.None)
                {
                    CollectMasks(RenderQueue.LayerValueAt(i), d.SortingOrder);
                    target.SetMask(s_masks, MasksChangeNothing(d, interaction) ? SpriteMaskInteraction.None : interaction);
                }
                else target.SetMask(s_masks, SpriteMaskInteraction.None);
                d.Draw(context);
            }
            target.SetMask(s_masks, SpriteMaskInteraction.None);
        }
        CurrentCamera = null;
        UI.UIRenderer.DrawOverlays(context, target);
    }

    // A sprite whose ink lies wholly on solid pixels of a mask, or wholly clear of every mask it shows outside
    // of, looks the same unmasked: it is drawn without a stencil pass (a flush and a write each).
    private static bool MasksChangeNothing(IDrawable d, SpriteMaskInteraction interaction)
    {
        if (d is not SpriteRenderer r || s_masks.Count == 0 || r.Sprite == null) return false;
        var box = r.Bounds;
        if (r.DrawMode == SpriteDrawMode.Simple && !r.FlipX && !r.FlipY)
        {
            var ink = r.Sprite.InkBounds(); // the clear margin of the sprite shows nothing either way
            box = Bounds.Transform(new Bounds(new Vector3(ink.X + ink.Width * 0.5f, ink.Y + ink.Height * 0.5f, 0f), new Vector3(ink.Width * 0.5f, ink.Height * 0.5f, 0f)), r.Transform.LocalToWorldMatrix);
        }
        for (int m = 0; m < s_masks.Count; m++)
        {
            var mask = s_masks[m];
            var world = mask.Transform.LocalToWorldMatrix;
            if (interaction == SpriteMaskInteraction.VisibleOutsideMask)
            {
                if (Bounds.Transform(mask.Sprite!.Bounds, world).Intersects(box)) return false;
                continue;
            }
            if (MathF.Abs(world.M12) > 1e-5f || MathF.Abs(world.M21) > 1e-5f || world.M11 == 0f || world.M22 == 0f) continue; // turned or flat
            // The drawable's world box in the mask's local units (a scale and a shift, as it is not turned).
            float lx0 = (box.Min.X - world.M41) / world.M11, lx1 = (box.Max.X - world.M41) / world.M11;
            float ly0 = (box.Min.Y - world.M42) / world.M22, ly1 = (box.Max.Y - world.M42) / world.M22;
            var local = Rect.MinMax(MathF.Min(lx0, lx1), MathF.Min(ly0, ly1), MathF.Max(lx0, lx1), MathF.Max(ly0, ly1));
            if (mask.Sprite!.IsSolid(local, mask.AlphaCutoff)) return true;
        }
        return interaction == SpriteMaskInteraction.VisibleOutsideMask;
    }

    private static void CollectMasks(int layerValue, int order)
    {
        s_masks.Clear();
        var active = SpriteMask.Active;
        for (int m = 0; m < active.Count; m++)
        {
            var mask = active[m];
            if (mask.Sprite != null && mask.Covers(layerValue, order)) s_masks.Add(mask);
        }
    }
}
