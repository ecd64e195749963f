using System.Runtime.CompilerServices;
using Runtime.Gameplay;
using Runtime.Localization;
using Runtime.UI;
using static LiveOps.IDs;

namespace Game.Tests.Level;

/// <summary>
/// The content hands the game its booster table at start; the game's tests stand in for it with
/// the same four kinds, installed once for the assembly.
/// </summary>
public static class StandardBoosters
{
    public static readonly BoosterDefinition[] Table =
    {
        new(Booster.b_Tray, 3, 100, 120, "booster_tray", LocalizationScreens.ID.Extra_Tray, LocalizationScreens.ID.Extra_Tray_About, null, new TrayBoosterEffect()),
        new(Booster.b_Magnet, 5, 150, 180, "booster_magnet", LocalizationScreens.ID.Magnet, LocalizationScreens.ID.Magnet_About, MainScreen.MagnetVfxKey, new MagnetBoosterEffect()),
        new(Booster.b_ShoppingCart, 9, 120, 150, "booster_cart", LocalizationScreens.ID.Shopping_Cart, LocalizationScreens.ID.Shopping_Cart_About, null, new ShoppingCartBoosterEffect()),
        new(Booster.b_MagicWand, 7, 200, 240, "booster_wand", LocalizationScreens.ID.Magic_Wand, LocalizationScreens.ID.Magic_Wand_About, MainScreen.MagicWandVfxKey, new MagicWandBoosterEffect()),
    };

    [ModuleInitializer]
    internal static void Install() => BoosterTable.Use(Table);
}
