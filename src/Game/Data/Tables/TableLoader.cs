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
    // Every registered type's rows come from the one method below, by the type's number in this list.
    private static readonly TableRowType.RowOfKind s_NewRow = NewRow;

    // The registered tables in registration order: each name with its row type at the same place, the type's number
    // being that place. Plain arrays: a file's load finds its tables here (its table names are these strings, see
    // ImportTables) and makes no dictionary type of its own; the dictionary of them is made only when asked for.
    private static readonly string[] s_TableNames =
    {
        "animation",
        "audio",
        "client_guangbo",
        "effect",
        "message_box",
        "model",
        "model_audio",
        "scene",
        "sprite",
        "text_dict",
        "voice",
        "withdrawal",
        "wrong_text_dict",
        "language",
        "zhuan_pan",
        "item",
        "coin_rate",
        "wallet",
        "piggy_bank_level",
        "piggy_bank_task",
        "piggy_bank_work",
        "operate_reason",
        "list_red_coin",
        "list_pocket_money",
        "seven_day",
    };

    private static readonly TableRowType[] s_RowTypes =
    {
        TableRowType.Of(typeof(TableTemplateAnimation), 0, s_NewRow),
        TableRowType.Of(typeof(TableTemplateAudio), 1, s_NewRow),
        TableRowType.Of(typeof(TableTemplateClientGuangbo), 2, s_NewRow),
        TableRowType.Of(typeof(TableTemplateEffect), 3, s_NewRow),
        TableRowType.Of(typeof(TableTemplateMessageBox), 4, s_NewRow),
        TableRowType.Of(typeof(TableTemplateModel), 5, s_NewRow),
        TableRowType.Of(typeof(TableTemplateModelAudio), 6, s_NewRow),
        TableRowType.Of(typeof(TableTemplateScene), 7, s_NewRow),
        TableRowType.Of(typeof(TableTemplateSprite), 8, s_NewRow),
        TableRowType.Of(typeof(TableTemplateTextDict), 9, s_NewRow),
        TableRowType.Of(typeof(TableTemplateVoice), 10, s_NewRow),
        TableRowType.Of(typeof(TableTemplateWithdrawal), 11, s_NewRow),
        TableRowType.Of(typeof(TableTemplateWrongTextDict), 12, s_NewRow),
        TableRowType.Of(typeof(TableTemplateLanguage), 13, s_NewRow),
        TableRowType.Of(typeof(TableTemplateZhuanPan), 14, s_NewRow),
        TableRowType.Of(typeof(TableTemplateItem), 15, s_NewRow),
        TableRowType.Of(typeof(TableTemplateAirDrop), 16, s_NewRow),
        TableRowType.Of(typeof(TableTemplateWallet), 17, s_NewRow),
        TableRowType.Of(typeof(TableTemplatePiggyBankLevel), 18, s_NewRow),
        TableRowType.Of(typeof(TableTemplatePiggyBankTask), 19, s_NewRow),
        TableRowType.Of(typeof(TableTemplatePiggyBankWork), 20, s_NewRow),
        TableRowType.Of(typeof(TableTemplateOperateReason), 21, s_NewRow),
        TableRowType.Of(typeof(TableTemplateListRedCoin), 22, s_NewRow),
        TableRowType.Of(typeof(TableTemplateListPocketMoney), 23, s_NewRow),
        TableRowType.Of(typeof(TableTemplateSevenday), 24, s_NewRow),
    };

    /// <summary>The number of registered tables.</summary>
    internal static int TableCount => s_TableNames.Length;

    // The registry by name, for the lookups by name and the general import (see Registry).
    private static class ByName
    {
        public static readonly Dictionary<string, TableRowType> Tables = Made();

        private static Dictionary<string, TableRowType> Made()
        {
            var tables = new Dictionary<string, TableRowType>(s_TableNames.Length);
            for (int i = 0; i < s_TableNames.Length; i++) tables.Add(s_TableNames[i], s_RowTypes[i]);
            return tables;
        }
    }

    private static TableTemplateBase NewRow(int kind, int lineIndex) => kind switch
    {
        0 => new TableTemplateAnimation(lineIndex),
        1 => new TableTemplateAudio(lineIndex),
        2 => new TableTemplateClientGuangbo(lineIndex),
        3 => new TableTemplateEffect(lineIndex),
        4 => new TableTemplateMessageBox(lineIndex),
        5 => new TableTemplateModel(lineIndex),
        6 => new TableTemplateModelAudio(lineIndex),
        7 => new TableTemplateScene(lineIndex),
        8 => new TableTemplateSprite(lineIndex),
        9 => new TableTemplateTextDict(lineIndex),
        10 => new TableTemplateVoice(lineIndex),
        11 => new TableTemplateWithdrawal(lineIndex),
        12 => new TableTemplateWrongTextDict(lineIndex),
        13 => new TableTemplateLanguage(lineIndex),
        14 => new TableTemplateZhuanPan(lineIndex),
        15 => new TableTemplateItem(lineIndex),
        16 => new TableTemplateAirDrop(lineIndex),
        17 => new TableTemplateWallet(lineIndex),
        18 => new TableTemplatePiggyBankLevel(lineIndex),
        19 => new TableTemplatePiggyBankTask(lineIndex),
        20 => new TableTemplatePiggyBankWork(lineIndex),
        21 => new TableTemplateOperateReason(lineIndex),
        22 => new TableTemplateListRedCoin(lineIndex),
        23 => new TableTemplateListPocketMoney(lineIndex),
        24 => new TableTemplateSevenday(lineIndex),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no row type has this number"),
    };

    public static ICollection<string> AllTableNames => ByName.Tables.Keys;

    /// <summary>Every registered table name with its row type.</summary>
    internal static IReadOnlyDictionary<string, TableRowType> Registry => ByName.Tables;

    /// <summary>The row type registered for a table name, or null with an error line.</summary>
    public static Type? TableTemplate(string keys)
    {
        if (ByName.Tables.TryGetValue(keys, out var type)) return type.Type;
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
            ImportTables(unPacker, tables, null);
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
    /// <param name="registry">The tables to import by name; null for the registered ones.</param>
    internal static void ImportTables(TableUnPacker unPacker, Dictionary<Type, TableRows> tables, IReadOnlyDictionary<string, TableRowType>? registry)
    {
        try
        {
            if (registry == null) unPacker.KnownTableNames = s_TableNames;
            unPacker.UnpackAll();
            // One reader for all the file's tables, taken from one table to the next.
            TableSerializer? s = null;
            for (int t = 0; t < unPacker.TableNames.Length; t++)
            {
                string name = unPacker.TableNames[t];
                var rowType = registry == null ? Registered(name) : registry.TryGetValue(name, out var found) ? found : null;
                if (rowType == null || tables.ContainsKey(rowType.Type)) continue;
                if (s == null) s = new TableSerializer(name, unPacker.TableContents[t], unPacker.StringCache);
                else s.ReadTable(name, unPacker.TableContents[t]);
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

    // The registered row type of a table name, or null. A registered name read from a file is the registered string
    // itself (see TableUnPacker.KnownTableNames), found by reference; any other text is compared character by character.
    private static TableRowType? Registered(string name)
    {
        var names = s_TableNames;
        for (int i = 0; i < names.Length; i++)
            if (ReferenceEquals(names[i], name)) return s_RowTypes[i];
        for (int i = 0; i < names.Length; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return s_RowTypes[i];
        return null;
    }

    private static TableRows ReadTable(string name, TableRowType rowType, TableSerializer s)
    {
        var table = new TableRows(s.RowCount);
        // The registry's own types are made here by number, without a delegate call a row.
        bool byNumber = rowType.ComesFrom(s_NewRow, out int number);
        for (int lineIndex = 0; lineIndex < s.RowCount; lineIndex++)
        {
            var start = s.StartRow(lineIndex);
            if (start == TableSerializer.RowStart.NotChecked) continue;
            if (start == TableSerializer.RowStart.NoReadableId)
            {
                LogManager.LogError("table[", name, "] row[", lineIndex, "] has no readable id and is left out");
                continue;
            }
            var row = byNumber ? NewRow(number, lineIndex) : rowType.New(lineIndex);
            // The registry's own row types read a packed row through the reader itself, without an interface call a
            // cell; any other type (one that may read its row in its own way) through MapData.
            if (byNumber && start == TableSerializer.RowStart.Packed)
            {
                s.BeginRow(lineIndex);
                row.MapPacked(s);
                s.EndRow();
            }
            else row.MapData(s);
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
            TableTemplateSprite.CalcSpriteIndex(sprites.Values);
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
