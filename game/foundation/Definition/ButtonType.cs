/*
 * Tags the kind of a PerfectButton; an unset field reads as Other, the zero value.
 */
namespace Runtime.Definition;

public enum ButtonType
{
    Other = 0,
    TapToPlay = 1,
    BuyCoin = 2,
}
