using static LiveOps.IDs;

namespace LiveOps;

/// <summary>One reward: its kind, the currency or booster id, and the amount (seconds for unlimited lives).</summary>
[Serializable]
public class RewardConfig
{
    public RwType type;
    public int id;
    public float value;

    public RewardConfig() { }

    public RewardConfig(RwType type, int id, int value)
    {
        this.type = type;
        this.id = id;
        this.value = value;
    }

    public override string ToString() => $"{type} {id} x{value}";
}
