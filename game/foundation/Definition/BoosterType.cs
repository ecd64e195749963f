/*
 * Numbers the booster kinds from 1, so a default BoosterData matches none of them.
 */
namespace Runtime.Definition;

public enum BoosterType
{
    Sort = 1,
    Refresh = 2,
    VipClean = 3,
    NewVipClean = 4,
}
