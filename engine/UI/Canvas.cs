using System.Numerics;

namespace Engine.UI;

public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }

/// <summary>
/// The root of a UI tree. Canvas space of a screen-space canvas is screen pixels with x right
/// and y up from the bottom-left corner of the screen (the renderer flips it to its top-left
/// pixels); its rectangle is the screen size divided by the scale factor, centred on the
/// screen's middle and scaled by the scale factor, so one canvas unit is
/// <see cref="ScaleFactor"/> pixels.
/// </summary>
/// <remarks>
/// Overlay canvases draw after every camera, by <see cref="SortingOrder"/>, then hierarchy
/// order; a screen-space-camera canvas sits <see cref="PlaneDistance"/> in front of its
/// <see cref="WorldCamera"/>, covers its view and is drawn by that camera only, sorted among the
/// sprites by its sorting layer and order like a world-space canvas (drawn by every camera).
/// Inside a canvas, graphics draw in hierarchy order. A screen-space-camera canvas without a
/// camera draws as an overlay. Nested canvases draw as part of their root.
/// </remarks>
public sealed class Canvas : Behaviour, IDrawable
{
    /// <summary>Sprite pixels per canvas unit at a scale factor of 1 for sprites of this many pixels per unit.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    private static readonly List<Canvas> s_active = new();
    private float _scaleFactor = 1f;
    private Vector2 _appliedScreen;
    private float _appliedScale;
    private Vector3 _appliedCamera;
    private float _appliedCameraSize;
    private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    private int _sortingOrder;
    private string _sortingLayerName = SortingLayers.DefaultName;
    private Camera? _worldCamera;
    private bool _registered;

    // The cached draw list (see UIRenderer), rebuilt when the UI structure or the hierarchy changes.
    internal readonly List<UIDrawItem> DrawList = new();
    internal int BuiltStructure = -1;
    internal int BuiltHierarchy = -1;

    static Canvas() => EngineRuntime.OnReset(() => s_active.Clear());

    public RenderMode RenderMode
    {
        get => _renderMode;
        set { if (_renderMode == value) return; _renderMode = value; _appliedScreen = default; Resync(); }
    }

    /// <summary>Draw order among canvases; higher draws on top and is hit first.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set { if (_sortingOrder == value) return; _sortingOrder = value; UIRenderer.MarkStructureChanged(); RenderQueue.MarkDirty(); }
    }

    /// <summary>Sorting layer of a world-space or screen-space-camera canvas among the sprites.</summary>
    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            value = string.IsNullOrEmpty(value) ? SortingLayers.DefaultName : value;
            if (_sortingLayerName == value) return;
            _sortingLayerName = value;
            RenderQueue.MarkDirty();
        }
    }

    /// <summary>The camera of a screen-space-camera or world canvas (drawn and ray-cast through it).</summary>
    public Camera? WorldCamera
    {
        get => _worldCamera;
        set { _worldCamera = value; _appliedScreen = default; Resync(); }
    }

    /// <summary>Distance in front of the camera of a screen-space-camera canvas, in world units.</summary>
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>Pixels per canvas unit on screen; set by the canvas scaler.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set => _scaleFactor = value > 0 ? value : 1f;
    }

    public bool IsRootCanvas => Transform.Parent == null || Transform.Parent.GetComponentInParent<Canvas>() == null;

    /// <summary>The outermost canvas this one belongs to (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null) root = c;
            }
            return root;
        }
    }

    /// <summary>True when the canvas is drawn over everything in screen pixels.</summary>
    public bool IsOverlay => _renderMode == RenderMode.ScreenSpaceOverlay || (_renderMode == RenderMode.ScreenSpaceCamera && _worldCamera == null);

    /// <summary>The camera pointer positions are taken through: null for an overlay (canvas space is screen space).</summary>
    public Camera? EventCamera => IsOverlay ? null : (_worldCamera != null ? _worldCamera : Camera.Main);

    /// <summary>The enabled canvases, in the order they were enabled.</summary>
    public static IReadOnlyList<Canvas> ActiveCanvases => s_active;

    /// <summary>
    /// The screen's safe area as canvases see it: screen pixels, x right and y up from the
    /// bottom-left corner (<see cref="Screen.SafeArea"/> counts from the top left). A fitter
    /// anchors a rectangle at (x / width, y / height) to (xMax / width, yMax / height) of a
    /// screen-space root.
    /// </summary>
    public static Rect ScreenSafeArea
    {
        get
        {
            var s = Screen.SafeArea;
            return new Rect(s.X, Screen.Height - s.YMax, s.Width, s.Height);
        }
    }

    /// <summary>The canvas's area in screen pixels (the whole screen for a screen-space canvas).</summary>
    public Rect PixelRect => new(0, 0, Screen.Width, Screen.Height);

    public RectTransform RectTransform => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    // IDrawable: world-space and camera canvases sort among the sprites.
    string IDrawable.SortingLayerName => _sortingLayerName;
    int IDrawable.SortingOrder => _sortingOrder;
    SpriteMaskInteraction IDrawable.MaskInteraction => SpriteMaskInteraction.None;

    bool IDrawable.IsVisible
    {
        get
        {
            if (!IsActiveAndEnabled || IsOverlay || !IsRootCanvas) return false;
            return _renderMode == RenderMode.WorldSpace || RenderPass.CurrentCamera == _worldCamera;
        }
    }

    void IDrawable.Draw(IRenderContext context) => UIRenderer.DrawCanvas(this, context);

    protected override void Awake() => _ = RectTransform;

    protected override void OnEnable()
    {
        s_active.Add(this);
        _appliedScreen = default;
        UIRenderer.MarkStructureChanged();
        Resync();
    }

    protected override void OnDisable()
    {
        s_active.Remove(this);
        UIRenderer.MarkStructureChanged();
        if (_registered) { RenderQueue.Unregister(this); _registered = false; }
    }

    private void Resync()
    {
        if (!IsActiveAndEnabled) return;
        bool want = !IsOverlay;
        if (want == _registered) return;
        if (want) RenderQueue.Register(this); else RenderQueue.Unregister(this);
        _registered = want;
        UIRenderer.MarkStructureChanged();
    }

    /// <summary>Brings screen-space roots in step with the screen and runs pending layout. Called once per frame before drawing.</summary>
    internal static void UpdateAll()
    {
        var screen = EngineRuntime.Backend.ScreenSize;
        for (int i = 0; i < s_active.Count; i++)
        {
            var c = s_active[i];
            c.GetComponent<CanvasScaler>()?.Apply(c, screen);
            c.FitScreen(screen);
        }
        LayoutRebuilder.RebuildDirty();
    }

    /// <summary>Places a screen-space root over the whole screen (in front of its camera for a camera canvas).</summary>
    internal void FitScreen(Vector2 screen)
    {
        if (_renderMode == RenderMode.WorldSpace || !IsRootCanvas) return;
        var cam = IsOverlay ? null : _worldCamera;
        Vector3 camPos = cam != null ? cam.Transform.Position : default;
        float camSize = cam != null ? cam.OrthographicSize : 0f;
        if (_appliedScreen == screen && _appliedScale == _scaleFactor && _appliedCamera == camPos && _appliedCameraSize == camSize) return;
        _appliedScreen = screen;
        _appliedScale = _scaleFactor;
        _appliedCamera = camPos;
        _appliedCameraSize = camSize;
        var rt = RectTransform;
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = screen / _scaleFactor;
        if (cam == null)
        {
            rt.LocalScale = new Vector3(_scaleFactor, _scaleFactor, 1f);
            rt.LocalPosition = new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0f);
        }
        else
        {
            // Screen pixels to world units at the camera, so the canvas covers the camera's view.
            float k = screen.Y > 0 ? 2f * camSize / screen.Y * _scaleFactor : 1f;
            rt.LocalScale = new Vector3(k, k, k);
            rt.LocalPosition = new Vector3(camPos.X, camPos.Y, camPos.Z + PlaneDistance);
        }
        LayoutRebuilder.MarkLayoutForRebuild(rt);
    }
}
