/*
 * Covers the joining, formatting and transforming helpers of StringUtils. The join helpers are
 * checked for absent values, invariant numbers, nested calls, parallel calls and use after an
 * exception, since state shared between calls would show up as foreign text in a result. The
 * remaining tests pin range-limited replacement, name conversion, MD5 texts, splitting, small text
 * tests, encoded length and the timestamp taken from the host's fake clock.
 */
using com.zorvane.Common;

namespace Game.Tests.Core.Text;

public class StringUtilsBuilderTests
{
    private enum Kind { Alpha, Beta }

    [Fact]
    public void LinkText_skips_absent_values_and_writes_numbers_invariantly()
    {
        Assert.Equal("ab", StringUtils.LinkText("a", null, "b"));
        Assert.Equal("x5", StringUtils.LinkText(null, "x", 5));
        // The float gets a point under whatever culture the test runs in, and the enum value is
        // written by its name.
        Assert.Equal("1.5|Beta|True", StringUtils.LinkText(1.5f, "|", Kind.Beta, "|", true));
        Assert.Equal(string.Empty, StringUtils.LinkText(Array.Empty<string>()));
    }

    /// <summary>
    /// Joining.ToString calls LinkText while the outer LinkText is running. If the inner call reset
    /// or appended to a buffer in use, the outer text would lose or mix its pieces.
    /// </summary>
    [Fact]
    public void LinkText_of_an_object_whose_text_form_joins_texts_itself_stays_whole()
    {
        Assert.Equal("<inner:1>|<inner:2>", StringUtils.LinkText(new Joining(1), "|", new Joining(2)));
    }

    /// <summary>
    /// Eight threads run 2000 rounds and rotate through three helpers by i % 3. All three must give
    /// the same text, such as "t3:7,end" for thread 3 in round 7, so a mix-up between threads is
    /// visible in the text.
    /// </summary>
    [Fact]
    public void The_shared_builder_keeps_concurrent_joins_apart()
    {
        const int threads = 8;
        const int rounds = 2000;
        var failures = new List<string>();
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            for (int i = 0; i < rounds; i++)
            {
                // Built with plain concatenation, so the expected text does not depend on the
                // helpers under test.
                string expected = "t" + t + ":" + i + ",end";
                string joined = (i % 3) switch
                {
                    0 => StringUtils.LinkText("t", t, ":", i, ",end"),
                    1 => StringUtils.LinkTextWithSplitString(",", "t" + t + ":" + i, "end"),
                    _ => StringUtils.FormatUIString("t{0}:{1},end", t, i),
                };
                // Mismatches are collected, because an assertion thrown on a worker thread would
                // end the test process. The list is not thread-safe, hence the lock.
                if (joined != expected) lock (failures) failures.Add(joined);
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        // The workers must have ended before failures is read, since the assertion below takes no
        // lock.
        workers.ForEach(w => w.Join());
        Assert.Empty(failures);
    }

    /// <summary>
    /// The mark #n becomes a line break, also when there is no placeholder, and a null format gives
    /// an empty text.
    /// </summary>
    [Theory]
    [InlineData("{0}#n{1}", "a\nb")]
    [InlineData("{0:D3}-{1}", "007-b")]
    [InlineData("no placeholders#n", "no placeholders\n")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void FormatUIString_fills_placeholders_and_breaks_lines(string? format, string expected)
    {
        // D3 pads only integers, so that row needs the number 7 to give 007; the other rows take
        // "a".
        object first = format != null && format.Contains("D3") ? 7 : "a";
        Assert.Equal(expected, StringUtils.FormatUIString(format, first, "b"));
    }

    [Fact]
    public void FormatUIString_uses_the_invariant_culture_and_raises_on_missing_arguments()
    {
        Assert.Equal("1.5", StringUtils.FormatUIString("{0}", 1.5));
        // The {0} part can already be filled when {1} fails, so leftovers would appear in front of
        // "ok" in the next join.
        Assert.Throws<FormatException>(() => StringUtils.FormatUIString("{0}{1}", "only one"));
        // The builder is usable after the failure.
        Assert.Equal("ok", StringUtils.LinkText("o", "k"));
    }

    [Fact]
    public void Small_join_helpers_put_their_marks_around_the_texts()
    {
        Assert.Equal("a,b", StringUtils.LinkTextWithSplitString(",", "a", "b"));
        Assert.Equal("a,b", StringUtils.LinkTextWithSplitString(",", new List<string> { "a", "b" }));
        // The end mark follows the last text too, whereas the split mark above stands only between
        // texts.
        Assert.Equal("a;b;", StringUtils.LinkTextWithEndString(";", "a", "b"));
        Assert.Equal(string.Empty, StringUtils.LinkTextWithEndString(";"));
        Assert.Equal("ab", StringUtils.AddText("a", "b"));
        Assert.Equal("(x)", StringUtils.GetBraceText("x"));
        Assert.Equal("a b", StringUtils.GetBlankText("a", "b"));
        Assert.Equal("(50%)", StringUtils.GetPerText("50"));
        Assert.Equal("(3/10)", StringUtils.GetBracketsText(3, 10));
        Assert.Equal("(3/10)", StringUtils.GetBracketsText("3", "10"));
        // One argument gives square brackets; two give round ones with a slash.
        Assert.Equal("[x]", StringUtils.GetBracketsText("x"));
        Assert.Equal("3/10", StringUtils.GetDivideText(3, 10));
        Assert.Equal("a:b", StringUtils.GetColonText("a", "b"));
    }

    /// <summary>
    /// An occurrence must lie wholly inside index to index + count - 1. Range 2 to 4 of "aXaXaX"
    /// holds only the X at 3. In "aXXa" the range 0 to 1 cuts XX in half, so nothing changes.
    /// </summary>
    [Theory]
    [InlineData("aXaXaX", "X", "-", 0, 6, "a-a-a-")]
    [InlineData("aXaXaX", "X", "-", 2, 3, "aXa-aX")]
    [InlineData("aXXa", "XX", "-", 0, 2, "aXXa")]
    public void Replace_touches_only_occurrences_inside_the_range(string text, string old, string replacement, int index, int count, string expected)
    {
        Assert.Equal(expected, StringUtils.Replace(text, old, replacement, index, count));
    }

    /// <summary>
    /// The front argument is how many leading characters of the first part become upper case; the
    /// rest of it is lowered, so SCENE with 2 gives SCene. Later parts get one capital, empty parts
    /// vanish and outer spaces are trimmed.
    /// </summary>
    [Theory]
    [InlineData("SCENE_ITEM_id", 1, "SceneItemId")]
    [InlineData("SCENE_ITEM_id", 2, "SCeneItemId")]
    [InlineData("__a__b", 1, "AB")]
    [InlineData("  name  ", 1, "Name")]
    [InlineData("", 1, "")]
    public void UndleLineToPascalName_capitalises_each_part(string name, int front, string expected)
    {
        Assert.Equal(expected, StringUtils.UndleLineToPascalName(name, front));
    }

    /// <summary>
    /// The first part, "ab", has two characters, so 0 and 3 lie just outside the permitted 1 to 2.
    /// </summary>
    [Theory]
    [InlineData("ab_c", 0)]
    [InlineData("ab_c", 3)]
    public void UndleLineToPascalName_rejects_a_count_outside_the_first_part(string name, int front)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => StringUtils.UndleLineToPascalName(name, front));
        // Joining right after the exception shows that the failed call left nothing behind.
        Assert.Equal("ok", StringUtils.LinkText("ok"));
    }

    [Fact]
    public void MD5_texts_are_32_lower_case_hex_digits()
    {
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", StringUtils.GetMD5(string.Empty));
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", StringUtils.GetMD5("abc"));
        // A text is hashed as its UTF-8 bytes, so both overloads must agree.
        Assert.Equal(StringUtils.GetMD5("中文"), StringUtils.GetMD5(System.Text.Encoding.UTF8.GetBytes("中文")));
        Assert.Matches("^[0-9a-f]{32}$", StringUtils.GetMD5(new byte[] { 0, 255, 7 }));
        // GetMD5FromHash only formats the bytes it gets: three bytes give six digits, with small
        // values padded to two.
        Assert.Equal("00ff0a", StringUtils.GetMD5FromHash(new byte[] { 0, 255, 10 }));
    }

    /// <summary>
    /// One helper cuts after the last separator, the other after the first. Without a separator
    /// both return the whole text, and null gives an empty text.
    /// </summary>
    [Theory]
    [InlineData("a.b.c", '.', "c", "b.c")]
    [InlineData("abc.", '.', "", "")]
    [InlineData("abc", '.', "abc", "abc")]
    [InlineData("", '.', "", "")]
    [InlineData(null, '.', "", "")]
    public void Split_helpers_take_the_text_after_a_separator(string? text, char separator, string last, string exceptFirst)
    {
        Assert.Equal(last, StringUtils.GetLastSplitString(text, separator));
        Assert.Equal(exceptFirst, StringUtils.GetSplitStringExceptFirst(text, separator));
    }

    [Fact]
    public void Text_tests_and_transforms()
    {
        // Counting starts at the given index. The commas stand at 1 and 3, so a start of 2 finds
        // one. A start equal to the length is allowed and gives 0; one beyond it throws.
        Assert.Equal(2, StringUtils.CalcIndexCount("a,b,c", ',', 0));
        Assert.Equal(1, StringUtils.CalcIndexCount("a,b,c", ',', 2));
        Assert.Equal(0, StringUtils.CalcIndexCount("a,b,c", ',', 5));
        Assert.Throws<ArgumentOutOfRangeException>(() => StringUtils.CalcIndexCount("abc", ',', 4));

        Assert.False(StringUtils.IsValidTabString(null));
        Assert.False(StringUtils.IsValidTabString(""));
        // The text "-1" counts as no value, like null and empty, but other negative numbers are
        // valid.
        Assert.False(StringUtils.IsValidTabString("-1"));
        Assert.True(StringUtils.IsValidTabString("-2"));

        Assert.False(StringUtils.HasText(null));
        Assert.False(StringUtils.HasText(" \t\n"));
        Assert.True(StringUtils.HasText(" x "));

        Assert.Equal("a\nb c", StringUtils.TransformString("a&nb&rc"));
        Assert.Equal("abc", StringUtils.FilterSpaceStr(" a \t b\n c "));

        Assert.Equal(0, StringUtils.GetEncoderLength(null));
        // The length is in UTF-16 bytes: three characters make 6, and the emoji, a surrogate pair,
        // makes 4.
        Assert.Equal(6, StringUtils.GetEncoderLength("中文x"));
        Assert.Equal(4, StringUtils.GetEncoderLength("😀"));
        // Lone surrogates count as the replacement character the UTF-16 encoder writes for them.
        var utf16 = new System.Text.UnicodeEncoding(bigEndian: false, byteOrderMark: false);
        foreach (string text in new[] { "a", "\ud800", "a\udc00b", "\udc00\ud800", "😀\ud83d", "中\ud83dx" })
            Assert.Equal(utf16.GetByteCount(text), StringUtils.GetEncoderLength(text));
    }

    [Fact]
    public void GetTimeStamp_counts_seconds_of_the_device_clock()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        // The 600 milliseconds round up, so 14:03:09.6 gives the timestamp of 14:03:10.
        host.FakeClock!.UtcNow = new DateTime(2026, 3, 5, 14, 3, 9, 600, DateTimeKind.Utc);
        Assert.Equal(1772719390, StringUtils.GetTimeStamp());
        // This moment is 2147483648 seconds after the Unix epoch, one more than int.MaxValue, so
        // the conversion must throw rather than wrap.
        host.FakeClock.UtcNow = new DateTime(2038, 1, 19, 3, 14, 8, DateTimeKind.Utc);
        Assert.Throws<OverflowException>(() => StringUtils.GetTimeStamp());
    }

    private sealed class Joining(int n)
    {
        public override string ToString() => StringUtils.LinkText("<inner:", n, ">");
    }
}
