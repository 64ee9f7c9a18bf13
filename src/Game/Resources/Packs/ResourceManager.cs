using System.Collections;
using com.zorvane.Common;
using com.zorvane.nativecode;
using Engine;
using Engine.Assets;
using Engine.Platform;
using Engine.Serialization;
using Engine.Timing;

namespace com.zorvane.SDK;

/// <summary>
/// Decides where assets come from: the built-in resources (the default) or asset packs. It holds the
/// switch, the pack manifest, the pack file lookup (the update copy in the archive folder of the running
/// version first, then the built-in "Bundles" folder) and the start-up that loads the manifest and keeps
/// the shared shader and material packs open.
/// </summary>
public sealed class ResourceManager : Singleton<ResourceManager>
{
    public const LoaderMode DefaultLoaderMode = LoaderMode.Sync;
    public const string BundlesDirName = "Bundles";
    public const string ABManifestFileName = "clientabmanifest";
    public const string ShaderVariantFileName = "clientshadervariant";
    public const string ShadersFileName = "clientshader";
    public const string MaterialsFileName = "clientmaterials";

    /// <summary>How much the loading log lines tell.</summary>
    public enum LoadingLogLevel
    {
        None = 0,
        ShowTime = 1,
        ShowDetail = 2,
    }

    /// <summary>Where a pack file was found.</summary>
    public enum ResourceFullPathType
    {
        Invalid = 0,
        InApp = 1,
        InDocument = 2,
    }

    private bool _hasPreloadAssetPackManifest;
    private bool _hasPreloadShader;
    private bool _hasPreloadMaterials;
    // The shared shader and material packs stay open for the whole run.
    private RAssetPackLoader? _shaderPackLoader;
    private RAssetPackLoader? _materialPackLoader;

    public ResourceManager()
    {
        BundleDocumentPath = PathUtils.DownloadArchivePath;
        // On the desktop the application package's asset folder is the engine's streaming-assets folder,
        // the folder the native bridge answers for on a device.
        InAppPath = PathUtils.CombinePath(Application.StreamingAssetsPath, BundlesDirName);
        InAppWWWPath = PathUtils.CombinePath(PathUtils.StreamingAssetsWWWPath, BundlesDirName);
    }

    public static ResourceQuality Quality { get => Settings.Quality; set => Settings.Quality = value; }

    public static LoadingLogLevel LogLevel { get => Settings.LogLevel; set => Settings.LogLevel = value; }

    public static ResourcePathPriorityType ResourcePathPriorityType { get => Settings.PathPriority; set => Settings.PathPriority = value; }

    // Set once per run in the design (process-wide); here per engine.
    private static RunSettings Settings => SingleInstances.Current.Get<RunSettings>();

    /// <summary>The archive folder of the running version (the update copies).</summary>
    public string BundleDocumentPath { get; set; }

    /// <summary>The built-in "Bundles" folder.</summary>
    public string InAppPath { get; set; }

    public string InAppWWWPath { get; set; }

    /// <summary>True: assets come from asset packs; false: from the built-in resources.</summary>
    public bool IsLoadAssetPack { get; private set; }

    /// <summary>The loaded manifest; null until preloaded.</summary>
    public AssetPackManifest? ABManifest;

    /// <summary>The asset-pack switches; only the launcher's config reader would replace this all-off record.</summary>
    public ClientResourceConfig? ClientResourceConfig { get; set; } = new();

    /// <summary>Texture scale of the quality: 1 over its value.</summary>
    public static float TextureScale => 1f / (float)Quality;

    private bool IsShowLog => ClientResourceConfig?.IsShowLog == true;

    /// <summary>The start-up: the switch, the manifest, the shader and material packs, then the periodic clean-up.</summary>
    public IEnumerator InitAsync()
    {
        LoadClientResourceConfig();
        yield return PreloadABManifestAsync(false);
        yield return PreloadShadersAsync(false);
        yield return PreloadMaterialsAsync(false);
        AbstractResourceLoader.InitGcCollect();
    }

    /// <summary>Sets the switch from the config record; a missing record leaves it as it is.</summary>
    public void LoadClientResourceConfig()
    {
        try
        {
            var record = ClientResourceConfig;
            if (record == null)
            {
                LogManager.LogError("无法解析配置文件ClientResourceConfig");
                return;
            }
            IsLoadAssetPack = Application.IsPlaying && record.IsLoadAssetPack && (!Application.IsEditor || record.IsEditorLoadAssetPack);
        }
        catch (Exception e)
        {
            LogManager.LogError("无法解析配置文件ClientResourceConfig", e);
        }
    }

    private bool CanPreload(bool done, bool isForce)
    {
        var record = ClientResourceConfig;
        return Application.IsPlaying && record != null && record.IsLoadAssetPack
            && (record.IsEditorLoadAssetPack || !Application.IsEditor) && (!done || isForce);
    }

    public IEnumerator PreloadABManifestAsync(bool isForce)
    {
        if (!CanPreload(_hasPreloadAssetPackManifest, isForce)) yield break;
        _hasPreloadAssetPackManifest = true;
        RAssetPackLoader? loader = null;
        yield return OpenSharedPack(ABManifestFileName, opened => loader = opened);
        if (loader == null)
        {
            LogManager.LogError("PreloadABManifest fail");
            yield break;
        }
        ABManifest = ReadManifest(loader.Bundle!.LoadAsset<TextAsset>(ABManifestFileName));
        ABManifest?.InitABNameWithResourcePathDictionary();
        AbstractResourceLoader.Release(ref loader);
    }

    private static AssetPackManifest? ReadManifest(TextAsset? text)
    {
        if (text == null) return null;
        try
        {
            return EngineJson.FromJson<AssetPackManifest>(text.Text);
        }
        catch (ArgumentException e)
        {
            LogManager.LogError("PreloadABManifest fail", e.Message);
            return null;
        }
    }

    public IEnumerator PreloadShadersAsync(bool isForce)
    {
        if (!CanPreload(_hasPreloadShader, isForce)) yield break;
        _hasPreloadShader = true;
        RAssetPackLoader? loader = null;
        yield return OpenSharedPack(ShadersFileName, opened => loader = opened);
        var bundle = loader?.Bundle;
        if (bundle == null) yield break;
        bundle.LoadAllAssets();
        // The variant collection lists the shaders to prepare, one name per line.
        var variants = bundle.LoadAsset<TextAsset>(ShaderVariantFileName);
        if (variants == null)
        {
            AbstractResourceLoader.Release(ref loader);
            yield break;
        }
        foreach (string line in variants.Text.Split('\n'))
            if (line.Trim() is { Length: > 0 } shaderName) Engine.Rendering.Shader.Find(shaderName);
        _shaderPackLoader = loader;
    }

    public IEnumerator PreloadMaterialsAsync(bool isForce)
    {
        if (!CanPreload(_hasPreloadMaterials, isForce)) yield break;
        _hasPreloadMaterials = true;
        RAssetPackLoader? loader = null;
        yield return OpenSharedPack(MaterialsFileName, opened => loader = opened);
        if (loader?.Bundle is not { } bundle) yield break;
        bundle.LoadAllAssets();
        _materialPackLoader = loader;
    }

    /// <summary>Opens one of the fixed packs and hands over its loader; a pack that did not open is given back and hands over null.</summary>
    private static IEnumerator OpenSharedPack(string name, Action<RAssetPackLoader?> opened)
    {
        var loader = RAssetPackLoader.Load(name, null, false, LoaderMode.Sync);
        yield return AbstractResourceLoader.WaitForCompleteAsync(loader);
        if (loader?.Bundle == null) AbstractResourceLoader.Release(ref loader);
        opened(loader);
    }

    /// <summary>The full path of a pack file (the name with the extension "ab"); null when neither folder holds it.</summary>
    public string? GetAssetPackPath(string abName)
    {
        string fileName = Path.ChangeExtension(abName, "ab");
        return GetResourceFullPathType(fileName, false, out string? path) != ResourceFullPathType.Invalid ? path : null;
    }

    /// <summary>
    /// Where a file relative to the pack folders is: the archive folder first, then the built-in folder.
    /// A path that is rooted or climbs out with ".." is refused.
    /// </summary>
    public ResourceFullPathType GetResourceFullPathType(string url, bool isWWWPath, out string? fullPath)
    {
        fullPath = null;
        if (string.IsNullOrEmpty(url)) LogManager.LogError("尝试获取一个空的资源路径！");
        else if (!PathUtils.IsSafeRelativePath(url) || Path.IsPathRooted(url))
        {
            LogManager.LogError("Refused a path that leaves its folder: ", url);
            return ResourceFullPathType.Invalid;
        }
        if (ResourcePathPriorityType == ResourcePathPriorityType.PersistentDataPathPriority && TryGetDocumentResourceUrl(url, out string documentUrl))
        {
            if (IsShowLog) LogManager.LogWarningFormat("[Use PersistentDataPath] {0}", documentUrl);
            fullPath = documentUrl;
            return ResourceFullPathType.InDocument;
        }
        if (TryGetInAppStreamingUrl(url, isWWWPath, out string inAppUrl))
        {
            fullPath = inAppUrl;
            return ResourceFullPathType.InApp;
        }
        if (IsShowLog) LogManager.LogError("[Not Found] StreamingAssetsPath Url Resource: ", url);
        return ResourceFullPathType.Invalid;
    }

    public string? GetResourceFullPathType(string url, bool isWWWPath) =>
        GetResourceFullPathType(url, isWWWPath, out string? path) == ResourceFullPathType.Invalid ? null : path;

    public bool ContainsResourceUrl(string url) => GetResourceFullPathType(url, false, out _) != ResourceFullPathType.Invalid;

    /// <summary>True when the archive folder or the application package holds the file.</summary>
    public bool IsResourceExist(string url)
    {
        bool inDocument = TryGetDocumentResourceUrl(url, out _);
        bool inApp = TryGetInAppStreamingUrl(url, false, out _);
        return inDocument || inApp;
    }

    public bool TryGetDocumentResourceUrl(string url, out string newUrl)
    {
        newUrl = PathUtils.CombinePath(BundleDocumentPath, url);
        return File.Exists(newUrl);
    }

    public bool TryGetInAppStreamingUrl(string url, bool isWWWPath, out string newUrl)
    {
        newUrl = PathUtils.CombinePath(isWWWPath ? InAppWWWPath : InAppPath, url);
        if (Application.Platform == RuntimePlatform.Android && !Application.IsEditor)
            return NativeCodeGlobalInterface.IsAssetExists(PathUtils.CombinePath(BundlesDirName, url));
        return File.Exists(PathUtils.CombinePath(InAppPath, url));
    }

    /// <summary>Whether the application package's streaming assets hold the file.</summary>
    public bool IsStreamingAssetsExists(string path)
    {
        if (Application.Platform == RuntimePlatform.Android) return NativeCodeGlobalInterface.IsAssetExists(path);
        return PathUtils.IsSafeRelativePath(path) && File.Exists(PathUtils.CombinePath(Application.StreamingAssetsPath, path));
    }

    /// <summary>The bytes of a streaming-assets file; raises an error when it does not exist.</summary>
    public byte[] LoadSyncFromStreamingAssets(string path)
    {
        if (!IsStreamingAssetsExists(path)) throw new FileNotFoundException("Not exist StreamingAssets path: " + path);
        if (Application.Platform == RuntimePlatform.Android) return NativeCodeGlobalInterface.GetAssetBytes(path) ?? Array.Empty<byte>();
        return ReadAllBytes(PathUtils.CombinePath(Application.StreamingAssetsPath, path));
    }

    /// <summary>The whole file, read while others may still read and write it.</summary>
    public static byte[] ReadAllBytes(string resPath)
    {
        using var stream = new FileStream(resPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[stream.Length];
        stream.ReadExactly(buffer);
        return buffer;
    }

    /// <summary>The device platform name, followed by the quality when it is not standard ("AndroidHD").</summary>
    public string GetBuildPlatformName()
    {
        string platform = PlatformDevice.Instance?.Platform ?? string.Empty;
        return Quality == ResourceQuality.Sd ? platform : platform + Quality.ToString().ToUpperInvariant();
    }

    /// <summary>The load-time debug line, when the config asks for loading logs.</summary>
    public void LogLoadTime(string resType, string resPath, double beginRealtime)
    {
        if (!IsShowLog || LogLevel <= LoadingLogLevel.None) return;
        LogManager.LogFormat("[Load] {0}, {1}, {2}s", resType, resPath, Time.RealtimeSinceStartupAsDouble - beginRealtime);
    }

    public void LogRequest(string resType, string resPath)
    {
        if (!IsShowLog || LogLevel <= LoadingLogLevel.ShowTime) return;
        LogManager.LogFormat("[Request] {0}, {1}", resType, resPath);
    }

    /// <summary>Disposes every loader waiting for disposal (over as many passes as that takes), then the engine clean-up.</summary>
    public void Collect()
    {
        while (AbstractResourceLoader.UnUsesLoaders.Count > 0) AbstractResourceLoader.DoGarbageCollect();
        AbstractResourceLoader.DoSystemGarbageCollect();
    }

    private sealed class RunSettings
    {
        public ResourceQuality Quality = ResourceQuality.Sd;
        public LoadingLogLevel LogLevel = LoadingLogLevel.ShowDetail;
        public ResourcePathPriorityType PathPriority = ResourcePathPriorityType.PersistentDataPathPriority;
    }
}
