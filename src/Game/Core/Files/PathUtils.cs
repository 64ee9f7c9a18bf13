using System.Diagnostics.CodeAnalysis;
using Engine;

namespace com.zorvane.Common;

/// <summary>
/// Names the folders and files of the system: the layout under the persistent data folder (P/temp,
/// P/archive with one folder per installed version, the downloaded JSON files), the resource paths, the
/// conversions between full, asset, resource and archive paths, and the folder operations. All paths use
/// "/" and are joined by <see cref="CombinePath(string[])"/>. Relative paths that come from files or
/// servers are confined to their folder: a rooted path or a ".." segment is refused with an error line.
/// </summary>
public static class PathUtils
{
    public const string DefaultAfficheFileName = "affiche.json";
    public const string UpdateTableDataName = "updatetable.bytes";
    public const string UpdateConfigName = "updateconfig.bytes";
    public const string HotPatchCodeName = "hotpatch.patch";
    public const string IdiomFolderName = "idioms";
    public const string IdiomExplainFolderName = "idiomsExplain";
    public const string IdiomDictionariesName = "idiomDictionaries";
    public const string IdiomXiuLianDictionariesName = "xiulian";
    public const string IdiomXiuLianName = "idiomsXiuLian";

    public const string AssetsName = "Assets";
    public const string ResourcesName = "Resources";
    public const string StreamingAssetsName = "StreamingAssets";
    public const string ResourcesAssetPath = "Assets/Resources";
    public const string ScenesAssetPath = "Assets/Scenes";
    public const string BytesResourcePath = "Bytes";
    public const string ConfigsResourcePath = "Configs";
    public const string AudiosResourcePath = "Audios";
    public const string DatabasesResourcePath = "Databases";
    public const string TemplatesResourcePath = "Templates";
    public const string TemplatesLightsResourcePath = "Templates/Lights";
    public const string TemplatesCamerasResourcePath = "Templates/Cameras";
    public const string TemplatesEffectsResourcePath = "Templates/Effects";
    public const string TemplatesUIEffectsResourcePath = "Templates/UIEffects";
    public const string TemplatesScenesResourcePath = "Templates/Scenes";
    public const string TemplatesJiaoFeiResourcePath = "Templates/Scenes/JiaoFei";
    public const string TemplatesRolesTankResourcePath = "Templates/Roles/Tank";
    public const string TemplatesUIsResourcePath = "Templates/UIs";
    public const string TemplatesUIsWidgetsResourcePath = "Templates/UIs/Widgets";
    public const string UISpritesResourcePath = "UI/Atlases";
    public const string UISkinsResourcePath = "UI/Skins";
    public const string UIMaterialsResourcePath = "UI/Materials";
    public const string UITexturesResourcePath = "UI/Textures";
    public const string EffectUIAnimationsNonReferencesPath = "EffectsUI/Animations/NonReferences";
    public const string ModelsResourcePath = "Models";
    public const string EffectsTexturesResourcePath = "Effects/Textures";
    public const string ArmatureResourcePath = "Armature";
    public const string EffectsUIsTexturesResourcePath = "EffectsUI/Textures";
    public const string EffectsUIsMaterialsResourcePath = "EffectsUI/Materials";
    public const string TankTextureResourcePath = "Models/Roles/Tanks/Textures/Base";
    public const string TankLowTextureResourcePath = "Models/Roles/Tanks/Textures/Base_Low";
    public const string TankBlendTextureResourcePath = "Models/Roles/Tanks/Textures/Blend";
    public const string TankMaskTextureResourcePath = "Models/Roles/Tanks/Textures/Mask";
    public const string AppInfoName = "appinfo.json";
    public const string PatchVersionName = "patchversion.json";
    public const string AfficheAfterLoginFileName = "afficheAfterLogin.json";
    public const string ShellAllTableFileResourcePath = "Bytes/ShellAllTableData.bytes";
    public const string ShellAllConfigFileResourcePath = "Bytes/ShellAllConfigData.bytes";
    public const string UICanvasResourcePath = "Templates/UIs/UICanvas.template";

    public static readonly string PublicTableFileResourcePath = CombinePath(BytesResourcePath, "PublicTableData.bytes");
    public static readonly string ClientTableFileResourcePath = CombinePath(BytesResourcePath, "ClientTableData.bytes");
    public static readonly string LanguageTableFileResourcePath = CombinePath(BytesResourcePath, "LanguageTableData.bytes");
    public static readonly string AllConfigFileResourcePath = CombinePath(BytesResourcePath, "AllConfigData.bytes");


    /// <summary>The address of the broadcast list on the test server (a setting; loopback by default).</summary>
    public static string GuangBoDownloadUrl { get; set; } = "http://127.0.0.1:5080/guangbo.json";

    /// <summary>The address of the idiom content server, without a trailing "/" (a setting; loopback by default).</summary>
    public static string IdiomCDNServerUrl { get; set; } = "http://127.0.0.1:5080";

    /// <summary>The address of an idiom mission file on the idiom content server; {0} is the file's number.</summary>
    public static string IdiomCDNFilePath => IdiomCDNServerUrl + "/wqrn/vzsmallgame/lunmark/corvalex/missions/chengyu{0}.json";

    /// <summary>The address of an idiom explanation file; {0} is the file's number.</summary>
    public static string IdiomExplainCDNFilePath => IdiomCDNServerUrl + "/wqrn/vzsmallgame/lunmark/corvalex/idiomsExplain/idiomExplain{0}.json";

    /// <summary>The address of an idiom challenge file; {0} is the file's number.</summary>
    public static string IdiomTiaoZhanCDNFilePath => IdiomCDNServerUrl + "/wqrn/vzsmallgame/chengyu/idiomsTiaoZhan/chengyu{0}.json";

    /// <summary>The address of an idiom challenge explanation file; {0} is the file's number.</summary>
    public static string IdiomTiaoZhanExplainCDNFilePath => IdiomCDNServerUrl + "/wqrn/vzsmallgame/chengyu/idiomsTiaoZhanExplain/idiomExplain{0}.json";

    /// <summary>The address of an idiom practice file; {0} is the file's number.</summary>
    public static string IdiomXiuLianCDNFilePath => IdiomCDNServerUrl + "/wqrn/vzsmallgame/chengyu/idiomsXiuLian/idiomXiuLian{0}.json";

    // ---- the layout of the running engine's data folder ----

    private static PathLayout Layout
    {
        get
        {
            EngineCore core = EngineCore.Require();
            return core.SingleInstances.GetOrAdd(() => new PathLayout(core.Options));
        }
    }

    public static string ServerListFileName => Layout.ServerListFileName;
    public static string PersistentDataPath => Layout.PersistentDataPath;
    public static string TempPath => Layout.TempPath;
    public static string GameRecordPath => Layout.GameRecordPath;
    public static string SharePath => Layout.SharePath;
    public static string AssetsPath => Layout.AssetsPath;
    public static string StreamingAssetsPath => Layout.StreamingAssetsPath;
    public static string StreamingAssetsWWWPath => Layout.StreamingAssetsWWWPath;
    public static string ArchivePath => Layout.ArchivePath;
    public static string PatchVersionPath => Layout.PatchVersionPath;
    public static string DownloadArchivePath => Layout.DownloadArchivePath;
    public static string AppInfoFilePath => Layout.AppInfoFilePath;
    public static string AfficheFilePath => Layout.AfficheFilePath;

    /// <summary>The notice file's name ("affiche.json" until changed); setting it also points the notice file path at it.</summary>
    public static string AfficheFileName
    {
        get => Layout.AfficheFileName;
        set => SetAffiche(value);
    }
    public static string AfficheAfterLoginFilePath => Layout.AfficheAfterLoginFilePath;
    public static string ServerListFilePath => Layout.ServerListFilePath;
    public static string UpdateTableDataPath => Layout.UpdateTableDataPath;
    public static string UpdateConfigPath => Layout.UpdateConfigPath;
    public static string HotPatchCodePath => Layout.HotPatchCodePath;
    public static string IdiomFolderPath => Layout.IdiomFolderPath;
    public static string IdiomExplainFolderPath => Layout.IdiomExplainFolderPath;
    public static string IdiomDictionariesFolderPath => Layout.IdiomDictionariesFolderPath;
    public static string IdiomXiuLianDictionariesFolderPath => Layout.IdiomXiuLianDictionariesFolderPath;
    public static string IdiomXiuLianFolderPath => Layout.IdiomXiuLianFolderPath;

    public static string RootPath => CombinePath(AssetsPath, AssetsPath.Contains("Shell", StringComparison.Ordinal) ? "../../" : "../");
    public static string BuildPackageDataFilePath => CombinePath(RootPath, "BuildTools/Tools/BuildPackageData.json");
    public static string UIConfigsResourcePath => CombinePath(ConfigsResourcePath, "UIs");
    public static string SceneConfigsResourcePath => CombinePath(ConfigsResourcePath, "Scenes");
    public static string FuBenConfigsResourcePath => CombinePath(ConfigsResourcePath, "FuBen");
    public static string BeginnerGuideFirstBattleRecordResourcePath => CombinePath(BytesResourcePath, "BeginnerGuideFirstBattleRecord.bytes");
    public static string BeginnerGuideBattleSecondRecordResourcePath => CombinePath(BytesResourcePath, "BeginnerGuideSecondBattleRecord.bytes");
    public static string ZJMonsterBattleRecordResourcePath => CombinePath(BytesResourcePath, "ZJMonsterBattleRecord.bytes");
    public static string ZhenYingJunTunBattleRecordResourcePath => CombinePath(BytesResourcePath, "ZhenYingJunTunBattleRecord.bytes");
    public static string UIConfigResourcePath => CombinePath(UIConfigsResourcePath, "UIConfig.json");
    public static string UIDynamicEffectConfigResourcePath => CombinePath(UIConfigsResourcePath, "UIEffect/UIDynamicEffectConfig.json");
    public static string GlobalSceneConfigResourcePath => CombinePath(SceneConfigsResourcePath, "GlobalScene.json");
    public static string ShareResourcePath => CombinePath(BytesResourcePath, "ShareImage.bytes");
    public static string ShareDocumentPath => CombinePath(PersistentDataPath, "ShareImage.jpg");
    public static string FullScreenUIViewResourcePath => CombinePath(TemplatesUIsWidgetsResourcePath, "UIView/FullScreenUIView.template");
    public static string PopUpUIViewResourcePath => CombinePath(TemplatesUIsWidgetsResourcePath, "UIView/PopUpUIView.template");
    public static string LinkImageTextResourcePath => CombinePath(TemplatesUIsWidgetsResourcePath, "BuiltIn/LinkImageText.template");
    public static string BmpFontTextResourcePath => CombinePath(TemplatesUIsWidgetsResourcePath, "BuiltIn/BmpFontText.template");
    public static string GradientTextResourcePath => CombinePath(TemplatesUIsWidgetsResourcePath, "BuiltIn/GradientText.template");
    public static string ScrollViewResourcePath => CombinePath(TemplatesUIsWidgetsResourcePath, "BuiltIn/ScrollView.template");
    public static string SmartScrollViewResourcePath => CombinePath(TemplatesUIsWidgetsResourcePath, "BuiltIn/SmartScrollView.template");
    public static string MultiSmartScrollViewResourcePath => CombinePath(TemplatesUIsWidgetsResourcePath, "BuiltIn/MultiSmartScrollView.template");
    public static string TextSliderResourcePath => CombinePath(TemplatesUIsWidgetsResourcePath, "BuiltIn/TextSlider.template");
    public static string EffectUIAnimationsCombetTextsPath => CombinePath(EffectUIAnimationsNonReferencesPath, "CombetTexts");
    public static string EffectUITankChouKaAnimationsResourcePath => CombinePath(EffectUIAnimationsNonReferencesPath, "UITank_ChouKa_XiYou_Move.controller");
    public static string EffectUITankDrawShowAnimationsResourcePath => CombinePath(EffectUIAnimationsNonReferencesPath, "TankDrawShowUIView_1.controller");
    public static string MultiTextSliderResourcePath => CombinePath(TemplatesUIsWidgetsResourcePath, "BuiltIn/MultiTextSlider.template");
    public static string ToggleGroupResourcePath => CombinePath(TemplatesUIsWidgetsResourcePath, "BuiltIn/ToggleGroup.template");
    public static string ToggleSmartScrollViewResourcePath => CombinePath(TemplatesUIsWidgetsResourcePath, "BuiltIn/ToggleSmartScrollView.template");
    public static string UIContentResourcePath => CombinePath(TemplatesUIsWidgetsResourcePath, "BuiltIn/UIContent.template");
    public static string CountSelectorResourcePath => CombinePath(TemplatesUIsWidgetsResourcePath, "Function/CountSelector.template");
    public static string BoxProgressResourcePath => CombinePath(TemplatesUIsWidgetsResourcePath, "Function/BoxProgress.template");
    public static string MatterIconViewResourcePath => CombinePath(TemplatesUIsWidgetsResourcePath, "Function/MatterIconView.template");
    public static string MaxOverLapMatterIconViewResourcePath => CombinePath(TemplatesUIsWidgetsResourcePath, "Function/MaxOverLapMatterIconView.template");
    public static string MenuResourcePath => CombinePath(TemplatesUIsWidgetsResourcePath, "Function/Menu.template");
    public static string PlayerHeadResourcePath => CombinePath(TemplatesUIsWidgetsResourcePath, "Function/PlayerHeadView.template");
    public static string QiPaoResourcePath => CombinePath(TemplatesUIsWidgetsResourcePath, "Function/QiPao.template");
    public static string CameraMaskResourcePath => CombinePath(TemplatesCamerasResourcePath, "Other/CameraMask_Skill.template");
    public static string UI3DLightResourcePath => CombinePath(TemplatesLightsResourcePath, "UI3DLight");
    public static string UIGreyMaterialResourcePath => CombinePath(UIMaterialsResourcePath, "UIGrey.mat");
    public static string UI3DActorRenderTextureResourcePath => CombinePath(UITexturesResourcePath, "UI3DActor.renderTexture");
    public static string UIMovieRenderTextureResourcePath => CombinePath(UITexturesResourcePath, "Movie.renderTexture");
    public static string HallBackgroundResourcePath => CombinePath(TemplatesScenesResourcePath, "ZhuCheng/HallRender_Back");
    public static string WalletElementPath => CombinePath(TemplatesUIsResourcePath, "Tower/WalletFrame/WalletElement");
    public static string PlanElementPath => CombinePath(TemplatesUIsResourcePath, "Tower/WalletFrame/PlanElement");
    public static string WorkElementPath => CombinePath(TemplatesUIsResourcePath, "Tower/WalletFrame/WorkElement");
    public static string RecordElementPath => CombinePath(TemplatesUIsResourcePath, "Tower/TiXian/RecordElement");
    public static string TowerNativeResourcePath => CombinePath(TemplatesUIsResourcePath, "Tower/NativeBg");
    public static string RedPacketPlunderEnemyElementViewResourcePath => CombinePath(TemplatesUIsResourcePath, "RedPacketPlunder/RedPacketPlunderEnemyElementView");
    public static string RedPacketPlunderRobbedElementViewResourcePath => CombinePath(TemplatesUIsResourcePath, "RedPacketPlunder/RedPacketPlunderRobbedElementView");
    public static string RedPacketPlunderRecordElementViewResourcePath => CombinePath(TemplatesUIsResourcePath, "RedPacketPlunder/RedPacketPlunderRecordElementView");
    public static string RedPacketMethodElementViewResourcePath => CombinePath(TemplatesUIsResourcePath, "RedPacket/RedPacketMethodElementView");
    public static string RedPacketTiXianMethodElementViewResourcePath => CombinePath(TemplatesUIsResourcePath, "RedPacket/RedPacketTiXianMethodElementView");
    public static string TankDeathTextureResourcePath => CombinePath(TankMaskTextureResourcePath, "TankModel_DeathBlend");

    /// <summary>
    /// Sets the server-list file name (from the app-info record) and recomputes its path in the archive
    /// folder. A name that would leave the archive folder is refused with an error line.
    /// </summary>
    public static void SetServerList(string serverList)
    {
        if (string.IsNullOrEmpty(serverList) || !IsSafeRelativePath(serverList))
        {
            LogManager.LogError("SetServerList refused the file name: ", serverList);
            return;
        }
        PathLayout layout = Layout;
        layout.ServerListFileName = serverList;
        layout.ServerListFilePath = CombinePath(layout.ArchivePath, serverList);
    }

    /// <summary>
    /// Sets the notice file name (a server's notice) and its path in the archive folder. A name that would leave the
    /// archive folder is refused with an error line.
    /// </summary>
    public static void SetAffiche(string afficheName)
    {
        if (string.IsNullOrEmpty(afficheName) || !IsSafeRelativePath(afficheName))
        {
            LogManager.LogError("SetAffiche refused the file name: ", afficheName);
            return;
        }
        PathLayout layout = Layout;
        layout.AfficheFileName = afficheName;
        layout.AfficheFilePath = CombinePath(layout.ArchivePath, afficheName);
    }

    // ---- joining ----

    /// <summary>
    /// Joins path parts with "/": backslashes become "/"; the first part gets a trailing "/"; each later
    /// part loses one leading "/", and each part before the last loses one trailing "/" and is followed by
    /// "/". A one-part list gives that part with a trailing "/"; an empty list logs and gives "".
    /// </summary>
    public static string CombinePath(params string[] paths) => CombinePath((IReadOnlyList<string>)paths);

    public static string CombinePath(IReadOnlyList<string> paths)
    {
        if (paths.Count == 0)
        {
            LogManager.LogError("CombinePath paths is empty");
            return string.Empty;
        }
        var joined = new System.Text.StringBuilder();
        string first = paths[0].Replace('\\', '/');
        joined.Append(first);
        if (!first.EndsWith('/')) joined.Append('/');
        for (int i = 1; i < paths.Count; i++)
        {
            string part = paths[i].Replace('\\', '/');
            if (part.StartsWith('/')) part = part[1..];
            if (i < paths.Count - 1)
            {
                if (part.EndsWith('/')) part = part[..^1];
                part += "/";
            }
            joined.Append(part);
        }
        return joined.ToString();
    }

    /// <summary>
    /// True for a relative path that stays inside the folder it is joined to: not rooted and without a
    /// ".." segment. Paths read from files or sent by servers are checked with it before they are used.
    /// </summary>
    public static bool IsSafeRelativePath(string? path)
    {
        if (path == null) return false;
        string normal = path.Replace('\\', '/');
        if (normal.StartsWith('/') || normal.Contains(':')) return false;
        foreach (string segment in normal.Split('/'))
            if (segment == "..") return false;
        return true;
    }

    /// <summary>The folder joined with a relative path from a file or server, or null (and an error line) when the path would leave the folder.</summary>
    public static string? CombineConfined(string folder, string relativePath)
    {
        if (IsSafeRelativePath(relativePath)) return CombinePath(folder, relativePath);
        LogManager.LogError("Refused a path that leaves its folder: ", relativePath);
        return null;
    }

    /// <summary>
    /// The path of <paramref name="toPath"/> relative to the folder <paramref name="fromPath"/> (or to the
    /// folder holding it when it is not an existing folder); "" when either is empty or has no folder.
    /// </summary>
    public static string MakeRelativePath(string? fromPath, string? toPath)
    {
        if (string.IsNullOrEmpty(fromPath) || string.IsNullOrEmpty(toPath)) return string.Empty;
        string fromFull = Path.GetFullPath(fromPath);
        string toFull = Path.GetFullPath(toPath);
        string? fromFolder = Directory.Exists(fromFull) ? fromFull : Path.GetDirectoryName(fromFull);
        string? toFolder = Directory.Exists(toFull) ? toFull : Path.GetDirectoryName(toFull);
        if (string.IsNullOrEmpty(fromFolder) || string.IsNullOrEmpty(toFolder)) return string.Empty;

        string toName = Path.GetFileName(toFull.TrimEnd('/', '\\'));
        if (Path.TrimEndingDirectorySeparator(fromFolder) == Path.TrimEndingDirectorySeparator(toFolder)) return toName;

        string relative = Path.GetRelativePath(fromFolder, toFolder).Replace('\\', '/');
        return Directory.Exists(toFull) ? relative : CombinePath(relative, toName);
    }

    // ---- conversions ----

    public static string GetFullPathFromResourcePath(string resourcePath) =>
        CombineConfined(CombinePath(AssetsPath, ResourcesName), resourcePath) ?? string.Empty;

    public static string GetResourcePathFromFullPath(string fileFullPath) =>
        MakeRelativePath(CombinePath(AssetsPath, ResourcesName), fileFullPath);

    public static string GetAssetPathFromFullPath(string fileFullPath) =>
        CombinePath(AssetsName, MakeRelativePath(AssetsPath, fileFullPath));

    public static string GetAssetPathFromResourcePath(string resourcePath) => CombinePath(ResourcesAssetPath, resourcePath);

    public static string GetResourcePathFromAssetPathWithExtension(string assetPath) =>
        assetPath.StartsWith(ResourcesAssetPath, StringComparison.Ordinal)
            ? assetPath[ResourcesAssetPath.Length..].TrimStart('/')
            : string.Empty;

    public static string GetResourcePathFromAssetPath(string assetPath) =>
        GetResourcePathFromAssetPathWithExtension(RemoveExtension(assetPath));

    public static string GetFullPathFromAssetPathWithExtension(string assetPath) =>
        GetFullPathFromResourcePath(GetResourcePathFromAssetPathWithExtension(assetPath));

    public static string GetFullPathFromAssetPath(string assetPath) =>
        GetFullPathFromResourcePath(GetResourcePathFromAssetPath(assetPath));

    public static string GetTemplatePathFromResourcePath(string resourcePath) =>
        resourcePath.StartsWith(TemplatesResourcePath, StringComparison.Ordinal)
            ? RemoveExtension(resourcePath)[TemplatesResourcePath.Length..].TrimStart('/')
            : string.Empty;

    public static string GetResourcePathFromTemplatePath(string templatePath) => CombinePath(TemplatesResourcePath, templatePath);

    public static string GetResourcePathFromAudioPath(string audioPath) => CombinePath(AudiosResourcePath, audioPath);

    /// <summary>The asset path, in lower case, under the archive folder of the running version; "" for a path that leaves it.</summary>
    public static string GetArchivePathFromAssetPath(string assetPath) =>
        CombineConfined(DownloadArchivePath, assetPath.ToLowerInvariant()) ?? string.Empty;

    /// <summary>The archive path under the archive folder of the running version; "" for a path that leaves it.</summary>
    public static string GetFullPathFromArchivePath(string fileArchivePath) =>
        CombineConfined(DownloadArchivePath, fileArchivePath) ?? string.Empty;

    public static string GetArchivePathFromFullPath(string fileFullPath)
    {
        string root = DownloadArchivePath;
        return fileFullPath.StartsWith(root, StringComparison.Ordinal) ? fileFullPath[root.Length..].TrimStart('/') : string.Empty;
    }

    /// <summary>The update copy in the archive folder of a built-in streaming file, when one exists; else the path unchanged.</summary>
    public static string GetStreamingAssetsBundlePath(string filePath)
    {
        string prefix = StreamingAssetsWWWPath;
        if (!filePath.StartsWith(prefix, StringComparison.Ordinal)) return filePath;
        string archive = GetArchivePathFromAssetPath(CombinePath(AssetsName, StreamingAssetsName, filePath[prefix.Length..].TrimStart('/')));
        return archive.Length > 0 && File.Exists(archive) ? archive : filePath;
    }

    public static string GetPatchBundleKeyFromAssetPath(string assetPath) =>
        assetPath.Replace('/', '_').Replace('\\', '_').Trim().ToLowerInvariant();

    public static string GetAssetPathFromPatchBundleKey(string patchBundleKey) => patchBundleKey.Replace('_', '/');

    public static string PathToNameString(string pathString) => GetPatchBundleKeyFromAssetPath(pathString);

    // ---- name parts ----

    /// <summary>The text before the last "." anywhere in the path (a "." of a folder counts when the file name has none).</summary>
    [return: NotNullIfNotNull(nameof(path))]
    public static string? GetPathWithoutExtension(string? path)
    {
        if (string.IsNullOrEmpty(path)) return path;
        int dot = path.LastIndexOf('.');
        return dot < 0 ? path : path[..dot];
    }

    public static string GetExtensionWithoutPoint(string name) => Path.GetExtension(name).TrimStart('.');

    [return: NotNullIfNotNull(nameof(name))]
    public static string? GetExtensionWithPoint(string? name)
    {
        if (string.IsNullOrEmpty(name)) return name;
        string extension = Path.GetExtension(name);
        return extension.Length == 0 || extension.StartsWith('.') ? extension : "." + extension;
    }

    public static bool IsUITemplatePath(string? resourcePath) =>
        !string.IsNullOrEmpty(resourcePath) &&
        (resourcePath.Contains(TemplatesUIsResourcePath, StringComparison.Ordinal) ||
         resourcePath.Contains(TemplatesUIEffectsResourcePath, StringComparison.Ordinal));

    // ---- folder operations ----

    /// <summary>Creates the folder with every missing parent (whatever <paramref name="recursive"/> says).</summary>
    public static void DirectoryCreate(string dirName, bool recursive = true)
    {
        if (!Directory.Exists(dirName)) Directory.CreateDirectory(dirName);
    }

    public static void DirectoryCreate(DirectoryInfo directory)
    {
        if (!directory.Exists) directory.Create();
    }

    /// <summary>
    /// Deletes the folder: its sub-folders first when <paramref name="recursive"/>, then its files (read-only ones
    /// too), then itself. A link (to a folder or a file) is removed itself and never entered, so nothing outside
    /// the folder is deleted through it; a folder that is itself a link is only unlinked.
    /// </summary>
    public static void DirectoryDelete(string dirName, bool recursive)
    {
        if (!Directory.Exists(dirName) && !IsLink(dirName)) return;
        if (IsLink(dirName))
        {
            UnlinkDirectory(dirName);
            return;
        }
        if (recursive)
            foreach (string child in Directory.GetDirectories(dirName)) DirectoryDelete(child, recursive: true);
        foreach (string file in Directory.GetFiles(dirName)) DeleteFileForcibly(file);
        Directory.Delete(dirName, recursive: false);
    }

    /// <summary>True when the path is a symbolic link, whatever it points at (also nothing).</summary>
    public static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // A link to a folder is a file entry on Unix and a folder entry on Windows.
    private static void UnlinkDirectory(string link)
    {
        if (OperatingSystem.IsWindows()) Directory.Delete(link, recursive: false);
        else File.Delete(link);
    }

    /// <summary>Deletes the files directly in the folder that match the pattern; sub-folders stay.</summary>
    public static void DirectoryDeleteOnlyFiles(string dirName, string pattern)
    {
        if (!Directory.Exists(dirName)) return;
        foreach (string file in Directory.GetFiles(dirName, pattern)) DeleteFileForcibly(file);
    }

    /// <summary>Copies every file below the source to the same relative path under the destination, replacing existing files.</summary>
    public static void DirectoryCopy(string sourceDirName, string destDirName)
    {
        if (!Directory.Exists(sourceDirName)) return;
        DirectoryCreate(destDirName);
        foreach (string file in Directory.GetFiles(sourceDirName, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(sourceDirName, file).Replace('\\', '/');
            FileUtils.FileCopy(file, CombinePath(destDirName, relative));
        }
    }

    public static void DirectoryMove(string sourceDirName, string destDirName)
    {
        if (!Directory.Exists(sourceDirName)) return;
        DirectoryCopy(sourceDirName, destDirName);
        DirectoryDelete(sourceDirName, recursive: true);
    }

    /// <summary>Deletes the folder and its editor companion file (the path with the extension "meta").</summary>
    public static void DeleteHostDirectory(string path)
    {
        DirectoryDelete(path, recursive: true);
        FileUtils.FileDelete(Path.ChangeExtension(path, FileUtils.MetaFileExtension));
    }

    public static bool IsDirectory(string path) =>
        Directory.Exists(path) && File.GetAttributes(path).HasFlag(FileAttributes.Directory);

    /// <summary>True when the path is not a folder or no file lies in it at any depth.</summary>
    public static bool IsEmptyDirectory(string path) =>
        !IsDirectory(path) || !Directory.EnumerateFiles(path, "*", SearchOption.AllDirectories).Any();

    public static DirectoryInfo[] GetChildDirectorys(string path) => new DirectoryInfo(path).GetDirectories();

    public static List<string> GetFilesInDirectory(string dirName, string pattern, bool recursive)
    {
        if (!IsDirectory(dirName))
        {
            LogManager.LogError("GetFilesInDirectory path is not directory : ", dirName);
            return new List<string>();
        }
        return GetFilesInDirectory(new DirectoryInfo(dirName), pattern, recursive);
    }

    /// <summary>Matching files of the folder, then (when recursive) of each sub-folder, depth first; listing errors are logged and skipped.</summary>
    public static List<string> GetFilesInDirectory(DirectoryInfo directory, string pattern, bool recursive)
    {
        var files = new List<string>();
        if (File.Exists(directory.FullName))
        {
            LogManager.LogError("GetFilesInDirectory path is not directory : ", directory.FullName);
            return files;
        }
        CollectFiles(directory, pattern, recursive, files);
        return files;
    }

    /// <summary>The matching files of several folders; a name that is not a folder logs and answers an empty list.</summary>
    public static List<string> GetFilesInDirectories(string[]? dirNames, string pattern, bool recursive)
    {
        if (dirNames == null || dirNames.Length == 0) return new List<string>();
        foreach (string name in dirNames)
        {
            if (IsDirectory(name)) continue;
            LogManager.LogError("GetFilesInDirectory path is not directory : ", name);
            return new List<string>();
        }
        return GetFilesInDirectories(dirNames.Select(name => new DirectoryInfo(name)).ToArray(), pattern, recursive);
    }

    public static List<string> GetFilesInDirectories(DirectoryInfo[]? directories, string pattern, bool recursive)
    {
        var files = new List<string>();
        if (directories == null) return files;
        foreach (DirectoryInfo directory in directories)
        {
            if (File.Exists(directory.FullName))
            {
                LogManager.LogError("GetFilesInDirectory path is not directory : ", directory.FullName);
                return files;
            }
            CollectFiles(directory, pattern, recursive, files);
        }
        return files;
    }

    /// <summary>For each pattern in order, the matching files appended (a file matching two patterns is listed twice).</summary>
    public static List<string> GetMultiFilesInDirectory(string dirName, string[] patterns, bool recursive)
    {
        if (!IsDirectory(dirName))
        {
            LogManager.LogError("GetMultiFilesInDirectory path is not directory : ", dirName);
            return new List<string>();
        }
        return GetMultiFilesInDirectory(new DirectoryInfo(dirName), patterns, recursive);
    }

    public static List<string> GetMultiFilesInDirectory(DirectoryInfo directory, string[] patterns, bool recursive)
    {
        if (!directory.Exists)
        {
            LogManager.LogError("GetMultiFilesInDirectory path is not directory : ", directory.FullName);
            return new List<string>();
        }
        var files = new List<string>();
        foreach (string pattern in patterns) files.AddRange(GetFilesInDirectory(directory, pattern, recursive));
        return files;
    }

    public static void DeleteFilesInDirectory(string dirName, string pattern, bool recursive) =>
        DeleteFilesInDirectory(new DirectoryInfo(dirName), pattern, recursive);

    /// <summary>Deletes the matching files of the folder (and of its sub-folders when recursive); errors are logged and the walk goes on.</summary>
    public static void DeleteFilesInDirectory(DirectoryInfo directory, string pattern, bool recursive)
    {
        if (File.Exists(directory.FullName))
        {
            LogManager.LogError("DeleteFilesInDirectory path is not directory : ", directory.FullName);
            return;
        }
        if (!directory.Exists || pattern.Trim().Length == 0) return;
        try
        {
            foreach (FileInfo file in directory.GetFiles(pattern))
            {
                try { file.Delete(); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { LogManager.LogException(e); }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { LogManager.LogException(e); }
        if (!recursive) return;
        foreach (DirectoryInfo child in SafeChildren(directory)) DeleteFilesInDirectory(child, pattern, recursive: true);
    }

    private static void CollectFiles(DirectoryInfo directory, string pattern, bool recursive, List<string> files)
    {
        if (!directory.Exists) return;
        try
        {
            foreach (FileInfo file in directory.GetFiles(pattern)) files.Add(file.FullName.Replace('\\', '/'));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { LogManager.LogException(e); }
        if (!recursive) return;
        foreach (DirectoryInfo child in SafeChildren(directory)) CollectFiles(child, pattern, recursive: true, files);
    }

    private static DirectoryInfo[] SafeChildren(DirectoryInfo directory)
    {
        try
        {
            return directory.GetDirectories();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogManager.LogException(e);
            return Array.Empty<DirectoryInfo>();
        }
    }

    private static void DeleteFileForcibly(string file)
    {
        // Changing the attributes of a link would change its target's.
        if (!IsLink(file)) File.SetAttributes(file, FileAttributes.Normal);
        File.Delete(file);
    }

    private static string RemoveExtension(string path) => Path.ChangeExtension(path, null) ?? path;
}
