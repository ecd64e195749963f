namespace Tessel;

public static class BigNumberAlphaExtension
{
    /// <summary>A new big number of this float's value.</summary>
    public static BigNumberF ToBigNumber(this float pValue) => new(pValue);
}
