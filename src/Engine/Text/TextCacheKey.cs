using SkiaSharp;

namespace Engine.Text;

/// <summary>
/// The key of the text caches: a typeface (or none), a character (or none), a pixel size and a style. One key type for
/// the sized fonts, the advances, the glyph placements and the glyphs made ahead, so their dictionaries share its
/// comparer. Equal and hashed as the tuple of its parts is.
/// </summary>
internal readonly struct TextCacheKey : IEquatable<TextCacheKey>
{
    private readonly SKTypeface? typeface;
    private readonly int codepoint;
    private readonly int pixelSize;
    private readonly FontStyle style;

    public TextCacheKey(SKTypeface? typeface, int codepoint, int pixelSize, FontStyle style)
    {
        this.typeface = typeface;
        this.codepoint = codepoint;
        this.pixelSize = pixelSize;
        this.style = style;
    }

    public bool Equals(TextCacheKey other) =>
        codepoint == other.codepoint && pixelSize == other.pixelSize && style == other.style
        && (typeface is null ? other.typeface is null : other.typeface is not null && typeface.Equals(other.typeface));

    public override bool Equals(object? obj) => obj is TextCacheKey other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(typeface?.GetHashCode() ?? 0, codepoint, pixelSize, (int)style);
}
