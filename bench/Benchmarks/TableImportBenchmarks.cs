using BenchmarkDotNet.Attributes;
using com.zorvane.Common;

namespace Benchmarks;

/// <summary>
/// Import of one packed table file into the data manager's store: 5000 sprite rows of three cells
/// and 2000 language rows of eleven cells, and a walk of by-line queries over the sprite table.
/// </summary>
[MemoryDiagnoser]
public class TableImportBenchmarks
{
    private byte[] file = Array.Empty<byte>();
    private DataManager loaded = new();

    [GlobalSetup]
    public void Setup()
    {
        var sprites = Enumerable.Range(0, 5000).Select(i => new[] { i.ToString(), "Sprite_" + i, "Sprites/Atlas" + i / 50 }).ToArray();
        var texts = Enumerable.Range(0, 2000).Select(i => new[] { i.ToString() }.Concat(Enumerable.Repeat("文本" + i, 10)).ToArray()).ToArray();
        file = PackedTables.Pack(("sprite", sprites), ("language", texts));
        loaded = Import();
    }

    [Benchmark]
    public int ImportFile() => Import().GetTableRowCount<TableTemplateSprite>();

    [Benchmark]
    public int QueryEveryRowByLine()
    {
        int sum = 0;
        int count = loaded.GetTableRowCount<TableTemplateSprite>();
        for (int i = 0; i < count; i++) sum += loaded.GetTableDataByLine<TableTemplateSprite>(i)!.TemplateId;
        return sum;
    }

    private DataManager Import()
    {
        var dataManager = new DataManager();
        dataManager.LoadTableFile(file, "UnpackBenchTable", "LoadBenchTables", "bench");
        return dataManager;
    }
}
