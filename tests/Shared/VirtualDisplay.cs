using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Desktop;

namespace Tests.Shared;

/// <summary>
/// Makes sure a display is there for window tests: the one DISPLAY names when an X server answers there,
/// else an Xvfb server started for this test run (stopped when the process exits). <see cref="Problem"/>
/// says why there is none. Where <see cref="RequiredVariable"/> is set (CI sets it), a missing display is
/// not a reason to skip: the window tests then run and fail.
/// </summary>
public static class VirtualDisplay
{
    public const string RequiredVariable = "ZORVANE_WINDOW_TESTS_REQUIRED";

    private static readonly Lazy<string?> problem = new(Prepare);

    /// <summary>Null when a display is available, else the reason why not.</summary>
    public static string? Problem => problem.Value;

    /// <summary>True when window tests must run here rather than be skipped.</summary>
    public static bool IsRequired => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(RequiredVariable));

    private const int SigTerm = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    private static string? Prepare()
    {
        if (DesktopHost.DisplayProblem() is not { } reason) return null;
        if (!OperatingSystem.IsLinux()) return reason + " No Xvfb on this system.";
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb == null) return reason + " Xvfb is not installed (apt-get install xvfb, or run under xvfb-run).";
        // Xvfb picks a free display itself and writes its number once it takes connections; lock files
        // left by servers that are gone do not stand in its way.
        var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1440x24", "-nolisten", "tcp", "-noreset" }) start.ArgumentList.Add(arg);
        Process started;
        try { started = Process.Start(start)!; }
        catch (System.ComponentModel.Win32Exception e) { return reason + " Could not start Xvfb (" + e.Message + ")."; }
        started.BeginErrorReadLine();
        var line = started.StandardOutput.ReadLineAsync();
        if (!line.Wait(RealTime.Limit) || !int.TryParse(line.Result, out int number))
        {
            Stop(started);
            started.Dispose();
            return reason + " Could not start an Xvfb display.";
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(started);
        string display = ":" + number;
        Environment.SetEnvironmentVariable("DISPLAY", display);
        setenv("DISPLAY", display, 1); // the native window library reads the C environment
        return null;
    }

    /// <summary>Ends the server with SIGTERM, on which it removes its lock file and socket; killed if it has not gone in 5 s.</summary>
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
}
