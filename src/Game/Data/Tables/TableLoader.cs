using System.Collections;
using DataPacker;
using Engine.Platform;

namespace com.zorvane.Common;

/// <summary>
/// The registry of loadable tables (table name to row type) and the import of one packed table file
/// into the data manager's store, plus the post-import step that lets every row derive its data.
/// </summary>
public static class TableLoader
{
    private static readonly Dictionary<string, TableRowType> s_TableDefines = new()
    {
        { "animation", TableRowType.Of(typeof(TableTemplateAnimation), static l => new TableTemplateAnimation(l)) },
        { "audio", TableRowType.Of(typeof(TableTemplateAudio), static l => new TableTemplateAudio(l)) },
        { "client_guangbo", TableRowType.Of(typeof(TableTemplateClientGuangbo), static l => new TableTemplateClientGuangbo(l)) },
        { "effect", TableRowType.Of(typeof(TableTemplateEffect), static l => new TableTemplateEffect(l)) },
        { "message_box", TableRowType.Of(typeof(TableTemplateMessageBox), static l => new TableTemplateMessageBox(l)) },
        { "model", TableRowType.Of(typeof(TableTemplateModel), static l => new TableTemplateModel(l)) },
        { "model_audio", TableRowType.Of(typeof(TableTemplateModelAudio), static l => new TableTemplateModelAudio(l)) },
        { "scene", TableRowType.Of(typeof(TableTemplateScene), static l => new TableTemplateScene(l)) },
        { "sprite", TableRowType.Of(typeof(TableTemplateSprite), static l => new TableTemplateSprite(l)) },
        { "text_dict", TableRowType.Of(typeof(TableTemplateTextDict), static l => new TableTemplateTextDict(l)) },
        { "voice", TableRowType.Of(typeof(TableTemplateVoice), static l => new TableTemplateVoice(l)) },
        { "withdrawal", TableRowType.Of(typeof(TableTemplateWithdrawal), static l => new TableTemplateWithdrawal(l)) },
        { "wrong_text_dict", TableRowType.Of(typeof(TableTemplateWrongTextDict), static l => new TableTemplateWrongTextDict(l)) },
        { "language", TableRowType.Of(typeof(TableTemplateLanguage), static l => new TableTemplateLanguage(l)) },
        { "zhuan_pan", TableRowType.Of(typeof(TableTemplateZhuanPan), static l => new TableTemplateZhuanPan(l)) },
        { "item", TableRowType.Of(typeof(TableTemplateItem), static l => new TableTemplateItem(l)) },
        { "coin_rate", TableRowType.Of(typeof(TableTemplateAirDrop), static l => new TableTemplateAirDrop(l)) },
        { "wallet", TableRowType.Of(typeof(TableTemplateWallet), static l => new TableTemplateWallet(l)) },
        { "piggy_bank_level", TableRowType.Of(typeof(TableTemplatePiggyBankLevel), static l => new TableTemplatePiggyBankLevel(l)) },
        { "piggy_bank_task", TableRowType.Of(typeof(TableTemplatePiggyBankTask), static l => new TableTemplatePiggyBankTask(l)) },
        { "piggy_bank_work", TableRowType.Of(typeof(TableTemplatePiggyBankWork), static l => new TableTemplatePiggyBankWork(l)) },
        { "operate_reason", TableRowType.Of(typeof(TableTemplateOperateReason), static l => new TableTemplateOperateReason(l)) },
        { "list_red_coin", TableRowType.Of(typeof(TableTemplateListRedCoin), static l => new TableTemplateListRedCoin(l)) },
        { "list_pocket_money", TableRowType.Of(typeof(TableTemplateListPocketMoney), static l => new TableTemplateListPocketMoney(l)) },
        { "seven_day", TableRowType.Of(typeof(TableTemplateSevenday), static l => new TableTemplateSevenday(l)) },
    };

    public static ICollection<string> AllTableNames => s_TableDefines.Keys;

    /// <summary>Every registered table name with its row type.</summary>
    internal static IReadOnlyDictionary<string, TableRowType> Registry => s_TableDefines;

    /// <summary>The row type registered for a table name, or null with an error line.</summary>
    public static Type? TableTemplate(string keys)
    {
        if (s_TableDefines.TryGetValue(keys, out var type)) return type.Type;
        LogManager.LogError("find table error");
        return null;
    }

    /// <summary>
    /// Registers every table of one file whose name is registered and whose row type has no table yet
    /// (the first file holding a table wins; within a table the first row of an id wins). Never throws:
    /// an error ends this file's import with a log line, and the completion flag is set in every case.
    /// </summary>
    public static void LoadTables(TableUnPacker unPacker, Dictionary<Type, TableRows> tables, DataManager dataManager)
    {
        LogManager.LogInfo("Begin Load Tables");
        try
        {
            ImportTables(unPacker, tables, s_TableDefines);
        }
        finally
        {
            dataManager.IsRegisterComplete = true;
        }
    }

    /// <summary>
    /// Adds every table of the file whose name the registry knows and whose row type has no table yet, in file
    /// order. Never throws: an error ends the file's import with a log line.
    /// </summary>
    internal static void ImportTables(TableUnPacker unPacker, Dictionary<Type, TableRows> tables, IReadOnlyDictionary<string, TableRowType> registry)
    {
        try
        {
            unPacker.UnpackAll();
            for (int t = 0; t < unPacker.TableNames.Count; t++)
            {
                string name = unPacker.TableNames[t];
                if (!registry.TryGetValue(name, out var rowType) || tables.ContainsKey(rowType.Type)) continue;
                var s = new TableSerializer(name, unPacker.TableContents[t], unPacker.StringCache);
                if (s.RowCount == 0)
                {
                    LogManager.LogError(name, ": invalid row count [", s.RowCount, "]");
                    continue;
                }
                tables.Add(rowType.Type, ReadTable(name, rowType, s));
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            LogManager.LogException(e);
        }
    }

    private static TableRows ReadTable(string name, TableRowType rowType, TableSerializer s)
    {
        var table = new TableRows(s.RowCount);
        for (int lineIndex = 0; lineIndex < s.RowCount; lineIndex++)
        {
            if (!s.CheckRow(lineIndex)) continue;
            if (!s.HasReadableRowId(lineIndex))
            {
                LogManager.LogError("table[", name, "] row[", lineIndex, "] has no readable id and is left out");
                continue;
            }
            var row = rowType.Create(lineIndex);
            row.MapData(s);
            if (!table.TryAdd(row.TemplateId, row))
                LogManager.LogError("表格存在相同Id table :", name, "  Id: ", row.TemplateId);
        }
        return table;
    }

    /// <summary>
    /// The post-import task: every row's PostImportData (tables in registration order, rows by id),
    /// the text dictionary, then the sprite indices and the release-build log switch. Derived static
    /// data is rebuilt from scratch, so importing the tables a second time does not count rows twice.
    /// </summary>
    public static IEnumerator AllTablePostImportData(Dictionary<Type, TableRows> tables, DataManager dataManager)
    {
        if (!Application.IsPlaying) yield break;
        ClearDerivedData();
        foreach (var table in tables.Values)
            foreach (var row in table.Values)
                row.PostImportData();
        dataManager.TextDict.ReInit();
        yield return null;

        if (tables.TryGetValue(typeof(TableTemplateSprite), out var sprites))
            TableTemplateSprite.CalcSpriteIndex(sprites.Values.OfType<TableTemplateSprite>());
        var clientConfig = dataManager.ConfigManager.ClientConfig;
        if (clientConfig != null && LogManager.Instance is { } logManager) logManager.DebugLogInReleaseBuild = clientConfig.DebugLogInReleaseBuild;
        yield return null;
    }

    private static void ClearDerivedData()
    {
        TableTemplateSprite.ClearDerivedData();
        TableTemplateWithdrawal.ClearDerivedData();
        TableTemplateZhuanPan.ClearDerivedData();
        TableTemplateOperateReason.ClearDerivedData();
        TableTemplateSevenday.ClearDerivedData();
    }
}
