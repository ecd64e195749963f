/*
 * Wires the save models together: rewards are granted through the player model and days are
 * counted by the session model. Instance registers the default assets before looking the
 * collection up by name.
 */
using Engine;
using Tessel.Data.JObject;

namespace LiveOps;

/// <summary>
/// The game's models, loaded by the name "SaveDataCollection": the session, then "Player",
/// "DailyReward" and "Settings", in that order.
/// </summary>
public class SaveDataCollection : JObjectModelCollection
{
    public const string NAME = "SaveDataCollection";

    public PlayerModel player = null!;
    public RewardModel reward = null!;
    public SettingsModel settings = null!;

    public static SaveDataCollection Instance
    {
        get
        {
            LiveOpsAssets.RegisterDefaults();
            return Assets.Load<SaveDataCollection>(NAME);
        }
    }

    public override void Load()
    {
        base.Load();
        // Only empty slots are filled, so a model already assigned is kept.
        if (player == null) player = CreateInstance<PlayerModel>();
        if (reward == null) reward = CreateInstance<RewardModel>();
        if (settings == null) settings = CreateInstance<SettingsModel>();
        // RewardModel uses both references without a null check; player must exist by now, or null
        // would be stored here.
        if (reward.playerData == null) reward.playerData = player;
        if (reward.sessionData == null) reward.sessionData = session;
        CreateModel(player, "Player", new PlayerData());
        CreateModel(reward, "DailyReward", null);
        CreateModel(settings, "Settings", null);
    }
}
