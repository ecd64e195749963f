/*
 * Supplies the shared chest button with the star total and the neighbouring star chests, claims
 * through the reward model, and opens the star info popup if a home panel exists.
 */
using LiveOps;

namespace Runtime.Home;

/// <summary>The star chest: fills with the stars collected.</summary>
public class StarChestButton : ChestButton
{
    public PopupStarChestInfo? m_popupStarChestInfo;

    protected override (float, RewardChestConfig?, RewardChestConfig?) Track()
    {
        var (previous, next) = Rewards.GetCurrentStarChests();
        return (Player.GetTotalStars(), previous, next);
    }

    protected override RewardConfig[]? Claim() => Rewards.ClaimStarChest(out _);

    protected override void ShowInfo()
    {
        var home = HomeUIRoot.PanelHome;
        if (home != null) home.PushPanelToTop(ref m_popupStarChestInfo, false);
    }
}
