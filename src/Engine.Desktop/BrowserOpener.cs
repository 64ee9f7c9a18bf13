using System.ComponentModel;
using System.Diagnostics;

namespace Engine.Desktop;

/// <summary>
/// Opens a web address with the system's own opener (xdg-open on Linux, open on macOS, explorer on
/// Windows), which hands it to the browser the user chose. Only http and https addresses go to it (and
/// mailto ones, which it gives to the mail program); the opener is started directly with the address as
/// its one argument, never through a shell, so nothing in an address is read as a command. Where there is
/// no opener, or it cannot open the address, a line in the log says so. Log lines show the address without
/// its query, which may carry a player's data.
/// </summary>
internal sealed class BrowserOpener
{
    private readonly string? opener;

    /// <summary>Uses <paramref name="opener"/> (a program's path or name); the system's own when null.</summary>
    public BrowserOpener(string? opener = null) => this.opener = opener ?? SystemOpener();

    /// <summary>The system's opener; null on a Linux without xdg-open on the path.</summary>
    public static string? SystemOpener()
    {
        if (OperatingSystem.IsWindows()) return "explorer";
        if (OperatingSystem.IsMacOS()) return "open";
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string candidate = Path.Combine(dir, "xdg-open");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Starts the opener for <paramref name="uri"/>; false (and a log line) when the address is refused or no opener could be started.</summary>
    public bool Open(Uri uri)
    {
        string shown = uri.IsAbsoluteUri ? uri.GetLeftPart(UriPartial.Path) : uri.OriginalString;
        if (!uri.IsAbsoluteUri || uri.Scheme is not ("http" or "https" or "mailto"))
        {
            EngineLog.LogWarning("Refused to open " + shown + ": only web (http, https) and mail addresses are opened.");
            return false;
        }
        if (opener == null)
        {
            EngineLog.LogWarning("No browser to open " + shown + " with: this system has no xdg-open.");
            return false;
        }
        var start = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(uri.AbsoluteUri);
        var process = new Process { StartInfo = start };
        string? firstComplaint = null;
        process.ErrorDataReceived += (_, e) =>
        {
            if (!string.IsNullOrWhiteSpace(e.Data)) Interlocked.CompareExchange(ref firstComplaint, e.Data.Trim(), null);
        };
        process.OutputDataReceived += (_, _) => { };
        process.Exited += (_, _) =>
        {
            process.WaitForExit(); // the output readers finish
            if (process.ExitCode != 0)
                EngineLog.LogWarning("The browser did not open " + shown + ": " + Path.GetFileName(opener) + " ended with " + process.ExitCode
                    + (firstComplaint != null ? " (" + firstComplaint + ")" : "") + ".");
            process.Dispose();
        };
        try
        {
            process.Start();
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            process.Dispose();
            EngineLog.LogWarning("Could not start " + opener + " to open " + shown + ": " + e.Message);
            return false;
        }
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        // From here on the exit handler owns the process (it runs at once if the opener has already ended).
        process.EnableRaisingEvents = true;
        EngineLog.Log("Opening " + shown + " in the browser.");
        return true;
    }
}
