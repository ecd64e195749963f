/*
 * Numbers the resource kinds from 0, so an unset field reads as Coin.
 */
namespace Runtime.Definition;

public enum ResourceType
{
    Coin = 0,
    Booster = 1,
    LocketCoin = 2,
}
