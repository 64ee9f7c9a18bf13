/*
 * Builds the set of default GUIStyle objects that layout controls such as GUILayout.Button fall
 * back on when the caller passes no style. The constructor gets nearly all of them from the
 * private Style helper, which paints every state alike, then overrides only the states and sizes
 * that differ; a few are copies of styles finished earlier, so the order of its statements
 * matters. The styles are mutable and held in settable properties, which FindStyle reads afresh on
 * each call and GetStyle wraps with a logged fallback.
 */
using Engine.Maths;
using Engine.Text;

namespace Engine.Gui;

/// <summary>
/// The styles immediate-mode controls use unless they are given one. <see cref="GUI.Skin"/> is the
/// engine's skin; changes to its styles (a bigger font for buttons, say) last until it is replaced.
/// The default skin is flat, dark and slightly see-through.
/// </summary>
public sealed class GUISkin : EngineObject
{
    /// <summary>
    /// Only the starting value of DefaultFontSize; the constructor sets no FontSize, so its styles
    /// stay at 0 and follow that property.
    /// </summary>
    public const int StandardFontSize = 14;

    public GUISkin()
    {
        Name = "Default skin";
        // Padding adds to the measured text in GUIStyle.CalcSize: with 4 on each side, text 100
        // wide and 16 high needs a box of 108 by 24.
        Box = Style("box", fill: new Color(0.1f, 0.1f, 0.1f, 0.7f), outline: new Color(0.35f, 0.35f, 0.35f, 0.9f), text: new Color(0.85f, 0.85f, 0.85f), padding: new RectOffset(4, 4, 4, 4), alignment: TextAnchor.UpperCenter);
        Button = Style("button", fill: new Color(0.25f, 0.25f, 0.25f, 0.95f), outline: new Color(0.45f, 0.45f, 0.45f), text: new Color(0.9f, 0.9f, 0.9f), padding: new RectOffset(6, 6, 3, 3), alignment: TextAnchor.MiddleCenter);
        // Style leaves stretching off, so each style that should fill its column has to turn it
        // on.
        Button.StretchWidth = true;
        Button.Hover.Fill = new Color(0.33f, 0.33f, 0.33f, 0.95f);
        Button.Hover.TextColor = Color.white;
        Button.Active.Fill = new Color(0.15f, 0.15f, 0.15f, 0.95f);
        Button.Active.TextColor = Color.white;
        // Style gave the On states the same grey as the others, so without these overrides a
        // button that is on would look like one that is off.
        Button.OnNormal.Fill = new Color(0.2f, 0.38f, 0.6f, 0.95f);
        Button.OnNormal.TextColor = Color.white;
        Button.OnHover.Fill = new Color(0.26f, 0.45f, 0.68f, 0.95f);
        Button.OnHover.TextColor = Color.white;
        // Reads the fill set for Active above, so it must come after it; a pressed button then
        // looks the same whether on or off.
        Button.OnActive.Fill = Button.Active.Fill;
        Button.OnActive.TextColor = Color.white;
        Toggle = Style("toggle", fill: new Color(0.2f, 0.2f, 0.2f, 0.95f), outline: new Color(0.5f, 0.5f, 0.5f), text: new Color(0.9f, 0.9f, 0.9f), padding: new RectOffset(18, 2, 2, 2), alignment: TextAnchor.MiddleLeft);
        Toggle.OnNormal.Fill = new Color(0.85f, 0.85f, 0.85f);
        Toggle.OnNormal.TextColor = Color.white;
        Label = Style("label", fill: Color.clear, outline: Color.clear, text: new Color(0.9f, 0.9f, 0.9f), padding: new RectOffset(2, 2, 1, 2), alignment: TextAnchor.UpperLeft);
        // With wrapping on, CalcHeight measures the text at the control's width less padding, so a
        // narrower label grows taller, and the minimum width falls to that of the longest word.
        Label.WordWrap = true;
        Label.StretchWidth = true;
        TextField = Style("textfield", fill: new Color(0.08f, 0.08f, 0.08f, 0.95f), outline: new Color(0.4f, 0.4f, 0.4f), text: new Color(0.9f, 0.9f, 0.9f), padding: new RectOffset(4, 4, 3, 3), alignment: TextAnchor.MiddleLeft);
        TextField.StretchWidth = true;
        TextField.Focused.Fill = TextField.Normal.Fill;
        TextField.Focused.Outline = new Color(0.45f, 0.65f, 1f);
        TextField.Focused.TextColor = Color.white;
        // Copied after TextField is complete, so it inherits the stretching and the blue focus
        // outline. The copy is deep for states and offsets: later changes to TextField don't reach
        // it.
        TextArea = new GUIStyle(TextField) { Name = "textarea", WordWrap = true, Alignment = TextAnchor.UpperLeft };
        Window = Style("window", fill: new Color(0.14f, 0.14f, 0.14f, 0.95f), outline: new Color(0.45f, 0.45f, 0.45f), text: new Color(0.9f, 0.9f, 0.9f), padding: new RectOffset(8, 8, 22, 8), alignment: TextAnchor.UpperCenter);
        Window.OnNormal = Window.Normal.Copy();
        HorizontalSlider = Style("horizontalslider", fill: new Color(0.2f, 0.2f, 0.2f, 0.95f), outline: new Color(0.4f, 0.4f, 0.4f), text: Color.white, padding: new RectOffset(), alignment: TextAnchor.MiddleLeft);
        // A fixed size above 0 replaces the measured one, so the track is 12 high whatever the
        // font.
        HorizontalSlider.FixedHeight = 12f;
        HorizontalSlider.StretchWidth = true;
        HorizontalSliderThumb = Style("horizontalsliderthumb", fill: new Color(0.65f, 0.65f, 0.65f), outline: new Color(0.3f, 0.3f, 0.3f), text: Color.white, padding: new RectOffset(), alignment: TextAnchor.MiddleCenter);
        HorizontalSliderThumb.FixedWidth = 12f;
        HorizontalSliderThumb.FixedHeight = 12f;
        HorizontalSliderThumb.Active.Fill = Color.white;
        VerticalScrollbar = Style("verticalscrollbar", fill: new Color(0.12f, 0.12f, 0.12f, 0.9f), outline: Color.clear, text: Color.white, padding: new RectOffset(), alignment: TextAnchor.MiddleCenter);
        VerticalScrollbar.FixedWidth = 14f;
        VerticalScrollbarThumb = Style("verticalscrollbarthumb", fill: new Color(0.45f, 0.45f, 0.45f, 0.95f), outline: Color.clear, text: Color.white, padding: new RectOffset(), alignment: TextAnchor.MiddleCenter);
        // The initializer runs after the copy, so FixedWidth = 0 cancels the 14 taken from the
        // vertical bar; otherwise the horizontal bar would be pinned to 14 wide.
        HorizontalScrollbar = new GUIStyle(VerticalScrollbar) { Name = "horizontalscrollbar", FixedWidth = 0f, FixedHeight = 14f };
        HorizontalScrollbarThumb = new GUIStyle(VerticalScrollbarThumb) { Name = "horizontalscrollbarthumb" };
        // GUIStyle.None creates a new object on each read, so renaming this one leaves other users
        // of None untouched.
        ScrollView = GUIStyle.None;
        ScrollView.Name = "scrollview";
    }

    /// <summary>The font of styles that name none; null takes the engine's default font.</summary>
    public Font? Font { get; set; }

    /// <summary>Font size of styles whose size is 0.</summary>
    public int DefaultFontSize { get; set; } = StandardFontSize;

    /// <summary>
    /// A replacement style needs the Name "box" to be found by that name, since FindStyle compares
    /// each style's current Name, not the property's.
    /// </summary>
    public GUIStyle Box { get; set; }
    public GUIStyle Button { get; set; }
    public GUIStyle Toggle { get; set; }
    public GUIStyle Label { get; set; }
    public GUIStyle TextField { get; set; }
    public GUIStyle TextArea { get; set; }
    public GUIStyle Window { get; set; }
    public GUIStyle HorizontalSlider { get; set; }
    public GUIStyle HorizontalSliderThumb { get; set; }
    public GUIStyle VerticalScrollbar { get; set; }
    public GUIStyle VerticalScrollbarThumb { get; set; }
    public GUIStyle HorizontalScrollbar { get; set; }
    public GUIStyle HorizontalScrollbarThumb { get; set; }
    public GUIStyle ScrollView { get; set; }

    /// <summary>The style called <paramref name="name"/> (ignoring case), or null.</summary>
    public GUIStyle? FindStyle(string name) =>
        new[] { Box, Button, Toggle, Label, TextField, TextArea, Window, HorizontalSlider, HorizontalSliderThumb, VerticalScrollbar, VerticalScrollbarThumb, HorizontalScrollbar, HorizontalScrollbarThumb, ScrollView }
            .FirstOrDefault(s => string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The style called <paramref name="name"/>; a missing one is logged and answers <see cref="GUIStyle.None"/>.</summary>
    public GUIStyle GetStyle(string name)
    {
        // The first match in FindStyle's fixed order wins if two styles share a name.
        var style = FindStyle(name);
        if (style != null) return style;
        EngineLog.LogWarning("The GUI skin has no style '" + name + "'.");
        return GUIStyle.None;
    }

    /// <summary>
    /// Makes a style whose eight states share one look, so callers need to set only the
    /// differences.
    /// </summary>
    private static GUIStyle Style(string name, Color fill, Color outline, Color text, RectOffset padding, TextAnchor alignment)
    {
        // Font, font size, wrapping, stretching and fixed sizes keep GUIStyle's defaults; the
        // margin of 4 is the same for every style made here.
        var style = new GUIStyle
        {
            Name = name,
            Padding = padding,
            Margin = new RectOffset(4, 4, 4, 4),
            Alignment = alignment,
        };
        // Each state is a separate object, so a later change to one, such as Hover, leaves the
        // other seven alone.
        foreach (var state in new[] { style.Normal, style.Hover, style.Active, style.Focused, style.OnNormal, style.OnHover, style.OnActive, style.OnFocused })
        {
            state.Fill = fill;
            state.Outline = outline;
            state.TextColor = text;
        }
        return style;
    }
}
