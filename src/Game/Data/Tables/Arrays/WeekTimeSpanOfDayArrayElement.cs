namespace com.zorvane.Common;

/// <summary>A weekday and a time of day; valid when the time cell is not empty.</summary>
public class WeekTimeSpanOfDayArrayElement : ITableDataArrayElement
{
    public bool IsWeek;
    public int WeekDay = -1;
    public TimeSpan TimeSpan;

    public bool Valid { get; set; }

    public void MapData(ITableSerializer s, int lineIndex)
    {
        IsWeek = true;
        string time = string.Empty;
        s.Parse(lineIndex, ref WeekDay).Parse(lineIndex, ref time);
        Valid = TimeSpanOfDayArrayElement.ReadTime(time, out TimeSpan);
    }

    public void SkipField(ITableSerializer s, int lineIndex) => s.SkipField(lineIndex).SkipField(lineIndex);
}
