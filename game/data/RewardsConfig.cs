using static LiveOps.IDs;

namespace LiveOps;

/// <summary>A list of rewards kept in three parallel arrays; <see cref="rwIds"/> may be empty (ids 0).</summary>
[Serializable]
public class RewardsConfig
{
    public RwType[] rwTypes = Array.Empty<RwType>();
    public int[] rwIds = Array.Empty<int>();
    public int[] rwValues = Array.Empty<int>();

    public RewardConfig[] GetRewards()
    {
        var rewards = new RewardConfig[rwTypes.Length];
        for (int i = 0; i < rwTypes.Length; i++)
        {
            int id = rwIds.Length == 0 ? 0 : rwIds[i];
            rewards[i] = new RewardConfig(rwTypes[i], id, rwValues[i]);
        }
        return rewards;
    }
}
