using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// Where a texture's texels are wholly opaque: for each row, the runs of texels of alpha 255 at least
/// <see cref="ShortestRun"/> long (or the whole row, for a narrower texture). A few integers a row; made once from the
/// pixels while they are in memory, so that a later question needs no pixels. A drawn texture's is made with its
/// pixels, on the thread that paints them (see <see cref="PixelBuffer.Opaque"/>).
/// </summary>
public sealed class OpaqueTexels
{
    /// <summary>The shortest run kept: what is asked about is a picture-wide quad, never a few texels.</summary>
    public const int ShortestRun = 32;

    private readonly int width, height;
    // Row y's runs are runs[rowStarts[y] .. rowStarts[y + 1]), each a start and an end (past its last texel).
    private readonly int[] rowStarts;
    private readonly int[] runs;

    private OpaqueTexels(int width, int height, int[] rowStarts, int[] runs)
    {
        (this.width, this.height, this.rowStarts, this.runs) = (width, height, rowStarts, runs);
    }

    // Compiled optimised at once: an atlas's first scan (the launcher's, 1.5 million texels, drawn ahead at the
    // program's start) runs where the first compilation's slow code would take several times as long. Plain integer
    // code, two texels a step: nothing more for the runtime to load and compile.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static OpaqueTexels Of(ReadOnlySpan<Color32> pixels, int width, int height)
    {
        int shortest = Math.Min(ShortestRun, width);
        var rowStarts = new int[height + 1];
        var found = new int[Math.Max(16, height * 2)];
        int count = 0;
        var texels = MemoryMarshal.Cast<Color32, uint>(pixels);
        for (int y = 0; y < height; y++)
        {
            rowStarts[y] = count;
            var row = texels.Slice(y * width, width);
            int x = 0;
            while (x < width)
            {
                if (!Opaque(row[x]))
                {
                    // Two at a time over what holds no opaque texel (an atlas's gaps, a sprite's clear parts).
                    x = x + 2 <= width && !Opaque(row[x + 1]) ? x + 2 : x + 1;
                    continue;
                }
                int start = x;
                while (x + 2 <= width && BothOpaque(row[x], row[x + 1])) x += 2;
                while (x < width && Opaque(row[x])) x++;
                if (x - start < shortest) continue;
                if (count + 2 > found.Length) Array.Resize(ref found, found.Length * 2);
                found[count++] = start;
                found[count++] = x;
            }
        }
        rowStarts[height] = count;
        return new OpaqueTexels(width, height, rowStarts, found.AsSpan(0, count).ToArray());
    }

    // Alpha is the high byte of a pixel read as a little-endian integer.
    private static bool Opaque(uint texel) => texel >= 0xFF000000u;

    private static bool BothOpaque(uint a, uint b) => (a & b) >= 0xFF000000u;

    /// <summary>Whether every texel of columns [<paramref name="x0"/>, <paramref name="x1"/>) in rows [<paramref name="y0"/>, <paramref name="y1"/>) is opaque.</summary>
    public bool Covers(int x0, int y0, int x1, int y1)
    {
        if (x0 < 0 || y0 < 0 || x1 > width || y1 > height || x1 <= x0 || y1 <= y0) return false;
        for (int y = y0; y < y1; y++)
        {
            bool inRun = false;
            for (int r = rowStarts[y]; r < rowStarts[y + 1] && !inRun; r += 2) inRun = runs[r] <= x0 && runs[r + 1] >= x1;
            if (!inRun) return false;
        }
        return true;
    }
}
