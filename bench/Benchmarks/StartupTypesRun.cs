using System.Collections.Concurrent;
using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Globalization;

namespace Benchmarks;

/// <summary>
/// <c>startup-types [file] [starts]</c>: first starts of the hall (2 by default) with nothing found ahead by reflection,
/// each listing the program's own types (of Engine, Game and Content) that the runtime loaded until the hall was shown
/// and had settled; their union, in each assembly's own order, is written to the file (by default the program's list in
/// the source tree, src/App/startup-types.txt, when run from the build folder), the list the start's reflection found
/// ahead goes through (App.StartupTypes).
/// </summary>
internal static class StartupTypesRun
{
    /// <summary>Set to a file in a child's environment, the child writes the types its start loaded there.</summary>
    private const string TypesVariable = "ZB_STARTUP_TYPES";

    public static int Run(string[] args)
    {
        string file = Path.GetFullPath(args.Length > 1 ? args[1] : Path.Combine(AppContext.BaseDirectory, "../../../../../src/App", App.StartupTypes.ListFile));
        int starts = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 2;
        var union = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < starts; i++)
        {
            string one = Path.Combine(Path.GetTempPath(), "zb-bench-types-" + Guid.NewGuid().ToString("N") + ".txt");
            try
            {
                var start = WindowCostRun.ChildStart("hall", "startup-types-child");
                start.Environment[TypesVariable] = one;
                using var child = Process.Start(start)!;
                Console.Write(child.StandardOutput.ReadToEnd());
                child.WaitForExit();
                if (child.ExitCode != 0) return child.ExitCode;
                union.UnionWith(File.ReadAllLines(one).Where(l => l.Length > 0 && l[0] != '#'));
            }
            finally
            {
                File.Delete(one);
            }
        }
        var assemblies = Assemblies();
        var kept = union
            .Select(line => (Line: line, Type: Resolve(line, assemblies)))
            .Where(t => t.Type != null)
            .OrderBy(t => Array.IndexOf(assemblies, t.Type!.Assembly)).ThenBy(t => t.Type!.MetadataToken)
            .Select(t => t.Line).ToList();
        File.WriteAllLines(file, [
            "# The program's own types a first start loaded until the hall was shown, with nothing found ahead: the start's",
            "# reflection found ahead goes through these. Made by: dotnet Benchmarks.dll startup-types (bench/Benchmarks, Release).",
            .. kept]);
        Console.WriteLine($"{kept.Count} types written to {file}");
        return 0;
    }

    /// <summary>The child: the hall's start in a window with nothing found ahead, the types it loaded written to the file.</summary>
    public static int RunChild()
    {
        string file = Environment.GetEnvironmentVariable(TypesVariable) ?? throw new InvalidOperationException(TypesVariable + " is not set.");
        App.Program.TypesList = null;
        using var loads = new TypeLoads();
        using (var screen = ShippedScreen.OpenWindow(ShippedScreen.Show.Rest, RenderWindowBenchmarks.WindowWidth, RenderWindowBenchmarks.WindowHeight))
            screen.ReachHall(settleFrames: 60, paced: true);
        Thread.Sleep(1500); // the runtime hands its events over a little later
        var assemblies = Assemblies();
        var lines = new List<string>();
        foreach (string name in loads.Names.Distinct(StringComparer.Ordinal))
        {
            // Generic instantiations, the compiler's own types (closures, iterators), arrays, references and pointers are
            // none the reflection looks for.
            if (name.AsSpan().IndexOfAny("<[`&*") >= 0) continue;
            foreach (var assembly in assemblies)
            {
                if (assembly.GetType(name, throwOnError: false) == null) continue;
                lines.Add(assembly.GetName().Name + "\t" + name);
                break;
            }
        }
        File.WriteAllLines(file, lines);
        Console.WriteLine($"{lines.Count} of the program's types loaded");
        return 0;
    }

    private static System.Reflection.Assembly[] Assemblies() =>
        [typeof(Engine.Script).Assembly, typeof(Game.GameServices).Assembly, typeof(Content.ContentCatalog).Assembly];

    private static Type? Resolve(string line, System.Reflection.Assembly[] assemblies)
    {
        int tab = line.IndexOf('\t', StringComparison.Ordinal);
        if (tab <= 0) return null;
        string assembly = line[..tab];
        return assemblies.FirstOrDefault(a => a.GetName().Name == assembly)?.GetType(line[(tab + 1)..], throwOnError: false);
    }

    /// <summary>The names of the types the runtime loads, from its type-load events heard in the process.</summary>
    private sealed class TypeLoads : EventListener
    {
        private const EventKeywords TypeDiagnosticKeyword = (EventKeywords)0x8000000000;
        private const int TypeLoadStop = 74;

        public ConcurrentQueue<string> Names { get; } = new();

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, TypeDiagnosticKeyword);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventId != TypeLoadStop || e.Payload == null || e.PayloadNames == null) return;
            int at = e.PayloadNames.IndexOf("TypeName");
            if (at >= 0 && e.Payload[at] is string name) Names.Enqueue(name);
        }
    }
}
