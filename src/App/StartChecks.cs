namespace App;

/// <summary>
/// What the App checks before it starts anything (the embedded server, the engine, the window): that the
/// data folder is one or can be made, and that the screenshot can be written where it is asked for. Each
/// problem is one line naming the path and the reason; nothing is created by the checks.
/// </summary>
public static class StartChecks
{
    /// <summary>
    /// Why <paramref name="folder"/> cannot be the data folder, or null when it can. A folder that exists
    /// is accepted even when it cannot be written: the game then reads it and keeps changes for the run.
    /// </summary>
    public static string? DataFolderProblem(string folder)
    {
        folder = Path.GetFullPath(folder);
        if (Directory.Exists(folder)) return null;
        if (File.Exists(folder)) return folder + " is a file, not a folder.";
        return CreatableProblem(folder, "the folder");
    }

    /// <summary>Why a PNG cannot be written at <paramref name="path"/>, or null when it can.</summary>
    public static string? ScreenshotProblem(string path)
    {
        path = Path.GetFullPath(path);
        if (Directory.Exists(path)) return path + " is a folder, not a file.";
        if (File.Exists(path))
        {
            try
            {
                using var _ = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return path + " cannot be written over (" + Reason(e) + ").";
            }
        }
        return CreatableProblem(path, "the file");
    }

    /// <summary>Why <paramref name="path"/> (which does not exist) cannot be made, judged at its nearest existing folder.</summary>
    private static string? CreatableProblem(string path, string what)
    {
        string? ancestor = Path.GetDirectoryName(path);
        while (ancestor != null && !Directory.Exists(ancestor))
        {
            if (File.Exists(ancestor)) return path + ": " + what + " cannot be made, " + ancestor + " is a file, not a folder.";
            ancestor = Path.GetDirectoryName(ancestor);
        }
        if (ancestor == null) return path + ": " + what + " cannot be made, no folder on its path exists.";
        return WriteProblem(ancestor) is { } reason ? path + ": " + what + " cannot be made, " + ancestor + " cannot be written (" + reason + ")." : null;
    }

    /// <summary>Null when a file can be made in <paramref name="folder"/>, else the reason (a test file is made and removed at once).</summary>
    private static string? WriteProblem(string folder)
    {
        string probe = Path.Combine(folder, ".zorvane-write-check-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var _ = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Reason(e);
        }
    }

    private static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        FileNotFoundException or DirectoryNotFoundException => "it takes no new files",
        _ => e.Message.TrimEnd('.'),
    };
}
