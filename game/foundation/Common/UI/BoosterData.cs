/*
 * Pairs a booster kind with a count; BoosterElement shows the count and hides its holder unless it
 * is above zero.
 */
using Runtime.Definition;

namespace Runtime.Common.Resource;

[Serializable]
public struct BoosterData
{
    public BoosterType boosterType;
    public int amount;
}
