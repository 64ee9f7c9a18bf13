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

    /// <summary>
    /// Reads every text the rows keep in their file until first asked for (all languages of the language and UI text
    /// rows, the names only the tools read), so that the load and this together cost what a load that made every
    /// text would.
    /// </summary>
    public static int ReadEveryText(DataManager dataManager)
    {
        int length = 0;
        foreach (var table in dataManager.LoadedDatas.Values)
            foreach (var row in table.Values)
            {
                switch (row)
                {
                    case TableTemplateLanguage language:
                        foreach (string content in language.Contents) length += content.Length;
                        break;
                    case TableTemplateTextDict text:
                        foreach (string content in text.Contents) length += content.Length;
                        length += text.Enum.Length;
                        break;
                    case TableTemplateEffect effect:
                        length += effect._effectIdString.Length + effect._name.Length;
                        break;
                    case TableTemplateMessageBox box:
                        length += box._enumString.Length;
                        break;
                    case TableTemplateAnimation animation:
                        length += animation._animationString.Length;
                        break;
                    case TableTemplateAudio audio:
                        length += audio._audioEnumString.Length;
                        break;
                }
            }
        return length;
    }

    /// <summary>The rows loaded, counted with a plain loop: the first-load benchmarks time the load, not a query's first use.</summary>
    public static int RowCount(DataManager dataManager)
    {
        int rows = 0;
        foreach (var table in dataManager.LoadedDatas.Values) rows += table.Count;
        return rows;
    }
}
