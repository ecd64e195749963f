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
        if (dailyRw.days < 0) Mend("dailyRw.days", ref dailyRw.days);
        if (dailyRw.dayClaimed < 0) Mend("dailyRw.dayClaimed", ref dailyRw.dayClaimed);
    }

    // A count below 0 is no count: it starts again from 0.
    private void Mend(string field, ref int count)
    {
        LogRepair($"held {field} {count}; it is now 0");
        count = 0;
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
