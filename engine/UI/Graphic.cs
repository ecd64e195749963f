using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Something a canvas draws: quads in its rect transform's space from one texture, tinted by
/// <see cref="Color"/>, the selectable <see cref="Tint"/> and the alpha of the canvas groups above.
/// </summary>
/// <remarks>
/// The quads are built by <see cref="OnPopulateMesh"/> only when a setting or the rectangle
/// changed (<see cref="SetVerticesDirty"/>); colour and alpha changes cost nothing but the draw.
/// A new kind of graphic (text, say) overrides <see cref="MainTexture"/> to hand over its own
/// bitmap and <see cref="OnPopulateMesh"/> to lay out quads over it.
/// </remarks>
public abstract class Graphic : UIBehaviour, IColorTarget
{
    private static Texture2D? s_white;

    private Color _color = Color.White;
    private Color _tint = Color.White;
    private readonly UIMesh _mesh = new();
    private bool _verticesDirty = true;
    private Rect _builtRect;
    [NonSerialized] private GroupReading<float> _groupAlpha;

    static Graphic() => EngineRuntime.OnReset(() => s_white = null);

    /// <summary>A 1×1 opaque white texture: what plain colour quads are drawn with.</summary>
    public static Texture2D WhiteTexture
    {
        get
        {
            if (s_white == null)
            {
                s_white = new Texture2D(1, 1) { Name = "UI White" };
                s_white.Fill(new Color32(255, 255, 255));
                s_white.Apply();
            }
            return s_white!;
        }
    }

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>A second colour multiplied in, owned by selectable transitions so they never overwrite <see cref="Color"/>.</summary>
    public Color Tint
    {
        get => _tint;
        set => _tint = value;
    }

    /// <summary>Null draws with the default material.</summary>
    public Material? Material { get; set; }

    /// <summary>False lets pointer hits pass through to what lies below.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The texture the quads sample.</summary>
    public virtual Texture2D MainTexture => WhiteTexture;

    /// <summary>The nearest canvas above (or on) this object, or null.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>How many times the quads were built (tests and benchmarks watch this).</summary>
    public int MeshBuildCount { get; private set; }

    /// <summary>The quads, rebuilt first when something changed.</summary>
    public UIMesh Mesh
    {
        get
        {
            OnPrepareMesh();
            var rect = RectTransform.Rect;
            if (_verticesDirty || rect != _builtRect)
            {
                _verticesDirty = false;
                _builtRect = rect;
                _mesh.Clear();
                OnPopulateMesh(_mesh);
                MeshBuildCount++;
            }
            return _mesh;
        }
    }

    public void SetAllDirty()
    {
        SetLayoutDirty();
        SetVerticesDirty();
        SetMaterialDirty();
    }

    /// <summary>The quads are built again before the next draw.</summary>
    public void SetVerticesDirty() => _verticesDirty = true;

    /// <summary>Nothing is cached per material yet; kept so callers need not know.</summary>
    public virtual void SetMaterialDirty() { }

    /// <summary>The layout around this graphic runs again (its preferred size may have changed).</summary>
    public void SetLayoutDirty() => SetDirty();

    /// <summary>
    /// Called each time the quads are asked for, before they are checked: a graphic whose look
    /// depends on more than its settings and rectangle (text on the canvas's scale) calls
    /// <see cref="SetVerticesDirty"/> here when that changed.
    /// </summary>
    protected virtual void OnPrepareMesh() { }

    /// <summary>Fills the mesh in local units; the default is the whole rectangle in plain colour.</summary>
    protected virtual void OnPopulateMesh(UIMesh mesh) => mesh.AddRect(RectTransform.Rect, new Rect(0, 1, 1, -1), Color.White);

    /// <summary>Called for a point already inside the rectangle; a shaped graphic may refuse it.</summary>
    public virtual bool IsRaycastLocationValid(Vector3 world) => true;

    protected override void OnEnable()
    {
        base.OnEnable();
        _verticesDirty = true;
        UIRenderer.MarkStructureChanged();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        UIRenderer.MarkStructureChanged();
    }

    /// <summary>The colour quads are drawn with: colour, tint and the canvas groups' alpha.</summary>
    internal Color DrawColor()
    {
        var c = _color * _tint;
        return c with { A = c.A * _groupAlpha.Get(Transform, static t => CanvasGroup.EffectiveAlpha(t)) };
    }
}
