using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Storage;
using Packages.Json;

namespace Benchmarks;

/// <summary>
/// The ball game's data on the shipped definitions: the definitions build (against parsing the same
/// text into a JSON tree), a start-ball draw (against one draw from the shared random source), and the
/// "BASE_INFO" record written to and read from the SQLite preference store (against storing and reading
/// the same text without the JSON mapping).
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class BallGameDataBenchmarks
{
    private HeadlessHost host = null!;
    private string folder = string.Empty;
    private string definitionsText = string.Empty;
    private string storedRecord = string.Empty;
    private Model model = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "zorvane-bench-" + Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(new EngineOptions
        {
            PersistentDataPath = Path.Combine(folder, "data"),
            TemporaryCachePath = Path.Combine(folder, "cache"),
            ResourcesPath = FindShippedResources(),
            RandomSeed = 1,
        });
        EngineLog.WriteToConsole = false;
        definitionsText = Resources.Load<TextAsset>("Config/metadata")!.Text;
        model = new Model();
        model.SaveBaseInfo();
        storedRecord = PreferenceStore.GetString(Model.BaseInfoKey);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Definitions")]
    public int ParseDefinitionsText() => JsonTree.Parse(definitionsText).Count;

    [Benchmark, BenchmarkCategory("Definitions")]
    public int BuildDefinitions()
    {
        GameDefManager.ForgetInstance();
        return GameDefManager.INSTANCE.GetAllMissionDefList().Count;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("StartBall")]
    public int DrawFromRandomSource() => EngineRandom.Range(0, 100);

    [Benchmark, BenchmarkCategory("StartBall")]
    public int DrawStartBall() => GameDefManager.INSTANCE.RandomMissionStartBall(10);

    [Benchmark(Baseline = true), BenchmarkCategory("Write")]
    public void StoreRecordText() => PreferenceStore.SetString(Model.BaseInfoKey, storedRecord);

    [Benchmark, BenchmarkCategory("Write")]
    public void WriteBaseInfo() => model.SaveBaseInfo();

    [Benchmark(Baseline = true), BenchmarkCategory("Read")]
    public int ReadRecordText() => PreferenceStore.GetString(Model.BaseInfoKey).Length;

    [Benchmark, BenchmarkCategory("Read")]
    public int ReadBaseInfo() => JsonMapper.ToObject<BaseInfo>(PreferenceStore.GetString(Model.BaseInfoKey)).Coin;

    /// <summary>The content sources' resources folder of the checkout the benchmarks run from.</summary>
    private static string FindShippedResources()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "resources");
            if (File.Exists(Path.Combine(candidate, "Config", "metadata.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/resources not found above " + AppContext.BaseDirectory);
    }
}
