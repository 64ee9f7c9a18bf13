using System.Collections;

namespace com.zorvane.Common;

/// <summary>
/// Loaded config tables, one per row type with rows by ascending id, and the lookups on them. Absence is
/// answered with an empty value and an error line; lookups never throw. The common data manager and the
/// launcher's own data manager keep their tables in one each.
/// </summary>
public abstract class TableStore
{
    protected readonly Dictionary<Type, TableRows> _loadedDatas;
    // The shared id list (made when first asked for: a table load never needs it) and the table it was last filled from.
    private List<int>? _tempTemplateIds;
    private Type? _tempTemplateIdsType;
    private readonly string _missingIdsText;

    /// <param name="tableCount">Room for this many tables.</param>
    /// <param name="missingIdsText">The words after the type in the error line of an id list asked of a missing table.</param>
    protected TableStore(int tableCount, string missingIdsText)
    {
        _loadedDatas = new Dictionary<Type, TableRows>(tableCount);
        _missingIdsText = missingIdsText;
    }

    internal Dictionary<Type, TableRows> LoadedDatas => _loadedDatas;

    /// <summary>Forgets every table and the cached id list.</summary>
    protected void ClearTables()
    {
        _loadedDatas.Clear();
        _tempTemplateIdsType = null;
    }

    // ---- queries by row type ----

    internal bool HasTable(Type type) => _loadedDatas.ContainsKey(type);

    public TableRows? GetTable(Type type)
    {
        if (_loadedDatas.TryGetValue(type, out var table)) return table;
        LogManager.LogError("找不到表格", type.FullName);
        return null;
    }

    public TableRows? GetTable<T>() where T : TableTemplateBase => GetTable(typeof(T));

    public int GetTableRowCount(Type type) => GetTable(type)?.Count ?? 0;

    public ICollection<int>? GetTableIds(Type type) => GetTable(type) is { } table ? table.Keys : (ICollection<int>?)null;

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
            LogManager.LogError("表格", type.FullName, _missingIdsText);
            return null;
        }
        var ids = _tempTemplateIds ??= new List<int>();
        if (_tempTemplateIdsType == type) return ids;
        _tempTemplateIdsType = type;
        ids.Clear();
        ids.AddRange(table.Keys);
        return ids;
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
        if (heads.Count == 0)
        {
            // Rows whose every key names another row of the table go round in a circle.
            if (table.Count > 0) LogManager.LogError("表格", typeof(T).FullName, "的Pre链没有起点，成环");
            return null;
        }
        var chains = new List<List<int>>(heads.Count);
        foreach (int head in heads)
        {
            var chain = new List<int> { head };
            var seen = new HashSet<int> { head };
            // A chain that comes back to a key already in it would never end: it stops there, reported.
            while (next.TryGetValue(chain[^1], out int successor))
            {
                if (!seen.Add(successor))
                {
                    LogManager.LogError("表格", typeof(T).FullName, "的Pre链在", successor, "处成环");
                    break;
                }
                chain.Add(successor);
            }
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
        return table.IndexOfKey(id);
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
