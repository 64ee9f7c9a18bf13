namespace com.zorvane.Common;

public class WeekTimeSpanOfDayArray : TableDataArray<WeekTimeSpanOfDayArrayElement>
{
    public WeekTimeSpanOfDayArray(int maxCount) : base(maxCount) { }

    /// <summary>Daily times as weekly elements that are not tied to a weekday.</summary>
    public WeekTimeSpanOfDayArray(TimeSpanOfDayArray daily)
        : base(daily.Elements.Select(e => new WeekTimeSpanOfDayArrayElement { IsWeek = false, TimeSpan = e.TimeSpan, Valid = true }).ToList())
    {
    }
}
