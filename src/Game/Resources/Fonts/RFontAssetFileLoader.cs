using System.Collections;
using com.zorvane.Common;
using Engine;
using Engine.Assets;
using Engine.Text;
using Engine.Timing;

namespace com.zorvane.SDK;

/// <summary>Loads a font asset: the built-in font at the path, or the font of the pack whose main asset the path is.</summary>
public sealed class RFontAssetFileLoader : RAssetFileLoader<Font>
{
    public static new RFontAssetFileLoader? Load(string resourcePath, Action<bool, EngineObject?>? assetFileLoadedCallback, bool isReleaseAfterComplete, LoaderMode loaderMode) =>
        AutoNew<RFontAssetFileLoader>(resourcePath, Wrap(assetFileLoadedCallback), false, isReleaseAfterComplete, loaderMode);

    protected override void AfterInit(object?[] args) => StartLoadTask(_Init(ModeOf(args), -1));

    public IEnumerator _Init(LoaderMode loaderMode, int subAssetIndex)
    {
        string path = ResourcePathWithExtension;
        if (!ResourceManager.Instance.IsLoadAssetPack)
        {
            var builtIn = Resources.Load<Font>(PathUtils.GetPathWithoutExtension(path));
            ShowDebugView(builtIn);
            OnFinish(builtIn);
            yield break;
        }
        string? abName = ResourceManager.Instance.ABManifest?.GetABNameFromMainAssetResourcePath(path);
        if (abName == null)
        {
            LogManager.LogError("找不到ab文件", path);
            OnFinish(null);
            yield break;
        }
        bool isOpen = false;
        yield return CoOpenPack(abName, loaderMode, opened => isOpen = opened);
        if (!isOpen) yield break;
        double begin = Time.RealtimeSinceStartupAsDouble;
        var bundle = BundleLoader!.Bundle!;
        string fileName = Path.GetFileName(path);
        EngineObject? result;
        if (loaderMode == LoaderMode.Sync)
        {
            var fonts = bundle.LoadAssetWithSubAssets(fileName, typeof(Font));
            if (fonts.Length == 0)
            {
                LogManager.LogErrorFormat("[RAssetFileLoader] LoadAllAssetsAsync Failed(Error) when Finished: {0}", path);
                OnFinish(null);
                yield break;
            }
            result = fonts[0];
        }
        else
        {
            var request = bundle.LoadAssetAsync(fileName, typeof(Font));
            while (!request.IsDone) yield return null;
            result = request.Asset;
        }
        BundleLoader.PushLoadedAsset(result);
        ResourceManager.Instance.LogLoadTime(LogLabel, path, begin);
        if (result == null) LogManager.LogErrorFormat("Asset is NULL: {0} {1}", path, subAssetIndex);
        ShowDebugView(result);
        OnFinish(result);
    }
}
