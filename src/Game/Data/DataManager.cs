using System.Collections;
using com.zorvane.SDK;
using DataPacker;
using Engine.Tasks;

namespace com.zorvane.Common;

/// <summary>
/// Owns every loaded config table (one per row type, rows by ascending id) and answers the table
/// lookups. Absence is answered with an empty value and an error line; lookups never throw.
/// </summary>
public sealed class DataManager : TableStore
{
    public DataManager() : base(TableLoader.TableCount, missingIdsText: "找不到")
    {
        TextDict = new TextDict(this);
    }

    public TextDict TextDict { get; }

    // Made when first asked for (the configs are read after the tables): a table load makes none of its types.
    private ConfigManager? _configManager;

    public ConfigManager ConfigManager => Volatile.Read(ref _configManager) ?? Interlocked.CompareExchange(ref _configManager, new ConfigManager(), null) ?? _configManager!;

    /// <summary>Set when the loader has finished the current table file (also after an error).</summary>
    public bool IsRegisterComplete { get; set; }

    // ---- start-up ----

    /// <summary>
    /// Loads the update table copy (when present), then the built-in public, client and language
    /// files, re-reads the configs and runs every row's post-import step.
    /// </summary>
    public IEnumerator RegisterAsync()
    {
        // The built-in configs' JSON is parsed on a worker while the tables load; ReInit takes it only if it matches.
        var configReadAhead = BuiltInConfigReadAhead.Start();
        yield return null;
        LogManager.LogInfo("ConfigManager.ReInit");
        ClearTables();

        string updatePath = PathUtils.UpdateTableDataPath;
        if (File.Exists(updatePath))
        {
            RTextAssetLoader.LoadToBytesAnyPath(updatePath, (_, stream) => LoadTableStream(stream, "UnpackUpdateTable", "LoadUpdateTables", updatePath));
            while (!IsRegisterComplete) yield return null;
        }
        LoadBuiltInTableFile(PathUtils.PublicTableFileResourcePath, "UnpackPublicTable", "LoadPublicTables");
        while (!IsRegisterComplete) yield return null;
        LoadBuiltInTableFile(PathUtils.ClientTableFileResourcePath, "UnpackClientTable", "LoadClientTables");
        while (!IsRegisterComplete) yield return null;
        LoadBuiltInTableFile(PathUtils.LanguageTableFileResourcePath, "UnpackLanguageTable", "LoadLanguageTables");
        yield return null;
        while (!IsRegisterComplete) yield return null;

        ConfigManager.ReInit(configReadAhead);
        yield return null;
        yield return TableLoader.AllTablePostImportData(_loadedDatas, this);
    }

    /// <summary>
    /// Loads one table file into the store. A file that cannot be read is logged and contributes
    /// nothing; the completion flag is set either way so that start-up goes on with the next file.
    /// </summary>
    public void LoadTableFile(byte[]? bytes, string unpackLine, string loadLine, string path) =>
        LoadTableStream(bytes == null ? null : new MemoryStream(bytes, 0, bytes.Length, writable: false, publiclyVisible: true), unpackLine, loadLine, path);

    /// <summary>Reads a built-in table file through the text-asset loader, which answers within the request.</summary>
    private void LoadBuiltInTableFile(string resourcePath, string unpackLine, string loadLine) =>
        RTextAssetLoader.LoadToMemory(resourcePath, false, (_, stream) => LoadTableStream(stream, unpackLine, loadLine, resourcePath), false);

    private void LoadTableStream(Stream? stream, string unpackLine, string loadLine, string path)
    {
        if (stream == null)
        {
            LogManager.LogError("读取表格文件失败", path);
            IsRegisterComplete = true;
            return;
        }
        var unPacker = new TableUnPacker(stream);
        LogManager.LogInfo(unpackLine);
        IsRegisterComplete = false;
        TableLoader.LoadTables(unPacker, _loadedDatas, this);
        LogManager.LogInfo(loadLine);
    }
}
