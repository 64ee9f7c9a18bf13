using System.Globalization;
using System.Text;

namespace com.zorvane.SDK.UI;

/// <summary>
/// The glyph table of the numeral fonts: "ascii,fontType,fontText,active" and one line per glyph code, 50 codes per
/// font from 200 (digits 0-9, then "+", "-", "x", "/", ".", "K", "M", "万", "亿", the rest empty). Nothing reads it.
/// </summary>
public static class BmpFontConfig
{
    /// <summary>The fonts in code order.</summary>
    public static readonly string[] FontNames =
    {
        "DiaoXueNumber", "JianNuNumber", "JiaNuNumber", "JiaXueNumber", "NewJinNumber", "NewPaiMingNumber", "NewVIPNumber", "NewYinNumber", "TeShuDiaoXueNumber",
    };

    /// <summary>The symbol of each offset within a font's block (digits first).</summary>
    public static readonly string[] Symbols = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "+", "-", "x", "/", ".", "K", "M", "万", "亿" };

    // The symbols each font draws besides its digits.
    private static readonly string[][] Extras =
    {
        new[] { "-" }, new[] { "-" }, new[] { "+", "-" }, new[] { "+" }, new[] { "K", "M" }, new[] { "." }, Array.Empty<string>(), new[] { "/", "万", "亿" }, new[] { "-" },
    };

    public const int StartId = 200;
    public const int IdLength = 50;

    public static readonly string config = Build();

    private static string Build()
    {
        var table = new StringBuilder("ascii,fontType,fontText,active\n");
        for (int font = 0; font < FontNames.Length; font++)
        {
            for (int offset = 0; offset < IdLength; offset++)
            {
                string symbol = offset < Symbols.Length ? Symbols[offset] : string.Empty;
                bool active = offset < 10 || Extras[font].Contains(symbol);
                table.Append((StartId + font * IdLength + offset).ToString(CultureInfo.InvariantCulture)).Append(',')
                    .Append(FontNames[font]).Append(',').Append(symbol).Append(',').Append(active ? "1" : string.Empty).Append('\n');
            }
        }
        return table.ToString();
    }
}
