using System.Globalization;
using System.Numerics;

namespace com.zorvane.Common;

/// <summary>
/// Short display of large numbers: the ten-thousand units "W" and "Y", and thousands suffixes from "K"
/// up to "DZ" (10 to the 324). Digits past the shown ones are dropped, never rounded.
/// </summary>
public static partial class StringUtils
{
    public const int Wlenght = 5;
    public const int TWlenght = 6;
    public const int YLimit = 9;

    /// <summary>Entry k stands for 10 to the power 3 × (k + 1).</summary>
    public static string[] toLargeNumSign => LargeNumSigns.All;

    // Made on the first short display, not in the set-up of the class (which a program's first log line pays).
    private static class LargeNumSigns
    {
        public static readonly string[] All = Build();

        private static string[] Build()
        {
            var signs = new List<string> { "K", "M", "B", "T" };
            for (char first = 'A'; first <= 'D'; first++)
                for (char second = 'A'; second <= 'Z'; second++)
                    signs.Add(string.Concat(first, second));
            return signs.ToArray();
        }
    }

    /// <summary>The number with the unit "W" (ten thousand) or "Y" (hundred million); short numbers unchanged.</summary>
    public static string ShowMillionUnits(long number, bool isTenWan)
    {
        string text = number.ToString(CultureInfo.InvariantCulture);
        bool negative = number < 0;
        string digits = negative ? text[1..] : text;
        int n = digits.Length;
        if (n < (isTenWan ? TWlenght : Wlenght)) return text;
        string shown = n < YLimit ? digits[..(n - 4)] + "W" : digits[..(n - 8)] + "Y";
        return negative ? Minus + shown : shown;
    }

    /// <summary>The localised form of a text made by <see cref="ShowMillionUnits(long, bool)"/>.</summary>
    public static string ShowMillionUnits(string? number)
    {
        if (string.IsNullOrEmpty(number))
        {
            LogManager.LogWarning("string is null");
            return string.Empty;
        }
        TextDictType? unit = number.Contains('W') ? TextDictType.Wan : number.Contains('Y') ? TextDictType.Yi : null;
        if (unit == null) return number;
        return ManagerMediator.TextDict?.GetString(unit.Value, number[..^1]) ?? string.Empty;
    }

    public static string ToLargeNum(int value) => ToLargeNum((long)value);

    public static string ToLargeNum(long value)
    {
        string text = value.ToString(CultureInfo.InvariantCulture);
        return value is >= -999 and <= 999 ? text : GetToLargeNum(text);
    }

    public static string ToLargeNum(BigInteger value)
    {
        string text = value.ToString(CultureInfo.InvariantCulture);
        return value > -1000 && value < 1000 ? text : GetToLargeNum(text);
    }

    public static string ToLargeNum(float value)
    {
        if (!float.IsFinite(value)) return value.ToString(CultureInfo.InvariantCulture);
        if (value > -1000f && value < 1000f) return value.ToString(CultureInfo.InvariantCulture);
        return GetToLargeNum(WholeDigits(MathF.Round(value), 7));
    }

    /// <summary>
    /// Whole numbers up to four digits as they are, rounded half away from zero; a small fraction
    /// shows as "0" rather than nothing.
    /// </summary>
    public static string ToLargeNum(double value)
    {
        if (!double.IsFinite(value)) return value.ToString(CultureInfo.InvariantCulture);
        double whole = Math.Round(value, MidpointRounding.AwayFromZero);
        if (whole == 0) return "0";
        string digits = WholeDigits(whole, 15);
        return value > -10000d && value < 10000d ? digits : GetToLargeNum(digits);
    }

    /// <summary>The suffix form of a text of at least four digits, with an optional leading "-".</summary>
    public static string GetToLargeNum(string str)
    {
        bool negative = str.StartsWith(Minus, StringComparison.Ordinal);
        string digits = negative ? str[1..] : str;
        int n = digits.Length;
        int k = (n - 4) / 3;
        if (n < 4 || k >= toLargeNumSign.Length) return str;
        string shown = ((n - 4) % 3) switch
        {
            0 => digits[..1] + Point + digits[1..3],
            1 => digits[..2] + Point + digits[2..4],
            _ => digits[..3] + Point + digits[3..4],
        };
        return (negative ? Minus : string.Empty) + shown + toLargeNumSign[k];
    }

    /// <summary>
    /// The decimal digits of a whole number as the type carries them: the first
    /// <paramref name="significantDigits"/> digits, zeros after.
    /// </summary>
    private static string WholeDigits(double whole, int significantDigits)
    {
        string scientific = Math.Abs(whole).ToString("E" + (significantDigits - 1), CultureInfo.InvariantCulture);
        int e = scientific.IndexOf('E');
        string mantissa = scientific[..e].Replace(Point, string.Empty, StringComparison.Ordinal);
        int length = int.Parse(scientific.AsSpan(e + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture) + 1;
        string digits = length <= mantissa.Length ? mantissa[..length] : mantissa.PadRight(length, '0');
        return whole < 0 ? Minus + digits : digits;
    }
}
