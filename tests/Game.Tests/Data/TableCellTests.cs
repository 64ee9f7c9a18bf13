/*
 * Checks how TableSerializer turns table cells into typed values, and what it does with empty,
 * malformed or missing ones. Cells are indexes into a string cache, and each row has a cursor that
 * Parse and SkipField move one column on. Small tests build a row from texts through Row and Read;
 * others pack the same texts into a file, unpack it and require both readers to agree on values
 * and errors. The rest cover repeated column groups, the packed cell array, and the enumeration
 * lists, column counts and invalid values that table rows depend on.
 */
using com.zorvane.Common;
using Engine.Hosting;
using Engine.Maths;

namespace Game.Tests.Data;

public class TableCellTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A serializer over one row "7", cells...; line 0, cursor after the id.</summary>
    private static TableSerializer Row(params string[] cells)
    {
        // Builds the two parts a reader needs: the distinct texts as a cache, and the row as
        // indexes into it. Row("a", "", "a") gives the cache 7, a, empty and the row 0, 1, 2, 1.
        var all = new[] { "7" }.Concat(cells).ToList();
        var cache = all.Distinct().ToList();
        var row = all.Select(c => (ushort)cache.IndexOf(c)).ToList();
        var s = new TableSerializer("t", new List<List<ushort>> { row }, cache);
        Assert.True(s.CheckRow(0));
        s.SkipField(0);
        return s;
    }

    /// <summary>
    /// The start value goes into Parse by reference and the result comes back from the lambda.
    /// Tests choose a start that differs from the expected value, so a Parse that leaves its
    /// argument alone is noticed.
    /// </summary>
    private static T Read<T>(string cell, T start, Func<TableSerializer, T, T> parse) => parse(Row(cell), start);

    /// <summary>
    /// An empty cell and an unreadable one both read as -1 for an int, replacing the start value of
    /// 99.
    /// </summary>
    [Theory]
    [InlineData("12", 12)]
    [InlineData("-3", -3)]
    [InlineData("", -1)]
    [InlineData("1.5", -1)]
    [InlineData("abc", -1)]
    public void Int_cells(string cell, int expected) =>
        Assert.Equal(expected, Read(cell, 99, (s, v) => { s.Parse(0, ref v); return v; }));

    // Plain digits are read from the file's bytes without a string; every other cell goes through its text.
    [Theory]
    [InlineData("12")]
    [InlineData("-3")]
    [InlineData("007")]
    [InlineData("-0")]
    [InlineData("-")]
    [InlineData("--1")]
    [InlineData("1-")]
    [InlineData("")]
    [InlineData("1.5")]
    [InlineData("abc")]
    [InlineData("2147483648")]
    [InlineData("99999999999")]
    [InlineData("\u0663")]
    [InlineData("\uFF11\uFF12")]
    [AllowsErrors("Error:  StringTryToInt error from 1-", "Error:  StringToInt error from 1-", "Error:  StringTryToInt error from --1", "Error:  StringToInt error from --1")]
    public void Int_and_id_cells_read_from_a_packed_file_as_from_their_texts(string cell)
    {
        // Both columns point at the only cache entry, so the one text is read first as the row id
        // and then as an ordinary int column.
        var fromTexts = new TableSerializer("t", new List<List<ushort>> { new() { 0, 0 } }, new List<string> { cell });
        var file = PackedFileReaderTests.TableFile(null, null, ("t", new[] { new[] { cell, cell } }, 2));
        var unpacker = new DataPacker.TableUnPacker(new MemoryStream(file));
        unpacker.UnpackAll();
        var fromFile = new TableSerializer("t", unpacker.TableContents[0], unpacker.StringCache);

        // The row is checked before its id is asked for, on both readers alike.
        foreach (var s in new[] { fromTexts, fromFile }) s.CheckRow(0);
        Assert.Equal(fromTexts.HasReadableRowId(0), fromFile.HasReadableRowId(0));
        Assert.Equal(fromTexts.GetRowId(0), fromFile.GetRowId(0));
        // The first Parse of each chain takes the id column and the second takes the column after
        // it. The id may have been read ahead by the calls above, so the two columns are compared
        // separately.
        int a = 99, b = 99, c = 99, d = 99;
        fromTexts.Parse(0, ref a).Parse(0, ref c);
        fromFile.Parse(0, ref b).Parse(0, ref d);
        Assert.Equal(a, b);
        Assert.Equal(c, d);
        // Reading digits straight from bytes must not disturb the cache: the entry still gives the
        // exact text, such as 007 with its zeros.
        Assert.Equal(cell, unpacker.StringCache[0]);
    }

    [Fact]
    public void A_row_reads_its_own_id_cell_after_the_check_of_any_row_and_a_skipped_id_is_not_taken_for_the_next_column()
    {
        var file = PackedFileReaderTests.TableFile(null, null, ("t", new[] { new[] { "1", "5" }, new[] { "2", "6" } }, 2));
        var unpacker = new DataPacker.TableUnPacker(new MemoryStream(file));
        unpacker.UnpackAll();
        var s = new TableSerializer("t", unpacker.TableContents[0], unpacker.StringCache);

        // Both ids are read ahead here, row 1 last. An id remembered without its row would make
        // row 0 answer 2 below.
        Assert.True(s.CheckRow(0) && s.HasReadableRowId(0) && s.CheckRow(1) && s.HasReadableRowId(1));
        int id0 = 0, id1 = 0, second0 = 0;
        s.Parse(1, ref id1);
        // Each row has its own cursor: parsing row 1 first does not move row 0, which still gives
        // its id 1 and then 5.
        s.Parse(0, ref id0).Parse(0, ref second0);
        Assert.Equal((1, 5, 2), (id0, second0, id1));

        // Checking row 1 again puts its cursor back at the id. After the skip, the next Parse has
        // to give 6 from the second column, not the id 2 that was read ahead.
        Assert.True(s.CheckRow(1) && s.HasReadableRowId(1));
        int second1 = 0;
        s.SkipField(1).Parse(1, ref second1);
        Assert.Equal(6, second1);
    }

    [Fact]
    [AllowsErrors("Error: table[b] _fieldStrings[2][0], max row count[2]", "Error: table[b] _fieldStrings[2][0], max row count[2]")]
    public void A_reader_taken_to_the_next_table_reads_it_as_a_new_reader_does()
    {
        // The two tables differ in size and share one string cache, in which y serves both. Any
        // row count, cursor or id kept from table a would therefore give a wrong answer in table
        // b.
        var file = PackedFileReaderTests.TableFile(null, null,
            ("a", new[] { new[] { "1", "5", "x" }, new[] { "2", "6", "y" }, new[] { "3", "7", "z" } }, 3),
            ("b", new[] { new[] { "9", "y" }, new[] { "8", "w" } }, 2));
        var unpacker = new DataPacker.TableUnPacker(new MemoryStream(file));
        unpacker.UnpackAll();
        var s = new TableSerializer("a", unpacker.TableContents[0], unpacker.StringCache);
        // Row 0 left with its id read ahead and its cursor moved on, row 1 part read.
        Assert.True(s.CheckRow(0) && s.HasReadableRowId(0) && s.CheckRow(1));
        s.SkipField(1).SkipField(1);

        // Only the name and the cells are passed, so the reader goes on using the string cache it
        // was built with.
        s.ReadTable("b", unpacker.TableContents[1]);
        var fresh = new TableSerializer("b", unpacker.TableContents[1], unpacker.StringCache);
        Assert.Equal((fresh.RowCount, fresh.ColumnCount), (s.RowCount, s.ColumnCount));
        foreach (var reader in new[] { s, fresh })
        {
            int id0 = 0, id1 = 0;
            string text1 = "", text0 = "";
            // Row 1 is read first, and without a new CheckRow, so both cursors must already stand
            // at column 0 after the change of table.
            reader.Parse(1, ref id1).Parse(1, ref text1);
            reader.Parse(0, ref id0).Parse(0, ref text0);
            Assert.Equal((9, "y", 8, "w"), (id0, text0, id1, text1));
            // Row 2 exists in table a but not in table b. Each of the two readers logs one error
            // for it, which is why the same line is allowed twice.
            Assert.False(reader.CheckRow(2));
            Assert.True(reader.CheckRow(1) && reader.HasReadableRowId(1));
            reader.SkipField(1);
            // The skip has passed the id, so the text kept from the cursor onwards is the second
            // cell of row 1.
            Assert.True(reader.TryKeepTexts(1, 1, out var kept));
            Assert.Equal("w", kept.TextOf(0));
        }
    }

    [Fact]
    public void A_packed_table_reads_its_cells_from_the_file_and_its_cell_array_holds_the_same_values()
    {
        var file = PackedFileReaderTests.TableFile(null, null, ("t", new[] { new[] { "1", "a" }, new[] { "2", "b" }, new[] { "3", "a" } }, 2));
        var unpacker = new DataPacker.TableUnPacker(new MemoryStream(file));
        unpacker.UnpackAll();
        var cells = unpacker.TableContents[0];
        var read = new ushort[6];
        for (int r = 0; r < 3; r++)
            for (int c = 0; c < 2; c++) read[r * 2 + c] = cells[r, c];
        // The cache numbers texts by first appearance: 1, a, 2, b, 3 become 0 to 4. The last cell
        // repeats a, so it holds index 1 again.
        Assert.Equal(new ushort[] { 0, 1, 2, 3, 4, 1 }, read);
        Assert.Equal(read, cells.Cells);
        // The array is built once and handed out again, so callers receive the same object and a
        // write to it would be seen by the others.
        Assert.Same(cells.Cells, cells.Cells);
        Assert.Equal(read, cells.Rows.SelectMany(row => row));
        // Four bytes hold one row of two 16-bit cells, so asking for row 1 goes past the end.
        Assert.Throws<IndexOutOfRangeException>(() => new DataPacker.TableCells(1, 2, new byte[] { 1, 0, 2, 0 }, 0)[1, 0]);
        // Two rows of two cells need 8 bytes. With 6, the constructor refuses at once instead of
        // failing on a later read.
        Assert.Throws<ArgumentException>(() => new DataPacker.TableCells(2, 2, new byte[6], 0));
    }

    /// <summary>
    /// Empty and negative cells both read as uint.MaxValue, the unsigned counterpart of the -1 that
    /// int cells give. The negative one comes with an error line.
    /// </summary>
    [Theory]
    [InlineData("12", 12u)]
    [InlineData("", uint.MaxValue)]
    [InlineData("-1", uint.MaxValue)]
    [AllowsErrors("Error:  ToUInt error from -1")]
    public void Uint_cells(string cell, uint expected) =>
        Assert.Equal(expected, Read(cell, 5u, (s, v) => { s.Parse(0, ref v); return v; }));

    /// <summary>
    /// Unlike an int cell, an empty long cell reads as 0, and -1 is kept for text that is no
    /// number.
    /// </summary>
    [Theory]
    [InlineData("9000000000", 9000000000L)]
    [InlineData("", 0L)]
    [InlineData("x", -1L)]
    public void Long_cells(string cell, long expected) =>
        Assert.Equal(expected, Read(cell, 5L, (s, v) => { s.Parse(0, ref v); return v; }));

    /// <summary>
    /// The first value is above long.MaxValue, so it passes only if the full unsigned range is
    /// read. Empty gives 0 and a negative number gives ulong.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("18000000000000000000", 18000000000000000000UL)]
    [InlineData("", 0UL)]
    [InlineData("-2", ulong.MaxValue)]
    [AllowsErrors("Error:  ToULong error from -2")]
    public void Ulong_cells(string cell, ulong expected) =>
        Assert.Equal(expected, Read(cell, 5UL, (s, v) => { s.Parse(0, ref v); return v; }));

    /// <summary>
    /// Empty reads as 0, while a decimal comma is not accepted and gives -1.
    /// </summary>
    [Theory]
    [InlineData("1.25", 1.25f)]
    [InlineData("", 0f)]
    [InlineData("1,5", -1f)]
    public void Float_cells(string cell, float expected) =>
        Assert.Equal(expected, Read(cell, 5f, (s, v) => { s.Parse(0, ref v); return v; }));

    /// <summary>A cell of the text as a packed file holds it (the first reader) and as rows given one by one hold it.</summary>
    private static (TableSerializer FromFile, TableSerializer FromTexts) FileAndTexts(string cell)
    {
        // Index 1 is the id text 7 and index 0 the tested cell, placed in two columns so that a
        // test can read it twice, as the same type or as two different ones.
        var fromTexts = new TableSerializer("t", new List<List<ushort>> { new() { 1, 0, 0 } }, new List<string> { cell, "7" });
        var file = PackedFileReaderTests.TableFile(null, null, ("t", new[] { new[] { "7", cell, cell } }, 3));
        var unpacker = new DataPacker.TableUnPacker(new MemoryStream(file));
        unpacker.UnpackAll();
        var fromFile = new TableSerializer("t", unpacker.TableContents[0], unpacker.StringCache);
        foreach (var s in new[] { fromFile, fromTexts }) Assert.True(s.CheckRow(0) && s.HasReadableRowId(0));
        int id = 0;
        // Parsing the id moves both cursors to column 1, where the tested cell begins.
        fromFile.Parse(0, ref id);
        fromTexts.Parse(0, ref id);
        return (fromFile, fromTexts);
    }

    // Digits and points are read from the file's bytes without a string; every other cell goes through its text.
    // Both ways give the same value, bit for bit, and the same error lines.
    [Theory]
    [InlineData("0")]
    [InlineData("1.25")]
    [InlineData("-0.5")]
    [InlineData("-0")]
    [InlineData("-")]
    [InlineData(".")]
    [InlineData("3.")]
    [InlineData(".75")]
    [InlineData("0.1")]
    [InlineData("0.3333333")]
    [InlineData("1.23456789")]
    [InlineData("1.234567x")]
    [InlineData("1.2.3")]
    [InlineData("123456789012")]
    [InlineData("16777217")]
    [InlineData("007.010")]
    [InlineData("--1")]
    [InlineData("1-")]
    [InlineData("1,5")]
    [InlineData("")]
    [InlineData("\u0663")]
    [InlineData("1e3")]
    [AllowsErrors("Error:  ToFloat error from --1", "Error:  ToFloat error from 1-")]
    public void Decimal_cells_read_from_a_packed_file_as_from_their_texts(string cell)
    {
        var (fromFile, fromTexts) = FileAndTexts(cell);
        float a = 5f, b = 5f;
        double c = 5d, d = 5d;
        // The first column is read as a float and the second as a double, so the two number types
        // are covered by the same text.
        fromFile.Parse(0, ref a).Parse(0, ref c);
        fromTexts.Parse(0, ref b).Parse(0, ref d);
        // Bits are compared because 0 and -0 count as equal as numbers, so a sign lost from the
        // cell -0 would go unseen. The float from texts is also held to StringUtils.ToFloat, which
        // ties both readers to that method's result.
        Assert.Equal(BitConverter.SingleToInt32Bits(StringUtils.ToFloat(cell)), BitConverter.SingleToInt32Bits(b));
        Assert.Equal(BitConverter.SingleToInt32Bits(b), BitConverter.SingleToInt32Bits(a));
        Assert.Equal(BitConverter.DoubleToInt64Bits(d), BitConverter.DoubleToInt64Bits(c));
    }

    [Theory]
    [InlineData("True")]
    [InlineData("true")]
    [InlineData("tRuE")]
    [InlineData("FALSE")]
    [InlineData("False")]
    [InlineData(" false ")]
    [InlineData("Tru")]
    [InlineData("Truee")]
    [InlineData("1")]
    [InlineData("")]
    [InlineData("\u0442rue")]
    [AllowsErrors(
        "Error: String 'Tru' was not recognized as a valid Boolean. StringToBool error from Tru",
        "Error: String 'Truee' was not recognized as a valid Boolean. StringToBool error from Truee",
        "Error: String '1' was not recognized as a valid Boolean. StringToBool error from 1",
        "Error: String '\u0442rue' was not recognized as a valid Boolean. StringToBool error from \u0442rue",
        "Error: table[t] id[7] has invalid value in _fieldStrings[0][1] string:",
        "Error: table[t] id[7] has invalid value in _fieldStrings[0][2] string:")]
    public void Flag_cells_read_from_a_packed_file_as_from_their_texts(string cell)
    {
        var (fromFile, fromTexts) = FileAndTexts(cell);
        // The columns start from opposite values. If one reader wrote false for a bad cell and the
        // other left its argument alone, the pair starting at true would differ.
        bool a = true, b = true, c = false, d = false;
        fromFile.Parse(0, ref a).Parse(0, ref c);
        // Taken between the two readers, this splits the total into errors from the file and
        // errors from the texts. The last assertion requires the two counts to match.
        int fileErrors = host.Errors.Count;
        fromTexts.Parse(0, ref b).Parse(0, ref d);
        Assert.Equal((b, d), (a, c));
        Assert.Equal(host.Errors.Count - fileErrors, fileErrors);
    }

    [Theory]
    [InlineData("True", true, false)]
    [InlineData("TRUE", true, false)]
    [InlineData(" false ", false, false)]
    [InlineData("1", false, true)]
    [InlineData("", false, true)]
    [AllowsErrors("Error: String '1' was not recognized as a valid Boolean. StringToBool error from 1", "Error: table[t] id[7] has invalid value in _fieldStrings[0][1] string:")]
    public void Bool_cells(string cell, bool expected, bool logs)
    {
        // Starting from the opposite of the expected value proves that Parse writes a result, even
        // for a cell it rejects, which reads as false.
        Assert.Equal(expected, Read(cell, !expected, (s, v) => { s.Parse(0, ref v); return v; }));
        Assert.Equal(logs, host.Errors.Count > 0);
    }

    [Fact]
    [AllowsErrors("Error: table[t] id[7 is not a Vector3 in _fieldStrings[0][1]")]
    public void Colour_cells_scale_to_one_and_keep_alpha()
    {
        // Each part is divided by 255: 255 gives 1 and 128 gives about 0.502. The cell has no
        // fourth part, so alpha keeps the 0.5 of the start value.
        var c = Read("255|0|128", new Color(0, 0, 0, 0.5f), (s, v) => { s.Parse(0, ref v); return v; });
        Assert.Equal(1f, c.r, 4);
        Assert.Equal(0f, c.g, 4);
        Assert.Equal(0.502f, c.b, 3);
        Assert.Equal(0.5f, c.a);

        // Two parts are not enough for a colour. An error is logged and red falls to 0 instead of
        // staying at the start value of 1.
        var wrong = Read("1|2", new Color(1, 1, 1, 1), (s, v) => { s.Parse(0, ref v); return v; });
        Assert.Equal(0f, wrong.r);
        Assert.Contains(host.Errors, e => e.Contains(" is not a Vector3 in _fieldStrings["));
    }

    /// <summary>
    /// Names match by exact letter case and numbers are not taken as members, so all but the first
    /// cell give the fallback passed to Parse, replacing the start value Combat.
    /// </summary>
    [Theory]
    [InlineData("Hall", SceneType.Hall)]
    [InlineData("hall", (SceneType)(-1))]
    [InlineData("", (SceneType)(-1))]
    [InlineData("3", (SceneType)(-1))]
    public void Enum_cells_take_the_default_without_a_message(string cell, SceneType expected)
    {
        Assert.Equal(expected, Read(cell, SceneType.Combat, (s, v) => { ((ITableSerializer)s).Parse(0, ref v, (SceneType)(-1)); return v; }));
        Assert.Empty(host.Errors);
    }

    // An enumeration no registered table names is read the general way, with the same rules.
    [Theory]
    [InlineData("Green", Shade.Green)]
    [InlineData("green", Shade.Red)]
    [InlineData("1", Shade.Red)]
    [InlineData("Green|Red", Shade.Red)]
    public void Cells_of_an_enumeration_not_listed_for_the_tables_read_the_same_way(string cell, Shade expected)
    {
        Assert.False(TableEnumMembers.IsListed(typeof(Shade)));
        // The start value Invalid and the fallback Red differ, so a result of Red shows that the
        // fallback was applied. Two names joined by a bar are one unknown name here, not a
        // combination.
        Assert.Equal(expected, Read(cell, Shade.Invalid, (s, v) => { ((ITableSerializer)s).Parse(0, ref v, Shade.Red); return v; }));
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Enumerations that the written-out member lists have to cover. The test below compares each
    /// with what reflection finds.
    /// </summary>
    public static TheoryData<Type> ListedEnumerations => new()
    {
        typeof(LanguageType), typeof(ItemType), typeof(SceneType), typeof(DayType), typeof(com.zorvane.SDK.AudioId), typeof(TaskType),
        typeof(GuangBoDefine.GuangBoChannelType), typeof(TableTemplateModelAudio.AudioType),
    };

    // The written-out member lists must hold exactly each enumeration's members: every name reads as its member,
    // and no other text (another letter case, spaces, a number) reads as anything.
    [Theory]
    [MemberData(nameof(ListedEnumerations))]
    public void A_listed_enumeration_reads_exactly_its_members_by_name(Type type)
    {
        Assert.True(TableEnumMembers.IsListed(type));
        string[] names = Enum.GetNames(type);
        foreach (string name in names)
        {
            // The member comes back boxed, so its type is checked as well as its value; a bare
            // number of equal value would not pass.
            object? member = TableEnumMembers.Find(type, name);
            Assert.IsType(type, member);
            Assert.Equal(Enum.Parse(type, name), member);
        }
        // Near misses made from each real name: other letter cases, a space on either side, the
        // last letter cut off, and plain numbers. A variant that happens to be a real name, such
        // as the upper-case form of a name already in capitals, is filtered out because it must be
        // found.
        var others = names.SelectMany(n => new[] { n.ToLowerInvariant(), n.ToUpperInvariant(), " " + n, n + " ", n[..^1] })
            .Concat(new[] { "", "0", "1", "-1", Convert.ToInt64(Enum.GetValues(type).GetValue(0)).ToString(System.Globalization.CultureInfo.InvariantCulture) })
            .Where(text => !names.Contains(text));
        foreach (string text in others) Assert.Null(TableEnumMembers.Find(type, text));
        // Shade is not listed, so the lookup answers null instead of finding a name that belongs
        // to another enumeration.
        Assert.Null(TableEnumMembers.Find(typeof(Shade), names[0]));
    }

    // A model's sound row has one column per kind of model sound: the kinds are numbered 0, 1, ... without gaps.
    [Fact]
    public void A_model_sound_row_has_a_column_for_every_kind()
    {
        var kinds = Enum.GetValues<TableTemplateModelAudio.AudioType>();
        // Members numbered 0, 1, 3 would fail against 0, 1, 2. Without gaps, a kind's number can
        // serve as its index in an array as long as the number of kinds.
        Assert.Equal(Enumerable.Range(0, kinds.Length), kinds.Select(kind => (int)kind));
        Assert.Equal(TableTemplateModelAudio.AudioTypeCount, kinds.Length);
        Assert.Equal(kinds.Length, new TableTemplateModelAudio(0)._audioTypes.Length);
    }

    // A text row has one column per content language: the languages are numbered 0, 1, ... without gaps.
    [Fact]
    public void A_text_row_has_a_column_for_every_language()
    {
        var languages = Enum.GetValues<LanguageType>();
        Assert.Equal(Enumerable.Range(0, languages.Length), languages.Select(language => (int)language));
        // The written constant has to be changed together with the enumeration, and the manager's
        // count and both row types must agree with it. Adding a language in one place only fails
        // here.
        Assert.Equal(LanguageTypes.Count, languages.Length);
        Assert.Equal(LanguageTypes.Count, LanguageManager.LanguageTypeCount);
        Assert.Equal(languages.Length, new TableTemplateLanguage(0).Contents.Length);
        Assert.Equal(languages.Length, new TableTemplateTextDict(0).Contents.Length);
    }

    // A new row holds the invalid value in each of its enumeration fields, as an unreadable cell leaves it.
    [Fact]
    public void A_new_row_holds_the_invalid_value_in_its_enumeration_fields()
    {
        // A field left at its default would hold 0, which may be a real member. Each one is
        // therefore compared with the invalid value of its own enumeration.
        var scene = new TableTemplateScene(0);
        Assert.Equal(EnumInvalid<SceneType>.Value, scene.SceneType);
        Assert.Equal(EnumInvalid<DayType>.Value, scene.DayType);
        Assert.Equal(EnumInvalid<com.zorvane.SDK.AudioId>.Value, scene.NormalBgmAudioId);
        Assert.Equal(EnumInvalid<com.zorvane.SDK.AudioId>.Value, scene.SpecialBgmAudioId);
        Assert.Equal(EnumInvalid<ItemType>.Value, new TableTemplateItem(0).ItemType);
        Assert.Equal(EnumInvalid<LanguageType>.Value, new TableTemplateWithdrawal(0).Type);
        Assert.Equal(EnumInvalid<TableTemplateModelAudio.AudioType>.Value, new TableTemplateAnimation(0).AudioType);
        Assert.Equal(EnumInvalid<GuangBoDefine.GuangBoChannelType>.Value, new TableTemplateClientGuangbo(0).GuangBoChannelType);
    }

    // Each enumeration a registered row holds is listed, so that no table cell goes the general way.
    [Fact]
    public void Every_enumeration_a_registered_row_holds_is_listed()
    {
        // Gathers the enumeration types from the public instance fields of the registered row
        // types. An array field counts by its element type, so a SceneType array would be gathered
        // as SceneType.
        var held = TableLoader.Registry.Values
            .SelectMany(row => row.Type.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
            .Select(field => field.FieldType.IsArray ? field.FieldType.GetElementType()! : field.FieldType)
            .Where(type => type.IsEnum)
            .Distinct()
            .ToList();
        // Assert.All passes on an empty list, so without this line a registry with no enumeration
        // fields would look like success.
        Assert.NotEmpty(held);
        Assert.All(held, type => Assert.True(TableEnumMembers.IsListed(type), type.FullName + " is not listed"));
    }

    /// <summary>
    /// Cell, expected values and number of error lines. An empty cell is an empty array, while an
    /// empty part inside a cell reads as 0 and an unreadable part as -1.
    /// </summary>
    public static TheoryData<string, int[], int> IntArrays => new()
    {
        { "1|2|3", new[] { 1, 2, 3 }, 0 },
        { "", Array.Empty<int>(), 0 },
        { "1||x", new[] { 1, 0, -1 }, 1 },
    };

    [Theory]
    [MemberData(nameof(IntArrays))]
    [AllowsErrors("Error: Can't convert [1||x] to int array")]
    public void Int_array_cells(string cell, int[] expected, int errors)
    {
        Assert.Equal(expected, Read(cell, new[] { 9 }, (s, v) => { s.Parse(0, ref v); return v; }));
        Assert.Equal(errors, host.Errors.Count);
    }

    // An int-array cell reads each part as StringUtils.ToInt reads it alone (digits read in place, anything else through
    // ToInt, with its error line), an empty part as 0 with one error line for the cell.
    [Theory]
    [InlineData("-", 0)]
    [InlineData("-0|007|42", 0)]
    [InlineData("2147483647|2147483648|-2147483648|99999999999", 0)]
    [InlineData("12a|+1| 1|1.5|x", 0)]
    [InlineData("1-|--1|-", 2)]
    [InlineData("|5|", 2)]
    [InlineData("||", 3)]
    [AllowsErrors("Error:  StringToInt error from 1-", "Error:  StringToInt error from --1", "Error: Can't convert [|5|] to int array", "Error: Can't convert [||] to int array")]
    public void Int_array_cells_read_every_part_as_the_int_reader_does(string cell, int errors)
    {
        int before = host.Errors.Count;
        // The expected values come from the int reader applied to each part alone. That reader may
        // log errors too, so they are counted on the next line and taken off at the end.
        var expected = cell.Split('|').Select(part => part.Length == 0 ? 0 : StringUtils.ToInt(part)).ToArray();
        int ofTheReference = host.Errors.Count - before;
        Assert.Equal(expected, Read(cell, new[] { 9 }, (s, v) => { s.Parse(0, ref v); return v; }));
        // For 1-|--1|- the reference logs two lines and the cell logs two of its own, so 2 remain.
        // For |5| the reference logs none and the two empty parts log one each, again 2.
        Assert.Equal(errors, host.Errors.Count - before - ofTheReference);
    }

    [Fact]
    [AllowsErrors("Error: table[t] id[7 has invalid value in _fieldStrings[0][1]")]
    public void Enum_array_cells_keep_the_default_for_an_empty_part_with_one_error()
    {
        var v = Read("Hall||Combat|Nope", Array.Empty<SceneType>(), (s, x) => { ((ITableSerializer)s).Parse(0, ref x, (SceneType)(-1)); return x; });
        // The empty part and the unknown name Nope both become the fallback and keep their places,
        // so positions in the array still match those in the cell. Only one error is logged for
        // the two.
        Assert.Equal(new[] { SceneType.Hall, (SceneType)(-1), SceneType.Combat, (SceneType)(-1) }, v);
        Assert.Single(host.Errors);
        // An empty cell replaces the start array with an empty one, and the fallback is not put
        // into it.
        Assert.Empty(Read("", new[] { SceneType.Hall }, (s, x) => { ((ITableSerializer)s).Parse(0, ref x, SceneType.Game); return x; }));
    }

    // A cell naming no entry of the string cache is reported; an enumeration cell then reads as the fallback,
    // an enumeration-array cell keeps the value it had.
    [Fact]
    [AllowsErrors(
        "Exception: table[t] id[7] has invalid value in _fieldStrings[0][1] because of System.ArgumentOutOfRangeException: outside the string cache of 1 entries (Parameter 'index')",
        "Exception: table[t] id[7] has invalid value in _fieldStrings[0][2] because of System.ArgumentOutOfRangeException: outside the string cache of 1 entries (Parameter 'index')")]
    public void Enum_cells_outside_the_string_cache_are_reported_and_read_safely()
    {
        // The cache has one entry, so index 9 in the second and third cells points at nothing,
        // while the id cell with index 0 is valid and the row check passes.
        var s = new TableSerializer("t", new List<List<ushort>> { new() { 0, 9, 9 } }, new List<string> { "7" });
        ITableSerializer reader = s;
        Assert.True(s.CheckRow(0));
        reader.SkipField(0);
        var scene = SceneType.Combat;
        reader.Parse(0, ref scene, (SceneType)(-1));
        Assert.Equal((SceneType)(-1), scene);
        var scenes = new[] { SceneType.Hall };
        reader.Parse(0, ref scenes, (SceneType)(-1));
        Assert.Equal(new[] { SceneType.Hall }, scenes);
        // One error per cell. The allowed lines name columns 1 and 2, so the cursor moves on after
        // a failed read and the second Parse does not meet the same cell again.
        Assert.Equal(2, host.Errors.Count);
    }

    [Fact]
    [AllowsErrors("Error: table[t] id[7] line[0], column[2], max column count[2]")]
    public void Reading_past_the_last_column_reads_empty_with_the_column_error()
    {
        var s = Row("5");
        int a = 0, b = 0;
        // The row has two columns, the id and 5. The second Parse asks for column 2, gets an empty
        // text with an error, and so reads as -1 like an empty int cell.
        s.Parse(0, ref a).Parse(0, ref b);
        Assert.Equal(5, a);
        Assert.Equal(-1, b);
        Assert.Contains(host.Errors, e => e.Contains("column[2], max column count[2]"));
    }

    [Theory]
    [InlineData(true, new[] { "a" })]
    [InlineData(false, new[] { "a", "c" })]
    public void Repeated_groups_stop_or_go_on_after_an_empty_element(bool stopAfterInvalid, string[] expected)
    {
        var s = Row("a", "", "c", "tail");
        var array = new TableDataArray<StringDataArrayElement>(3);
        // The group covers a, empty and c. Stopping after the empty element keeps a alone, while
        // going on keeps a and c; the empty one is left out both ways.
        array.MapData(s, 0, stopAfterInvalid);
        Assert.Equal(expected, array.Elements.Select(e => e.Param));
        string tail = "";
        s.Parse(0, ref tail);
        Assert.Equal("tail", tail); // all three columns consumed either way
        // An index past the elements gives null rather than an exception.
        Assert.Null(array[5]);
    }

    /// <summary>
    /// Red has the value 0 and so is the default of the type. A result of Invalid therefore cannot
    /// come from a value that was simply left unset.
    /// </summary>
    public enum Shade { Invalid = -1, Red, Green }

    [Theory]
    [InlineData("Green", Shade.Green)]
    [InlineData("green", Shade.Invalid)]
    [InlineData("", Shade.Invalid)]
    [AllowsErrors("Error:  StringToEnum error from ")]
    public void A_text_element_reads_as_the_member_it_names_or_the_invalid_value(string text, Shade expected)
    {
        var element = new StringDataArrayElement { Param = text };
        // The fallback is passed as a function, and its result is what an unknown or empty text
        // gives. Letter case counts here as it does in table cells.
        Assert.Equal(expected, element.ToEnum(() => Shade.Invalid));
    }

    [Fact]
    public void Int_groups_drop_elements_with_empty_cells()
    {
        var s = Row("4", "", "6");
        var array = new TableDataArray<IntDataArrayElement>(3);
        array.MapData(s, 0, isStopAfterInvalid: false);
        // The empty middle cell is left out instead of appearing as the -1 that a single int cell
        // would give.
        Assert.Equal(new[] { 4, 6 }, array.Elements.Select(e => e.Param));
        // The clone grows to four elements while the source stays at two, so the clone has a list
        // of its own and can be extended without changing the row it came from.
        var copy = array.Clone().AddRangle(array);
        Assert.Equal(4, copy.Count);
        Assert.Equal(2, array.Count);
    }

    /// <summary>
    /// One enumeration for each further underlying type, in sizes of 1, 2, 4 and 8 bytes; Shade
    /// covers int. None of them has a member for the invalid value, so it has to be made from the
    /// bits alone.
    /// </summary>
    public enum ByteKind : byte { A }
    public enum ShortKind : short { A }
    public enum UIntKind : uint { A }
    public enum LongKind : long { A }
    public enum ULongKind : ulong { A }

    // The invalid value is -1 in the enumeration's own size, whatever its underlying type.
    [Fact]
    public void The_invalid_enumeration_value_is_minus_one_in_every_underlying_size()
    {
        // Enum.ToObject cuts -1 down to the underlying size, which sets all the bits: 255 for a
        // byte, 4294967295 for a uint and ulong.MaxValue for a ulong. Signed types keep -1. The
        // direct casts beside some of these checks state the same value without relying on that
        // method.
        Assert.Equal(Enum.ToObject(typeof(Shade), -1), EnumInvalid<Shade>.Value);
        Assert.Equal(Shade.Invalid, EnumInvalid<Shade>.Value);
        Assert.Equal(Enum.ToObject(typeof(ByteKind), -1), EnumInvalid<ByteKind>.Value);
        Assert.Equal((ByteKind)0xFF, EnumInvalid<ByteKind>.Value);
        Assert.Equal(Enum.ToObject(typeof(ShortKind), -1), EnumInvalid<ShortKind>.Value);
        Assert.Equal(Enum.ToObject(typeof(UIntKind), -1), EnumInvalid<UIntKind>.Value);
        Assert.Equal(Enum.ToObject(typeof(LongKind), -1), EnumInvalid<LongKind>.Value);
        Assert.Equal((LongKind)(-1L), EnumInvalid<LongKind>.Value);
        Assert.Equal(Enum.ToObject(typeof(ULongKind), -1), EnumInvalid<ULongKind>.Value);
        Assert.Equal((ULongKind)ulong.MaxValue, EnumInvalid<ULongKind>.Value);
    }
}
