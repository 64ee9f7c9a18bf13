using System.Globalization;
using System.Runtime.CompilerServices;

namespace Benchmarks;

/// <summary>
/// Memory figures BenchmarkDotNet does not give: the bytes a warm load of the packed tables allocates
/// beside the bytes its rows keep (what stays reachable from the loaded data manager).
/// Run with <c>dotnet run -c Release --project bench/Benchmarks -- memory</c>.
/// </summary>
internal static class MemoryRun
{
    public static int Run()
    {
        MeasureTableLoad(0);
        for (int round = 1; round <= 3; round++) MeasureTableLoad(round);
        return 0;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void MeasureTableLoad(int round)
    {
        long before = GC.GetTotalMemory(forceFullCollection: true);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var loaded = ShippedTables.Load();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        long kept = GC.GetTotalMemory(forceFullCollection: true) - before;
        int rows = ShippedTables.RowCount(loaded);
        GC.KeepAlive(loaded);
        if (round == 0) return;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"tables, round {round}: {rows} rows, allocated {allocated / 1024.0:F1} KB, kept by the rows {kept / 1024.0:F1} KB, ratio {(double)allocated / kept:F2}x"));
    }
}
