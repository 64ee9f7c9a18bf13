using System.Diagnostics;
using System.Globalization;
using Engine.Desktop;
using Engine.Hosting;

namespace Benchmarks;

/// <summary>
/// What BenchmarkDotNet does not show for the window: the CPU time of the whole process per frame (the software
/// GL's threads included), the wall time per frame and the peak working set (VmHWM) after the measured frames, for
/// the program's real default screen and for the bare Raylib program in a window of the same size, both paced at
/// the game's frame rate. Each run is its own process; the kinds alternate round by round, and the medians and
/// their ratios to the bare program are printed. The engine's runs take the App's runtime settings (its
/// runtimeconfig), the bare program .NET's defaults.
/// Run with <c>dotnet run -c Release --project bench/Benchmarks -- window-cost [rounds] [kinds...]</c>; the kinds
/// are the shipped screen (<c>hall-rest</c>, <c>hall-falling</c>, <c>hall-popup1</c>, <c>hall-popup3</c>) and, as
/// a second row, the synthetic bench scene (<c>scene</c>); all of them by default.
/// <c>idle-cost [rounds]</c> compares, for the synthetic scene standing still, the window that keeps its
/// unchanged picture with one that draws it every frame (a layer that cannot tell what it paints, as every
/// frame was before the window kept its picture).
/// </summary>
internal static class WindowCostRun
{
    private const int WarmupFrames = 30;
    private const int MeasuredFrames = 240;

    /// <summary>The frame rate the game asks for (the launcher's and the hall's).</summary>
    public const int FrameRate = com.zorvane.shell.Shell.FramesPerSecond;

    private static readonly string[] AllKinds = ["hall-rest", "hall-falling", "hall-popup1", "hall-popup3", "scene"];

    public static int Run(string[] args)
    {
        int rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5;
        string[] kinds = args.Length > 2 ? args[2..] : AllKinds;
        return Compare("bare", kinds, rounds);
    }

    public static int RunIdle(string[] args) =>
        Compare("idle-drawn", ["idle-kept"], args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5);

    /// <summary>Measures <paramref name="baseline"/> and <paramref name="kinds"/> in child processes, the order turned each round; prints rounds, medians and ratios.</summary>
    private static int Compare(string baseline, string[] kinds, int rounds)
    {
        var all = new[] { baseline }.Concat(kinds).ToArray();
        var results = all.ToDictionary(k => k, _ => new List<Measured>());
        for (int r = 0; r < rounds; r++)
        {
            foreach (var kind in r % 2 == 0 ? all : all.Reverse())
            {
                var measured = MeasureInChild(kind);
                results[kind].Add(measured);
                Console.WriteLine($"round {r + 1} {kind,-12}: CPU {measured.CpuUs,8:F0} us/frame, wall {measured.WallUs,8:F0} us/frame, peak {measured.PeakMb,6:F1} MB, drawn anew {measured.DrawnPercent,5:F1}% of frames, {measured.PixelPercent,5:F1}% of pixels");
            }
        }
        var b = Medians(results[baseline]);
        Console.WriteLine($"median {baseline,-12}: CPU {b.CpuUs:F0} us, wall {b.WallUs:F0} us ({1e6 / b.WallUs:F1} fps), peak {b.PeakMb:F1} MB");
        foreach (var kind in kinds)
        {
            var m = Medians(results[kind]);
            Console.WriteLine($"median {kind,-12}: CPU {m.CpuUs:F0} us, wall {m.WallUs:F0} us ({1e6 / m.WallUs:F1} fps), peak {m.PeakMb:F1} MB, drawn anew {m.DrawnPercent:F1}% of frames, {m.PixelPercent:F1}% of pixels"
                + $"; vs {baseline}: CPU {m.CpuUs / b.CpuUs:F2}x, peak memory {m.PeakMb / b.PeakMb:F2}x");
        }
        return 0;
    }

    private readonly record struct Measured(double CpuUs, double WallUs, double PeakMb, double DrawnPercent, double PixelPercent);

    /// <summary>A layer that paints nothing and cannot tell what it paints, so the window draws its picture every frame.</summary>
    private sealed class DrawEveryFrame : IDesktopLayer
    {
        public void Init(DesktopLayerContext context) { }

        public void Draw(DesktopLayerContext context) { }

        public void Shutdown() { }
    }

    /// <summary>The child process: draws the frames at the game's frame rate and prints "cpuUs wallUs peakMb drawnPercent".</summary>
    public static int RunChild(string kind, bool printMemoryMap = false)
    {
        // MEMORY_MAP_LOADS=name,name...: who loads those assemblies (the stack of the load), on the error stream.
        if (printMemoryMap) MemoryMap.TraceLoads(Environment.GetEnvironmentVariable("MEMORY_MAP_LOADS"));
        using var allocations = printMemoryMap ? new MemoryMap.AllocationSamples() : null;
        using var resident = printMemoryMap ? new MemoryMap.ResidentSamples() : null;
        Action frame;
        IDisposable owner;
        DesktopHost? window = null;
        Func<int>? dropped = null;
        string? folder = null;
        int width = RenderWindowBenchmarks.WindowWidth, height = RenderWindowBenchmarks.WindowHeight;
        if (kind == "bare")
        {
            var bare = new BareRaylibScene(width, height);
            var pacer = new BarePacer(FrameRate);
            frame = () =>
            {
                bare.DrawFrame();
                pacer.Wait();
            };
            owner = bare;
        }
        else if (kind.StartsWith("hall-", StringComparison.Ordinal))
        {
            var show = kind switch
            {
                "hall-rest" => ShippedScreen.Show.Rest,
                "hall-falling" => ShippedScreen.Show.FallingBalls,
                "hall-popup1" => ShippedScreen.Show.OnePopup,
                "hall-popup3" => ShippedScreen.Show.ThreePopups,
                _ => throw new ArgumentException("Unknown kind " + kind),
            };
            var screen = ShippedScreen.OpenWindow(show, width, height).ReachHall(settleFrames: 120, paced: true);
            frame = () => screen.RunFrame(paced: true);
            window = screen.Window;
            dropped = () => screen.Dropped;
            owner = screen;
        }
        else
        {
            folder = Path.Combine(Path.GetTempPath(), "window-cost-" + Guid.NewGuid().ToString("N"));
            var host = new DesktopHost(new EngineOptions
            {
                PersistentDataPath = Path.Combine(folder, "data"),
                TemporaryCachePath = Path.Combine(folder, "cache"),
            }, new DesktopHostOptions
            {
                WindowWidth = width,
                WindowHeight = height,
                Antialias = false,
                DrawAtWindowSize = true,
            });
            host.Core.TargetFrameRate = FrameRate;
            var scene = new RenderBenchScene();
            if (kind == "idle-drawn") host.AddLayer(new DrawEveryFrame());
            frame = kind == "scene"
                ? () =>
                {
                    scene.Animate();
                    host.RunFrames(1, paced: true);
                }
            : () => host.RunFrames(1, paced: true);
            owner = window = host;
        }
        for (int i = 0; i < WarmupFrames; i++) frame();
        int drawnBefore = window?.PicturesDrawn ?? 0, framesBefore = window?.FramesDrawn ?? 0;
        long pixelsBefore = window?.Backend.PixelsDrawn ?? 0;
        var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        long wallBefore = Stopwatch.GetTimestamp();
        var drawnTexels = printMemoryMap && window != null ? MemoryMap.DrawnTexels.IfWanted() : null;
        for (int i = 0; i < MeasuredFrames; i++)
        {
            frame();
            drawnTexels?.Add(window!);
        }
        double wall = Stopwatch.GetElapsedTime(wallBefore).TotalMicroseconds / MeasuredFrames;
        process.Refresh();
        double cpu = (process.TotalProcessorTime - cpuBefore).TotalMicroseconds / MeasuredFrames;
        double peak = process.PeakWorkingSet64 / (1024.0 * 1024.0);
        double drawn = window == null ? 100.0 : 100.0 * (window.PicturesDrawn - drawnBefore) / Math.Max(1, window.FramesDrawn - framesBefore);
        var (pictureWidth, pictureHeight) = window?.Backend.PictureSize ?? (width, height);
        double pixels = window == null ? 100.0
            : 100.0 * (window.Backend.PixelsDrawn - pixelsBefore) / ((double)pictureWidth * pictureHeight * Math.Max(1, window.FramesDrawn - framesBefore));
        if (dropped != null) Console.Error.WriteLine(kind + ": " + dropped() + " balls dropped");
        if (printMemoryMap)
        {
            resident!.Print(Console.Out);
            allocations!.Print(Console.Out, 25);
            MemoryMap.Print(Console.Out, window: window);
            drawnTexels?.Print(Console.Out);
        }
        owner.Dispose();
        if (folder != null) Directory.Delete(folder, recursive: true);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{cpu} {wall} {peak} {drawn} {pixels}"));
        return 0;
    }

    /// <summary>The bare program's frame pacing: sleeps out the rest of each frame at the rate, as the engine's window does.</summary>
    private sealed class BarePacer(int frameRate)
    {
        private readonly Stopwatch clock = Stopwatch.StartNew();
        private double frameStart;

        /// <summary>Waits until the frame begun at the last call has lasted 1 / rate seconds; the next frame starts.</summary>
        public void Wait()
        {
            double end = frameStart + 1.0 / frameRate;
            while (true)
            {
                double left = end - clock.Elapsed.TotalSeconds;
                if (left <= 0) break;
                if (left > 0.002) Thread.Sleep(TimeSpan.FromSeconds(left - 0.001));
                else Thread.SpinWait(200);
            }
            frameStart = clock.Elapsed.TotalSeconds;
        }
    }

    private static Measured MeasureInChild(string kind)
    {
        if (!DesktopHost.IsDisplayAvailable) throw new InvalidOperationException("No display: run under xvfb-run or on a desktop.");
        var start = ChildStart(kind, "window-child");
        using var child = Process.Start(start)!;
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var last = output.Trim().Split('\n')[^1].Split(' ').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        return new Measured(last[0], last[1], last[2], last[3], last[4]);
    }

    /// <summary>
    /// How a child process of <paramref name="command"/> for <paramref name="kind"/> is started: the bare program with
    /// .NET's default settings, the engine's runs with the runtime settings the App ships with.
    /// </summary>
    public static ProcessStartInfo ChildStart(string kind, string command)
    {
        ProcessStartInfo start;
        if (kind == "bare")
        {
            // The bare program runs with .NET's default settings.
            start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
            if (!Environment.ProcessPath!.EndsWith("Benchmarks", StringComparison.Ordinal)) start.ArgumentList.Add(typeof(WindowCostRun).Assembly.Location);
        }
        else
        {
            // The engine's window runs with the runtime settings the App ships with.
            start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add("exec");
            start.ArgumentList.Add("--runtimeconfig");
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ZorvaneBalls.runtimeconfig.json"));
            start.ArgumentList.Add(typeof(WindowCostRun).Assembly.Location);
        }
        start.ArgumentList.Add(command);
        start.ArgumentList.Add(kind);
        return start;
    }

    /// <summary>The dotnet host running this process, or the one on the path.</summary>
    internal static string DotnetHost() =>
        Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";

    private static Measured Medians(List<Measured> runs) =>
        new(Median(runs.Select(r => r.CpuUs)), Median(runs.Select(r => r.WallUs)), Median(runs.Select(r => r.PeakMb)), Median(runs.Select(r => r.DrawnPercent)),
            Median(runs.Select(r => r.PixelPercent)));

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
