/*
 * Numbers the shelf kinds, each of which Constant.GetShelfAddressableId maps to a template key.
 */
namespace Runtime.Definition;

public enum ShelfType
{
    Normal = 0,
    Single = 1,
    NormalMove = 2,
    SingleMove = 3,
}
