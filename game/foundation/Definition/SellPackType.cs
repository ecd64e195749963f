/*
 * Numbers the packs from 0, so an unset value reads as AdsReward; families aren't contiguous, as
 * CoinPack_6 is 6 but CoinPackContinue is 10.
 */
namespace Runtime.Definition;

public enum SellPackType
{
    AdsReward = 0,
    CoinPack_1 = 1,
    CoinPack_2 = 2,
    CoinPack_3 = 3,
    CoinPack_4 = 4,
    CoinPack_5 = 5,
    CoinPack_6 = 6,
    Coin_6400 = 7,
    RemoveAdsPack = 8,
    StartedKit = 9,
    CoinPackContinue = 10,
    BusSupportKit_1 = 11,
    BusSupportKit_2 = 12,
    BusSupportKit_3 = 13,
    BusLocket_1 = 14,
    BusLocket_2 = 15,
    Coin_6400_Raw = 16,
}
