using com.zorvane.Common;

namespace com.zorvane.shell;

/// <summary>
/// Installs a staged folder of patch files into the archive folder whole or not at all. First every file is checked
/// (no link in the archive folder on the way to it, the folder itself included, and no folder where a file goes);
/// then each is copied beside its target as "NAME.patchnew"; only when all are written are the old files renamed to
/// "NAME.patchold" and the new ones renamed onto their targets, and the old ones deleted. A failure before the renames
/// (a full disk, say) removes what was written and leaves the archive as it was; a failure during them renames back.
/// Renames need no space, so a full disk cannot cut an installed file short.
/// </summary>
public static class PatchInstaller
{
    public const string NewSuffix = ".patchnew";
    public const string OldSuffix = ".patchold";

    /// <summary>Installs every file under <paramref name="staging"/> into <paramref name="archive"/>; null, or why nothing was installed.</summary>
    public static string? Install(string staging, string archive)
    {
        var targets = new List<(string Source, string Target)>();
        foreach (string source in Directory.EnumerateFiles(staging, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(staging, source);
            string target = Path.GetFullPath(Path.Combine(archive, relative));
            if (LinkOnTheWay(archive, target) is { } link) return "the archive folder holds a link at " + link + "; it is not written through";
            if (Directory.Exists(target)) return "a folder stands where " + relative.Replace('\\', '/') + " goes";
            targets.Add((source, target));
        }

        var written = new List<string>();
        try
        {
            foreach (var (source, target) in targets)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                string fresh = target + NewSuffix;
                File.Delete(fresh);
                written.Add(fresh);
                CopyDurably(source, fresh);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteAll(written);
            return "the new files could not be written (" + e.Message + ")";
        }

        var replaced = new List<(string Target, bool HadOld)>();
        try
        {
            foreach (var (_, target) in targets)
            {
                bool hadOld = File.Exists(target);
                if (hadOld)
                {
                    File.Delete(target + OldSuffix);
                    File.Move(target, target + OldSuffix);
                }
                replaced.Add((target, hadOld));
                File.Move(target + NewSuffix, target);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RollBack(replaced);
            DeleteAll(written);
            return "the files could not be replaced (" + e.Message + ")";
        }

        DeleteAll(replaced.Where(r => r.HadOld).Select(r => r.Target + OldSuffix));
        return null;
    }

    /// <summary>The first existing link (to a file or a folder) from the folder itself down to the target, or null.</summary>
    public static string? LinkOnTheWay(string folder, string target)
    {
        string current = Path.GetFullPath(folder);
        if (IsLink(current)) return current;
        foreach (string part in Path.GetRelativePath(current, target).Split(Path.DirectorySeparatorChar))
        {
            current = Path.Combine(current, part);
            if (IsLink(current)) return current;
        }
        return null;
    }

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget != null;

    private static void CopyDurably(string source, string target)
    {
        using var input = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var output = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        input.CopyTo(output);
        output.Flush(flushToDisk: true);
    }

    /// <summary>Takes the new files out again (back to "NAME.patchnew") and puts the old ones back; what cannot be put back is logged.</summary>
    private static void RollBack(List<(string Target, bool HadOld)> replaced)
    {
        foreach (var (target, hadOld) in Enumerable.Reverse(replaced))
        {
            try
            {
                if (!File.Exists(target + NewSuffix)) File.Move(target, target + NewSuffix);
                if (hadOld) File.Move(target + OldSuffix, target);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                LogManager.LogError("The patch installation could not put back ", target, ": ", e.Message);
            }
        }
    }

    private static void DeleteAll(IEnumerable<string> paths)
    {
        foreach (string path in paths)
        {
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                LogManager.LogWarning("A file of the patch installation is left behind: ", path, " (", e.Message, ")");
            }
        }
    }
}
