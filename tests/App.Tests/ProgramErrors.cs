using Engine;
using Engine.Hosting;

namespace App.Tests;

/// <summary>
/// The error rule of the hosts for runs of the whole program, whose own hosts log their error lines and go on: a run
/// in this process or as its own process fails the test when it logged an error line the test does not allow.
/// </summary>
internal static class ProgramErrors
{
    /// <summary>The lines of the SDK's app-version reply at the start of the hall, which the result handler writes at the error level.</summary>
    public static readonly string[] AppVersionReply =
    [
        "Error: OnSDKCallBack{\"action\":\"appVersion\",\"result\":0,\"version\":\"1.0.0\",\"ip\":\"127.0.0.1\",\"language\":\"zh\"}",
        "Error: OnSDKCallBack success ： appVersion=1.0.0, ip=127.0.0.1, language=zh",
    ];

    /// <summary>Runs <see cref="Program.Main"/> here; its error lines other than <paramref name="allowed"/> fail the test.</summary>
    public static int RunMain(string[] args, params string[] allowed) => RunMain(args, line => allowed.Contains(line, StringComparer.Ordinal));

    /// <summary>
    /// Runs <see cref="Program.Main"/> here; an error line <paramref name="allowed"/> does not take fails the test. For a run on
    /// the machine's clock, whose lines carry the time they were made at.
    /// </summary>
    public static int RunMain(string[] args, Func<string, bool> allowed)
    {
        var lines = new List<string>();
        int code;
        using (var scope = new LogScope())
        {
            scope.MessageReceivedThreaded += (message, _, type) =>
            {
                if (type is LogType.Error or LogType.Exception or LogType.Assert)
                    lock (lines) lines.Add(ErrorLines.LineOf(type, message));
            };
            code = Program.Main(args);
        }
        var unexpected = lines.Where(line => !allowed(line)).ToList();
        if (unexpected.Count > 0) throw new UnexpectedErrorLineException(unexpected);
        return code;
    }

    /// <summary>Fails when the output of the program's process holds an error line other than <paramref name="allowed"/>.</summary>
    public static void AssertOnly(IEnumerable<string> output, params string[] allowed) =>
        ThrowIfUnexpected(output.Select(LineOfOutput).OfType<string>().ToList(), allowed);

    // The console writes an error line as "[error] text" ("[exception] ", "[assert] "); other lines are null.
    private static string? LineOfOutput(string line)
    {
        foreach (var (prefix, type) in new[] { ("[error] ", LogType.Error), ("[exception] ", LogType.Exception), ("[assert] ", LogType.Assert) })
            if (line.StartsWith(prefix, StringComparison.Ordinal)) return ErrorLines.LineOf(type, line[prefix.Length..]);
        return null;
    }

    private static void ThrowIfUnexpected(IReadOnlyList<string> lines, string[] allowed)
    {
        var unexpected = lines.Where(line => !allowed.Contains(line, StringComparer.Ordinal)).ToList();
        if (unexpected.Count > 0) throw new UnexpectedErrorLineException(unexpected);
    }
}
