/*
 * Exercises the text side of StringUtils that prepares strings for the UI. Markup of the form
 * <c=options,&text> is expanded into rich-text tags, colour tags are stripped again, and small
 * formatters build single tags. Further cases cover colour and hexadecimal conversion, cutting a
 * text without breaking a face code, and counting or filtering faces and emoji.
 */
using com.zorvane.Common;
using Engine.Hosting;
using Engine.Maths;

namespace Game.Tests.Core.Text;

/// <summary>UI markup expansion, rich-text tags and the text filters.</summary>
public class RichTextTests
{
    /// <summary>
    /// Options may come in one block, yet the nesting is fixed: colour innermost, then size, bold
    /// and italic. A colour without # is ignored, but what follows # is not checked, so #red
    /// passes. Size 0 empties the whole piece.
    /// </summary>
    [Theory]
    [InlineData("<c=#FF0000,s=24,b,i,&Hello>", "<i><b><size=24><color=#FF0000>Hello</color></size></b></i>")]
    [InlineData("<c=#00FF00,&Go>", "<color=#00FF00>Go</color>")]
    [InlineData("<c=red,&Go>", "Go")]
    [InlineData("<c=#red,b,&Go>", "<b><color=#red>Go</color></b>")]
    [InlineData("<c=s=0,&Go>", "")]
    [InlineData("a <c=#FFFFFF,&x> b <c=#FFFFFF,&x> c", "a <color=#FFFFFF>x</color> b <color=#FFFFFF>x</color> c")]
    [InlineData("x <c=#000000,&one> y <c=s=12,&two>", "x <color=#000000>one</color> y <size=12>two</size>")]
    [InlineData("<c=#FF0000,&two\nlines>", "<color=#FF0000>two\nlines</color>")]
    [InlineData("no markup & <b>", "no markup & <b>")]
    [InlineData("", "")]
    public void Markup_expands_into_rich_text_tags(string input, string expected) =>
        Assert.Equal(expected, StringUtils.UITextToHost(input));

    /// <summary>
    /// Opening tags go only when their value starts with #, whereas &lt;/color&gt; goes regardless,
    /// so the orange case keeps an unclosed opening tag.
    /// </summary>
    [Theory]
    [InlineData("<c=#FF0000,b,&Hi>", "<b>Hi</b>")]
    [InlineData("<color=#white>a</color><size=3>b</size>", "a<size=3>b</size>")]
    [InlineData("<color=orange>a</color>", "<color=orange>a")]
    public void Colour_tags_are_removed_after_expansion(string input, string expected) =>
        Assert.Equal(expected, StringUtils.ShieldColorChars(input));

    [Fact]
    public void Tag_formats_leave_out_empty_texts_and_sizes()
    {
        Assert.Equal(string.Empty, StringUtils.FormatSize("x", 0));
        Assert.Equal(string.Empty, StringUtils.FormatSize("", 12));
        Assert.Equal("<size=12>x</size>", StringUtils.FormatSize("x", 12));
        Assert.Equal(string.Empty, StringUtils.FormatColor("", "#FFFFFF"));
        Assert.Equal(string.Empty, StringUtils.FormatColor("x", ""));
        // Bold still wraps an empty text, unlike the size and colour formatters, which return an
        // empty text.
        Assert.Equal("<b></b>", StringUtils.FormatBlank(""));
        Assert.Equal("<i>x</i>", StringUtils.FormatItalic("x"));
        Assert.Equal("<quad name=face size=32 width=1.5 />", StringUtils.FormatImage("face", 32, 1.5f));
        Assert.Equal("<a href=http://x>[go]</a>", StringUtils.FormatLink("go", "http://x"));
    }

    [Fact]
    public void Colours_become_upper_case_hexadecimal_texts()
    {
        Assert.Equal("<color=#29E029>x</color>", StringUtils.FormatColor("x", StringUtils.ColorGreen));
        // Components are clamped to 0..1 before conversion: 1.5 becomes FF and -1 becomes 00.
        Assert.Equal("<color=#FF0000>x</color>", StringUtils.FormatColor("x", new Color(1.5f, -1f, 0f)));
        Assert.Equal(string.Empty, StringUtils.FormatColor("", Color.red));
        // Half alpha is 127.5 of 255, which rounds up to 128, or 80 in hexadecimal.
        Assert.Equal("FF000080", StringUtils.ColorToHex(new Color(1f, 0f, 0f, 0.5f)));
        Assert.Equal("D1D1D1FF", StringUtils.ColorToHex(StringUtils.ColorWhite));

        var color = StringUtils.HexToColor("FF8000CC");
        Assert.Equal(new[] { 1f, 128 / 255f, 0f, 204 / 255f }, new[] { color.r, color.g, color.b, color.a });
        Assert.Throws<FormatException>(() => StringUtils.HexToColor("FF80"));
        Assert.Throws<FormatException>(() => StringUtils.HexToColor("GG8000CC"));
    }

    /// <summary>
    /// A face code is # and three digits. Cutting four characters from "ab#012cd" would end inside
    /// #012, so the code is left out whole. A length past the end is shortened to what remains.
    /// </summary>
    [Theory]
    [InlineData("ab#012cd", 0, 4, "ab")]
    [InlineData("abcdef", 2, 3, "cde")]
    [InlineData("abcdef", 4, 10, "ef")]
    [InlineData("#123abc", 0, 2, "")]
    [InlineData("abc#123", 0, 7, "abc#123")]
    public void Cuts_never_split_a_face_code(string text, int start, int length, string expected) =>
        Assert.Equal(expected, StringUtils.InterceptionCompleteText(text, start, length));

    /// <summary>
    /// A start equal to the length is logged and answered with an empty text, while a negative
    /// start throws.
    /// </summary>
    [Fact]
    [AllowsErrors("Error: startIndex >= faceText.Length")]
    public void A_cut_from_the_end_logs_and_gives_nothing()
    {
        using var host = new HeadlessHost();
        Assert.Equal(string.Empty, StringUtils.InterceptionCompleteText("ab", 2, 1));
        Assert.Contains(host.Errors, e => e.Contains("startIndex >= faceText.Length", StringComparison.Ordinal));
        Assert.Throws<ArgumentOutOfRangeException>(() => StringUtils.InterceptionCompleteText("ab", -1, 1));
    }

    [Fact]
    public void Face_codes_and_surrogates()
    {
        // The second code is #002 followed by a plain 3, so both codes count. In "#01 " only two
        // digits follow the #.
        Assert.Equal(2, StringUtils.GetUIEmojiTextToLinkImageCount("#001#0023"));
        Assert.Equal(0, StringUtils.GetUIEmojiTextToLinkImageCount("#01 #x12"));
        Assert.Equal(string.Empty, StringUtils.UIEmojiTextToLinkImageText("#001"));
        // The emoji is a surrogate pair and is dropped; 中 is a single UTF-16 unit and stays.
        Assert.Equal("ab中", StringUtils.EmojiShield("a\U0001F600b中"));
        Assert.Equal("any text", StringUtils.KeywordShield("any text"));
    }
}
