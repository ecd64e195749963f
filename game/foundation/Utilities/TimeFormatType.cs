/*
 * Selects the text layout and warning rule TimeUtility applies to durations.
 */
namespace Runtime.Utilities;

public enum TimeFormatType
{
    AutoDetect = 0,
    AutoDetectHideLongDays = 1,
    AutoDetectNoWarning = 2,
    Hhmmss = 3,
    Ddhhmmss = 4,
    Short = 5,
    Mmss = 6,
    DdHh = 7,
}
