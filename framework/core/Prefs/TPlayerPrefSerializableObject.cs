namespace Tessel;

/// <summary>An object stored in the record form of JSON.</summary>
public class TPlayerPrefSerializableObject<T> : TPlayerPrefObjectBase<T>
{
    public TPlayerPrefSerializableObject(string key, bool encrypted, T defaultValue) : base(key, encrypted, defaultValue) { }

    protected override T Read(string text) => RecordJson.Deserialize<T>(text)!;

    protected override string Write(T v) => RecordJson.Serialize(v);
}
