using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Clips its object's children to its rectangle (the screen box around it when rotated),
/// without a graphic or the stencil. Pointer hits on the children count only inside it.
/// </summary>
public sealed class RectMask2D : UIBehaviour
{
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
