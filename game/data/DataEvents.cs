using Tessel;
using static LiveOps.IDs;

namespace LiveOps;

// The change events the player data raises on the framework bus, each at once.

/// <summary>A coin or life count changed, unlimited lives ended or were granted.</summary>
public struct CurrencyChangedEvent : BaseEvent
{
    public Currency currency;
    public int preValue;
    public int curValue;
    public string placement;

    public CurrencyChangedEvent(Currency currency, int preValue, int curValue, string placement)
    {
        this.currency = currency;
        this.preValue = preValue;
        this.curValue = curValue;
        this.placement = placement;
    }
}

/// <summary>A booster stock changed.</summary>
public struct BoosterChangedEvent : BaseEvent
{
    public Booster booster;
    public int preValue;
    public int curValue;
    public string placement;

    public BoosterChangedEvent(Booster booster, int preValue, int curValue, string placement)
    {
        this.booster = booster;
        this.preValue = preValue;
        this.curValue = curValue;
        this.placement = placement;
    }
}

/// <summary>The stored level changed; <see cref="stage"/> is the new level.</summary>
public struct LevelChangedEvent : BaseEvent
{
    public int stage;

    public LevelChangedEvent(int stage) => this.stage = stage;
}

/// <summary>Rewards were granted.</summary>
public struct ClaimRewardsEvent : BaseEvent
{
    public RewardConfig[] rewards;

    public ClaimRewardsEvent(RewardConfig[] rewards) => this.rewards = rewards;
}

public struct DailyRewardChangedEvent : BaseEvent
{
}

public struct LevelChestChangedEvent : BaseEvent
{
}

public struct StarChestChangedEvent : BaseEvent
{
}

/// <summary>A settings switch changed; listeners read the record again.</summary>
public struct SettingChangedEvent : BaseEvent
{
}
