using Engine.Maths;

namespace Engine.Gui;

/// <summary>
/// One control in an automatic layout: the sizes it accepts, whether it takes spare room, its
/// margins, and, once the layout is done, its rectangle. Word-wrapped text gets its height from the
/// width it was given.
/// </summary>
internal class GuiLayoutEntry
{
    public float MinWidth, MaxWidth = float.PositiveInfinity, MinHeight, MaxHeight = float.PositiveInfinity;
    public bool StretchWidth, StretchHeight;
    /// <summary>No padding or margin (shared, never changed).</summary>
    internal static readonly RectOffset NoOffset = new();

    public RectOffset Margin = NoOffset;
    public Rect Rect;
    public GUIStyle? WrappedStyle;
    public string? WrappedText;
    private bool fixedHeight;

    /// <summary>Makes this (pooled) entry a blank one, as a new entry starts.</summary>
    public virtual void Reset()
    {
        MinWidth = MinHeight = 0f;
        MaxWidth = MaxHeight = float.PositiveInfinity;
        StretchWidth = StretchHeight = false;
        Margin = NoOffset;
        Rect = default;
        WrappedStyle = null;
        WrappedText = null;
        fixedHeight = false;
    }

    /// <summary>Makes this entry one sized for <paramref name="text"/> in <paramref name="style"/>, then adjusted by the options.</summary>
    public void SizeFor(GUIStyle style, string? text, ReadOnlySpan<GUILayoutOption> options)
    {
        Reset();
        var size = style.CalcSize(text);
        MinWidth = size.x;
        MinHeight = size.y;
        if (style.FixedWidth > 0f) MaxWidth = MinWidth = style.FixedWidth;
        else StretchWidth = style.StretchWidth;
        if (style.FixedHeight > 0f) { MaxHeight = MinHeight = style.FixedHeight; fixedHeight = true; }
        else StretchHeight = style.StretchHeight;
        Margin = style.Margin;
        if (style.WordWrap && style.FixedHeight <= 0f)
        {
            WrappedStyle = style;
            WrappedText = text ?? string.Empty;
        }
        ApplyOptions(options);
    }

    public void ApplyOptions(ReadOnlySpan<GUILayoutOption> options)
    {
        foreach (var o in options)
        {
            switch (o.OptionKind)
            {
                case GUILayoutOption.Kind.Width: MinWidth = MaxWidth = o.Value; StretchWidth = false; break;
                case GUILayoutOption.Kind.Height: MinHeight = MaxHeight = o.Value; StretchHeight = false; fixedHeight = true; break;
                case GUILayoutOption.Kind.MinWidth: MinWidth = o.Value; MaxWidth = Math.Max(MaxWidth, MinWidth); break;
                case GUILayoutOption.Kind.MaxWidth: MaxWidth = o.Value; MinWidth = Math.Min(MinWidth, MaxWidth); break;
                case GUILayoutOption.Kind.MinHeight: MinHeight = o.Value; MaxHeight = Math.Max(MaxHeight, MinHeight); break;
                case GUILayoutOption.Kind.MaxHeight: MaxHeight = o.Value; MinHeight = Math.Min(MinHeight, MaxHeight); break;
                case GUILayoutOption.Kind.ExpandWidth: StretchWidth = o.Value != 0f; break;
                case GUILayoutOption.Kind.ExpandHeight: StretchHeight = o.Value != 0f; break;
            }
        }
    }

    /// <summary>First step: the width this entry needs (groups add up their children).</summary>
    public virtual void CalcWidth() { }

    /// <summary>Second step: the entry's place and width.</summary>
    public virtual void SetHorizontal(float x, float width)
    {
        Rect.x = x;
        Rect.width = width;
    }

    /// <summary>Third step, once widths are known: the height this entry needs.</summary>
    public virtual void CalcHeight()
    {
        if (WrappedStyle == null || fixedHeight) return;
        MinHeight = Math.Min(WrappedStyle.CalcHeight(WrappedText, Rect.width), MaxHeight);
    }

    /// <summary>Last step: the entry's place and height.</summary>
    public virtual void SetVertical(float y, float height)
    {
        Rect.y = y;
        Rect.height = height;
    }
}
