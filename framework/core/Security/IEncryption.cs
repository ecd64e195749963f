namespace Tessel;

/// <summary>A reversible text cipher.</summary>
public interface IEncryption
{
    string Encrypt(string value);

    string Decrypt(string value);
}
