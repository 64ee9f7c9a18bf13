using System.Globalization;

namespace com.zorvane.Common;

/// <summary>A time of day written "hours:minutes:seconds"; valid when the cell is not empty.</summary>
public class TimeSpanOfDayArrayElement : ITableDataArrayElement
{
    private static readonly string[] s_Formats = { @"h\:m\:s", @"hh\:mm\:ss" };

    public string TimeStr = string.Empty;
    public TimeSpan TimeSpan;

    public bool Valid { get; protected set; }

    public virtual void MapData(ITableSerializer s, int lineIndex)
    {
        TimeStr = string.Empty;
        s.Parse(lineIndex, ref TimeStr);
        Valid = ReadTime(TimeStr, out TimeSpan);
    }

    public virtual void SkipField(ITableSerializer s, int lineIndex) => s.SkipField(lineIndex);

    /// <summary>False for an empty text; a text that is no time of day raises a format error.</summary>
    internal static bool ReadTime(string text, out TimeSpan time)
    {
        time = TimeSpan.Zero;
        if (text.Length == 0) return false;
        time = TimeSpan.ParseExact(text, s_Formats, CultureInfo.InvariantCulture);
        return true;
    }
}
