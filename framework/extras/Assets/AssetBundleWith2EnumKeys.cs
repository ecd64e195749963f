using Engine;

namespace Tessel;

/// <summary>An asset reference picked out of a table by two enumeration keys.</summary>
[Serializable]
public class AssetBundleWith2EnumKeys<T1, T2, M> : AssetBundleRef<M> where T1 : struct, Enum where T2 : struct, Enum where M : EngineObject
{
    public T1 key1;
    public T2 key2;
}
