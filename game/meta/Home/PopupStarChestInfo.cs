/*
 * Passes the player's star total and the neighbouring star chests to the shared info display,
 * naming the chest's point unchanged.
 */
using Runtime.Localization;

namespace Runtime.Home;

public class PopupStarChestInfo : ChestInfoPopup
{
    public const string PAST_END = "Coming Soon";

    public override void Refresh()
    {
        var (previous, next) = Rewards.GetCurrentStarChests();
        Show(Rewards.playerData.data.GetTotalStars(), previous, next, PAST_END, p => LocalizationCommon.Get(LocalizationCommon.ID.Star_Chest_msg, p).ToString());
    }
}
