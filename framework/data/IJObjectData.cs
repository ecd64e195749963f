namespace Tessel.Data.JObject;

/// <summary>A saved record: written to and read from the preference store under its key.</summary>
public interface IJObjectData
{
    void Save(bool minimizeSize);

    bool Load();

    void Delete();

    string ToJson(bool minimizeSize);
}
