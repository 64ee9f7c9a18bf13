using System.Collections;
using com.zorvane.SDK;
using DataPacker;
using Engine.Tasks;

namespace com.zorvane.Common;

/// <summary>
/// Owns every loaded config table (one per row type, rows by ascending id) and answers the table
/// lookups. Absence is answered with an empty value and an error line; lookups never throw.
/// </summary>
public sealed class DataManager
{
    private readonly Dictionary<Type, SortedDictionary<int, IData>> _loadedDatas;
    private (Type? Type, List<int> Ids) _tempTemplateIds = (null, new List<int>());

    public DataManager()
    {
        _loadedDatas = new Dictionary<Type, SortedDictionary<int, IData>>(TableLoader.AllTableNames.Count);
        TextDict = new TextDict(this);
        ConfigManager = new ConfigManager();
    }

    public TextDict TextDict { get; }
    public ConfigManager ConfigManager { get; }

    /// <summary>Set when the loader has finished the current table file (also after an error).</summary>
    public bool IsRegisterComplete { get; set; }

    internal Dictionary<Type, SortedDictionary<int, IData>> LoadedDatas => _loadedDatas;

    // ---- start-up ----

    /// <summary>
    /// Loads the update table copy (when present), then the built-in public, client and language
    /// files, re-reads the configs and runs every row's post-import step.
    /// </summary>
    public IEnumerator RegisterAsync()
    {
        yield return null;
        LogManager.LogInfo("ConfigManager.ReInit");
        _loadedDatas.Clear();
        _tempTemplateIds.Type = null;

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

        ConfigManager.ReInit();
        yield return null;
        yield return TableLoader.AllTablePostImportData(_loadedDatas, this);
    }

    /// <summary>
    /// Loads one table file into the store. A file that cannot be read is logged and contributes
    /// nothing; the completion flag is set either way so that start-up goes on with the next file.
    /// </summary>
    public void LoadTableFile(byte[]? bytes, string unpackLine, string loadLine, string path) =>
        LoadTableStream(bytes == null ? null : new MemoryStream(bytes, writable: false), unpackLine, loadLine, path);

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

    // ---- queries by row type ----

    internal bool HasTable(Type type) => _loadedDatas.ContainsKey(type);

    public SortedDictionary<int, IData>? GetTable(Type type)
    {
        if (_loadedDatas.TryGetValue(type, out var table)) return table;
        LogManager.LogError("找不到表格", type.FullName);
        return null;
    }

    public SortedDictionary<int, IData>? GetTable<T>() where T : TableTemplateBase => GetTable(typeof(T));

    public int GetTableRowCount(Type type) => GetTable(type)?.Count ?? 0;

    public ICollection<int>? GetTableIds(Type type) => GetTable(type)?.Keys;

    public ICollection<int>? GetTableIds<T>() where T : TableTemplateBase => GetTableIds(typeof(T));

    public ITableTemplateBase? GetTableData(Type type, int id)
    {
        var table = GetTable(type);
        if (table == null || !table.TryGetValue(id, out var row))
        {
            LogManager.LogError("表格", type.FullName, "中找不到Id", id);
            return null;
        }
        return row as ITableTemplateBase;
    }

    public TableTemplateBase? GetTableDataByLine(Type type, int lineIndex)
    {
        var table = GetTable(type);
        var ids = table == null ? null : GenerateTempTemplateIds(type);
        if (table == null || ids == null || lineIndex < 0 || lineIndex >= ids.Count)
        {
            LogManager.LogError("表格", type.FullName, "中找不到第", lineIndex, "行");
            return null;
        }
        return table[ids[lineIndex]] as TableTemplateBase;
    }

    /// <summary>The shared ascending id list of a table; refilled when another table is asked for.</summary>
    public List<int>? GenerateTempTemplateIds(Type type)
    {
        if (!_loadedDatas.TryGetValue(type, out var table))
        {
            LogManager.LogError("表格", type.FullName, "找不到");
            return null;
        }
        if (_tempTemplateIds.Type == type) return _tempTemplateIds.Ids;
        _tempTemplateIds.Type = type;
        _tempTemplateIds.Ids.Clear();
        _tempTemplateIds.Ids.AddRange(table.Keys);
        return _tempTemplateIds.Ids;
    }

    public void TableTemplatesForeach(Type type, Action<ITableTemplateBase>? action, Func<ITableTemplateBase, bool>? checkStop = null)
    {
        var table = GetTable(type);
        if (table == null) return;
        foreach (var data in table.Values)
        {
            if (data is not ITableTemplateBase row)
            {
                LogManager.LogError(type.FullName, "表格定义错误");
                continue;
            }
            if (checkStop != null && checkStop(row)) return;
            action?.Invoke(row);
        }
    }

    public void TableTemplatesForeach<T>(Action<T>? action, Func<T, bool>? checkStop = null) where T : TableTemplateBase
    {
        var table = GetTable(typeof(T));
        if (table == null) return;
        foreach (var data in table.Values)
        {
            if (data is not T row)
            {
                LogManager.LogError(typeof(T).FullName, "表格定义错误");
                continue;
            }
            if (checkStop != null && checkStop(row)) return;
            action?.Invoke(row);
        }
    }

    public bool IsTableContainsRow<T>(int id) where T : TableTemplateBase
    {
        if (_loadedDatas.TryGetValue(typeof(T), out var table)) return table.ContainsKey(id);
        LogManager.LogError("表格没有加载", typeof(T).FullName);
        return false;
    }

    public List<int> FindTableIds<T>(Predicate<T> match) where T : TableTemplateBase
    {
        var ids = new List<int>();
        TableTemplatesForeach<T>(row => { if (match(row)) ids.Add(row.TemplateId); });
        return ids;
    }

    /// <summary>The rows from the first up to and including the row with that id.</summary>
    public List<T>? GetTablePreDatas<T>(int id) where T : TableTemplateBase
    {
        int line = GetTableLine<T>(id);
        if (line < 0 || line >= GetTableRowCount<T>())
        {
            LogManager.LogError("表格", typeof(T).FullName, "中找不到Id", id);
            return null;
        }
        var rows = new List<T>(line + 1);
        for (int i = 0; i <= line; i++)
            if (GetTableDataByLine<T>(i) is { } row) rows.Add(row);
        return rows;
    }

    /// <summary>Chains of keys of rows that name their predecessor; null when no row starts a chain.</summary>
    public List<List<int>>? GetOrderedIdsByPreKey<T>() where T : TableTemplateBase, IPreOrdered<int>
    {
        var table = GetTable(typeof(T));
        if (table == null) return null;
        var heads = new List<int>();
        var next = new Dictionary<int, int>();
        TableTemplatesForeach<T>(row =>
        {
            if (!table.ContainsKey(row.Pre)) heads.Add(row.Current);
            else if (!next.TryAdd(row.Pre, row.Current)) LogManager.LogError("dictionaryHelper exit key : ", row.Pre);
        });
        if (heads.Count == 0) return null;
        var chains = new List<List<int>>(heads.Count);
        foreach (int head in heads)
        {
            var chain = new List<int> { head };
            var seen = new HashSet<int> { head };
            // A cycle among the successors would never end; each key appears once per chain.
            while (next.TryGetValue(chain[^1], out int successor) && seen.Add(successor)) chain.Add(successor);
            chains.Add(chain);
        }
        return chains;
    }

    // ---- typed queries ----

    public T? GetTableData<T>(int id) where T : TableTemplateBase => GetTableData(typeof(T), id) as T;

    public T? GetTableDataByLine<T>(int lineIndex) where T : TableTemplateBase => GetTableDataByLine(typeof(T), lineIndex) as T;

    public int GetTableRowCount<T>() where T : TableTemplateBase => GetTableRowCount(typeof(T));

    /// <summary>Position of the id in ascending id order; -1 when the table or the id is missing.</summary>
    public int GetTableLine<T>(int id) where T : TableTemplateBase
    {
        if (!_loadedDatas.TryGetValue(typeof(T), out var table))
        {
            LogManager.LogError("找不到表格", typeof(T).FullName);
            return -1;
        }
        if (!table.ContainsKey(id)) return -1;
        int line = 0;
        foreach (int key in table.Keys)
        {
            if (key == id) return line;
            line++;
        }
        return -1;
    }

    public T? GetTableFirstData<T>() where T : TableTemplateBase => GetTableDataByLine<T>(0);

    public T? GetTableLastData<T>() where T : TableTemplateBase => GetTableDataByLine<T>(GetTableRowCount<T>() - 1);

    public T? GetPreTableData<T>(int id) where T : TableTemplateBase
    {
        int line = GetTableLine<T>(id);
        if (line > 0 && line < GetTableRowCount<T>()) return GetTableDataByLine<T>(line - 1);
        LogManager.LogError("表格", typeof(T).FullName, "中找不到Id", id);
        return null;
    }

    public T? GetPostTableData<T>(int id) where T : TableTemplateBase
    {
        int line = GetTableLine<T>(id);
        if (line < 0 || line >= GetTableRowCount<T>() - 1) return null;
        return GetTableDataByLine<T>(line + 1);
    }

    /// <summary>Id of the first row, by ascending id, for which the condition holds; -1 when none.</summary>
    public int FindFirstTableId<T>(Predicate<T> match) where T : TableTemplateBase
    {
        int found = -1;
        TableTemplatesForeach<T>(row => { if (match(row)) found = row.TemplateId; }, _ => found != -1);
        return found;
    }

    /// <summary>A task that starts, on the entrance root, the task that the action makes for each row.</summary>
    public IEnumerator TableTemplatesForeachAsync<T>(Func<T, IEnumerator>? action, Func<T, bool>? checkStop = null) where T : TableTemplateBase
    {
        if (!_loadedDatas.TryGetValue(typeof(T), out var table)) yield break;
        foreach (var data in table.Values)
        {
            if (data is not T row)
            {
                LogManager.LogError(typeof(T).FullName, "表格定义错误");
                continue;
            }
            if (checkStop != null && checkStop(row)) yield break;
            if (action != null) ContextEntranceUtils.StaticStartTask(action(row));
        }
    }
}
