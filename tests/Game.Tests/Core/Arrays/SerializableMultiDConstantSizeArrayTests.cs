/*
 * Checks an array whose number of dimensions and their sizes are fixed by its constructor, with
 * the cells in one flat list and the sizes in _multiDCount. IntGrid closes the generic type over
 * int, and Numbered fills a 2 by 3 grid so that each value tells its own indices. Bad indices are
 * reported through the log and not by exceptions, so those tests hold a LogCapture while they call
 * the grid.
 */
using com.zorvane.Common;
using Engine.Serialization;
using Game.Tests.Core.Support;

namespace Game.Tests.Core.Arrays;

public class SerializableMultiDConstantSizeArrayTests
{
    [Serializable]
    public class IntGrid : SerializableMultiDConstantSizeArray<int>
    {
        /// <summary>
        /// Overload resolution prefers this constructor to the params one for new IntGrid(), so
        /// that form makes an array without dimensions.
        /// </summary>
        public IntGrid()
        {
        }

        public IntGrid(params int[] sizes) : base(sizes)
        {
        }
    }

    public class Holder
    {
        public IntGrid Grid = new();
    }

    private static IntGrid Numbered()
    {
        var grid = new IntGrid(2, 3);
        for (int i = 0; i < 2; i++)
            for (int j = 0; j < 3; j++)
                grid.SetValue(i * 10 + j, i, j);
        return grid;
    }

    /// <summary>
    /// The last index runs fastest: (1, 2) is at flat index 1 * 3 + 2 = 5, which holds 1 * 10 + 2 =
    /// 12.
    /// </summary>
    [Fact]
    public void Cells_are_in_row_major_order()
    {
        var grid = Numbered();
        Assert.Equal(6, grid.Length);
        Assert.Equal(12, grid.GetValue(1, 2));
        string json = EngineJson.ToJson(new Holder { Grid = grid });
        Assert.Equal("{\"Grid\":{\"_values\":[0,1,2,10,11,12],\"_multiDCount\":[2,3]}}", json);
    }

    [Fact]
    public void The_json_form_round_trips()
    {
        var back = EngineJson.FromJson<Holder>(EngineJson.ToJson(new Holder { Grid = Numbered() }))!;
        Assert.Equal(new[] { 2, 3 }, back.Grid.MultiDCount);
        Assert.Equal(11, back.Grid.GetValue(1, 1));
    }

    /// <summary>
    /// A wrong number of indices logs the mismatch first and the invalid parameter after it. With
    /// the right number, both lines are of the second kind. The lines are counted before SetValue
    /// runs, because that call may log as well.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 0 }, 2, "Invalid param ")]
    [InlineData(new[] { 0, -1 }, 2, "Invalid param ")]
    [InlineData(new[] { 1 }, 2, "Mismatch d count param count 1 while d count 2")]
    [InlineData(new[] { 1, 1, 1 }, 2, "Mismatch d count param count 3 while d count 2")]
    public void Bad_index_lists_log_and_answer_the_default(int[] indices, int errorLines, string firstError)
    {
        var grid = Numbered();
        using var log = new LogCapture();
        Assert.Equal(0, grid.GetValue(indices));
        Assert.Equal(errorLines, log.Errors.Count);
        Assert.Contains(firstError, log.Errors[0]);
        Assert.Contains("Invalid param ", log.Errors[^1]);

        grid.SetValue(99, indices);
        Assert.DoesNotContain(99, Enumerable.Range(0, 2).SelectMany(i => Enumerable.Range(0, 3).Select(j => grid.GetValue(i, j))));
    }

    [Fact]
    public void An_array_without_dimensions_or_with_a_zero_size_has_no_cells()
    {
        using var log = new LogCapture();
        Assert.Equal(0, new IntGrid().Length);
        Assert.Equal(0, new IntGrid().GetValue(0));
        var empty = new IntGrid(3, 0);
        Assert.Equal(0, empty.Length);
        Assert.Equal(0, empty.GetValue(0, 0));
        Assert.All(log.Errors, line => Assert.Contains("param", line));
    }

    /// <summary>
    /// The product is 2 to the power 33, which would wrap to 0 in unchecked 32-bit arithmetic and
    /// pass for an empty array.
    /// </summary>
    [Fact]
    public void Sizes_beyond_a_32_bit_count_are_refused()
    {
        Assert.Throws<OverflowException>(() => new IntGrid(65536, 65536, 2));
    }

    /// <summary>
    /// Clone shares the cells in both directions: the copy's write reaches the grid, and clearing
    /// the grid makes the copy's 12 read as 0.
    /// </summary>
    [Fact]
    public void Clear_and_clone()
    {
        var grid = Numbered();
        var copy = (IntGrid)grid.Clone();
        copy.SetValue(-5, 0, 0);
        Assert.Equal(-5, grid.GetValue(0, 0));
        grid.Clear();
        Assert.Equal(0, copy.GetValue(1, 2));
    }
}
