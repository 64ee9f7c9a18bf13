/*
 * Turns a text with inline tags into one display record per code unit, in a single left-to-right
 * pass. Parse keeps the open tags as state: counters for bold and italic, and stacks, lent by the
 * caller, for sizes and colours. At a '<' it lets TryReadTag cut out the tag, changes the state by
 * the tag's name, and marks the tag's code units as mark-up. Current then turns the state at that
 * point into a record. A tag that is malformed, unknown or has an unusable colour or size leaves
 * the state alone and stays visible.
 */
using System.Globalization;
using Engine.Maths;

namespace Engine.Text;

/// <summary>
/// Reads the rich-text tags of a text: &lt;b&gt;, &lt;i&gt;, &lt;color=#rrggbb[aa]|name&gt; and
/// &lt;size=n&gt; with their closing tags. &lt;quad .../&gt; keeps room for an inline picture,
/// &lt;a ...&gt; and &lt;material=...&gt; are dropped from view; anything else that looks like a tag
/// is shown as text. Every code unit keeps its place, so indices into the text stay valid.
/// </summary>
internal static class RichTextParser
{
    /// <summary>
    /// Names match in any letter case through the comparer, which the tag values rely on because
    /// only tag names are lowered.
    /// </summary>
    private static readonly Dictionary<string, Color32> namedColours = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = new(255, 255, 255, 255), ["black"] = new(0, 0, 0, 255), ["red"] = new(255, 0, 0, 255),
        ["green"] = new(0, 128, 0, 255), ["lime"] = new(0, 255, 0, 255), ["blue"] = new(0, 0, 255, 255),
        ["yellow"] = new(255, 255, 0, 255), ["cyan"] = new(0, 255, 255, 255), ["aqua"] = new(0, 255, 255, 255),
        ["magenta"] = new(255, 0, 255, 255), ["fuchsia"] = new(255, 0, 255, 255), ["grey"] = new(128, 128, 128, 255),
        ["gray"] = new(128, 128, 128, 255), ["orange"] = new(255, 165, 0, 255), ["purple"] = new(128, 0, 128, 255),
        ["brown"] = new(165, 42, 42, 255), ["navy"] = new(0, 0, 128, 255), ["olive"] = new(128, 128, 0, 255),
        ["teal"] = new(0, 128, 128, 255), ["silver"] = new(192, 192, 192, 255), ["maroon"] = new(128, 0, 0, 255),
        ["darkblue"] = new(0, 0, 160, 255), ["lightblue"] = new(173, 216, 230, 255),
    };

    /// <summary>Writes how each code unit of <paramref name="text"/> is shown into <paramref name="result"/> (at least as long); the stacks are left empty.</summary>
    public static void Parse(string text, bool richText, int size, FontStyle style, Color32 colour, StyledCharacter[] result, Stack<int> sizes, Stack<Color32> colours)
    {
        // The stacks belong to the caller; an entry left in them would act as a tag opened before
        // the text.
        sizes.Clear();
        colours.Clear();
        // The base style counts as one open tag, so in a bold text a lone closing b tag turns bold
        // off.
        int bold = (style & FontStyle.Bold) != 0 ? 1 : 0;
        int italic = (style & FontStyle.Italic) != 0 ? 1 : 0;

        for (int i = 0; i < text.Length; i++)
        {
            if (richText && text[i] == '<' && TryReadTag(text, i, out int end, out string tag))
            {
                float quadWidth = 0f, quadHeight = 0f;
                bool known = true;
                int currentSize = sizes.Count > 0 ? sizes.Peek() : size;
                switch (TagName(tag))
                {
                    case "b": bold++; break;
                    // Stopping at zero keeps a stray closing tag from cancelling the next opening
                    // one.
                    case "/b": bold = Math.Max(0, bold - 1); break;
                    case "i": italic++; break;
                    case "/i": italic = Math.Max(0, italic - 1); break;
                    // When the value can't be parsed, the guard fails and the case falls to
                    // default, so the tag is shown as text.
                    case "color" when TryParseColour(TagValue(tag), out var c): colours.Push(c); break;
                    case "/color": if (colours.Count > 0) colours.Pop(); break;
                    case "size" when TryParseNumber(TagValue(tag), out var s): sizes.Push(Math.Max(1, (int)MathF.Round(s))); break;
                    case "/size": if (sizes.Count > 0) sizes.Pop(); break;
                    case "material": case "/material": case "a": case "/a": break;
                    case "quad":
                        // For size=20 and width=50% the room is 10 wide and 20 high; without a
                        // size the enclosing text size is used.
                        float quadSize = Attribute(tag, "size") ?? currentSize;
                        quadWidth = quadSize * (Attribute(tag, "width") ?? 1f);
                        quadHeight = quadSize;
                        break;
                    default: known = false; break;
                }
                if (known)
                {
                    // Taken after the switch, so a tag's own code units already carry the state it
                    // sets.
                    var current = Current(size, style, colour, sizes, colours, bold, italic);
                    for (int k = i; k <= end; k++) result[k] = current with { IsMarkup = true };
                    result[i].QuadWidth = quadWidth;
                    result[i].QuadHeight = quadHeight;
                    // Stops on the '>', and the loop's increment steps past it.
                    i = end;
                    continue;
                }
            }
            result[i] = Current(size, style, colour, sizes, colours, bold, italic);
        }
        sizes.Clear();
        colours.Clear();
    }

    private static StyledCharacter Current(int size, FontStyle style, Color32 colour, Stack<int> sizes, Stack<Color32> colours, int bold, int italic)
    {
        var s = FontStyle.Normal;
        if (bold > 0) s |= FontStyle.Bold;
        if (italic > 0) s |= FontStyle.Italic;
        return new StyledCharacter
        {
            Size = sizes.Count > 0 ? sizes.Peek() : size,
            Style = s,
            Color = colours.Count > 0 ? Tint(colours.Peek(), colour) : colour,
        };
    }

    // A tag colour keeps the component's alpha, so fading a whole text fades its coloured parts too.
    private static Color32 Tint(Color32 tag, Color32 baseColour) =>
        new(tag.r, tag.g, tag.b, (byte)(tag.a * baseColour.a / 255));

    /// <summary>
    /// Gives the index of the closing '&gt;' and the trimmed text between the brackets. A second
    /// '&lt;' before that '&gt;' rejects the first, so in "1 &lt; 2 &lt;b&gt;" the lone sign stays
    /// text and the b tag is still read.
    /// </summary>
    private static bool TryReadTag(string text, int start, out int end, out string tag)
    {
        end = text.IndexOf('>', start + 1);
        tag = string.Empty;
        if (end < 0) return false;
        int nextOpen = text.IndexOf('<', start + 1);
        if (nextOpen >= 0 && nextOpen < end) return false;
        tag = text.Substring(start + 1, end - start - 1).Trim();
        return tag.Length > 0;
    }

    private static readonly char[] NameEnds = ['=', ' ', '/'];

    private static string TagName(string tag)
    {
        // A leading slash is skipped in the search so that "/b" keeps it, while "quad/" is cut to
        // "quad".
        int cut = tag.IndexOfAny(NameEnds, tag.StartsWith('/') ? 1 : 0);
        return (cut < 0 ? tag : tag[..cut]).ToLowerInvariant();
    }

    private static string TagValue(string tag)
    {
        int eq = tag.IndexOf('=');
        return eq < 0 ? string.Empty : tag[(eq + 1)..].Trim().Trim('"', '\'');
    }

    /// <summary>
    /// Null stands for both a missing attribute and an unreadable number, so the caller's fallback
    /// covers both. The value ends at a space or slash, even inside quotes.
    /// </summary>
    private static float? Attribute(string tag, string name)
    {
        int at = tag.IndexOf(name + "=", StringComparison.OrdinalIgnoreCase);
        if (at < 0) return null;
        int start = at + name.Length + 1;
        int stop = start;
        while (stop < tag.Length && tag[stop] != ' ' && tag[stop] != '/') stop++;
        string value = tag[start..stop].Trim('"', '\'');
        bool percent = value.EndsWith('%');
        if (!TryParseNumber(percent ? value[..^1] : value, out var number)) return null;
        return percent ? number / 100f : number;
    }

    /// <summary>
    /// The invariant culture keeps the dot as decimal sign on any machine.
    /// </summary>
    private static bool TryParseNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    internal static bool TryParseColour(string text, out Color32 colour)
    {
        colour = default;
        if (namedColours.TryGetValue(text, out colour)) return true;
        if (!text.StartsWith('#')) return false;
        string hex = text[1..];
        // Short forms double each digit: "f80" becomes "ff8800".
        if (hex.Length is 3 or 4) hex = string.Concat(hex.Select(c => new string(c, 2)));
        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha, so full opacity is appended: ff8800 becomes ff8800ff,
        // matching the red, green, blue, alpha byte order unpacked below.
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        colour = new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}
