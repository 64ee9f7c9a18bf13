namespace Engine.Profiling;

/// <summary>
/// Memory counters of the running program, in bytes: what the process holds, what the managed heap has
/// committed and what of it is in use. The managed heap stands for both the engine's and the scripts' heap.
/// </summary>
public static class Profiler
{
    /// <summary>Memory the process holds (its working set).</summary>
    public static long GetTotalReservedMemoryLong() => Environment.WorkingSet;

    /// <summary>Memory in use by live managed objects.</summary>
    public static long GetTotalAllocatedMemoryLong() => GC.GetTotalMemory(false);

    /// <summary>Held memory that no live object uses (never below 0).</summary>
    public static long GetTotalUnusedReservedMemoryLong() => Math.Max(0L, GetTotalReservedMemoryLong() - GetTotalAllocatedMemoryLong());

    /// <summary>Size of the managed heap after the last collection.</summary>
    public static long GetMonoHeapSizeLong() => GC.GetGCMemoryInfo().HeapSizeBytes;

    /// <summary>The used part of the managed heap.</summary>
    public static long GetMonoUsedSizeLong() => GC.GetTotalMemory(false);
}
