namespace Engine.Text;

/// <summary>Style of a run of text; bold and italic are drawn by emboldening and slanting the glyphs.</summary>
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldAndItalic = 3,
}
