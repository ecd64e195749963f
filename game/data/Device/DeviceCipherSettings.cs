using Tessel;

namespace Runtime.Manager.Data;

/// <summary>
/// The settings of the device save files' ciphers, read from the framework configuration, with
/// our defaults where none is configured. The ciphers only keep casual readers out of the
/// files (obfuscation, not protection): the values ship with the program. They are never logged.
/// </summary>
/// <remarks>Files are only readable with the settings they were written with.</remarks>
public static class DeviceCipherSettings
{
    public const string KeySetting = "RijndaelCryptoAlgorithm.Key";
    public const string IVSetting = "RijndaelCryptoAlgorithm.IV";
    public const string PassPhraseSetting = "TripleDESCryptoAlgorithm.PassPhrase";

    private const string DefaultKey = "Ts/fQ2Dfh7S32E+Retl8CU3J+4rK6JpJaPqvULtt+/A=";
    private const string DefaultIV = "n50DnyclBAOIW9nxxLPvAw==";
    private const string DefaultPassPhrase = "Q7m8cIW70SU";

    /// <summary>The 32-byte AES key, from its Base64 key text (44 characters).</summary>
    public static byte[] Key => Bytes(KeySetting, DefaultKey, 32);

    /// <summary>The 16-byte initialisation vector, from its Base64 text.</summary>
    public static byte[] IV => Bytes(IVSetting, DefaultIV, 16);

    public static string PassPhrase => Setting(PassPhraseSetting, DefaultPassPhrase);

    private static string Setting(string name, string fallback)
        => Configuration.KeyValues.TryGetValue(name, out var text) && !string.IsNullOrEmpty(text) ? text : fallback;

    private static byte[] Bytes(string name, string fallback, int length)
    {
        byte[]? bytes = null;
        try
        {
            bytes = Convert.FromBase64String(Setting(name, fallback));
        }
        catch (FormatException) { }
        // The message names the setting, never its value.
        if (bytes is null || bytes.Length != length)
            throw new InvalidOperationException($"The setting {name} must be Base64 text of {length} bytes.");
        return bytes;
    }
}
