using System.Collections;
using com.zorvane.Common;
using DataPacker;

namespace com.zorvane.shell;

/// <summary>
/// The launcher's own tables (the shell table file with its texts) and configs, on the packed formats of the
/// common data. Nothing in the start-up registers them, so until a caller does, keyed texts are empty.
/// </summary>
public sealed class DataManager : TableStore
{
    public const string TableFileResourcePath = "Bytes/ShellAllTableData.bytes";

    public DataManager() : base(TableLoader.AllTableNames.Count, missingIdsText: "中找不到")
    {
    }

    /// <summary>The one data manager of the launcher (of the running engine).</summary>
    public static DataManager Instance => Singleton<DataManager>.Instance;

    public ConfigManager ConfigManager { get; } = new();

    /// <summary>Set when the table loader has finished.</summary>
    public bool IsRegisterComplete { get; set; }

    /// <summary>
    /// Loads the tables, then the configs, then runs the rows' post-import steps. A table file that cannot be read
    /// ends the task with its error line instead of waiting for ever.
    /// </summary>
    public IEnumerator RegisterAsync(bool isRefresh, bool isAsync)
    {
        yield return null;
        if (!Register(isRefresh, isAsync)) yield break;
        while (!IsRegisterComplete) yield return null;
        ConfigManager.ReInit();
        yield return null;
        yield return TableLoader.AllTablePostImportData(_loadedDatas);
    }

    /// <summary>Loads the table file; false when it cannot be read.</summary>
    public bool Register(bool isRefresh, bool isAsync)
    {
        LogManager.PrintWatch("ConfigManager.ReInit");
        if (_loadedDatas.Count > 0 && !isRefresh) return true;
        var stream = RTextAssetLoader.LoadToMemory(TableFileResourcePath);
        if (stream == null)
        {
            LogManager.LogError("读取表格文件失败", TableFileResourcePath);
            return false;
        }
        var unPacker = new TableUnPacker(stream);
        LogManager.PrintWatch("UnpackTable");
        IsRegisterComplete = false;
        ClearTables();
        TableLoader.LoadTables(unPacker, _loadedDatas, isAsync);
        LogManager.PrintWatch("LoadTables");
        return true;
    }

    /// <summary>The text of the key's row, formatted with the parameters when any are given; "" when the row is missing.</summary>
    public string GetShellTextString(ShellTextDictType key, params object[]? args)
    {
        var row = GetTableData<TableTemplateShellTextDict>((int)key);
        if (row == null) return string.Empty;
        return args == null ? row.Text : StringUtils.FormatUIString(row.Text, args);
    }
}
