using System.Diagnostics.Tracing;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Benchmarks;

/// <summary>
/// The bytes each frame allocates, frame by frame, in the shipped screen and on the ball board: how many frames
/// allocate nothing, the median and the mean, and (sampled by the runtime about every 100 KB) the types allocated.
/// BenchmarkDotNet's figure is the mean, which the rare frames that do work (a save every ten seconds, a countdown's
/// text each second, a ball made) carry; this run shows the steady frames apart from them.
/// Run with <c>dotnet run -c Release --project bench/Benchmarks -- frame-alloc [scene] [frames]</c>; the scenes are
/// <c>hall-rest</c>, <c>hall-falling</c> (headless), <c>board-N</c> and <c>board-N-window</c> (N balls; the window
/// needs a display). It also gives the main thread's processor time a frame (median and lower quartile), which the
/// other processes of a loaded machine disturb less than the wall time.
/// </summary>
internal static partial class FrameAllocationRun
{
    private const int ThreadCpuClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>The processor time of the calling thread in nanoseconds (0 where the clock cannot be read).</summary>
    private static long ThreadNanoseconds() =>
        OperatingSystem.IsLinux() && ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.Seconds * 1_000_000_000 + t.Nanoseconds : 0;

    public static int Run(string[] args)
    {
        string scene = args.Length > 1 ? args[1] : "hall-rest";
        int frames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 3000;
        var (frame, owner, drawn) = Open(scene);
        // "times" leaves the runtime's allocation events off: the times alone, without the listener's cost a frame.
        // "skip=N" runs N frames before the measured ones (the hall's first minutes load and make what it keeps);
        // "list" prints every measured frame that allocated, with its number and its bytes.
        var options = args.Skip(3).ToArray();
        bool timesOnly = options.Contains("times");
        bool list = options.Contains("list");
        int skip = options.Where(o => o.StartsWith("skip=", StringComparison.Ordinal)).Select(o => int.Parse(o[5..], CultureInfo.InvariantCulture)).LastOrDefault();
        for (int i = 0; i < skip; i++) frame();
        using var types = timesOnly ? null : new AllocatedTypes();
        var bytes = new long[frames];
        var cpu = new long[frames];
        var wall = new long[frames];
        // The full collections made before each frame: one drops the runtime's reflection caches of types (names,
        // enumeration values, constructors) that nothing holds, and the next frame that reads one makes it anew.
        var fullCollections = new int[frames];
        ThreadNanoseconds();
        if (types != null) types.On = true;
        for (int i = 0; i < frames; i++)
        {
            fullCollections[i] = GC.CollectionCount(2);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long started = ThreadNanoseconds();
            long clock = System.Diagnostics.Stopwatch.GetTimestamp();
            frame();
            wall[i] = System.Diagnostics.Stopwatch.GetTimestamp() - clock;
            cpu[i] = ThreadNanoseconds() - started;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        if (types != null) types.On = false;
        drawn?.Invoke();
        owner();
        if (list)
            for (int i = 0; i < frames; i++)
                if (bytes[i] != 0)
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"  frame {skip + i}: {bytes[i]} B, {fullCollections[i] - fullCollections[0]} full collections before it"));
        var sorted = bytes.Order().ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{scene}: {frames} frames, {bytes.Count(b => b == 0) * 100.0 / frames:F1}% allocate nothing; median {sorted[frames / 2]} B, 90th percentile {sorted[frames * 9 / 10]} B, mean {bytes.Average():F0} B, largest {sorted[^1]} B"));
        var times = cpu.Order().ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{scene}: main thread's processor time a frame: median {times[frames / 2] / 1000.0:F1} us, lower quartile {times[frames / 4] / 1000.0:F1} us"));
        var walls = wall.Order().Select(t => t * 1_000_000.0 / System.Diagnostics.Stopwatch.Frequency).ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{scene}: wall time a frame: median {walls[frames / 2]:F1} us, lower quartile {walls[frames / 4]:F1} us"));
        if (types != null)
            foreach (var (type, samples) in types.Top(12)) Console.WriteLine($"  {samples,5} samples  {type}");
        return 0;
    }

    private static (Action Frame, Action Dispose, Action? Drawn) Open(string scene)
    {
        if (scene.StartsWith("hall-", StringComparison.Ordinal))
        {
            var screen = ShippedScreen.OpenHeadless(scene == "hall-falling" ? ShippedScreen.Show.FallingBalls : ShippedScreen.Show.Rest).ReachHall(settleFrames: 120);
            return (() =>
            {
                screen.RunFrame(paced: false);
                Engine.Rendering.RenderPipeline.Current.BuildFrame();
            }, screen.Dispose, null);
        }
        var parts = scene.Split('-');
        var board = new BallScenePlayBenchmarks { Balls = int.Parse(parts[1], CultureInfo.InvariantCulture) };
        if (parts.Length > 2 && parts[2] == "window")
        {
            board.SetupWindow();
            var window = board.Window!;
            int drawnBefore = window.PicturesDrawn, framesBefore = window.FramesDrawn, keptBefore = window.Pipeline.ModelsKept;
            // How many of the frames changed the picture: a board at rest keeps it, one whose balls move draws it again.
            return (() => board.WindowFrame(), board.Cleanup, () => Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{scene}: drawn anew {window.PicturesDrawn - drawnBefore} of {window.FramesDrawn - framesBefore} frames, drawing model kept in {window.Pipeline.ModelsKept - keptBefore}")));
        }
        board.SetupHeadless();
        return (board.HeadlessFrame, board.Cleanup, null);
    }

    /// <summary>The runtime's allocation samples, counted by type (a closure by the type that declares it).</summary>
    private sealed class AllocatedTypes : EventListener
    {
        private readonly Dictionary<string, int> samples = new();
        public volatile bool On;

        public IEnumerable<(string Type, int Samples)> Top(int count)
        {
            lock (samples) return samples.OrderByDescending(s => s.Value).Take(count).Select(s => (s.Key, s.Value)).ToArray();
        }

        protected override void OnEventSourceCreated(EventSource source)
        {
            // The runtime's GC events at verbose level carry the allocation ticks.
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!On || e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true || e.PayloadNames == null || e.Payload == null) return;
            int name = e.PayloadNames.IndexOf("TypeName"), id = e.PayloadNames.IndexOf("TypeID");
            string type = name >= 0 ? e.Payload[name] as string ?? "?" : "?";
            if (id >= 0 && e.Payload[id] is IntPtr handle && handle != IntPtr.Zero
                && Type.GetTypeFromHandle(RuntimeTypeHandle.FromIntPtr(handle))?.DeclaringType is { } declaring)
                type = declaring.FullName + "+" + type;
            lock (samples) samples[type] = samples.GetValueOrDefault(type) + 1;
        }
    }
}
