using System.Numerics;
using Engine.EventSystems;

namespace Engine.Services;

/// <summary>The overlay's pointer blocker: while a view covers the pointer, nothing of the game is hit.</summary>
internal sealed class ServiceOverlayRoot : Behaviour, IRaycaster
{
    private static readonly List<ServiceView> s_views = new();

    static ServiceOverlayRoot() => EngineRuntime.OnReset(static () => s_views.Clear());

    public int Priority => int.MaxValue;

    public static void Add(ServiceView view)
    {
        if (!s_views.Contains(view)) s_views.Add(view);
    }

    public static void Remove(ServiceView view) => s_views.Remove(view);

    protected override void OnEnable() => EventSystem.RegisterRaycaster(this);

    protected override void OnDisable() => EventSystem.UnregisterRaycaster(this);

    public void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        if (s_views.Count == 0) return;
        var p = ServiceOverlay.ScreenToOverlay(eventData.Position);
        var top = TopAt(p);
        if (top != null) results.Add(new RaycastResult(top.GameObject, this, 0f, new Vector3(p, 0f), 0));
    }

    /// <summary>The highest shown view that takes the pointer at this overlay point, or null.</summary>
    public static ServiceView? TopAt(Vector2 p)
    {
        ServiceView? top = null;
        for (int i = 0; i < s_views.Count; i++)
        {
            var v = s_views[i];
            if (v == null || !v.IsActiveAndEnabled || !v.BlocksAt(p)) continue;
            if (top == null || v.Order > top.Order) top = v;
        }
        return top;
    }
}
