namespace LiveOps;

/// <summary>One day of the daily reward: its place in the week and its group (1 the first week, 2 every later one).</summary>
[Serializable]
public class DailyRewardConfig : RewardsConfig
{
    public int id;
    public int day;
    public int group;
}
