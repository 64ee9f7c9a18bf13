using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using com.zorvane.Common;
using Engine.Serialization;

namespace Benchmarks;

/// <summary>
/// JSON records at the size of a saved settings record: writing with decimal numbers cut against the
/// serialiser's plain text (baseline), and reading with comment lines dropped against reading the
/// text as it is (baseline).
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class CoreJsonBenchmarks
{
    public class SettingsRecord : JsonData
    {
        public string Name = "player, \"one\": 1.2345";
        public int Level = 12;
        public float Volume = 0.756321f;
        public List<float> Points = Enumerable.Range(0, 64).Select(i => i * 1.234567f).ToList();
        public List<string> Keys = Enumerable.Range(0, 32).Select(i => "key:" + i + ".5").ToList();
    }

    private readonly SettingsRecord record = new();
    private string plainJson = string.Empty;
    private string commentedJson = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        plainJson = EngineJson.ToJson(record);
        commentedJson = "{\n\t\"#comment\":\"dropped\",\n" + string.Join(",\n\t", plainJson.Trim('{', '}').Split(",\"").Select((p, i) => i == 0 ? p : "\"" + p)) + "\n}";
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Write")]
    public string SerialiserToJson() => EngineJson.ToJson(record);

    [Benchmark]
    [BenchmarkCategory("Write")]
    public string ToJsonStandardPrecision() => JsonUtil.ToJson(record, isFloatHighPrecision: false);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Read")]
    public object? SerialiserFromJson() => EngineJson.FromJson(plainJson, typeof(SettingsRecord));

    [Benchmark]
    [BenchmarkCategory("Read")]
    public JsonData? ImportFromJsonContent() => JsonUtil.ImportFromJsonContent(commentedJson, typeof(SettingsRecord));
}
