using System.Security.Cryptography;
using System.Text;

namespace Runtime.Manager.Data;

/// <summary>
/// The device save files' text cipher: AES-256 in CBC mode with PKCS#7 padding, Base64 text out.
/// With its key and fixed vector shipped in the program and no integrity check, this is
/// obfuscation of the files, not protection.
/// </summary>
public static class RijndaelCryptoAlgorithm
{
    public static string Encrypt(string text)
    {
        using var aes = Create();
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(text ?? string.Empty), DeviceCipherSettings.IV, PaddingMode.PKCS7));
    }

    /// <summary>Malformed Base64 (<see cref="FormatException"/>) or a wrong padding (<see cref="CryptographicException"/>) reach the caller.</summary>
    public static string Decrypt(string text)
    {
        using var aes = Create();
        return Encoding.UTF8.GetString(aes.DecryptCbc(Convert.FromBase64String(text ?? string.Empty), DeviceCipherSettings.IV, PaddingMode.PKCS7));
    }

    private static Aes Create()
    {
        var aes = Aes.Create();
        aes.Key = DeviceCipherSettings.Key;
        return aes;
    }
}
