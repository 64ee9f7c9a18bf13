using Engine.Assets;

namespace Engine.Text;

/// <summary>
/// The fonts text is drawn with: the built-in Chinese font (the installed system CJK font stands in
/// for it under <see cref="BuiltInChinesePath"/>), font files from the built-in resources, and the
/// default font of text components.
/// </summary>
public static class FontLibrary
{
    /// <summary>Resource path of the game's Chinese font; it resolves to the system CJK font.</summary>
    public const string BuiltInChinesePath = "UI/Fonts/SimHei/SimHei";

    private static readonly string[] fontExtensions = { ".ttf", ".otf", ".ttc" };

    /// <summary>The font of text components that name none: the system CJK font (one per engine).</summary>
    public static Font Default => BuiltInAssets.Current.Get("Font-SimHei", () => new Font("SimHei", SystemFonts.Chinese));

    /// <summary>True when an installed font has Chinese characters.</summary>
    public static bool HasChineseFont => SystemFonts.HasChinese;

    /// <summary>
    /// Makes fonts loadable through <see cref="Resources"/>: the built-in Chinese font path and font
    /// files (.ttf, .otf, .ttc) in the resources folder.
    /// </summary>
    internal static void AddLoaders(ResourceCatalog catalog)
    {
        catalog.Register(BuiltInChinesePath, () => Default);
        catalog.AddFileLoader(new ResourceRegistry.FileLoader(typeof(Font), fontExtensions,
            (fullPath, name) => Font.FromFile(fullPath, 0, name)));
    }

    /// <summary>
    /// The font at a resource path, with or without a font file extension; null (and a warning) when
    /// there is none.
    /// </summary>
    public static Font? Load(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        string bare = StripExtension(path.Replace('\\', '/').Trim('/'));
        if (bare == BuiltInChinesePath) return Default;
        var font = EngineCore.Current != null ? Resources.Load<Font>(bare) : null;
        if (font == null) EngineLog.LogWarning("Font '" + path + "' was not found.");
        return font;
    }

    private static string StripExtension(string path)
    {
        foreach (var ext in fontExtensions)
            if (path.EndsWith(ext, StringComparison.OrdinalIgnoreCase)) return path[..^ext.Length];
        return path;
    }
}
