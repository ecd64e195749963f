/*
 * Numbers the boosters from 1, so default(Booster) equals no named member.
 */
namespace LiveOps.IDs;

public enum Booster
{
    b_Tray = 1,
    b_Magnet = 2,
    b_ShoppingCart = 3,
    b_MagicWand = 4,
}
