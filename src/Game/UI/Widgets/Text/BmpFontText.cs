using com.zorvane.Common;
using Engine.Assets;
using Engine.Maths;
using Engine.Rendering;
using Engine.Text;
using Engine.UI;

namespace com.zorvane.SDK.UI;

/// <summary>
/// A text drawn with a numeral bitmap font: each digit or symbol of <see cref="bmpText"/> becomes the glyph code of its
/// place in the font (50 codes per font type from 200, in the order of the font table), and the codes are drawn from
/// the font type's numeral font; characters outside the font vanish.
/// </summary>
public class BmpFontText : Text
{
    /// <summary>The symbols in the order of the font table: digits, "+", "-", "x", "/", ".", "K", "M", "万", "亿".</summary>
    public static readonly string[] s_FontText = BmpFontConfig.Symbols;

    private static readonly int _startId = BmpFontConfig.StartId;
    private static readonly int _idLength = BmpFontConfig.IdLength;

    public BmpFontType fontType = BmpFontType.TimeNumber;
    public string inputText = string.Empty;

    /// <summary>Reads <see cref="inputText"/>; setting it shows the glyph codes of the value (and leaves <see cref="inputText"/> as it is).</summary>
    public string bmpText
    {
        get => inputText;
        set => Content = getApplyText(fontType, value);
    }

    [NonSerialized] private (BmpFontType Type, BmpNumeralFont? Font)? _loadedFont;

    /// <summary>The numeral font of the font type, when one is registered (looked up once per font type).</summary>
    public BmpNumeralFont? NumeralFont
    {
        get
        {
            if (_loadedFont is not { } loaded || loaded.Type != fontType)
                _loadedFont = loaded = (fontType, Resources.Load<BmpNumeralFont>(BmpNumeralFont.ResourcePath(fontType)));
            return loaded.Font;
        }
    }

    public override Texture? MainTexture => NumeralFont?.Texture ?? base.MainTexture;

    public string getApplyText(BmpFontType type, string? text)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        var result = new System.Text.StringBuilder(text.Length);
        foreach (char c in text) result.Append(getStr(getAscii(type, c.ToString())));
        return result.ToString();
    }

    /// <summary>The glyph code of a one-character text; -1 for a character the font lacks.</summary>
    public int getAscii(BmpFontType type, string s)
    {
        // The place in the font table, digits included: a "-" is its own glyph, not the digit 0 the decimal reader makes of it.
        int n = Array.IndexOf(s_FontText, s);
        if (n == -1) return -1;
        return n + _startId + (int)type * _idLength;
    }

    /// <summary>The one character of the code; empty for 0 or less.</summary>
    public string getStr(int code) => code <= 0 ? string.Empty : ((char)code).ToString();

    protected override void OnPopulateMesh(VertexBuffer buffer)
    {
        var font = NumeralFont;
        if (font == null)
        {
            base.OnPopulateMesh(buffer);
            return;
        }
        buffer.Clear();
        float scale = font.Size > 0f ? FontSize / font.Size : 1f;
        float width = 0f, height = 0f;
        foreach (char c in Content)
        {
            if (!font.Glyphs.TryGetValue(c, out var glyph)) continue;
            width += glyph.Advance * scale;
            height = MathF.Max(height, glyph.Size.y * scale);
        }
        var rect = GetPixelAdjustedRect();
        int column = (int)Alignment % 3, row = (int)Alignment / 3;
        float x = rect.xMin + (rect.width - width) * column * 0.5f;
        float top = rect.yMax - (rect.height - height) * row * 0.5f;
        Color32 colour = Color;
        foreach (char c in Content)
        {
            if (!font.Glyphs.TryGetValue(c, out var glyph)) continue;
            var size = glyph.Size * scale;
            var uv = glyph.Uv;
            float bottom = top - size.y;
            int start = buffer.VertexCount;
            buffer.AddVertex(new Vector3(x, top, 0f), colour, new Vector2(uv.xMin, uv.yMax));
            buffer.AddVertex(new Vector3(x + size.x, top, 0f), colour, new Vector2(uv.xMax, uv.yMax));
            buffer.AddVertex(new Vector3(x + size.x, bottom, 0f), colour, new Vector2(uv.xMax, uv.yMin));
            buffer.AddVertex(new Vector3(x, bottom, 0f), colour, new Vector2(uv.xMin, uv.yMin));
            buffer.AddTriangle(start, start + 1, start + 2);
            buffer.AddTriangle(start + 2, start + 3, start);
            x += glyph.Advance * scale;
        }
    }
}
