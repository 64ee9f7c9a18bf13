using com.zorvane.Common;
using Engine;
using Engine.Text;

namespace com.zorvane.SDK;

/// <summary>
/// Loads a UI font: a path containing "SimH" is a TrueType file (".ttf"), any other a font-settings asset
/// (".fontsettings"). One loader is remembered per UI text, so that a closing window gives back its fonts.
/// </summary>
public sealed class RFontLoader : RAssetHoldingLoader<RFontAssetFileLoader>
{
    public Font? Font => ResultObject as Font;

    private static ComponentLoaderMap<Engine.UI.Text, RFontLoader> Loaded => ComponentLoaderMap<Engine.UI.Text, RFontLoader>.For(text => text.Font = null!);

    /// <summary>The loader remembered for the text; null when none.</summary>
    public static RFontLoader? GetLoader(Engine.UI.Text text) => Loaded.Get(text);

    /// <summary>The path with the font extension it is loaded with.</summary>
    public static string GetFontPath(string resourcePath) =>
        Path.ChangeExtension(resourcePath, resourcePath.Contains("SimH", StringComparison.Ordinal) ? "ttf" : "fontsettings");

    /// <summary>Loads the font and gives it to the text; a failure leaves the text's font as it was.</summary>
    public static void SetFont(Engine.UI.Text? text, string resourcePath, Action? completeAction = null)
    {
        if (text == null)
        {
            LogManager.LogError("image == null");
            return;
        }
        ReleaseFont(text);
        var loader = Load(resourcePath, (isOk, font) =>
        {
            if (!isOk || font == null || !text.IsAlive) return;
            text.Font = font;
            completeAction?.Invoke();
        }, false);
        if (loader != null) Loaded.Remember(text, loader);
    }

    public static void ReleaseFont(Engine.UI.Text? text)
    {
        if (text is null) return;
        Loaded.Release(text);
    }

    /// <summary>Releases the fonts of every text on the transform and below it, inactive ones included.</summary>
    public static void ReleaseAllFonts(Transform? transform) => Loaded.ReleaseAll(transform);

    public static RFontLoader? Load(string resourcePath, Action<bool, Font?>? callback, bool isReleaseAfterComplete)
    {
        string path = string.IsNullOrEmpty(resourcePath) ? resourcePath : GetFontPath(resourcePath);
        return AutoNew<RFontLoader>(path, Typed(path, callback, needsOk: false), false, isReleaseAfterComplete);
    }

    /// <summary>
    /// The cached loader of the font at <paramref name="resourcePath"/> when its font has loaded, with one count taken
    /// for the caller (who gives it back with <see cref="AbstractResourceLoader.Release{T}(ref T)"/>); null, with nothing
    /// taken and no load started, while there is no such loader or it is loading or failed.
    /// </summary>
    public static RFontLoader? HoldLoaded(string resourcePath)
    {
        if (string.IsNullOrEmpty(resourcePath)) return null;
        string path = GetFontPath(resourcePath);
        if (!State.CacheOf(typeof(RFontLoader)).TryGetValue(GetCacheKey(path), out var cached)
            || cached is not RFontLoader { IsCompleted: true, ResultObject: Engine.Text.Font }) return null;
        return AutoNew<RFontLoader>(path);
    }

    protected override RFontAssetFileLoader? RequestAssetLoader(Action<bool, EngineObject?> finish) =>
        RFontAssetFileLoader.Load(ResourcePathWithExtension, finish, IsReleaseAfterComplete, LoaderMode);
}
