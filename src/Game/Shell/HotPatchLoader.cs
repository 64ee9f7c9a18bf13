using System.Diagnostics;
using com.zorvane.Common;
using Packages.HotPatch;

namespace com.zorvane.shell;

/// <summary>
/// Hands the stored hot-patch file to the hot-patch package once, as the first step of the composition root's
/// start-up. The package only checks a patch and never runs anything from it, so a valid patch is checked and not
/// applied. No error ever leaves <see cref="Inject"/>.
/// </summary>
public sealed class HotPatchLoader : Singleton<HotPatchLoader>
{
    private const string PatchName = PathUtils.HotPatchCodeName;

    /// <summary>
    /// No file: nothing, silently. A file over the package's size limit is refused unread, a malformed one with
    /// its one warning. A well-formed one: "loading ...", the package's own warning, and the timing line.
    /// </summary>
    public void Inject()
    {
        try
        {
            string path = PathUtils.HotPatchCodePath;
            var file = new FileInfo(path);
            if (!file.Exists) return;
            if (file.Length > HotPatchPackage.MaxPatchBytes)
            {
                LogManager.LogWarning("patch ", PatchName, " refused: ", file.Length, " bytes, more than the ", HotPatchPackage.MaxPatchBytes, " a patch may have");
                return;
            }
            byte[] content = File.ReadAllBytes(path);
            // Checked before it is announced, so that a malformed file gives its one warning and nothing else.
            HotPatchFormat.Validate(content);
            LogManager.LogWarning("loading ", PatchName, " ...");
#pragma warning disable RS0030 // Profiling: the log line says how long the load took.
            var stopwatch = Stopwatch.StartNew();
            using (var stream = new MemoryStream(content, writable: false)) HotPatchPackage.Load(stream);
            LogManager.LogWarning("patch ", PatchName, ", using ", stopwatch.ElapsedMilliseconds, " ms: checked, not applied");
#pragma warning restore RS0030
        }
        catch (Exception e)
        {
            LogManager.LogWarning(e);
        }
    }
}
