using System.Collections;
using com.zorvane.Common;
using Packages.HotPatch;
using Packages.Lzma;

namespace com.zorvane.shell;

/// <summary>
/// Installs the fetched patch files: each is decompressed and unpacked into a staging folder, where its files are
/// checked (no program library, a hot-patch file in its format); only when every patch has passed is the staging
/// installed whole into the archive folder of this application version (<see cref="PatchInstaller"/>), and the patch
/// version recorded. A patch that fails, or an installation that cannot be completed, leaves the archive folder as it was.
/// </summary>
public sealed class HandlingPatchStateDispatcher : AbstractDownloadStateDispatcher
{
    /// <summary>The most one patch may unpack to, and the most its LZMA stream may decode to.</summary>
    public const long MaxPatchBytes = 256L << 20;

    private const float Mebibyte = 1024f * 1024f;

    public HandlingPatchStateDispatcher(DownloadManager manager) : base(manager, DownloadState.HandlingPatch)
    {
        IsSkipAfterFailure = false;
    }

    /// <summary>Where the patches are unpacked and checked before they are merged.</summary>
    public string StagingPath => PathUtils.CombinePath(Manager.TempPatchBasePath, "patchstaging");

    public override IEnumerator ProcessAsync()
    {
        IsStarted = true;
        RefreshTip();
        string staging = StagingPath;
        ClearFolder(staging);
        foreach (string path in Manager.TempPatchDownloaded.ToList())
        {
            string name = Path.GetFileName(path);
            string temporary = Path.ChangeExtension(path, ".temp");
            var decompress = LZMAFile.DeCompressAsync(path, temporary, (processed, size) => RefreshProgress(ShellTextDictType.DecompressPatch, name, size, processed),
                new LzmaLimits(MaxPatchBytes, LzmaLimits.Default.MaxDictionarySize));
            yield return decompress;
            if (!decompress.Succeeded)
            {
                Refuse(staging, name, "it could not be decompressed");
                yield break;
            }
            string unpacked = PathUtils.CombinePath(Manager.TempPatchBasePath, "patchunpack");
            ClearFolder(unpacked);
            var unpack = UPKFolder.UnPackFolderAsync(temporary, unpacked, (processed, size) => RefreshProgress(ShellTextDictType.UnpackPatch, name, size, processed), MaxPatchBytes);
            yield return unpack;
            if (!unpack.Succeeded)
            {
                Refuse(staging, name, "it could not be unpacked");
                ClearFolder(unpacked);
                yield break;
            }
            if (CheckEntries(unpacked) is { } reason)
            {
                Refuse(staging, name, reason);
                ClearFolder(unpacked);
                yield break;
            }
            // Later patches replace the files of earlier ones.
            MergeInto(unpacked, staging);
            ClearFolder(unpacked);
        }
        if (Directory.Exists(staging) && PatchInstaller.Install(staging, PathUtils.DownloadArchivePath) is { } failure)
        {
            LogManager.LogError("The patches could not be installed: ", failure, "; the installed files stay as they were");
            ClearFolder(staging);
            OnFail();
            yield break;
        }
        ClearFolder(staging);
        OnSucceed();
    }

    /// <summary>Why an unpacked patch is refused, or null when every file of it may be installed.</summary>
    public static string? CheckEntries(string folder)
    {
        if (!Directory.Exists(folder)) return null;
        foreach (string file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(folder, file).Replace('\\', '/');
            if (DownloadManager.IsLibrary(relative)) return "it holds the program library " + relative;
            if (!string.Equals(Path.GetFileName(relative), PathUtils.HotPatchCodeName, StringComparison.OrdinalIgnoreCase)) continue;
            try
            {
                HotPatchFormat.Validate(File.ReadAllBytes(file));
            }
            catch (HotPatchFormatException e)
            {
                return "its hot-patch file is not in the hot-patch format: " + e.Message;
            }
        }
        return null;
    }

    private void Refuse(string staging, string name, string reason)
    {
        LogManager.LogError("The patch ", name, " is refused: ", reason, "; nothing of the patches is installed");
        ClearFolder(staging);
        OnFail();
    }

    private static void MergeInto(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }

    private static void ClearFolder(string folder)
    {
        if (Directory.Exists(folder)) PathUtils.DirectoryDelete(folder, true);
    }

    /// <summary>Success also records the patch version installed, and so the chain's success.</summary>
    public override void OnSucceed()
    {
        base.OnSucceed();
        Manager.OnPatchesInstalled();
    }

    public override void RefreshProgress(params object[] args)
    {
        if (args.Length < 4 || args[0] is not ShellTextDictType text || args[2] is not long size || args[3] is not long processed) return;
        float fraction = MathUtils.SafeDivideFloat(processed, size);
        UIManager.Instance.ShellLoadingUiView?.ShowProgress(fraction, text, args[1], processed / Mebibyte, size / Mebibyte);
    }
}
