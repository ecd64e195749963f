using Runtime.Localization;

namespace Runtime.Home;

public class PopupLevelChestInfo : ChestInfoPopup
{
    public const string PAST_END = "Coming soon";

    public override void Refresh()
    {
        var (previous, next) = Rewards.GetCurrentLevelChests();
        Show(Rewards.LevelsCleared, previous, next, PAST_END, p => LocalizationCommon.Get(LocalizationCommon.ID.Level_Chest_msg, p).ToString());
    }
}
