/*
 * Measures the rectangle's width at start and on each DoUpdate, and keeps the last scale when no
 * width or no positive baseSize is available.
 */
using System.Numerics;
using Runtime.Common;

namespace Runtime.Gameplay;

/// <summary>Scales its object with the width of a canvas rectangle, within bounds.</summary>
public class ScaleWithCanvasBounder : UpdateOptimizeBehaviour
{
    public float minScale = 0.8f;
    public float maxScale = 1.2f;
    public float baseSize = 10f;
    public CanvasBounder? canvasBounder;

    protected override void Start() => DoUpdate();

    protected override void DoUpdate()
    {
        if (canvasBounder == null || baseSize <= 0f) return;
        float width = canvasBounder.GetSize().X;
        if (width <= 0f) return;
        // With the default fields a width of 9 gives 0.9, while 15 gives 1.5 and is held at 1.2.
        float s = Math.Clamp(width / baseSize, minScale, maxScale);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
