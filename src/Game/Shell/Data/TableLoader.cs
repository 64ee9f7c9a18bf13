using System.Collections;
using com.zorvane.Common;
using DataPacker;
using Engine.Platform;

namespace com.zorvane.shell;

/// <summary>The launcher's table registry (one table, "shell_text_dict") and its import of the shell table file.</summary>
public static class TableLoader
{
    private static readonly Dictionary<string, TableRowType> s_TableDefines = new()
    {
        { "shell_text_dict", TableRowType.Of(typeof(TableTemplateShellTextDict), static l => new TableTemplateShellTextDict(l)) },
    };

    public static ICollection<string> AllTableNames => s_TableDefines.Keys;

    /// <summary>Every registered table name with its row type.</summary>
    internal static IReadOnlyDictionary<string, TableRowType> Registry => s_TableDefines;

    /// <summary>Whether the last import was asked to run asynchronously (it always runs in one go).</summary>
    public static bool IsLoadAsync { get; private set; }

    /// <summary>Fills the table map from the file; the shell data manager's completion flag is set in every case.</summary>
    public static void LoadTables(TableUnPacker? unPacker, Dictionary<Type, TableRows> tables, bool isAsync)
    {
        if (unPacker == null) return;
        LogManager.Log("Begin Load Tables");
        IsLoadAsync = isAsync;
        try
        {
            tables.Clear();
            Common.TableLoader.ImportTables(unPacker, tables, s_TableDefines);
        }
        finally
        {
            DataManager.Instance.IsRegisterComplete = true;
        }
    }

    /// <summary>Every row's post-import step, tables in order and rows by id, in one step and only while playing.</summary>
    public static IEnumerator AllTablePostImportData(Dictionary<Type, TableRows> tables)
    {
        if (!Application.IsPlaying) yield break;
        foreach (var table in tables.Values)
            foreach (var row in table.Values)
                row.PostImportData();
    }
}
