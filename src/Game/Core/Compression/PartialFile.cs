namespace com.zorvane.Common;

/// <summary>The temporary file beside a target that a file job writes before it replaces the target.</summary>
internal static class PartialFile
{
    public static string PathFor(string target) => target + "." + Guid.NewGuid().ToString("N") + ".part";

    public static void CreateFolderOf(string file)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(folder)) PathUtils.DirectoryCreate(folder);
    }

    /// <summary>Removes the file if it is there; a failure to remove it is logged, never raised.</summary>
    public static void Delete(string file)
    {
        try
        {
            if (File.Exists(file)) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogManager.LogError("Can't remove the partial file ", file, ": ", e.Message);
        }
    }
}
