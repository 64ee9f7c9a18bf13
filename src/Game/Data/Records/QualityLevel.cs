/*
 * Two quality steps with explicit numbers, so reordering the names changes no value.
 */
namespace com.zorvane.Common;

public enum QualityLevel
{
    Low = 0,
    High = 1,
}
