using System.Text.RegularExpressions;

namespace Engine.Hosting;

/// <summary>
/// The error, exception and assert lines an engine logs ("Error: text", "Exception: type: message (context)",
/// "Assert: text"), kept by the host that runs it. A line a logger stamped with its tag and the time
/// ("E/[ClientLog]:05 14:03:09 299:text", "FAULT_[ClientLog]:01/05/2026 08:00:00:text") is kept without that
/// stamp, so that a test declares what was logged and not when; a message of several lines is kept as its first.
/// A host that fails on them (both hosts do unless told otherwise; the program turns it off) calls <see cref="Check"/>
/// after every frame and at its end: a line its caller did not declare (<see cref="Allow"/>, <see cref="AllowInThisFlow"/>)
/// then fails the run there, so a test fails with the line its own code caused. Lines come from any thread.
/// </summary>
public sealed partial class ErrorLines
{
    private static readonly AsyncLocal<IReadOnlySet<string>?> allowedInFlow = new();

    private readonly List<string> lines = new();
    private readonly HashSet<string> allowed = new(StringComparer.Ordinal);
    private int checkedCount;

    public ErrorLines(LogScope log)
    {
        ArgumentNullException.ThrowIfNull(log);
        log.MessageReceivedThreaded += (message, _, type) =>
        {
            if (type is LogType.Error or LogType.Exception or LogType.Assert)
                lock (lines) lines.Add(LineOf(type, message));
        };
    }

    /// <summary>Whether <see cref="Check"/> throws on an undeclared line; on unless the host's owner turns it off.</summary>
    public bool FailOnUnexpected { get; set; } = true;

    /// <summary>The lines logged so far, in order.</summary>
    public IReadOnlyList<string> All
    {
        get { lock (lines) return lines.ToArray(); }
    }

    /// <summary>Declares lines the caller expects, each exactly as <see cref="All"/> holds it; each may come any number of times.</summary>
    public void Allow(IEnumerable<string> exactLines)
    {
        ArgumentNullException.ThrowIfNull(exactLines);
        lock (lines) allowed.UnionWith(exactLines);
    }

    /// <summary>
    /// Declares lines that every host's check allows for the calling code and what it starts (a test's own table of
    /// expected lines, set before the test runs), on top of those each host was told.
    /// </summary>
    public static void AllowInThisFlow(IEnumerable<string> exactLines)
    {
        ArgumentNullException.ThrowIfNull(exactLines);
        var all = new HashSet<string>(allowedInFlow.Value ?? new HashSet<string>(), StringComparer.Ordinal);
        all.UnionWith(exactLines);
        allowedInFlow.Value = all;
    }

    /// <summary>Throws <see cref="UnexpectedErrorLineException"/> for the undeclared lines logged since the last check.</summary>
    public void Check()
    {
        string[] unexpected;
        lock (lines)
        {
            if (lines.Count == checkedCount) return; // the steady frame: nothing new, nothing allocated
            unexpected = Undeclared(lines.Skip(checkedCount), allowedInFlow.Value);
            checkedCount = lines.Count;
        }
        if (FailOnUnexpected && unexpected.Length > 0) throw new UnexpectedErrorLineException(unexpected);
    }

    /// <summary>A logged message as the hosts keep it: its kind, ": ", and its first line without a logger's stamp.</summary>
    public static string LineOf(LogType type, string message) => type + ": " + FirstLine(Stamp().Replace(message, ""));

    // A message that carries a stack trace or an inner exception after its text is known by its first line.
    private static string FirstLine(string message) => message.IndexOf('\n') is int end and >= 0 ? message[..end].TrimEnd('\r') : message;

    private string[] Undeclared(IEnumerable<string> newLines, IReadOnlySet<string>? inFlow) =>
        newLines.Where(line => !allowed.Contains(line) && inFlow?.Contains(line) != true).ToArray();

    [GeneratedRegex(@"^(?:[A-Z]/\[\w+\]:\d\d \d\d:\d\d:\d\d \d{3}|[A-Z]+_\[\w+\]:\d\d/\d\d/\d{4} \d\d:\d\d:\d\d):")]
    private static partial Regex Stamp();
}

/// <summary>An engine logged error lines that the code running it did not declare.</summary>
public sealed class UnexpectedErrorLineException(IReadOnlyList<string> lines) : Exception(
    "The engine logged " + (lines.Count == 1 ? "an error line" : lines.Count + " error lines") + " that the test does not declare:"
    + string.Concat(lines.Select(line => Environment.NewLine + "  " + line))
    + Environment.NewLine + "A test that expects a line declares it exactly, with the host's AllowErrors.")
{
    public IReadOnlyList<string> Lines { get; } = lines;
}
