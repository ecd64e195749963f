namespace LiveOps;

/// <summary>Live-ops numbers shared by the player data and the screens.</summary>
public static class Constants
{
    /// <summary>Not the starting coins: a new player starts with 0.</summary>
    public const int DEFAULT_COIN = 100;
    public const int DEFAULT_ENERGY = 5;
    public const int MAX_LIVE = 5;
    /// <summary>Seconds per regenerated life.</summary>
    public const int ENERGY_REGEN = 300;
    public const int LEVEL_UNLOCK_DAILY_REWARD = 2;
    public const int LEVEL_UNLOCK_LEVEL_CHEST = 1;
    public const int LEVEL_UNLOCK_STAR_CHEST = 1;
    public static readonly int[] LEVELS_SHOW_RATING = { 3, 5, 10, 20 };
}
