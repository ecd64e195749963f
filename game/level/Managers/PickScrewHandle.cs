using System.Numerics;
using Engine;
using Engine.EventSystems;
using Engine.UI;
using Runtime.Gameplay.Manager;

namespace Runtime.Gameplay;

/// <summary>
/// Remembers where the player last pressed in the world while some tray is still free; it picks
/// nothing itself (goods items take their own taps).
/// </summary>
public class PickScrewHandle
{
    private static readonly Collider2D?[] _cachedCols = new Collider2D?[20];
    private static readonly List<RaycastResult> s_hits = new();

    private CacheHoles? _cacheHoles;
    private BoxesContainer? _boxContainer;
    private Vector2 _lastMousePosition;
    private Camera? _camera;

    public Vector2 LastMousePosition => _lastMousePosition;

    /// <summary>Set-up step: the rows it watches and the main camera.</summary>
    public void Setup(CacheHoles? cacheHoles, BoxesContainer? boxContainer)
    {
        _cacheHoles = cacheHoles;
        _boxContainer = boxContainer;
        _camera = Camera.Main;
    }

    /// <summary>Per-frame step.</summary>
    public void Update()
    {
        if (_cacheHoles == null || _cacheHoles.IsFullHoleLinked) return;
        if (!Input.GetMouseButtonDown(0) || IsMouseOverUI()) return;
        OnClickHandle();
    }

    public void OnClickHandle()
    {
        var camera = _camera != null ? _camera : _camera = Camera.Main;
        if (camera == null) return;
        var pointer = Input.MousePosition;
        var world = camera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, 0f));
        _lastMousePosition = new Vector2(world.X, world.Y);
    }

    public void CheckClickScrew() { }

    /// <summary>
    /// Over UI only: the event system's own pointer-over test also counts the goods items'
    /// colliders, so the UI ray cast decides here.
    /// </summary>
    public bool IsMouseOverUI() => IsPointerOverUIObject();

    /// <summary>True when a UI ray cast at the pointer hits anything; false without an event system.</summary>
    public bool IsPointerOverUIObject()
    {
        var system = EventSystem.Current;
        if (system == null) return false;
        s_hits.Clear();
        system.RaycastAll(Input.MousePosition, s_hits);
        bool hit = false;
        for (int i = 0; i < s_hits.Count && !hit; i++) hit = s_hits[i].Module is GraphicRaycaster;
        s_hits.Clear();
        return hit;
    }

    // Kept for the picker's collider queries; sized once so a query allocates nothing.
    internal static Collider2D?[] CachedColliders => _cachedCols;
}
