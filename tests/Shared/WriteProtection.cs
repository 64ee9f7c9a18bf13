namespace Tests.Shared;

/// <summary>
/// Takes write access to a folder away from this process and gives it back, for tests of what a program does
/// with a data folder it cannot write. Ordinary users lose it through the file modes; the superuser, whom the
/// modes do not stop, through the immutable attribute (chattr). A machine that allows neither answers false,
/// and the caller has nothing to test there.
/// </summary>
public sealed class WriteProtection : IDisposable
{
    private readonly List<string> _paths;
    private readonly bool _immutable;

    private WriteProtection(List<string> paths, bool immutable)
    {
        _paths = paths;
        _immutable = immutable;
    }

    /// <summary>Protects the folder and the files directly in it; null when this machine cannot.</summary>
    public static WriteProtection? TryProtect(string folder)
    {
        if (OperatingSystem.IsWindows())
            return null;

        var paths = new List<string> { folder };
        paths.AddRange(Directory.GetFiles(folder));
        if (!Environment.IsPrivilegedProcess)
        {
            foreach (var path in paths)
                File.SetUnixFileMode(path, Directory.Exists(path)
                    ? UnixFileMode.UserRead | UnixFileMode.UserExecute
                    : UnixFileMode.UserRead);
            var modes = new WriteProtection(paths, immutable: false);
            return modes.Holds(folder) ? modes : modes.GiveUp();
        }
        if (!Chattr("+i", paths))
            return null;
        var attribute = new WriteProtection(paths, immutable: true);
        return attribute.Holds(folder) ? attribute : attribute.GiveUp();
    }

    public void Dispose()
    {
        if (_immutable || OperatingSystem.IsWindows())
        {
            Chattr("-i", _paths);
            return;
        }
        foreach (var path in _paths)
            File.SetUnixFileMode(path, Directory.Exists(path)
                ? UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
                : UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    private bool Holds(string folder)
    {
        try
        {
            var probe = Path.Combine(folder, "probe-" + Guid.NewGuid().ToString("N"));
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private WriteProtection? GiveUp()
    {
        Dispose();
        return null;
    }

    private static bool Chattr(string change, IEnumerable<string> paths) => ShellCommand.Run("chattr", paths.Prepend(change));
}
