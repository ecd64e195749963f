/*
 * Tags the source of a PerfectButton; an unset field reads as Other, the zero value.
 */
namespace Runtime.Definition;

public enum ButtonSourceType
{
    Other = 0,
    MainMenu = 1,
}
