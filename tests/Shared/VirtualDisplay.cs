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
    private static Process? server;

    /// <summary>Null when a display is available, else the reason why not.</summary>
    public static string? Problem => problem.Value;

    /// <summary>True when window tests must run here rather than be skipped.</summary>
    public static bool IsRequired => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(RequiredVariable));

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    private static string? Prepare()
    {
        if (DesktopHost.DisplayProblem() is not { } reason) return null;
        if (!OperatingSystem.IsLinux()) return reason + " No Xvfb on this system.";
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb == null) return reason + " Xvfb is not installed (apt-get install xvfb, or run under xvfb-run).";
        for (int number = 91; number < 120; number++)
        {
            if (File.Exists("/tmp/.X11-unix/X" + number) || File.Exists("/tmp/.X" + number + "-lock")) continue;
            var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in new[] { ":" + number, "-screen", "0", "1280x1440x24", "-nolisten", "tcp", "-noreset" }) start.ArgumentList.Add(arg);
            Process? started;
            try { started = Process.Start(start); }
            catch (System.ComponentModel.Win32Exception e) { return reason + " Could not start Xvfb (" + e.Message + ")."; }
            if (started == null) continue;
            started.BeginErrorReadLine();
            started.BeginOutputReadLine();
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < deadline && !started.HasExited && !File.Exists("/tmp/.X11-unix/X" + number)) Thread.Sleep(50);
            if (started.HasExited || !File.Exists("/tmp/.X11-unix/X" + number))
            {
                if (!started.HasExited) started.Kill();
                started.Dispose();
                continue;
            }
            server = started;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => StopServer();
            string display = ":" + number;
            Environment.SetEnvironmentVariable("DISPLAY", display);
            setenv("DISPLAY", display, 1); // the native window library reads the C environment
            return null;
        }
        return reason + " Could not start an Xvfb display.";
    }

    private static void StopServer()
    {
        try
        {
            if (server is { HasExited: false }) server.Kill();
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
