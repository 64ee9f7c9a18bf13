/*
 * Turns a decimal into Chinese numerals by way of its invariant text. ArabNumberToChn splits that
 * text at the point, AppendChineseWhole writes the whole part in groups of four digits, and the
 * fraction is spelled digit by digit. The sign goes in last.
 */
using System.Globalization;
using System.Text;

namespace com.zorvane.Common;

public static partial class StringUtils
{
    private const string ChineseDigits = "零一二三四五六七八九";
    private static readonly string[] ChineseInGroupUnits = { "千", "百", "十", "" };
    /// <summary>
    /// A decimal has at most 29 whole digits, so eight groups are enough.
    /// </summary>
    private static readonly string[] ChineseGroupUnits = { "", "万", "亿", "兆", "京", "垓", "秭", "穰" };

    /// <summary>
    /// The number in Chinese numerals: "负" for a negative number, the whole part read with its units
    /// (一万零一十, 十五), then "点" and the decimal digits one by one (负三点零五).
    /// </summary>
    public static string ArabNumberToChn(decimal arab)
    {
        string text = Math.Abs(arab).ToString(CultureInfo.InvariantCulture);
        int point = text.IndexOf('.');
        string whole = (point < 0 ? text : text[..point]).TrimStart('0');
        // A decimal keeps its scale: 1.50 leaves "5" here, and 2.00 leaves nothing, so no "点".
        string fraction = point < 0 ? string.Empty : text[(point + 1)..].TrimEnd('0');

        var result = new StringBuilder();
        if (whole.Length == 0) result.Append(ChineseDigits[0]);
        else AppendChineseWhole(result, whole);
        // 15 arrives as 一十五 and becomes 十五; 110 keeps 一百一十. This must precede the sign, which
        // would shift the tested characters.
        if (result.Length >= 2 && result[0] == '一' && result[1] == '十') result.Remove(0, 1);

        if (fraction.Length > 0)
        {
            result.Append('点');
            foreach (char c in fraction) result.Append(ChineseDigits[c - '0']);
        }
        if (arab < 0) result.Insert(0, '负');
        return result.ToString();
    }

    private static void AppendChineseWhole(StringBuilder result, string digits)
    {
        int groupCount = (digits.Length + 3) / 4;
        string padded = digits.PadLeft(groupCount * 4, '0');
        bool zeroPending = false;
        for (int group = 0; group < groupCount; group++)
        {
            string part = padded.Substring(group * 4, 4);
            if (part == "0000")
            {
                // An all-zero group writes no unit: 100000001 gives 一亿零一.
                zeroPending = result.Length > 0;
                continue;
            }
            for (int i = 0; i < 4; i++)
            {
                int d = part[i] - '0';
                if (d == 0)
                {
                    // Padding zeros before the first written digit don't count; a run of later
                    // ones yields one 零, and only if a nonzero digit follows.
                    zeroPending |= result.Length > 0;
                    continue;
                }
                if (zeroPending) result.Append(ChineseDigits[0]);
                zeroPending = false;
                result.Append(ChineseDigits[d]).Append(ChineseInGroupUnits[i]);
            }
            result.Append(ChineseGroupUnits[groupCount - 1 - group]);
        }
    }
}
