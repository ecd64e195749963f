namespace LiveOps;

/// <summary>A chest opened at a level or star total; the point is also its identity in the claimed lists.</summary>
[Serializable]
public class RewardChestConfig : RewardsConfig
{
    public int point;
}
