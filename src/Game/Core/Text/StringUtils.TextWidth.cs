using com.zorvane.SDK;
using Engine.Text;

namespace com.zorvane.Common;

public static partial class StringUtils
{
    /// <summary>
    /// Measures the text in the font at <paramref name="fontPath"/> and hands <paramref name="action"/> the
    /// width in whole pixels once the font has loaded (built-in fonts load within the call); 0 when the font
    /// cannot be loaded. The font loader's count is given back right after the measurement.
    /// </summary>
    public static void GetStrWight(string sourceText, string fontPath, int fontSize, Action<int>? action) =>
        RFontLoader.Load(fontPath, (isOk, font) =>
        {
            int width = isOk && font != null ? GetStrWight(sourceText, font, fontSize) : 0;
            action?.Invoke(width);
        }, true);

    /// <summary>The width of the text in whole pixels in a loaded font: each character's advance, rounded, added up.</summary>
    public static int GetStrWight(string sourceText, Font font, int fontSize)
    {
        int width = 0;
        font.PrepareCharacters(sourceText, fontSize);
        foreach (char c in sourceText) width += (int)MathF.Round(font.GetCharacterAdvance(c, fontSize));
        return width;
    }
}
