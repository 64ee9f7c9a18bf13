using System.Diagnostics;
using System.Globalization;
using Engine.Desktop;
using Engine.Hosting;

namespace Benchmarks;

/// <summary>
/// What BenchmarkDotNet does not show for the window: the CPU time of the whole process per frame
/// (the software GL's threads included) and the peak working set after 300 frames, for the bench
/// scene in the engine's window and for the bare Raylib program. Each run is its own process; the
/// two alternate, and the medians and their ratios are printed. The engine's runs take the App's runtime
/// settings (its runtimeconfig), the bare program .NET's defaults.
/// Run with <c>dotnet run -c Release --project bench/Benchmarks -- window-cost [rounds]</c>.
/// <c>idle-cost [rounds]</c> compares, for the same scene standing still, the window that keeps its
/// unchanged picture with one that draws it every frame (a layer that cannot tell what it paints, as every
/// frame was before the window kept its picture).
/// </summary>
internal static class WindowCostRun
{
    private const int WarmupFrames = 30;
    private const int MeasuredFrames = 300;

    public static int Run(string[] args) => Compare("bare", "scene", args);

    public static int RunIdle(string[] args) => Compare("idle-drawn", "idle-kept", args);

    /// <summary>Measures <paramref name="first"/> and <paramref name="second"/> in alternating child processes; prints rounds, medians and ratios.</summary>
    private static int Compare(string first, string second, string[] args)
    {
        int rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5;
        var results = new Dictionary<string, List<(double CpuUs, double WallUs, double PeakMb)>> { [first] = new(), [second] = new() };
        for (int r = 0; r < rounds; r++)
        {
            foreach (var kind in r % 2 == 0 ? new[] { first, second } : new[] { second, first })
            {
                var measured = MeasureInChild(kind);
                results[kind].Add(measured);
                Console.WriteLine($"round {r + 1} {kind,-10}: CPU {measured.CpuUs,8:F0} us/frame, wall {measured.WallUs,8:F0} us/frame, peak {measured.PeakMb,6:F1} MB");
            }
        }
        var a = Medians(results[first]);
        var b = Medians(results[second]);
        Console.WriteLine($"median {first,-10}: CPU {a.CpuUs:F0} us, wall {a.WallUs:F0} us, peak {a.PeakMb:F1} MB");
        Console.WriteLine($"median {second,-10}: CPU {b.CpuUs:F0} us, wall {b.WallUs:F0} us, peak {b.PeakMb:F1} MB");
        Console.WriteLine($"ratio {second}/{first}: CPU {b.CpuUs / a.CpuUs:F2}x, wall {b.WallUs / a.WallUs:F2}x, peak memory {b.PeakMb / a.PeakMb:F2}x");
        return 0;
    }

    /// <summary>A layer that paints nothing and cannot tell what it paints, so the window draws its picture every frame.</summary>
    private sealed class DrawEveryFrame : IDesktopLayer
    {
        public void Init(DesktopLayerContext context) { }

        public void Draw(DesktopLayerContext context) { }

        public void Shutdown() { }
    }

    /// <summary>The child process: draws the frames and prints "cpuUs wallUs peakMb".</summary>
    public static int RunChild(string kind)
    {
        Action frame;
        IDisposable owner;
        DesktopHost? window = null;
        string? folder = null;
        if (kind == "bare")
        {
            var bare = new BareRaylibScene(RenderWindowBenchmarks.WindowWidth, RenderWindowBenchmarks.WindowHeight);
            frame = bare.DrawFrame;
            owner = bare;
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
                WindowWidth = RenderWindowBenchmarks.WindowWidth,
                WindowHeight = RenderWindowBenchmarks.WindowHeight,
                Antialias = false,
                DrawAtWindowSize = true,
            });
            var scene = new RenderBenchScene();
            if (kind == "idle-drawn") host.AddLayer(new DrawEveryFrame());
            frame = kind == "scene"
                ? () =>
                {
                    scene.Animate();
                    host.RunFrames(1, paced: false);
                }
            : () => host.RunFrames(1, paced: false);
            owner = window = host;
        }
        for (int i = 0; i < WarmupFrames; i++) frame();
        var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        long wallBefore = Stopwatch.GetTimestamp();
        for (int i = 0; i < MeasuredFrames; i++) frame();
        double wall = Stopwatch.GetElapsedTime(wallBefore).TotalMicroseconds / MeasuredFrames;
        process.Refresh();
        double cpu = (process.TotalProcessorTime - cpuBefore).TotalMicroseconds / MeasuredFrames;
        double peak = process.PeakWorkingSet64 / (1024.0 * 1024.0);
        if (window != null) Console.Error.WriteLine($"{kind}: {window.PicturesDrawn} of {window.FramesDrawn} pictures drawn anew");
        owner.Dispose();
        if (folder != null) Directory.Delete(folder, recursive: true);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{cpu} {wall} {peak}"));
        return 0;
    }

    private static (double CpuUs, double WallUs, double PeakMb) MeasureInChild(string kind)
    {
        if (!DesktopHost.IsDisplayAvailable) throw new InvalidOperationException("No display: run under xvfb-run or on a desktop.");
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
        start.ArgumentList.Add("window-child");
        start.ArgumentList.Add(kind);
        using var child = Process.Start(start)!;
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var last = output.Trim().Split('\n')[^1].Split(' ');
        return (double.Parse(last[0], CultureInfo.InvariantCulture), double.Parse(last[1], CultureInfo.InvariantCulture), double.Parse(last[2], CultureInfo.InvariantCulture));
    }

    /// <summary>The dotnet host running this process, or the one on the path.</summary>
    private static string DotnetHost() =>
        Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";

    private static (double CpuUs, double WallUs, double PeakMb) Medians(List<(double CpuUs, double WallUs, double PeakMb)> runs) =>
        (Median(runs.Select(r => r.CpuUs)), Median(runs.Select(r => r.WallUs)), Median(runs.Select(r => r.PeakMb)));

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
