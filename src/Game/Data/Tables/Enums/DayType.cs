/*
 * Phases of a day; 0 is Morning, so "none" is EnumInvalid's -1.
 */
namespace com.zorvane.Common;

public enum DayType
{
    Morning = 0,
    Noon = 1,
    Dusk = 2,
    Night = 3,
}
