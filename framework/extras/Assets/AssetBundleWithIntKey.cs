using Engine;
using Newtonsoft.Json;

namespace Tessel;

/// <summary>An asset reference picked out of a table by a number.</summary>
[Serializable]
public class AssetBundleWithIntKey<M> : AssetBundleRef<M> where M : EngineObject
{
    public int key;

    /// <summary>Stored data from before the rename still names the key "id".</summary>
    [JsonProperty("id")]
    private int LegacyId { set => key = value; }
}
