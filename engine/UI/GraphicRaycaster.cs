using System.Numerics;
using Engine.EventSystems;

namespace Engine.UI;

/// <summary>
/// Finds the graphics of its canvas under the pointer, top first (reverse draw order). Put it
/// on a root canvas. Graphics with <see cref="Graphic.RaycastTarget"/> off, under a canvas group
/// that does not block raycasts, or outside a mask above them are passed over.
/// </summary>
/// <remarks>
/// Its priority puts every canvas above the world's <see cref="Physics2DRaycaster"/> (0):
/// overlays at <see cref="OverlayPriority"/> plus their place in the overlay draw order,
/// camera and world canvases at <see cref="WorldCanvasPriority"/> plus their place among the
/// drawables, so canvases drawn later are asked first.
/// </remarks>
public sealed class GraphicRaycaster : Behaviour, IRaycaster
{
    public const int OverlayPriority = 2_000_000;
    public const int WorldCanvasPriority = 1_000_000;

    private Canvas? _canvas;

    public Canvas? Canvas => _canvas != null ? _canvas : (_canvas = GetComponent<Canvas>());

    public int Priority
    {
        get
        {
            var c = Canvas;
            if (c == null) return 0;
            if (c.IsOverlay) return OverlayPriority + Math.Max(0, UIRenderer.OverlayRank(c));
            return WorldCanvasPriority + Math.Max(0, RenderQueue.GetDrawIndex(c));
        }
    }

    public Camera? EventCamera
    {
        get { var c = Canvas; return c != null ? c.EventCamera : null; }
    }

    protected override void OnEnable() => EventSystem.RegisterRaycaster(this);

    protected override void OnDisable() => EventSystem.UnregisterRaycaster(this);

    public void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        var canvas = Canvas;
        if (canvas == null || !canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) return;
        var pos = eventData.Position;
        if (pos.X < 0 || pos.Y < 0 || pos.X > Screen.Width || pos.Y > Screen.Height) return;
        var cam = canvas.EventCamera;
        if (!canvas.IsOverlay && cam == null) return;
        if (!RectTransformUtility.ScreenPointToWorldPointInRectangle(canvas.RectTransform, pos, cam, out var world)) return;
        float camZ = cam != null ? cam.Transform.Position.Z : 0f;
        var list = UIRenderer.DrawList(canvas);
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var item = list[i];
            if (item.Kind != UIDrawKind.Graphic && item.Kind != UIDrawKind.PushMask) continue;
            var g = item.Graphic!;
            if (!g.RaycastTarget || !g.IsActiveAndEnabled) continue;
            if (!g.RectTransform.ContainsWorldPoint(world) || !g.IsRaycastLocationValid(world)) continue;
            if (!PassesMasks(g.Transform, world) || !CanvasGroup.BlocksPointer(g.Transform)) continue;
            results.Add(new RaycastResult(g.GameObject, this, world.Z - camZ, world, results.Count));
        }
    }

    // A graphic under a mask is hit only inside every mask above it.
    private static bool PassesMasks(Transform t, Vector3 world)
    {
        for (var cur = t.Parent; cur != null; cur = cur.Parent)
        {
            var go = cur.GameObject;
            for (int i = 0; i < go.ComponentCount; i++)
            {
                var c = go.GetComponentAt(i);
                if (c is Mask m && m.IsActiveAndEnabled && !m.IsRaycastLocationValid(world)) return false;
                if (c is RectMask2D r && r.IsActiveAndEnabled && !r.IsRaycastLocationValid(world)) return false;
            }
            var canvas = go.GetComponent<Canvas>();
            if (canvas != null && canvas.IsRootCanvas) break;
        }
        return true;
    }
}
