/*
 * Launches the test assembly in a child process and returns its standard output, turning a timeout
 * or a nonzero exit code into an exception. RunAll spreads several such runs over a bounded
 * Parallel.For, so a failing child reaches its caller inside an AggregateException.
 */
using System.Diagnostics;

namespace Engine.Tests;

/// <summary>Runs this test assembly as a program in a fresh process (see <see cref="Program"/>) and answers what it printed.</summary>
public static class ChildRun
{
    private static readonly TimeSpan TimeLimit = TimeSpan.FromMinutes(3);

    public static string Run(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(ChildRun).Assembly.Location);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + start.FileName);
        // Both streams are drained while the child runs; otherwise a child that fills one pipe's
        // buffer would block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeLimit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("child run " + string.Join(' ', args) + " took longer than " + TimeLimit);
        }
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException("child run " + string.Join(' ', args) + " exited with " + process.ExitCode + ": " + errors.GetAwaiter().GetResult());
        return output.GetAwaiter().GetResult();
    }

    /// <summary>Runs several child processes side by side, a few at a time, answers their outputs in order.</summary>
    public static string[] RunAll(IReadOnlyList<string[]> runs)
    {
        var outputs = new string[runs.Count];
        // Half the processors, kept within 1 to 8: one processor gives 0, raised to 1, and 32 give
        // 16, lowered to 8.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 8) };
        // Each run writes only its own slot, so outputs match the order of the arguments whichever
        // child ends first.
        Parallel.For(0, runs.Count, options, i => outputs[i] = Run(runs[i]));
        return outputs;
    }
}
