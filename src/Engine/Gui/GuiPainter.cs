using Engine.Maths;
using Engine.Text;

namespace Engine.Gui;

/// <summary>Turns a style in a state, and its text, into draw commands (repaint passes only).</summary>
internal static class GuiPainter
{
    private const int CacheLimit = 2000;
    internal readonly record struct GlyphKey(string Text, Font Font, int Size, FontStyle FontStyle, TextAnchor Alignment, bool WordWrap, bool RichText, float Width, float Height);

    /// <summary>The state a control shows: on/off, then active (pressed), hover or focused.</summary>
    public static GUIStyleState StateOf(GUIStyle style, bool hover, bool active, bool on, bool focused)
    {
        if (on) return active ? style.OnActive : focused ? style.OnFocused : hover ? style.OnHover : style.OnNormal;
        return active ? style.Active : focused ? style.Focused : hover ? style.Hover : style.Normal;
    }

    /// <summary>Paints the background and the text of a control at <paramref name="rect"/> (local).</summary>
    public static void Paint(GuiSystem gui, Rect rect, GUIStyle style, string? text, bool hover, bool active, bool on, bool focused)
    {
        if (!gui.IsRepaint) return;
        var state = StateOf(style, hover, active, on, focused);
        PaintBackground(gui, rect, state);
        if (!string.IsNullOrEmpty(text)) PaintText(gui, style.Padding.Remove(rect), style, text, state.TextColor);
    }

    /// <summary>Paints <paramref name="rect"/> (local) in a flat colour, tinted as backgrounds are.</summary>
    public static void PaintFill(GuiSystem gui, Rect rect, Color fill)
    {
        var tint = gui.BackgroundColor * gui.Color;
        if (!gui.Enabled) tint.a *= 0.5f;
        if (fill.a > 0f) gui.Draw(GuiDrawKind.Fill, rect, fill * tint, null, default);
    }

    public static void PaintBackground(GuiSystem gui, Rect rect, GUIStyleState state)
    {
        var tint = gui.BackgroundColor * gui.Color;
        if (!gui.Enabled) tint.a *= 0.5f;
        if (state.Background != null) gui.Draw(GuiDrawKind.Texture, rect, tint, state.Background, new Rect(0f, 0f, 1f, 1f));
        else if (state.Fill.a > 0f) gui.Draw(GuiDrawKind.Fill, rect, state.Fill * tint, null, default);
        if (state.Outline.a > 0f) gui.Draw(GuiDrawKind.Outline, rect, state.Outline * tint, null, default);
    }

    /// <summary>Paints <paramref name="text"/> laid out in <paramref name="area"/> (local) with the style's font settings.</summary>
    public static void PaintText(GuiSystem gui, Rect area, GUIStyle style, string text, Color textColor)
    {
        if (!gui.IsRepaint) return;
        var tint = textColor * gui.ContentColor * gui.Color;
        if (!gui.Enabled) tint.a *= 0.5f;
        area.position += style.ContentOffset;
        var atlas = GlyphAtlas.Current;
        var glyphs = GlyphsOf(gui.TextCache, style, text, area.size);
        if (glyphs.Count == 0) return;
        var texture = atlas.Texture;
        Rect? clip = style.ClipText ? area : null;
        foreach (var (r, uv, c) in glyphs)
            gui.Draw(GuiDrawKind.Texture, new Rect(area.x + r.x, area.y + r.y, r.width, r.height), (Color)c * tint, texture, uv, clip);
    }

    private static List<(Rect, Rect, Color32)> GlyphsOf(GuiTextCache cache, GUIStyle style, string text, Vector2 size)
    {
        var atlas = GlyphAtlas.Current;
        if (cache.GlyphGeneration != atlas.Generation || cache.Glyphs.Count > CacheLimit)
        {
            cache.Glyphs.Clear();
            cache.GlyphGeneration = atlas.Generation;
        }
        var key = new GlyphKey(text, GuiText.FontOf(style), GuiText.SizeOf(style), style.FontStyle, style.Alignment, style.WordWrap, style.RichText, size.x, size.y);
        if (cache.Glyphs.TryGetValue(key, out var cached)) return cached;
        var made = GuiText.Glyphs(style, text, new Rect(0f, 0f, size.x, size.y), Color.white).ToList();
        // Laying the text out may have grown the atlas, which moves every glyph: measure again then.
        if (cache.GlyphGeneration != atlas.Generation)
        {
            cache.Glyphs.Clear();
            cache.GlyphGeneration = atlas.Generation;
            made = GuiText.Glyphs(style, text, new Rect(0f, 0f, size.x, size.y), Color.white).ToList();
        }
        cache.Glyphs[key] = made;
        return made;
    }
}
