namespace Tessel.Data.KeyValue;

/// <summary>A big number saved as its two parts: the readable mantissa and the power of ten.</summary>
public class BigNumberData : DataGroup
{
    protected readonly FloatData m_readable;
    protected readonly IntegerData m_pow;

    public BigNumberData(int pId, BigNumberF? pDefaultNumber = null) : base(pId)
    {
        m_readable = AddData(new FloatData(0, pDefaultNumber?.readableValue ?? 0f));
        m_pow = AddData(new IntegerData(1, pDefaultNumber?.pow ?? 0));
    }

    public BigNumberF Value
    {
        get => new(m_readable.Value, m_pow.Value);
        set
        {
            m_readable.Value = value.readableValue;
            m_pow.Value = value.pow;
        }
    }
}
