using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Benchmarks;

/// <summary>
/// Which methods the main thread compiles in a start, frame by frame: the runtime's own compile events, heard in the
/// process, kept for the thread that runs the frames. A method the record of a start's compiled methods or the
/// precompiled code should have covered shows here with the time its compiling held the frame.
/// </summary>
internal sealed partial class StartupCompiled : EventListener
{
    private const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";
    private const EventKeywords JitKeyword = (EventKeywords)0x10;
    private const int MethodLoadVerbose = 143;
    private const int MethodJittingStarted = 145;

    private readonly int mainThread = GetThreadId();
    private readonly ConcurrentQueue<(DateTime At, string Method, double Ms)> compiled = new();
    private readonly ConcurrentQueue<(DateTime At, long Id, string Type, bool OnMain)> compiledIds = new();
    private readonly ConcurrentQueue<(DateTime At, string Method, double Ms)> elsewhere = new();
    private readonly Dictionary<long, (DateTime At, string Method)> started = new();

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int GetThreadId();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == RuntimeSource) EnableEvents(source, EventLevel.Verbose, JitKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.Payload == null) return;
        if (e.EventId == MethodJittingStarted)
            started[e.OSThreadId] = (e.TimeStamp, Name(e, 4));
        else if (e.EventId == MethodLoadVerbose && started.Remove(e.OSThreadId, out var start))
        {
            (e.OSThreadId == mainThread ? compiled : elsewhere).Enqueue((start.At, start.Method, (e.TimeStamp - start.At).TotalMilliseconds));
            compiledIds.Enqueue((start.At, Convert.ToInt64(e.Payload[0], CultureInfo.InvariantCulture), (string)e.Payload[6]!, e.OSThreadId == mainThread));
        }
    }

    /// <summary>
    /// The framework's generic methods (of constructed generic types, or generic methods with their arguments) compiled
    /// from <paramref name="from"/> on, in the order they were first compiled, as the lines of the list the program
    /// compiles ahead (App.GenericMethodsAhead): those the main thread compiled, and those over the program's own types
    /// that another thread compiled (the art drawn ahead on workers lays out text with the same glyph maps as the first
    /// frame: whichever runs first compiles them). Methods over this program's (the benchmarks') own types are left out.
    /// </summary>
    public List<string> GenericFrameworkMethods(DateTime from)
    {
        Thread.Sleep(1500); // the runtime hands its events over a little later
        string shared = Path.GetDirectoryName(Path.GetDirectoryName(Path.GetDirectoryName(typeof(object).Assembly.Location)))!;
        var lines = new List<string>();
        var types = new Dictionary<string, Type?>();
        var program = new[] { "Engine", "Engine.Desktop", "Game", "Content", "Packages", "StandIns", "ZorvaneBalls", "Raylib-cs" };
        foreach (var (at, id, typeName, onMain) in compiledIds.OrderBy(c => c.At))
        {
            if (at < from || typeName.StartsWith("dynamicClass", StringComparison.Ordinal)) continue;
            MethodBase? method;
            try
            {
                var handle = RuntimeMethodHandle.FromIntPtr((nint)id);
                if (!typeName.Contains('[', StringComparison.Ordinal)) method = MethodBase.GetMethodFromHandle(handle);
                else if (ParsedType(typeName, types) is { } type) method = MethodBase.GetMethodFromHandle(handle, type.TypeHandle);
                else continue;
            }
            catch (ArgumentException)
            {
                continue;
            }
            if (method?.DeclaringType is not { } declaring || !declaring.Assembly.Location.StartsWith(shared, StringComparison.Ordinal)) continue;
            if (!onMain && !program.Any(name => Mentions(declaring, name) || method.IsGenericMethod && method.GetGenericArguments().Any(a => Mentions(a, name)))) continue;
            if (Mentions(declaring, typeof(StartupCompiled).Assembly) || method.IsGenericMethod && method.GetGenericArguments().Any(a => Mentions(a, typeof(StartupCompiled).Assembly))) continue;
            if (App.GenericMethodsAhead.Describe(method) is { } line && !lines.Contains(line)) lines.Add(line);
        }
        return lines;
    }

    private static bool Mentions(Type type, string assembly) =>
        type.Assembly.GetName().Name == assembly || type.HasElementType && Mentions(type.GetElementType()!, assembly)
        || type.IsConstructedGenericType && type.GenericTypeArguments.Any(a => Mentions(a, assembly));

    private static bool Mentions(Type type, Assembly assembly) =>
        type.Assembly == assembly || type.HasElementType && Mentions(type.GetElementType()!, assembly)
        || type.IsConstructedGenericType && type.GenericTypeArguments.Any(a => Mentions(a, assembly));

    /// <summary>A type named as the runtime's events name it ("Ns.Name`2+Nested[Ns.Arg,System.__Canon]", "Ns.Name[]"), found among the loaded assemblies.</summary>
    private static Type? ParsedType(string name, Dictionary<string, Type?> found)
    {
        int at = 0;
        var type = ParsedType(name, ref at, found);
        return at == name.Length ? type : null;
    }

    private static Type? ParsedType(string name, ref int at, Dictionary<string, Type?> found)
    {
        int start = at;
        while (at < name.Length && name[at] is not ('[' or ']' or ',')) at++;
        string plain = name[start..at];
        if (!found.TryGetValue(plain, out var type))
        {
            type = plain == "System.__Canon" ? typeof(object).Assembly.GetType(plain)
                : AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetType(plain)).FirstOrDefault(t => t != null);
            found[plain] = type;
        }
        if (at + 1 < name.Length && name[at] == '[' && name[at + 1] != ']')
        {
            var arguments = new List<Type?>();
            do
            {
                at++;
                arguments.Add(ParsedType(name, ref at, found));
            }
            while (at < name.Length && name[at] == ',');
            if (at >= name.Length || name[at] != ']') return null;
            at++;
            try { type = type != null && arguments.All(a => a != null) ? type.MakeGenericType(arguments.ToArray()!) : null; }
            catch (ArgumentException) { type = null; }
        }
        while (at + 1 < name.Length && name[at] == '[' && name[at + 1] == ']')
        {
            type = type?.MakeArrayType();
            at += 2;
        }
        return type;
    }

    private static string Name(EventWrittenEventArgs e, int namespaceIndex) =>
        e.Payload![namespaceIndex] + "::" + e.Payload[namespaceIndex + 1];

    /// <summary>
    /// Lines for the part before the first frame and for each frame whose start time in <paramref name="frameStarts"/>
    /// is followed by more than <paramref name="longMs"/>: the main thread's compiling and its most expensive methods.
    /// </summary>
    public IEnumerable<string> Report(IReadOnlyList<DateTime> frameStarts, IReadOnlyList<double> frameMs, double longMs, int top)
    {
        // The runtime hands its events over on a thread of its own a little later.
        Thread.Sleep(1500);
        var all = compiled.ToArray();
        var others = elsewhere.ToArray();
        for (int frame = 0; frame <= frameStarts.Count; frame++)
        {
            DateTime from = frame == 0 ? DateTime.MinValue : frameStarts[frame - 1];
            DateTime to = frame < frameStarts.Count ? frameStarts[frame] : DateTime.MaxValue;
            if (frame > 0 && frameMs[frame - 1] <= longMs) continue;
            var mine = all.Where(c => c.At >= from && c.At < to).ToArray();
            string what = frame == 0 ? "before the first frame" : string.Create(CultureInfo.InvariantCulture, $"frame {frame} ({frameMs[frame - 1]:F0} ms)");
            var theirs = others.Where(c => c.At >= from && c.At < to).ToArray();
            yield return string.Create(CultureInfo.InvariantCulture, $"{what}: {mine.Length} methods compiled, {mine.Sum(c => c.Ms):F0} ms (other threads meanwhile: {theirs.Length}, {theirs.Sum(c => c.Ms):F0} ms)");
            foreach (var kind in mine.GroupBy(c => Kind(c.Method)).OrderByDescending(g => g.Sum(c => c.Ms)))
                yield return string.Create(CultureInfo.InvariantCulture, $"    {kind.Key}: {kind.Count()} methods, {kind.Sum(c => c.Ms):F1} ms");
            foreach (var c in mine.OrderByDescending(c => c.Ms).Take(top))
                yield return string.Create(CultureInfo.InvariantCulture, $"    {c.Ms,6:F1} ms {c.Method}");
        }
    }

    /// <summary>What kind of method a compiled one is: a generic one made for our types, a lambda, a stub, a plain one.</summary>
    private static string Kind(string method)
    {
        if (method.StartsWith("dynamicClass", StringComparison.Ordinal) || method.Contains("IL_STUB", StringComparison.Ordinal)) return "stub";
        bool ours = !method.StartsWith("System.", StringComparison.Ordinal) && !method.StartsWith("Microsoft.", StringComparison.Ordinal);
        bool generic = method.Contains('[', StringComparison.Ordinal) || method.Contains('`', StringComparison.Ordinal);
        bool lambda = method.Contains("<", StringComparison.Ordinal) && method.Contains(">b__", StringComparison.Ordinal);
        return (ours ? "ours" : "framework") + (generic ? " generic" : "") + (lambda ? " lambda" : "");
    }
}
