/*
 * Loads two small tables into the shared data manager and checks how text ids turn into text, both
 * directly and through a message box row. The manager and the current language outlive a test, so
 * the constructor clears the tables before loading and Dispose puts the language back and clears
 * them again.
 */
using com.zorvane;
using com.zorvane.Common;
using Engine.Hosting;
using static Game.Tests.Data.TableFixtures;

namespace Game.Tests.Data;

/// <summary>Texts by language id through the shared data manager.</summary>
public class LanguageTextTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly DataManager shared = ManagerMediator.DataManager!;
    /// <summary>
    /// Remembered before a test switches the language, so that Dispose can restore it.
    /// </summary>
    private readonly LanguageType before = LanguageManager.LanguageType;

    public LanguageTextTests()
    {
        shared.LoadedDatas.Clear();
        shared.LoadTableFile(Tables(
            ("language", Rows("40001\t简\t繁\tEnglish\t4\t5\t6\t7\t8\t9\t10")),
            ("message_box", Rows("1\tLoginError\tMessageBox2\t\t40001\t\t-1\t\t\t-1\t\t-1\t\t-1\t\t40002\tTrue"))),
            "u", "l", "test");
    }

    public void Dispose()
    {
        LanguageManager.SwitchLanguage(before);
        shared.LoadedDatas.Clear();
        host.Dispose();
    }

    [Fact]
    public void Ids_answer_the_text_of_the_current_language()
    {
        LanguageManager.SwitchLanguage(LanguageType.English);
        Assert.Equal("English", LanguageManager.ToContent(40001));
        LanguageManager.SwitchLanguage(LanguageType.BaXi);
        Assert.Equal("10", LanguageManager.ToContent(40001));
        Assert.Equal(string.Empty, LanguageManager.ToContent(-1));
        // An id without a row gives "Not " and the id, while -1 gives an empty text.
        Assert.Equal("Not 5", LanguageManager.ToContent(5));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Message_box_texts_come_from_the_language_table()
    {
        LanguageManager.SwitchLanguage(LanguageType.SimplifiedChinese);
        // The row holds text ids: 40001 gives the title, -1 an empty content, and 40002, which has
        // no row, "Not 40002".
        var box = shared.GetTableData<TableTemplateMessageBox>(1)!;
        Assert.Equal("简", box.Title);
        Assert.Equal(string.Empty, box.Content1);
        Assert.Equal("Not 40002", box.CancelText);
        Assert.Equal("MessageBox2", box.UINameString);
        Assert.True(box.IsClose);
    }
}
