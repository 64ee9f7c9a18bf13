using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;

namespace Benchmarks;

/// <summary>
/// Loading the three packed table files the game reads at start (public, client and language tables)
/// into a data manager, beside reading their bytes. <see cref="PackedTableLoadBenchmarks"/> is the
/// warm load; <see cref="PackedTableFirstLoadBenchmarks"/> the first one in a fresh process. Rows leave some
/// texts in the file until they are first read: the warm load's last row reads all of them after the load, so that
/// no cost of the load is left out.
/// </summary>
[MemoryDiagnoser]
public class PackedTableLoadBenchmarks
{
    // The load logs three lines a file. Here the console is a pipe read by BenchmarkDotNet's host, whose pace
    // (millions of lines per run) is not the load's, so the lines are made but not written to the console.
    [GlobalSetup]
    public void KeepLogLinesOffTheConsole() => Engine.EngineLog.WriteToConsole = false;

    [GlobalCleanup]
    public void PutLogLinesBackOnTheConsole() => Engine.EngineLog.WriteToConsole = true;

    [Benchmark(Baseline = true, Description = "read the bytes of the three files")]
    public long ReadBytes() => ShippedTables.ReadBytes();

    [Benchmark(Description = "load the three files' tables")]
    public int LoadTables() => ShippedTables.RowCount(ShippedTables.Load());

    [Benchmark(Description = "load the three files' tables and read every cell")]
    public int LoadTablesAndReadEveryCell()
    {
        var dataManager = ShippedTables.Load();
        return ShippedTables.RowCount(dataManager) + ShippedTables.ReadEveryText(dataManager);
    }
}

/// <summary>
/// Ten fresh processes, one call each, run with the shipped program's runtime settings (src/App/App.csproj):
/// no culture data (ICU is never loaded) and no profile-guided recompilation. The benchmarks project itself
/// keeps the repository's defaults, which a first call would otherwise pay for (loading ICU alone takes
/// milliseconds).
/// </summary>
public sealed class ShippedRuntimeColdStartConfig : ManualConfig
{
    public ShippedRuntimeColdStartConfig() =>
        AddJob(Job.Default
            .WithStrategy(RunStrategy.ColdStart)
            .WithLaunchCount(10)
            .WithWarmupCount(0)
            .WithIterationCount(1)
            .WithInvocationCount(1)
            .WithArguments(new[] { new MsBuildArgument("/p:InvariantGlobalization=true"), new MsBuildArgument("/p:TieredPGO=false") }));
}

/// <summary>The first load in a process: nothing of the loading code has run before.</summary>
[Config(typeof(ShippedRuntimeColdStartConfig))]
public class PackedTableFirstLoadBenchmarks
{
    [Benchmark(Baseline = true, Description = "first read of the bytes of the three files")]
    public long ReadBytes() => ShippedTables.ReadBytes();

    [Benchmark(Description = "first load of the three files' tables")]
    public int LoadTables() => ShippedTables.RowCount(ShippedTables.Load());
}

/// <summary>
/// The first load of the tables in a fresh process whose log has already written a line, as in the
/// game, which logs from its first frame on, long before its tables load: what the load itself costs
/// the first time (its code compiled on first use), without the log's own start.
/// </summary>
[Config(typeof(ShippedRuntimeColdStartConfig))]
public class PackedTableFirstLoadAfterLogBenchmarks
{
    [GlobalSetup]
    public void StartLog() => com.zorvane.Common.LogManager.LogInfo("benchmark process started");

    [Benchmark(Baseline = true, Description = "first read of the bytes of the three files, log running")]
    public long ReadBytes() => ShippedTables.ReadBytes();

    [Benchmark(Description = "first load of the three files' tables, log running")]
    public int LoadTables() => ShippedTables.RowCount(ShippedTables.Load());
}
