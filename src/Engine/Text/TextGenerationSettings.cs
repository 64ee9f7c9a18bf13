using Engine.Maths;

namespace Engine.Text;

/// <summary>Everything that decides how a text is laid out; equal settings give equal layouts.</summary>
public record struct TextGenerationSettings
{
    public TextGenerationSettings() { }

    public Font? Font { get; set; }
    public int FontSize { get; set; } = 14;
    public FontStyle FontStyle { get; set; } = FontStyle.Normal;
    public Color Color { get; set; } = Color.white;
    public TextAnchor TextAnchor { get; set; } = TextAnchor.UpperLeft;
    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    /// <summary>Distance between lines as a multiple of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    public bool RichText { get; set; } = true;

    /// <summary>Size of the rectangle the text is laid out in; 0 on an axis means unbounded.</summary>
    public Vector2 GenerationExtents { get; set; }

    /// <summary>Pivot of that rectangle: glyph positions are relative to it.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Screen pixels per canvas unit; glyphs are rasterised at this resolution (layout does not change).</summary>
    public float ScaleFactor { get; set; } = 1f;

    public bool ResizeTextForBestFit { get; set; }
    public int ResizeTextMinSize { get; set; } = 10;
    public int ResizeTextMaxSize { get; set; } = 40;
}
