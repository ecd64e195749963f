using System.Numerics;

namespace Engine.EventSystems;

/// <summary>
/// Finds the 2D colliders under the pointer as seen by the <see cref="Camera"/> on the same
/// object, top first by the rule of <see cref="Physics2D"/>. Put it beside the level camera.
/// </summary>
public sealed class Physics2DRaycaster : Behaviour, IRaycaster
{
    private readonly List<Collider2D> _hits = new();
    private Camera? _camera;

    /// <summary>Raycasters with a higher priority are asked first; the UI canvas uses a higher one.</summary>
    public int Priority { get; set; }

    /// <summary>Layers whose colliders receive pointer events (within the camera's culling mask).</summary>
    public LayerMask EventMask { get; set; } = LayerMask.Everything;

    public Camera? EventCamera => _camera != null ? _camera : (_camera = GetComponent<Camera>());

    protected override void OnEnable() => EventSystem.RegisterRaycaster(this);

    protected override void OnDisable() => EventSystem.UnregisterRaycaster(this);

    public void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        var cam = EventCamera;
        if (cam == null || !cam!.IsActiveAndEnabled) return;
        var pos = eventData.Position;
        if (pos.X < 0 || pos.Y < 0 || pos.X > Screen.Width || pos.Y > Screen.Height) return;
        var world = cam.ScreenToWorldPoint(pos);
        Physics2D.OverlapPointNonAlloc(world, _hits, new LayerMask(EventMask.Value & cam.CullingMask.Value));
        float camZ = cam.Transform.Position.Z;
        for (int i = 0; i < _hits.Count; i++)
        {
            var c = _hits[i];
            float z = c.Transform.Position.Z;
            results.Add(new RaycastResult(c.GameObject, this, z - camZ, new Vector3(world, z), results.Count));
        }
        _hits.Clear();
    }
}
