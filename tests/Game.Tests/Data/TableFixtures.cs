/*
 * Packs table rows or config texts into byte arrays in memory and reads packed tables into a new
 * DataManager, so tests need no files on disk. Load runs the import step alone; a test that checks
 * derived data must call PostImport afterwards with the same manager. Strings are written by
 * PackedFileReaderTests, so both packers follow its string format.
 */
using System.Text;
using com.zorvane.Common;

namespace Game.Tests.Data;

/// <summary>Builds packed table and config files in memory and loads them into a fresh data manager.</summary>
internal static class TableFixtures
{
    /// <summary>
    /// The first row sets the column count of its table, and a table without rows gets 0 columns.
    /// </summary>
    public static byte[] Tables(params (string Name, string[][] Rows)[] tables) =>
        PackedFileReaderTests.TableFile(null, null, tables.Select(t => (t.Name, t.Rows, t.Rows.Length == 0 ? 0 : t.Rows[0].Length)).ToArray());

    public static string[][] Rows(params string[] tabSeparatedLines) => tabSeparatedLines.Select(l => l.Split('\t')).ToArray();

    public static DataManager Load(params (string Name, string[][] Rows)[] tables)
    {
        var dataManager = new DataManager();
        dataManager.LoadTableFile(Tables(tables), "UnpackTestTable", "LoadTestTables", "test");
        return dataManager;
    }

    /// <summary>Runs the post-import step to its end (the engine must be running).</summary>
    public static void PostImport(DataManager dataManager)
    {
        var task = TableLoader.AllTablePostImportData(dataManager.LoadedDatas, dataManager);
        while (task.MoveNext()) { }
    }

    public static byte[] Configs(params (string Name, string Json)[] pairs)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // The header starts with the largest UTF-8 byte count among names and texts, or 0 for no
        // pairs: ("ab", "{}") and ("c", "[1]") give 3.
        w.Write(pairs.Select(p => Math.Max(Encoding.UTF8.GetByteCount(p.Name), Encoding.UTF8.GetByteCount(p.Json))).DefaultIfEmpty(0).Max());
        w.Write((ushort)pairs.Length);
        foreach (var (name, json) in pairs)
        {
            PackedFileReaderTests.WriteString(w, name);
            PackedFileReaderTests.WriteString(w, json);
        }
        return ms.ToArray();
    }
}
