/*
 * Selects the digest algorithm; the default value, zero, is MD5.
 */
namespace Runtime.Tool.Hash;

public enum HashType
{
    MD5 = 0,
    SHA_256 = 1,
    SHA_512 = 2,
}
