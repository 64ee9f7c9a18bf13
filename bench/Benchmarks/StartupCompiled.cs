using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Globalization;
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
            (e.OSThreadId == mainThread ? compiled : elsewhere).Enqueue((start.At, start.Method, (e.TimeStamp - start.At).TotalMilliseconds));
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
