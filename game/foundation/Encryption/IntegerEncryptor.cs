using Tessel;

namespace Runtime.Encryption;

/// <summary>
/// The scrambler of stored difficulty values: Encode(v, m) = (K·m + v − O) xor K·m in wrapping
/// 32-bit arithmetic; Decode inverts it for the same multiplier (the level-data number).
/// </summary>
/// <remarks>
/// The key and offset are settings ("IntegerEncryptor.SecretKey", "IntegerEncryptor.OffsetValue"
/// in the framework configuration) read once; the defaults are ours and must match the tool
/// that scrambles the difficulty assets.
/// </remarks>
public static class IntegerEncryptor
{
    public const int DefaultSecretKey = 0x2C9B5F13;
    public const int DefaultOffsetValue = 7919;

    public static readonly int SecretKey = ReadSetting("IntegerEncryptor.SecretKey", DefaultSecretKey);
    public static readonly int OffsetValue = ReadSetting("IntegerEncryptor.OffsetValue", DefaultOffsetValue);

    public static int Encode(int value, int secretKeyMultiplier)
    {
        unchecked
        {
            int k = SecretKey * secretKeyMultiplier;
            return (k + value - OffsetValue) ^ k;
        }
    }

    public static int Decode(int encodedValue, int secretKeyMultiplier)
    {
        unchecked
        {
            int k = SecretKey * secretKeyMultiplier;
            return OffsetValue + (encodedValue ^ k) - k;
        }
    }

    internal static int ReadSetting(string name, int fallback)
        => Configuration.KeyValues.TryGetValue(name, out var text)
           && int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var value)
            ? value : fallback;
}
