using com.zorvane.Common;

namespace Benchmarks;

/// <summary>The three packed table files the game loads at start, as the build puts them beside the benchmarks.</summary>
internal static class ShippedTables
{
    public static readonly string[] Paths = new[] { "PublicTableData.bytes", "ClientTableData.bytes", "LanguageTableData.bytes" }
        .Select(name => Path.Combine(AppContext.BaseDirectory, "Resources", "Bytes", name))
        .ToArray();

    /// <summary>Reads the files' bytes, as a load must at least do.</summary>
    public static long ReadBytes()
    {
        long total = 0;
        foreach (var path in Paths) total += File.ReadAllBytes(path).Length;
        return total;
    }

    /// <summary>Reads the files and loads their tables into a new data manager.</summary>
    public static DataManager Load()
    {
        var dataManager = new DataManager();
        foreach (var path in Paths) dataManager.LoadTableFile(File.ReadAllBytes(path), "UnpackBenchTable", "LoadBenchTables", path);
        return dataManager;
    }

    public static int RowCount(DataManager dataManager) => dataManager.LoadedDatas.Values.Sum(t => t.Count);
}
