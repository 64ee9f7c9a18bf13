using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Engine.Maths;
using Engine.Platform;

namespace com.zorvane.Common;

/// <summary>
/// The text toolbox: the one shared, locked text builder through which the system joins its texts
/// (log lines included), the strict parsers of table cells and config values, split and test helpers
/// and MD5 texts. Lengths and positions count UTF-16 code units.
/// </summary>
public static partial class StringUtils
{
    public const string TabString = "\t";
    public const string Colon = ":";
    public const string Divide = "/";
    public const string LeftDiagonal = "/";
    public const string RightDiagonal = "\\";
    public const string Multiplicative = "x";
    public const string Percent = "%";
    public const string BracketSmallLeft = "(";
    public const string BracketSmallRight = ")";
    public const string BracketMiddleLeft = "[";
    public const string BracketMiddleRight = "]";
    public const string BracketBigLeft = "{";
    public const string BracketBigRight = "}";
    public const string Minus = "-";
    public const string Plus = "+";
    public const string Comma = ",";
    public const string Point = ".";
    public const string VerticalLine = "|";
    public const string UnderLine = "_";
    public const string Star = "*";
    public const string Blank = " ";
    public const string WhiteSpace = " ";
    public const string LineBreakInUI = "#n";
    public const string NewLine = "&n";
    public const string LineEnding = "\n";
    public const string CommnetLineKeywordString = "#";
    public const string MAX = "MAX";

    public const char StarChar = '*';
    public const char CommnetLineKeywordChar = '#';
    public const char TabChar = '\t';
    public const char VerticalLineChar = '|';
    public const char PercentChar = '%';
    public const char CommaChar = ',';
    public const char UnderLineChar = '_';
    public const char PointChar = '.';
    public const char WhiteSpaceChar = ' ';
    public const char DivideChar = '/';
    public const char RightDiagonalChar = '\\';
    public const char SemicolonChar = ';';

    public static readonly string[] Diagonals = { "/", "\\" };
    public static readonly string[] LineEndings = { "\n", "\r\n" };

    private static readonly StringBuilder s_StringBuilder = new();

    // Monitor locks are re-entrant, so an operation may call another builder operation on the same thread.
    private static readonly object s_StringBuilderLock = new();

    // The first use of this class is a program's first log line, so its static set-up is only the shared builder:
    // everything else it keeps is made on its own first use (see EnumMaps and the large-number signs).

    // Member tables of the enumerations met by ToEnum, one per enumeration type: names (ordinal) to boxed
    // values. Built without generic code per enumeration, which would have to be compiled for each one. A plain
    // map under its own lock: its code is the runtime's shared map code, which a program has loaded long before.
    private static class EnumMaps
    {
        private static readonly Dictionary<Type, Dictionary<string, object>> s_ByType = new();

        public static Dictionary<string, object> Of(Type type)
        {
            lock (s_ByType)
            {
                if (s_ByType.TryGetValue(type, out var map)) return map;
                // A type that is no enumeration throws here and is not remembered, as before.
                map = EnumMembers(type);
                s_ByType.Add(type, map);
                return map;
            }
        }

        private static Dictionary<string, object> EnumMembers(Type type)
        {
            string[] names = Enum.GetNames(type);
            var values = Enum.GetValues(type);
            var map = new Dictionary<string, object>(names.Length, StringComparer.Ordinal);
            for (int i = 0; i < Math.Min(names.Length, values.Length); i++) map[names[i]] = values.GetValue(i)!;
            return map;
        }
    }

    [GeneratedRegex(@"\s+")]
    private static partial Regex WhiteSpaceRunPattern();

    // ---- the shared builder ----

    public static string LinkText(params string?[] strings)
    {
        lock (s_StringBuilderLock)
        {
            ClearBuilder();
            foreach (var s in strings)
                if (s != null) s_StringBuilder.Append(s);
            return s_StringBuilder.ToString();
        }
    }

    public static string LinkText(params object?[] objects)
    {
        // Texts are taken before the builder is used: an object's text form may itself join texts here.
        var texts = new string?[objects.Length];
        for (int i = 0; i < objects.Length; i++) texts[i] = ToText(objects[i]);
        return LinkText(texts);
    }

    public static string LinkTextWithSplitString(string splitString, params string?[] strs) =>
        LinkTextWithSplitString(splitString, (IReadOnlyList<string?>)strs);

    public static string LinkTextWithSplitString(string splitString, List<string> strs) =>
        LinkTextWithSplitString(splitString, (IReadOnlyList<string?>)strs);

    private static string LinkTextWithSplitString(string splitString, IReadOnlyList<string?> strs)
    {
        lock (s_StringBuilderLock)
        {
            ClearBuilder();
            for (int i = 0; i < strs.Count; i++)
            {
                if (i > 0) s_StringBuilder.Append(splitString);
                s_StringBuilder.Append(strs[i]);
            }
            return s_StringBuilder.ToString();
        }
    }

    public static string LinkTextWithEndString(string endString, params string?[] strs) =>
        LinkTextWithEndString(endString, (IReadOnlyList<string?>)strs);

    public static string LinkTextWithEndString(string endString, List<string> strs) =>
        LinkTextWithEndString(endString, (IReadOnlyList<string?>)strs);

    private static string LinkTextWithEndString(string endString, IReadOnlyList<string?> strs)
    {
        lock (s_StringBuilderLock)
        {
            ClearBuilder();
            foreach (var s in strs)
            {
                s_StringBuilder.Append(s);
                s_StringBuilder.Append(endString);
            }
            return s_StringBuilder.ToString();
        }
    }

    public static string AddText(string? str1, string? str2) => LinkText(str1, str2);

    public static string GetBraceText(string? str) => LinkText(BracketSmallLeft, str, BracketSmallRight);

    public static string GetBlankText(string? str1, string? str2) => LinkText(str1, Blank, str2);

    public static string GetPerText(string? str) => LinkText(BracketSmallLeft, str, "%)");

    public static string GetBracketsText(string? sCur, string? sMax) =>
        LinkText(BracketSmallLeft, sCur, Divide, sMax, BracketSmallRight);

    public static string GetBracketsText(int iCur, int iMax) =>
        GetBracketsText(iCur.ToString(CultureInfo.InvariantCulture), iMax.ToString(CultureInfo.InvariantCulture));

    public static string GetBracketsText(string? sStr) => LinkText(BracketMiddleLeft, sStr, BracketMiddleRight);

    public static string GetDivideText(string? sCur, string? sMax) => LinkText(sCur, Divide, sMax);

    public static string GetDivideText(int iCur, int iMax) =>
        GetDivideText(iCur.ToString(CultureInfo.InvariantCulture), iMax.ToString(CultureInfo.InvariantCulture));

    public static string GetColonText(string? sPre, string? sStd) => LinkText(sPre, Colon, sStd);

    /// <summary>
    /// Fills the numbered placeholders of a UI format text and turns every "#n" into a line feed.
    /// Placeholders that do not match the arguments raise a format error.
    /// </summary>
    public static string FormatUIString(string? format, params object?[] args)
    {
        if (string.IsNullOrEmpty(format)) return string.Empty;
        // string.Format keeps the shared builder free: an argument's text form may use the builder itself.
        return string.Format(CultureInfo.InvariantCulture, format, args).Replace(LineBreakInUI, LineEnding, StringComparison.Ordinal);
    }

    /// <summary>Replaces every occurrence of <paramref name="oldStr"/> lying wholly inside [index, index + count).</summary>
    public static string Replace(string str, string oldStr, string? newStr, int index, int count)
    {
        lock (s_StringBuilderLock)
        {
            s_StringBuilder.Clear();
            s_StringBuilder.Append(str);
            s_StringBuilder.Replace(oldStr, newStr, index, count);
            return s_StringBuilder.ToString();
        }
    }

    /// <summary>
    /// SCENE_ITEM_id becomes SceneItemId (1) or SCeneItemId (2): the first part gets its first
    /// <paramref name="frontUpperCharCount"/> characters in upper case, every other part its first one.
    /// </summary>
    public static string UndleLineToPascalName(string? underLineName, int frontUpperCharCount)
    {
        if (string.IsNullOrEmpty(underLineName)) return string.Empty;
        string[] parts = underLineName.Trim().ToLowerInvariant().Split(UnderLineChar);
        lock (s_StringBuilderLock)
        {
            ClearBuilder();
            for (int i = 0; i < parts.Length; i++)
            {
                string part = parts[i];
                if (part.Length == 0) continue;
                int upper = i == 0 ? frontUpperCharCount : 1;
                if (upper <= 0 || upper > part.Length)
                    throw new ArgumentOutOfRangeException(nameof(frontUpperCharCount), frontUpperCharCount,
                        "The count must lie between 1 and the length of the first part.");
                s_StringBuilder.Append(part[..upper].ToUpperInvariant());
                s_StringBuilder.Append(part, upper, part.Length - upper);
            }
            return s_StringBuilder.ToString();
        }
    }

    public static string GetMD5FromHash(byte[] hashData) => Convert.ToHexStringLower(hashData);

    public static string GetMD5(byte[] bytes) => GetMD5FromHash(Digests.Md5(bytes));

    public static string GetMD5(string str) => GetMD5(Encoding.UTF8.GetBytes(str));

    // ---- parsers ----

    /// <summary>
    /// The strict decimal reader: an optional "-" in first place, then digits only. Empty text and a lone
    /// "-" give 0; a later "-" is logged and gives -1; any other character gives -1 silently; 32-bit wrap.
    /// </summary>
    public static int ToInt(string str)
    {
        if (string.IsNullOrEmpty(str)) return 0;
        bool negative = false;
        int value = 0;
        for (int i = 0; i < str.Length; i++)
        {
            char c = str[i];
            if (c == '-')
            {
                if (i == 0) { negative = true; continue; }
                LogManager.LogError(" StringToInt error from ", str);
                return -1;
            }
            if (c < '0' || c > '9') return -1;
            value = unchecked(value * 10 + (c - '0'));
        }
        return negative ? unchecked(-value) : value;
    }

    /// <summary>As <see cref="ToInt"/>, but reports success; on failure <paramref name="value"/> holds the digits read so far.</summary>
    public static bool TryToInt(string str, out int value)
    {
        value = 0;
        if (string.IsNullOrEmpty(str)) return true;
        bool negative = false;
        for (int i = 0; i < str.Length; i++)
        {
            char c = str[i];
            if (c == '-')
            {
                if (i == 0) { negative = true; continue; }
                LogManager.LogError(" StringTryToInt error from ", str);
                return false;
            }
            if (c < '0' || c > '9') return false;
            value = unchecked(value * 10 + (c - '0'));
        }
        if (negative) value = unchecked(-value);
        return true;
    }

    public static uint ToUInt(string str)
    {
        if (string.IsNullOrEmpty(str)) return 0;
        uint value = 0;
        foreach (char c in str)
        {
            if (c == '-')
            {
                LogManager.LogError(" ToUInt error from ", str);
                return uint.MaxValue;
            }
            if (c < '0' || c > '9') return uint.MaxValue;
            value = unchecked(value * 10 + (uint)(c - '0'));
        }
        return value;
    }

    public static long ToLong(string str)
    {
        if (string.IsNullOrEmpty(str)) return 0;
        bool negative = false;
        long value = 0;
        for (int i = 0; i < str.Length; i++)
        {
            char c = str[i];
            if (c == '-')
            {
                if (i == 0) { negative = true; continue; }
                LogManager.LogError(" ToLong error from ", str);
                return -1;
            }
            if (c < '0' || c > '9') return -1;
            value = unchecked(value * 10 + (c - '0'));
        }
        return negative ? unchecked(-value) : value;
    }

    public static ulong ToULong(string str)
    {
        if (string.IsNullOrEmpty(str)) return 0;
        ulong value = 0;
        foreach (char c in str)
        {
            if (c == '-')
            {
                LogManager.LogError(" ToULong error from ", str);
                return ulong.MaxValue;
            }
            if (c < '0' || c > '9') return ulong.MaxValue;
            value = unchecked(value * 10 + (ulong)(c - '0'));
        }
        return value;
    }

    /// <summary>
    /// Strict decimal reader in single precision: optional leading "-", digits, "." for the fraction.
    /// At most five digits after the last point are read; the rest of the text is not examined.
    /// </summary>
    public static float ToFloat(string str)
    {
        if (string.IsNullOrEmpty(str)) return 0f;
        bool negative = false;
        float sum = 0f;
        float place = 0f;
        int fractionDigits = 0;
        for (int i = 0; i < str.Length; i++)
        {
            char c = str[i];
            if (c == '-')
            {
                if (i == 0) { negative = true; continue; }
                LogManager.LogError(" ToFloat error from ", str);
                return -1f;
            }
            if (c == '.')
            {
                place = 0.1f;
                fractionDigits = 0;
                continue;
            }
            if (c < '0' || c > '9') return -1f;
            int digit = c - '0';
            if (place == 0f)
            {
                sum = sum * 10f + digit;
                continue;
            }
            sum += place * digit;
            place *= 0.1f;
            if (++fractionDigits == 5) break;
        }
        return negative ? -sum : sum;
    }

    /// <summary>Digits and any number of points, with a "-" at most in first place; the empty text is numeric.</summary>
    public static bool IsNumeric(string str)
    {
        for (int i = 0; i < str.Length; i++)
        {
            char c = str[i];
            if (c == '-')
            {
                if (i == 0) continue;
                LogManager.LogWarning("IsNumeric StringToInt error from ", str);
                return false;
            }
            if (c != '.' && (c < '0' || c > '9')) return false;
        }
        return true;
    }

    /// <summary>The text read by <see cref="ToFloat"/>, written with seven (high precision) or two fraction digits at most.</summary>
    public static string ToLimitedPrecisionDecimalString(string str, bool isFloatHighPrecision)
    {
        try
        {
            // The float-to-decimal conversion keeps seven significant digits.
            decimal value = (decimal)ToFloat(str);
            return value.ToString(isFloatHighPrecision ? "#0.#######" : "#0.##", CultureInfo.InvariantCulture);
        }
        catch (OverflowException e)
        {
            LogManager.LogError(e.Message, " StringToLimitedPrecisionDecimalString error from ", str);
            return string.Empty;
        }
    }

    /// <summary>"True" or "False" in any letter case, white space around ignored; anything else is logged and gives false.</summary>
    public static bool ToBool(string? str)
    {
        if (str == null) return false;
        try
        {
            return bool.Parse(str);
        }
        catch (FormatException e)
        {
            LogManager.LogError(e.Message, " StringToBool error from ", str);
            return false;
        }
    }

    /// <summary>Splits at every occurrence of the separator (empty parts kept, read as 0 with a log line) and reads each part with <see cref="ToInt"/>.</summary>
    public static int[] ToIntArray(string? str, string? splitString)
    {
        if (string.IsNullOrEmpty(str) || string.IsNullOrEmpty(splitString)) return Array.Empty<int>();
        try
        {
            string[] parts = str.Split(splitString, StringSplitOptions.None);
            var result = new int[parts.Length];
            for (int i = 0; i < parts.Length; i++)
            {
                if (parts[i].Length == 0)
                {
                    LogManager.LogError("Can't convert [", str, "] to int array");
                    result[i] = 0;
                    continue;
                }
                result[i] = ToInt(parts[i]);
            }
            return result;
        }
        catch (Exception e)
        {
            LogManager.LogError("Can't convert [", str, "] to int array ", e.Message);
            return Array.Empty<int>();
        }
    }

    /// <summary>Three comma-separated numbers read with <see cref="ToFloat"/>; otherwise (0, 0, 0).</summary>
    public static Vector3 ToVector3(string? str)
    {
        if (string.IsNullOrEmpty(str))
        {
            LogManager.LogError("StringToVector3 error from ", str);
            return Vector3.zero;
        }
        string[] parts = str.Split(CommaChar);
        if (parts.Length != 3) return Vector3.zero;
        return new Vector3(ToFloat(parts[0]), ToFloat(parts[1]), ToFloat(parts[2]));
    }

    /// <summary>The member of <typeparamref name="T"/> named exactly (case-sensitive) by the text; numbers are not accepted.</summary>
    public static T ToEnum<T>(string? str, T defaultEnum) where T : struct, Enum =>
        TryToEnum(typeof(T), str, out object? value) ? (T)value : defaultEnum;

    /// <summary>
    /// The member of <paramref name="enumType"/> named exactly by the text, boxed, as <see cref="ToEnum{T}"/>
    /// answers it; for callers that must not have code made for each enumeration.
    /// </summary>
    public static object ToEnum(Type enumType, string? str, object defaultEnum) =>
        TryToEnum(enumType, str, out object? value) ? value : defaultEnum;

    private static bool TryToEnum(Type enumType, string? str, [NotNullWhen(true)] out object? value)
    {
        value = null;
        if (string.IsNullOrEmpty(str))
        {
            LogManager.LogError(" StringToEnum error from ", str);
            return false;
        }
        try
        {
            return EnumMaps.Of(enumType).TryGetValue(str, out value);
        }
        catch (Exception e)
        {
            LogManager.LogError(e.Message, " StringToEnum error from ", str);
            return false;
        }
    }

    // ---- split and test helpers ----

    public static string GetLastSplitString(string? str, char splitChar)
    {
        if (string.IsNullOrEmpty(str)) return string.Empty;
        int index = str.LastIndexOf(splitChar);
        return index < 0 ? str : str[(index + 1)..];
    }

    public static string GetSplitStringExceptFirst(string? str, char splitChar)
    {
        if (string.IsNullOrEmpty(str)) return string.Empty;
        int index = str.IndexOf(splitChar);
        return index < 0 ? str : str[(index + 1)..];
    }

    /// <summary>How often <paramref name="value"/> occurs at or after <paramref name="startIndex"/>.</summary>
    public static int CalcIndexCount(string str, char value, int startIndex)
    {
        if (startIndex < 0 || startIndex > str.Length) throw new ArgumentOutOfRangeException(nameof(startIndex));
        int count = 0;
        for (int i = startIndex; i < str.Length; i++)
            if (str[i] == value) count++;
        return count;
    }

    /// <summary>False for an absent or empty cell and for "-1", the table cell meaning none.</summary>
    public static bool IsValidTabString(string? str) => !string.IsNullOrEmpty(str) && str != "-1";

    public static bool HasText(string? s) => s != null && !string.IsNullOrWhiteSpace(s);

    /// <summary>Language-text escapes: "&amp;n" becomes a line feed, then "&amp;r" a blank.</summary>
    public static string TransformString(string str) =>
        str.Replace(NewLine, LineEnding, StringComparison.Ordinal).Replace("&r", Blank, StringComparison.Ordinal);

    public static string FilterSpaceStr(string sourcestr) => WhiteSpaceRunPattern().Replace(sourcestr, string.Empty).Trim();

    /// <summary>
    /// The text's length in UTF-16 bytes: two a code unit (a lone surrogate is written as one replacement unit, so
    /// the count is the same), with no encoder to set up.
    /// </summary>
    public static int GetEncoderLength(string? str) => string.IsNullOrEmpty(str) ? 0 : 2 * str.Length;

    /// <summary>Whole seconds since 1970-01-01 UTC on the device clock; an overflow error after 2038-01-19.</summary>
    public static int GetTimeStamp()
    {
        double seconds = (DeviceTime.UtcNow - DateTime.UnixEpoch).TotalSeconds;
        return checked((int)Math.Round(seconds));
    }

    // Numbers in their plain invariant form; enumeration values by member name; exceptions in full.
    private static string? ToText(object? value) => value switch
    {
        null => null,
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };

    private static void ClearBuilder()
    {
        if (s_StringBuilder.Length > 0) s_StringBuilder.Clear();
    }
}
