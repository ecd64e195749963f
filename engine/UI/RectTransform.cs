using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A transform laid out in its parent's rectangle: anchors (normalised points of the parent's
/// rectangle), a pivot (normalised point of its own), an anchored position (pivot relative to
/// the anchor reference point) and a size delta (size beyond the anchors' span). Local units,
/// y up.
/// </summary>
/// <remarks>
/// The anchored position is kept when the parent's rectangle changes; the local position moves.
/// Setting the local or world position directly is allowed: the anchored position follows.
/// </remarks>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchorRef;
    private Rect _lastRect;

    // Any rectangle's own values changing, or any change of parent, makes every cached rectangle
    // stale: a rectangle hangs on its parents' sizes, and nothing changes in a frame at rest.
    private static int s_rectVersion;
    [NonSerialized] private Rect _rect;
    [NonSerialized] private int _rectVersion = -1;
    [NonSerialized] private int _rectHierarchy = -1;

    /// <summary>Raised after this rectangle's size or place in its parent changed.</summary>
    public event Action<RectTransform>? DimensionsChanged;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin == value) return; _anchorMin = value; s_rectVersion++; Changed(); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax == value) return; _anchorMax = value; s_rectVersion++; Changed(); }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot == value) return; _pivot = value; s_rectVersion++; Changed(); }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta == value) return; _sizeDelta = value; s_rectVersion++; Changed(); }
    }

    public Vector2 AnchoredPosition
    {
        get { var p = LocalPosition; return new Vector2(p.X, p.Y) - _anchorRef; }
        set { var p = LocalPosition; var xy = _anchorRef + value; LocalPosition = new Vector3(xy.X, xy.Y, p.Z); }
    }

    public Vector3 AnchoredPosition3D
    {
        get { var a = AnchoredPosition; return new Vector3(a.X, a.Y, LocalPosition.Z); }
        set { var xy = _anchorRef + new Vector2(value.X, value.Y); LocalPosition = new Vector3(xy.X, xy.Y, value.Z); }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offsetMax = OffsetMax;
            var size = offsetMax - value;
            var anchored = value + size * _pivot;
            _sizeDelta = size;
            s_rectVersion++;
            AnchoredPosition = anchored;
            Changed();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offsetMin = OffsetMin;
            var size = value - offsetMin;
            var anchored = offsetMin + size * _pivot;
            _sizeDelta = size;
            s_rectVersion++;
            AnchoredPosition = anchored;
            Changed();
        }
    }

    /// <summary>The rectangle in local units, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            if (_rectVersion == s_rectVersion && _rectHierarchy == HierarchyVersion) return _rect;
            var size = ParentSize() * (_anchorMax - _anchorMin) + _sizeDelta;
            _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
            _rectVersion = s_rectVersion;
            _rectHierarchy = HierarchyVersion;
            return _rect;
        }
    }

    /// <summary>Rectangle values were written around the setters (a copied tree): cached rectangles are stale.</summary>
    internal static void RectsChanged() => s_rectVersion++;

    /// <summary>Sets the size along one axis (0 = x, 1 = y) keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var span = ParentSize() * (_anchorMax - _anchorMin);
        var sd = _sizeDelta;
        if (axis == 0) sd.X = size - span.X; else sd.Y = size - span.Y;
        SizeDelta = sd;
    }

    /// <summary>
    /// Moves under <paramref name="parent"/> keeping the world placement and the rectangle's world
    /// size: the size delta takes up the difference between the old and the new parent's span,
    /// so a stretched rectangle keeps covering what it covered.
    /// </summary>
    public void SetParentKeepingRect(Transform? parent)
    {
        var size = Rect.Size;
        SetParent(parent, true);
        // Local scale now carries the world scale, so the same local size is the same world size.
        SizeDelta = size - ParentSize() * (_anchorMax - _anchorMin);
    }

    /// <summary>The four corners in local units: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMin, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.YMin, 0);
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>True when the world point lies inside the rectangle (projected onto its plane).</summary>
    public bool ContainsWorldPoint(Vector3 world)
    {
        var local = InverseTransformPoint(world);
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    // A rectangle without a rect-transform parent (a canvas root) measures against nothing:
    // its size is its size delta and its anchored position is its local position.
    private Vector2 ParentSize() => Parent is RectTransform p ? p.Rect.Size : Vector2.Zero;

    private Vector2 ComputeAnchorRef()
    {
        if (Parent is not RectTransform p) return Vector2.Zero;
        var r = p.Rect;
        return r.Min + r.Size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
    }

    /// <summary>Anchors, pivot or size changed: keep the anchored position, move and resize.</summary>
    private void Changed()
    {
        var anchored = AnchoredPosition;
        _anchorRef = ComputeAnchorRef();
        AnchoredPosition = anchored;
        AfterRectMaybeChanged();
    }

    /// <summary>The parent's rectangle changed.</summary>
    private void ParentRectChanged() => Changed();

    private void AfterRectMaybeChanged()
    {
        var r = Rect;
        bool sizeChanged = r != _lastRect;
        _lastRect = r;
        if (sizeChanged)
        {
            for (int i = 0; i < ChildCount; i++)
                if (GetChild(i) is RectTransform child) child.ParentRectChanged();
        }
        DimensionsChanged?.Invoke(this);
    }

    protected override void OnParentChanged()
    {
        // Reparenting keeps the local position the transform chose; the anchored position is derived from it.
        _anchorRef = ComputeAnchorRef();
        _lastRect = Rect;
        DimensionsChanged?.Invoke(this);
    }

    internal override void TakeOver(Transform old)
    {
        base.TakeOver(old);
        s_rectVersion++;
        _anchorRef = ComputeAnchorRef();
        _lastRect = Rect;
    }
}
