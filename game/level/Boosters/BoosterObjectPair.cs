using static LiveOps.IDs;

namespace Runtime;

/// <summary>One booster kind and the object shown for it.</summary>
[Serializable]
public sealed class BoosterObjectPair<T>
{
    public Booster type;
    public T? pairedObject;
}
