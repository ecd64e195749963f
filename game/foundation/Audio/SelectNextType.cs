/*
 * Lists the ways to pick a next item, sequential or random.
 */
namespace Runtime.Audio;

public enum SelectNextType
{
    None = 0,
    SequentialType = 1,
    RandomType = 2,
    RandomButPickOnce = 3,
    RandomWeightedType = 4,
    RandomDynamicWeightForFairness = 5,
}
