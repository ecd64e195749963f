using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Clips its object's children to the shape of the graphic on the same object (its texture's
/// alpha), through the stencil. Masks nest. Pointer hits on the children count only inside the
/// mask's rectangle.
/// </summary>
public sealed class Mask : UIBehaviour
{
    /// <summary>Draw the masking graphic itself as well (off: it only clips).</summary>
    public bool ShowMaskGraphic { get; set; } = true;

    public Graphic? Graphic => GetComponent<Graphic>();

    /// <summary>True when a world point passes this mask for pointer hits.</summary>
    public bool IsRaycastLocationValid(Vector3 world) => RectTransform.ContainsWorldPoint(world);

    protected override void OnEnable()
    {
        base.OnEnable();
        UIRenderer.MarkStructureChanged();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        UIRenderer.MarkStructureChanged();
    }
}
