/*
 * Lifts objects by adding a sorting group in the tutorial layer and keeps each group under its
 * object, so that un-highlighting destroys just the component added here and leaves the object
 * itself alone.
 */
using System.Numerics;
using Engine;
using Runtime.Definition;

namespace Runtime.Gameplay;

/// <summary>One overlay of the first-level tutorial: a message bar, and the objects it lifts above the dimmer.</summary>
public class TutorialStep : Behaviour
{
    private readonly Dictionary<GameObject, SortingGroup> _sortingGroups = new();
    public GameObject? tutorialBar;

    public int HighlightedCount => _sortingGroups.Count;

    public bool IsHighlighted(GameObject obj) => _sortingGroups.ContainsKey(obj);

    /// <summary>
    /// Higher orders sort in front: step 1 passes 2 for the box and 1 for the level.
    /// </summary>
    public void Highlight(GameObject obj, int order)
    {
        var group = obj.AddComponent<SortingGroup>();
        group.SortingLayerName = Constant.SORTING_LAYER_TUTORIAL;
        group.SortingOrder = order;
        _sortingGroups[obj] = group;
    }

    public void UnHighlight(GameObject obj)
    {
        if (!_sortingGroups.TryGetValue(obj, out var group)) return;
        if (group != null) Destroy(group);
        // The entry goes even when the group tests null, so HighlightedCount stays right.
        _sortingGroups.Remove(obj);
    }

    public void UnHighlightAll()
    {
        foreach (var group in _sortingGroups.Values) if (group != null) Destroy(group);
        _sortingGroups.Clear();
    }

    public void SetTutorialBarPosition(float x, float y)
    {
        if (tutorialBar != null) tutorialBar!.Transform.Position = new Vector3(x, y, 0f);
    }
}
