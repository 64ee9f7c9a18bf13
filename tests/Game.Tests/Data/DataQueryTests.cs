/*
 * Checks the typed table queries of DataManager against two small in-memory tables. The
 * constructor starts a HeadlessHost and has Load build the manager from tab-separated rows, so
 * each test gets its own tables and its own error list in host.Errors. Tests then query by id, by
 * position, by neighbour or by predicate and compare both the answer and the lines logged. The
 * last test adds a table straight to LoadedDatas to check how rows that name a predecessor are
 * chained.
 */
using com.zorvane.Common;
using Engine.Hosting;
using static Game.Tests.Data.TableFixtures;

namespace Game.Tests.Data;

public class DataQueryTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly DataManager dm;

    public DataQueryTests()
    {
        // The ids are given out of order (9, 3, 7) on purpose: sorted they are 3, 7, 9, so id 3
        // has position 0 and id 9 position 2. Rows in ascending order here would let a manager
        // that keeps file order pass.
        dm = Load(
            ("wrong_text_dict", Rows("9\tnine", "3\tthree", "7\tseven")),
            ("operate_reason", Rows("1\ta\t", "2\tb\t")));
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Positions_follow_ascending_ids()
    {
        Assert.Equal(0, dm.GetTableLine<TableTemplateWrongTextDict>(3));
        Assert.Equal(2, dm.GetTableLine<TableTemplateWrongTextDict>(9));
        Assert.Equal(-1, dm.GetTableLine<TableTemplateWrongTextDict>(4));
        Assert.Equal("three", dm.GetTableFirstData<TableTemplateWrongTextDict>()!.Content);
        Assert.Equal("nine", dm.GetTableLastData<TableTemplateWrongTextDict>()!.Content);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Three rows fill positions 0 to 2, so -1 and 3 are the nearest positions outside on either
    /// side. The attribute lists both messages because it serves both cases, while each case logs
    /// one line.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [AllowsErrors("Error: 表格com.zorvane.Common.TableTemplateWrongTextDict中找不到第3行", "Error: 表格com.zorvane.Common.TableTemplateWrongTextDict中找不到第-1行")]
    public void A_position_outside_the_table_answers_none_and_logs(int line)
    {
        Assert.Null(dm.GetTableDataByLine<TableTemplateWrongTextDict>(line));
        Assert.Contains("中找不到第" + line + "行", Assert.Single(host.Errors));
    }

    [Fact]
    public void By_line_queries_on_two_tables_each_answer_from_their_own_table()
    {
        // The two tables are queried in turn, and the first is asked again at the end, so a
        // by-line lookup shared between table types would answer from the wrong table.
        Assert.Equal("seven", dm.GetTableDataByLine<TableTemplateWrongTextDict>(1)!.Content);
        Assert.Equal("b", dm.GetTableDataByLine<TableTemplateOperateReason>(1)!.Name);
        Assert.Equal("seven", dm.GetTableDataByLine<TableTemplateWrongTextDict>(1)!.Content);
    }

    [Fact]
    [AllowsErrors("Error: 表格com.zorvane.Common.TableTemplateWrongTextDict中找不到Id3")]
    public void Neighbours_answer_none_at_the_ends_and_only_the_previous_one_logs()
    {
        Assert.Equal("three", dm.GetPreTableData<TableTemplateWrongTextDict>(7)!.Content);
        Assert.Equal("nine", dm.GetPostTableData<TableTemplateWrongTextDict>(7)!.Content);
        Assert.Null(dm.GetPostTableData<TableTemplateWrongTextDict>(9));
        // Asking for the row after the last one has logged nothing up to here. The single error
        // counted below therefore comes from asking for the row before id 3.
        Assert.Empty(host.Errors);
        Assert.Null(dm.GetPreTableData<TableTemplateWrongTextDict>(3));
        Assert.Contains("中找不到Id3", Assert.Single(host.Errors));
    }

    [Fact]
    public void Predicates_find_the_first_and_all_matching_ids()
    {
        Assert.Equal(7, dm.FindFirstTableId<TableTemplateWrongTextDict>(r => r.TemplateId > 3));
        Assert.Equal(-1, dm.FindFirstTableId<TableTemplateWrongTextDict>(r => r.TemplateId > 100));
        Assert.Equal(new[] { 7, 9 }, dm.FindTableIds<TableTemplateWrongTextDict>(r => r.TemplateId > 3));
        // The result includes the row asked for: id 7 yields 3 and 7, not 3 alone.
        Assert.Equal(new[] { 3, 7 }, dm.GetTablePreDatas<TableTemplateWrongTextDict>(7)!.Select(r => r.TemplateId));
    }

    [Fact]
    public void A_walk_stops_before_the_row_its_check_rejects()
    {
        var seen = new List<int>();
        int visited = 0;
        // The second delegate ends the walk when it returns true, and it is asked before the row
        // is handed over. It counts 1 for id 3, 2 for id 7 and 3 for id 9, so 9 is never added.
        dm.TableTemplatesForeach<TableTemplateWrongTextDict>(r => seen.Add(r.TemplateId), _ => ++visited == 3);
        Assert.Equal(new[] { 3, 7 }, seen);
    }

    [Fact]
    [AllowsErrors("Error: 表格com.zorvane.Common.TableTemplateWrongTextDict中找不到Id4", "Error: 找不到表格com.zorvane.Common.TableTemplateRole", "Error: 表格没有加载com.zorvane.Common.TableTemplateRole")]
    public void Missing_rows_and_tables_answer_empty_values_with_their_lines()
    {
        Assert.Null(dm.GetTableData<TableTemplateWrongTextDict>(4));
        Assert.Contains("表格com.zorvane.Common.TableTemplateWrongTextDict中找不到Id4", Assert.Single(host.Errors));

        Assert.Equal(0, dm.GetTableRowCount<TableTemplateRole>());
        // One error came from the missing id 4 and one from counting the rows of a table that was
        // not loaded, which makes two.
        Assert.Equal(2, host.Errors.Count);
        Assert.Contains("找不到表格com.zorvane.Common.TableTemplateRole", host.Errors[^1]);
        Assert.False(dm.IsTableContainsRow<TableTemplateRole>(1));
        Assert.Empty(dm.FindTableIds<TableTemplateRole>(_ => true));
        Assert.Null(dm.GetTableIds<TableTemplateRole>());
    }

    private sealed class Chained : TableTemplateBase, IPreOrdered<int>
    {
        public Chained(int id, int pre) { TemplateId = id; Pre = pre; }
        public int Pre { get; }
        public int Current => TemplateId;
    }

    [Fact]
    [AllowsErrors("Error: dictionaryHelper exit key : 1")]
    public void Rows_naming_their_predecessor_form_chains()
    {
        var table = new TableRows();
        // Row 2 follows 1 and row 3 follows 2, giving the chain 1, 2, 3. Row 10 names 9, which is
        // no row, so it starts its own chain. Row 11 also names 1, already taken by row 2, so it
        // is logged as a duplicate key and appears in no chain.
        foreach (var (id, pre) in new[] { (1, 0), (2, 1), (3, 2), (10, 9), (11, 1) }) table.Add(id, new Chained(id, pre));
        dm.LoadedDatas.Add(typeof(Chained), table);
        var chains = dm.GetOrderedIdsByPreKey<Chained>()!;
        Assert.Equal(new[] { new List<int> { 1, 2, 3 }, new List<int> { 10 } }, chains);
        Assert.Contains("dictionaryHelper exit key : 1", Assert.Single(host.Errors));
    }
}
