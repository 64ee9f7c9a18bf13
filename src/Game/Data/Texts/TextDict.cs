namespace com.zorvane.Common;

/// <summary>
/// The fixed UI texts of the "text_dict" table, addressed by <see cref="TextDictType"/>. The key map
/// is rebuilt after every table load, so every text is empty before the first one.
/// </summary>
public sealed class TextDict
{
    private readonly DataManager _dataManager;
    // Made by the first rebuild, which follows the first table load.
    private Dictionary<string, int>? _textDict;

    public TextDict(DataManager dataManager)
    {
        _dataManager = dataManager;
    }

    /// <summary>Rebuilds the key map: each row under its id's member name (its digits when no member has it).</summary>
    public void ReInit()
    {
        _textDict?.Clear();
        if (!_dataManager.HasTable(typeof(TableTemplateTextDict))) return;
        var textDict = _textDict ??= new Dictionary<string, int>(StringComparer.Ordinal);
        _dataManager.TableTemplatesForeach<TableTemplateTextDict>(row =>
            textDict[((TextDictType)row.TemplateId).ToString()] = row.TemplateId);
    }

    public bool UnInitOrNull() => _textDict is not { Count: > 0 };

    /// <summary>The current-language text of the key; empty when the key has no row.</summary>
    public string GetString(string key)
    {
        if (_textDict is null || !_textDict.TryGetValue(key, out int id)) return string.Empty;
        return _dataManager.GetTableData<TableTemplateTextDict>(id)?.GetText() ?? string.Empty;
    }

    public string GetString(TextDictType textInfo) => GetString(textInfo.ToString());

    /// <summary>The text of <paramref name="textInfo"/>, filled with the arguments through the UI format when any are given.</summary>
    public string GetString(TextDictType textInfo, params object?[]? param)
    {
        string text = GetString(textInfo);
        if (param == null || param.Length == 0) return text;
        return StringUtils.FormatUIString(text, param);
    }
}
