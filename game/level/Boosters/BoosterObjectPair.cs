using static LiveOps.IDs;

namespace Runtime;

/// <summary>One booster kind and the object shown for it; a value, so a copied panel points at its own objects.</summary>
[Serializable]
public struct BoosterObjectPair<T>
{
    public Booster type;
    public T? pairedObject;
}
