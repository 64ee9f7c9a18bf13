/*
 * Loads two small tables, text_dict and language, into the shared DataManager and reads them back
 * through TextDict, LanguageManager, StringUtils and SystemTimeManager. The constructor fills the
 * tables, re-initialises TextDict and switches to Simplified Chinese; a test that needs English
 * switches by itself. Dispose puts the language and the tables back before the host goes. Rough
 * times and ten-thousand units take their wording from the same rows, so changing a row changes
 * what those tests expect.
 */
using com.zorvane;
using com.zorvane.Common;
using Engine;
using Engine.Hosting;
using Game.Tests.Core.Support;
using static Game.Tests.Data.TableFixtures;

namespace Game.Tests.Data.Texts;

/// <summary>UI texts by enumeration, language texts by id, and the texts built from them.</summary>
public class TextDictTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom: the host is made before ManagerMediator is asked
    /// for its DataManager, and the language is noted before the constructor changes it.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly DataManager shared = ManagerMediator.DataManager!;
    private readonly LanguageType before = LanguageManager.LanguageType;

    public TextDictTests()
    {
        shared.LoadedDatas.Clear();
        shared.LoadTableFile(Tables(
            ("text_dict", Rows(
                TextRow(1000, "Percent", "{0}%#n百分", "{0} per cent#nof it"),
                TextRow(1006, "Wan", "{0}万", "{0}0K"),
                TextRow(1010, "", "无名", "nameless"),
                TextRow(5200, "SecondsName", "秒", " s"),
                TextRow(5201, "MinuteName", "分钟", " min"),
                TextRow(5202, "HourName", "小时", " h"),
                TextRow(5203, "DayName", "天", " d"),
                TextRow(5204, "WeekName", "周", " wk"),
                TextRow(5207, "TimeAgo", "{0}前", "{0} ago"))),
            ("language", Rows(
                LanguageRow(40001, "简<c=#FF0000,&红>&n下一行&r空", "en"),
                LanguageRow(40002, "a||b", "x|y")))),
            "u", "l", "test");
        // Comes after the load, so that TextDict is built from the rows just read.
        shared.TextDict.ReInit();
        LanguageManager.SwitchLanguage(LanguageType.SimplifiedChinese);
    }

    public void Dispose()
    {
        // Undone while the host is still alive: the language first, then the rows, then TextDict,
        // whose ReInit now finds no rows of this fixture.
        LanguageManager.SwitchLanguage(before);
        shared.LoadedDatas.Clear();
        shared.TextDict.ReInit();
        host.Dispose();
    }

    /// <summary>
    /// Twelve cells: id, name and ten language columns, of which the third holds the English text
    /// and the other nine the Chinese one.
    /// </summary>
    private static string TextRow(int id, string name, string chinese, string english) =>
        string.Join('\t', new[] { id.ToString(System.Globalization.CultureInfo.InvariantCulture), name, chinese, chinese, english }
            .Concat(Enumerable.Repeat(chinese, 7)));

    /// <summary>
    /// Eleven cells, as this table has no name column: the id and then the same ten language
    /// columns.
    /// </summary>
    private static string LanguageRow(int id, string chinese, string english) =>
        string.Join('\t', new[] { id.ToString(System.Globalization.CultureInfo.InvariantCulture), chinese, chinese, english }
            .Concat(Enumerable.Repeat(chinese, 7)));

    [Fact]
    public void Ten_languages_and_the_current_one_starts_as_Brazilian()
    {
        Assert.Equal(10, LanguageManager.LanguageTypeCount);
        // The field was read ahead of the constructor's switch to Simplified Chinese, so it still
        // holds the starting language. Its value 9 is the last of ten counted from 0.
        Assert.Equal(LanguageType.BaXi, before);
        Assert.Equal(9, (int)LanguageType.BaXi);
    }

    [Fact]
    public void Enumeration_values_are_the_row_ids()
    {
        Assert.Equal(69, Enum.GetValues<TextDictType>().Length);
        Assert.Equal(1015, (int)TextDictType.WaitRedPacket);
        Assert.Equal(5207, (int)TextDictType.TimeAgo);
        Assert.Equal(10025, (int)TextDictType.Level);
        Assert.Equal(11000, (int)TextDictType.TurnTableClaimTip);
        Assert.Equal(12022, (int)TextDictType.AdvertiseBusy);
        Assert.Equal(12016, (int)TextDictType.ServerBusy);
    }

    [Fact]
    public void Texts_are_empty_before_the_tables_are_loaded()
    {
        // A DataManager made here has loaded nothing, so its lookups give empty strings, with or
        // without an argument, and do not throw.
        var fresh = new DataManager().TextDict;
        Assert.True(fresh.UnInitOrNull());
        Assert.Equal(string.Empty, fresh.GetString(TextDictType.Percent));
        Assert.Equal(string.Empty, fresh.GetString(TextDictType.Percent, 5));
        Assert.False(shared.TextDict.UnInitOrNull());
    }

    [Fact]
    public void Texts_by_enumeration_in_the_current_language()
    {
        // With an argument {0} is filled and #n becomes a line break; without one the row's text
        // comes back raw, placeholder and #n included.
        Assert.Equal("5%\n百分", shared.TextDict.GetString(TextDictType.Percent, 5));
        Assert.Equal("{0}%#n百分", shared.TextDict.GetString(TextDictType.Percent));
        Assert.Equal("无名", shared.TextDict.GetString("1010"));
        // No row carries the id of Level1. The answer is empty, and the check of host.Errors at
        // the end shows that nothing is logged for it.
        Assert.Equal(string.Empty, shared.TextDict.GetString(TextDictType.Level1));

        LanguageManager.SwitchLanguage(LanguageType.English);
        Assert.Equal("5 per cent\nof it", shared.TextDict.GetString(TextDictType.Percent, 5));
        Assert.Equal("nameless", shared.TextDict.GetString("1010"));
        Assert.Empty(host.Errors);
    }

    [Fact]
    [AllowsErrors("Error: TableTemplateLanguage not id: 5")]
    public void Language_texts_by_id()
    {
        // -1 gives an empty string, while an unknown id gives "Not " followed by the id.
        Assert.Equal(string.Empty, LanguageManager.ToContent(-1));
        Assert.Equal("Not 5", LanguageManager.ToContent(5));
        Assert.Empty(host.Errors);
        // A single id has its text split at each |, keeping the empty piece between two bars. An
        // array of ids gives one whole text per id, so "a||b" stays unsplit there.
        Assert.Equal(new[] { "a", "", "b" }, LanguageManager.ToContentArray(40002));
        Assert.Equal(new[] { "a||b", "Not 7", "" }, LanguageManager.ToContentArray(new[] { 40002, 7, -1 }));
        Assert.Equal(new List<string> { "en", "x|y" }, SwitchedTo(LanguageType.English, () => LanguageManager.ToContentList(new List<int> { 40001, 40002 })));

        Assert.True(LanguageManager.IsContainsContent(40001));
        // After the empty error list above, this is the one call that asks for id 5, so the
        // message comes from here and not from ToContent.
        Assert.False(LanguageManager.IsContainsContent(5));
        Assert.Contains(host.Errors, e => e.Contains("TableTemplateLanguage not id: 5", StringComparison.Ordinal));
    }

    /// <summary>
    /// Leaves the new language in force after the read; Dispose restores the old one.
    /// </summary>
    private static T SwitchedTo<T>(LanguageType language, Func<T> read)
    {
        LanguageManager.SwitchLanguage(language);
        return read();
    }

    [Fact]
    public void Text_components_get_expanded_markup_and_escapes()
    {
        var text = SceneObject.CreateUI("Label").AddComponent<Engine.UI.Text>();
        LanguageManager.SetText(text, 40001);
        Assert.Equal("简<color=#FF0000>红</color>\n下一行 空", text.Content);
        LanguageManager.SetText(text, "<c=s=20,&big>&nend");
        Assert.Equal("<size=20>big</size>\nend", text.Content);
        LanguageManager.SetText(text, 9);
        Assert.Equal("Not 9", text.Content);
        LanguageManager.SetText(null, 40001);
    }

    [Fact]
    public void Ten_thousand_texts_use_the_unit_texts()
    {
        // 123456 / 10000 is 12.3456, cut to 12 and put into the row Wan. 1234 lies below ten
        // thousand and stays as it is.
        Assert.Equal("12万", StringUtils.ShowMillionUnits(StringUtils.ShowMillionUnits(123456L, false)));
        Assert.Equal("1234", StringUtils.ShowMillionUnits("1234"));
        using var log = new LogCapture();
        Assert.Equal(string.Empty, StringUtils.ShowMillionUnits(""));
        Assert.Contains(log.Warnings, w => w.Contains("string is null", StringComparison.Ordinal));
    }

    /// <summary>
    /// Parts of a unit are cut, not rounded: 59.9 s gives 59 and 6.5 days give 6. A value on a
    /// boundary takes the larger unit, and ten weeks stay weeks.
    /// </summary>
    [Theory]
    [InlineData(59f, "59秒")]
    [InlineData(59.9f, "59秒")]
    [InlineData(60f, "1分钟")]
    [InlineData(3599f, "59分钟")]
    [InlineData(3600f, "1小时")]
    [InlineData(86400f * 6.5f, "6天")]
    [InlineData(604800f, "1周")]
    [InlineData(604800f * 10, "10周")]
    public void Rough_times_pick_the_largest_fitting_unit(float seconds, string expected) =>
        Assert.Equal(expected, new SystemTimeManager().GetRoughTime(seconds));

    [Fact]
    public void Rough_times_respect_their_limits()
    {
        var clock = new SystemTimeManager();
        // 5 s is raised to the lower limit of one minute; 1e7 s, about 115 days, is cut to the
        // upper limit of three days. InvalidTime fills the place of the lower limit where only the
        // upper one is wanted.
        Assert.Equal("1分钟", clock.GetRoughTime(5f, SystemTimeManager.MinRoughTimeAgo));
        Assert.Equal("3天", clock.GetRoughTime(1e7f, SystemTimeManager.InvalidTime, SystemTimeManager.MaxRoughTimeAgo));
        Assert.Equal("3天前", clock.GetRoughTimeAgo(1e7f, SystemTimeManager.MinRoughTimeAgo, SystemTimeManager.MaxRoughTimeAgo));
        LanguageManager.SwitchLanguage(LanguageType.English);
        // 7300 / 3600 is about 2.03, so two hours. The unit " h" follows the number, and the
        // result goes into "{0} ago".
        Assert.Equal("2 h ago", clock.GetRoughTimeAgo(7300f));
    }
}
