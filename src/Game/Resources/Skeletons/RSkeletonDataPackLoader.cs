using System.Collections;
using com.zorvane.Common;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Packages.SkeletalUi;

namespace com.zorvane.SDK;

/// <summary>
/// Loads the skeleton data of a skeleton name (address "Quillmar/&lt;name&gt;.asset|&lt;name&gt;") for a UI skeleton
/// graphic, then its companions beside it (description, atlas, atlas text, material). One loader is
/// remembered per graphic.
/// </summary>
public sealed class RSkeletonDataPackLoader : RAssetHoldingLoader<RSkeletonDataPackFileLoader>
{
    public const string SkeletonFolder = "Quillmar";

    public SkeletonDataAsset? DataAsset => ResultObject as SkeletonDataAsset;

    private static ComponentLoaderMap<SkeletonGraphic, RSkeletonDataPackLoader> Loaded =>
        ComponentLoaderMap<SkeletonGraphic, RSkeletonDataPackLoader>.For(graphic => graphic.SkeletonDataAsset = null);

    public static RSkeletonDataPackLoader? GetLoader(SkeletonGraphic graphic) => Loaded.Get(graphic);

    /// <summary>The address of a skeleton name: "Quillmar/&lt;name&gt;.asset|&lt;name&gt;".</summary>
    public static string GetSkeletonAddress(string data) =>
        Path.ChangeExtension(PathUtils.CombinePath(SkeletonFolder, data), "asset") + "|" + data;

    /// <summary>Loads the skeleton and its companions and puts them on the graphic.</summary>
    public static void SetSkeletonDataPack(SkeletonGraphic? graphic, string? data, Action? completeAction)
    {
        if (graphic == null)
        {
            LogManager.LogError("graphic == null");
            return;
        }
        if (string.IsNullOrEmpty(data))
        {
            LogManager.LogError("data == null");
            return;
        }
        ReleaseSprite(graphic);
        var loader = Load(data, (isOk, dataAsset) =>
        {
            if (!isOk || dataAsset == null)
            {
                LogManager.LogError("fail to load graphic ", data);
                return;
            }
            // The companions share the part of the name before its last "_" (the whole name without one).
            int cut = data.LastIndexOf('_');
            string companions = PathUtils.CombinePath(SkeletonFolder, cut < 0 ? data : data[..cut]);
            ContextEntranceUtils.StaticStartTask(LoadOtherAsset(companions, graphic, dataAsset, completeAction));
        }, false);
        if (loader != null) Loaded.Remember(graphic, loader);
    }

    /// <summary>Takes the skeleton off the graphic and gives its loader back.</summary>
    public static void ReleaseSprite(SkeletonGraphic? graphic)
    {
        if (graphic is null) return;
        Loaded.Release(graphic);
    }

    public static RSkeletonDataPackLoader? Load(string? data, Action<bool, SkeletonDataAsset?>? callback, bool isReleaseAfterComplete)
    {
        if (string.IsNullOrEmpty(data))
        {
            LogManager.LogError("data == null");
            return null;
        }
        string address = GetSkeletonAddress(data);
        return AutoNew<RSkeletonDataPackLoader>(address, Typed(address, callback, needsOk: true), false, isReleaseAfterComplete);
    }

    /// <summary>
    /// Requests the four companions (kept for the run); when all arrived, the graphic gets the skeleton
    /// described by the description (the loaded data when the description cannot be read) and the material,
    /// starts again and <paramref name="completeAction"/> runs.
    /// </summary>
    public static IEnumerator LoadOtherAsset(string data, SkeletonGraphic graphic, SkeletonDataAsset dataAsset, Action? completeAction)
    {
        var description = RAssetFileLoader<TextAsset>.Load(Path.ChangeExtension(data, "json"), null, false, LoaderMode.Sync);
        var atlas = RAssetFileLoader<EngineObject>.Load(Path.ChangeExtension(data + "_Atlas", "asset"), null, false, LoaderMode.Sync);
        var atlasText = RAssetFileLoader<TextAsset>.Load(data + ".atlas." + FileUtils.TextFileExtensions[3], null, false, LoaderMode.Sync);
        var material = RAssetFileLoader<Material>.Load(Path.ChangeExtension(data + "_Material", "mat"), null, false, LoaderMode.Sync);
        if (!IsLoaded(description) || !IsLoaded(atlas) || !IsLoaded(atlasText) || !IsLoaded(material) || !graphic.IsAlive) yield break;
        graphic.SkeletonDataAsset = Described(dataAsset, (TextAsset)description!.Asset!);
        graphic.Material = (Material)material!.Asset!;
        graphic.Initialize(true);
        completeAction?.Invoke();
    }

    private static bool IsLoaded(AbstractResourceLoader? loader) => loader is { IsCompleted: true, ResultObject: not null };

    private static SkeletonDataAsset Described(SkeletonDataAsset loaded, TextAsset description)
    {
        try
        {
            return SkeletonDataAsset.FromDescription(loaded.Name, description.Text);
        }
        catch (FormatException e)
        {
            LogManager.LogError("fail to read skeleton description ", description.Name, " ", e.Message);
            return loaded;
        }
    }

    protected override RSkeletonDataPackFileLoader? RequestAssetLoader(Action<bool, EngineObject?> finish) =>
        RSkeletonDataPackFileLoader.Load(ResourcePathWithExtension, finish, IsReleaseAfterComplete, LoaderMode);
}
