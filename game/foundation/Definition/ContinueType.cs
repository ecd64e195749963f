/*
 * Names the ways to continue a level; Constant.GetContinuePlacement maps each to its advertisement
 * placement.
 */
namespace Runtime.UI;

public enum ContinueType
{
    AddTrayAndClear3 = 0,
    AddBox = 1,
    ClearTrays = 2,
}
