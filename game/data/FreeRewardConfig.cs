namespace LiveOps;

/// <summary>A weighted reward (nothing reads it yet).</summary>
[Serializable]
public class FreeRewardConfig : RewardConfig
{
    public int weight;
}
