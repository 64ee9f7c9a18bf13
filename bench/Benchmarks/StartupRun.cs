using System.Diagnostics;
using System.Globalization;
using Engine.Desktop;
using Engine.Hosting;

namespace Benchmarks;

/// <summary>
/// The start of the program against the start of the bare Raylib program: from the process's start to the hall
/// shown in the window (the launcher, its tables, the embedded server's first cash reply, the hall), beside the time
/// from the bare program's start to its first frame shown, and the longest frame of the start (a frame that holds
/// the main thread stops the launcher's bar and the window's answers). The hall's start is measured twice: as a
/// player's first start (a new data folder) and as a later one (the runtime's record of what the start before compiled
/// is there). Each start is its own process, the three alternate, and the medians are printed, with those of the frame
/// that built the ball scene, of the next one (the board's first, where the cash reply that opens the hall usually lands)
/// and of the one after (where the hall's window is made and first shown under the launcher). Paced at the game's
/// frame rate as a player's start is.
/// Run with <c>dotnet run -c Release --project bench/Benchmarks -- startup [rounds]</c>.
/// </summary>
internal static class StartupRun
{
    /// <summary>Frames longer than this are listed in the child's report.</summary>
    private const double LongFrameMs = 100;

    /// <summary>Set to 1 in a child's environment, the child also lists the methods its main thread compiled (<see cref="StartupCompiled"/>).</summary>
    private const string CompiledVariable = "ZB_STARTUP_COMPILED";

    /// <summary>
    /// <c>startup-compiled [later]</c>: one start of the hall (a first start, or a later one after a start that recorded
    /// what it compiled) that lists each frame's longest slots and, before the first frame and for each frame over 100 ms
    /// (ZB_STARTUP_COMPILED_OVER=ms for another bound), what the main thread compiled: how much of each kind, and the
    /// 12 costliest methods (ZB_STARTUP_COMPILED_TOP=n for more).
    /// </summary>
    public static int RunCompiled(string[] args)
    {
        bool later = args.Length > 1 && args[1] == "later";
        string profileFolder = Path.Combine(Path.GetTempPath(), "zb-bench-startup-profile-" + Guid.NewGuid().ToString("N"));
        try
        {
            if (later) MeasureInChild("hall", profileFolder);
            var start = WindowCostRun.ChildStart("hall", "startup-child");
            if (later) start.ArgumentList.Add(profileFolder);
            start.Environment[CompiledVariable] = "1";
            using var child = Process.Start(start)!;
            Console.Write(child.StandardOutput.ReadToEnd());
            child.WaitForExit();
            return child.ExitCode;
        }
        finally
        {
            if (Directory.Exists(profileFolder)) Directory.Delete(profileFolder, recursive: true);
        }
    }

    /// <summary>Set to a file in a child's environment, the child writes the list of generic methods its start compiled there (<see cref="RunGenerics"/>).</summary>
    private const string GenericsVariable = "ZB_STARTUP_GENERICS";

    /// <summary>
    /// <c>startup-generics [file] [starts]</c>: first starts of the hall (3 by default), with nothing compiled ahead, each
    /// listing the framework's generic methods its main thread compiled (and those over the program's types that other
    /// threads compiled: which thread comes first differs from start to start); their union, in the order first met, is
    /// written to the file (by default the program's list in the source tree, src/App/startup-generics.txt, when run
    /// from the build folder), each line checked to read back. Then two more first starts compile that union ahead, and
    /// what their main thread still compiled is added at the end: a method another thread happened to compile first in
    /// every start without the list (a table grown by a worker) is still the main thread's in some starts with it.
    /// </summary>
    public static int RunGenerics(string[] args)
    {
        string file = Path.GetFullPath(args.Length > 1 ? args[1] : Path.Combine(AppContext.BaseDirectory, "../../../../../src/App", App.GenericMethodsAhead.ListFile));
        int starts = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 3;
        var union = new List<string>();
        string ahead = Path.Combine(Path.GetTempPath(), "zb-bench-generics-ahead-" + Guid.NewGuid().ToString("N") + ".txt");
        for (int i = 0; i < starts + StartsWithList; i++)
        {
            string one = Path.Combine(Path.GetTempPath(), "zb-bench-generics-" + Guid.NewGuid().ToString("N") + ".txt");
            try
            {
                var start = WindowCostRun.ChildStart("hall", "startup-child");
                start.Environment[GenericsVariable] = one;
                if (i >= starts)
                {
                    File.WriteAllLines(ahead, union);
                    start.Environment[GenericsAheadVariable] = ahead;
                }
                using var child = Process.Start(start)!;
                Console.Write(child.StandardOutput.ReadToEnd());
                child.WaitForExit();
                if (child.ExitCode != 0) return child.ExitCode;
                union.AddRange(File.ReadAllLines(one).Where(l => l.Length > 0 && l[0] != '#').Except(union));
            }
            finally
            {
                File.Delete(one);
            }
        }
        File.Delete(ahead);
        WriteGenerics(file, union);
        return 0;
    }

    /// <summary>The starts of <see cref="RunGenerics"/> that compile the union found so far ahead.</summary>
    private const int StartsWithList = 2;

    /// <summary>Set to a list file in a child's environment beside <see cref="GenericsVariable"/>, the child compiles that list ahead as the program does.</summary>
    private const string GenericsAheadVariable = "ZB_STARTUP_GENERICS_AHEAD";

    private static void WriteGenerics(string file, List<string> lines)
    {
        var kept = new List<string>();
        foreach (string line in lines)
        {
            try
            {
                App.GenericMethodsAhead.Resolve(line);
                kept.Add(line);
            }
            catch (Exception e)
            {
                Console.WriteLine("left out (does not read back: " + e.Message + "): " + line);
            }
        }
        File.WriteAllLines(file, [
            "# The framework's generic methods a first start of the program compiled on its main thread, in that order,",
            "# compiled ahead while the window opens. Made by: dotnet Benchmarks.dll startup-generics (bench/Benchmarks, Release).",
            .. kept]);
        Console.WriteLine($"{kept.Count} methods written to {file}");
    }

    /// <summary>Set to a file in a child's environment, the child writes the glyphs its main thread measured and rasterised there (<see cref="RunGlyphs"/>).</summary>
    private const string GlyphsVariable = "ZB_STARTUP_GLYPHS";

    /// <summary>
    /// <c>startup-glyphs [file] [starts]</c>: first starts of the hall (3 by default), with no glyphs made ahead, each
    /// listing the advances, glyphs and sizes' metrics of the default font its main thread measured and rasterised until the hall was
    /// shown; their union, in the order first met, is written to the file (by default the program's list in the source
    /// tree, src/App/startup-glyphs.txt, when run from the build folder).
    /// </summary>
    public static int RunGlyphs(string[] args)
    {
        string file = Path.GetFullPath(args.Length > 1 ? args[1] : Path.Combine(AppContext.BaseDirectory, "../../../../../src/App", App.Program.GlyphsListFile));
        int starts = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 3;
        // (kind, size, style) -> the characters in the order met; the groups in the order met.
        var groups = new List<(string Key, List<string> Characters)>();
        for (int i = 0; i < starts; i++)
        {
            string one = Path.Combine(Path.GetTempPath(), "zb-bench-glyphs-" + Guid.NewGuid().ToString("N") + ".txt");
            try
            {
                var start = WindowCostRun.ChildStart("hall", "startup-child");
                start.Environment[GlyphsVariable] = one;
                using var child = Process.Start(start)!;
                Console.Write(child.StandardOutput.ReadToEnd());
                child.WaitForExit();
                if (child.ExitCode != 0) return child.ExitCode;
                foreach (string line in File.ReadAllLines(one))
                {
                    int tab = line.LastIndexOf('\t');
                    if (tab < 0) continue;
                    string key = line[..tab], character = line[(tab + 1)..];
                    int at = groups.FindIndex(g => g.Key == key);
                    if (at < 0)
                    {
                        groups.Add((key, []));
                        at = groups.Count - 1;
                    }
                    if (!groups[at].Characters.Contains(character)) groups[at].Characters.Add(character);
                }
            }
            finally
            {
                File.Delete(one);
            }
        }
        File.WriteAllLines(file, [
            "# The advances, glyphs and sizes' metrics of the default font that a first start measured and rasterised on its main",
            "# thread until the hall showed (kind, size in pixels, style, characters; tab-separated), made ahead on a worker.",
            "# Made by: dotnet Benchmarks.dll startup-glyphs (bench/Benchmarks, Release).",
            .. groups.Select(g => g.Key + "\t" + string.Concat(g.Characters))]);
        Console.WriteLine($"{groups.Sum(g => g.Characters.Count)} advances, glyphs and metrics in {groups.Count} lines written to {file}");
        return 0;
    }

    public static int Run(string[] args)
    {
        int rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5;
        // A later start finds the record of what the start before it compiled (the program keeps it in its data
        // folder); this folder stands for that, made by one start that is not measured.
        string profileFolder = Path.Combine(Path.GetTempPath(), "zb-bench-startup-profile-" + Guid.NewGuid().ToString("N"));
        var shown = new Dictionary<string, List<double>> { ["bare"] = [], ["hall"] = [], ["again"] = [] };
        var longest = new Dictionary<string, List<double>> { ["hall"] = [], ["again"] = [] };
        var loadFrame = new Dictionary<string, List<double>> { ["hall"] = [], ["again"] = [] };
        var afterLoad = new Dictionary<string, List<double>> { ["hall"] = [], ["again"] = [] };
        var loadCpu = new Dictionary<string, List<double>> { ["hall"] = [], ["again"] = [] };
        var afterLoadCpu = new Dictionary<string, List<double>> { ["hall"] = [], ["again"] = [] };
        var third = new Dictionary<string, List<double>> { ["hall"] = [], ["again"] = [] };
        var thirdCpu = new Dictionary<string, List<double>> { ["hall"] = [], ["again"] = [] };
        try
        {
            MeasureInChild("hall", profileFolder);
            string[] kinds = ["bare", "hall", "again"];
            for (int r = 0; r < rounds; r++)
            {
                for (int k = 0; k < kinds.Length; k++)
                {
                    string kind = kinds[(k + r) % kinds.Length];
                    var (shownMs, longestMs, openMs, longFrames, load) = MeasureInChild(kind == "again" ? "hall" : kind, kind == "again" ? profileFolder : null);
                    shown[kind].Add(shownMs);
                    if (kind != "bare") longest[kind].Add(longestMs);
                    string opened = kind == "bare" ? "" : $", window and first scene after {openMs,5:F0} ms";
                    string loaded = "";
                    if (load is { } l)
                    {
                        loadFrame[kind].Add(l.LoadMs);
                        afterLoad[kind].Add(l.NextMs);
                        loadCpu[kind].Add(l.LoadCpuMs);
                        afterLoadCpu[kind].Add(l.NextCpuMs);
                        loaded = $", ball scene's load in frame {l.Frame} {l.LoadMs:F0} ms, the next {l.NextMs:F0} ms (the main thread's CPU {l.LoadCpuMs:F0} / {l.NextCpuMs:F0} ms)";
                        if (!double.IsNaN(l.ThirdMs))
                        {
                            third[kind].Add(l.ThirdMs);
                            thirdCpu[kind].Add(l.ThirdCpuMs);
                            loaded += $", the one after {l.ThirdMs:F0} ms (CPU {l.ThirdCpuMs:F0} ms)";
                        }
                    }
                    Console.WriteLine($"round {r + 1} {kind,-5}: shown after {shownMs,7:F0} ms{opened}, longest frame {longestMs,6:F0} ms{loaded}{(longFrames.Length > 0 ? ", frames over " + LongFrameMs + " ms: " + longFrames : "")}");
                }
            }
        }
        finally
        {
            if (Directory.Exists(profileFolder)) Directory.Delete(profileFolder, recursive: true);
        }
        double b = Median(shown["bare"]);
        Console.WriteLine($"median bare first frame shown: {b:F0} ms");
        foreach (var (kind, what) in new[] { ("hall", "first start"), ("again", "later start") })
        {
            double h = Median(shown[kind]);
            string loads = loadFrame[kind].Count > 0 ? $", the ball scene's load frame {Median(loadFrame[kind]):F0} ms and the next {Median(afterLoad[kind]):F0} ms (the main thread's CPU {Median(loadCpu[kind]):F0} / {Median(afterLoadCpu[kind]):F0} ms)" : "";
            if (third[kind].Count > 0) loads += $", the one after {Median(third[kind]):F0} ms (CPU {Median(thirdCpu[kind]):F0} ms)";
            Console.WriteLine($"median hall shown, {what}: {h:F0} ms ({h / b:F2}x the bare program's first frame), longest start-up frame {Median(longest[kind]):F0} ms{loads}");
        }
        return 0;
    }

    /// <summary>
    /// The child: starts, shows the first frame (bare) or reaches the hall, and prints "shownMs longestMs openMs
    /// frame:ms[slot=ms/.../compiling=ms/cpu=ms],... frame:loadMs:nextMs:loadCpuMs:nextCpuMs[:thirdMs:thirdCpuMs]": the time to
    /// the window with its first scene, each long frame with the engine slots that took most of it and the main thread's
    /// time compiling methods and its own CPU time in it, and the frame that built the ball scene with its time and the next two frames'
    /// (the longest of most starts; "-" if none did), each with the main thread's CPU.
    /// <paramref name="startupProfileFolder"/> is where the hall's start finds and keeps the record of what it compiled
    /// (by default its new data folder, as for a player's first start).
    /// </summary>
    public static int RunChild(string kind, string? startupProfileFolder = null)
    {
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        long started = Stopwatch.GetTimestamp() - (long)(sinceStart.TotalSeconds * Stopwatch.Frequency);
        double shownMs, longestMs = 0, openMs = 0;
        string loaded = "-";
        var longFrames = new List<string>();
        if (kind == "bare")
        {
            using var bare = new BareRaylibScene(RenderWindowBenchmarks.WindowWidth, RenderWindowBenchmarks.WindowHeight);
            bare.DrawFrame();
            shownMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }
        else
        {
            string? genericsFile = Environment.GetEnvironmentVariable(GenericsVariable);
            if (genericsFile != null) App.Program.GenericMethodsList = Environment.GetEnvironmentVariable(GenericsAheadVariable);
            string? glyphsFile = Environment.GetEnvironmentVariable(GlyphsVariable);
            var glyphsMet = new List<string>();
            bool glyphsChecked = glyphsFile == null && Environment.GetEnvironmentVariable(CompiledVariable) == "1";
            if (glyphsChecked) glyphsFile = Path.Combine(Path.GetTempPath(), "zb-bench-glyphs-" + Guid.NewGuid().ToString("N") + ".txt");
            if (glyphsFile != null)
            {
                if (!glyphsChecked) App.Program.GlyphsList = null;
                int mainThread = Environment.CurrentManagedThreadId;
                Engine.Text.GlyphsAhead.Missed = (kind, codepoint, size, style) =>
                {
                    if (Environment.CurrentManagedThreadId == mainThread)
                        glyphsMet.Add(string.Create(CultureInfo.InvariantCulture, $"{Engine.Text.GlyphsAhead.NameOf(kind)}\t{size}\t{style}\t{(codepoint > 0 ? char.ConvertFromUtf32(codepoint) : "")}"));
                };
            }
            using var compiledMethods = Environment.GetEnvironmentVariable(CompiledVariable) == "1" || genericsFile != null ? new StartupCompiled() : null;
            var opening = DateTime.UtcNow;
            var frameStarts = new List<DateTime>();
            using var screen = ShippedScreen.OpenWindow(ShippedScreen.Show.Rest, RenderWindowBenchmarks.WindowWidth, RenderWindowBenchmarks.WindowHeight, startupProfileFolder);
            openMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            var slotTicks = new List<long[]>();
            // The main thread's time compiling methods, at each frame's start and after the last.
            var compiling = new List<TimeSpan>();
            int ballLoadFrame = -1;
            // The main thread's own CPU time at each frame's start and after the last (a loaded machine's waits left out).
            var threadCpu = new List<double>();
            // The collections made so far (of any generation, and of generation 1 or 2) and the time paused in them, at each frame's start and after the last.
            var collections = new List<(int All, int Older, TimeSpan Paused)>();
            screen.Window!.Core.Frame.SlotTimed = (slot, ticks) =>
            {
                if (slot == FrameSlot.Clock)
                {
                    slotTicks.Add(new long[EngineFrame.Slots.Count]);
                    frameStarts.Add(DateTime.UtcNow);
                    compiling.Add(System.Runtime.JitInfo.GetCompilationTime(currentThread: true));
                    threadCpu.Add(ThreadCpuMs());
                    collections.Add((GC.CollectionCount(0), GC.CollectionCount(1), GC.GetTotalPauseDuration()));
                }
                slotTicks[^1][(int)slot] += ticks;
                if (slot == FrameSlot.SceneLoad && ballLoadFrame < 0 && Engine.SceneManager.GetSceneByName(Content.Scenes.BallScene.Name) != null)
                    ballLoadFrame = slotTicks.Count - 1;
            };
            DateTime aheadDone = default;
            App.GenericMethodsAhead.Last?.ContinueWith(_ => aheadDone = DateTime.UtcNow, TaskScheduler.Default);
            screen.ReachHall(settleFrames: 0, paced: true);
            if (glyphsFile != null)
            {
                Engine.Text.GlyphsAhead.Missed = null;
                if (glyphsChecked) Console.WriteLine($"advances, glyphs and metrics of the default font the main thread made itself until the hall showed: {glyphsMet.Count}; made ahead and not taken: {Engine.Text.GlyphsAhead.Waiting}");
                else File.WriteAllLines(glyphsFile, glyphsMet);
            }
            compiling.Add(System.Runtime.JitInfo.GetCompilationTime(currentThread: true));
            threadCpu.Add(ThreadCpuMs());
            collections.Add((GC.CollectionCount(0), GC.CollectionCount(1), GC.GetTotalPauseDuration()));
            for (int frame = 0; frame < screen.StartFrameMs.Count; frame++)
            {
                double ms = screen.StartFrameMs[frame];
                longestMs = Math.Max(longestMs, ms);
                double jitMs = (compiling[frame + 1] - compiling[frame]).TotalMilliseconds;
                double cpuMs = threadCpu[frame + 1] - threadCpu[frame];
                if (ms > LongFrameMs) longFrames.Add(string.Create(CultureInfo.InvariantCulture, $"{frame + 1}:{ms:F0}[{LongestSlots(slotTicks[frame])}/compiling={jitMs:F0}/cpu={cpuMs:F0}]"));
            }
            shownMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            if (ballLoadFrame >= 0 && ballLoadFrame + 1 < screen.StartFrameMs.Count)
                loaded = string.Create(CultureInfo.InvariantCulture, $"{ballLoadFrame + 1}:{screen.StartFrameMs[ballLoadFrame]:F0}:{screen.StartFrameMs[ballLoadFrame + 1]:F0}:{threadCpu[ballLoadFrame + 1] - threadCpu[ballLoadFrame]:F1}:{threadCpu[ballLoadFrame + 2] - threadCpu[ballLoadFrame + 1]:F1}");
            if (ballLoadFrame + 2 < screen.StartFrameMs.Count)
                loaded += string.Create(CultureInfo.InvariantCulture, $":{screen.StartFrameMs[ballLoadFrame + 2]:F0}:{threadCpu[ballLoadFrame + 3] - threadCpu[ballLoadFrame + 2]:F1}");
            if (compiledMethods != null && genericsFile != null) WriteGenerics(genericsFile, compiledMethods.GenericFrameworkMethods(opening));
            else if (compiledMethods != null)
            {
                for (int frame = 0; frame < screen.StartFrameMs.Count; frame++)
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame {frame + 1}: {screen.StartFrameMs[frame]:F0} ms [{LongestSlots(slotTicks[frame])}/compiling={(compiling[frame + 1] - compiling[frame]).TotalMilliseconds:F0}/cpu={threadCpu[frame + 1] - threadCpu[frame]:F0}] collections {collections[frame + 1].All - collections[frame].All} ({collections[frame + 1].Older - collections[frame].Older} older), paused {(collections[frame + 1].Paused - collections[frame].Paused).TotalMilliseconds:F1} ms at {frameStarts[frame].Ticks}"));
                double over = double.TryParse(Environment.GetEnvironmentVariable(CompiledVariable + "_OVER"), CultureInfo.InvariantCulture, out double given) ? given : LongFrameMs;
                int top = int.TryParse(Environment.GetEnvironmentVariable(CompiledVariable + "_TOP"), CultureInfo.InvariantCulture, out int most) ? most : 12;
                foreach (string line in compiledMethods.Report(frameStarts, screen.StartFrameMs, over, top)) Console.WriteLine(line);
                if (App.GenericMethodsAhead.Last is { IsCompleted: true } ahead)
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"generic methods compiled ahead: {ahead.Result.Prepared}, {ahead.Result.Skipped.Count} lines skipped, done {(aheadDone - opening).TotalMilliseconds:F0} ms after the window began to open, {frameStarts.Count(f => f < aheadDone)} frames started by then"));
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{shownMs} {longestMs} {openMs} {string.Join(',', longFrames)} {loaded}"));
        return 0;
    }

    /// <summary>The three slots of a frame that took longest, as "slot=ms/slot=ms/slot=ms".</summary>
    private static string LongestSlots(long[] ticks) => string.Join('/', Enumerable.Range(0, ticks.Length)
        .OrderByDescending(i => ticks[i]).Take(3)
        .Select(i => string.Create(CultureInfo.InvariantCulture, $"{EngineFrame.Slots[i]}={ticks[i] * 1000.0 / Stopwatch.Frequency:F0}")));

    private static (double ShownMs, double LongestMs, double OpenMs, string LongFrames, (int Frame, double LoadMs, double NextMs, double LoadCpuMs, double NextCpuMs, double ThirdMs, double ThirdCpuMs)? Load) MeasureInChild(
        string kind, string? startupProfileFolder = null)
    {
        if (!DesktopHost.IsDisplayAvailable) throw new InvalidOperationException("No display: run under xvfb-run or on a desktop.");
        var start = WindowCostRun.ChildStart(kind, "startup-child");
        if (startupProfileFolder != null) start.ArgumentList.Add(startupProfileFolder);
        using var child = Process.Start(start)!;
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var last = output.Trim().Split('\n')[^1].Split(' ');
        (int, double, double, double, double, double, double)? load = null;
        // The frame that built the ball scene and the next two, each with its main thread's CPU; the last pair is left
        // out when the hall showed before it.
        if (last.Length > 4 && last[4].Split(':') is { Length: 5 or 7 } f)
        {
            double Read(int i) => i < f.Length ? double.Parse(f[i], CultureInfo.InvariantCulture) : double.NaN;
            load = (int.Parse(f[0], CultureInfo.InvariantCulture), Read(1), Read(2), Read(3), Read(4), Read(5), Read(6));
        }
        return (double.Parse(last[0], CultureInfo.InvariantCulture), double.Parse(last[1], CultureInfo.InvariantCulture),
            double.Parse(last[2], CultureInfo.InvariantCulture), last.Length > 3 ? last[3] : "", load);
    }

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    /// <summary>CLOCK_THREAD_CPUTIME_ID.</summary>
    private const int ThreadCpuClock = 3;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>The calling thread's CPU time in milliseconds (CLOCK_THREAD_CPUTIME_ID); 0 where it cannot be read.</summary>
    private static double ThreadCpuMs()
    {
        try { return ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : 0; }
        catch (DllNotFoundException) { return 0; }
        catch (EntryPointNotFoundException) { return 0; }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
