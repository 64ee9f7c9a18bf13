using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tests.Shared;

/// <summary>
/// A virtual X screen of its own (Xvfb), for tests that need a screen nobody else draws on or points at: Xvfb picks
/// a free display and writes its number once it takes connections. Disposing stops it with SIGTERM, on which it
/// removes its lock file and socket (killed if it has not gone in 5 s).
/// </summary>
public sealed class XvfbServer : IDisposable
{
    private const int SigTerm = 15;

    private readonly Process server;

    private XvfbServer(Process server, string display)
    {
        this.server = server;
        Display = display;
    }

    /// <summary>The display name (":N") to give programs and connections.</summary>
    public string Display { get; }

    /// <summary>Starts a screen of 1280 x 1440 pixels in 24-bit colour; null, with the reason in <paramref name="problem"/>, where none can be had.</summary>
    public static XvfbServer? Start(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux())
        {
            problem = "No Xvfb on this system.";
            return null;
        }
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            problem = "Xvfb is not installed (apt-get install xvfb, or run under xvfb-run).";
            return null;
        }
        var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1440x24", "-nolisten", "tcp", "-noreset" }) start.ArgumentList.Add(arg);
        Process started;
        try { started = Process.Start(start)!; }
        catch (System.ComponentModel.Win32Exception e)
        {
            problem = "Could not start Xvfb (" + e.Message + ").";
            return null;
        }
        started.BeginErrorReadLine();
        var line = started.StandardOutput.ReadLineAsync();
        if (!line.Wait(RealTime.Limit) || !int.TryParse(line.Result, out int number))
        {
            Stop(started);
            started.Dispose();
            problem = "Could not start an Xvfb display.";
            return null;
        }
        return new XvfbServer(started, ":" + number);
    }

    public void Dispose()
    {
        Stop(server);
        server.Dispose();
    }

    private static void Stop(Process xvfb)
    {
        try
        {
            if (xvfb.HasExited) return;
            kill(xvfb.Id, SigTerm);
            if (!xvfb.WaitForExit(5000)) xvfb.Kill();
        }
        catch (InvalidOperationException) { }
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':'))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
