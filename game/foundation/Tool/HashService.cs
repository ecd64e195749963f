/*
 * Encodes text as UTF-8, hashes it and writes the digest as hexadecimal. Each call creates and
 * disposes its own algorithm object, so calls share no state; the one-argument form uses SHA-256.
 */
using System.Security.Cryptography;
using System.Text;

namespace Runtime.Tool.Hash;

/// <summary>Hex digests of UTF-8 text (lower case, two digits a byte).</summary>
public sealed class HashService
{
    public const string STRING_FORMAT = "x2";

    public string Hash(string input) => Hash(HashType.SHA_256, input);

    public string Hash(HashType type, string input)
    {
        // An unlisted type comes back as null and is turned into an exception here.
        using var algorithm = CreateHashAlgorithm(type) ?? throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown hash type.");
        var digest = algorithm.ComputeHash(Encoding.UTF8.GetBytes(input));
        // Two characters a byte: the 32 bytes of SHA-256 give 64.
        var sb = new StringBuilder(digest.Length * 2);
        foreach (var b in digest) sb.Append(b.ToString(STRING_FORMAT, System.Globalization.CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    /// <summary>
    /// The caller owns the result and must dispose it.
    /// </summary>
    public HashAlgorithm? CreateHashAlgorithm(HashType type) => type switch
    {
        HashType.MD5 => MD5.Create(),
        HashType.SHA_256 => SHA256.Create(),
        HashType.SHA_512 => SHA512.Create(),
        _ => null,
    };
}
