/*
 * Turns the chosen anchor type into a normalised point of the parent, collapses the rectangle onto
 * it and renames the object to match. Start does this once through UpdateAnchor. A later change to
 * anchorType shows only after UpdateAnchor is called again.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Wendle.Kit;

/// <summary>Pins its rectangle, shrunk to a point, to one of nine points of its parent; its children sit around that point.</summary>
public class UIAnchor : Behaviour
{
    private const string NameFormat = "*{0}*";

    public AnchorType anchorType;
    private RectTransform? _rectTransform;

    public RectTransform rectTransform => _rectTransform != null ? _rectTransform : (_rectTransform = (RectTransform)Transform);

    protected override void Start() => UpdateAnchor();

    public void UpdateAnchor()
    {
        SetRectTransform(Point(anchorType));
        Rename();
    }

    /// <summary>
    /// Y counts up from the bottom, so TopLeft is (0, 1). An undefined value throws before
    /// UpdateAnchor has touched the rectangle or the name.
    /// </summary>
    public static Vector2 Point(AnchorType type) => type switch
    {
        AnchorType.TopLeft => new Vector2(0f, 1f),
        AnchorType.Top => new Vector2(0.5f, 1f),
        AnchorType.TopRight => new Vector2(1f, 1f),
        AnchorType.Left => new Vector2(0f, 0.5f),
        AnchorType.Center => new Vector2(0.5f, 0.5f),
        AnchorType.Right => new Vector2(1f, 0.5f),
        AnchorType.BotLeft => new Vector2(0f, 0f),
        AnchorType.Bot => new Vector2(0.5f, 0f),
        AnchorType.BotRight => new Vector2(1f, 0f),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Not an anchor point."),
    };

    public void SetRectTransform(Vector2 anchor)
    {
        var rt = rectTransform;
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = Vector2.Zero;
        // Both anchors share one point, so zero offsets leave a rectangle of no size there.
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
    }

    public void Rename() => GameObject.Name = string.Format(System.Globalization.CultureInfo.InvariantCulture, NameFormat, anchorType);
}
