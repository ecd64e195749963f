/*
 * Turns one progress value into a slider setting and an interpolated object position, each skipped
 * when its references are unset.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Runtime.SceneLoading;

/// <summary>A loader screen's bar and the object that travels along it between two anchors.</summary>
[Serializable]
public sealed class ProgressTrack
{
    public Slider? progressBarSlider;
    public RectTransform? movementObject;
    public Vector2 movementObjectPositionOffset;
    public RectTransform? startPoint;
    public RectTransform? endPoint;

    public void Show(float value)
    {
        if (movementObject != null && startPoint != null && endPoint != null)
        {
            var start = startPoint!.AnchoredPosition;
            // The value is not clamped, so above 1 overshoots the end; anchors at x 0 and 100 with
            // offset 5 give 55 at 0.5.
            movementObject!.AnchoredPosition = start + (endPoint!.AnchoredPosition - start) * value + movementObjectPositionOffset;
        }
        if (progressBarSlider != null) progressBarSlider!.Value = value;
    }
}
