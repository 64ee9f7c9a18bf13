using System.Collections;
using com.zorvane.Common;
using Engine;
using Engine.Rendering;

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

    public IEnumerator _Init(string resourcePath, LoaderMode loaderMode, int subAssetIndex) =>
        CoLoadFromGroup(resourcePath, loaderMode, false, "找不到ab文件", sprites => FindSubAsset(sprites, subAssetIndex), subAssetIndex);
}
