namespace Tessel;

/// <summary>Number helpers of the framework.</summary>
public static class MathHelper
{
    /// <summary>
    /// Rounds to <paramref name="pDecimal"/> decimals in single precision, an exact half going to
    /// the even neighbour (2.5 gives 2, 3.5 gives 4, -2.5 gives -2).
    /// </summary>
    public static float Round(float pValue, int pDecimal)
    {
        float s = MathF.Pow(10f, pDecimal);
        float r = pValue * s;
        return MathF.Round(r, MidpointRounding.ToEven) / s;
    }
}
