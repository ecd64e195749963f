/*
 * Numbers the boosters, currencies and reward types, each as an enum and again as int constants
 * with equal values, so both forms must change together.
 */
namespace LiveOps;

/// <summary>The id vocabulary of the player data; saved records write these as integers.</summary>
public static class IDs
{
    public enum Booster
    {
        b_Tray = 1,
        b_Magnet = 2,
        b_ShoppingCart = 3,
        b_MagicWand = 4,
    }

    public enum Currency
    {
        c_Coin = 1,
        c_Live = 2,
        c_Booster = 3,
    }

    public enum RwType
    {
        /// <summary>
        /// The type decides how a reward's id is read: id 1 is c_Coin under r_Currency but b_Tray
        /// under r_Booster.
        /// </summary>
        r_Currency = 1,
        r_Booster = 2,
        r_PowerUp = 3,
        r_FullLiveTime = 4,
        r_NoAds = 5,
    }

    public const int b_Tray = 1;
    public const int b_Magnet = 2;
    public const int b_ShoppingCart = 3;
    public const int b_MagicWand = 4;

    public const int c_Coin = 1;
    public const int c_Live = 2;
    public const int c_Booster = 3;

    public const int r_Currency = 1;
    public const int r_Booster = 2;
    public const int r_PowerUp = 3;
    public const int r_FullLiveTime = 4;
    public const int r_NoAds = 5;
}
