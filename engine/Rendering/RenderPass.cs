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
                    target.SetMask(s_masks, interaction);
                }
                else target.SetMask(s_masks, SpriteMaskInteraction.None);
                d.Draw(context);
            }
            target.SetMask(s_masks, SpriteMaskInteraction.None);
        }
        CurrentCamera = null;
        UI.UIRenderer.DrawOverlays(context, target);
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
