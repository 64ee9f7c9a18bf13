namespace com.zorvane.Common;

/// <summary>The fixed UI texts of the "text_dict" table, addressed by their member name.</summary>
public sealed class TextDict
{
    private readonly DataManager _dataManager;
    private readonly Dictionary<string, int> _textDict = new(StringComparer.Ordinal);

    public TextDict(DataManager dataManager)
    {
        _dataManager = dataManager;
    }

    /// <summary>Rebuilds the key map from the loaded rows.</summary>
    public void ReInit()
    {
        _textDict.Clear();
        if (!_dataManager.HasTable(typeof(TableTemplateTextDict))) return;
        _dataManager.TableTemplatesForeach<TableTemplateTextDict>(row =>
        {
            string key = row.Enum.Length > 0 ? row.Enum : row.TemplateId.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _textDict[key] = row.TemplateId;
        });
    }

    public bool UnInitOrNull() => _textDict.Count == 0;

    public string GetString(string key)
    {
        if (!_textDict.TryGetValue(key, out int id)) return string.Empty;
        return _dataManager.GetTableData<TableTemplateTextDict>(id)?.GetText() ?? string.Empty;
    }
}
