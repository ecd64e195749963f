using Engine;

namespace Runtime.Extensions;

public static class SceneObjectExtensions
{
    /// <summary>Sets the object's own active state only when it differs.</summary>
    public static void SetActiveWithCheck(this GameObject go, bool active)
    {
        if (go.ActiveSelf != active) go.SetActive(active);
    }
}
