using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Maths;

namespace com.zorvane.Common;

/// <summary>
/// The display half of the text toolbox: rich-text tags of the engine's text components, the game's
/// short UI markup "&lt;c=attributes&amp;text&gt;" and its expansion into those tags, filters for colour
/// tags, surrogate characters and face codes.
/// </summary>
public static partial class StringUtils
{
    public const string SystemQualityGreen = "#29E129";
    public const string SystemQualityRed = "#E12929";
    public const string SystemPaleYellow = "#C7B563";
    public const string SystemQualityYellow = "#FFCC00";
    public const string SystemQualityWhite = "#D1D1D1";
    public const string SystemQualityGray = "#909090";
    public const string SystemGray = "#909090";
    public const string SystemQualityBlue = "#2ECBFF";
    public const string SystemGrayNew = "#939191";
    public const string SystemPurple = "#D133FF";
    public const string SystemOrange = "#E69447";
    public const string SystemOrangeNew = "#D6A225";
    public const string SystemBlue = "#69A7FF";
    public const string SystemRed = "#FA5B71";
    public const string SystemRedNew = "#FC2020";
    public const string SystemWhite = "#FFFFFF";
    public const string White = "#FFFFFF";
    public const string JiBanWhite = "#DADADA";
    public const string JiBanGreen = "#51E845";
    public const string ToggleOff = "#83BC82";
    public const string Green = "#00FF00";
    public const string Red = "#FF0000";
    public const string Black = "#000000";

    public static readonly Color ColorGreen = new(0.16f, 0.88f, 0.16f);
    public static readonly Color ColorBlue = new(0.26f, 0.76f, 1f);
    public static readonly Color ColorPurple = new(0.82f, 0.2f, 1f);
    public static readonly Color ColorYellow = new(1f, 0.83f, 0.14f);
    public static readonly Color ColorRed = new(0.96f, 0.13f, 0.13f);
    /// <summary>The grey of a greyed rich text.</summary>
    public static readonly Color ColorWhite = new(0.82f, 0.82f, 0.82f);
    public static readonly Color ColorGray = new(0.56f, 0.56f, 0.56f);
    public static readonly Color ColorOrange = new(0.96f, 0.67f, 0.3f);
    public static readonly Color ColorOrg = new(0.99f, 0.98f, 0.01f);

    public const string TextBlankFormat = "<b>{0}</b>";
    public const string TextItalicFormat = "<i>{0}</i>";
    public const string TextColorFormat = "<color={1}>{0}</color>";
    public const string TextSizeFormat = "<size={1}>{0}</size>";
    public const string ImageFormat = "<quad name={0} size={1} width={2} />";
    public const string LinkFormat = "<a href={1}>[{0}]</a>";

    // The patterns are compiled with the program (generated regexes) and each is made on its first use,
    // so the first use of this class, which every log line makes, neither compiles nor makes any.
    private const int TextPartKinds = 4;

    private static Regex TextPartPattern(int kind) => kind switch
    {
        0 => TextColourPartPattern(),
        1 => TextSizePartPattern(),
        2 => TextBoldPartPattern(),
        _ => TextItalicPartPattern(),
    };

    [GeneratedRegex("<c=(.+?)&(.+?)>", RegexOptions.Singleline)]
    private static partial Regex TextTagPattern();

    [GeneratedRegex("c=#([0-9a-fA-F]+|red|green|blue|black|yellow|white),", RegexOptions.Singleline)]
    private static partial Regex TextColourPartPattern();

    [GeneratedRegex("s=([0-9]+),", RegexOptions.Singleline)]
    private static partial Regex TextSizePartPattern();

    [GeneratedRegex(",([b]+),", RegexOptions.Singleline)]
    private static partial Regex TextBoldPartPattern();

    [GeneratedRegex(",([i]+),", RegexOptions.Singleline)]
    private static partial Regex TextItalicPartPattern();

    [GeneratedRegex("#[0-9]{3}", RegexOptions.Singleline)]
    private static partial Regex FacePattern();

    [GeneratedRegex("<color=#([0-9a-fA-F]+|red|green|blue|black|yellow|white)>|</color>", RegexOptions.Singleline)]
    private static partial Regex ColourTagPattern();

    [GeneratedRegex(@"\p{Cs}")]
    private static partial Regex SurrogatePattern();

    // ----- rich-text tags -----

    public static string FormatBlank(string? text) => "<b>" + text + "</b>";

    public static string FormatItalic(string? text) => "<i>" + text + "</i>";

    public static string FormatColor(string? text, string? color)
    {
        if (string.IsNullOrEmpty(text) || string.IsNullOrEmpty(color)) return string.Empty;
        return "<color=" + color + ">" + text + "</color>";
    }

    public static string FormatColor(string? text, Color color)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        return FormatColor(text, "#" + ColorByte(color.r).ToString("X2", CultureInfo.InvariantCulture)
            + ColorByte(color.g).ToString("X2", CultureInfo.InvariantCulture)
            + ColorByte(color.b).ToString("X2", CultureInfo.InvariantCulture));
    }

    public static string FormatSize(string? text, int size)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return string.Empty;
        return "<size=" + size.ToString(CultureInfo.InvariantCulture) + ">" + text + "</size>";
    }

    public static string FormatImage(string? text, int size, float width) =>
        "<quad name=" + text + " size=" + size.ToString(CultureInfo.InvariantCulture)
        + " width=" + width.ToString(CultureInfo.InvariantCulture) + " />";

    public static string FormatLink(string? text, string? link) => "<a href=" + link + ">[" + text + "]</a>";

    /// <summary>Eight upper-case hexadecimal digits RRGGBBAA (components rounded half to even).</summary>
    public static string ColorToHex(Color color) =>
        string.Concat(HexByte(color.r), HexByte(color.g), HexByte(color.b), HexByte(color.a));

    /// <summary>The colour of eight hexadecimal digits RRGGBBAA (no "#"); anything else is an error raised to the caller.</summary>
    public static Color HexToColor(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        if (hex.Length < 8) throw new FormatException("A colour needs eight hexadecimal digits: " + hex);
        return new Color(HexPair(hex, 0), HexPair(hex, 2), HexPair(hex, 4), HexPair(hex, 6));
    }

    private static int ColorByte(float component) => Math.Clamp((int)Math.Round(component * 255f, MidpointRounding.AwayFromZero), 0, 255);

    private static string HexByte(float component) =>
        ((int)Math.Clamp(Math.Round(component * 255f, MidpointRounding.ToEven), 0, 255)).ToString("X2", CultureInfo.InvariantCulture);

    private static float HexPair(string hex, int start) =>
        byte.Parse(hex.AsSpan(start, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture) / 255f;

    // ----- markup and filters -----

    /// <summary>Expands every UI markup of the text into rich-text tags; text outside markup is untouched.</summary>
    public static string UITextToHost(string? outputText)
    {
        if (string.IsNullOrEmpty(outputText)) return string.Empty;
        string output = outputText;
        foreach (Match markup in TextTagPattern().Matches(outputText))
        {
            string t = markup.Groups[2].Value;
            for (int kind = 0; kind < TextPartKinds; kind++)
            {
                foreach (Match attribute in TextPartPattern(kind).Matches(markup.Value))
                {
                    string value = attribute.Groups[1].Value;
                    t = kind switch
                    {
                        0 => FormatColor(t, "#" + value),
                        1 => FormatSize(t, ToInt(value)),
                        2 => FormatBlank(t),
                        _ => FormatItalic(t),
                    };
                }
            }
            output = output.Replace(markup.Value, t, StringComparison.Ordinal);
        }
        return output;
    }

    /// <summary>The text with its markup expanded and its colour tags removed (size, bold and italic stay).</summary>
    public static string ShieldColorChars(string? sourceText) => ColourTagPattern().Replace(UITextToHost(sourceText), string.Empty);

    /// <summary>The text without characters outside the Basic Multilingual Plane (every surrogate code unit removed).</summary>
    public static string EmojiShield(string? sourceText) =>
        string.IsNullOrEmpty(sourceText) ? string.Empty : SurrogatePattern().Replace(sourceText, string.Empty);

    public static string KeywordShield(string sourceText) => sourceText;

    /// <summary>The number of face codes ("#" and three digits) in the text, not overlapping.</summary>
    public static int GetUIEmojiTextToLinkImageCount(string? faceText) =>
        string.IsNullOrEmpty(faceText) ? 0 : FacePattern().Matches(faceText).Count;

    public static string UIEmojiTextToLinkImageText(string? faceText) => string.Empty;

    /// <summary>
    /// A cut of the text from <paramref name="startIndex"/> of at most <paramref name="lenght"/> characters
    /// that never ends inside a face code: a "#" among its last three characters ends the cut before it.
    /// </summary>
    public static string InterceptionCompleteText(string faceText, int startIndex, int lenght)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(startIndex);
        ArgumentOutOfRangeException.ThrowIfNegative(lenght);
        if (startIndex >= faceText.Length)
        {
            LogManager.LogError("startIndex >= faceText.Length");
            return string.Empty;
        }
        string cut = faceText.Substring(startIndex, Math.Min(lenght, faceText.Length - startIndex));
        int hash = cut.IndexOf(CommnetLineKeywordChar, Math.Max(0, cut.Length - 3));
        return hash >= 0 ? cut[..hash] : cut;
    }
}
