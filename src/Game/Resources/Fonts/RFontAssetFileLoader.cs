using System.Collections;
using Engine;
using Engine.Text;

namespace com.zorvane.SDK;

/// <summary>Loads a font asset: the built-in font at the path, or the font of the pack whose main asset the path is.</summary>
public sealed class RFontAssetFileLoader : RAssetFileLoader<Font>
{
    public static new RFontAssetFileLoader? Load(string resourcePath, Action<bool, EngineObject?>? assetFileLoadedCallback, bool isReleaseAfterComplete, LoaderMode loaderMode) =>
        AutoNew<RFontAssetFileLoader>(resourcePath, Wrap(assetFileLoadedCallback), false, isReleaseAfterComplete, loaderMode);

    protected override void AfterInit(object?[] args) => StartLoadTask(_Init(ModeOf(args), -1));

    /// <summary>The font of the path: its pack is the one whose main asset the path is; the first font of the asset is taken.</summary>
    public IEnumerator _Init(LoaderMode loaderMode, int subAssetIndex) =>
        CoLoadFromGroup(ResourcePathWithExtension, loaderMode, true, "找不到ab文件", fonts => fonts.FirstOrDefault(), subAssetIndex, emptyFails: true);
}
