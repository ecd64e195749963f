using Engine;
using Newtonsoft.Json;

namespace Tessel;

/// <summary>An asset reference picked out of a table by an enumeration key; the key is the holder's data.</summary>
[Serializable]
public class AssetBundleWithEnumKey<T, M> : AssetBundleRef<M> where T : struct, Enum where M : EngineObject
{
    public T key;

    /// <summary>Stored data from before the rename still names the key "id".</summary>
    [JsonProperty("id")]
    private T LegacyId { set => key = value; }
}
