using System.Text;
using Engine.Serialization;

namespace com.zorvane.Common;

/// <summary>Reads and writes JSON records with the system's rules: comment lines, files, limited precision.</summary>
public static class JsonUtil
{
    /// <summary>A line whose first characters after its indentation are these is a comment line.</summary>
    public const string JsonCommentString = "\"#";

    private static readonly string[] LineEndings = { "\n", "\r\n" };

    /// <summary>
    /// A record of <paramref name="type"/> built from <paramref name="jsonFileContent"/> after dropping its
    /// comment lines and every tab character; null when the built object is not a <see cref="JsonData"/>.
    /// A text that is not valid JSON for the type raises the serialiser's error to the caller.
    /// </summary>
    public static JsonData? ImportFromJsonContent(string jsonFileContent, Type type)
    {
        object? record = EngineJson.FromJson(StripCommentLines(jsonFileContent), type);
        return record as JsonData;
    }

    /// <summary>
    /// The record read from the file at <paramref name="path"/> exactly as it stands (no comment lines are
    /// dropped, no tabs removed); null for a missing or empty file.
    /// </summary>
    public static T? ImportFromJsonFullPath<T>(string path) where T : class
    {
        string content = FileUtils.ReadAllText(path);
        if (string.IsNullOrEmpty(content)) return null;
        return EngineJson.FromJson<T>(content);
    }

    /// <summary>
    /// The compact JSON text of the record with every decimal number cut to seven (high precision) or two
    /// fraction digits. Integers and numbers in exponent form stay as written; texts are never touched.
    /// </summary>
    public static string ToJson(object jsonObject, bool isFloatHighPrecision) =>
        LimitDecimalNumbers(EngineJson.ToJson(jsonObject), isFloatHighPrecision);

    /// <summary>Writes JSON text, a line feed after every ",", to the asset file of the resource path (a development-time export).</summary>
    public static void ExportToJsonFromContent(string jsonContent, string jsonResourcePath)
    {
        FileUtils.WriteAllText(PathUtils.GetAssetPathFromResourcePath(jsonResourcePath), jsonContent.Replace(",", ",\n", StringComparison.Ordinal));
    }

    /// <summary>Drops empty lines and comment lines, removes every tab and joins what is left with nothing between.</summary>
    public static string StripCommentLines(string jsonFileContent)
    {
        var joined = new StringBuilder(jsonFileContent.Length);
        foreach (string line in jsonFileContent.Split(LineEndings, StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.TrimStart().StartsWith(JsonCommentString, StringComparison.Ordinal)) continue;
            joined.Append(line.Replace("\t", string.Empty, StringComparison.Ordinal));
        }
        return joined.ToString();
    }

    /// <summary>
    /// Rewrites the decimal numbers of compact JSON text; the contents of strings (member names and text
    /// values) are copied unchanged, whatever they contain.
    /// </summary>
    public static string LimitDecimalNumbers(string json, bool isFloatHighPrecision)
    {
        var result = new StringBuilder(json.Length);
        int i = 0;
        while (i < json.Length)
        {
            char c = json[i];
            if (c == '"')
            {
                int end = EndOfString(json, i);
                result.Append(json, i, end - i);
                i = end;
                continue;
            }
            if (c == '-' || (c >= '0' && c <= '9'))
            {
                int end = i + 1;
                while (end < json.Length && IsNumberChar(json[end])) end++;
                string number = json.Substring(i, end - i);
                result.Append(IsPlainDecimal(number) ? LimitDecimal(number, isFloatHighPrecision) : number);
                i = end;
                continue;
            }
            result.Append(c);
            i++;
        }
        return result.ToString();
    }

    /// <summary>The index just after the closing quote of the string that opens at <paramref name="start"/>.</summary>
    private static int EndOfString(string json, int start)
    {
        int i = start + 1;
        while (i < json.Length)
        {
            char c = json[i];
            if (c == '\\')
            {
                i += 2;
                continue;
            }
            i++;
            if (c == '"') break;
        }
        return Math.Min(i, json.Length);
    }

    /// <summary>A number too large to rewrite keeps its own digits rather than becoming empty text.</summary>
    private static string LimitDecimal(string number, bool isFloatHighPrecision)
    {
        string limited = StringUtils.ToLimitedPrecisionDecimalString(number, isFloatHighPrecision);
        return limited.Length > 0 ? limited : number;
    }

    private static bool IsNumberChar(char c) => c is (>= '0' and <= '9') or '.' or '-' or '+' or 'e' or 'E';

    /// <summary>Digits with a point, a minus sign at most in first place, no exponent.</summary>
    private static bool IsPlainDecimal(string number)
    {
        bool hasPoint = false;
        for (int i = 0; i < number.Length; i++)
        {
            char c = number[i];
            if (c == '-' && i == 0) continue;
            if (c == '.')
            {
                hasPoint = true;
                continue;
            }
            if (c < '0' || c > '9') return false;
        }
        return hasPoint;
    }
}
