using System.Numerics;
using Engine;

namespace Tessel;

/// <summary>Extension helpers for numbers, vectors and transforms.</summary>
public static class MathExtension
{
    public static int Sign(this int x) => x > 0 ? 1 : x < 0 ? -1 : 0;

    /// <summary>1, -1, or 0 (also for NaN).</summary>
    public static float Sign(this float x) => x > 0f ? 1f : x < 0f ? -1f : 0f;

    /// <summary>Per component 1 for 0 or more, else -1.</summary>
    public static Vector3 Sign(this Vector3 pVal) => new(pVal.X >= 0f ? 1f : -1f, pVal.Y >= 0f ? 1f : -1f, pVal.Z >= 0f ? 1f : -1f);

    public static Vector3 Round(this Vector3 pVector, int pDecimal) => MathHelper.Round(pVector, pDecimal);

    public static string ToBinary(this int val, int bits) => MathHelper.IntToBinary(val, bits);

    /// <summary>Adds 360 while below 0; 360 or more is left as it is.</summary>
    public static float ToPositiveAngle(this float pAngle)
    {
        if (pAngle < 0f) pAngle = pAngle % 360f + 360f;
        return pAngle == 360f ? 0f : pAngle;
    }

    public static Vector3 ToPositiveAngle(this Vector3 pAngle) => new(pAngle.X.ToPositiveAngle(), pAngle.Y.ToPositiveAngle(), pAngle.Z.ToPositiveAngle());

    public static float DistanceTo(this Transform pRoot, Vector3 pTarget) => Vector3.Distance(pRoot.Position, pTarget);
    public static float DistanceTo(this Vector3 pRoot, Vector3 pTarget) => Vector3.Distance(pRoot, pTarget);
    public static float DistanceTo<T>(this Transform pRoot, T pTarget) where T : Component => Vector3.Distance(pRoot.Position, pTarget.Transform.Position);

    /// <summary>Every component equal within a relative tolerance of 1e-6 (at least 8 float epsilons).</summary>
    public static bool Approximately(this Vector3 pValue, Vector3 pRefValue)
        => Near(pValue.X, pRefValue.X) && Near(pValue.Y, pRefValue.Y) && Near(pValue.Z, pRefValue.Z);

    /// <summary>A new vector of the given values; the receiver is not used.</summary>
    public static Vector3Int SetValue(this Vector3Int pVector, int pX, int pY, int pZ) => new(pX, pY, pZ);

    private static bool Near(float a, float b) => MathF.Abs(b - a) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 8f * float.Epsilon);
}
