namespace Runtime.Config;

/// <summary>One step of a difficulty curve; every value is stored scrambled by IntegerEncryptor.</summary>
[Serializable]
public class DifficultConfig
{
    public int lppValue;
    public int mnbpValue;
    public int mxbpValue;
}
