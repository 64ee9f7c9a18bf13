/*
 * Works out once, from the engine options and the app version, the absolute paths that PathUtils
 * hands out through its static properties. PathUtils builds the instance inside its Layout getter
 * and keeps it in the running engine's SingleInstances, so later reads share the same values. Only
 * the server-list and notice entries change afterwards, through PathUtils.SetServerList and
 * SetAffiche, which check the name before storing it.
 */
using Engine.Hosting;

namespace com.zorvane.Common;

/// <summary>
/// The folders and files under one run's persistent data folder, filled in this order when the run
/// first uses <see cref="PathUtils"/>; filling it also creates the archive folder.
/// </summary>
internal sealed class PathLayout
{
    /// <summary>
    /// Runs while PathUtils.Layout is still being built, so use only PathUtils constants and
    /// CombinePath here; a property such as PathUtils.ArchivePath would ask for the layout again.
    /// </summary>
    public PathLayout(EngineOptions options)
    {
        PersistentDataPath = options.PersistentDataPath.Replace('\\', '/');
        TempPath = PathUtils.CombinePath(PersistentDataPath, "temp");
        GameRecordPath = PathUtils.CombinePath(PersistentDataPath, "GameRecord");
        SharePath = PathUtils.CombinePath(PersistentDataPath, "Share");
        AssetsPath = options.DataPath.Replace('\\', '/');
        // Plain concatenation, because CombinePath would put a "/" before "!assets".
        StreamingAssetsPath = AssetsPath + "!assets";
        // The trailing "/" matters: GetStreamingAssetsBundlePath uses this value as a prefix and
        // cuts it off.
        StreamingAssetsWWWPath = Engine.Platform.Application.StreamingAssetsPath + "/";
        ArchivePath = PathUtils.CombinePath(PersistentDataPath, "archive");
        PatchVersionPath = PathUtils.CombinePath(ArchivePath, PathUtils.PatchVersionName);
        // Harmless when the folder exists; a failure throws and no layout is made. The temp,
        // record, share and version folders are not created here.
        Directory.CreateDirectory(ArchivePath);

        string version = Version.GetAndroidAppVersion();
        // With data folder "/data" and version "1.2" this is "/data/archive/1.2", without a
        // trailing "/".
        DownloadArchivePath = PathUtils.CombinePath(ArchivePath, version);
        AppInfoFilePath = PathUtils.CombinePath(ArchivePath, PathUtils.AppInfoName);
        // The name already holds its default, since property initializers run before the
        // constructor body.
        AfficheFilePath = PathUtils.CombinePath(ArchivePath, AfficheFileName);
        AfficheAfterLoginFilePath = PathUtils.CombinePath(ArchivePath, PathUtils.AfficheAfterLoginFileName);
        ServerListFilePath = PathUtils.CombinePath(ArchivePath, ServerListFileName);
        UpdateTableDataPath = PathUtils.CombinePath(ArchivePath, version, PathUtils.UpdateTableDataName);
        UpdateConfigPath = PathUtils.CombinePath(ArchivePath, version, PathUtils.UpdateConfigName);
        HotPatchCodePath = PathUtils.CombinePath(ArchivePath, version, PathUtils.HotPatchCodeName);
        IdiomFolderPath = PathUtils.CombinePath(ArchivePath, PathUtils.IdiomFolderName);
        IdiomExplainFolderPath = PathUtils.CombinePath(ArchivePath, PathUtils.IdiomExplainFolderName);
        IdiomDictionariesFolderPath = PathUtils.CombinePath(ArchivePath, PathUtils.IdiomDictionariesName);
        IdiomXiuLianDictionariesFolderPath = PathUtils.CombinePath(ArchivePath, PathUtils.IdiomXiuLianDictionariesName);
        IdiomXiuLianFolderPath = PathUtils.CombinePath(ArchivePath, PathUtils.IdiomXiuLianName);
    }

    /// <summary>
    /// Setting this leaves ServerListFilePath unchanged, so both must be set together.
    /// </summary>
    public string ServerListFileName { get; set; } = "serverlist.json";
    public string AfficheFileName { get; set; } = PathUtils.DefaultAfficheFileName;
    public string PersistentDataPath { get; }
    public string TempPath { get; }
    public string GameRecordPath { get; }
    public string SharePath { get; }
    public string AssetsPath { get; }
    public string StreamingAssetsPath { get; }
    public string StreamingAssetsWWWPath { get; }
    public string ArchivePath { get; }
    public string PatchVersionPath { get; }
    public string DownloadArchivePath { get; }
    public string AppInfoFilePath { get; }
    public string AfficheFilePath { get; set; }
    public string AfficheAfterLoginFilePath { get; }
    public string ServerListFilePath { get; set; }
    public string UpdateTableDataPath { get; }
    public string UpdateConfigPath { get; }
    public string HotPatchCodePath { get; }
    public string IdiomFolderPath { get; }
    public string IdiomExplainFolderPath { get; }
    public string IdiomDictionariesFolderPath { get; }
    public string IdiomXiuLianDictionariesFolderPath { get; }
    public string IdiomXiuLianFolderPath { get; }
}
