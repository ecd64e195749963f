/*
 * Supplies the chest button with level-based progress, claim and info popup, all drawn from
 * Rewards and the home panel.
 */
using LiveOps;

namespace Runtime.Home;

/// <summary>The level chest: fills with the levels cleared.</summary>
public class LevelChestButton : ChestButton
{
    public PopupLevelChestInfo? m_popupLevelChestInfo;

    protected override (float, RewardChestConfig?, RewardChestConfig?) Track()
    {
        var (previous, next) = Rewards.GetCurrentLevelChests();
        return (Rewards.LevelsCleared, previous, next);
    }

    protected override RewardConfig[]? Claim() => Rewards.ClaimLevelChest(out _);

    protected override void ShowInfo()
    {
        // Outside the home scene there is no panel, so asking for info does nothing.
        var home = HomeUIRoot.PanelHome;
        if (home != null) home.PushPanelToTop(ref m_popupLevelChestInfo, false);
    }
}
