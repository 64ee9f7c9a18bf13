using Engine.Maths;
using Engine.Text;

namespace Engine.Gui;

/// <summary>What one engine's GUI keeps between passes: text measurements and laid-out glyphs (layout passes measure the same texts every frame).</summary>
internal sealed class GuiTextCache
{
    public TextGenerator Measurer { get; } = new();
    public Dictionary<MeasureKey, Vector2> Measured { get; } = new();
    public Dictionary<GuiPainter.GlyphKey, List<(Rect Rect, Rect Uv, Color32 Color)>> Glyphs { get; } = new();
    public int GlyphGeneration { get; set; } = -1;
}

/// <summary>What a GUI text measurement depends on: the text, font, size, style, mark-up and wrap width. Equal and hashed as the tuple of its parts is.</summary>
internal readonly struct MeasureKey : IEquatable<MeasureKey>
{
    private readonly string text;
    private readonly Font font;
    private readonly int size;
    private readonly FontStyle style;
    private readonly bool richText;
    private readonly float wrapWidth;

    public MeasureKey(string text, Font font, int size, FontStyle style, bool richText, float wrapWidth)
    {
        this.text = text;
        this.font = font;
        this.size = size;
        this.style = style;
        this.richText = richText;
        this.wrapWidth = wrapWidth;
    }

    public bool Equals(MeasureKey other) =>
        string.Equals(text, other.text) && (font is null ? other.font is null : other.font is not null && font.Equals(other.font))
        && size == other.size && style == other.style && richText == other.richText && wrapWidth.Equals(other.wrapWidth);

    public override bool Equals(object? obj) => obj is MeasureKey other && Equals(other);

    public override int GetHashCode() =>
        HashCode.Combine(text?.GetHashCode() ?? 0, font?.GetHashCode() ?? 0, size, (int)style, richText.GetHashCode(), wrapWidth.GetHashCode());
}
