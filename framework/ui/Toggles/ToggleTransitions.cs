using System.Numerics;
using Engine;
using Engine.UI;

namespace Tessel;

// The on/off values one tab animates, one record per animated element.

/// <summary>A rectangle's size (x, y) when the tab is on and off; a layout element's minimum size follows when set.</summary>
public sealed class SizeTransition
{
    public RectTransform? target;
    public LayoutElement? layoutElement;
    public Vector3 on, off;
}

/// <summary>A rectangle's anchored position (x, y) when the tab is on and off.</summary>
public sealed class PositionTransition
{
    public RectTransform? target;
    public Vector3 on, off;
}

/// <summary>A graphic's colour when the tab is on and off.</summary>
public sealed class ColorTransition
{
    public Graphic? target;
    public Color on, off;
}

/// <summary>An image's sprite when the tab is on and off.</summary>
public sealed class SpriteTransition
{
    public Image? target;
    public Sprite? on, off;
}
