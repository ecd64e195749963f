/*
 * Numbers the currencies from 1, so an unset value of 0 matches none.
 */
namespace LiveOps.IDs;

public enum Currency
{
    c_Coin = 1,
    c_Live = 2,
    c_Booster = 3,
}
