using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Engine.Desktop.Tests;

/// <summary>
/// Makes sure a display is there for window tests: the one in DISPLAY, or an Xvfb server started for
/// this test run (stopped when the process exits). <see cref="Problem"/> says why there is none.
/// </summary>
internal static class VirtualDisplay
{
    private static readonly Lazy<string?> problem = new(Prepare);
    private static Process? server;

    /// <summary>Null when a display is available, else the reason why not.</summary>
    public static string? Problem => problem.Value;

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    private static string? Prepare()
    {
        if (DesktopHost.IsDisplayAvailable) return null;
        if (!OperatingSystem.IsLinux()) return "No display and no Xvfb on this system: window tests skipped.";
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb == null) return "No DISPLAY and Xvfb is not installed (apt-get install xvfb, or run under xvfb-run): window tests skipped.";
        for (int number = 91; number < 120; number++)
        {
            if (File.Exists("/tmp/.X11-unix/X" + number) || File.Exists("/tmp/.X" + number + "-lock")) continue;
            var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in new[] { ":" + number, "-screen", "0", "1280x1440x24", "-nolisten", "tcp" }) start.ArgumentList.Add(arg);
            Process? started;
            try { started = Process.Start(start); }
            catch (System.ComponentModel.Win32Exception e) { return "Could not start Xvfb (" + e.Message + "): window tests skipped."; }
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
        return "Could not start an Xvfb display: window tests skipped.";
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
