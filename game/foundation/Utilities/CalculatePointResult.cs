using System.Numerics;

namespace Runtime.Utilities;

/// <summary>One projected box corner (screen x, y and depth) with the three corners it shares an edge with.</summary>
public sealed class CalculatePointResult
{
    public Vector3 point;
    public CalculatePointResult[] edgePoints = new CalculatePointResult[3];
    public bool check;
}
