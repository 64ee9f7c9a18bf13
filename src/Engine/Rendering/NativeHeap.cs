using System.Runtime.InteropServices;

namespace Engine.Rendering;

/// <summary>
/// The C allocator's heaps, which the drawing library, the font engine and the GL driver allocate from. Memory they
/// free stays in the allocator's heaps (one per thread that allocated) for later use, and would stay in the process's
/// working set for good after a burst of drawing.
/// </summary>
public static partial class NativeHeap
{
    /// <summary>Gives the pages the allocator's heaps hold free back to the system (Linux; elsewhere nothing happens).</summary>
    public static void GiveBackFreePages()
    {
        if (OperatingSystem.IsLinux()) malloc_trim(0);
    }

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint keep);
}
