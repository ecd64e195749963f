/*
 * Selects the axis along which OptimizedScrollView lays out and scrolls entries.
 */
namespace Tessel;

public enum ScrollDirection
{
    Horizontal = 0,
    Vertical = 1,
}
