using Engine;

namespace Tessel;

/// <summary>
/// Shared by the object preferences: a public <see cref="value"/>, optionally enciphered key
/// and text, written at every save.
/// </summary>
/// <remarks>
/// A stored text that cannot be deciphered or read leaves the default in memory and is kept as
/// stored: saves skip writing while the value still equals that default.
/// </remarks>
public abstract class TPlayerPrefObjectBase<T> : TPlayerPref
{
    public T value;
    private readonly bool m_encrypted;
    private string? m_unreadDefaultText;

    protected TPlayerPrefObjectBase(string key, bool encrypted, T defaultValue) : base(key)
    {
        m_encrypted = encrypted;
        value = defaultValue;
        if (encrypted) this.key = Encryption.Singleton.Encrypt(key);
        if (!Prefs.HasKey(this.key)) return;
        var text = Prefs.GetString(this.key, string.Empty);
        try
        {
            if (encrypted) text = Encryption.Singleton.Decrypt(text);
            value = Read(text);
        }
        catch (Exception ex) when (ex is FormatException or Newtonsoft.Json.JsonException or ArgumentException)
        {
            value = defaultValue;
            m_unreadDefaultText = Write(defaultValue);
            ReportUnreadable(key);
        }
    }

    public bool Encrypted => m_encrypted;

    protected abstract T Read(string text);

    protected abstract string Write(T v);

    public override void SaveChange()
    {
        var text = Write(value);
        if (m_unreadDefaultText is not null)
        {
            if (text == m_unreadDefaultText) return;
            m_unreadDefaultText = null;
        }
        if (m_encrypted) text = Encryption.Singleton.Encrypt(text);
        Prefs.SetString(key, text);
    }
}
