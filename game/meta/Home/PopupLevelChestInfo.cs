using Runtime.Localization;

namespace Runtime.Home;

public class PopupLevelChestInfo : ChestInfoPopup
{
    public const string PAST_END = "Coming soon";

    public override void Refresh()
    {
        var (previous, next) = Rewards.GetCurrentLevelChests();
        // The bar counts the levels cleared, so the chest opens on the level after its point: the text names that level.
        Show(Rewards.LevelsCleared, previous, next, PAST_END, p => LocalizationCommon.Get(LocalizationCommon.ID.Level_Chest_msg, p + 1).ToString());
    }
}
