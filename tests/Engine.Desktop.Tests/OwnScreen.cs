/*
 * Starts an Xvfb server, points DISPLAY at it, and on disposal puts the earlier value back before
 * stopping the server.
 */
namespace Engine.Desktop.Tests;

/// <summary>A screen of the test's own, named by DISPLAY (for the window library too) while the test runs.</summary>
internal sealed class OwnScreen : IDisposable
{
    private readonly XvfbServer server;
    /// <summary>
    /// Read before the constructor's body changes DISPLAY; null means it was unset.
    /// </summary>
    private readonly string? previous = Environment.GetEnvironmentVariable("DISPLAY");

    public OwnScreen()
    {
        server = XvfbServer.Start(out string? problem) ?? throw new InvalidOperationException(problem);
        SetDisplay(server.Display);
    }

    public string Display => server.Display;

    public void Dispose()
    {
        SetDisplay(previous);
        server.Dispose();
    }

    /// <summary>
    /// Environment.SetEnvironmentVariable on Unix changes only the runtime's copy, which native
    /// getenv doesn't see, hence the libc calls too. Null removes the variable.
    /// </summary>
    private static void SetDisplay(string? display)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display);
        if (display == null) unsetenv("DISPLAY");
        else setenv("DISPLAY", display, 1);
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int setenv(string name, string value, int overwrite);

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int unsetenv(string name);
}
