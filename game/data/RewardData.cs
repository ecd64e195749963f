using Tessel.Data.JObject;

namespace LiveOps;

/// <summary>The record "DailyReward": daily-reward progress and the chests claimed.</summary>
[Serializable]
public class RewardData : JObjectData
{
    public DailyReward dailyRw = new();
    /// <summary>Points of the level chests claimed, in claim order.</summary>
    public List<int> levelChestsClaimed = new();
    /// <summary>Points of the star chests claimed, in claim order.</summary>
    public List<int> starChestsClaimed = new();

    public override void Repair()
    {
        dailyRw ??= new DailyReward();
        levelChestsClaimed ??= new();
        starChestsClaimed ??= new();
    }

    [Serializable]
    public class DailyReward
    {
        /// <summary>The session's day count at the last claim; 0 before any.</summary>
        public int dayClaimed;
        /// <summary>Daily claims made.</summary>
        public int days;
        /// <summary>The group of the last claimed configuration.</summary>
        public int group;
    }
}
