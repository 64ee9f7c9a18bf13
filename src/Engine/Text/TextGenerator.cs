using Engine.Maths;

namespace Engine.Text;

/// <summary>
/// Lays out a text: reads its mark-up, breaks it into lines, aligns them in the rectangle and gives
/// one glyph quad per code unit, the cursor position before each character and the lines. Glyph
/// bitmaps come from the shared <see cref="GlyphAtlas"/>. The same text and settings always give the
/// same layout, with or without a window.
/// </summary>
public sealed class TextGenerator
{
    private readonly List<TextGlyph> glyphs = new();
    private readonly List<TextCharacterInfo> characters = new();
    private readonly List<TextLineInfo> lines = new();
    private string? lastText;
    private TextGenerationSettings lastSettings;
    private int lastAtlasGeneration = -1;

    /// <summary>One glyph per code unit of the last text.</summary>
    public IReadOnlyList<TextGlyph> Glyphs => glyphs;

    /// <summary>One entry per code unit of the last text, plus one for the end of the text.</summary>
    public IReadOnlyList<TextCharacterInfo> Characters => characters;

    /// <summary>The lines that are shown (truncated lines are left out).</summary>
    public IReadOnlyList<TextLineInfo> Lines => lines;

    public int LineCount => lines.Count;

    /// <summary>Code units of the last text plus one for its end.</summary>
    public int CharacterCount => characters.Count;

    /// <summary>Code units on the lines that are shown.</summary>
    public int CharacterCountVisible { get; private set; }

    /// <summary>Font size used when best fit picked one; otherwise the settings' size.</summary>
    public int FontSizeUsedForBestFit { get; private set; }

    /// <summary>Width of the widest shown line.</summary>
    public float Width { get; private set; }

    /// <summary>Height of the shown lines together.</summary>
    public float Height { get; private set; }

    /// <summary>Forgets the last result so the next <see cref="Populate"/> lays out again.</summary>
    public void Invalidate() => lastText = null;

    /// <summary>Lays out <paramref name="text"/>; does nothing when text and settings are as last time.</summary>
    public void Populate(string text, TextGenerationSettings settings)
    {
        text ??= string.Empty;
        var atlas = GlyphAtlas.Current;
        if (lastText == text && lastSettings == settings && lastAtlasGeneration == atlas.Generation) return;
        for (int attempt = 0; attempt < 2; attempt++)
        {
            int generation = atlas.Generation;
            Build(text, settings, withGlyphs: true);
            lastAtlasGeneration = atlas.Generation;
            if (generation == atlas.Generation) break; // the atlas was rebuilt midway: place the glyphs again
        }
        lastText = text;
        lastSettings = settings;
    }

    /// <summary>Width the text needs on one line per paragraph (no wrapping).</summary>
    public float GetPreferredWidth(string text, TextGenerationSettings settings)
    {
        settings.HorizontalOverflow = HorizontalWrapMode.Overflow;
        settings.VerticalOverflow = VerticalWrapMode.Overflow;
        settings.GenerationExtents = Vector2.zero;
        settings.ResizeTextForBestFit = false;
        settings.ScaleFactor = 1f;
        return Measure(ref preferredWidth, text ?? string.Empty, settings).Width;
    }

    /// <summary>Height the text needs at the settings' width (wrapping as the settings say).</summary>
    public float GetPreferredHeight(string text, TextGenerationSettings settings)
    {
        settings.VerticalOverflow = VerticalWrapMode.Overflow;
        settings.GenerationExtents = new Vector2(settings.GenerationExtents.x, 0f);
        settings.ResizeTextForBestFit = false;
        settings.ScaleFactor = 1f;
        return Measure(ref preferredHeight, text ?? string.Empty, settings).Height;
    }

    // Layout asks for preferred sizes every frame: the last answer of each kind is kept.
    private (string? Text, TextGenerationSettings Settings, float Width, float Height) preferredWidth, preferredHeight;

    private static (string? Text, TextGenerationSettings Settings, float Width, float Height) Measure(
        ref (string? Text, TextGenerationSettings Settings, float Width, float Height) memo, string text, TextGenerationSettings settings)
    {
        if (memo.Text == text && memo.Settings == settings) return memo;
        var layout = Layout.Measure(text, settings);
        memo = (text, settings, layout.Width, layout.Height);
        return memo;
    }

    private void Build(string text, TextGenerationSettings settings, bool withGlyphs)
    {
        glyphs.Clear();
        characters.Clear();
        lines.Clear();
        if (settings.ResizeTextForBestFit) settings.FontSize = Layout.BestFitSize(text, settings);
        FontSizeUsedForBestFit = settings.FontSize;
        var layout = Layout.Measure(text, settings);
        Width = layout.Width;
        Height = layout.Height;
        CharacterCountVisible = layout.VisibleCharacterCount;
        layout.Emit(glyphs, characters, lines, withGlyphs);
    }
}
