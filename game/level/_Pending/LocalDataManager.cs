using Engine;

namespace Runtime.Manager.Data;

/// <summary>Pending: the player-data store (current level, coins), kept in the preferences, until the player data lands.</summary>
public class LocalDataManager
{
    private const string LevelKey = "pending_current_level";

    public int RealCurrentLevel => Math.Max(1, Prefs.GetInt(LevelKey, 1));

    public int DataCurrentLevel
    {
        get
        {
            int l = RealCurrentLevel;
            return l > 170 ? (l - 1) / 170 + (l - 1) % 170 + 1 : l;
        }
    }

    public int ReviveCount { get; private set; }

    public int CurrentCoins => 0;

    public bool HasBoughtRemoveAds => false;

    public void SetCurrentLevel(int level) => Prefs.SetInt(LevelKey, Math.Max(1, level));

    public void AddReviveCount() => ReviveCount++;
}
