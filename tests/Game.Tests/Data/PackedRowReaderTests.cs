/*
 * Checks that two ways of turning packed table rows into objects agree. One file is imported
 * twice, first with the loader's own registry and then with the same row types wrapped in
 * delegates, and the two results are compared table by table and row by row, down to private
 * fields found by reflection. Error lines gather in the shared host, so a test that expects them
 * must take its copy between the two imports. A separate test drives the serializer by hand to pin
 * down where its cursor stands after a row.
 */
using System.Collections;
using System.Reflection;
using com.zorvane.Common;
using DataPacker;
using Engine.Hosting;
using static Game.Tests.Data.TableFixtures;

namespace Game.Tests.Data;

/// <summary>
/// The registry's row types read a packed row through the reader itself (MapPacked); any other row type, and
/// any other reader, through MapData and the reader's interface. Both must give the same rows, field by field,
/// with the same error lines.
/// </summary>
public class PackedRowReaderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the error lines counted here
    /// come from one test alone.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    // The same row types, made by a delegate: rows of such a registration are read through MapData.
    private static Dictionary<string, TableRowType> ThroughMapData() =>
        TableLoader.Registry.ToDictionary(e => e.Key, e =>
        {
            var rowType = e.Value;
            return TableRowType.Of(rowType.Type, line => rowType.Create(line));
        });

    /// <summary>
    /// Each call opens its own stream and unpacker over the same bytes, so the two imports share no
    /// read position or string cache and differ just in the registry passed in.
    /// </summary>
    private static Dictionary<Type, TableRows> Import(byte[] file, IReadOnlyDictionary<string, TableRowType> registry)
    {
        var tables = new Dictionary<Type, TableRows>();
        TableLoader.ImportTables(new TableUnPacker(new MemoryStream(file)), tables, registry);
        return tables;
    }

    public static TheoryData<string> ShippedFiles => new() { "PublicTableData.bytes", "ClientTableData.bytes", "LanguageTableData.bytes" };

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void Every_shipped_table_gives_the_same_rows_through_both_readers(string name)
    {
        // The files are read from the test's output folder, so they must be copied there by the
        // build or this throws before any comparison.
        var file = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Resources", "Bytes", name));

        var packed = Import(file, TableLoader.Registry);
        var general = Import(file, ThroughMapData());

        // Without this check two empty imports would compare as equal and the test would pass
        // having read nothing.
        Assert.NotEmpty(packed);
        AssertSameTables(packed, general);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Cells_that_go_the_general_way_give_the_same_rows_and_error_lines_through_both_readers()
    {
        // The rows mix empty cells, words, signs, stray letters and badly formed numbers, so that
        // both readers have to report errors and fall back in the same way. A cell changed here
        // also changes the error lines, but no list needs editing, since the expected lines are
        // taken from the first import.
        var file = Tables(
            ("zhuan_pan", Rows("1\t10\tx\t10", "2\t\t1\t-3", "3\t12\t1.5\t+4", "4\t5\t\t")),
            ("audio", Rows("1\tBgm\tbgm.ogg\tmusic\tTRUE\tmaybe\t\t0.5", "2\tButton\tb.ogg\tui\tfalse\tTrue\tFalse\t1,5", "3\tX\tx.ogg\tui\t1\t0\tyes\t")),
            ("animation", Rows("1\tIdle\tNoSuchType\t1", "2\tRun\t\tx", "3\tAttack\tAttack\t")),
            ("scene", Rows("1\tHall\thall\tNoType\t\tBgm\tNone\tskip\tbig\tsmall", "2\tFight\tfight\t1\t2\t3\t4\t\t\t")),
            ("wallet", Rows("1\tw\t0.25\t3\t\t1", "2\tv\t.5.5\t-\t1\t2", "3\tu\t-1.75\t1x\t2\t3")),
            ("voice", Rows("1\tv\tid\tskip\t3\t1|2|3", "2\tw\tid2\t\tx\t1||x")),
            ("withdrawal", Rows("1\tChinese\ta\tb\t\tc\t\t", "2\tNoLanguage\ta\tb\tc\td\te\tf")),
            ("model_audio", Rows("1\t1\t2\tx\t\t5\t6\t7\t8\t9")),
            ("client_guangbo", Rows("1\tskip\t7\tNoChannel\t2\tTrue\ta|b\tfalse", "2\t\t\t\t\t\t\t")));

        var packed = Import(file, TableLoader.Registry);
        // Copied now because the host goes on adding to the same list during the second import.
        var packedErrors = host.Errors.ToList();
        Assert.NotEmpty(packedErrors);
        host.AllowErrors(packedErrors.ToArray());
        var general = Import(file, ThroughMapData());

        // Nine tables go in and nine must come out; a table dropped by both readers would
        // otherwise go unseen.
        Assert.Equal(9, packed.Count);
        AssertSameTables(packed, general);
        // The host holds both runs one after the other, so the first run's lines are skipped: had
        // it logged 12, comparison starts at the 13th. Order and number of lines must match too.
        Assert.Equal(packedErrors, host.Errors.Skip(packedErrors.Count));
    }

    /// <summary>
    /// The allowed line is the one the fourth read causes: the row's cells are columns 0 to 2, so
    /// column 3 is the first one outside.
    /// </summary>
    [Fact]
    [AllowsErrors("Error: table[sprite] id[1] line[0], column[3], max column count[3]")]
    public void A_row_read_by_the_reader_leaves_its_cursor_where_the_general_readers_leave_it()
    {
        var file = Tables(("sprite", Rows("1\ta1\ta", "2\ta2\tb")));
        var unPacker = new TableUnPacker(new MemoryStream(file));
        unPacker.UnpackAll();
        var s = new TableSerializer("sprite", unPacker.TableContents[0], unPacker.StringCache);

        Assert.Equal(TableSerializer.RowStart.Packed, s.StartRow(0));
        // MapPacked is called between BeginRow and EndRow, after StartRow has answered Packed for
        // the row; the reads below depend on the cursor this sequence leaves behind.
        s.BeginRow(0);
        var row = new TableTemplateSprite(0);
        row.MapPacked(s);
        s.EndRow();
        // The row's three cells are read: a fourth read of the row is outside it (an empty text and its error
        // line), as after MapData, and the next row is read as a new one.
        string next = "kept";
        s.Parse(0, ref next);
        Assert.Equal(string.Empty, next);
        Assert.Equal(1, row.TemplateId);
        Assert.Equal("a1", row.SpriteName);
        Assert.Equal("a", row.AtlasResourcePath);
        Assert.Single(host.Errors);
        // The failed extra read must not spoil the next row. That row is then read through
        // MapData, which shows that the two ways can be mixed on one serializer.
        Assert.Equal(TableSerializer.RowStart.Packed, s.StartRow(1));
        var second = new TableTemplateSprite(1);
        second.MapData(s);
        Assert.Equal((2, "a2", "b"), (second.TemplateId, second.SpriteName, second.AtlasResourcePath));
    }

    private static void AssertSameTables(Dictionary<Type, TableRows> expected, Dictionary<Type, TableRows> actual)
    {
        // The types are sorted by name because the order of a dictionary's keys carries no meaning
        // here; row keys, below, must agree in order as well.
        Assert.Equal(expected.Keys.OrderBy(t => t.Name), actual.Keys.OrderBy(t => t.Name));
        foreach (var (type, rows) in expected)
        {
            var other = actual[type];
            Assert.Equal(rows.Keys.ToArray(), other.Keys.ToArray());
            // Walking by position is sound because the key arrays were just found equal, so index
            // i is the same row on both sides.
            for (int i = 0; i < rows.Count; i++)
                AssertSameValue(rows.Values[i], other.Values[i], type.Name + "[" + rows.Keys[i] + "]", 0);
        }
    }

    // Field by field, through arrays, lists and the row's own objects; texts left in the file compare by their texts.
    private static void AssertSameValue(object? expected, object? actual, string path, int depth)
    {
        // Each list item or field adds one to the depth, so levels 0 to 7 pass. An object that
        // refers back to itself ends here with its path instead of overflowing the stack.
        Assert.True(depth < 8, path + ": nested too deep");
        if (expected is null || actual is null)
        {
            Assert.True(expected is null && actual is null, path + ": one of the two is null");
            return;
        }
        // Equal runtime types are what make the casts of the other value below valid.
        Assert.Equal(expected.GetType(), actual.GetType());
        switch (expected)
        {
            case string text:
                Assert.True(text == (string)actual, $"{path}: \"{text}\" against \"{actual}\"");
                return;
            case TableText cell:
                Assert.True(cell.Text == ((TableText)actual).Text, $"{path}: \"{cell.Text}\" against \"{((TableText)actual).Text}\"");
                return;
            case TableTexts texts:
                var otherTexts = (TableTexts)actual;
                Assert.Equal(texts.Count, otherTexts.Count);
                Assert.Equal(texts.ToArray(texts.Count), otherTexts.ToArray(otherTexts.Count));
                return;
            // Arrays and List<T> both arrive here, so their items are compared and not their inner
            // buffers, whose spare capacity may differ between equal lists.
            case IList list:
                var otherList = (IList)actual;
                Assert.True(list.Count == otherList.Count, path + ": lengths differ");
                for (int i = 0; i < list.Count; i++) AssertSameValue(list[i], otherList[i], path + "[" + i + "]", depth + 1);
                return;
        }
        var type = expected.GetType();
        // Simple values must stop here: an int has a private field that is itself an int, so
        // walking its fields would run on to the depth limit. Decimal is named because IsPrimitive
        // is false for it. Equals also counts NaN as equal to NaN.
        if (type.IsPrimitive || type.IsEnum || type == typeof(decimal))
        {
            Assert.True(expected.Equals(actual), $"{path}: {expected} against {actual}");
            return;
        }
        // Reflection on a derived type leaves out the private fields of its bases, so the walk
        // climbs the chain itself; DeclaredOnly keeps an inherited field from being visited twice.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                AssertSameValue(field.GetValue(expected), field.GetValue(actual), path + "." + field.Name, depth + 1);
    }
}
