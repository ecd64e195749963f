using System.Numerics;

namespace Runtime.Config;

/// <summary>One zone of the reward multiplier bar.</summary>
[Serializable]
public struct MultiplerRange
{
    public int multiplierAmount;
    public Vector2[] ranges;
}
