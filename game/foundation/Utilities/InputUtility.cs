using Engine;
using Engine.EventSystems;

namespace Runtime.Utilities;

/// <summary>What lies under the pointer: the hits of the event system's ray casts at its current pointer position.</summary>
public static class InputUtility
{
    private static readonly List<RaycastResult> s_hits = new();

    /// <summary>True without an event system; false when the one hit carries <see cref="IgnorePointer"/>; else whether anything was hit.</summary>
    public static bool IsPointerOverUIObject()
    {
        var system = EventSystem.Current;
        if (system == null) return true;
        system.RaycastAll(system.Pointer, s_hits);
        bool result = !(s_hits.Count == 1 && s_hits[0].GameObject.GetComponent<IgnorePointer>() != null) && s_hits.Count > 0;
        s_hits.Clear();
        return result;
    }

    /// <summary>The hits under the pointer, nearest first; null without an event system or when the one hit carries <see cref="IgnorePointer"/>.</summary>
    public static List<RaycastResult>? GetCurrentObjectsInPointerPosition()
    {
        var system = EventSystem.Current;
        if (system == null) return null;
        var hits = new List<RaycastResult>();
        system.RaycastAll(system.Pointer, hits);
        if (hits.Count == 1 && hits[0].GameObject.GetComponent<IgnorePointer>() != null) return null;
        return hits;
    }

    /// <summary>
    /// True only when exactly one UI element is under the screen point and it carries
    /// <see cref="RoadPathScrollingPointer"/>; false without an event system.
    /// </summary>
    public static bool IsPointerOnlyInRoadPathScrollingContainer(System.Numerics.Vector2 screenPosition)
    {
        var system = EventSystem.Current;
        if (system == null) return false;
        system.RaycastAll(screenPosition, s_hits);
        bool result = s_hits.Count == 1 && s_hits[0].GameObject.GetComponent<RoadPathScrollingPointer>() != null;
        s_hits.Clear();
        return result;
    }
}
