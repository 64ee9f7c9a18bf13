/*
 * Lists times of day from one row; reading and filtering come from TableDataArray.
 */
namespace com.zorvane.Common;

public class TimeSpanOfDayArray : TableDataArray<TimeSpanOfDayArrayElement>
{
    public TimeSpanOfDayArray(int maxCount) : base(maxCount) { }

    public TimeSpanOfDayArray(List<TimeSpanOfDayArrayElement> elements) : base(elements) { }
}
