using System.Diagnostics;
using com.zorvane.Common;
using Packages.HotPatch;

namespace com.zorvane.shell;

/// <summary>
/// Applies the stored hot-patch file once, as the first step of the composition root's start-up. The
/// hot-patch package only checks a patch and never runs anything from it.
/// </summary>
public sealed class HotPatchLoader : Singleton<HotPatchLoader>
{
    private const string PatchName = PathUtils.HotPatchCodeName;

    /// <summary>Hands the stored patch file, if there is one, to the hot-patch package; no error ever leaves it.</summary>
    public void Inject()
    {
        try
        {
            string path = PathUtils.HotPatchCodePath;
            if (!File.Exists(path)) return;
            byte[] content = File.ReadAllBytes(path);
            LogManager.LogWarning("loading ", PatchName, " ...");
            var stopwatch = Stopwatch.StartNew();
            using (var stream = new MemoryStream(content, writable: false)) HotPatchPackage.Load(stream);
            LogManager.LogWarning("patch ", PatchName, ", using ", stopwatch.ElapsedMilliseconds, " ms");
        }
        catch (Exception e)
        {
            LogManager.LogWarning(e);
        }
    }
}
