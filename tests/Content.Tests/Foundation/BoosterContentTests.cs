/*
 * Registers the authored content, installs its booster table, and then checks each kind's unlock
 * level, its price in both price lists and the order of unlocking.
 */
using Content.Foundation;
using Runtime.Definition;
using Runtime.Gameplay;
using static LiveOps.IDs;

namespace Content.Tests.Foundation;

/// <summary>The authored booster table: what the content hands the game at start.</summary>
public sealed class BoosterContentTests
{
    [Theory]
    [InlineData(Booster.b_Tray, 3, 100, 120)]
    [InlineData(Booster.b_Magnet, 5, 150, 180)]
    [InlineData(Booster.b_ShoppingCart, 9, 120, 150)]
    [InlineData(Booster.b_MagicWand, 7, 200, 240)]
    public void Each_kind_unlocks_and_costs_as_authored(Booster kind, int unlock, int price, int newPlanPrice)
    {
        FoundationContent.Register();
        BoosterTable.Use(BoosterContent.Table);
        Assert.Equal(unlock, Constant.GetBoosterUnlockLevel(kind));
        Assert.Contains(BoosterContent.Prices(false), p => p.type == kind && p.pairedValue == price);
        Assert.Contains(BoosterContent.Prices(true), p => p.type == kind && p.pairedValue == newPlanPrice);
        // Unlock levels 3, 5, 7 and 9 put the wand before the cart, unlike the order of the cases
        // above. The whole order is checked again in each case.
        Assert.Equal(new[] { Booster.b_Tray, Booster.b_Magnet, Booster.b_MagicWand, Booster.b_ShoppingCart }, Array.ConvertAll(BoosterTable.ByUnlockLevel.ToArray(), b => b.Kind));
    }
}
