using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tests.Shared;

/// <summary>
/// One of our programs run as its own process (its build beside the tests, named by its assembly file), for
/// what only a process shows: its exit code, its console output, what it does on a signal. Output lines of
/// both outputs are collected as they come.
/// </summary>
public sealed class ProgramProcess : IDisposable
{
    public const int SIGINT = 2;
    public const int SIGTERM = 15;

    private readonly Process process;
    private readonly List<string> lines = new();

    public ProgramProcess(string assembly, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, assembly));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Collect(e.Data);
        process.ErrorDataReceived += (_, e) => Collect(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The lines written so far, both outputs in the order they arrived.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (lines) return lines.ToList(); }
    }

    public string Output => string.Join('\n', Lines);

    /// <summary>Waits until a line contains <paramref name="text"/>; false when the process ended or the time ran out first.</summary>
    public bool WaitForLine(string text, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (Lines.Any(l => l.Contains(text, StringComparison.Ordinal))) return true;
            if (process.HasExited) return Lines.Any(l => l.Contains(text, StringComparison.Ordinal));
            Thread.Sleep(20);
        }
        return false;
    }

    public void Signal(int signal)
    {
        if (kill(process.Id, signal) != 0) throw new InvalidOperationException("kill(" + signal + ") failed: " + Marshal.GetLastPInvokeError());
    }

    /// <summary>The exit code once the process ends within <paramref name="timeout"/> (its output read to the end); null when it did not.</summary>
    public int? WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout)) return null;
        process.WaitForExit(); // the output readers finish
        return process.ExitCode;
    }

    /// <summary>Runs the program to its end and answers its exit code and output.</summary>
    public static (int Code, IReadOnlyList<string> Lines) Run(string assembly, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        using var program = new ProgramProcess(assembly, args, environment);
        int? code = program.WaitForExit(TimeSpan.FromSeconds(120));
        Assert.True(code.HasValue, assembly + " did not end:\n" + program.Output);
        return (code.Value, program.Lines);
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        process.Dispose();
    }

    private void Collect(string? line)
    {
        if (line == null) return;
        lock (lines) lines.Add(line);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
