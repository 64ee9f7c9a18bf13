/*
 * Checks TableRows, a map from id to row that keeps its ids ascending whatever order they are
 * filed in. The theory files the same rows into the table and into a plain dictionary, then
 * compares the two through keys, values, enumeration and lookups. The other tests cover absent
 * ids, replacement by id, and filing again after a clear.
 */
using com.zorvane.Common;

namespace Game.Tests.Data;

public class TableRowsTests
{
    private static TableTemplateBase Row(int id) => new() { TemplateId = id };

    /// <summary>
    /// The last order files -1 and 7 twice, so six calls leave four rows: -1, 0, 3 and 7.
    /// </summary>
    public static TheoryData<int[]> FilingOrders => new()
    {
        new[] { 1, 2, 3, 5, 8 },
        new[] { 8, 5, 3, 2, 1 },
        new[] { 3, 8, 1, 5, 2 },
        new[] { -1, 7, 0, 7, -1, 3 },
    };

    [Theory]
    [MemberData(nameof(FilingOrders))]
    public void Rows_filed_in_any_order_read_back_by_ascending_id_and_the_first_row_of_an_id_stays(int[] ids)
    {
        // Room for fewer rows than are filed, so the arrays also grow.
        var table = new TableRows(2);
        var first = new Dictionary<int, TableTemplateBase>();
        foreach (int id in ids)
        {
            var row = Row(id);
            Assert.Equal(first.TryAdd(id, row), table.TryAdd(id, row));
        }

        var expected = first.Keys.Order().ToArray();
        Assert.Equal(expected, table.Keys.ToArray());
        Assert.Equal(expected.Select(id => (IData)first[id]), table.Values);
        Assert.Equal(expected, table.Select(pair => pair.Key));
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(i, table.IndexOfKey(expected[i]));
            Assert.True(table.TryGetValue(expected[i], out var found));
            Assert.Same(first[expected[i]], found);
        }
    }

    [Fact]
    public void A_missing_id_is_not_found_and_reading_it_by_the_indexer_fails()
    {
        var table = new TableRows { { 2, Row(2) }, { 4, Row(4) } };

        // The absent ids lie between the held ones (3), past the last (5) and before the first
        // (1), the three places where a search can miss.
        Assert.False(table.ContainsKey(3));
        Assert.Equal(-1, table.IndexOfKey(3));
        Assert.False(table.TryGetValue(5, out _));
        Assert.Throws<KeyNotFoundException>(() => table[1]);
        // Add throws on a held id, where TryAdd returns false.
        Assert.Throws<ArgumentException>(() => table.Add(4, Row(4)));
    }

    [Fact]
    public void Setting_by_id_replaces_the_row_of_that_id_or_files_a_new_one()
    {
        var table = new TableRows(3) { [5] = Row(5), [1] = Row(1) };
        var replacement = Row(5);

        table[5] = replacement;
        // Id 3 has to be placed between 1 and 5, while setting 5 above swaps the row without
        // adding an id.
        table[3] = Row(3);

        Assert.Equal(new[] { 1, 3, 5 }, table.Keys.ToArray());
        Assert.Same(replacement, table[5]);

        table.Clear();
        Assert.Empty(table);
        Assert.True(table.TryAdd(9, Row(9)));
        Assert.Equal(new[] { 9 }, table.Keys.ToArray());
    }
}
