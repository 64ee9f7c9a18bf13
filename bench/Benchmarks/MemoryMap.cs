using System.Globalization;

namespace Benchmarks;

/// <summary>
/// What holds a process's memory: the working set split into file-backed and anonymous pages, the managed heap, and
/// the mappings that hold the most (from /proc/self/smaps, Linux only). Printed by <c>memory-map KIND</c>, which runs
/// the window-cost child of that kind and prints this after its measured frames.
/// </summary>
internal static class MemoryMap
{
    /// <summary>
    /// Counts what the process allocates on the managed heap by type, from the runtime's allocation samples (one about
    /// every 100 KB), and notes each collection (when it started, why, the heap's committed bytes after it);
    /// <see cref="Print"/> lists the collections, each with what was allocated since the one before, and the types
    /// that took most in all. Made before the window opens.
    /// </summary>
    internal sealed class AllocationSamples : System.Diagnostics.Tracing.EventListener
    {
        private readonly Dictionary<string, (long Small, long Large)> byType = new();
        // Every sample: when, of which type, how many bytes it stands for.
        private readonly List<(DateTime At, string Type, long Bytes)> samples = new();
        // The runtime's reasons for a collection, by their number in its events.
        private static readonly string[] Reasons =
        [
            "small objects' budget", "induced", "low memory", "empty", "large objects' budget", "out of space",
            "out of large-object space", "induced, not forced", "stress", "low memory, blocking", "induced, compacting",
            "host's low memory", "provisional full", "host's low memory, blocking", "background tuning",
            "background tuning, large objects", "background stepping", "induced, aggressive",
        ];

        // Each collection: when it started, its number, generation and reason, the heap's committed bytes after it.
        private readonly List<(DateTime At, long Number, int Generation, string Reason, long Committed)> collections = new();

        protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
        }

        protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
        {
            if (e.EventName != null && e.EventName.StartsWith("GCStart", StringComparison.Ordinal) && e.Payload != null)
            {
                int numberAt = e.PayloadNames!.IndexOf("Count"), depthAt = e.PayloadNames.IndexOf("Depth"), reasonAt = e.PayloadNames.IndexOf("Reason");
                long number = numberAt >= 0 ? Convert.ToInt64(e.Payload[numberAt], CultureInfo.InvariantCulture) : 0;
                int depth = depthAt >= 0 ? Convert.ToInt32(e.Payload[depthAt], CultureInfo.InvariantCulture) : -1;
                int reasonCode = reasonAt >= 0 ? Convert.ToInt32(e.Payload[reasonAt], CultureInfo.InvariantCulture) : -1;
                string reason = reasonCode >= 0 && reasonCode < Reasons.Length ? Reasons[reasonCode] : "reason " + reasonCode;
                lock (byType) collections.Add((e.TimeStamp, number, depth, reason, -1));
                return;
            }
            if (e.EventName != null && e.EventName.StartsWith("GCEnd", StringComparison.Ordinal))
            {
                long committed = GC.GetGCMemoryInfo().TotalCommittedBytes;
                lock (byType)
                    if (collections.Count > 0) collections[^1] = collections[^1] with { Committed = committed };
                return;
            }
            if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
            int kindAt = e.PayloadNames!.IndexOf("AllocationKind"), typeAt = e.PayloadNames.IndexOf("TypeName"), amountAt = e.PayloadNames.IndexOf("AllocationAmount64");
            string type = typeAt >= 0 ? e.Payload[typeAt] as string ?? "?" : "?";
            long amount = amountAt >= 0 ? Convert.ToInt64(e.Payload[amountAt], CultureInfo.InvariantCulture) : 100_000;
            bool large = kindAt >= 0 && Convert.ToInt32(e.Payload[kindAt], CultureInfo.InvariantCulture) == 1;
            lock (byType)
            {
                samples.Add((e.TimeStamp, type, amount));
                var (small, big) = byType.GetValueOrDefault(type);
                byType[type] = large ? (small, big + amount) : (small + amount, big);
            }
        }

        // The bytes the samples stand for, then the types that took most of them.
        private static void PrintSamples(TextWriter to, string title, List<(DateTime At, string Type, long Bytes)> taken, int most)
        {
            to.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{title}: {taken.Sum(t => t.Bytes) / 1048576.0:F1} MB, most:"));
            foreach (var group in taken.GroupBy(t => t.Type).Select(g => (Type: g.Key, Bytes: g.Sum(t => t.Bytes))).OrderByDescending(g => g.Bytes).Take(most))
                to.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {group.Bytes / 1048576.0,5:F2} MB {group.Type}"));
        }

        public void Print(TextWriter to, int most)
        {
            lock (byType)
            {
                var since = DateTime.MinValue;
                foreach (var (at, number, generation, reason, committed) in collections)
                {
                    to.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"collection {number} at {at.ToUniversalTime():HH:mm:ss.fff}: gen{generation}, {reason}, {committed / 1048576.0:F1} MB committed after"));
                    PrintSamples(to, "  allocated since the one before", samples.Where(t => t.At >= since && t.At < at).ToList(), 8);
                    since = at;
                }
                to.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocation samples: {byType.Values.Sum(v => v.Small + v.Large) / 1048576.0:F1} MB, by type (small / large objects):"));
                foreach (var (type, (small, large)) in byType.OrderByDescending(t => t.Value.Small + t.Value.Large).Take(most))
                    to.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {small / 1048576.0,6:F1} / {large / 1048576.0,6:F1} MB {type}"));
            }
        }
    }

    /// <summary>
    /// Reads the process's resident memory every 20 ms on a thread of its own and keeps, for the highest reading, when it
    /// came and how it split (anonymous, file-backed and shared pages, the managed heap's committed bytes), and for
    /// every second the highest reading in it; <see cref="Print"/> lists them. The peak of a start often comes in a
    /// few frames and is gone by the end.
    /// </summary>
    internal sealed class ResidentSamples : IDisposable
    {
        private readonly Thread thread;
        private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
        private readonly DateTime started = DateTime.UtcNow;
        private readonly List<long> perSecondKb = new();
        // With MEMORY_MAP_TIMELINE set: the highest reading of every tenth of a second and how it split.
        private readonly List<(long RssKb, long AnonKb, long FileKb, long SharedKb, long ManagedCommitted)>? perTenth =
            Environment.GetEnvironmentVariable("MEMORY_MAP_TIMELINE") != null ? new() : null;
        private volatile bool stop;
        private (double Seconds, long RssKb, long AnonKb, long FileKb, long SharedKb, long ManagedCommitted, int Collections) peak;

        public ResidentSamples()
        {
            thread = new Thread(Sample) { IsBackground = true, Name = "Resident samples" };
            thread.Start();
        }

        private void Sample()
        {
            // Read into one buffer and parsed in place: the sampling allocates nothing, so it leaves the heap as it was.
            var buffer = new byte[8192];
            using var status = File.OpenHandle("/proc/self/status");
            while (!stop)
            {
                int length = RandomAccess.Read(status, buffer, 0);
                var text = buffer.AsSpan(0, length);
                long rss = Kb(text, "VmRSS:"u8), anon = Kb(text, "RssAnon:"u8), file = Kb(text, "RssFile:"u8), shared = Kb(text, "RssShmem:"u8);
                double seconds = clock.Elapsed.TotalSeconds;
                lock (perSecondKb)
                {
                    int second = (int)seconds;
                    while (perSecondKb.Count <= second) perSecondKb.Add(0);
                    perSecondKb[second] = Math.Max(perSecondKb[second], rss);
                    if (rss > peak.RssKb) peak = (seconds, rss, anon, file, shared, GC.GetGCMemoryInfo().TotalCommittedBytes, GC.CollectionCount(0));
                    if (perTenth != null)
                    {
                        int tenth = (int)(seconds * 10);
                        while (perTenth.Count <= tenth) perTenth.Add(default);
                        if (rss > perTenth[tenth].RssKb) perTenth[tenth] = (rss, anon, file, shared, GC.GetGCMemoryInfo().TotalCommittedBytes);
                    }
                }
                Thread.Sleep(20);
            }
        }

        // The number of kilobytes on the line that starts with the key.
        private static long Kb(ReadOnlySpan<byte> text, ReadOnlySpan<byte> key)
        {
            int at = text.IndexOf(key);
            if (at < 0) return 0;
            long value = 0;
            for (int i = at + key.Length; i < text.Length && text[i] != (byte)'\n'; i++)
                if (text[i] is >= (byte)'0' and <= (byte)'9') value = value * 10 + text[i] - '0';
            return value;
        }

        public void Print(TextWriter to)
        {
            lock (perSecondKb)
            {
                to.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"resident peak {peak.RssKb / 1024.0:F1} MB at {peak.Seconds:F2} s: anonymous {peak.AnonKb / 1024.0:F1}, files {peak.FileKb / 1024.0:F1}, shared {peak.SharedKb / 1024.0:F1} MB; managed heap {peak.ManagedCommitted / 1048576.0:F1} MB committed then, after {peak.Collections} collections"));
                to.WriteLine("highest resident MB each second: " + string.Join(" ", perSecondKb.Select(kb => (kb / 1024).ToString(CultureInfo.InvariantCulture))));
                if (perTenth == null) return;
                to.WriteLine("each tenth of a second from " + started.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + ": resident = anonymous + files + shared MB, managed heap committed MB");
                for (int i = 0; i < perTenth.Count; i++)
                    to.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"  {i / 10.0,5:F1} s {perTenth[i].RssKb / 1024.0,6:F1} = {perTenth[i].AnonKb / 1024.0,5:F1} + {perTenth[i].FileKb / 1024.0,5:F1} + {perTenth[i].SharedKb / 1024.0,4:F1}, {perTenth[i].ManagedCommitted / 1048576.0,4:F1}"));
            }
        }

        public void Dispose()
        {
            stop = true;
            thread.Join();
        }
    }

    /// <summary>
    /// With MEMORY_MAP_DRAWN set: the texels each texture's draws read over the measured frames (the area under each
    /// triangle's texture coordinates, a texel more on each side for the filtering), and for the atlases' sprites which
    /// of them were drawn at all. <see cref="Add"/> reads the window's last frame after each frame; <see cref="Print"/>
    /// lists each texture with the share of its texels read and the sprites of it that nothing drew.
    /// </summary>
    internal sealed class DrawnTexels
    {
        private readonly Dictionary<Engine.Rendering.Texture2D, bool[]> read = new(ReferenceEqualityComparer.Instance);
        private readonly HashSet<Engine.Rendering.Texture2D> meshes = new(ReferenceEqualityComparer.Instance);
        private static readonly System.Reflection.FieldInfo LastFrame = typeof(Engine.Desktop.DesktopBackend)
            .GetField("lastFrame", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;

        public static DrawnTexels? IfWanted() => Environment.GetEnvironmentVariable("MEMORY_MAP_DRAWN") != null ? new DrawnTexels() : null;

        public void Add(Engine.Desktop.DesktopHost window)
        {
            if (LastFrame.GetValue(window.Backend) is not Engine.Rendering.RenderFrame frame) return;
            foreach (var pass in frame.Passes)
                foreach (var item in pass.Items)
                {
                    if (item.Kind == Engine.Rendering.RenderItemKind.Mesh)
                    {
                        if (item.Material?.MainTexture is Engine.Rendering.Texture2D t && t != null) meshes.Add(t);
                    }
                    else if (item.Ui != null) Add(item.Ui);
                }
            foreach (var list in frame.Overlay) Add(list);
        }

        private void Add(Engine.Rendering.UiDrawList list)
        {
            var vertices = list.VertexSpan;
            foreach (var batch in list.Batches)
            {
                if (batch.Texture is not Engine.Rendering.Texture2D texture || texture == null) continue;
                int w = texture.Width, h = texture.Height;
                if (!read.TryGetValue(texture, out var texels) || texels.Length != w * h) read[texture] = texels = new bool[w * h];
                for (int v = batch.Start; v + 2 < batch.Start + batch.Count; v += 3)
                {
                    var a = vertices[v].Uv; var b = vertices[v + 1].Uv; var c = vertices[v + 2].Uv;
                    int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.x, MathF.Min(b.x, c.x)) * w) - 1);
                    int x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.x, MathF.Max(b.x, c.x)) * w));
                    int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.y, MathF.Min(b.y, c.y)) * h) - 1);
                    int y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(a.y, MathF.Max(b.y, c.y)) * h));
                    for (int y = y0; y <= y1; y++)
                        for (int x = x0; x <= x1; x++) texels[y * w + x] = true;
                }
            }
        }

        public void Print(TextWriter to)
        {
            var sprites = SpritesHeld();
            to.WriteLine("texels read by the measured frames' draws, by texture:");
            foreach (var (texture, texels) in read.Where(r => r.Key != null).OrderByDescending(r => (long)r.Key.Width * r.Key.Height))
            {
                int w = texture.Width, h = texture.Height, used = texels.Count(t => t);
                int left = w, right = -1, bottom = h, top = -1;
                for (int y = 0; y < h; y++)
                    for (int x = 0; x < w; x++)
                        if (texels[y * w + x]) { left = Math.Min(left, x); right = Math.Max(right, x); bottom = Math.Min(bottom, y); top = Math.Max(top, y); }
                to.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {texture.Name} {w} x {h}{(meshes.Contains(texture) ? " (also on meshes)" : "")}: {100.0 * used / texels.Length:F1}% of texels read, within x {left}-{right}, y {bottom}-{top}"));
                foreach (var sprite in sprites.Where(s => ReferenceEquals(s.Texture, texture)))
                {
                    var r = sprite.Rect;
                    bool any = false;
                    for (int y = (int)r.y; y < (int)(r.y + r.height) && !any; y++)
                        for (int x = (int)r.x; x < (int)(r.x + r.width) && !any; x++) any = texels[y * w + x];
                    to.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {(any ? "drawn    " : "not drawn")} {sprite.Name} {r.width} x {r.height}"));
                }
            }
            foreach (var texture in meshes.Where(t => t != null && !read.ContainsKey(t)))
                to.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {texture.Name} {texture.Width} x {texture.Height}: on meshes"));
        }

        // The sprites the running engine's single instances hold (the atlases drawn), found by walking them a few levels deep.
        private static List<Engine.Rendering.Sprite> SpritesHeld()
        {
            var found = new HashSet<Engine.Rendering.Sprite>(ReferenceEqualityComparer.Instance);
            var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
            var store = typeof(Engine.SingleInstances).GetField("instances", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
                .GetValue(Engine.EngineCore.Require().SingleInstances)!;
            Walk(store, 0);
            return found.ToList();

            void Walk(object? value, int depth)
            {
                if (value == null || depth > 12 || value is string or System.Reflection.MemberInfo or Delegate || value.GetType().IsPrimitive || !seen.Add(value)) return;
                if (value is Engine.Rendering.Sprite sprite) { found.Add(sprite); return; }
                if (value is Engine.EngineObject) return;
                if (value is System.Collections.IEnumerable items)
                {
                    foreach (var item in items) Walk(item, depth + 1);
                    return;
                }
                foreach (var field in value.GetType().GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance))
                    if (!field.FieldType.IsPrimitive && !field.FieldType.IsPointer) Walk(field.GetValue(value), depth + 1);
            }
        }
    }

    /// <summary>
    /// Writes, for each assembly whose name is in the comma-separated <paramref name="names"/> ("*" for all), the
    /// thread and the stack that loaded it, to the error stream; nothing when <paramref name="names"/> is empty.
    /// </summary>
    public static void TraceLoads(string? names)
    {
        if (string.IsNullOrEmpty(names)) return;
        var wanted = names.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        AppDomain.CurrentDomain.AssemblyLoad += (_, e) =>
        {
            string name = e.LoadedAssembly.GetName().Name ?? "?";
            if (!wanted.Contains("*") && !wanted.Contains(name)) return;
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"assembly {name} loaded at {clock.Elapsed.TotalSeconds:F2} s on thread {Environment.CurrentManagedThreadId} ({Thread.CurrentThread.Name ?? "unnamed"}):"));
            Console.Error.WriteLine(new System.Diagnostics.StackTrace(1, fNeedFileInfo: false).ToString());
        };
    }

    public static void Print(TextWriter to, int mostMappings = 20, Engine.Desktop.DesktopHost? window = null)
    {
        var held = new List<(string Name, int Width, int Height, int BytesPerPixel)>();
        if (window != null)
        {
            var renderer = (Engine.Desktop.Drawing.FrameRenderer)typeof(Engine.Desktop.DesktopBackend)
                .GetField("renderer", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(window.Backend)!;
            held = renderer.Textures.HeldWithPixelSizes().OrderByDescending(t => (long)t.BytesPerPixel * t.Width * t.Height).ToList();
            to.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"textures on the GPU: {held.Count}, {held.Sum(t => (long)t.BytesPerPixel * t.Width * t.Height) / 1048576.0:F1} MB of pixels"));
            foreach (var (name, width, height, bytes) in held.Take(mostMappings))
                to.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {(double)bytes * width * height / 1048576.0,6:F2} MB {width} x {height}{(bytes == 1 ? " (one channel)" : "")} {name}"));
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
        PrintAllocatorBlocks(to, anonymous.Where(a => a.RssKb >= 256).Select(a => a.Range), held);
        // MEMORY_MAP_FILES=N lists the N mappings that hold the most instead.
        int mostFiles = int.TryParse(Environment.GetEnvironmentVariable("MEMORY_MAP_FILES"), CultureInfo.InvariantCulture, out int n) ? n : mostMappings;
        foreach (var (name, kb) in byMapping.OrderByDescending(m => m.Value).Take(mostFiles))
            to.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{kb / 1024.0,8:F1} MB {name}"));
    }

    /// <summary>
    /// The blocks the C allocator mapped one by one inside the anonymous mappings (its allocations from 128 KB up, until
    /// a freed one raises that bound: the software GL's textures and window buffers, big bitmaps of the drawing
    /// library). The kernel joins neighbouring mappings into one, so a mapping is walked block by block from the
    /// allocator's headers (glibc: the block's size at its eighth byte, marked as mapped). A block of the size the
    /// software GL gives a texture held now (rows of a multiple of 4 pixels and 64 bytes, a multiple of 4 rows) is
    /// named after it; the rest are listed by size: a block of a texture's size no texture holds is one the GL keeps.
    /// </summary>
    private static void PrintAllocatorBlocks(TextWriter to, IEnumerable<string> ranges, List<(string Name, int Width, int Height, int BytesPerPixel)> textures)
    {
        var blocks = new List<(ulong At, long Bytes)>();
        using (var memory = File.OpenHandle("/proc/self/mem"))
        {
            var header = new byte[16];
            foreach (var range in ranges)
            {
                var bounds = range.Split(' ')[0].Split('-');
                ulong at = ulong.Parse(bounds[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                ulong end = ulong.Parse(bounds[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                while (at + 16 <= end)
                {
                    // The program's other threads run on while this reads: a mapping listed a moment ago may be gone.
                    if (!TryRead(memory, header, at)) break;
                    ulong field = BitConverter.ToUInt64(header, 8), bytes = field & ~7UL;
                    // A mapped block: flag 2, a whole number of pages, inside the mapping.
                    if ((field & 2) == 0 || bytes == 0 || bytes % 4096 != 0 || at + bytes > end) break;
                    blocks.Add((at, (long)bytes));
                    at += bytes;
                }
            }
        }
        to.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"blocks the C allocator mapped on their own: {blocks.Count}, {blocks.Sum(b => b.Bytes) / 1048576.0:F1} MB; from 256 KB up:"));
        var unnamed = textures.ToList();
        foreach (var (at, bytes) in blocks.Where(b => b.Bytes >= 256 * 1024).OrderByDescending(b => b.Bytes))
        {
            int match = unnamed.FindIndex(t => Math.Abs(GlTextureBytes(t.Width, t.Height, t.BytesPerPixel) - bytes) < 8192);
            string what = match >= 0 ? "the GL's copy of texture " + unnamed[match].Name : "";
            if (match >= 0) unnamed.RemoveAt(match);
            to.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {bytes / 1048576.0,6:F2} MB at {at:x} {what}"));
        }
    }

    private static bool TryRead(Microsoft.Win32.SafeHandles.SafeFileHandle memory, byte[] header, ulong at)
    {
        try
        {
            return RandomAccess.Read(memory, header, (long)at) >= header.Length;
        }
        catch (IOException)
        {
            return false;
        }
    }

    // What the software GL (llvmpipe) allocates for a texture's one level, with the allocator's header and alignment.
    private static long GlTextureBytes(int width, int height, int bytesPerPixel)
    {
        long row = ((width + 3) / 4 * 4 * bytesPerPixel + 63) / 64 * 64;
        return (row * ((height + 3) / 4 * 4) + 64 + 32 + 4095) / 4096 * 4096;
    }
}
