/*
 * Gathers the children to arrange, keeps the group's own size totals and offers the placement
 * arithmetic that subclasses share. The horizontal calculation has to run first, because it
 * rebuilds the child list that the later steps read. Subclasses store their totals through
 * SetLayoutInputForAxis, which the size properties then report, and position children with
 * GetStartOffset and SetChildAlongAxis.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Base of the components that arrange their children's rectangles.</summary>
public abstract class LayoutGroup : UIBehaviour, ILayoutElement, ILayoutGroup
{
    private readonly List<RectTransform> _children = new();
    /// <summary>
    /// X holds the horizontal total and Y the vertical one; they stay 0 until a subclass stores
    /// something.
    /// </summary>
    private Vector2 _totalMin, _totalPreferred, _totalFlexible;
    private RectOffset _padding = new();
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    public RectOffset Padding
    {
        get => _padding;
        set { _padding = value ?? new RectOffset(); SetDirty(); }
    }

    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set { _childAlignment = value; SetDirty(); }
    }

    /// <summary>The active children that take part (those not ignoring layout), in sibling order.</summary>
    protected List<RectTransform> RectChildren => _children;

    public virtual float MinWidth => _totalMin.X;
    public virtual float PreferredWidth => _totalPreferred.X;
    public virtual float FlexibleWidth => _totalFlexible.X;
    public virtual float MinHeight => _totalMin.Y;
    public virtual float PreferredHeight => _totalPreferred.Y;
    public virtual float FlexibleHeight => _totalFlexible.Y;
    public virtual int LayoutPriority => 0;

    /// <summary>
    /// An override must call this base method before it reads RectChildren, or it works on the list
    /// from the previous pass.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        _children.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i) is not RectTransform child || !child.GameObject.ActiveInHierarchy) continue;
            if (Ignores(child)) continue;
            _children.Add(child);
        }
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    protected override void OnEnable()
    {
        base.OnEnable();
        // Paired with the removal in OnDisable, so a disabled group no longer reacts to its
        // rectangle's changes.
        RectTransform.DimensionsChanged += OnOwnDimensionsChanged;
    }

    protected override void OnDisable()
    {
        RectTransform.DimensionsChanged -= OnOwnDimensionsChanged;
        base.OnDisable();
    }

    private void OnOwnDimensionsChanged(RectTransform _) => SetDirty();

    private static bool Ignores(RectTransform child)
    {
        var go = child.GameObject;
        for (int i = 0; i < go.ComponentCount; i++)
            if (go.GetComponentAt(i) is ILayoutIgnorer { IgnoreLayout: true } and Behaviour { IsActiveAndEnabled: true }) return true;
        return false;
    }

    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        if (axis == 0) { _totalMin.X = totalMin; _totalPreferred.X = totalPreferred; _totalFlexible.X = totalFlexible; }
        else { _totalMin.Y = totalMin; _totalPreferred.Y = totalPreferred; _totalFlexible.Y = totalFlexible; }
    }

    protected float GetTotalMinSize(int axis) => axis == 0 ? _totalMin.X : _totalMin.Y;
    protected float GetTotalPreferredSize(int axis) => axis == 0 ? _totalPreferred.X : _totalPreferred.Y;
    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? _totalFlexible.X : _totalFlexible.Y;

    /// <summary>0 (start), 0.5 (centre) or 1 (end) along an axis for the child alignment.</summary>
    protected float GetAlignmentOnAxis(int axis)
    {
        int a = (int)_childAlignment;
        // Reads the anchor's number as a cell in rows of three: 5 gives column 2 and row 1, so 1
        // across and 0.5 down. The integer division is what picks the row.
        return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    /// <summary>Where content of the given size (without padding) starts along an axis.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? _padding.Horizontal : _padding.Vertical);
        float available = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        // Width 200, total padding 20 with 10 on the left, and content 100 leave a surplus of 80,
        // so centred content starts at 50. Content of 220 makes the surplus -40 and the start -10,
        // overflowing both sides equally.
        float surplus = available - required;
        return (axis == 0 ? _padding.Left : _padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>
    /// Places a child along an axis at <paramref name="pos"/> from the parent's left (x) or top (y)
    /// edge, with the given size; the child's anchors move to the top-left corner.
    /// </summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        var sd = child.SizeDelta;
        // Only this axis is replaced, which keeps the size the other axis was given. The size must
        // be stored before PlaceAlongAxis, which reads it back.
        if (axis == 0) sd.X = size; else sd.Y = size;
        child.SizeDelta = sd;
        PlaceAlongAxis(child, axis, pos);
    }

    /// <summary>Places a child along an axis keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos)
    {
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        PlaceAlongAxis(child, axis, pos);
    }

    private static void PlaceAlongAxis(RectTransform child, int axis, float pos)
    {
        var ap = child.AnchoredPosition;
        var sd = child.SizeDelta;
        if (axis == 0) ap.X = pos + sd.X * child.Pivot.X;
        else ap.Y = -pos - sd.Y * (1f - child.Pivot.Y);
        child.AnchoredPosition = ap;
    }
}
