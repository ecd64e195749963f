using System.Numerics;

namespace Engine.UI;

public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }

/// <summary>
/// The root of a UI tree. A screen-space canvas covers the screen: its rectangle is the screen
/// size divided by the scale factor, centred on the screen's middle in canvas-space pixels
/// (x right, y up, origin at the bottom-left corner of the screen), scaled by the scale factor.
/// </summary>
public sealed class Canvas : Behaviour
{
    private static readonly List<Canvas> s_active = new();
    private float _scaleFactor = 1f;
    private Vector2 _appliedScreen;
    private float _appliedScale;

    static Canvas() => EngineRuntime.OnReset(() => s_active.Clear());

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>Draw order among canvases; higher draws on top and is hit first.</summary>
    public int SortingOrder { get; set; }

    public string SortingLayerName { get; set; } = "Default";

    /// <summary>The camera of a screen-space-camera or world canvas (draw and ray-cast through it).</summary>
    public EngineObject? WorldCamera { get; set; }

    public float PlaneDistance { get; set; } = 100f;

    /// <summary>Pixels per canvas unit on screen; set by the canvas scaler.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set => _scaleFactor = value > 0 ? value : 1f;
    }

    public bool IsRootCanvas => Transform.Parent == null || Transform.Parent.GetComponentInParent<Canvas>() is null;

    /// <summary>The enabled canvases, in the order they were enabled.</summary>
    public static IReadOnlyList<Canvas> ActiveCanvases => s_active;

    public RectTransform RectTransform => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    protected override void Awake() => _ = RectTransform;

    protected override void OnEnable()
    {
        s_active.Add(this);
        _appliedScreen = default;
    }

    protected override void OnDisable() => s_active.Remove(this);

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

    /// <summary>Places a screen-space root over the whole screen.</summary>
    internal void FitScreen(Vector2 screen)
    {
        if (RenderMode == RenderMode.WorldSpace || !IsRootCanvas) return;
        if (_appliedScreen == screen && _appliedScale == _scaleFactor) return;
        _appliedScreen = screen;
        _appliedScale = _scaleFactor;
        var rt = RectTransform;
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = screen / _scaleFactor;
        rt.LocalScale = new Vector3(_scaleFactor, _scaleFactor, 1f);
        rt.LocalPosition = new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0f);
        LayoutRebuilder.MarkLayoutForRebuild(rt);
    }
}
