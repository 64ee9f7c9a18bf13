using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using com.zorvane.Common;

namespace Benchmarks;

/// <summary>
/// The core library's hot text paths: joining a log-line-sized set of values through the shared locked
/// builder against string.Concat, and the strict table-cell reader against int.Parse (each the
/// baseline of its group).
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class CoreTextBenchmarks
{
    private readonly object?[] values = { "E/[ClientLog]:", "05 14:03:09 042", ":", "table ", 42, " row ", 7.5f, null, " done" };
    private readonly string[] cells = Enumerable.Range(0, 64).Select(i => (i * 7919).ToString(CultureInfo.InvariantCulture)).ToArray();

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Join")]
    public string Concat() => string.Concat(values.Select(v => v is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : v as string));

    [Benchmark]
    [BenchmarkCategory("Join")]
    public string LinkText() => StringUtils.LinkText(values);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Parse")]
    public int IntParse()
    {
        int sum = 0;
        foreach (string cell in cells) sum += int.Parse(cell, CultureInfo.InvariantCulture);
        return sum;
    }

    [Benchmark]
    [BenchmarkCategory("Parse")]
    public int ToInt()
    {
        int sum = 0;
        foreach (string cell in cells) sum += StringUtils.ToInt(cell);
        return sum;
    }
}
