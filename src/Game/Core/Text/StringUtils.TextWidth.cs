using System.Collections;
using com.zorvane;
using Engine.Text;

namespace com.zorvane.Common;

public static partial class StringUtils
{
    /// <summary>
    /// Measures the text in the font at <paramref name="fontPath"/> and later (on the main thread, once
    /// the font is loaded) hands <paramref name="action"/> the width in whole pixels; 0 when the font
    /// cannot be loaded.
    /// </summary>
    public static void GetStrWight(string sourceText, string fontPath, int fontSize, Action<int>? action) =>
        ContextEntranceUtils.StaticStartTask(MeasureStrWight(sourceText, fontPath, fontSize, action));

    private static IEnumerator MeasureStrWight(string sourceText, string fontPath, int fontSize, Action<int>? action)
    {
        yield return null;
        int width = 0;
        var font = FontLibrary.Load(fontPath);
        if (font != null)
        {
            font.PrepareCharacters(sourceText, fontSize);
            foreach (char c in sourceText) width += (int)MathF.Round(font.GetCharacterAdvance(c, fontSize));
        }
        action?.Invoke(width);
    }
}
