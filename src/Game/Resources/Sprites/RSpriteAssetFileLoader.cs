using System.Collections;
using com.zorvane.Common;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Engine.Timing;

namespace com.zorvane.SDK;

/// <summary>
/// Loads one sprite of an atlas from its address "&lt;atlas path&gt;.png|&lt;index&gt;": the atlas's sprites in their
/// stable order, from the built-in resources or from the pack that holds the atlas, and the one at the index.
/// </summary>
public sealed class RSpriteAssetFileLoader : RAssetFileLoader<Sprite>
{
    public static new RSpriteAssetFileLoader? Load(string resourcePath, Action<bool, EngineObject?>? assetFileLoadedCallback, bool isReleaseAfterComplete, LoaderMode loaderMode) =>
        AutoNew<RSpriteAssetFileLoader>(resourcePath, Wrap(assetFileLoadedCallback), false, isReleaseAfterComplete, loaderMode);

    /// <summary>The sub-asset at the index; null, with "FindSubAsset error", when the index is outside the list.</summary>
    public static EngineObject? FindSubAsset(EngineObject[]? subAssets, int subAssetIndex)
    {
        if (subAssets != null && subAssetIndex >= 0 && subAssetIndex < subAssets.Length) return subAssets[subAssetIndex];
        LogManager.LogError("FindSubAsset error");
        return null;
    }

    public static Sprite? FindSubAsset(Sprite[]? subAssets, int subAssetIndex) => FindSubAsset((EngineObject[]?)subAssets, subAssetIndex) as Sprite;

    protected override void AfterInit(object?[] args)
    {
        try
        {
            string[] parts = ResourcePathWithExtension.Split('|');
            if (parts.Length != 2)
            {
                OnFinish(null);
                return;
            }
            StartLoadTask(_Init(parts[0], ModeOf(args), StringUtils.ToInt(parts[1])));
        }
        catch (Exception e)
        {
            LogManager.LogError("RSubAssetResourceLoader fail to load ", ResourcePathWithExtension, " ,", e);
            OnFinish(null);
        }
    }

    public IEnumerator _Init(string resourcePath, LoaderMode loaderMode, int subAssetIndex)
    {
        if (!ResourceManager.Instance.IsLoadAssetPack)
        {
            var sprites = Resources.LoadAll<Sprite>(PathUtils.GetPathWithoutExtension(resourcePath));
            var builtIn = FindSubAsset(sprites, subAssetIndex);
            ShowDebugView(builtIn);
            OnFinish(builtIn);
            yield break;
        }
        string? abName = ResourceManager.Instance.ABManifest?.GetABNameFromSubAssetResourcePath(resourcePath);
        if (abName == null)
        {
            LogManager.LogError("找不到ab文件", resourcePath);
            OnFinish(null);
            yield break;
        }
        bool isOpen = false;
        yield return CoOpenPack(abName, loaderMode, opened => isOpen = opened);
        if (!isOpen) yield break;
        double begin = Time.RealtimeSinceStartupAsDouble;
        var bundle = BundleLoader!.Bundle!;
        Sprite? result = null;
        if (!bundle.IsStreamedSceneArchive)
        {
            string fileName = Path.GetFileName(resourcePath);
            EngineObject[] subAssets;
            if (loaderMode == LoaderMode.Sync) subAssets = bundle.LoadAssetWithSubAssets(fileName, typeof(Sprite));
            else
            {
                var request = bundle.LoadAssetWithSubAssetsAsync(fileName, typeof(Sprite));
                while (!request.IsDone) yield return null;
                subAssets = request.AllAssets;
            }
            result = FindSubAsset(subAssets, subAssetIndex) as Sprite;
            BundleLoader.PushLoadedAsset(result);
        }
        ResourceManager.Instance.LogLoadTime(LogLabel, resourcePath, begin);
        if (result == null) LogManager.LogErrorFormat("Asset is NULL: {0} {1}", resourcePath, subAssetIndex);
        ShowDebugView(result);
        OnFinish(result);
    }
}
