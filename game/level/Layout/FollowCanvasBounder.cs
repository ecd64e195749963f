using Runtime.Common;

namespace Runtime.Gameplay;

/// <summary>Keeps its object on the middle of a canvas rectangle (checked at most once a second).</summary>
public class FollowCanvasBounder : UpdateOptimizeBehaviour
{
    public CanvasBounder? canvasBounder;

    protected override void Start() => DoUpdate();

    protected override void DoUpdate()
    {
        if (canvasBounder == null) return;
        var p = canvasBounder.GetPosition();
        if (canvasBounder.GetSize().X <= 0f) return;
        Transform.Position = p with { Z = Transform.Position.Z };
    }
}
