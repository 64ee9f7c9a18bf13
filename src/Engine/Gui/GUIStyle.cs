using Engine.Maths;
using Engine.Text;

namespace Engine.Gui;

/// <summary>
/// How an immediate-mode control looks and measures: text font, size, style, alignment and
/// wrapping; per-state colours and backgrounds; padding inside the control and margins around it in
/// layouts; fixed sizes and whether layouts stretch it. A font size of 0 takes the skin's default.
/// </summary>
public sealed class GUIStyle
{
    public GUIStyle() { }

    /// <summary>A copy of <paramref name="other"/> that can be changed on its own.</summary>
    public GUIStyle(GUIStyle other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Name = other.Name;
        Normal = other.Normal.Copy();
        Hover = other.Hover.Copy();
        Active = other.Active.Copy();
        Focused = other.Focused.Copy();
        OnNormal = other.OnNormal.Copy();
        OnHover = other.OnHover.Copy();
        OnActive = other.OnActive.Copy();
        OnFocused = other.OnFocused.Copy();
        Border = other.Border.Copy();
        Padding = other.Padding.Copy();
        Margin = other.Margin.Copy();
        Font = other.Font;
        FontSize = other.FontSize;
        FontStyle = other.FontStyle;
        Alignment = other.Alignment;
        WordWrap = other.WordWrap;
        RichText = other.RichText;
        ClipText = other.ClipText;
        FixedWidth = other.FixedWidth;
        FixedHeight = other.FixedHeight;
        StretchWidth = other.StretchWidth;
        StretchHeight = other.StretchHeight;
        ContentOffset = other.ContentOffset;
    }

    /// <summary>A style that draws and pads nothing.</summary>
    public static GUIStyle None => new() { Name = "none" };

    public string Name { get; set; } = string.Empty;

    public GUIStyleState Normal { get; set; } = new();
    public GUIStyleState Hover { get; set; } = new();
    public GUIStyleState Active { get; set; } = new();
    public GUIStyleState Focused { get; set; } = new();
    public GUIStyleState OnNormal { get; set; } = new();
    public GUIStyleState OnHover { get; set; } = new();
    public GUIStyleState OnActive { get; set; } = new();
    public GUIStyleState OnFocused { get; set; } = new();

    /// <summary>Edges of the background texture that are not stretched.</summary>
    public RectOffset Border { get; set; } = new();
    public RectOffset Padding { get; set; } = new();
    public RectOffset Margin { get; set; } = new();

    /// <summary>The font; null takes the skin's font.</summary>
    public Font? Font { get; set; }
    public int FontSize { get; set; }
    public FontStyle FontStyle { get; set; } = FontStyle.Normal;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool WordWrap { get; set; }
    public bool RichText { get; set; } = true;

    /// <summary>Cut text at the control's edges.</summary>
    public bool ClipText { get; set; }

    /// <summary>Width layouts give the control when above 0.</summary>
    public float FixedWidth { get; set; }
    public float FixedHeight { get; set; }
    public bool StretchWidth { get; set; }
    public bool StretchHeight { get; set; }
    public Vector2 ContentOffset { get; set; }

    /// <summary>Height of one line of text.</summary>
    public float LineHeight => GuiText.LineHeight(this);

    /// <summary>The size the text needs on one line per paragraph, padding included (fixed sizes win).</summary>
    public Vector2 CalcSize(string? text)
    {
        var content = GuiText.Measure(this, text ?? string.Empty, float.PositiveInfinity);
        float width = FixedWidth > 0f ? FixedWidth : content.x + Padding.Horizontal;
        float height = FixedHeight > 0f ? FixedHeight : content.y + Padding.Vertical;
        return new Vector2(width, height);
    }

    /// <summary>The height the text needs in a control <paramref name="width"/> wide (wrapping when the style wraps), padding included.</summary>
    public float CalcHeight(string? text, float width)
    {
        if (FixedHeight > 0f) return FixedHeight;
        float wrapWidth = WordWrap ? Math.Max(1f, width - Padding.Horizontal) : float.PositiveInfinity;
        return GuiText.Measure(this, text ?? string.Empty, wrapWidth).y + Padding.Vertical;
    }

    /// <summary>The narrowest (longest word, when wrapping) and widest (one line) widths of the text, padding included.</summary>
    public void CalcMinMaxWidth(string? text, out float minWidth, out float maxWidth)
    {
        text ??= string.Empty;
        maxWidth = CalcSize(text).x;
        minWidth = !WordWrap ? maxWidth : text.Split(' ', '\n').Select(w => GuiText.Measure(this, w, float.PositiveInfinity).x).DefaultIfEmpty(0f).Max() + Padding.Horizontal;
    }

    public override string ToString() => "GUIStyle '" + Name + "'";
}
