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

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    private static string? Prepare()
    {
        if (DesktopHost.DisplayProblem() is not { } reason) return null;
        var server = XvfbServer.Start(out string? problem);
        if (server == null) return reason + " " + problem;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => server.Dispose();
        Environment.SetEnvironmentVariable("DISPLAY", server.Display);
        setenv("DISPLAY", server.Display, 1); // the native window library reads the C environment
        return null;
    }
}
