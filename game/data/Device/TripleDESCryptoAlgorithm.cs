using System.Security.Cryptography;
using System.Text;

namespace Runtime.Manager.Data;

/// <summary>
/// A second text cipher of the same shape: two-key TripleDES in ECB mode, keyed by the MD5 of a
/// pass phrase, PKCS#7 padding, Base64 text out. Weak by design (ECB, MD5, a shipped phrase):
/// obfuscation only.
/// </summary>
public static class TripleDESCryptoAlgorithm
{
    public static string Encrypt(string inputString)
    {
        using var des = Create();
        return Convert.ToBase64String(des.EncryptEcb(Encoding.UTF8.GetBytes(inputString ?? string.Empty), PaddingMode.PKCS7));
    }

    public static string Decrypt(string inputString)
    {
        using var des = Create();
        return Encoding.UTF8.GetString(des.DecryptEcb(Convert.FromBase64String(inputString ?? string.Empty), PaddingMode.PKCS7));
    }

    private static TripleDES Create()
    {
        byte[] twoKey = MD5.HashData(Encoding.UTF8.GetBytes(DeviceCipherSettings.PassPhrase));
        // The two-key form K1 K2 given as the equal three-key form K1 K2 K1, which every crypto library takes.
        var key = new byte[24];
        twoKey.CopyTo(key, 0);
        twoKey.AsSpan(0, 8).CopyTo(key.AsSpan(16));
        var des = TripleDES.Create();
        des.Key = key;
        return des;
    }
}
