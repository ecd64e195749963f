using System.Numerics;
using Engine.EventSystems;

namespace Engine.Services;

/// <summary>The overlay's camera and pointer blocker.</summary>
internal sealed class ServiceOverlayRoot : Behaviour, IRaycaster
{
    private static readonly List<ServiceView> s_views = new();

    static ServiceOverlayRoot() => EngineRuntime.OnReset(static () => s_views.Clear());
    private Camera? _camera;

    public Camera Camera => _camera!;

    public int Priority => int.MaxValue;

    public static void Add(ServiceView view)
    {
        if (!s_views.Contains(view)) s_views.Add(view);
    }

    public static void Remove(ServiceView view) => s_views.Remove(view);

    protected override void Awake()
    {
        s_views.Clear();
        var cam = new GameObject("[Service overlay camera]") { Layer = ServiceOverlay.Layer };
        cam.Transform.SetParent(Transform, false);
        cam.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        _camera = cam.AddComponent<Camera>();
        _camera.ClearBackground = false;
        _camera.Depth = float.MaxValue;
        _camera.CullingMask = 1 << ServiceOverlay.Layer;
        _camera.OrthographicSize = ServiceOverlay.HalfHeight;
    }

    protected override void OnEnable() => EventSystem.RegisterRaycaster(this);

    protected override void OnDisable() => EventSystem.UnregisterRaycaster(this);

    /// <summary>A screen point (pixels, y down) in overlay units around the screen's centre (y up).</summary>
    public Vector2 ScreenToOverlay(Vector2 screen)
    {
        float h = Screen.Height > 0 ? Screen.Height : Screen.ReferenceHeight;
        float w = Screen.Width > 0 ? Screen.Width : Screen.ReferenceWidth;
        float k = ServiceOverlay.HalfHeight * 2f / h;
        return new Vector2((screen.X - w * 0.5f) * k, (h * 0.5f - screen.Y) * k);
    }

    public void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        if (s_views.Count == 0) return;
        var p = ScreenToOverlay(eventData.Position);
        // The view on top answers; a view blocks only where it covers.
        for (int i = s_views.Count - 1; i >= 0; i--)
        {
            var v = s_views[i];
            if (v == null || !v.IsActiveAndEnabled || !v.BlocksAt(p)) continue;
            results.Add(new RaycastResult(v.GameObject, this, 0f, new Vector3(p, 0f), 0));
            return;
        }
    }
}
