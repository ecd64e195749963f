/*
 * Switches a canvas group's two input flags together, with or without its alpha.
 */
using Engine.UI;

namespace Runtime.Extensions;

public static class CanvasGroupExtensions
{
    public static void SetActive(this CanvasGroup group, bool active)
    {
        group.Alpha = active ? 1f : 0f;
        group.Interactable = active;
        group.BlocksRaycasts = active;
    }

    /// <summary>
    /// Keeps the current alpha, so a visible group can stop taking input.
    /// </summary>
    public static void SetActiveWithoutAlpha(this CanvasGroup group, bool active)
    {
        group.Interactable = active;
        group.BlocksRaycasts = active;
    }
}
