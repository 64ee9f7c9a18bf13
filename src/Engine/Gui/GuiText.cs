using Engine.Maths;
using Engine.Text;

namespace Engine.Gui;

/// <summary>Measures and lays out the text of GUI styles with the engine's text layout (same results headless and on the desktop).</summary>
internal static class GuiText
{
    private const int CacheLimit = 4000;

    public static Font FontOf(GUIStyle style) => style.Font ?? CurrentSkin()?.Font ?? FontLibrary.Default;

    public static int SizeOf(GUIStyle style) => style.FontSize > 0 ? style.FontSize : CurrentSkin()?.DefaultFontSize ?? GUISkin.StandardFontSize;

    public static float LineHeight(GUIStyle style) => FontOf(style).GetLineHeight(SizeOf(style));

    /// <summary>The width and height of the text laid out no wider than <paramref name="wrapWidth"/>.</summary>
    public static Vector2 Measure(GUIStyle style, string text, float wrapWidth)
    {
        float lineHeight = LineHeight(style);
        if (text.Length == 0) return new Vector2(0f, lineHeight);
        // Layout passes measure the same texts every frame.
        var key = new MeasureKey(text, FontOf(style), SizeOf(style), style.FontStyle, style.RichText, wrapWidth);
        var cache = EngineCore.Current?.Gui.TextCache ?? new GuiTextCache();
        var measured = cache.Measured;
        if (measured.TryGetValue(key, out var known)) return known;
        if (measured.Count > CacheLimit) measured.Clear();
        var size = MeasureNow(cache.Measurer, style, text, wrapWidth, lineHeight);
        measured[key] = size;
        return size;
    }

    private static Vector2 MeasureNow(TextGenerator measurer, GUIStyle style, string text, float wrapWidth, float lineHeight)
    {
        var settings = Settings(style, Color.white, new Vector2(float.IsInfinity(wrapWidth) ? 0f : wrapWidth, 0f));
        if (float.IsInfinity(wrapWidth)) settings.HorizontalOverflow = HorizontalWrapMode.Overflow;
        float width = measurer.GetPreferredWidth(text, settings);
        float height = measurer.GetPreferredHeight(text, settings);
        if (!float.IsInfinity(wrapWidth)) width = Math.Min(width, wrapWidth);
        return new Vector2(MathF.Ceiling(width), Math.Max(lineHeight, MathF.Ceiling(height)));
    }

    /// <summary>Lays out the text in <paramref name="area"/> (GUI points, y down) and returns its glyph quads there.</summary>
    public static IEnumerable<(Rect Rect, Rect Uv, Color32 Color)> Glyphs(GUIStyle style, string text, Rect area, Color color)
    {
        var generator = new TextGenerator();
        var settings = Settings(style, color, new Vector2(area.width, area.height));
        settings.HorizontalOverflow = style.WordWrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
        generator.Populate(text, settings);
        foreach (var g in generator.Glyphs)
        {
            if (!g.Visible || g.Rect.width <= 0f) continue;
            // The layout's space has its origin at the area's bottom-left corner and y up.
            var rect = new Rect(area.x + g.Rect.x, area.y + area.height - g.Rect.yMax, g.Rect.width, g.Rect.height);
            yield return (rect, g.Uv, g.Color);
        }
    }

    private static TextGenerationSettings Settings(GUIStyle style, Color color, Vector2 extents) => new()
    {
        Font = FontOf(style),
        FontSize = SizeOf(style),
        FontStyle = style.FontStyle,
        Color = color,
        TextAnchor = style.Alignment,
        HorizontalOverflow = style.WordWrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow,
        VerticalOverflow = VerticalWrapMode.Overflow,
        RichText = style.RichText,
        GenerationExtents = extents,
        Pivot = Vector2.zero,
    };

    private static GUISkin? CurrentSkin() => EngineCore.Current is { } core ? core.Gui.Skin : null;
}
