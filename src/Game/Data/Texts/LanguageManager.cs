using Engine.UI;

namespace com.zorvane.Common;

/// <summary>The current content language and the texts of the "language" table by id.</summary>
public static class LanguageManager
{
    /// <summary>The current content language of the running engine.</summary>
    public static LanguageType LanguageType
    {
        get => Engine.SingleInstances.Current.Get<Current>().Language;
        set => Engine.SingleInstances.Current.Get<Current>().Language = value;
    }
    public static readonly int LanguageTypeCount = Enum.GetValues(typeof(LanguageType)).Length;

    /// <summary>Sets the current language; texts already shown keep theirs until they are set again.</summary>
    public static void SwitchLanguage(LanguageType languageType) => LanguageType = languageType;

    public static bool IsContainsContent(int id)
    {
        if (ManagerMediator.DataManager?.IsTableContainsRow<TableTemplateLanguage>(id) == true) return true;
        LogManager.LogError("TableTemplateLanguage not id: ", id);
        return false;
    }

    /// <summary>The text of the id in the current language; empty for -1, "Not " + id when missing.</summary>
    public static string ToContent(int id)
    {
        if (id == -1) return string.Empty;
        var dataManager = ManagerMediator.DataManager;
        if (dataManager != null && dataManager.IsTableContainsRow<TableTemplateLanguage>(id)
            && dataManager.GetTableData<TableTemplateLanguage>(id) is { } row)
            return row.GetContent(LanguageType);
        return "Not " + id;
    }

    /// <summary>The text of the id split at every "|" (two bars side by side give an empty text between them).</summary>
    public static string[] ToContentArray(int id) => ToContent(id).Split(StringUtils.VerticalLineChar);

    public static string[] ToContentArray(int[] ids) => ids.Select(ToContent).ToArray();

    public static string[] ToContentArray(List<int> ids) => ids.Select(ToContent).ToArray();

    public static List<string> ToContentList(List<int> ids) => ids.Select(ToContent).ToList();

    public static List<string> ToContentList(int[] ids) => ids.Select(ToContent).ToList();

    /// <summary>Shows the text of the id: UI markup expanded, "&amp;n" and "&amp;r" turned into a line break and a blank.</summary>
    public static void SetText(Text? text, int id) => SetText(text, ToContent(id));

    public static void SetText(Text? text, string? str)
    {
        if (text == null) return;
        text.Content = StringUtils.TransformString(HostText(str ?? string.Empty));
    }

    /// <summary>The start every piece of UI markup has ("&lt;c=...&amp;...&gt;").</summary>
    private const string MarkupStart = "<c=";

    /// <summary>
    /// The text with its UI markup expanded, as <see cref="StringUtils.UITextToHost"/> gives it; a text without the
    /// markup's start is its own result, and the markup pattern is not run over it.
    /// </summary>
    internal static string HostText(string str) =>
        str.Contains(MarkupStart, StringComparison.Ordinal) ? StringUtils.UITextToHost(str) : str;

    internal static string TextOf(string[] contents, LanguageType language)
    {
        int index = (int)language;
        return index >= 0 && index < contents.Length ? contents[index] : string.Empty;
    }

    private sealed class Current
    {
        public LanguageType Language = LanguageType.BaXi;
    }
}
