using System.Numerics;
using Engine;
using Engine.UI;

namespace Tessel.UI;

/// <summary>
/// The size of a rect and the anchored positions of its children as they were built, kept so a
/// window that hides some rows can lay the rest out again from the same start at every showing.
/// </summary>
public sealed class BuiltPlacement
{
    private readonly Vector2[] _positions;

    private BuiltPlacement(RectTransform parent)
    {
        Size = parent.SizeDelta;
        Position = parent.AnchoredPosition;
        _positions = new Vector2[parent.ChildCount];
        for (int i = 0; i < _positions.Length; i++)
            if (parent.GetChild(i) is RectTransform child) _positions[i] = child.AnchoredPosition;
    }

    /// <summary>The parent's size as built.</summary>
    public Vector2 Size { get; }

    /// <summary>The parent's own anchored position as built.</summary>
    public Vector2 Position { get; }

    public int Count => _positions.Length;

    /// <summary>The built position of the child at <paramref name="index"/>.</summary>
    public Vector2 this[int index] => _positions[index];

    /// <summary>The placement kept in <paramref name="kept"/>, taken now when there is none yet or the children changed.</summary>
    public static BuiltPlacement Of(RectTransform parent, ref BuiltPlacement? kept)
    {
        if (kept is null || kept.Count != parent.ChildCount) kept = new BuiltPlacement(parent);
        return kept;
    }

    /// <summary>The built position of <paramref name="child"/>, a child of the parent; its present one when it is not.</summary>
    public Vector2 PositionOf(RectTransform parent, Transform child)
    {
        for (int i = 0; i < _positions.Length && i < parent.ChildCount; i++)
            if (parent.GetChild(i) == child) return _positions[i];
        return child is RectTransform rect ? rect.AnchoredPosition : Vector2.Zero;
    }
}
