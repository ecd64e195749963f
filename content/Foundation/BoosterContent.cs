using Runtime.Gameplay;
using Runtime.Localization;
using Runtime.UI;
using static LiveOps.IDs;

namespace Content.Foundation;

/// <summary>
/// The booster kinds as authored, in id order: the one place a kind is described (unlock level,
/// coin prices, icon, panel texts, overlay, effect). Handed to <see cref="BoosterTable"/> at start.
/// </summary>
public static class BoosterContent
{
    public static readonly IReadOnlyList<BoosterDefinition> Table = new BoosterDefinition[]
    {
        new(Booster.b_Tray, 3, 100, 120, "booster_tray",
            LocalizationScreens.ID.Extra_Tray, LocalizationScreens.ID.Extra_Tray_About, null, new TrayBoosterEffect()),
        new(Booster.b_Magnet, 5, 150, 180, "booster_magnet",
            LocalizationScreens.ID.Magnet, LocalizationScreens.ID.Magnet_About, MainScreen.MagnetVfxKey, new MagnetBoosterEffect()),
        new(Booster.b_ShoppingCart, 9, 120, 150, "booster_cart",
            LocalizationScreens.ID.Shopping_Cart, LocalizationScreens.ID.Shopping_Cart_About, null, new ShoppingCartBoosterEffect()),
        new(Booster.b_MagicWand, 7, 200, 240, "booster_wand",
            LocalizationScreens.ID.Magic_Wand, LocalizationScreens.ID.Magic_Wand_About, MainScreen.MagicWandVfxKey, new MagicWandBoosterEffect()),
    };

    public static void Register() => BoosterTable.Use(Table);

    /// <summary>Each kind's coin price on the chosen plan, for the monetisation set.</summary>
    public static BoosterValuePair<int>[] Prices(bool newPlan)
    {
        var rows = BoosterTable.All;
        var prices = new BoosterValuePair<int>[rows.Count];
        for (int i = 0; i < prices.Length; i++)
            prices[i] = new BoosterValuePair<int> { type = rows[i].Kind, pairedValue = newPlan ? rows[i].NewPlanPrice : rows[i].Price };
        return prices;
    }
}
