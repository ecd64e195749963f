using Engine;

namespace Tessel;

/// <summary>An object stored in the record form of JSON.</summary>
public class TPlayerPrefSerializableObject<T> : TPlayerPrefObjectBase<T>
{
    public TPlayerPrefSerializableObject(string key, bool encrypted, T defaultValue) : base(key, encrypted, defaultValue) { }

    protected override T Read(string text) => RecordJson.FromJson<T>(text)!;

    protected override string Write(T v) => v is null ? "null" : RecordJson.ToJson(v);
}
