using com.zorvane.SDK;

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
            int width = 0;
            if (isOk && font != null)
            {
                font.PrepareCharacters(sourceText, fontSize);
                foreach (char c in sourceText) width += (int)MathF.Round(font.GetCharacterAdvance(c, fontSize));
            }
            action?.Invoke(width);
        }, true);
}
