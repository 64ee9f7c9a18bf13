using Engine.Maths;
using Engine.Rendering;
using Engine.Text;

namespace Engine.UI;

/// <summary>
/// Draws a text in its rectangle: font, size, style, colour, alignment, wrapping, line spacing and
/// rich-text tags. Its mesh has one quad (four vertices: top-left, top-right, bottom-right,
/// bottom-left) per code unit of <see cref="Content"/>, tags and spaces included, so mesh effects can
/// find each character's vertices by index.
/// </summary>
public class Text : MaskableGraphic, ILayoutElement
{
    private string content = string.Empty;
    private Font? font;
    private int fontSize = 14;
    private FontStyle fontStyle;
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    private float lineSpacing = 1f;
    private bool richText = true;
    private bool bestFit;
    private int bestFitMin = 10;
    private int bestFitMax = 40;
    private int builtAtlasGeneration = -1;

    /// <summary>The text shown (with its mark-up when <see cref="SupportRichText"/> is on).</summary>
    public virtual string Content
    {
        get => content;
        set
        {
            value ??= string.Empty;
            if (content == value) return;
            content = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The font; the built-in Chinese font when none was set.</summary>
    public Font Font
    {
        get => font is { IsDestroyed: false } f ? f : FontLibrary.Default;
        set { font = value; SetVerticesDirty(); }
    }

    /// <summary>Sets the font by resource path ("UI/Fonts/SimHei/SimHei"); an unknown path keeps the current font.</summary>
    public string FontPath
    {
        set
        {
            var loaded = FontLibrary.Load(value);
            if (loaded != null) Font = loaded;
        }
    }

    public int FontSize { get => fontSize; set { fontSize = Math.Max(0, value); SetVerticesDirty(); } }
    public FontStyle FontStyle { get => fontStyle; set { fontStyle = value; SetVerticesDirty(); } }
    public TextAnchor Alignment { get => alignment; set { alignment = value; SetVerticesDirty(); } }
    public HorizontalWrapMode HorizontalOverflow { get => horizontalOverflow; set { horizontalOverflow = value; SetVerticesDirty(); } }
    public VerticalWrapMode VerticalOverflow { get => verticalOverflow; set { verticalOverflow = value; SetVerticesDirty(); } }
    public float LineSpacing { get => lineSpacing; set { lineSpacing = value; SetVerticesDirty(); } }
    public bool SupportRichText { get => richText; set { richText = value; SetVerticesDirty(); } }
    public bool ResizeTextForBestFit { get => bestFit; set { bestFit = value; SetVerticesDirty(); } }
    public int ResizeTextMinSize { get => bestFitMin; set { bestFitMin = value; SetVerticesDirty(); } }
    public int ResizeTextMaxSize { get => bestFitMax; set { bestFitMax = value; SetVerticesDirty(); } }

    /// <summary>The layout of the drawn mesh (lines, cursor positions, glyph count).</summary>
    [field: NonSerialized]
    public TextGenerator CachedTextGenerator { get; } = new();

    /// <summary>The generator used to answer preferred sizes.</summary>
    [field: NonSerialized]
    public TextGenerator CachedTextGeneratorForLayout { get; } = new();

    public override Texture? MainTexture => GlyphAtlas.Current.Texture;

    /// <summary>Settings for laying the text out in a rectangle of <paramref name="extents"/>.</summary>
    public TextGenerationSettings GetGenerationSettings(Vector2 extents) => new()
    {
        Font = Font,
        FontSize = fontSize,
        FontStyle = fontStyle,
        Color = Color,
        TextAnchor = alignment,
        HorizontalOverflow = horizontalOverflow,
        VerticalOverflow = verticalOverflow,
        LineSpacing = lineSpacing,
        RichText = richText,
        GenerationExtents = extents,
        Pivot = Transform is Engine.RectTransform rt ? rt.Pivot : new Vector2(0.5f, 0.5f),
        ScaleFactor = BuildScale,
        ResizeTextForBestFit = bestFit,
        ResizeTextMinSize = bestFitMin,
        ResizeTextMaxSize = bestFitMax,
    };

    internal override bool ContentChanged => builtAtlasGeneration != GlyphAtlas.Current.Generation;

    protected override void OnPopulateMesh(VertexBuffer buffer) => PopulateTextMesh(buffer, content);

    /// <summary>
    /// Builds the text mesh of <paramref name="shownText"/> with this component's settings (for
    /// subclasses that show a converted form of <see cref="Content"/>).
    /// </summary>
    protected void PopulateTextMesh(VertexBuffer buffer, string shownText)
    {
        buffer.Clear();
        var rect = GetPixelAdjustedRect();
        var generator = CachedTextGenerator;
        generator.Populate(shownText ?? string.Empty, GetGenerationSettings(rect.size));
        builtAtlasGeneration = GlyphAtlas.Current.Generation;
        var glyphs = generator.Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            var r = g.Rect;
            var uv = g.Uv;
            int start = buffer.VertexCount;
            buffer.AddVertex(new Vector3(r.xMin, r.yMax, 0f), g.Color, new Vector2(uv.xMin, uv.yMax));
            buffer.AddVertex(new Vector3(r.xMax, r.yMax, 0f), g.Color, new Vector2(uv.xMax, uv.yMax));
            buffer.AddVertex(new Vector3(r.xMax, r.yMin, 0f), g.Color, new Vector2(uv.xMax, uv.yMin));
            buffer.AddVertex(new Vector3(r.xMin, r.yMin, 0f), g.Color, new Vector2(uv.xMin, uv.yMin));
            buffer.AddTriangle(start, start + 1, start + 2);
            buffer.AddTriangle(start + 2, start + 3, start);
        }
    }

    /// <summary>Width the text needs without wrapping.</summary>
    public virtual float PreferredWidth =>
        CachedTextGeneratorForLayout.GetPreferredWidth(content, GetGenerationSettings(Vector2.zero));

    /// <summary>Height the text needs at the rectangle's current width.</summary>
    public virtual float PreferredHeight =>
        CachedTextGeneratorForLayout.GetPreferredHeight(content, GetGenerationSettings(new Vector2(GetPixelAdjustedRect().width, 0f)));

    public virtual void CalculateLayoutInputHorizontal() { }
    public virtual void CalculateLayoutInputVertical() { }
    public virtual float MinWidth => 0f;
    public virtual float FlexibleWidth => -1f;
    public virtual float MinHeight => 0f;
    public virtual float FlexibleHeight => -1f;
    public virtual int LayoutPriority => 0;
}
