using System.Collections;
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.shell;
using Engine;

namespace Content.Scenes;

/// <summary>
/// Puts up one moment of the patch chain: the loading view as the patch download reports its progress, or the restart
/// box after installing a small patch made here (packed and compressed as the CDN serves it) that needs a restart.
/// </summary>
public sealed class PatchChainShowcase : Script
{
    public enum Face { Downloading, Restart }

    public Face Shows;
    public SceneObject? CanvasRoot;
    public ShellLoadingUIView? Loading;
    public ShellMessageBoxUIView? Box;

    protected override void Start()
    {
        ContextEntranceUtils.EntranceRoot ??= this;
        // Only the two views are handed over: the canvases of a launcher that ran before stay registered.
        UIManager.Instance.ShellLoadingUiView = Loading;
        UIManager.Instance.ShellMessageBoxUiView = Box;
        StartTask(Show());
    }

    private IEnumerator Show()
    {
        yield return null;
        var manager = DownloadManager.Instance!;
        manager.RegisterPatchChain();
        Loading?.Show();
        if (Shows == Face.Downloading)
        {
            var download = new DownloadingPatchStateDispatcher(manager);
            download.RefreshTip();
            const long total = 3L << 20;
            download.RefreshProgress("2", total, total * 45 / 100);
            yield break;
        }

        string patch = MakePatch("1");
        manager.TempPatchVersion = new PatchVersion { ResourceVersion = "1", PatchFiles = ["1"], ContainBytes = [true] };
        manager.TempPatchNameDownloadList.Clear();
        manager.TempPatchNameDownloadList.Add("1");
        manager.TempPatchDownloaded.Clear();
        manager.TempPatchDownloaded.Add(patch);
        manager.IsNeedRestart = true;
        yield return new HandlingPatchStateDispatcher(manager).ProcessAsync();
        yield return manager.CheckBytesPatch();
    }

    /// <summary>A patch file in the temporary folder holding an update table, packed and compressed.</summary>
    private static string MakePatch(string name)
    {
        string source = PathUtils.CombinePath(PathUtils.TempPath, "showcase-" + name);
        Directory.CreateDirectory(source);
        File.WriteAllText(Path.Combine(source, PathUtils.UpdateTableDataName), "showcase tables");
        string packed = PathUtils.CombinePath(PathUtils.TempPath, "showcase-" + name + ".upk");
        UPKFolder.PackFolder(source, packed, null);
        string patch = PathUtils.CombinePath(PathUtils.TempPath, name);
        LZMAFile.Compress(packed, patch, null);
        return patch;
    }
}
