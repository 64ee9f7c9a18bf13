using System.Globalization;

namespace Benchmarks;

/// <summary>
/// What holds a process's memory: the working set split into file-backed and anonymous pages, the managed heap, and
/// the mappings that hold the most (from /proc/self/smaps, Linux only). Printed by <c>memory-map KIND</c>, which runs
/// the window-cost child of that kind and prints this after its measured frames.
/// </summary>
internal static class MemoryMap
{
    public static void Print(TextWriter to, int mostMappings = 20, Engine.Desktop.DesktopHost? window = null)
    {
        if (window != null)
        {
            var renderer = (Engine.Desktop.Drawing.FrameRenderer)typeof(Engine.Desktop.DesktopBackend)
                .GetField("renderer", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(window.Backend)!;
            var held = renderer.Textures.Held().OrderByDescending(t => (long)t.Width * t.Height).ToList();
            to.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"textures on the GPU: {held.Count}, {held.Sum(t => 4L * t.Width * t.Height) / 1048576.0:F1} MB of pixels"));
            foreach (var (name, width, height) in held.Take(mostMappings))
                to.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {4.0 * width * height / 1048576.0,6:F2} MB {width} x {height} {name}"));
        }
        var info = GC.GetGCMemoryInfo();
        to.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"managed heap {GC.GetTotalMemory(false) / 1048576.0:F1} MB in use, {info.TotalCommittedBytes / 1048576.0:F1} MB committed"));
        string[] generations = ["gen0", "gen1", "gen2", "large objects", "pinned objects"];
        for (int g = 0; g < info.GenerationInfo.Length && g < generations.Length; g++)
            to.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {generations[g]}: {info.GenerationInfo[g].SizeAfterBytes / 1048576.0:F1} MB after the last collection, {info.GenerationInfo[g].FragmentationAfterBytes / 1048576.0:F1} MB of it free"));
        to.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} (gen0/1/2), allocated {GC.GetTotalAllocatedBytes() / 1048576.0:F1} MB in all"));
        to.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"methods compiled {System.Runtime.JitInfo.GetCompiledMethodCount()} ({System.Runtime.JitInfo.GetCompiledILBytes() / 1024.0:F0} KB of IL), threads {Directory.GetDirectories("/proc/self/task").Length}"));
        foreach (var line in File.ReadAllLines("/proc/self/status"))
            if (line.StartsWith("VmHWM", StringComparison.Ordinal) || line.StartsWith("VmRSS", StringComparison.Ordinal) || line.StartsWith("Rss", StringComparison.Ordinal))
                to.WriteLine(line);
        var byMapping = new Dictionary<string, long>();
        var anonymous = new List<(string Range, long SizeKb, long RssKb)>();
        string mapping = "[anon]", range = "";
        long size = 0;
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            if (!parts[0].EndsWith(':'))
            {
                mapping = parts.Length > 5 ? parts[5].Trim() : "[anon]";
                range = parts[0] + " " + parts[1];
            }
            else if (parts[0] == "Size:") size = long.Parse(parts[1], CultureInfo.InvariantCulture);
            else if (parts[0] == "Rss:")
            {
                long rss = long.Parse(parts[1], CultureInfo.InvariantCulture);
                byMapping[mapping] = byMapping.GetValueOrDefault(mapping) + rss;
                if (mapping == "[anon]") anonymous.Add((range, size, rss));
            }
        }
        to.WriteLine("largest anonymous mappings (resident of size):");
        foreach (var (at, sizeKb, rssKb) in anonymous.OrderByDescending(a => a.RssKb).Take(mostMappings))
            to.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {rssKb / 1024.0,7:F1} of {sizeKb / 1024.0,9:F1} MB {at}"));
        to.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {anonymous.Count} anonymous mappings; {anonymous.Count(a => a.SizeKb is > 8000 and < 8300)} of about 8 MB (thread stacks) hold {anonymous.Where(a => a.SizeKb is > 8000 and < 8300).Sum(a => a.RssKb) / 1024.0:F1} MB"));
        foreach (var (name, kb) in byMapping.OrderByDescending(m => m.Value).Take(mostMappings))
            to.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{kb / 1024.0,8:F1} MB {name}"));
    }
}
