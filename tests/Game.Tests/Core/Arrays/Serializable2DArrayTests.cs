/*
 * Checks a jagged array that keeps the cells of all its rows in one flat list, _values, and the
 * length of each row in a second list, _counts. A cell is found by adding the lengths of the
 * earlier rows to its position in its own row. Tests that need content start from TwoRows, and
 * Cells turns the rows into one line of text for comparison. The last two tests go through
 * EngineJson, where the two lists appear by name.
 */
using com.zorvane.Common;
using Engine.Serialization;

namespace Game.Tests.Core.Arrays;

public class Serializable2DArrayTests
{
    [Serializable]
    public class StringArray : Serializable2DArray<string>
    {
    }

    /// <summary>
    /// Gives the arrays field names in the JSON text, once with string cells and once with struct
    /// cells.
    /// </summary>
    public class Holder
    {
        public StringArray Names = new();
        public Vector2Serializable2DArray Points = new();
    }

    /// <summary>Rows [2, 3] holding a, b | c, d, e.</summary>
    private static StringArray TwoRows()
    {
        var array = new StringArray();
        array.Resize1D(2);
        array.Push2D(0, "a");
        array.Push2D(0, "b");
        foreach (string cell in new[] { "c", "d", "e" }) array.Push2D(1, cell);
        return array;
    }

    private static string Cells(StringArray array) =>
        string.Join(" | ", Enumerable.Range(0, array.OneDCount).Select(i => string.Join(",", array.Get1DValue(i))));

    /// <summary>
    /// Pushing x to row 0 puts it at flat index 2, ahead of c, so row 1 shifts by one and still
    /// answers to the same row and position. Removing (1, 1) takes d out and leaves a, b, x, c, e.
    /// </summary>
    [Fact]
    public void Cells_are_addressed_by_row_and_position()
    {
        var array = TwoRows();
        Assert.Equal("c", array.Get2DValue(1, 0));
        array.Push2D(0, "x");
        Assert.Equal("a,b,x | c,d,e", Cells(array));
        array.RemoveAt(1, 1);
        Assert.Equal("a,b,x | c,e", Cells(array));
        Assert.Equal(5, array.SingleDCount);
        Assert.Equal("x", array.GetSingleD(2));
    }

    /// <summary>
    /// Cell (0, 2) lies past the end of row 0 although flat index 2 holds c, so j has to be checked
    /// against the row's own length and not against the flat list.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(2, 0)]
    [InlineData(0, 2)]
    [InlineData(1, -1)]
    [InlineData(1, 3)]
    public void Invalid_cells_answer_the_default_and_take_no_change(int i, int j)
    {
        var array = TwoRows();
        Assert.Null(array.Get2DValue(i, j));
        array.Set2DValue(i, j, "z");
        array.RemoveAt(i, j);
        Assert.Equal("a,b | c,d,e", Cells(array));
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(2, 0)]
    [InlineData(0, 2)]
    [InlineData(1, 3)]
    public void Get2DCount_of_a_row(int row, int expected)
    {
        Assert.Equal(expected, TwoRows().Get2DCount(row));
    }

    /// <summary>
    /// Pop1D drops only the row's count: one row is left over five cells. The next Resize1D, even
    /// to the row count already reached, cuts the flat list to the sum of the counts, here 2.
    /// </summary>
    [Fact]
    public void Pop1D_leaves_the_cells_until_the_next_resize()
    {
        var array = TwoRows();
        array.Pop1D();
        Assert.Equal((1, 5), (array.OneDCount, array.SingleDCount));
        array.Resize1D(1);
        Assert.Equal("a,b", Cells(array));
        Assert.Equal(2, array.SingleDCount);
    }

    [Fact]
    public void Resizing_rows_adds_empty_rows_and_default_cells()
    {
        var array = new StringArray();
        array.Resize1D(3);
        Assert.Equal((3, 0), (array.OneDCount, array.SingleDCount));
        array.Resize2D(1, 2);
        Assert.Equal(new[] { 0, 2, 0 }, Enumerable.Range(0, 3).Select(array.Get2DCount));
        Assert.Equal(new string?[] { null, null }, array.Get1DValue(1));
        // A negative size counts as zero, for cells and for rows alike.
        array.Resize2D(1, -4);
        Assert.Equal(0, array.SingleDCount);
        array.Resize1D(-1);
        Assert.Equal(0, array.OneDCount);
    }

    /// <summary>
    /// The clone is a separate object over the same cells, so a write through the copy shows in the
    /// source array.
    /// </summary>
    [Fact]
    public void Clone_shares_the_cells()
    {
        var array = TwoRows();
        var copy = Assert.IsType<StringArray>(array.Clone());
        copy.Set2DValue(1, 2, "changed");
        Assert.Equal("changed", array.Get2DValue(1, 2));
    }

    /// <summary>
    /// The counts claim 1 + 3 + 1 = 5 cells where only two exist. Row 1 starts at b but is cut
    /// short, and it answers an empty row, not a partial one. Row 2 would start at flat index 4, so
    /// Push2D adds neither a cell nor a count.
    /// </summary>
    [Fact]
    public void Lists_that_disagree_answer_defaults_instead_of_failing()
    {
        var holder = EngineJson.FromJson<Holder>("{\"Names\":{\"_values\":[\"a\",\"b\"],\"_counts\":[1,3,1]}}")!;
        var array = holder.Names;
        Assert.Equal("a", array.Get2DValue(0, 0));
        Assert.Null(array.Get2DValue(1, 2));
        Assert.Empty(array.Get1DValue(1));
        array.Push2D(2, "late");
        Assert.Equal(1, array.Get2DCount(2));
        array.Set2DValue(1, 2, "x");
        Assert.Equal(2, array.SingleDCount);
    }

    [Fact]
    public void Json_form_is_values_then_counts_and_round_trips()
    {
        var holder = new Holder { Names = TwoRows() };
        holder.Points.Resize1D(1);
        holder.Points.Push2D(0, new Engine.Maths.Vector2(1.5f, 2f));
        string json = EngineJson.ToJson(holder);
        Assert.Contains("\"Names\":{\"_values\":[\"a\",\"b\",\"c\",\"d\",\"e\"],\"_counts\":[2,3]}", json);
        Assert.Contains("\"Points\":{\"_values\":[{\"x\":1.5,\"y\":2}],\"_counts\":[1]}", json);

        var back = EngineJson.FromJson<Holder>(json)!;
        Assert.Equal("a,b | c,d,e", Cells(back.Names));
        Assert.Equal(new Engine.Maths.Vector2(1.5f, 2f), back.Points.Get2DValue(0, 0));
    }
}
