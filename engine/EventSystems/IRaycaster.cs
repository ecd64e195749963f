namespace Engine.EventSystems;

/// <summary>
/// Finds the objects under a pointer for the <see cref="EventSystem"/>. Raycasters are asked in
/// decreasing <see cref="Priority"/> (equal priorities in the order they were registered), and
/// the first object found by the first raycaster that finds any is the target: a UI canvas
/// raycaster registers with a higher priority than <see cref="Physics2DRaycaster"/> so UI
/// covers the world.
/// </summary>
public interface IRaycaster
{
    /// <summary>Higher is asked first. <see cref="Physics2DRaycaster"/> uses 0.</summary>
    int Priority { get; }

    /// <summary>Appends what lies under <see cref="PointerEventData.Position"/>, top first.</summary>
    void Raycast(PointerEventData eventData, List<RaycastResult> results);
}
