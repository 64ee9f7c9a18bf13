/*
 * Checks how table cells become daily and weekly times of day. Row builds a TableSerializer with a
 * single row, and MapData of TimeSpanOfDayArray or WeekTimeSpanOfDayArray reads its cells in
 * order. An empty time gives no element, while a cell that cannot be parsed is logged through the
 * host.
 */
using com.zorvane.Common;
using Engine.Hosting;

namespace Game.Tests.Data;

public class TimeOfDayCellTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static TableSerializer Row(params string[] cells)
    {
        var all = new[] { "1" }.Concat(cells).ToList();
        // The row holds indices into this list, not texts: the cells "05:00:00" and "" give the
        // list "1", "05:00:00", "" and the row 0, 1, 2. Equal cells share one index.
        var cache = all.Distinct().ToList();
        var s = new TableSerializer("reset", new List<List<ushort>> { all.Select(c => (ushort)cache.IndexOf(c)).ToList() }, cache);
        s.CheckRow(0);
        // Steps past the leading "1", so MapData starts at the first cell given.
        s.SkipField(0);
        return s;
    }

    [Fact]
    public void Daily_times_are_read_and_empty_cells_are_not_elements()
    {
        var array = new TimeSpanOfDayArray(3);
        array.MapData(Row("05:00:00", "", "23:30:15"), 0, isStopAfterInvalid: false);
        Assert.Equal(new[] { new TimeSpan(5, 0, 0), new TimeSpan(23, 30, 15) }, array.Elements.Select(e => e.TimeSpan));
        Assert.Empty(host.Errors);

        var weekly = new WeekTimeSpanOfDayArray(array);
        Assert.All(weekly.Elements, e => Assert.False(e.IsWeek));
        Assert.Equal(2, weekly.Count);
    }

    [Theory]
    [InlineData("25:00:00")]
    [InlineData("noon")]
    [AllowsErrors("Exception: System.FormatException: String 'noon' was not recognized as a valid TimeSpan.", "Exception: System.FormatException: String '25:00:00' was not recognized as a valid TimeSpan.")]
    public void A_cell_that_is_no_time_of_day_is_logged_and_ends_the_array(string cell)
    {
        var array = new TimeSpanOfDayArray(3);
        // A bad cell ends the reading even with isStopAfterInvalid false, so 02:00:00 gives no
        // element.
        array.MapData(Row("01:00:00", cell, "02:00:00"), 0, isStopAfterInvalid: false);
        Assert.Single(array.Elements);
        Assert.Single(host.Errors);
    }

    [Fact]
    public void Weekly_times_read_a_weekday_then_a_time()
    {
        var array = new WeekTimeSpanOfDayArray(2);
        // Weekday 3 comes with an empty time, so that pair gives no element.
        array.MapData(Row("1", "08:00:00", "3", ""), 0, isStopAfterInvalid: false);
        var element = Assert.Single(array.Elements);
        Assert.True(element.IsWeek);
        Assert.Equal(1, element.WeekDay);
        Assert.Equal(new TimeSpan(8, 0, 0), element.TimeSpan);
    }
}
