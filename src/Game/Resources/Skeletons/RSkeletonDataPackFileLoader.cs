using System.Collections;
using com.zorvane.Common;
using Engine;
using Packages.SkeletalUi;

namespace com.zorvane.SDK;

/// <summary>Loads skeleton data from its address "&lt;asset path&gt;|&lt;skeleton name&gt;": the resource's skeleton data, built in or from its pack.</summary>
public sealed class RSkeletonDataPackFileLoader : RAssetFileLoader<SkeletonDataAsset>
{
    public static new RSkeletonDataPackFileLoader? Load(string resourcePath, Action<bool, EngineObject?>? assetFileLoadedCallback, bool isReleaseAfterComplete, LoaderMode loaderMode) =>
        AutoNew<RSkeletonDataPackFileLoader>(resourcePath, Wrap(assetFileLoadedCallback), false, isReleaseAfterComplete, loaderMode);

    /// <summary>The first skeleton data of the list when a name is given; null, with "FindSubAsset error", otherwise.</summary>
    public static EngineObject? FindSubAsset(EngineObject[]? subAssets, string? subAssetIndex)
    {
        if (!string.IsNullOrEmpty(subAssetIndex) && subAssets is { Length: > 0 }) return subAssets[0];
        LogManager.LogError("FindSubAsset error");
        return null;
    }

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
            StartLoadTask(_Init(parts[0], ModeOf(args), parts[1]));
        }
        catch (Exception e)
        {
            LogManager.LogError("RSubAssetResourceLoader fail to load ", ResourcePathWithExtension, " ,", e);
            OnFinish(null);
        }
    }

    public IEnumerator _Init(string resourcePath, LoaderMode loaderMode, string subAssetIndex) =>
        CoLoadFromGroup(resourcePath, loaderMode, false, "找不到ab文件 in RSkeletonAssetFileLoader ", data => FindSubAsset(data, subAssetIndex), subAssetIndex);
}
