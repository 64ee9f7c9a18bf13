namespace com.zorvane.Common;

/// <summary>The current content language and the texts of the "language" table by id.</summary>
public static class LanguageManager
{
    public static LanguageType LanguageType = LanguageType.BaXi;
    public static readonly int LanguageTypeCount = Enum.GetValues<LanguageType>().Length;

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

    internal static string TextOf(string[] contents, LanguageType language)
    {
        int index = (int)language;
        return index >= 0 && index < contents.Length ? contents[index] : string.Empty;
    }
}
