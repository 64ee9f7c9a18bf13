using com.zorvane;
using com.zorvane.Common;
using Engine.Hosting;
using static Game.Tests.Data.TableFixtures;

namespace Game.Tests.Data;

/// <summary>
/// Language and UI text rows: a row read from a file keeps its texts in the file until they are read; every way of
/// reading them gives the cells' texts, and a broken row reads and reports its cells as any other row does.
/// </summary>
public class TextRowTests : IDisposable
{
    private static readonly string[] Texts = { "简体", "繁體", "English", "", "Español", "日本語", "한국어", "Русский", "ไทย", "Português" };

    private readonly HeadlessHost host = new();
    private readonly DataManager shared = ManagerMediator.DataManager!;
    private readonly LanguageType before = LanguageManager.LanguageType;

    public void Dispose()
    {
        LanguageManager.SwitchLanguage(before);
        shared.LoadedDatas.Clear();
        host.Dispose();
    }

    private static string Line(string start) => start + "\t" + string.Join("\t", Texts);

    [Fact]
    public void Rows_of_a_file_give_each_language_its_text_however_it_is_read()
    {
        // The two tables share texts: each file entry is read by rows of both.
        shared.LoadedDatas.Clear();
        shared.LoadTableFile(Tables(
            ("language", Rows(Line("1001"), "1002\t" + string.Join("\t", Texts.Reverse()))),
            ("text_dict", Rows(Line("1000\tPercent")))),
            "u", "l", "test");
        var language = shared.GetTableData<TableTemplateLanguage>(1001)!;
        var reversed = shared.GetTableData<TableTemplateLanguage>(1002)!;
        var text = shared.GetTableData<TableTemplateTextDict>(1000)!;

        Assert.Equal("简体", text.Comment);
        Assert.Equal("Percent", text.EnumString);
        foreach (var type in Enum.GetValues<LanguageType>())
        {
            LanguageManager.SwitchLanguage(type);
            Assert.Equal(Texts[(int)type], language.GetContent(type));
            Assert.Equal(Texts[^(1 + (int)type)], reversed.GetContent(type));
            Assert.Equal(Texts[(int)type], text.GetText());
            Assert.Equal(Texts[(int)type], LanguageManager.ToContent(1001));
        }
        Assert.Equal(string.Empty, language.GetContent((LanguageType)LanguageTypes.Count));
        Assert.Equal(string.Empty, language.GetContent((LanguageType)(-1)));

        // The array of all texts is made once; a text written into it is the row's text from then on.
        Assert.Equal(Texts, language.Contents);
        Assert.Same(language.Contents, language.Contents);
        Assert.Equal(Texts, text.Contents);
        language.Contents[2] = "changed";
        text.Contents[0] = "changed too";
        Assert.Equal("changed", language.GetContent(LanguageType.English));
        Assert.Equal("changed too", text.Comment);
        LanguageManager.SwitchLanguage(LanguageType.SimplifiedChinese);
        Assert.Equal("changed too", text.GetText());
        Assert.Equal(Texts[0], reversed.GetContent(LanguageType.BaXi));
        Assert.Empty(host.Errors);
    }

    // A row not read from a file answers from its array of nulls, as its texts were before any were read.
    [Fact]
    public void A_new_row_reads_its_texts_from_an_array_of_nulls()
    {
        var language = new TableTemplateLanguage(0);
        var text = new TableTemplateTextDict(0);
        Assert.Equal(new string?[LanguageTypes.Count], language.Contents);
        Assert.Null(language.GetContent(LanguageType.English));
        Assert.Null(text.Comment);
        Assert.Null(text.GetText());
        language.Contents = new[] { "only" };
        Assert.Equal("only", language.GetContent(LanguageType.SimplifiedChinese));
        Assert.Equal(string.Empty, language.GetContent(LanguageType.English));
    }

    public static TheoryData<string, ushort[], string[], int> BrokenRows => new()
    {
        // The fourth text names no entry of the cache: reported, read as empty; the other texts are read.
        { "an entry outside the cache", new ushort[] { 0, 1, 2, 3, 40, 5, 6, 7, 8, 9, 10 }, new[] { "a", "b", "c", "", "e", "f", "g", "h", "i", "j" }, 1 },
        // The row ends after the third text: each missing column is reported and read as empty.
        { "a short row", new ushort[] { 0, 1, 2, 3 }, new[] { "a", "b", "c", "", "", "", "", "", "", "" }, 7 },
    };

    [Theory]
    [MemberData(nameof(BrokenRows))]
    [AllowsErrors(
        "Exception: table[t] id[7] has invalid value in _fieldStrings[0][4] because of System.ArgumentOutOfRangeException: outside the string cache of 11 entries (Parameter 'index')",
        "Error: table[t] id[7] line[0], column[4], max column count[4]",
        "Error: table[t] id[7] line[0], column[5], max column count[4]",
        "Error: table[t] id[7] line[0], column[6], max column count[4]",
        "Error: table[t] id[7] line[0], column[7], max column count[4]",
        "Error: table[t] id[7] line[0], column[8], max column count[4]",
        "Error: table[t] id[7] line[0], column[9], max column count[4]",
        "Error: table[t] id[7] line[0], column[10], max column count[4]")]
    public void A_broken_row_reports_its_cells_when_it_is_read_and_reads_them_safely(string broken, ushort[] cells, string[] expected, int errors)
    {
        var cache = new List<string> { "7", "a", "b", "c", "d", "e", "f", "g", "h", "i", "j" };
        var s = new TableSerializer("t", new List<List<ushort>> { cells.ToList() }, cache);
        Assert.True(s.CheckRow(0), broken);
        var language = new TableTemplateLanguage(0);
        language.MapData(s);
        Assert.Equal(errors, host.Errors.Count);
        Assert.Equal(7, language.TemplateId);
        Assert.Equal(expected, language.Contents);
        Assert.Equal(expected[2], language.GetContent(LanguageType.English));
        Assert.Equal(errors, host.Errors.Count);
    }

    // Names only the tools read stay in the file until read: each reads as its cell, and as set afterwards.
    public static TheoryData<Func<DataManager, string>, string> KeptNames => new()
    {
        { data => data.GetTableData<TableTemplateTextDict>(1000)!.EnumString, "Percent" },
        { data => data.GetTableData<TableTemplateEffect>(1)!.EnumString, "Buff_Fire" },
        { data => data.GetTableData<TableTemplateEffect>(1)!.Comment, "着火" },
        { data => data.GetTableData<TableTemplateMessageBox>(1)!.EnumString, "LoginError" },
        { data => data.GetTableData<TableTemplateAnimation>(1)!.EnumString, "Walk" },
        { data => data.GetTableData<TableTemplateAudio>(200000)!.EnumString, "Button" },
    };

    [Theory]
    [MemberData(nameof(KeptNames))]
    public void Names_kept_for_the_tools_read_as_their_cells(Func<DataManager, string> name, string expected)
    {
        var data = Load(
            ("text_dict", Rows(Line("1000\tPercent"))),
            ("effect", Rows("1\tBuff_Fire\t着火\tEffects/Buff/Buff_Fire\tFollowBodyPoint\tFX_Center\t0\t0\t0\t0\t0\t1\t\t0")),
            ("message_box", Rows("1\tLoginError\tMessageBox2\t\t40001\t\t-1\t\t\t-1\t\t-1\t\t-1\t\t40002\tTrue")),
            ("animation", Rows("1\tWalk\tYiDong\t1")),
            ("audio", Rows("200000\tButton\tSounds/Button\tUI\tFalse\tFalse\tFalse\t1")));
        Assert.Equal(expected, name(data));
        Assert.Equal(expected, name(data));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_kept_name_reads_as_set_and_a_new_row_has_an_empty_one()
    {
        var data = Load(("animation", Rows("1\tWalk\tYiDong\t1")), ("audio", Rows("200000\tButton\tSounds/Button\tUI\tFalse\tFalse\tFalse\t1")));
        var walk = data.GetTableData<TableTemplateAnimation>(1)!;
        Assert.Equal(("Walk", TableTemplateModelAudio.AudioType.YiDong, 1), (walk._animationString, walk.AudioType, walk._stopPlayWhenAnimationStop));
        walk._animationString = "Run";
        Assert.Equal(("Run", "Run"), (walk.EnumString, walk.Comment));
        var button = data.GetTableData<TableTemplateAudio>(200000)!;
        Assert.Equal(("Button", "Sounds/Button", "UI", 1f), (button._audioEnumString, button._audioPath, button.AudioTypeString, button.DefaultVolume));
        Assert.Equal((string.Empty, string.Empty, string.Empty), (new TableTemplateTextDict(0).Enum, new TableTemplateEffect(0)._name, new TableTemplateMessageBox(0)._enumString));
        Assert.Empty(host.Errors);
    }

    // A name cell naming no entry of the cache is reported as any text cell is and keeps the row's empty name.
    [Fact]
    [AllowsErrors("Exception: table[t] id[7] has invalid value in _fieldStrings[0][1] because of System.ArgumentOutOfRangeException: outside the string cache of 2 entries (Parameter 'index')")]
    public void A_kept_name_outside_the_cache_is_reported_when_its_row_is_read()
    {
        var s = new TableSerializer("t", new List<List<ushort>> { new() { 0, 5, 1, 1 } }, new List<string> { "7", "8" });
        Assert.True(s.CheckRow(0));
        var animation = new TableTemplateAnimation(0);
        animation.MapData(s);
        Assert.Single(host.Errors);
        Assert.Equal((7, string.Empty, (TableTemplateModelAudio.AudioType)(-1), 8), (animation.TemplateId, animation._animationString, animation.AudioType, animation._stopPlayWhenAnimationStop));
        Assert.Single(host.Errors);
    }
}
