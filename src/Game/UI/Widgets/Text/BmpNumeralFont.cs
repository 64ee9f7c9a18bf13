using Engine.Maths;
using Engine.Rendering;

namespace com.zorvane.SDK.UI;

/// <summary>A numeral bitmap font: one texture and, per glyph code, the glyph's area in it, its size and its advance (at <see cref="Size"/>).</summary>
public sealed class BmpNumeralFont
{
    /// <summary>One glyph: its texture coordinates (0..1), its size and how far the pen moves after it.</summary>
    public readonly record struct Glyph(Rect Uv, Vector2 Size, float Advance);

    public BmpNumeralFont(Texture2D texture, float size, IReadOnlyDictionary<int, Glyph> glyphs)
    {
        Texture = texture;
        Size = size;
        Glyphs = glyphs;
    }

    /// <summary>The resource path of a font type's numeral font.</summary>
    public static string ResourcePath(BmpFontType type) => "UI/Fonts/BmpFont/" + type;

    public Texture2D Texture { get; }

    /// <summary>The font size the glyph sizes are given at.</summary>
    public float Size { get; }

    public IReadOnlyDictionary<int, Glyph> Glyphs { get; }
}
