using Engine;

namespace Tessel;

public static partial class DebugDraw
{
    /// <summary>What <see cref="DrawFOV"/> draws: the viewer, its opening, reach, colour and the layers that stop a ray.</summary>
    public class FOVInfo
    {
        public Transform? root;
        public float viewAngle;
        public float range;
        public Color color;
        public LayerMask obstacleLayer;
        public float directionAngle;
        public bool usingGizmos;
        public float duration;
    }
}
